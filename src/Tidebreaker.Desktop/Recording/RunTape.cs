using Tidebreaker.Content;
using Tidebreaker.Desktop.CommandLine;
using Tidebreaker.Desktop.Hosting;
using Tidebreaker.Desktop.Rendering;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Desktop.Recording;

/// <summary>
/// What --record and --replay add to one run of the host. Before the session exists it turns a replay into the
/// options the recorded run had (seed, scene, autoplay, a private copy of its settings, its calendar start,
/// its length) and opens the file to record into; once the session has started it hands the recorder or the
/// player to the runners; at the end it closes the recording and removes the replay's private settings.
/// </summary>
internal sealed class RunTape : IDisposable
{
    private RecordingReader? replay;
    private RunRecorder? recorder;
    private SettingsSnapshot? snapshot;
    private string? replayFolder;
    private HostSession? session;

    private RunTape() { }

    /// <summary>
    /// Applies a replay to <paramref name="options"/> and creates the recording file. Returns the tape, or null
    /// with <paramref name="error"/> saying why the recording cannot be played or written.
    /// </summary>
    public static RunTape? Prepare(ref HostOptions options, out string? error)
    {
        error = null;
        var tape = new RunTape();
        if (options.ReplayFile is { } replayPath)
        {
            try
            {
                tape.replay = RecordingReader.Open(replayPath);
            }
            catch (RecordingException ex)
            {
                error = ex.Message;
                return null;
            }
            var header = tape.replay.Header;
            tape.replayFolder = Path.Combine(Path.GetTempPath(), "tidebreaker-replay-" + Guid.NewGuid().ToString("N"));
            string settings;
            try
            {
                settings = header.Settings.Restore(tape.replayFolder);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                tape.Dispose();
                error = $"could not prepare the recording's settings in '{tape.replayFolder}': {ex.Message}";
                return null;
            }
            int frames = Math.Min(tape.replay.Frames, options.Frames ?? int.MaxValue);
            options = options with
            {
                Seed = header.Seed,
                Scene = header.Scene,
                Autoplay = header.Autoplay,
                SettingsFile = settings,
                WallClockStart = header.WallClockStart,
                Frames = frames,
            };
        }

        if (options.RecordFile is { } recordPath)
        {
            options = options with { WallClockStart = options.WallClockStart ?? DateTimeOffset.Now };
            tape.snapshot = SettingsSnapshot.Capture(options.SettingsFile ?? StoredSettings.DefaultPath());
            try
            {
                var start = options;
                tape.recorder = RunRecorder.Create(recordPath, engine => tape.HeaderFor(start, engine));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                tape.Dispose();
                error = $"could not create the recording '{recordPath}': {ex.Message}";
                return null;
            }
        }
        return tape;
    }

    /// <summary>The recording being played, if any.</summary>
    public RecordingHeader? ReplayHeader => replay?.Header;

    /// <summary>Hands the recorder or the player to the session's runners; call once the scene is loaded.</summary>
    public void Attach(HostSession session)
    {
        this.session = session;
        session.Recorder = recorder;
        if (replay is null) return;
        session.Replayer = new RunReplayer(replay);
        // Text was laid out by the window's font in the recorded run: measure by it here too, window or not.
        if (replay.Header.FontText && File.Exists(TextRenderer.DefaultFontPath))
            session.Engine.Ui.TextMeasurer = FontMeasurerWithoutDevice();
    }

    /// <summary>Closes the recording; returns why it is incomplete, or null when it is whole (or there is none).</summary>
    public string? Finish(GameEngine engine)
    {
        if (recorder is null) return null;
        recorder.Finish(engine);
        return recorder.Failure;
    }

    private RecordingHeader HeaderFor(HostOptions start, GameEngine engine) => new()
    {
        Build = BuildIdentity.Current,
        Seed = session?.Seed ?? engine.Random.Seed,
        Scene = start.Scene ?? GameBoot.StartScene,
        Autoplay = start.Autoplay,
        FontText = engine.Ui.TextMeasurer is not ApproximateTextMeasurer,
        StepSeconds = HeadlessRunner.FrameTime,
        WallClockStart = start.WallClockStart!.Value,
        Settings = snapshot!,
    };

    // Measuring goes through the font system alone; the device and batcher are touched only when drawing.
    private static ITextMeasurer FontMeasurerWithoutDevice() =>
        new FontTextMeasurer(new TextRenderer(null!, null!, File.ReadAllBytes(TextRenderer.DefaultFontPath)));

    public void Dispose()
    {
        recorder?.Dispose();
        if (replayFolder is null) return;
        try
        {
            if (Directory.Exists(replayFolder)) Directory.Delete(replayFolder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover folder in the temp directory is harmless.
        }
    }
}
