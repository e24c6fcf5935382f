/*
 * Runs the game as child processes through GameProcess and compares the JSON reports they write.
 * Each test makes its own TempDir for settings, recordings and reports, then starts the runs one
 * after another. AssertRan checks a run by itself, and AssertSameRun then compares two reports
 * with the machine's timings removed by RunPart. The last two tests cover runs that must be
 * refused: they expect exit code 2 and no report or recording left behind.
 */
using System.Text.Json.Nodes;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Desktop.Tests.Smoke;

/// <summary>
/// A run follows from its seed, options and input alone: two runs of the Game scene with one seed, and a recorded
/// run and its replay, give the same report apart from the figures that time the machine. The reports are compared
/// whole, so these checks grow with the game: whatever the run comes to report (kills, damage, bosses, the
/// hero's fate), a difference anywhere fails them.
/// </summary>
[Collection(GameProcessCollection.Name)]
public class DeterminismTests
{
    /// <summary>
    /// Ten seconds of play, at 60 frames per second of game time.
    /// </summary>
    private const int Frames = 600;

    /// <summary>Figures that measure the machine rather than the run.</summary>
    private static readonly string[] TimingFields = ["first_frame_s", "frame_ms", "render_ms", "draw_ms", "draw_calls", "drawn_fps", "cpu_cores", "alloc_bytes_per_frame"];

    /// <summary>
    /// Each call parses the file afresh, so removing fields touches neither the file nor another
    /// caller's copy. Removing a field the report lacks does nothing.
    /// </summary>
    private static JsonObject RunPart(string reportPath)
    {
        var report = JsonNode.Parse(File.ReadAllBytes(reportPath))!.AsObject();
        foreach (var field in TimingFields) report.Remove(field);
        return report;
    }

    /// <summary>
    /// DeepEquals ignores the order of an object's properties but not the order of array items. A
    /// failure prints both stripped reports, so the differing figure can be found.
    /// </summary>
    private static void AssertSameRun(string expectedReport, string actualReport)
    {
        var expected = RunPart(expectedReport);
        var actual = RunPart(actualReport);
        Assert.True(JsonNode.DeepEquals(expected, actual), $"the runs differ:\n{expected.ToJsonString()}\n{actual.ToJsonString()}");
    }

    private static void AssertRan(GameRun run, string reportPath, int frames)
    {
        // Checked before the report is read, so a run that failed shows its exit code and output
        // instead of a missing-file exception.
        Assert.True(run.ExitCode == 0, run.ToString());
        var report = RunPart(reportPath);
        Assert.Equal(frames, (int)report["frames"]!);
        // Two runs hitting the same errors would still compare equal, so the count has to be
        // checked for each run.
        Assert.True((int)report["errors"]!["count"]! == 0, run.ToString());
    }

    /// <summary>A stored archive whose starting weapon is not the default, so a run that ignored it would show.</summary>
    private static void SaveArchive(string settingsPath)
    {
        // Must run before the game is started on the same settings path, as the game is expected
        // to pick this archive up from there.
        var settings = StoredSettings.Open(settingsPath, null);
        Archidata_system.Save(settings, "AchiveData", new AchiveData { Orinal_Type = Item_Type.震天弓, Coin_Count = 30 });
    }

    [Fact]
    public void Two_headless_runs_of_the_Game_scene_with_one_seed_give_the_same_report()
    {
        using var dir = new TempDir();
        // With the pilot playing, so the run does whatever the game can do by now.
        string[] Args(string name) =>
            ["--headless", "--scene", "Game", "--frames", $"{Frames}", "--seed", "77", "--autoplay",
             "--settings", dir.File(name + ".json"), "--report", dir.File(name + "-report.json")];

        // The runs have separate settings files, so the second cannot start from anything the
        // first one saved.
        var first = GameProcess.Run(Args("a"));
        var second = GameProcess.Run(Args("b"));

        AssertRan(first, dir.File("a-report.json"), Frames);
        AssertRan(second, dir.File("b-report.json"), Frames);
        AssertSameRun(dir.File("a-report.json"), dir.File("b-report.json"));
    }

    [Fact]
    public void A_headless_replay_gives_the_recorded_runs_report_and_leaves_the_settings_alone()
    {
        using var dir = new TempDir();
        SaveArchive(dir.File("s.json"));
        var recorded = GameProcess.Run(["--headless", "--scene", "Game", "--frames", $"{Frames}", "--seed", "5", "--autoplay",
            "--settings", dir.File("s.json"), "--record", dir.File("run.rec"), "--report", dir.File("recorded.json")]);
        AssertRan(recorded, dir.File("recorded.json"), Frames);
        // Taken after the recorded run, which may itself write settings, so the last assertion
        // sees only what the replay changes.
        var settingsAfterRun = File.ReadAllBytes(dir.File("s.json"));

        // No scene, seed or settings are passed: the replay has to take them from the recording.
        var replayed = GameProcess.Run(["--headless", "--replay", dir.File("run.rec"), "--report", dir.File("replayed.json")]);

        AssertRan(replayed, dir.File("replayed.json"), Frames);
        AssertSameRun(dir.File("recorded.json"), dir.File("replayed.json"));
        // Equal reports alone would not show that the archive was used, since both runs could have
        // ignored it in the same way. The seed is checked below for the same reason.
        var weapon = RunPart(dir.File("replayed.json"))["player"]!["weapons"]![0]!["type"]!.GetValue<string>();
        Assert.True(weapon == "震天弓", $"the replay should start with the recorded archive's weapon, started with {weapon}");
        Assert.Equal(5, (int)RunPart(dir.File("replayed.json"))["seed"]!);
        Assert.Equal(settingsAfterRun, File.ReadAllBytes(dir.File("s.json")));
    }

