/*
 * Exercises a key-value settings store against real files in a temporary folder. Most tests write
 * through one store and then open the same path again, so what they assert has come back from disk
 * and not from memory. Others plant damaged or half-written files beside the settings file and
 * check what the next open recovers, moves aside and logs. The last tests compute default paths
 * from injected lookups and touch no disk.
 */
using System.Text;
using Tidebreaker.Engine.Diagnostics;
using Tidebreaker.Engine.Settings;

namespace Tidebreaker.Engine.Tests.Settings;

public sealed class StoredSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so folder, log and captured
    /// lines are never shared between cases.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly EngineLog log = new();
    private readonly List<LogEntry> lines = new();
    private readonly string path;

    public StoredSettingsTests()
    {
        path = folder.File("settings.json");
        // Subscribed before any store is opened, so messages logged during the open itself are
        // captured too.
        log.Written += lines.Add;
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each call reads the file anew. No test calls Save before reopening, so a value found by a
    /// second Open shows that the setter itself wrote it.
    /// </summary>
    private StoredSettings Open() => StoredSettings.Open(path, log);

    private sealed class SimulatedCrash : Exception;

    [Fact]
    public void Strings_ints_and_Chinese_keys_round_trip_across_reopen()
    {
        var s = Open();
        s.SetString("DATA", "{\"Coin_Count\":3}");
        s.SetString("存档", "哪吒顶冰 🐉");
        s.SetString("empty", "");
        s.SetInt("Coin", int.MinValue);
        s.SetInt("TiLi", 42);

        var again = Open();
        Assert.Equal("{\"Coin_Count\":3}", again.GetString("DATA"));
        Assert.Equal("哪吒顶冰 🐉", again.GetString("存档"));
        // GetString with a default could not tell a stored empty string from a missing key on its
        // own, hence HasKey here and a non-empty default below.
        Assert.True(again.HasKey("empty"), "an empty string was not stored");
        Assert.Equal("", again.GetString("empty", "default"));
        Assert.Equal(int.MinValue, again.GetInt("Coin"));
        Assert.Equal(42, again.GetInt("TiLi"));
        Assert.Equal(5, again.Count);
        Assert.Empty(lines);
    }

    [Theory]
    [InlineData(0x3DCCCCCD)]            // 0.1
    [InlineData(unchecked((int)0x80000000))] // -0
    [InlineData(0x00000001)]            // smallest subnormal
    [InlineData(0x7F7FFFFF)]            // largest finite
    [InlineData(0x3EAAAAAB)]            // 1/3
    [InlineData(0x7F800000)]            // +infinity
    [InlineData(unchecked((int)0xFF800000))] // -infinity
    public void Floats_round_trip_bit_for_bit(int bits)
    {
        float value = BitConverter.Int32BitsToSingle(bits);
        Open().SetFloat("volume", value);
        // Bits are compared because -0 == 0 would hide a lost sign. The default 123 matches none
        // of the cases, so a missing key fails as well.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(Open().GetFloat("volume", 123f)));
    }

    [Fact]
    public void NaN_comes_back_as_NaN()
    {
        Open().SetFloat("volume", float.NaN);
        // Only NaN-ness is checked, not the exact bits. The default 1 makes a lost key fail.
        Assert.True(float.IsNaN(Open().GetFloat("volume", 1f)), "NaN did not survive a reopen");
    }

    [Fact]
    public void Overwriting_zero_with_negative_zero_is_a_change()
    {
        var s = Open();
        s.SetFloat("v", 0f);
        // 0f == -0f is true in C#, so a store that skips unchanged values by plain float equality
        // would drop this write.
        s.SetFloat("v", -0f);
        Assert.True(float.IsNegative(Open().GetFloat("v", 1f)), "-0 was taken for the 0 already stored and not written");
    }

    [Fact]
    public void Half_a_surrogate_pair_is_saved_as_a_replacement_character_so_the_file_stays_readable()
    {
        // The key ends in a lone high surrogate and the value holds a lone low one. Neither can be
        // encoded as UTF-8, so both come back as U+FFFD, and the key must be looked up under its
        // replaced name.
        Open().SetString("name\ud800", "a\udc00b");

        var again = Open();
        Assert.Equal("a\ufffdb", again.GetString("name\ufffd"));
        Assert.Empty(lines);
    }

    [Fact]
    public void A_value_read_as_another_type_gives_the_default()
    {
        var s = Open();
        s.SetInt("Level", 3);
        s.SetString("name", "7");
        s.SetFloat("vol", 0.5f);

        Assert.Equal("none", s.GetString("Level", "none"));
        // Even int to float is not converted: the stored 3 gives the default 2.5, not 3.
        Assert.Equal(2.5f, s.GetFloat("Level", 2.5f));
        Assert.Equal(-1, s.GetInt("name", -1));
        Assert.Equal(-1, s.GetInt("vol", -1));
        Assert.Equal(9, s.GetInt("missing", 9));
        Assert.True(s.HasKey("Level"), "HasKey should not care about the type");
    }

    [Fact]
    public void A_missing_file_gives_an_empty_store_and_the_first_change_creates_its_folders()
    {
        // Neither "a" nor "b" exists yet, so the first write has to create both levels.
        var nested = Path.Combine(folder.Path, "a", "b", "settings.json");
        var s = StoredSettings.Open(nested, log);
        Assert.Equal(0, s.Count);
        Assert.False(File.Exists(nested), "opening wrote a file");

        s.SetInt("Coin", 1);
        Assert.Equal(1, StoredSettings.Open(nested, log).GetInt("Coin"));
    }

    [Fact]
    public void DeleteKey_and_DeleteAll_are_persisted()
    {
        var s = Open();
        s.SetInt("a", 1);
        s.SetInt("b", 2);
        s.SetInt("c", 3);
        s.DeleteKey("a");
        Assert.False(Open().HasKey("a"), "a deleted key came back after reopening");
        Assert.Equal(2, Open().Count);

        s.DeleteAll();
        Assert.Equal(0, Open().Count);
    }

    // This test used to expect the old value back and the temp file deleted. But the temp file of a save cut
    // after its sync is a whole, newer document: throwing it away lost the save in flight, and when the cut came
    // during a recovery it lost the recovered values too. The next open now finishes such a save.
    [Fact]
    public void A_write_cut_between_temp_file_and_rename_is_finished_at_the_next_open()
    {
        var s = Open();
        s.SetInt("Coin", 5);
        // The hook runs once the temp file is complete but before it replaces the settings file.
        // Its exception leaves SetInt, which leaves the disk as a crash at that moment would: 5 in
        // the settings file, 9 in the temp file.
        s.BeforeReplace = () => throw new SimulatedCrash();

        Assert.Throws<SimulatedCrash>(() => s.SetInt("Coin", 9));
        Assert.True(File.Exists(path + ".tmp"), "the cut write should have left its temp file, as a crash would");

        var reopened = Open();
        Assert.Equal(9, reopened.GetInt("Coin"));
        Assert.False(File.Exists(path + ".tmp"), "the finished temp file is still there");
        // Finishing the save is an ordinary replacement, so the 5 that was current becomes the
        // backup.
        Assert.Equal(5, SettingsFiles.CoinIn(path + ".bak"));
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.Contains(".tmp"));
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void A_torn_temp_file_is_removed_and_the_file_kept()
    {
        var s = Open();
        s.SetInt("Coin", 5);
        // Cut in the middle of a property name, so it cannot be parsed. Its higher-looking "seq"
        // must not make it win over the intact file.
        File.WriteAllText(path + ".tmp", "{\"version\":1,\"seq\":2,\"val");

        Assert.Equal(5, Open().GetInt("Coin"));
        Assert.False(File.Exists(path + ".tmp"), "the torn temp file was not removed");
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.Contains(".tmp"));
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void Each_write_keeps_the_previous_file_as_the_backup()
    {
        var s = Open();
        s.SetInt("Coin", 5);
        s.SetInt("Coin", 6);
        // The backup is a complete settings document, so it can be opened as a store of its own.
        // The first write had no earlier file to keep; the second moved 5 here and left 6 in the
        // main file.
        var backup = StoredSettings.Open(path + ".bak", log);
        Assert.Equal(5, backup.GetInt("Coin"));
    }

    /// <summary>
    /// Each entry is rejected for its own reason: broken or cut JSON, no content, a root that is
    /// not an object, a missing or different version, a value that does not fit its type, an
    /// unknown type, half a surrogate pair in a key or value, and a "seq" that is not a number or
    /// is negative.
    /// </summary>
    public static TheoryData<string> Garbage => new()
    {
        "this is not json",
        "{\"version\":1,\"values\":{\"Coin\":{\"type\":\"int\",\"va",
        "",
        "[]",
        "{\"values\":{}}",
        "{\"version\":2,\"values\":{}}",
        "{\"version\":1,\"values\":{\"Coin\":{\"type\":\"int\",\"value\":\"many\"}}}",
        "{\"version\":1,\"values\":{\"Coin\":{\"type\":\"int\",\"value\":1.5}}}",
        "{\"version\":1,\"values\":{\"Coin\":{\"type\":\"bool\",\"value\":true}}}",
        "{\"version\":1,\"values\":{\"\\ud800\":{\"type\":\"int\",\"value\":1}}}",
        "{\"version\":1,\"values\":{\"Coin\":{\"type\":\"string\",\"value\":\"a\\udc00\"}}}",
        "{\"version\":1,\"seq\":\"seven\",\"values\":{}}",
        "{\"version\":1,\"seq\":-1,\"values\":{}}",
    };

    [Theory]
    [MemberData(nameof(Garbage))]
    public void A_corrupt_file_is_kept_aside_unchanged_reported_and_the_backup_restored(string content)
    {
        var s = Open();
        s.SetInt("Coin", 5);
        // The second write puts 5 in the backup and 6 in the file about to be ruined, so reading 5
        // later proves that the value came from the backup.
        s.SetInt("Coin", 6);
        var bad = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(path, bad);

        var recovered = Open();

        Assert.Equal(5, recovered.GetInt("Coin"));
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
        Assert.Equal(bad, File.ReadAllBytes(aside));
        var error = Assert.Single(lines, l => l.Level == LogLevel.Error);
        Assert.True(error.Message.Contains(path) && error.Message.Contains(aside), $"the error should name both files: {error.Message}");
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.Contains(".bak"));

        // Recovery must also leave a valid file at the normal path: the next open finds 5 there
        // and logs nothing.
        lines.Clear();
        Assert.Equal(5, Open().GetInt("Coin"));
        Assert.Empty(lines);
    }

    [Fact]
    public void Without_a_usable_backup_a_corrupt_file_gives_an_empty_store_and_every_bad_copy_is_kept()
    {
        Open().SetInt("Coin", 5);
        File.WriteAllText(path, "first garbage");
        File.WriteAllText(path + ".bak", "garbage backup");

        var s = Open();
        Assert.Equal(0, s.Count);
        // This write puts a valid file back at the path, which is then ruined again. The second
        // corrupt copy must get a name of its own and not overwrite the first.
        s.SetInt("Coin", 1);
        File.WriteAllText(path, "second garbage");
        Open();

        // The pattern matches copies of both the settings file and the backup. Sorting is needed
        // because the order of GetFiles is not guaranteed.
        var kept = Directory.GetFiles(folder.Path, "*.corrupt-*").Select(File.ReadAllText).OrderBy(x => x, StringComparer.Ordinal).ToArray();
        Assert.Equal(new[] { "first garbage", "garbage backup", "second garbage" }, kept);
        Assert.Equal(3, log.ErrorCount);
    }

    [Fact]
    public void A_write_that_fails_logs_one_error_and_keeps_the_values_in_memory()
    {
        // An ordinary file stands where a folder is needed, so creating the path fails whatever
        // rights the test runs with.
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the settings folder should be");
        var s = StoredSettings.Open(Path.Combine(blocker, "settings.json"), log);

        s.SetInt("Coin", 7);
        s.SetString("DATA", "{}");
        s.DeleteKey("DATA");
        // Three changes and this explicit save all fail, yet only one error may be logged. Save
        // reports the failure through its result.
        bool saved = s.Save();

        Assert.Equal(7, s.GetInt("Coin"));
        Assert.False(saved, "Save reported success on an unwritable path");
        var error = Assert.Single(lines, l => l.Level == LogLevel.Error);
        Assert.Contains(blocker, error.Message);
    }

    [Theory]
    [InlineData("/home/u/cfg", "/home/u/cfg")]
    [InlineData(null, "/home/u/.config")]
    [InlineData("", "/home/u/.config")]
    [InlineData("relative/cfg", "/home/u/.config")]
    public void On_Linux_settings_live_in_the_XDG_config_folder(string? xdg, string expectedRoot)
    {
        string? Env(string name) => name switch { "XDG_CONFIG_HOME" => xdg, "HOME" => "/home/u", _ => null };
        // The folder lookup returns "/unused", so a Linux path built from it would fail the
        // comparison. An unset, empty or relative XDG value falls back to .config under HOME.
        var actual = StoredSettings.DefaultPathFor(StoredSettings.HostPlatform.Linux, Env, _ => "/unused");
        Assert.Equal(Path.Combine(expectedRoot, "Tidebreaker", "settings.json"), actual);
    }

    [Fact]
    public void On_Windows_and_macOS_settings_live_in_the_usual_per_user_folders()
    {
        string? Env(string name) => name == "HOME" ? "/Users/u" : null;
        // Any folder other than ApplicationData yields "/profile", so asking for the wrong one
        // shows up in the path.
        string Folder(Environment.SpecialFolder f) => f == Environment.SpecialFolder.ApplicationData ? "/appdata" : "/profile";

        // Expected paths are built with Path.Combine as well, so the separator matches on
        // whichever system runs the test.
        Assert.Equal(Path.Combine("/appdata", "Tidebreaker", "settings.json"),
            StoredSettings.DefaultPathFor(StoredSettings.HostPlatform.Windows, Env, Folder));
        Assert.Equal(Path.Combine("/Users/u", "Library", "Application Support", "Tidebreaker", "settings.json"),
            StoredSettings.DefaultPathFor(StoredSettings.HostPlatform.MacOS, Env, Folder));
    }
}
