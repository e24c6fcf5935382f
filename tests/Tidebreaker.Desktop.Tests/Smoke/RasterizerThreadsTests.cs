/*
 * Starts the windowed game under Xvfb, has a shell script count its threads named llvmpipe after a
 * second, and compares the count printed to standard output with the expected one. The two cases
 * leave the thread variable unset or set it to 2.
 */
using Tidebreaker.Desktop.Window;

namespace Tidebreaker.Desktop.Tests.Smoke;

/// <summary>
/// The software rasteriser's drawing threads, counted in the running game's own thread list. Skipped where the
/// driver is not the software one (no thread of that name appears).
/// </summary>
[Collection(GameProcessCollection.Name)]
public class RasterizerThreadsTests
{
    [SkippableTheory]
    [InlineData(null)]
    [InlineData("2")]
    public void The_window_draws_with_the_games_thread_count_unless_the_player_set_one(string? playerChoice)
    {
        var (available, reason) = GameProcess.WindowSupport();
        // The count is read from /proc, so the test needs Linux as well as a display.
        Skip.IfNot(available && OperatingSystem.IsLinux(), reason);
        using var dir = new TempDir();
        var run = GameProcess.RunWhileWindowed(
            ["--frames", "400", "--settings", dir.File("s.json")],
            "sleep 1; echo \"RASTER_THREADS=$(cat /proc/$game/task/*/comm 2>/dev/null | grep -c '^llvmpipe')\"",
            new Dictionary<string, string?> { [SoftwareRasterizer.ThreadsVariable] = playerChoice });

        Assert.True(run.ExitCode == 0, run.ToString());
        var line = run.Stdout.Split('\n').Single(l => l.StartsWith("RASTER_THREADS=", StringComparison.Ordinal));
        int threads = int.Parse(line["RASTER_THREADS=".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
        Skip.If(threads == 0, "the display's driver is not the software rasteriser");

        // A player's choice of "2" must give 2 threads. Without one, ThreadsFor decides from the
        // processor count; if it returns null, the measured count is accepted.
        int expected = playerChoice is not null ? int.Parse(playerChoice, System.Globalization.CultureInfo.InvariantCulture)
            : SoftwareRasterizer.ThreadsFor(null, Environment.ProcessorCount) ?? threads;
        Assert.Equal(expected, threads);
    }
}
