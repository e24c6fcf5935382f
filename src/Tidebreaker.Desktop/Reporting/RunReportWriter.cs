using System.Text.Json;
using Tidebreaker.Content;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Desktop.Reporting;

/// <summary>
/// Writes the JSON report of a run: the host's fields (frames, time, scene, seed, errors, timing,
/// allocation), then the game's own fields from the content. Scripts read these names: keep them stable.
/// </summary>
internal static class RunReportWriter
{
    // The report is a file for people and scripts, never embedded in a page: keep Chinese names readable.
    private static readonly JsonWriterOptions Indented = new() { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly JsonWriterOptions Compact = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static void WriteFile(string path, GameEngine engine, int seed, RunStats stats, bool windowed, string? dataSource = null)
    {
        var bytes = Write(engine, seed, stats, windowed, dataSource);
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Write beside the target and rename, so a script never reads half a report.
        string temp = full + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, full, overwrite: true);
    }

    public static byte[] Write(GameEngine engine, int seed, RunStats stats, bool windowed, string? dataSource = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(stats);

        // The game's fields go first into a buffer of their own: if the content throws, the report
        // still comes out whole and the failure is counted among its errors.
        JsonDocument? gameFields = null;
        try
        {
            var buffer = new MemoryStream();
            using (var gameWriter = new Utf8JsonWriter(buffer, Compact))
            {
                gameWriter.WriteStartObject();
                GameBoot.WriteReport(engine, gameWriter, stats.Tally);
                gameWriter.WriteEndObject();
            }
            gameFields = JsonDocument.Parse(buffer.ToArray());
        }
        catch (Exception ex)
        {
            engine.Log.Exception(ex, "writing the game's report fields");
        }

        using (gameFields)
        {
            var output = new MemoryStream();
            using (var w = new Utf8JsonWriter(output, Indented))
            {
                w.WriteStartObject();
                w.WriteNumber("frames", engine.Clock.FrameCount);
                w.WriteNumber("game_time", Math.Round(engine.Clock.TimeAsDouble, 4));
                w.WriteString("scene", engine.Scenes.ActiveScene.Name);
                w.WriteNumber("seed", seed);
                if (dataSource is not null) w.WriteString("data_source", dataSource);

                w.WriteStartObject("errors");
                w.WriteNumber("count", engine.Log.ErrorCount);
                w.WriteStartArray("first");
                foreach (var message in engine.Log.FirstErrors) w.WriteStringValue(message);
                w.WriteEndArray();
                w.WriteEndObject();

                if (stats.FirstFrameSeconds is { } firstFrame) w.WriteNumber("first_frame_s", Math.Round(firstFrame, 3));
                WriteTimes(w, "frame_ms", stats.StepTimes);
                if (stats.RenderTimes.Count > 0) WriteTimes(w, "render_ms", stats.RenderTimes);
                // Left out, not faked, when the run was too short to measure.
                if (stats.Allocation.SecondHalfBytesPerFrame() is { } perFrame)
                    w.WriteNumber("alloc_bytes_per_frame", Math.Round(perFrame, 1));

                if (windowed)
                {
                    WriteTimes(w, "draw_ms", stats.DrawTimes);
                    w.WriteNumber("draw_calls", stats.LastDrawCalls);
                    if (stats.DrawRate.Median is { } drawnFps) w.WriteNumber("drawn_fps", drawnFps);
                    if (stats.Cpu.Cores is { } cores) w.WriteNumber("cpu_cores", Math.Round(cores, 2));
                }

                if (gameFields is not null)
                    foreach (var property in gameFields.RootElement.EnumerateObject())
                        property.WriteTo(w);
                w.WriteEndObject();
            }
            return output.ToArray();
        }
    }

    private static void WriteTimes(Utf8JsonWriter w, string name, FrameTimeHistogram times)
    {
        w.WriteStartObject(name);
        w.WriteNumber("median", Math.Round(times.Percentile(0.5), 3));
        w.WriteNumber("p95", Math.Round(times.Percentile(0.95), 3));
        w.WriteNumber("max", Math.Round(times.MaxMs, 3));
        w.WriteEndObject();
    }
}
