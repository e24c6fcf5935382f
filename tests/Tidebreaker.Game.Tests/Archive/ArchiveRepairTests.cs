/*
 * Checks how Archidata_system.Load treats an archive whose JSON parses but holds values out of
 * range, and one stored as a number instead of text. Tests put a value under "DATA", usually load
 * it twice, and compare the record, the log and the copies kept aside. A member out of range is
 * repaired with a warning, while a value of the wrong type gives null and an error. Copies are
 * checked through a reopened store, so they must have reached the file.
 */
using Tidebreaker.Engine.Diagnostics;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Tests.Archive;

/// <summary>Stored archives that are readable but wrong: out-of-range members and a value of the wrong type.</summary>
public sealed class ArchiveRepairTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tb-archive-repair-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLog log = new();
    private readonly List<LogEntry> entries = new();
    private readonly StoredSettings store;

    public ArchiveRepairTests()
    {
        Directory.CreateDirectory(dir);
        store = StoredSettings.Open(Path.Combine(dir, "settings.json"), log);
        // Subscribed after the store is opened, so entries holds nothing from opening it.
        log.Written += entries.Add;
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Keeps the order in which the warnings were raised, so comparing the array checks their text,
    /// count and order together.
    /// </summary>
    private string[] Warnings() => entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();

    /// <summary>Every kept-aside copy, by key (the "last" marker left out).</summary>
    private string[] KeptKeys(StoredSettings s)
    {
        var keys = new List<string>();
        // The store has no key listing; the file does.
        var text = File.ReadAllText(s.FilePath);
        int at = 0;
        // The search text includes the opening quote, so at points to that quote, and -1 ends the
        // loop when no key is left.
        while ((at = text.IndexOf("\"" + Archidata_system.CorruptKeyPrefix, at, StringComparison.Ordinal)) >= 0)
        {
            // Starting one past the opening quote finds the closing one; the key is what lies
            // between them. This relies on keys that contain no quote themselves.
            int end = text.IndexOf('"', at + 1);
            var key = text[(at + 1)..end];
            if (key != Archidata_system.CorruptKeyPrefix + "last") keys.Add(key);
            // Going on from the closing quote moves the search forward each time, so the loop must
            // end.
            at = end;
        }
        return keys.ToArray();
    }

    /// <summary>
    /// Every member is in range here. Replace changes all matches, so a fragment used by a test
    /// case must occur only once: "lv":2 fits just the first entry and "Value":0.04 just the
    /// second.
    /// </summary>
    private const string Good = "{\"Bgm_Volume\":0.5,\"Sxf_Volume\":0.25,\"Coin_Count\":120,\"Orinal_Type\":1004,\"Promote_list\":[{\"type\":0,\"lv\":2,\"Value\":0.12},{\"type\":3,\"lv\":1,\"Value\":0.04}],\"is_dianzhang\":true}";

    /// <summary>
    /// Volumes are clamped to 0..1 and coins to 0..2147483647, an unknown weapon becomes 1001 and a
    /// negative level 0. A talent value too large for a float becomes 0, not a limit, and an
    /// unknown talent kind drops its entry. The warning quotes the number as it was written, so
    /// 1e999 does not turn into infinity.
    /// </summary>
    [Theory]
    [InlineData("\"Bgm_Volume\":0.5", "\"Bgm_Volume\":1e999", "archive member Bgm_Volume was 1e999; read as 1")]
    [InlineData("\"Bgm_Volume\":0.5", "\"Bgm_Volume\":-5", "archive member Bgm_Volume was -5; read as 0")]
    [InlineData("\"Sxf_Volume\":0.25", "\"Sxf_Volume\":1e39", "archive member Sxf_Volume was 1e39; read as 1")]
    [InlineData("\"Sxf_Volume\":0.25", "\"Sxf_Volume\":-1e999", "archive member Sxf_Volume was -1e999; read as 0")]
    [InlineData("\"Orinal_Type\":1004", "\"Orinal_Type\":999", "archive member Orinal_Type was 999; read as 1001")]
    [InlineData("\"Orinal_Type\":1004", "\"Orinal_Type\":1010", "archive member Orinal_Type was 1010; read as 1001")]
    [InlineData("\"Orinal_Type\":1004", "\"Orinal_Type\":0", "archive member Orinal_Type was 0; read as 1001")]
    [InlineData("\"Orinal_Type\":1004", "\"Orinal_Type\":1e20", "archive member Orinal_Type was 1e20; read as 1001")]
    [InlineData("\"Coin_Count\":120", "\"Coin_Count\":-7", "archive member Coin_Count was -7; read as 0")]
    [InlineData("\"Coin_Count\":120", "\"Coin_Count\":1e12", "archive member Coin_Count was 1e12; read as 2147483647")]
    [InlineData("\"lv\":2", "\"lv\":-3", "archive member Promote_list[0].lv was -3; read as 0")]
    [InlineData("\"Value\":0.04", "\"Value\":1e39", "archive member Promote_list[1].Value was 1e39; read as 0")]
    [InlineData("{\"type\":3,", "{\"type\":42,", "archive member Promote_list[1].type was 42, not a talent kind; the entry is skipped")]
    public void An_out_of_range_member_is_read_into_range_with_one_warning_and_the_text_kept(string good, string bad, string warning)
    {
        string stored = Good.Replace(good, bad, StringComparison.Ordinal);
        // Guards the case itself: a fragment that isn't found in Good would leave the text intact
        // and test nothing.
        Assert.NotEqual(Good, stored);
        store.SetString("DATA", stored);

        var first = Archidata_system.Load<AchiveData>(store, "AchiveData", log)!;
        // The second load must return the same repaired record without another warning or another
        // copy.
        var again = Archidata_system.Load<AchiveData>(store, "AchiveData", log)!;

        Assert.Equal(new[] { warning }, Warnings());
        Assert.Equal(0, log.ErrorCount);
        // Only the broken member changed.
        var expected = AchiveDataJson.Read(Good);
        // The expected record is the good one with a single member changed, so a repair that
        // touches any other member shows up in the written text.
        Patch(expected, bad);
        Assert.Equal(AchiveDataJson.Write(expected), AchiveDataJson.Write(first));
        Assert.Equal(AchiveDataJson.Write(expected), AchiveDataJson.Write(again));
        // The original text survives a restart under the backup key.
        var reopened = StoredSettings.Open(store.FilePath, new EngineLog());
        // Single fails on no copy as well as on two, so both loads together must have kept exactly
        // one.
        var kept = Assert.Single(KeptKeys(reopened));
        Assert.Equal(stored, reopened.GetString(kept));
    }

    /// <summary>The repaired record the case expects: the good record with its one member put into range.</summary>
    private static void Patch(AchiveData d, string bad)
    {
        // The start of the fragment picks the member, and a minus sign picks the lower limit:
        // -1e999 gives 0 and 1e39 gives 1. The last branch serves the unknown talent kind, whose
        // entry is skipped and not repaired.
        if (bad.StartsWith("\"Bgm_Volume\"")) d.Bgm_Volume = bad.Contains('-') ? 0f : 1f;
        else if (bad.StartsWith("\"Sxf_Volume\"")) d.Sxf_Volume = bad.Contains('-') ? 0f : 1f;
        else if (bad.StartsWith("\"Orinal_Type\"")) d.Orinal_Type = Item_Type.乾坤圈;
        else if (bad.StartsWith("\"Coin_Count\"")) d.Coin_Count = bad.Contains('-') ? 0 : int.MaxValue;
        else if (bad.StartsWith("\"lv\"")) d.Promote_list[0].lv = 0;
        else if (bad.StartsWith("\"Value\"")) d.Promote_list[1].Value = 0f;
        else d.Promote_list.RemoveAt(1);
    }

    [Fact]
    public void Several_broken_members_give_one_warning_each_naming_member_and_both_values()
    {
        // Five members are broken at once, and the warnings must follow the order of the members
        // in the text.
        store.SetString("DATA", "{\"Bgm_Volume\":1e999,\"Sxf_Volume\":2,\"Coin_Count\":-1,\"Orinal_Type\":999,\"Promote_list\":[{\"type\":1,\"lv\":-1,\"Value\":0.03}],\"is_dianzhang\":false}");

        var d = Archidata_system.Load<AchiveData>(store, "AchiveData", log)!;

        Assert.Equal(
            new[]
            {
                "archive member Bgm_Volume was 1e999; read as 1",
                "archive member Sxf_Volume was 2; read as 1",
                "archive member Coin_Count was -1; read as 0",
                "archive member Orinal_Type was 999; read as 1001",
                "archive member Promote_list[0].lv was -1; read as 0",
            },
            Warnings());
        Assert.Equal((1f, 1f, 0, Item_Type.乾坤圈), (d.Bgm_Volume, d.Sxf_Volume, d.Coin_Count, d.Orinal_Type));
    }

    [Fact]
    public void A_repaired_volume_is_saved_as_its_repaired_value_not_as_silence()
    {
        store.SetString("DATA", "{\"Bgm_Volume\":1e999,\"Sxf_Volume\":0.5,\"Coin_Count\":3}");
        var d = Archidata_system.Load<AchiveData>(store, "AchiveData", log)!;
        // Changing another member and saving stands for ordinary play after a repair: 3 coins
        // become 4, and the volume goes out as 1.0.
        d.Coin_Count += 1;
        Archidata_system.Save(store, "AchiveData", d);
        Assert.StartsWith("{\"Bgm_Volume\":1.0,\"Sxf_Volume\":0.5,\"Coin_Count\":4,", store.GetString("DATA"));
    }

    [Fact]
    public void Values_in_range_at_the_edges_read_without_a_warning()
    {
        // The limits themselves count as in range: volumes 0 and 1, the largest int, weapon 1009,
        // talent kind 9 and level 0. A negative talent value is accepted too.
        store.SetString("DATA", "{\"Bgm_Volume\":0,\"Sxf_Volume\":1,\"Coin_Count\":2147483647,\"Orinal_Type\":1009,\"Promote_list\":[{\"type\":9,\"lv\":0,\"Value\":-0.5}]}");
        var d = Archidata_system.Load<AchiveData>(store, "AchiveData", log)!;
        Assert.Empty(Warnings());
        // With nothing to repair, no copy is kept.
        Assert.Empty(KeptKeys(store));
        Assert.Equal((0f, 1f, int.MaxValue, Item_Type.震天弓), (d.Bgm_Volume, d.Sxf_Volume, d.Coin_Count, d.Orinal_Type));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    public void An_archive_stored_as_another_type_is_kept_aside_and_reported_as_an_error(string kind)
    {
        if (kind == "int") store.SetInt("DATA", 40);
        else store.SetFloat("DATA", 2.5f);

        Assert.Null(Archidata_system.Load<AchiveData>(store, "AchiveData", log));
        // The value was already reported and kept, so this load gives null again but adds no error
        // and no copy.
        Assert.Null(Archidata_system.Load<AchiveData>(store, "AchiveData", log));

        Assert.Equal(1, log.ErrorCount);
        Assert.Contains(Archidata_system.CorruptKeyPrefix, log.FirstErrors[0]);
        // The error quotes the stored number, so it can be read from the log as well.
        Assert.Contains(kind == "int" ? "40" : "2.5", log.FirstErrors[0]);
        var reopened = StoredSettings.Open(store.FilePath, new EngineLog());
        var kept = Assert.Single(KeptKeys(reopened));
        // The copy keeps its type, so it is read with the matching getter; -1 would mean that it
        // is missing.
        if (kind == "int") Assert.Equal(40, reopened.GetInt(kept, -1));
        else Assert.Equal(2.5f, reopened.GetFloat(kept, -1f));
    }
}
