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
        Assert.Equal(2.0, root.GetProperty("game_time").GetDouble(), 3);
        Assert.Equal(3, root.GetProperty("seed").GetInt32());
        Assert.Equal(GameBoot.StartScene, root.GetProperty("scene").GetString());
        Assert.True(root.GetProperty("errors").GetProperty("count").GetInt32() == 0, run.ToString());
        Assert.Equal(JsonValueKind.Number, root.GetProperty("alloc_bytes_per_frame").ValueKind);
        Assert.True(root.GetProperty("frame_ms").GetProperty("max").GetDouble() > 0, "frame_ms.max should be measured");
    }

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

    [Fact]
    public void Unknown_scene_exits_2_and_lists_the_scenes()
    {
        using var dir = new TempDir();
        var run = GameProcess.Run(["--headless", "--frames", "5", "--scene", "Atlantis", "--settings", dir.File("s.json")]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("'Atlantis'", run.Stderr, StringComparison.Ordinal);
        Assert.Contains(GameBoot.StartScene, run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_prints_the_options_and_exits_0()
    {
        var run = GameProcess.Run(["--help"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("--headless", run.Stdout, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void Without_a_display_a_window_run_exits_2_and_suggests_headless()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display check only applies on Linux");
        var run = GameProcess.Run(["--frames", "5"], environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("no display", run.Stderr, StringComparison.Ordinal);
        Assert.Contains("--headless", run.Stderr, StringComparison.Ordinal);
    }
}
