/*
 * Runs the real "Game" scene headless, changes its managers' state by hand, and reads the outcome
 * back from the JSON run report. The constructor starts a session, Step advances the engine and
 * records each frame in the session's statistics, and Report writes and parses the report at that
 * moment. Dispose shuts the engine down and empties the shared pools and events, which would
 * otherwise carry over into the next test that loads a scene.
 */
using System.Text.Json;
using Tidebreaker.Desktop.CommandLine;
using Tidebreaker.Desktop.Hosting;
using Tidebreaker.Desktop.Reporting;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Desktop.Tests.Unit;

/// <summary>
/// The run's report fields from the real "Game" scene, started the way the host starts it. The scene's managers
/// are process-wide singletons, so the tests that load scenes in this process share one serial collection.
/// </summary>
[Collection(InProcessGameCollection.Name)]
public sealed class GameSceneReportTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder and settings file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tidebreaker-report-" + Guid.NewGuid().ToString("N"));
    private readonly HostSession session;

    public GameSceneReportTests()
    {
        Directory.CreateDirectory(folder);
        session = new HostSession(new HostOptions { Scene = "Game", Seed = 11, Headless = true, SettingsFile = Path.Combine(folder, "s.json") }, TextWriter.Null);
        // Start returns null on success; anything else fails the test before it begins.
        Assert.Null(session.Start());
    }

    public void Dispose()
    {
        session.Engine.Shutdown();
        PoolManager.instatnce.ClearPool();
        EventManager.instatnce.ClearEvent();
        // Removing the folder is best effort: an IOException here must not fail a test that
        // passed.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private GameEngine Engine => session.Engine;

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(HeadlessRunner.FrameTime);
            // Recorded after the engine's step, so the statistics see the state at the end of the
            // frame.
            session.Stats.RecordFrame(1, Engine);
        }
    }

    private JsonElement Report() => JsonDocument.Parse(RunReportWriter.Write(Engine, session.Seed, session.Stats, windowed: false)).RootElement;

    private Spawn_Manager Spawn => Engine.FindFirst<Spawn_Manager>() ?? throw new InvalidOperationException("the Game scene has no spawn director");

    [Fact]
    public void Maxima_are_the_most_alive_at_the_end_of_any_frame_not_the_last_count()
    {
        Step(2);
        var spawn = Spawn;
        var projectiles = new List<SceneObject>();
        // Five live shots and one inactive one: a maximum of 6 would mean parked objects are being
        // counted.
        for (int i = 0; i < 5; i++) projectiles.Add(new SceneObject(Engine, "shot", spawn.Bullet_Contain));
        new SceneObject(Engine, "parked shot", spawn.Bullet_Contain).SetActive(false);
        // The tally reads the live list's length only, so empty entries stand in for the enemies here.
        for (int i = 0; i < 7; i++) spawn.Active_enemy.Add(null!);
        // Sampled by hand because the null entries must be gone before the engine steps again and
        // game code walks the list.
        session.Stats.Tally.Sample(Engine);
        spawn.Active_enemy.Clear();
        // Two shots stay active for the following frames, so a report of the latest count would
        // show 2 instead of 5.
        foreach (var shot in projectiles.Take(3)) shot.SetActive(false);
        Step(3);

        var report = Report();
        Assert.Equal(0, report.GetProperty("enemies_alive").GetInt32());
        Assert.Equal(7, report.GetProperty("enemies_alive_max").GetInt32());
        Assert.Equal(5, report.GetProperty("projectiles_alive_max").GetInt32());
    }

    [Fact]
    public void Each_boss_is_reported_with_the_second_it_came_and_the_one_it_fell()
    {
        Step(2);
        var spawn = Spawn;
        Assert.Equal(0, Report().GetProperty("bosses_spawned").GetArrayLength());
        // The clock is set directly and no frame runs until the report, so the times come out as
        // exactly 480 and 500.5.
        spawn.Cur_time = 480f;
        spawn.Spawn_Boss(Enemy_Type.土拨鼠);
        spawn.Cur_time = 500.5f;
        // The boss just spawned is last in the list, and the damage is large enough to kill it in
        // one hit.
        spawn.Active_enemy[^1].On_Hurt(1e7f, System.Numerics.Vector3.Zero, 0f, 0f, Item_Type.乾坤圈);
        spawn.Spawn_Boss(Enemy_Type.申正道);

        var report = Report();
        var bosses = report.GetProperty("bosses_spawned");
        Assert.Equal(2, bosses.GetArrayLength());
        Assert.Equal("土拨鼠", bosses[0].GetProperty("name").GetString());
        Assert.Equal(480.0, bosses[0].GetProperty("game_time").GetDouble(), 3);
        Assert.True(bosses[0].GetProperty("killed").GetBoolean());
        Assert.Equal(500.5, bosses[0].GetProperty("killed_at").GetDouble(), 3);
        Assert.Equal("申正道", bosses[1].GetProperty("name").GetString());
        Assert.False(bosses[1].GetProperty("killed").GetBoolean());
        // A living boss has no killed_at field at all, rather than a null or zero one.
        Assert.False(bosses[1].TryGetProperty("killed_at", out _));
        Assert.Equal(1, report.GetProperty("boss_kills").GetInt32());
        Assert.Equal(1, report.GetProperty("kills").GetProperty("土拨鼠").GetInt32());
    }

    [Fact]
    public void Seconds_alive_stand_still_while_paused_and_once_the_hero_is_dead()
    {
        Step(60);
        var run = Engine.FindFirst<Game_Manager>()!;
        run.Pause_Game();
        Step(30);
        run.UnPause_Game();
        Step(30);
        // Only the flag is set, so the scene keeps stepping and game_time runs on while the time
        // alive stops.
        run.Player!.isdead = true;
        Step(60);

        var report = Report();
        // At 60 frames a second, 60 + 30 frames are alive and unpaused, which is 1.5 seconds. The
        // 60 frames after death bring game_time to 150 frames, or 2.5; the 30 paused ones are in
        // neither.
        Assert.Equal(1.5, report.GetProperty("game_time_alive").GetDouble(), 2);
        Assert.Equal(2.5, report.GetProperty("game_time").GetDouble(), 2);   // scaled: the pause does not count
        Assert.True(report.GetProperty("player").GetProperty("dead").GetBoolean());
    }

    [Fact]
    public void Kills_and_damage_are_keyed_by_kind_name_in_the_kinds_order()
    {
        Step(1);
        var run = Engine.FindFirst<Game_Manager>()!;
        // Filled in a different order from the one expected below, so a report in insertion order
        // would fail.
        run.kill_Count[Enemy_Type.石矶] = 1;
        run.kill_Count[Enemy_Type.虾兵] = 40;
        run.kill_Count[Enemy_Type.水母] = 2;
        run.Set_Itme_Damage(Item_Type.震天弓, 5f);
        run.Set_Itme_Damage(Item_Type.乾坤圈, 120.5f);
        Step(1);

        var report = Report();
        Assert.Equal(["虾兵", "水母", "石矶"], report.GetProperty("kills").EnumerateObject().Select(p => p.Name));
        Assert.Equal(40, report.GetProperty("kills").GetProperty("虾兵").GetInt32());
        Assert.Equal(["乾坤圈", "震天弓"], report.GetProperty("damage").EnumerateObject().Select(p => p.Name));
        Assert.Equal(120.5, report.GetProperty("damage").GetProperty("乾坤圈").GetDouble(), 3);
        // Single also asserts that the hero starts with exactly one weapon.
        var weapon = Assert.Single(report.GetProperty("player").GetProperty("weapons").EnumerateArray());
        Assert.Equal(1, weapon.GetProperty("level").GetInt32());
    }
}
