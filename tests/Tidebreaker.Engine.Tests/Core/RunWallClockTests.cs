/*
 * Checks the engine's wall clock, which moves by the frame time given to Step and not by the
 * machine's own clock. One test crosses midnight at a fixed UTC offset with game time stopped; the
 * other steps two default engines side by side, so their default start has to be fixed too.
 */
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Tests.Core;

public class RunWallClockTests
{
    [Fact]
    public void The_wall_clock_starts_where_the_host_says_and_moves_with_real_frame_time_only()
    {
        var start = new DateTimeOffset(2026, 3, 14, 23, 59, 59, TimeSpan.FromHours(8));
        var engine = new GameEngine(new EngineOptions { WallClockStart = start });
        Assert.Equal(start, engine.WallClock.GetLocalNow());

        engine.Clock.TimeScale = 0f; // paused: the calendar still moves, as a real clock would
        // 120 steps of 1/60 s make two seconds, taking 23:59:59 to 00:00:01 on the 15th.
        for (int i = 0; i < 120; i++) engine.Step(1f / 60f);

        var now = engine.WallClock.GetLocalNow();
        // Summed float frame times are not exact, hence the tolerance.
        Assert.Equal(start.AddSeconds(2).UtcDateTime, now.UtcDateTime, TimeSpan.FromMilliseconds(1));
        Assert.Equal(TimeSpan.FromHours(8), now.Offset);
        Assert.Equal(new DateTime(2026, 3, 15), now.Date);
        Assert.Equal(2.0, engine.WallClock.GetElapsedTime(0).TotalSeconds, 3);
    }

    [Fact]
    public void Two_engines_with_the_same_start_read_the_same_times()
    {
        var a = new GameEngine();
        var b = new GameEngine();
        for (int i = 0; i < 10; i++)
        {
            a.Step(1f / 60f);
            b.Step(1f / 60f);
            Assert.Equal(a.WallClock.GetUtcNow(), b.WallClock.GetUtcNow());
        }
        Assert.Throws<NotSupportedException>(() => a.WallClock.CreateTimer(_ => { }, null, TimeSpan.Zero, TimeSpan.Zero));
    }
}
