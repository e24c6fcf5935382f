namespace Tidebreaker.Desktop.Reporting;

/// <summary>
/// Frames shown per second of wall time: each whole second from the first frame on is one sample, kept in
/// a histogram of fixed size, so recording never allocates however long the run is.
/// </summary>
internal sealed class DrawRateMeter
{
    /// <summary>Seconds with more frames than this count as this many.</summary>
    public const int MaxPerSecond = 2000;

    private readonly long[] secondsWith = new long[MaxPerSecond + 1];
    private long windowStart;
    private bool started;
    private int inWindow;

    /// <summary>Whole seconds measured.</summary>
    public long Seconds { get; private set; }

    /// <summary>Call after each frame shown, with the time (of <paramref name="frequency"/> ticks a second) it was shown.</summary>
    public void Record(long timestamp, long frequency)
    {
        if (!started)
        {
            started = true;
            windowStart = timestamp;
        }
        long elapsed = timestamp - windowStart;
        if (elapsed >= frequency)
        {
            long whole = elapsed / frequency;
            Close(inWindow);
            // A stall of several seconds showed nothing in the seconds after the first.
            if (whole > 1)
            {
                secondsWith[0] += whole - 1;
                Seconds += whole - 1;
            }
            windowStart += whole * frequency;
            inWindow = 0;
        }
        inWindow++;
    }

    private void Close(int frames)
    {
        secondsWith[Math.Min(frames, MaxPerSecond)]++;
        Seconds++;
    }

    /// <summary>Median frames per second over the whole seconds measured; null before the first whole second.</summary>
    public int? Median
    {
        get
        {
            if (Seconds == 0) return null;
            long rank = (Seconds + 1) / 2;
            long seen = 0;
            for (int i = 0; i <= MaxPerSecond; i++)
            {
                seen += secondsWith[i];
                if (seen >= rank) return i;
            }
            return MaxPerSecond;
        }
    }
}
