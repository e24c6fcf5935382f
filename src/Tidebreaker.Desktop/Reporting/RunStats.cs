using System.Diagnostics;

namespace Tidebreaker.Desktop.Reporting;

/// <summary>Timing and allocation figures of a run, gathered frame by frame for the report.</summary>
internal sealed class RunStats
{
    public FrameTimeHistogram StepTimes { get; } = new();
    public FrameTimeHistogram DrawTimes { get; } = new();
    public AllocationTracker Allocation { get; } = new();
    /// <summary>Frames the window showed per second (a window run only).</summary>
    public DrawRateMeter DrawRate { get; } = new();
    /// <summary>Cores the process kept busy while the window ran.</summary>
    public CpuMeter Cpu { get; } = new();
    public long Frames { get; private set; }
    public int LastDrawCalls { get; set; }

    public static double ToMilliseconds(long stopwatchTicks) => stopwatchTicks * 1000.0 / Stopwatch.Frequency;

    /// <summary>Call once per simulated frame, after it is done, with the time its simulation step took.</summary>
    public void RecordFrame(long stepTicks)
    {
        Frames++;
        StepTimes.Add(ToMilliseconds(stepTicks));
        Allocation.Record(Frames, GC.GetAllocatedBytesForCurrentThread());
    }

    public void RecordDraw(long drawTicks) => DrawTimes.Add(ToMilliseconds(drawTicks));
}
