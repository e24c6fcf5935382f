/*
 * Feeds a DrawRateMeter hand-made timestamps and checks its count of closed seconds and the median
 * of frames per second over them. A second counts only once a later timestamp closes it, so each
 * test records one frame past the stretch it measures. The last test passes the same kind of
 * readings through RunReportWriter and reads the JSON back.
 */
using System.Text.Json;
using Tidebreaker.Desktop.Reporting;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Desktop.Tests.Unit;

public class DrawRateMeterTests
{
    private const long PerSecond = 1000;

    [Fact]
    public void The_median_counts_frames_in_each_whole_second()
    {
        Assert.Null(new DrawRateMeter().Median);

        // Three seconds at 60, one at 30, then one at 240, on a millisecond clock.
        var meter = new DrawRateMeter();
        long t = 0;
        foreach (var fps in new[] { 60, 60, 60, 30, 240 })
        {
            // Integer division keeps every frame inside its own second: at 240 the last one falls
            // at 239 * 1000 / 240 = 995.
            for (int f = 0; f < fps; f++) meter.Record(t + f * PerSecond / fps, PerSecond);
            t += PerSecond;
        }
        meter.Record(t, PerSecond);   // closes the last second
        Assert.Equal(5, meter.Seconds);
        // Sorted, the counts are 30, 60, 60, 60, 240, so neither odd second moves the middle one.
        Assert.Equal(60, meter.Median);
    }

    [Fact]
    public void A_stall_counts_its_empty_seconds()
    {
        var meter = new DrawRateMeter();
        for (int f = 0; f < 60; f++) meter.Record(f * PerSecond / 60, PerSecond);
        meter.Record(4 * PerSecond + 1, PerSecond);   // nothing shown for three seconds
        Assert.Equal(4, meter.Seconds);
        // The four closed seconds hold 60, 0, 0 and 0 frames.
        Assert.Equal(0, meter.Median);
    }

    [Fact]
    public void The_windowed_report_has_drawn_fps_and_cpu_cores_and_the_headless_one_neither()
    {
        var engine = new GameEngine();
        var stats = new RunStats();
        stats.Cpu.Start();
        // The loop includes frame 120, which lands on 2000 and closes the second full second.
        for (int f = 0; f <= 120; f++) stats.DrawRate.Record(f * PerSecond / 60, PerSecond);
        double spin = 0;
        for (int i = 0; i < 2_000_000; i++) spin += Math.Sqrt(i);   // some processor time to measure
        stats.Cpu.Stop();

        using var windowed = JsonDocument.Parse(RunReportWriter.Write(engine, 1, stats, windowed: true));
        Assert.Equal(60, windowed.RootElement.GetProperty("drawn_fps").GetInt32());
        double cores = windowed.RootElement.GetProperty("cpu_cores").GetDouble();
        Assert.True(cores > 0 && spin > 0, $"cpu_cores should be above 0, was {cores}");

        using var headless = JsonDocument.Parse(RunReportWriter.Write(engine, 1, stats, windowed: false));
        Assert.False(headless.RootElement.TryGetProperty("drawn_fps", out _));
        Assert.False(headless.RootElement.TryGetProperty("cpu_cores", out _));
    }
}
