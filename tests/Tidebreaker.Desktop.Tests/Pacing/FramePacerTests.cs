/*
 * Tests when FramePacer lets a frame be drawn, under frame caps, v-sync and a window out of sight.
 * Run plays the host's loop on a FakeClock: BeginTick decides whether a pass draws, the draw and
 * any refresh wait move the clock on, and FramePresented tells the pacer the frame was shown. The
 * pacer and its limiter share that clock, so a wait in one is time passed for the other. The tests
 * then look at the count and spacing of the shown frames and at VSyncHolds, which can be true,
 * false or null while unjudged.
 */
using Tidebreaker.Desktop.Pacing;
using Tidebreaker.Engine.Settings;

namespace Tidebreaker.Desktop.Tests.Pacing;

public class FramePacerTests
{
    private readonly FakeClock clock = new();
    private readonly FramePacer pacer;

    public FramePacerTests()
    {
        pacer = new FramePacer(clock, new FrameLimiter(clock));
    }

    /// <summary>
    /// Runs the host's loop for <paramref name="seconds"/>: each pass asks the pacer; a drawn pass costs
    /// <paramref name="drawCost"/>, then presents (waiting for the next refresh of <paramref name="vblankHz"/>
    /// when the display holds v-sync). Returns when each frame was shown.
    /// </summary>
    private List<long> Run(double seconds, bool visible = true, double drawCost = 0.003, int vblankHz = 0, Action<int>? passes = null)
    {
        var shown = new List<long>();
        long end = clock.Now + FakeClock.Ticks(seconds);
        int count = 0;
        while (clock.Now < end)
        {
            count++;
            // A pass that draws nothing adds no time here, so the pacer's own wait has to move the
            // clock or the loop would not end.
            if (!pacer.BeginTick(visible)) continue;
            clock.Advance(drawCost);
            if (vblankHz > 0)
            {
                long period = FakeClock.PerSecond / vblankHz;
                // Rounds up to the next multiple of the period: at 144 Hz the period is 6944 µs,
                // so a frame done at 7000 is shown at 13888.
                clock.Now = (clock.Now + period - 1) / period * period;
            }
            shown.Add(clock.Now);
            pacer.FramePresented(visible);
        }
        passes?.Invoke(count);
        return shown;
    }

