/*
 * Tests how FrameLimiter waits for a deadline by sleeping through most of the time and yielding
 * through the rest. A FakeClock stands in for real time, so the lateness of a sleep and the cost
 * of a yield are exact numbers in microseconds. The tests cover ordinary and late-waking machines,
 * one that wakes too late to make up for, and deadlines that have already gone by.
 */
using Tidebreaker.Desktop.Pacing;

namespace Tidebreaker.Desktop.Tests.Pacing;

public class FrameLimiterTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(80)]     // a quiet machine
    [InlineData(600)]    // a busy one
    public void Waits_end_on_time_asleep_for_the_bulk_with_under_a_millisecond_awake(long oversleepMicros)
    {
        var clock = new FakeClock { Oversleep = oversleepMicros };
        var limiter = new FrameLimiter(clock);
        long frame = FakeClock.Ticks(1.0 / 60);
        // Moves on by a fixed frame each time, not from the current time, so a late wait does not
        // push back the ones after it.
        long deadline = 0;
        long worstAwake = 0, worstLate = 0;
        for (int i = 0; i < 120; i++)
        {
            clock.Advance(0.004);               // the frame's own work
            deadline += frame;
            long yieldedBefore = clock.YieldedTicks;
            limiter.WaitUntil(deadline);
            Assert.True(clock.Now >= deadline, $"wait {i} returned {deadline - clock.Now} µs early");
            // These first waits must still not end early, but their yielding and lateness are not
            // judged.
            if (i < 10) continue;               // the limiter learns how late this machine wakes
            worstAwake = Math.Max(worstAwake, clock.YieldedTicks - yieldedBefore);
            worstLate = Math.Max(worstLate, clock.Now - deadline);
        }
        Assert.True(worstAwake < 1000, $"the yield phase should stay under a millisecond, its worst was {worstAwake} µs");
        // The last yield may overshoot the deadline, by no more than its own cost of 5 µs.
        Assert.True(worstLate <= clock.YieldCost, $"waits should end on their deadline, the worst was {worstLate} µs late");
        double asleep = (double)clock.SleptTicks / clock.Now;
        // Work takes 4000 of each 16667 µs, so at best 76% is slept; the bound of 70% leaves about
        // 1000 µs a frame for yielding.
        Assert.True(asleep > 0.7, $"most of the time should be spent asleep, only {asleep:P0} was");
    }

    [Fact]
    public void A_machine_that_wakes_very_late_costs_lateness_never_a_busy_core()
    {
        var clock = new FakeClock { Oversleep = 4000 };
        var limiter = new FrameLimiter(clock);
        long deadline = 0;
        for (int i = 0; i < 30; i++)
        {
            deadline += FakeClock.Ticks(1.0 / 60);
            limiter.WaitUntil(deadline);
        }
        // Sleeps wake 4000 µs late here. A margin that grew to match would keep the core busy for
        // 4 ms a frame, so it stops at 1000 µs and the waits end late.
        Assert.True(limiter.Margin <= FakeClock.PerSecond / 1000, $"the margin kept awake is capped at a millisecond, it is {limiter.Margin} µs");
        Assert.True(clock.YieldedTicks < 30 * 1000, $"yielding should stay short even so: {clock.YieldedTicks} µs over 30 waits");
        Assert.True(limiter.LateTicks > 0, "the late wake-ups are counted");
    }

    [Fact]
    public void A_deadline_already_passed_returns_at_once()
    {
        var clock = new FakeClock { Now = 5000 };
        var limiter = new FrameLimiter(clock);
        limiter.WaitUntil(4000);
        // A deadline equal to the current time counts as passed too: no sleep, no yield, and no
        // wait counted.
        limiter.WaitUntil(5000);
        Assert.Equal(5000, clock.Now);
        Assert.Equal(0, clock.Sleeps);
        Assert.Equal(0, limiter.Waits);
    }
}
