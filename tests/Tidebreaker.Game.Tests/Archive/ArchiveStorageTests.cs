/*
 * Checks how Archidata_system saves, loads and deletes an archive record as JSON text in a
 * settings store. Each test gets its own temporary directory and store, saves a record or puts raw
 * text under "DATA", and then looks at the stored text or the record read back. Load returns null
 * both when there is no archive and when the text can't be read; only the second case logs an
 * error.
 */
using Tidebreaker.Engine.Diagnostics;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Tests.Archive;

public sealed class ArchiveStorageTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run at the same time out of each other's files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tb-archive-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLog log = new();
    private readonly StoredSettings store;

    public ArchiveStorageTests()
    {
        Directory.CreateDirectory(dir);
        store = StoredSettings.Open(Path.Combine(dir, "settings.json"), log);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Default_record_is_written_compact_in_member_order_with_whole_floats_keeping_a_decimal()
    {
        Archidata_system.Save(store, "AchiveData", new AchiveData());
        // The whole text is compared, so a change in member order, spacing or float format fails
        // here.
        Assert.Equal(
            "{\"Bgm_Volume\":1.0,\"Sxf_Volume\":1.0,\"Coin_Count\":0,\"Orinal_Type\":1001,\"Promote_list\":[],\"is_dianzhang\":false}",
            store.GetString("DATA"));
    }

    [Fact]
    public void Talent_entries_are_written_with_type_lv_Value_and_read_back_equal()
    {
        var d = new AchiveData { Bgm_Volume = 0.25f, Sxf_Volume = 0.1f, Coin_Count = 37, Orinal_Type = Item_Type.震天弓, is_dianzhang = true };
        // 0.1f + 0.05f is no short decimal, so the exact comparison at the end needs enough digits
        // in the text to restore the same float.
        d.Promote_list.Add(new Promote_struct_data(Ability_Type.冷却时间, 2, 0.1f + 0.05f));
        // Saved under another name than it is loaded with below: the name does not choose the key,
        // and the text goes to "DATA" either way.
        Archidata_system.Save(store, "ignored", d);
        Assert.Contains("\"Promote_list\":[{\"type\":5,\"lv\":2,\"Value\":", store.GetString("DATA"));
        var back = Archidata_system.Load<AchiveData>(store, "AchiveData")!;
        Assert.Equal(0.25f, back.Bgm_Volume);
        Assert.Equal(0.1f, back.Sxf_Volume);
        Assert.Equal(37, back.Coin_Count);
        Assert.Equal(Item_Type.震天弓, back.Orinal_Type);
        Assert.True(back.is_dianzhang);
        var p = Assert.Single(back.Promote_list);
        Assert.Equal((Ability_Type.冷却时间, 2, 0.1f + 0.05f), (p.type, p.lv, p.Value));
    }

    /// <summary>
    /// Each row leaves out other members, which must read as the defaults: weapon 1001, flag false
    /// and 0 coins.
    /// </summary>
    [Theory]
    [InlineData("{\"Coin_Count\":5}", 1001, false, 5)]
    [InlineData("{\"Orinal_Type\":1002,\"Bgm_Volume\":0.5}", 1002, false, 0)]
    [InlineData("{\"is_dianzhang\":true}", 1001, true, 0)]
    public void Missing_members_keep_their_defaults(string stored, int weapon, bool like, int coins)
    {
        store.SetString("DATA", stored);
        var d = Archidata_system.Load<AchiveData>(store, "AchiveData")!;
        Assert.Equal((Item_Type)weapon, d.Orinal_Type);
        Assert.Equal(like, d.is_dianzhang);
        Assert.Equal(coins, d.Coin_Count);
    }

    [Fact]
    public void Empty_or_absent_text_means_no_archive_and_delete_stores_empty()
    {
        Assert.Null(Archidata_system.Load<AchiveData>(store, "AchiveData"));
        Archidata_system.Save(store, "AchiveData", new AchiveData());
        Archidata_system.DeleteSaveFile(store, "AchiveData");
        // The fallback "absent" is not returned, so deleting leaves the key in place with empty
        // text.
        Assert.Equal("", store.GetString("DATA", "absent"));
        Assert.Null(Archidata_system.Load<AchiveData>(store, "AchiveData"));
    }

    /// <summary>
    /// The rows are a cut-off object, plain words, an array instead of an object, and a member of
    /// the wrong type. Unlike a number out of range, which is repaired, each of these rejects the
    /// whole record.
    /// </summary>
    [Theory]
    [InlineData("{\"Coin_Count\":12")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"Coin_Count\":\"twelve\"}")]
    public void Unreadable_text_is_kept_under_a_backup_key_and_logged_once(string bad)
    {
        store.SetString("DATA", bad);
        Assert.Null(Archidata_system.Load<AchiveData>(store, "AchiveData", log));
        // Finds the same text again and must not log it a second time.
        Assert.Null(Archidata_system.Load<AchiveData>(store, "AchiveData", log));
        Assert.Equal(1, log.ErrorCount);
        Assert.Contains(Archidata_system.CorruptKeyPrefix, log.FirstErrors[0]);
        var reopened = StoredSettings.Open(store.FilePath, new EngineLog());
        Assert.Equal(bad, reopened.GetString(Archidata_system.CorruptKeyPrefix + "last"));
    }

    [Fact]
    public void Non_finite_volume_is_written_as_a_number_so_the_record_stays_readable()
    {
        // JSON has no way to write NaN as a number, so the save has to replace it; it comes back
        // as 0.
        Archidata_system.Save(store, "AchiveData", new AchiveData { Bgm_Volume = float.NaN });
        var back = Archidata_system.Load<AchiveData>(store, "AchiveData", log);
        Assert.NotNull(back);
        Assert.Equal(0f, back!.Bgm_Volume);
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void Copy_constructor_copies_scalars_and_makes_a_new_list_and_null_gives_defaults()
    {
        var d = new AchiveData { Coin_Count = 9 };
        d.Promote_list.Add(new Promote_struct_data(Ability_Type.攻击力, 1, 0.1f));
        var c = new AchiveData(d);
        Assert.Equal(9, c.Coin_Count);
        Assert.NotSame(d.Promote_list, c.Promote_list);
        // The list is new but its entries are shared, so changing an entry through one record also
        // changes it in the other.
        Assert.Same(d.Promote_list[0], c.Promote_list[0]);
        // A null source is allowed and gives the same defaults as a new record.
        var e = new AchiveData(null);
        Assert.Equal(Item_Type.乾坤圈, e.Orinal_Type);
        Assert.Equal(1f, e.Bgm_Volume);
    }
}
