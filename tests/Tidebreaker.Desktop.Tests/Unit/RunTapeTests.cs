/*
 * Checks how RunTape prepares a run for replaying or recording. Prepare takes the options by
 * reference and fills them in before a session is built from them. For a replay they come from the
 * recording and point to a temporary copy of its settings; for a recording the settings are
 * captured before the session opens them. Disposing the tape ends its part.
 */
using Tidebreaker.Desktop.CommandLine;
using Tidebreaker.Desktop.Hosting;
using Tidebreaker.Desktop.Recording;
using Tidebreaker.Desktop.Tests.Smoke;

namespace Tidebreaker.Desktop.Tests.Unit;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(InProcessGameCollection.Name)]
public class RunTapeTests
{
    /// <summary>
    /// No request takes the recording's 150 frames, 40 is kept as the smaller number, and 1000 is
    /// cut to the 150 there are.
    /// </summary>
    [Theory]
    [InlineData(null, 150)]
    [InlineData(40, 40)]
    [InlineData(1000, 150)]
    public void A_replay_runs_as_the_recorded_run_did_for_its_frames_or_fewer(int? askedFrames, int expectedFrames)
    {
        using var dir = new TempDir();
        File.WriteAllBytes(dir.File("r.rec"), RecordingReaderTests.Recording());
        var options = new HostOptions { ReplayFile = dir.File("r.rec"), Headless = true, Frames = askedFrames };

        string? settingsFolder;
        using (var tape = RunTape.Prepare(ref options, out var error))
        {
            Assert.True(tape is not null, error);
            var recorded = RecordingTests.Header(new Engine.Core.GameEngine());
            Assert.Equal(expectedFrames, options.Frames);
            Assert.Equal((recorded.Seed, recorded.Scene, recorded.Autoplay, recorded.WallClockStart), (options.Seed, options.Scene, options.Autoplay, options.WallClockStart));
            Assert.True(options.SettingsFile is not null && !options.SettingsFile.StartsWith(dir.Path, StringComparison.Ordinal),
                "a replay opens a private copy of the recorded settings");
            // Kept in a variable outside the using block, because the folder is checked again
            // after the tape is disposed.
            settingsFolder = Path.GetDirectoryName(options.SettingsFile);
            Assert.True(Directory.Exists(settingsFolder));
        }
        Assert.False(Directory.Exists(settingsFolder), "the private settings go when the replay ends");
    }

    [Fact]
    public void A_recording_keeps_the_settings_as_they_were_before_the_run_opened_them()
    {
        using var dir = new TempDir();
        // Neither text is valid JSON, so the bytes can only match below if they were copied raw.
        File.WriteAllText(dir.File("s.json"), "not a settings file");
        File.WriteAllText(dir.File("s.json.bak"), "the backup");
        var options = new HostOptions { RecordFile = dir.File("r.rec"), Headless = true, SettingsFile = dir.File("s.json"), Frames = 3 };

        using (var tape = RunTape.Prepare(ref options, out var error))
        {
            Assert.True(tape is not null, error);
            Assert.NotNull(options.WallClockStart);
            var session = new HostSession(options, TextWriter.Null);
            // A null result means the start succeeded. The tape is attached to the started session
            // before the first frame runs, and finished before the engine shuts down.
            Assert.Null(session.Start());
            tape.Attach(session);
            HeadlessRunner.Run(session);
            Assert.Null(tape.Finish(session.Engine));
            session.Engine.Shutdown();
        }

        var header = RecordingReader.Open(dir.File("r.rec")).Header;
        Assert.Equal("not a settings file"u8.ToArray(), header.Settings.File);
        Assert.Equal("the backup"u8.ToArray(), header.Settings.Backup);
        Assert.Equal(options.WallClockStart, header.WallClockStart);
        Assert.Equal(3, RecordingReader.Open(dir.File("r.rec")).Frames);
    }
}
