using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.Tests.Run;

namespace Tidebreaker.Game.Tests.Bosses;

/// <summary>Sixteen minutes of the shipped run with the pilot, the hero kept standing so the whole clock is seen.</summary>
public sealed class LongRunTests
{
    [Fact]
    public void Sixteen_minutes_of_the_pilot_meet_every_regular_kind_and_each_boss_at_its_time_without_an_error()
    {
        using var game = new GameRun(autoplay: true, seed: 3);
        game.Step();
        var player = game.Run.Player!;
        var spawn = game.Spawn;
        while (spawn.Cur_time < 16f * 60f)
        {
            // A pilot that could die would end the clock early; every blow still lands and is counted.
            player.Cur_Hp = player.Hp_Value();
            game.Step();
        }

        var kills = game.Run.kill_Count;
        for (var kind = Enemy_Type.虾兵; kind <= Enemy_Type.水母; kind++)
            Assert.True(kills.GetValueOrDefault(kind) > 0, $"no {kind} was slain in sixteen minutes");
        float[] times = [Spawn_Manager.Boss_1_Time, Spawn_Manager.Boss_2_Time, Spawn_Manager.Boss_3_Time];
        Enemy_Type[] bosses = [Enemy_Type.土拨鼠, Enemy_Type.申正道, Enemy_Type.石矶];
        Assert.Equal(3, spawn.Boss_Log.Count);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(bosses[i], spawn.Boss_Log[i].Type);
            Assert.Equal(times[i], spawn.Boss_Log[i].Spawn_Time, 1);
        }
        Assert.DoesNotContain(game.LogLines, line => line.Contains("Exception", StringComparison.Ordinal));
        Assert.Equal(0, game.Engine.Log.ErrorCount);
    }
}
