using System.Diagnostics;

namespace Tidebreaker.Desktop.Reporting;

/// <summary>The process's processor time over the wall time between <see cref="Start"/> and <see cref="Stop"/>: cores kept busy.</summary>
internal sealed class CpuMeter
{
    private long wallStart, wallEnd;
    private TimeSpan cpuStart, cpuEnd;
    private bool started, stopped;

    public void Start()
    {
        if (started) return;
        started = true;
        wallStart = Stopwatch.GetTimestamp();
        cpuStart = Environment.CpuUsage.TotalTime;
    }

    public void Stop()
    {
        if (!started || stopped) return;
        stopped = true;
        wallEnd = Stopwatch.GetTimestamp();
        cpuEnd = Environment.CpuUsage.TotalTime;
    }

    /// <summary>Average cores busy; up to now when not stopped yet; null when never started or no time passed.</summary>
    public double? Cores
    {
        get
        {
            if (!started) return null;
            long wall = (stopped ? wallEnd : Stopwatch.GetTimestamp()) - wallStart;
            var cpu = (stopped ? cpuEnd : Environment.CpuUsage.TotalTime) - cpuStart;
            if (wall <= 0) return null;
            return cpu.TotalSeconds / ((double)wall / Stopwatch.Frequency);
        }
    }
}
