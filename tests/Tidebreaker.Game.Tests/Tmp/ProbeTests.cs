/*
 * Plays an autoplay run for 120 rounds of 60 steps and prints its state every fifth round for a
 * person to read. It asserts nothing, so it fails only when something throws.
 */
using Tidebreaker.Game.Tests.Run;
using Xunit.Abstractions;

namespace Tidebreaker.Game.Tests.Tmp;


public class ProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var game = new GameRun(autoplay: true);
        for (int s = 0; s < 120; s++)
        {
            game.Step(60);
            var p = game.Run.Player!.Transform.Position;
            // Distances ignore height, and with no active enemy the printed value stays at
            // float.MaxValue.
            float nearest = float.MaxValue;
            foreach (var e in game.Spawn.Active_enemy) nearest = MathF.Min(nearest, MathF.Sqrt((e.X - p.X) * (e.X - p.X) + (e.Z - p.Z) * (e.Z - p.Z)));
            if (s % 5 == 0) output.WriteLine($"{s}s pos {p} enemies {game.Spawn.Active_enemy.Count} nearest {nearest} lv {game.Run.Cur_Player_LV} kills {game.Run.kill_Count.Values.Sum()} hp {game.Run.Player.Cur_Hp}");
        }
    }
}
