using System.Diagnostics;

namespace Tidebreaker.Desktop.Pacing;

/// <summary>The machine's high-resolution clock, with the thread's own sleep and yield.</summary>
internal sealed class SystemPacingClock : IPacingClock
{
    public static SystemPacingClock Instance { get; } = new();

    public long Now => Stopwatch.GetTimestamp();

    public long Frequency => Stopwatch.Frequency;

    public void Sleep(int milliseconds) => Thread.Sleep(milliseconds);

    public void Yield() => Thread.Yield();
}
