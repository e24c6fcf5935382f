/*
 * Requires zero managed bytes allocated on the current thread while a running game is stepped and
 * rendered. Each test first drives the game into the wanted state and renders once, so one-time
 * work falls before Frames takes its first reading.
 */
using Tidebreaker.Engine.Input;
using Tidebreaker.Game.Tests.Run;

namespace Tidebreaker.Game.Tests.UI;

public sealed class HudAllocationTests : IDisposable
{
    // Quiet stages, so the frames measured are the HUD's and not the horde's.
    private readonly SpawnRun spawn = new();

    private GameRun game => spawn.Game;

    public void Dispose() => spawn.Dispose();

    private long Frames(int count)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < count; f++)
        {
            game.Step();
            game.Engine.Render();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Run_frames_with_the_clock_ticking_and_the_ultimate_ready_allocate_nothing()
    {
        game.Run.Update_Angure(100f);
        game.Step(90);
        game.Engine.Render();

        long allocated = Frames(240);

        // 90 + 240 = 330 steps, 5.5 s at 60 steps a second, read 00:05, so the clock text did
        // change inside the measured frames.
        Assert.True(game.Hud.Game_time!.Value == "00:05", $"the clock ran: {game.Hud.Game_time.Value}");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Frames_behind_the_pause_panel_allocate_nothing()
    {
        game.Tap(Key.Escape);
        game.Tap(Key.Down);
        game.Engine.Render();

        Assert.Equal(0, Frames(120));
    }
}
