using System.Diagnostics;
using Tidebreaker.Content.Scenes;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Desktop.Reporting;

/// <summary>Timing and allocation figures of a run, gathered frame by frame for the report.</summary>
internal sealed class RunStats
{
    public FrameTimeHistogram StepTimes { get; } = new();
    public FrameTimeHistogram DrawTimes { get; } = new();

    /// <summary>Collecting the render list: a headless frame's other half, and part of a window's draw.</summary>
    public FrameTimeHistogram RenderTimes { get; } = new();

    /// <summary>The game's own figures over the run (most enemies and projectiles alive).</summary>
    public RunTally Tally { get; } = new();
    public AllocationTracker Allocation { get; } = new();
    /// <summary>Frames the window showed per second (a window run only).</summary>
    public DrawRateMeter DrawRate { get; } = new();
    /// <summary>Cores the process kept busy while the window ran.</summary>
    public CpuMeter Cpu { get; } = new();
    public long Frames { get; private set; }
    public int LastDrawCalls { get; set; }

    /// <summary>Seconds from the start of the process to the end of its first frame (drawn, or stepped headless); null until then.</summary>
    public double? FirstFrameSeconds { get; private set; }

    /// <summary>Call at the end of every frame; only the first one counts.</summary>
    public void MarkFrameEnd()
    {
        FirstFrameSeconds ??= ProcessClock.SecondsSinceStart();
    }

    public static double ToMilliseconds(long stopwatchTicks) => stopwatchTicks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Call once per simulated frame, after it is done, with the time its simulation step took; with the engine,
    /// the game's figures are sampled too (outside the timed step).
    /// </summary>
    public void RecordFrame(long stepTicks, GameEngine? engine = null)
    {
        Frames++;
        StepTimes.Add(ToMilliseconds(stepTicks));
        if (engine is not null) Tally.Sample(engine);
        Allocation.Record(Frames, GC.GetAllocatedBytesForCurrentThread());
    }

    public void RecordRender(long renderTicks) => RenderTimes.Add(ToMilliseconds(renderTicks));

    public void RecordDraw(long drawTicks) => DrawTimes.Add(ToMilliseconds(drawTicks));
}
