/*
 * Checks the JSON report of a run: which fields it holds, which it leaves out, and how it reaches
 * the disk. RunFrames steps and renders an engine with an empty scene and feeds RunStats invented
 * timings, so the tests know what to expect. They then pass engine and stats to RunReportWriter
 * and parse what comes back.
 */
using System.Text.Json;
using Tidebreaker.Desktop.Reporting;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Desktop.Tests.Unit;

public class RunReportWriterTests
{
    private const string SceneName = "ReportTest";

    /// <summary>
    /// Returns the engine together with its stats, because the report draws on both. Callers may
    /// still log errors or record draws before they write it.
    /// </summary>
    private static (GameEngine engine, RunStats stats) RunFrames(int frames)
    {
        // A scene of the test's own: the host's fields must not depend on what the game's scenes do.
        var engine = new GameEngine(new EngineOptions { Seed = 99 });
        engine.Scenes.Register(SceneName, static _ => { });
        engine.Scenes.LoadSceneNow(SceneName);
        var stats = new RunStats();
        for (int i = 0; i < frames; i++)
        {
            engine.Step(1f / 60f);
            engine.Render();
            // The tick counts are constants, not measurements, so rendering comes out slower than
            // stepping on any machine.
            stats.RecordRender(3000);
            stats.RecordFrame(1000, engine);
        }
        return (engine, stats);
    }

    [Fact]
    public void Report_holds_the_hosts_fields_with_their_values()
    {
        var (engine, stats) = RunFrames(30);
        engine.Log.Error("first broken thing");
        engine.Log.Error("second broken thing");

        using var doc = JsonDocument.Parse(RunReportWriter.Write(engine, 99, stats, windowed: false));
        var root = doc.RootElement;

        Assert.Equal(30, root.GetProperty("frames").GetInt32());
        // 30 steps of 1/60 s make 0.5 s; three decimals leave room for the rounding of 1/60 as a
        // float.
        Assert.Equal(0.5, root.GetProperty("game_time").GetDouble(), 3);
        Assert.Equal(SceneName, root.GetProperty("scene").GetString());
        Assert.Equal(99, root.GetProperty("seed").GetInt32());
        Assert.Equal(2, root.GetProperty("errors").GetProperty("count").GetInt32());
        Assert.Equal(["first broken thing", "second broken thing"],
            root.GetProperty("errors").GetProperty("first").EnumerateArray().Select(e => e.GetString()));
        var frameMs = root.GetProperty("frame_ms");
        foreach (var name in new[] { "median", "p95", "max" })
            Assert.True(frameMs.GetProperty(name).GetDouble() > 0, $"frame_ms.{name} should be positive");
        var renderMs = root.GetProperty("render_ms");
        Assert.True(renderMs.GetProperty("median").GetDouble() > frameMs.GetProperty("median").GetDouble(),
            "render_ms times the render-list collection on its own (3000 ticks a frame against the step's 1000)");
        // Only the kind is checked, since the number of bytes depends on the runtime.
        Assert.Equal(JsonValueKind.Number, root.GetProperty("alloc_bytes_per_frame").ValueKind);
        Assert.False(root.TryGetProperty("draw_ms", out _), "a headless report has no drawing figures");
        foreach (var runField in new[] { "player", "kills", "enemies_alive", "enemies_alive_max", "projectiles_alive_max", "game_time_alive" })
            Assert.False(root.TryGetProperty(runField, out _), $"a scene without a run has no '{runField}'");
    }

    /// <summary>
    /// The draw figures are recorded after the frames, and the windowed flag makes the report
    /// include them; the headless test above expects no draw_ms.
    /// </summary>
    [Fact]
    public void Windowed_report_adds_drawing_figures()
    {
        var (engine, stats) = RunFrames(3);
        stats.RecordDraw(5000);
        stats.LastDrawCalls = 7;

        using var doc = JsonDocument.Parse(RunReportWriter.Write(engine, 1, stats, windowed: true));

        Assert.Equal(7, doc.RootElement.GetProperty("draw_calls").GetInt32());
        Assert.True(doc.RootElement.GetProperty("draw_ms").GetProperty("max").GetDouble() > 0, "draw_ms.max should show the recorded draw");
    }

    /// <summary>
    /// The field must be missing altogether: TryGetProperty would also return true for a field that
    /// is present with a null value.
    /// </summary>
    [Fact]
    public void A_run_too_short_to_measure_leaves_allocation_out()
    {
        var (engine, stats) = RunFrames(1);

        using var doc = JsonDocument.Parse(RunReportWriter.Write(engine, 1, stats, windowed: false));

        Assert.False(doc.RootElement.TryGetProperty("alloc_bytes_per_frame", out _), "one frame gives no second half to measure");
    }

    [Fact]
    public void Report_file_is_written_whole_into_a_new_folder()
    {
        var (engine, stats) = RunFrames(2);
        // A fresh GUID keeps runs apart, and neither this folder nor the nested one below it
        // exists yet, so WriteFile has to create both.
        string dir = Path.Combine(Path.GetTempPath(), "tb-report-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "nested", "r.json");
        try
        {
            RunReportWriter.WriteFile(path, engine, 5, stats, windowed: false);

            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            Assert.Equal(2, doc.RootElement.GetProperty("frames").GetInt32());
            Assert.False(File.Exists(path + ".tmp"), "the temporary file must be renamed away");
        }
        finally
        {
            // If the write fails before the folder is made, deleting it would throw from the
            // finally block and hide the real error.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
