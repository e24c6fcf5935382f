using Tidebreaker.Engine.Settings;

namespace Tidebreaker.Desktop.Pacing;

/// <summary>
/// Decides when the window draws: at most the frame cap; at the display's rate when v-sync was asked for but
/// the driver does not hold it (refused outright, or frames seen coming faster than the display refreshes),
/// taking 60 Hz for a display that does not say its rate; and about ten frames a second while nobody is
/// looking (minimised or unfocused). Frames are kept on a grid of due times, so they stay evenly spaced
/// rather than drifting. The host calls <see cref="BeginTick"/> at the start of each pass of its loop and
/// <see cref="FramePresented"/> after each frame it shows.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Seconds between frames while resting.</summary>
    public const double RestInterval = 0.1;
    /// <summary>While resting the loop still wakes this often, so input, focus and the simulation keep up.</summary>
    public const double RestSlice = 0.01;
    /// <summary>Frames let go by after a change before v-sync is judged (start-up, a resize).</summary>
    public const int VSyncSettleFrames = 10;
    /// <summary>Frame intervals whose median judges v-sync.</summary>
    public const int VSyncSamples = 30;
    /// <summary>V-sync holds when frames come no faster than this share of the display's refresh period.</summary>
    public const double VSyncHoldRatio = 0.7;
    /// <summary>The refresh rate taken for a display that does not say its own (a virtual one, most often).</summary>
    public const int AssumedRefreshHz = 60;

    private readonly IPacingClock clock;
    private readonly FrameLimiter limiter;
    private readonly long[] samples = new long[VSyncSamples];
    private readonly long[] sorted = new long[VSyncSamples];
    private FramePacing settings = FramePacing.Default;
    private long lastDue;
    private bool started;
    private bool wasVisible = true;
    private long lastPresent;
    private int settle;
    private int sampleCount;

    public FramePacer(IPacingClock clock, FrameLimiter limiter)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(limiter);
        this.clock = clock;
        this.limiter = limiter;
    }

    public FramePacing Settings
    {
        get => settings;
        set
        {
            if (value.VSync != settings.VSync) RecheckVSync();
            settings = value;
        }
    }

    /// <summary>The display's refresh rate in hertz; 0 when the system does not say.</summary>
    public int DisplayRefreshHz { get; set; }

    /// <summary>Whether v-sync was seen to hold; null until judged (or when it is off or cannot be judged).</summary>
    public bool? VSyncHolds { get; private set; }

    /// <summary>The rate kept in place of a v-sync that does not hold.</summary>
    public int StandInRefreshHz => DisplayRefreshHz > 0 ? DisplayRefreshHz : AssumedRefreshHz;

    /// <summary>
    /// What the driver says it does with v-sync (the swap interval in force; null when it cannot be asked).
    /// 0 while v-sync is on means it was refused: no need to watch the frames to know.
    /// </summary>
    public void DriverSwapInterval(int? interval)
    {
        if (settings.VSync && interval == 0) VSyncHolds = false;
    }

    /// <summary>Forgets the v-sync judgement: the display, the mode or the setting changed.</summary>
    public void RecheckVSync()
    {
        VSyncHolds = null;
        settle = 0;
        sampleCount = 0;
        lastPresent = 0;
    }

    /// <summary>Seconds between drawn frames now; 0 for as fast as the machine goes.</summary>
    public double Interval(bool visible)
    {
        double interval = settings.CapInterval;
        // Asked for v-sync and the driver ignores it: keep the display's pace ourselves, under the cap.
        if (settings.VSync && VSyncHolds == false) interval = Math.Max(interval, 1.0 / StandInRefreshHz);
        if (!visible) interval = Math.Max(interval, RestInterval);
        return interval;
    }

    /// <summary>
    /// Waits as the pace asks and says whether this pass draws. While resting a pass that does not draw comes
    /// back after <see cref="RestSlice"/>, so the caller keeps stepping and polling; on focus the next pass draws at once.
    /// </summary>
    public bool BeginTick(bool visible)
    {
        double interval = Interval(visible);
        long now = clock.Now;
        bool cameBack = visible && !wasVisible;
        wasVisible = visible;
        if (interval <= 0 || !started || cameBack)
        {
            started = true;
            lastDue = now;
            return true;
        }
        long step = Math.Max(1, (long)(interval * clock.Frequency));
        long due = lastDue + step;
        if (visible)
        {
            limiter.WaitUntil(due);
        }
        else
        {
            limiter.WaitUntil(Math.Min(due, now + (long)(RestSlice * clock.Frequency)));
            if (clock.Now < due) return false;
        }
        now = clock.Now;
        // On the grid while keeping up; after falling a whole frame behind (a stall, a slow frame), start afresh.
        lastDue = now - due > step ? now : due;
        return true;
    }

    /// <summary>
    /// After a frame is shown: the intervals between shown frames tell whether v-sync holds. Judged only on a
    /// display that says its rate: an unknown one might be faster than any guess, so a v-sync the driver took
    /// is trusted there.
    /// </summary>
    public void FramePresented(bool visible)
    {
        if (!settings.VSync || DisplayRefreshHz <= 0 || VSyncHolds.HasValue) return;
        long now = clock.Now;
        if (!visible)
        {
            // Resting frames are paced by us, not the display.
            settle = 0;
            sampleCount = 0;
            lastPresent = 0;
            return;
        }
        long last = lastPresent;
        lastPresent = now;
        if (last == 0 || settle++ < VSyncSettleFrames) return;
        samples[sampleCount++] = now - last;
        if (sampleCount < VSyncSamples) return;

        Array.Copy(samples, sorted, VSyncSamples);
        Array.Sort(sorted);
        double median = (double)sorted[VSyncSamples / 2] / clock.Frequency;
        VSyncHolds = median >= VSyncHoldRatio / DisplayRefreshHz;
    }
}
