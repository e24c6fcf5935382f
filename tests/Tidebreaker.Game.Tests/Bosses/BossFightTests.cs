/*
 * Plays a full fight against each boss to show that weapons, boss and drops work together. The
 * hero gets six weapons and a huge health pool, the boss is placed four units away, and frames are
 * stepped until it dies. The checks then cover how long it took, whether the hero was hurt, the
 * damage tallies and what was left behind.
 */
using System.Numerics;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Tests.Bosses;

/// <summary>Whole fights in the real scene: a hero with a strong build, standing his ground, against each boss.</summary>
public sealed class BossFightTests : IDisposable
{
    private readonly BossRun run = new(armed: true);

    public void Dispose() => run.Dispose();

    private static readonly Item_Type[] Build = [Item_Type.乾坤圈, Item_Type.火尖枪, Item_Type.阴阳剑, Item_Type.九龙神火罩, Item_Type.震天弓, Item_Type.风火轮];

    [Theory]
    [InlineData(Enemy_Type.土拨鼠)]
    [InlineData(Enemy_Type.申正道)]
    [InlineData(Enemy_Type.石矶)]
    public void A_strong_build_brings_each_boss_down_with_its_weapons_and_the_boss_leaves_its_drops(Enemy_Type kind)
    {
        var player = run.Player;
        foreach (var type in Build)
            for (int level = 0; level < 5; level++) player.Get_Item_Action(type);
        run.Step();
        // He takes the boss's blows but does not fall: the fight is about the weapons reaching the boss.
        player.Data.Max_Hp = 1e7f;
        // Set after Max_Hp, because Hp_Value has to reflect the new maximum.
        player.Cur_Hp = player.Hp_Value();

        run.Spawn.Spawn_Boss(kind);
        // A newly spawned enemy is last in the list, so this has to come right after Spawn_Boss.
        var boss = (Boss_Base)run.Spawn.Active_enemy[^1];
        boss.Transform.Position = new Vector3(4f, 0f, 0f);
        boss.Update_XY();
        // The limit is 150 s at 60 frames a second; Step_Until fails the test if the boss still
        // stands then.
        int frames = run.Step_Until(() => boss.is_dead, limit: 60 * 150);

        Assert.True(frames > 60 * 5, $"a real fight, not a single blow: {frames} frames");
        Assert.True(player.Cur_Hp < player.Hp_Value(), "the boss fought back");
        Assert.Equal(1, run.Run.Run.kill_Count[kind]);
        float dealt = 0f;
        // A weapon without an entry in the tally counts as zero.
        foreach (var type in Build) dealt += run.Run.Run.Damage_Dict.GetValueOrDefault(type);
        Assert.True(dealt >= boss.Hp_Value(), $"the weapons' tallies hold the boss's health: {dealt} of {boss.Hp_Value()} after {frames / 60} s");
        Assert.Contains(run.Spawn.Active_Drop_item, d => d is Tidebreaker.Game.Pickups.Drop_Item_oufen);
        Assert.Equal(0, run.Spawn.Cur_Boss_Count);
    }
}
