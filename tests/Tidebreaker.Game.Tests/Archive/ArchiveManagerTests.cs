/*
 * Runs the archive manager inside a whole engine, with its settings in a file in a temporary
 * directory. Start plays one launch: it opens the settings, loads the Main scene that creates the
 * manager, and steps one frame. Calling it again acts as a restart on the same file, and a test
 * that needs a damaged archive writes it before calling Start. The checks read the log lines, the
 * stored text and the manager's getters.
 */
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Diagnostics;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Tests.Archive;

public sealed class ArchiveManagerTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tb-archive-mgr-" + Guid.NewGuid().ToString("N"));
    private readonly string path;
    /// <summary>
    /// Collects the messages of every engine the test starts, so a test clears it before the phase
    /// it wants to look at.
    /// </summary>
    private readonly List<string> lines = new();

    public ArchiveManagerTests()
    {
        Directory.CreateDirectory(dir);
        path = Path.Combine(dir, "settings.json");
    }

    private readonly List<GameEngine> engines = new();

    public void Dispose()
    {
        // Engines are stopped before the directory that holds their settings file is deleted. The
        // second-launch test has already shut its first engine down, so Shutdown must bear a
        // second call.
        foreach (var e in engines) e.Shutdown();
        Directory.Delete(dir, recursive: true);
    }

    private (GameEngine engine, ArchiveData_manager manager) Start()
    {
        var engine = new GameEngine();
        engines.Add(engine);
        // Attached before the settings are opened, so messages from opening the file are captured
        // too.
        engine.Log.Written += e => lines.Add(e.Message);
        // The settings must be in place before Main is loaded, because the manager reads its
        // archive from them at start.
        engine.Settings = StoredSettings.Open(path, engine.Log);
        engine.Scenes.Register("Main", e => new SceneObject(e, "Archive").AddComponent<ArchiveData_manager>());
        engine.Scenes.Register("Game", _ => { });
        engine.Scenes.LoadSceneNow("Main");
        engine.Step(1f / 60f);
        // Instance is static and thus shared by all engines in the process; after a second Start
        // it must refer to the new manager.
        return (engine, ArchiveData_manager.Instance!);
    }

    [Fact]
    public void First_launch_stores_the_default_record_and_logs_new_then_read()
    {
        var (engine, _) = Start();
        // The filter keeps the archive messages and drops whatever else the engine logs.
        Assert.Equal(new[] { "生成新存档", "成功读取存档" }, lines.Where(l => l.Contains("存档")).ToArray());
        Assert.Equal(AchiveDataJson.Write(new AchiveData()), engine.Settings!.GetString("DATA"));
    }

    [Fact]
    public void Second_launch_reads_the_stored_record_without_making_a_new_one()
    {
        var (first, m) = Start();
        // The setter must store the coins by itself, as the test makes no save call before the
        // restart.
        m.Set_Coin_Count(12);
        first.Shutdown();
        lines.Clear();
        var (_, again) = Start();
        Assert.Equal(new[] { "成功读取存档" }, lines.Where(l => l.Contains("存档")).ToArray());
        Assert.Equal(12, again.Get_Coin_Count());
    }

    [Fact]
    public void Manager_survives_scene_loads()
    {
        var (engine, m) = Start();
        engine.Scenes.LoadSceneNow("Game");
        Assert.False(m == null, "the archive manager must survive the load");
        Assert.Same(m, ArchiveData_manager.Instance);
    }

    [Fact]
    public void Buying_two_levels_sums_their_values_in_one_entry()
    {
        var (_, m) = Start();
        m.Set_Promote(Ability_Type.攻击力, 1, 0.05f);
        // The second purchase passes its own increment, not a total: the entry goes to level 2 and
        // its value to 0.05 + 0.07.
        m.Set_Promote(Ability_Type.攻击力, 2, 0.07f);
        var entry = Assert.Single(m.Get_Promote_list_data());
        Assert.Equal(2, entry.lv);
        Assert.Equal(0.05f + 0.07f, entry.Value);
        Assert.Equal(2, m.Get_Promote(Ability_Type.攻击力));
        Assert.Equal(0, m.Get_Promote(Ability_Type.防御力));
    }

    [Fact]
    public void Clearing_resets_volumes_weapon_and_currency_and_logs_both_lines()
    {
        var (_, m) = Start();
        m.Set_Bgm_Volume(0.3f);
        m.Set_Sxf_Volume(0.4f);
        m.Set_Orignl_Item(Item_Type.震天弓);
        m.Set_Coin_Count(99);
        m.Set_Promote(Ability_Type.生命值, 1, 0.1f);
        // Drops the lines from the launch, so the two expected ones must come from the clearing.
        lines.Clear();
        m.Clear_Archivedata();
        var d = m.Load_Data();
        Assert.Equal((1f, 1f, Item_Type.乾坤圈, 0, 0), (d.Bgm_Volume, d.Sxf_Volume, d.Orinal_Type, d.Coin_Count, d.Promote_list.Count));
        Assert.Equal(new[] { "生成新存档", "成功读取存档" }, lines.Where(l => l.Contains("存档")).ToArray());
    }

    [Fact]
    public void A_corrupt_archive_is_kept_and_reported_before_a_fresh_one_is_written()
    {
        // This store has a log of its own, so nothing it reports counts in the engine's
        // ErrorCount.
        var store = StoredSettings.Open(path, new EngineLog());
        // The JSON breaks off inside a member name, so even the readable 5000 coins are not taken
        // over and the new record starts at 0.
        const string broken = "{\"Coin_Count\":5000,\"Orinal_Ty";
        store.SetString("DATA", broken);
        var (engine, m) = Start();
        Assert.Equal(1, engine.Log.ErrorCount);
        // Opening the file anew shows that the copy reached the disk and not just the running
        // engine's memory.
        var reopened = StoredSettings.Open(path, new EngineLog());
        Assert.Equal(broken, reopened.GetString(Archidata_system.CorruptKeyPrefix + "last"));
        Assert.Equal(0, m.Get_Coin_Count());
        Assert.Equal(1, engine.Log.ErrorCount);
    }

    [Fact]
    public void An_archive_stored_as_a_number_is_kept_and_reported_before_a_fresh_one_is_written()
    {
        var store = StoredSettings.Open(path, new EngineLog());
        store.SetInt("DATA", 40);
        var (engine, m) = Start();
        Assert.Equal(1, engine.Log.ErrorCount);
        Assert.Contains(Archidata_system.CorruptKeyPrefix, engine.Log.FirstErrors[0]);
        var reopened = StoredSettings.Open(path, new EngineLog());
        // The fallback of -1 tells a missing key from the stored 40.
        Assert.Equal(40, reopened.GetInt(Archidata_system.CorruptKeyPrefix + "last", -1));
        Assert.Equal(AchiveDataJson.Write(new AchiveData()), reopened.GetString("DATA"));
        Assert.Equal(0, m.Get_Coin_Count());
    }

    [Fact]
    public void An_out_of_range_volume_warns_once_keeps_the_other_members_and_is_saved_repaired()
    {
        var store = StoredSettings.Open(path, new EngineLog());
        // 1e999 is too large for a float and is read as the upper volume limit 1; the other
        // members are in range and must come through unchanged.
        store.SetString("DATA", "{\"Bgm_Volume\":1e999,\"Sxf_Volume\":0.5,\"Coin_Count\":120,\"Orinal_Type\":1003,\"Promote_list\":[{\"type\":2,\"lv\":3,\"Value\":0.3}],\"is_dianzhang\":false}");
        var warnings = new List<string>();
        var (engine, m) = Start();
        // Subscribed after Start, so it sees only later warnings, while WarningCount below also
        // includes the one from the launch.
        engine.Log.Written += e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); };
        Assert.StartsWith("{\"Bgm_Volume\":1.0,\"Sxf_Volume\":0.5,\"Coin_Count\":120,", engine.Settings!.GetString("DATA"));   // saved in range at start

        Assert.Equal(1f, m.Get_Bgm_Volume());
        Assert.Equal(0.5f, m.Get_Sxf_Volume());
        Assert.Equal(120, m.Get_Coin_Count());
        Assert.Equal(Item_Type.风火轮, m.Get_Orignl_Item());
        Assert.Equal(3, m.Get_Promote(Ability_Type.生命值));
        Assert.Equal(1, engine.Log.WarningCount);
        Assert.Empty(warnings);   // the one warning came at start, not again on every read
        Assert.Equal(0, engine.Log.ErrorCount);

        // A later save must write the repaired volume again along with the new coin count.
        m.Set_Coin_Count(121);
        Assert.StartsWith("{\"Bgm_Volume\":1.0,\"Sxf_Volume\":0.5,\"Coin_Count\":121,\"Orinal_Type\":1003,", engine.Settings!.GetString("DATA"));
    }
}
