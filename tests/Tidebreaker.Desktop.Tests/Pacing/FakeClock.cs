using Tidebreaker.Desktop.Pacing;

namespace Tidebreaker.Desktop.Tests.Pacing;

/// <summary>A clock in microseconds that moves only when slept on, yielded on or told to.</summary>
internal sealed class FakeClock : IPacingClock
{
    public const long PerSecond = 1_000_000;

    public long Now { get; set; }
    public long Frequency => PerSecond;

    /// <summary>How late every sleep wakes, in microseconds.</summary>
    public long Oversleep { get; set; }

    /// <summary>What one yield costs, in microseconds.</summary>
    public long YieldCost { get; set; } = 5;

    public long SleptTicks { get; private set; }
    public long YieldedTicks { get; private set; }
    public int Sleeps { get; private set; }

    public void Sleep(int milliseconds)
    {
        Sleeps++;
        long t = milliseconds * 1000L + Oversleep;
        SleptTicks += t;
        Now += t;
    }

    public void Yield()
    {
        YieldedTicks += YieldCost;
        Now += YieldCost;
    }

    public void Advance(double seconds) => Now += (long)Math.Round(seconds * PerSecond);

    public static long Ticks(double seconds) => (long)Math.Round(seconds * PerSecond);
}
