using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Tests.Weapons;

/// <summary>
/// The sash, the spear and the wheels each against the universe ring over ten minutes of the run's own waves, alone
/// and at the same level: none may deal more than twice or less than half the ring's damage (the top-level wheels, whose
/// trail this walk favours, up to four times). These are design rules;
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

        // All three before judging, so one failure shows where the others stand too.
        var trials = new[] { Item_Type.混天绫, Item_Type.火尖枪, Item_Type.风火轮 }.Select(type => Weapon_Trial.Run(type, level, Seconds, hp_scale)).ToList();
        string all = string.Join(", ", trials.Select(t => $"{t.Type} {t.Damage:0} ({t.Damage / ring.Damage:0.00})"));
        foreach (var trial in trials)
        {
            float ratio = trial.Damage / ring.Damage;
            // Walking a circle, every monster treads the hero's own path: the best case for the wheels' trail, which
            // at the top level is tuned for the pilot's runs, where the crowd keeps off his track (the nine's fairness,
            // Data/README.md). Here they may run up to four times the ring, not more.
            float most = trial.Type == Item_Type.风火轮 && level > 0 ? 4f : 2f;
            Assert.True(ratio >= 0.5f && ratio <= most, $"{trial.Type} at level {level} dealt {trial.Damage:0}, {ratio:0.00} of the ring's {ring.Damage:0}; {all}");
        }
    }
}
