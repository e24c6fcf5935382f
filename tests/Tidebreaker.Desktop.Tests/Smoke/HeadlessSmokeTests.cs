/*
 * Checks the game's command line from outside: each test starts the game through GameProcess and
 * looks at the exit code, the output and the files left behind. Exit code 0 means the run or the
 * help succeeded, 2 that the arguments, the scene or the display did not allow a run, and 1 that
 * an output file could not be written. Tests that need files keep them in a TempDir of their own.
 */
using System.Text.Json;
using Tidebreaker.Content;

namespace Tidebreaker.Desktop.Tests.Smoke;

[Collection(GameProcessCollection.Name)]
public class HeadlessSmokeTests
{
    [Fact]
    public void Headless_run_stops_after_the_frames_asked_and_reports_them()
    {
        using var dir = new TempDir();
        var run = GameProcess.Run(["--headless", "--frames", "120", "--seed", "3", "--report", dir.File("r.json"), "--settings", dir.File("s.json")]);

        Assert.True(run.ExitCode == 0, run.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dir.File("r.json")));
        var root = doc.RootElement;
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        // 120 frames at 60 per second make 2.0 seconds of game time, compared to three decimals.
        Assert.Equal(2.0, root.GetProperty("game_time").GetDouble(), 3);
        Assert.Equal(3, root.GetProperty("seed").GetInt32());
        // No --scene was given, so the report must name the default start scene.
        Assert.Equal(GameBoot.StartScene, root.GetProperty("scene").GetString());
        Assert.True(root.GetProperty("errors").GetProperty("count").GetInt32() == 0, run.ToString());
        // Only the kind is checked, because the amount allocated is not fixed by the seed.
        Assert.Equal(JsonValueKind.Number, root.GetProperty("alloc_bytes_per_frame").ValueKind);
        Assert.True(root.GetProperty("frame_ms").GetProperty("max").GetDouble() > 0, "frame_ms.max should be measured");
    }

    /// <summary>
    /// The first string is the expected message; the rest are gathered into args and passed to the
    /// game as they stand.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--turbo'", "--headless", "--turbo")]
    [InlineData("--frames needs a whole number", "--headless", "--frames", "many")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "x.png")]
    public void Bad_argument_exits_2_with_a_message(string message, params string[] args)
    {
        var run = GameProcess.Run(args);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(message, run.Stderr, StringComparison.Ordinal);
        Assert.Contains("--help", run.Stderr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--screenshot", "screenshot")]
    [InlineData("--report", "report")]
    public void An_output_file_that_cannot_be_written_is_refused_in_one_line_before_anything_runs(string option, string what)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("plain-file"), "not a folder");
        // The parent of this path is a plain file, so no folder can be made there and the write
        // must fail on any platform.
        string path = Path.Combine(dir.File("plain-file"), "out");
        // No display either: the path is told first, so no window would have opened.
        var run = GameProcess.Run(["--frames", "5", option, path, "--settings", dir.File("s.json")],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 1, run.ToString());
        // Single also fails on a second line, so a stack trace after the message would be caught.
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The split leaves a carriage return at the end of the line on Windows, hence the trim.
        Assert.Equal($"Tidebreaker: cannot write the {what} '{path}': '{dir.File("plain-file")}' is a file, not a folder", line.TrimEnd('\r'));
        Assert.False(File.Exists(dir.File("s.json")), "nothing ran, so no settings were written");
    }

    [Fact]
    public void A_report_into_a_folder_not_made_yet_passes_the_check_and_is_written()
    {
        using var dir = new TempDir();
        // Nothing creates the folder "deeper" beforehand, so the game has to make it.
        var run = GameProcess.Run(["--headless", "--frames", "2", "--report", dir.File(Path.Combine("deeper", "r.json")), "--settings", dir.File("s.json")]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(dir.File(Path.Combine("deeper", "r.json"))), "the report is written into the folder made for it");
    }

    [Fact]
    public void Unknown_scene_exits_2_and_lists_the_scenes()
    {
        using var dir = new TempDir();
        var run = GameProcess.Run(["--headless", "--frames", "5", "--scene", "Atlantis", "--settings", dir.File("s.json")]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("'Atlantis'", run.Stderr, StringComparison.Ordinal);
        // The start scene stands in for the whole list; the other names are not checked.
        Assert.Contains(GameBoot.StartScene, run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_prints_the_options_and_exits_0()
    {
        var run = GameProcess.Run(["--help"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Help goes to standard output, unlike the refusals above, which are read from standard
        // error.
        Assert.Contains("--headless", run.Stdout, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void Without_a_display_a_window_run_exits_2_and_suggests_headless()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display check only applies on Linux");
        // A null value makes GameProcess remove the variable from the child's environment, and
        // without window: true the run is not wrapped in xvfb-run.
        var run = GameProcess.Run(["--frames", "5"], environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("no display", run.Stderr, StringComparison.Ordinal);
        Assert.Contains("--headless", run.Stderr, StringComparison.Ordinal);
    }
}
