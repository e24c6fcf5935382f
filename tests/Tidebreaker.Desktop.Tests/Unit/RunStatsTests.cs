/*
 * Checks the two measuring helpers behind the run figures: the frame time histogram with its
 * percentiles and maximum, and the tracker that works out allocated bytes per frame. Both are fed
 * invented values whose results can be worked out by hand.
 */
using Tidebreaker.Desktop.Reporting;

namespace Tidebreaker.Desktop.Tests.Unit;

public class RunStatsTests
{
    [Fact]
    public void Frame_time_percentiles_use_nearest_rank_and_the_exact_maximum()
    {
        var h = new FrameTimeHistogram();
        for (int i = 1; i <= 100; i++) h.Add(i * 0.1);   // 0.1 .. 10.0 ms

        // Among 100 samples the median is the 50th, 5.0, and the 95th percentile is the 95th, 9.5.
        Assert.Equal(5.0, h.Percentile(0.5), 2);
        Assert.Equal(9.5, h.Percentile(0.95), 2);
        Assert.Equal(10.0, h.MaxMs, 6);
    }

    [Fact]
    public void A_frame_beyond_the_histogram_range_still_sets_the_maximum()
    {
        var h = new FrameTimeHistogram();
        h.Add(1.0);
        h.Add(350.0);

        Assert.Equal(350.0, h.MaxMs);
        Assert.Equal(350.0, h.Percentile(1.0));
        // With two samples the median is the first of them, not the mean of 175.5.
        Assert.Equal(1.0, h.Percentile(0.5), 2);
    }

    [Fact]
    public void Empty_histogram_reports_zero()
    {
        Assert.Equal(0, new FrameTimeHistogram().Percentile(0.5));
    }

    [Theory]
    [InlineData(120)]
    [InlineData(1000)]
    [InlineData(5001)]      // past the sample capacity: samples are thinned
    [InlineData(100_000)]
    public void Allocation_per_frame_covers_only_the_second_half(int frames)
    {
        var t = new AllocationTracker();
        long bytes = 0;
        for (int f = 1; f <= frames; f++)
        {
            // A warm-up burst in the first half must not show in the figure.
            bytes += f <= frames / 4 ? 10_000 : 64;
            // Record takes the running total, not the bytes of one frame. With 120 frames the
            // burst ends at frame 30, well before the half at 60.
            t.Record(f, bytes);
        }

        Assert.Equal(64.0, t.SecondHalfBytesPerFrame()!.Value, 6);
    }

    [Fact]
    public void Allocation_needs_two_frames()
    {
        var t = new AllocationTracker();
        Assert.Null(t.SecondHalfBytesPerFrame());
        t.Record(1, 500);
        Assert.Null(t.SecondHalfBytesPerFrame());
        t.Record(2, 800);
        // One frame lies between the two totals: 800 - 500 = 300.
        Assert.Equal(300.0, t.SecondHalfBytesPerFrame());
    }
}