    [SkippableFact]
    public void A_recording_stopped_by_SIGTERM_is_whole_and_replays_to_the_same_report()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "SIGTERM is a POSIX signal");
        using var dir = new TempDir();
        // Started directly because GameProcess.Run returns only after the game exits, while this
        // test needs the process id of a game still running.
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { GameProcess.GameDll, "--headless", "--scene", "Game", "--seed", "12", "--settings", dir.File("s.json"),
                     "--record", dir.File("run.rec"), "--report", dir.File("recorded.json") })
            psi.ArgumentList.Add(a);
        using (var game = System.Diagnostics.Process.Start(psi)!)
        {
            // Read in the background so that a full pipe cannot block the game, and kept for the
            // exit code message below.
            var stderr = game.StandardError.ReadToEndAsync();
            // Running without a frame limit until told to stop; the file grows a block per second of play.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(dir.File("run.rec")) || new FileInfo(dir.File("run.rec")).Length < 600)
            {
                // Ends the wait with a failure when the game exits early or 60 seconds pass, so
                // the loop cannot spin forever.
                Assert.True(DateTime.UtcNow < deadline && !game.HasExited, "the recording run should be under way");
                Thread.Sleep(50);
            }
            using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", game.Id.ToString()])) kill.WaitForExit();
            Assert.True(game.WaitForExit(30_000), "the game should stop after SIGTERM");
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {stderr.Result}");
        }
        // The signal lands at an arbitrary frame, so the length is read from the recorded report
        // and the replay is then held to it.
        int frames = (int)RunPart(dir.File("recorded.json"))["frames"]!;

        var replayed = GameProcess.Run(["--headless", "--replay", dir.File("run.rec"), "--report", dir.File("replayed.json")]);

        AssertRan(replayed, dir.File("replayed.json"), frames);
        AssertSameRun(dir.File("recorded.json"), dir.File("replayed.json"));
    }

    [SkippableFact]
    public void A_run_recorded_in_the_window_replays_headless_to_the_same_report()
    {
        var (available, reason) = GameProcess.WindowSupport();
        Skip.IfNot(available, reason);
        using var dir = new TempDir();
        SaveArchive(dir.File("s.json"));
        // Four seconds of play, since this run goes through a real window.
        const int frames = 240;
        // With window set, GameProcess wraps the run in xvfb-run on Linux when DISPLAY is empty;
        // otherwise the game opens on the session's display.
        var recorded = GameProcess.Run(["--scene", "Game", "--frames", $"{frames}", "--seed", "8", "--settings", dir.File("s.json"),
            "--record", dir.File("window.rec"), "--report", dir.File("window.json")], window: true);
        AssertRan(recorded, dir.File("window.json"), frames);

        var replayed = GameProcess.Run(["--headless", "--replay", dir.File("window.rec"), "--report", dir.File("headless.json")]);

        AssertRan(replayed, dir.File("headless.json"), frames);
        AssertSameRun(dir.File("window.json"), dir.File("headless.json"));
    }

    /// <summary>
    /// {0} becomes the temporary folder's path. The last case uses the plain file notes.txt as if
    /// it were a folder, so the recording cannot be created inside it.
    /// </summary>
    [Theory]
    [InlineData("is damaged", "--replay", "{0}/bad.rec")]
    [InlineData("is not a Tidebreaker recording", "--replay", "{0}/notes.txt")]
    [InlineData("could not create the recording", "--record", "{0}/notes.txt/inside.rec")]
    public void A_recording_that_cannot_be_played_or_written_is_refused_with_exit_code_2(string message, string option, string path)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("notes.txt"), "frames: 120\n");
        var bytes = Unit.RecordingReaderTests.Recording();
        // Flips the lowest bit of the middle byte: in a 200-byte recording, byte 100 would go from
        // 0x40 to 0x41. The length stays the same, so the damage has to be noticed from the
        // content.
        bytes[bytes.Length / 2] ^= 0x01;
        File.WriteAllBytes(dir.File("bad.rec"), bytes);

        var run = GameProcess.Run(["--headless", option, string.Format(path, dir.Path), "--frames", "5", "--report", dir.File("r.json")]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(message, run.Stderr, StringComparison.Ordinal);
        Assert.False(File.Exists(dir.File("r.json")), "a refused run writes no report");
    }

    [Fact]
    public void A_run_that_cannot_start_leaves_no_recording_behind()
    {
        using var dir = new TempDir();
        // No scene has this name, so the run is refused even though its recording path could be
        // written.
        var run = GameProcess.Run(["--headless", "--scene", "Atlantis", "--settings", dir.File("s.json"), "--record", dir.File("run.rec")]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.False(File.Exists(dir.File("run.rec")), "a recording of a run that never started could never play");
    }
}
