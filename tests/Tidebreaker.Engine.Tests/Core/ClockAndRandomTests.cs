/*
 * Checks the two sources of change that game code draws on, the frame clock and the seeded random
 * generator. Clock tests step an engine and compare scaled with unscaled values; random tests use
 * fixed seeds, so a failure repeats on each run.
 */
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Timing;

namespace Tidebreaker.Engine.Tests.Core;

public class ClockAndRandomTests
{
    [Fact]
    public void Clock_scales_game_time_but_not_real_time_and_counts_frames()
    {
        var engine = new GameEngine();
        engine.Step(0.1f);
        engine.Clock.TimeScale = 0.5f;
        engine.Step(0.1f);
        engine.Clock.TimeScale = 0f;
        engine.Step(0.1f);
        // Frames are counted even at time scale 0. Game time is 0.1 + 0.05 + 0 = 0.15 s, real time
        // 3 * 0.1 = 0.3 s.
        Assert.Equal(3, engine.Clock.FrameCount);
        Assert.Equal(0.15f, engine.Clock.Time, 5);
        Assert.Equal(0.3f, engine.Clock.UnscaledTime, 5);
        Assert.Equal(0f, engine.Clock.DeltaTime);
        Assert.Equal(0.1f, engine.Clock.UnscaledDeltaTime, 6);
    }

    [Fact]
    public void A_stall_longer_than_the_maximum_step_is_cut()
    {
        var engine = new GameEngine();
        engine.Step(5f);
        Assert.Equal(engine.Clock.MaximumDeltaTime, engine.Clock.DeltaTime);
        // Zero is a valid time scale and pauses the game; a negative one is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Clock.TimeScale = -1f);
    }

    [Fact]
    public void Same_seed_same_stream_and_two_engines_do_not_share_state()
    {
        var a = new GameEngine(new EngineOptions { Seed = 42 });
        var b = new GameEngine(new EngineOptions { Seed = 42 });
        // The draws alternate, so a state shared by both engines would hand b the number after
        // a's, not the same one.
        for (int i = 0; i < 100; i++) Assert.Equal(a.Random.NextUInt(), b.Random.NextUInt());
        var c = new GameEngine(new EngineOptions { Seed = 43 });
        Assert.NotEqual(a.Random.NextUInt(), c.Random.NextUInt());
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 5)]
    [InlineData(3, 4)]
    public void Int_range_stays_in_min_inclusive_max_exclusive_and_covers_it(int min, int max)
    {
        var r = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // Counting distinct values proves coverage: -5 to 5 must yield ten of them, 3 to 4 only
        // the value 3.
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void Float_value_stays_in_unit_interval()
    {
        var r = new GameRandom(1);
        // The upper bound is the largest float below 1, so a result of exactly 1 fails.
        for (int i = 0; i < 10000; i++) Assert.InRange(r.Value, 0f, 0.99999994f);
    }
}
