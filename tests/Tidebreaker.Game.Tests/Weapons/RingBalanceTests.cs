using Tidebreaker.Game.Data;
using Tidebreaker.Game.Tests.Run;

namespace Tidebreaker.Game.Tests.Weapons;

/// <summary>
/// The shipped level-0 numbers against the run's own waves, the hero standing still and never levelling up: the
/// starting weapon must hold the first stage and lose ground in the second minute, so upgrades matter. These are
/// design rules; retuning the weapon or the waves can break them, which is the point.
/// </summary>
public sealed class RingBalanceTests
{
    /// <summary>Monsters this close to the hero are on him.</summary>
    private const float At_Hero = 2f;

    private sealed record Pressure(double Stage_0, int Stage_0_Max, double Minute_2, double Minute_3, bool Died_Early, bool Died_By_Minute_2);

    private static Pressure Stand_Still(Item_Type start)
    {
        using var game = new GameRun(saved: new AchiveData { Orinal_Type = start });
        // Never levelling up: the essence the hero collects must not open the level-up panel, which pauses the run.
        game.Step();
        game.Hud.Max_Exp = float.MaxValue;
        double stage0 = 0, minute2 = 0, minute3 = 0;
        int max0 = 0;
        bool diedEarly = false, diedBy2 = false;
        for (int second = 1; second <= 180; second++)
        {
            game.Step(60);
            var player = game.Run.Player!;
            if (player.isdead)
            {
                diedEarly |= second <= 45;
                diedBy2 |= second <= 120;
                break;
            }
            int near = 0;
            foreach (var enemy in game.Spawn.Active_enemy)
                if (!enemy.is_dead && (enemy.Transform.Position - player.Transform.Position).Length() < At_Hero) near++;
            if (second <= 45) { stage0 += near / 45.0; max0 = Math.Max(max0, near); }
            else if (second > 90 && second <= 120) minute2 += near / 30.0;
            else if (second > 120) minute3 += near / 60.0;
        }
        return new Pressure(stage0, max0, minute2, minute3, diedEarly, diedBy2);
    }

    [Fact]
    public void The_level_zero_ring_clears_the_first_stage_and_falls_behind_in_the_second_minute()
    {
        var p = Stand_Still(Item_Type.乾坤圈);

        Assert.False(p.Died_Early, "the hero must survive the first stage with the ring alone");
        Assert.True(p.Stage_0 <= 0.5 && p.Stage_0_Max <= 3, $"stage 0 should be held off: {p}");
        Assert.True(p.Died_By_Minute_2 || (p.Minute_2 >= 1.0 && p.Minute_2 >= 3 * p.Stage_0),
            $"by the end of the second minute monsters should be reaching the hero: {p}");
        Assert.True(p.Died_By_Minute_2 || p.Minute_3 > p.Minute_2, $"and more so in the third: {p}");
    }
}
