using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Tests.Weapons;

/// <summary>
/// The sash, the spear and the wheels each against the universe ring over ten minutes of the run's own waves, alone
/// and at the same level: none may deal more than twice or less than half the ring's damage. These are design rules;
/// retuning a weapon or the waves can break them, which is the point.
/// </summary>
public sealed class FireSashBalanceTests
{
    private const int Seconds = 600;

    [Theory]
    // Level 0 against monsters ten times as sturdy, level 8 forty times: neither side then runs out of monsters.
    [InlineData(0, 10f)]
    [InlineData(8, 40f)]
    public void Each_weapon_alone_deals_between_half_and_twice_the_rings_damage(int level, float hp_scale)
    {
        var ring = Weapon_Trial.Run(Item_Type.乾坤圈, level, Seconds, hp_scale);
        Assert.Equal(level, ring.Level);
        Assert.True(ring.Damage > 10_000f, $"the ring should fight the whole run: {ring}");

        foreach (var type in new[] { Item_Type.混天绫, Item_Type.火尖枪, Item_Type.风火轮 })
        {
            var trial = Weapon_Trial.Run(type, level, Seconds, hp_scale);
            float ratio = trial.Damage / ring.Damage;
            Assert.True(ratio >= 0.5f && ratio <= 2f, $"{type} at level {level} dealt {trial.Damage:0}, {ratio:0.00} of the ring's {ring.Damage:0}");
        }
    }
}
