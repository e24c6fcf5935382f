namespace Tidebreaker.Desktop.Reporting;

/// <summary>
/// Frame times in 1 µs bins up to 100 ms (longer ones share the last bin; the maximum stays exact).
/// Fixed memory, so recording never allocates however long the run is.
/// </summary>
internal sealed class FrameTimeHistogram
{
    private const double BinMs = 0.001;
    private const int BinCount = 100_000;
    private readonly int[] bins = new int[BinCount];

    public long Count { get; private set; }
    public double MaxMs { get; private set; }

    public void Add(double milliseconds)
    {
        if (double.IsNaN(milliseconds) || milliseconds < 0) milliseconds = 0;
        int bin = (int)(milliseconds / BinMs);
        if (bin >= BinCount) bin = BinCount - 1;
        bins[bin]++;
        Count++;
        if (milliseconds > MaxMs) MaxMs = milliseconds;
    }

    /// <summary>Nearest-rank percentile (0 &lt; p ≤ 1) in milliseconds, to the bin's resolution; 0 when empty.</summary>
    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(p * Count));
        long seen = 0;
        for (int i = 0; i < BinCount; i++)
        {
            seen += bins[i];
            if (seen >= rank)
                return i == BinCount - 1 ? MaxMs : Math.Min((i + 0.5) * BinMs, MaxMs);
        }
        return MaxMs;
    }
}
