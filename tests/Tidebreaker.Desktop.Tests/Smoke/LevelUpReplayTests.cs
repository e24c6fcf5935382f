using System.Text.Json.Nodes;

namespace Tidebreaker.Desktop.Tests.Smoke;

/// <summary>The pilot plays the level-up cards through the input state alone, so a run of it replays exactly.</summary>
[Collection(GameProcessCollection.Name)]
public class LevelUpReplayTests
{
    /// <summary>The run's own figures; the rest of the report times the machine.</summary>
    private static readonly string[] RunFields = ["frames", "game_time", "rage", "player", "kills", "damage", "enemies_alive", "coin_run", "panels"];

    private static JsonObject Report(string path)
    {
        var report = JsonNode.Parse(File.ReadAllBytes(path))!.AsObject();
        var run = new JsonObject();
        foreach (var field in RunFields)
            if (report[field] is { } value) run[field] = value.DeepClone();
        return run;
    }

    [Fact]
    public void An_autoplay_run_through_several_level_ups_replays_to_the_same_report()
    {
        using var dir = new TempDir();
        var recorded = GameProcess.Run(["--headless", "--scene", "Game", "--frames", "7200", "--seed", "5", "--autoplay",
            "--settings", dir.File("s.json"), "--record", dir.File("run.rec"), "--report", dir.File("recorded.json")]);
        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        var replayed = GameProcess.Run(["--headless", "--replay", dir.File("run.rec"), "--report", dir.File("replayed.json")]);
        Assert.True(replayed.ExitCode == 0, replayed.ToString());

        var a = Report(dir.File("recorded.json"));
        var b = Report(dir.File("replayed.json"));
        int opened = (int)a["panels"]!["Uplv_panel"]!["opened"]!;
        // An opening after the first needs the panel closed, which only the pilot's keys do here.
        Assert.True(opened >= 2, $"the run should pass through several level-ups, it had {opened}");
        Assert.True(JsonNode.DeepEquals(a, b), $"the runs differ:\n{a.ToJsonString()}\n{b.ToJsonString()}");
    }
}