    /// <summary>
    /// Skips the gap between the first two frames and allows each later one 20 µs of error, the
    /// cost of four yields.
    /// </summary>
    private static void EvenlySpaced(List<long> shown, double interval, string what)
    {
        long expected = FakeClock.Ticks(interval);
        for (int i = 2; i < shown.Count; i++)
        {
            long gap = shown[i] - shown[i - 1];
            Assert.True(Math.Abs(gap - expected) <= 20, $"{what}: frame {i} came {gap} µs after the one before, not {expected}");
        }
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void A_cap_draws_that_many_evenly_spaced_frames_a_second(int cap)
    {
        pacer.Settings = new FramePacing(false, cap);
        var shown = Run(2.0);
        // One frame either way allows for where the first and last fall; a cap of 30 gives 59 to
        // 61 in two seconds.
        Assert.InRange(shown.Count, 2 * cap - 1, 2 * cap + 1);
        EvenlySpaced(shown, 1.0 / cap, $"cap {cap}");
    }

    [Fact]
    public void Without_a_cap_or_v_sync_nothing_waits()
    {
        // A cap of 0 means none, so the draw cost alone sets the rate: 1 s ÷ 2 ms is 500 frames.
        pacer.Settings = new FramePacing(false, 0);
        var shown = Run(1.0, drawCost: 0.002);
        Assert.Equal(0, clock.Sleeps);
        Assert.InRange(shown.Count, 499, 501);
    }

    [Fact]
    public void Unseen_it_rests_at_ten_frames_a_second_yet_keeps_waking_and_comes_back_at_once()
    {
        pacer.Settings = new FramePacing(false, 240);
        Run(0.5);
        int passes = 0;
        var resting = Run(2.0, visible: false, passes: n => passes = n);
        // Ten frames a second for two seconds give 20, although the cap is 240.
        Assert.InRange(resting.Count, 19, 21);
        // The loop still runs every ~10 ms, so input, focus and the simulation's steps keep up.
        Assert.True(passes >= 180, $"while resting the loop should still wake about every 10 ms, it ran {passes} passes in 2 s");

        // The resting interval is about 100 ms, so a pass that draws within 1 ms shows the old
        // interval is not waited out.
        long before = clock.Now;
        Assert.True(pacer.BeginTick(visible: true), "the first pass after focus returns draws");
        Assert.True(clock.Now - before < 1000, $"and it does not wait first ({clock.Now - before} µs)");
        EvenlySpaced(Run(0.5), 1.0 / 240, "back in focus");
    }

    [Fact]
    public void A_refused_v_sync_is_stood_in_for_at_60_when_the_display_does_not_say_its_rate()
    {
        pacer.Settings = FramePacing.Default;
        // An interval of 0 reports that the driver did not take v-sync, which settles the verdict
        // before a frame is shown.
        pacer.DriverSwapInterval(0);
        Assert.False(pacer.VSyncHolds);
        var shown = Run(2.0);
        Assert.InRange(shown.Count, 119, 121);
        EvenlySpaced(shown, 1.0 / 60, "stand-in v-sync");
    }

    [Fact]
    public void A_v_sync_the_driver_takes_but_ignores_is_seen_and_stood_in_for_at_the_display_rate()
    {
        pacer.Settings = FramePacing.Default;
        // The known rate is what lets the pacer tell that frames come too fast for v-sync to be
        // working.
        pacer.DisplayRefreshHz = 144;
        pacer.DriverSwapInterval(1);
        Run(0.5, drawCost: 0.001);            // frames come at the 240 cap: far too fast for a 144 Hz display
        Assert.False(pacer.VSyncHolds);
        EvenlySpaced(Run(1.0, drawCost: 0.001), 1.0 / 144, "after the judgement");
    }

    [Fact]
    public void A_v_sync_that_holds_is_left_to_the_display()
    {
        pacer.Settings = FramePacing.Default;
        pacer.DisplayRefreshHz = 144;
        pacer.DriverSwapInterval(1);
        // A draw of 1 ms rounded up to the refresh spaces frames 6944 µs apart, about 144 in the
        // second.
        var shown = Run(1.0, drawCost: 0.001, vblankHz: 144);
        Assert.True(pacer.VSyncHolds, "frames paced by the display's refresh mean v-sync holds");
        Assert.InRange(shown.Count, 142, 145);
        // The pacer keeps the cap's interval of about 4167 µs, shorter than a refresh, so the
        // display sets the pace.
        Assert.Equal(1.0 / 240, pacer.Interval(visible: true), 9);
    }

    [Fact]
    public void On_a_display_of_unknown_rate_a_v_sync_the_driver_took_is_trusted()
    {
        pacer.Settings = FramePacing.Default;
        pacer.DriverSwapInterval(1);
        var shown = Run(1.0, drawCost: 0.001);
        // With no refresh rate to compare against, the verdict stays open and the default cap of
        // 240 paces the frames.
        Assert.Null(pacer.VSyncHolds);
        Assert.InRange(shown.Count, 239, 241);
    }

    [Fact]
    public void Turning_v_sync_off_and_on_judges_it_afresh()
    {
        pacer.Settings = FramePacing.Default;
        pacer.DriverSwapInterval(0);
        Assert.False(pacer.VSyncHolds);
        // Switching v-sync off and on drops the verdict from the refused interval, so it is null
        // again, not false.
        pacer.Settings = new FramePacing(false, 240);
        pacer.Settings = FramePacing.Default;
        Assert.Null(pacer.VSyncHolds);
    }
}
