namespace Tidebreaker.Desktop.Pacing;

/// <summary>
/// Waits until a moment on the clock without keeping a core busy: whole-millisecond sleeps for the bulk,
/// then yields for what is left, which is under a millisecond plus the sleeps' usual overshoot. The overshoot
/// is measured on every sleep and kept back from the next ones: it rises at once when a sleep wakes late
/// and falls back slowly, so one late wake-up does not cost every frame after it.
/// </summary>
internal sealed class FrameLimiter
{
    private readonly IPacingClock clock;
    private readonly long millisecond;
    private readonly long minMargin;
    private readonly long maxMargin;
    private long margin;

    public FrameLimiter(IPacingClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        this.clock = clock;
        millisecond = Math.Max(1, clock.Frequency / 1000);
        minMargin = millisecond / 20;      // 50 µs
        maxMargin = millisecond;           // past a millisecond of lateness, being late is cheaper than spinning
        margin = millisecond / 4;
    }

    /// <summary>Time kept back from sleeping, in clock ticks: what the sleeps have lately overshot by.</summary>
    public long Margin => margin;

    /// <summary>Waits that had to wait at all.</summary>
    public long Waits { get; private set; }

    /// <summary>Clock ticks spent yielding (awake) rather than asleep, over all waits.</summary>
    public long SpinTicks { get; private set; }

    /// <summary>The longest single yield phase, in clock ticks.</summary>
    public long WorstSpinTicks { get; private set; }

    /// <summary>Clock ticks by which waits ended after their deadline (a sleep that woke too late), over all waits.</summary>
    public long LateTicks { get; private set; }

    /// <summary>Returns once the clock reaches <paramref name="deadline"/>; at once if it already has.</summary>
    public void WaitUntil(long deadline)
    {
        long now = clock.Now;
        if (now >= deadline) return;
        Waits++;
        while (true)
        {
            long sleepable = deadline - now - margin;
            if (sleepable < millisecond) break;
            int ms = (int)Math.Min(sleepable / millisecond, 1000);
            long before = now;
            clock.Sleep(ms);
            now = clock.Now;
            Learn(now - before - ms * millisecond);
            if (now >= deadline)
            {
                LateTicks += now - deadline;
                return;
            }
        }

        long spinStart = now;
        while (now < deadline)
        {
            clock.Yield();
            now = clock.Now;
        }
        long spun = now - spinStart;
        SpinTicks += spun;
        if (spun > WorstSpinTicks) WorstSpinTicks = spun;
    }

    private void Learn(long overshoot)
    {
        if (overshoot < 0) overshoot = 0;
        margin = overshoot > margin ? overshoot : margin - (margin - overshoot) / 16;
        margin = Math.Clamp(margin, minMargin, maxMargin);
    }
}
