using System.Text;
using Tidebreaker.Engine.Diagnostics;
using Tidebreaker.Engine.Settings;
using static Tidebreaker.Engine.Tests.Settings.SettingsFiles;

namespace Tidebreaker.Engine.Tests.Settings;

/// <summary>What a kill at any point of a save or of a recovery can leave on disk, and what the next launch makes of it.</summary>
public sealed class StoredSettingsRecoveryTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly EngineLog log = new();
    private readonly List<LogEntry> lines = new();
    private readonly string path;

    public StoredSettingsRecoveryTests()
    {
        path = folder.File("settings.json");
        log.Written += lines.Add;
    }

    public void Dispose() => folder.Dispose();

    private static void Put(string file, string? content)
    {
        if (content is not null) File.WriteAllBytes(file, Encoding.UTF8.GetBytes(content));
    }

    public static TheoryData<string?, string?, string?, int> LeftBehind => new()
    {
        // file, temp file, backup -> the Coin the next launch must find
        { null, Doc(6, 2), Doc(5, 1), 6 },         // killed at a recovery's rename: the recovered copy is only in the temp file
        { null, null, Doc(5, 1), 5 },              // the file is gone and only the backup is left
        { Garbage, Doc(7, 3), Doc(5, 1), 7 },      // a recovery cut before its rename
        { Doc(5, 1), Doc(6, 2), Doc(4, 0), 6 },    // a save cut before its rename: the one in flight
        { Doc(6, 2), Torn, Doc(5, 1), 6 },         // a save cut while filling its temp file
        { Doc(6, 2), "", Doc(5, 1), 6 },           // ... or right after creating it
        { Doc(8, 4), Doc(7, 3), Doc(6, 2), 8 },    // a temp file older than the file counts for nothing
        { Garbage, Torn, Doc(5, 1), 5 },
        { Garbage, null, Doc(5, null), 5 },        // a backup from before sequence numbers
        { Doc(5, null), Torn, null, 5 },
    };

    [Theory]
    [MemberData(nameof(LeftBehind))]
    public void The_next_launch_takes_the_newest_whole_copy_and_puts_it_in_place(string? main, string? temp, string? backup, int expected)
    {
        Put(path, main);
        Put(path + ".tmp", temp);
        Put(path + ".bak", backup);

        Assert.Equal(expected, StoredSettings.Open(path, log).GetInt("Coin", -1));

        Assert.Equal(expected, CoinIn(path));
        Assert.False(File.Exists(path + ".tmp"), "the temp file was left for the next launch to puzzle over again");
        if (File.Exists(path + ".bak")) Assert.True(IsWholeDocument(path + ".bak"), "the backup is not a whole document");
        var kept = Directory.GetFiles(folder.Path, "settings.json.corrupt-*");
        if (main == Garbage) Assert.Equal(Garbage, File.ReadAllText(Assert.Single(kept)));
        else Assert.Empty(kept);

        lines.Clear();
        Assert.Equal(expected, StoredSettings.Open(path, log).GetInt("Coin", -1));
        Assert.True(lines.Count == 0, "a second launch still found something to repair: " + string.Join(" | ", lines.Select(l => l.Message)));
    }

    [Fact]
    public void A_missing_file_with_a_backup_is_reported_and_restored()
    {
        Put(path + ".bak", Doc(5, 1));

        var s = StoredSettings.Open(path, log);

        Assert.Equal(5, s.GetInt("Coin"));
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.Contains(path + ".bak"));
    }

    [UnixOnlyFact]
    public void The_backup_is_replaced_whole_never_rewritten_in_place()
    {
        var s = StoredSettings.Open(path, log);
        s.SetInt("Coin", 1);
        s.SetInt("Coin", 2);
        var oldBackup = folder.File("old-backup");
        HardLink(path + ".bak", oldBackup);

        s.SetInt("Coin", 3);

        // A backup rewritten in place would show the new content through the old name too, and a kill
        // during that rewrite would leave it half written.
        Assert.Equal(1, CoinIn(oldBackup));
        Assert.Equal(2, CoinIn(path + ".bak"));
        Assert.Equal(0, log.ErrorCount);
    }

    private sealed class SimulatedKill : Exception;

    public static readonly string[] Steps =
    [
        "temp-created", "temp-half", "temp-synced", "backup-temp-created", "backup-temp-half", "backup-temp-synced",
        "backup-replaced", "before-replace", "replaced", "aside-kept", "backup-aside", "temp-removed",
    ];

    public static TheoryData<string> StepNames => new(Steps);

    /// <summary>Opens with a hook that throws at the first <paramref name="killAt"/>, as a kill there would stop the process; true when it was reached.</summary>
    private bool OpenCutAt(string killAt, Action<StoredSettings>? then = null)
    {
        bool reached = false;
        try
        {
            var s = StoredSettings.Open(path, log, TimeProvider.System, step =>
            {
                if (step == killAt && !reached)
                {
                    reached = true;
                    throw new SimulatedKill();
                }
            });
            then?.Invoke(s);
        }
        catch (SimulatedKill)
        {
        }
        return reached;
    }

    private void AssertWholeState(int expected, string context)
    {
        if (File.Exists(path + ".bak")) Assert.True(IsWholeDocument(path + ".bak"), $"{context}: the backup is not whole");
        Assert.Equal(expected, StoredSettings.Open(path, log).GetInt("Coin", -1));
        lines.Clear();
        Assert.Equal(expected, StoredSettings.Open(path, log).GetInt("Coin", -1));
        Assert.True(lines.Count == 0, $"{context}: a second launch still found something to repair: " + string.Join(" | ", lines.Select(l => l.Message)));
    }

    [Theory]
    [MemberData(nameof(StepNames))]
    public void A_save_cut_at_any_step_leaves_the_last_save_or_the_one_in_flight(string killAt)
    {
        var s = StoredSettings.Open(path, log);
        s.SetInt("Coin", 4);
        s.SetInt("Coin", 5);

        bool reached = OpenCutAt(killAt, store => store.SetInt("Coin", 6));

        var found = StoredSettings.Open(path, log).GetInt("Coin", -1);
        Assert.True(found is 5 or 6, $"cut at {killAt}: found {found}");
        if (reached && killAt is "temp-created" or "temp-half") Assert.Equal(5, found);
        if (reached && killAt is "before-replace" or "replaced" or "backup-replaced" or "backup-temp-synced") Assert.Equal(6, found);
        AssertWholeState(found, killAt);
    }

    [Theory]
    [MemberData(nameof(StepNames))]
    public void A_recovery_cut_at_any_step_still_finds_the_backup_and_keeps_the_bad_file(string killAt)
    {
        Put(path, Garbage);
        Put(path + ".tmp", Torn);
        Put(path + ".bak", Doc(5, 3));

        OpenCutAt(killAt);

        AssertWholeState(5, killAt);
        var kept = Directory.GetFiles(folder.Path, "settings.json.corrupt-*");
        Assert.NotEmpty(kept);
        Assert.All(kept, k => Assert.Equal(Garbage, File.ReadAllText(k)));
    }

    [Fact]
    public void Recoveries_cut_twice_in_a_row_at_any_steps_still_find_the_backup()
    {
        foreach (var first in Steps)
        {
            foreach (var second in Steps)
            {
                foreach (var f in Directory.GetFileSystemEntries(folder.Path)) File.Delete(f);
                Put(path, Garbage);
                Put(path + ".bak", Doc(5, 3));

                OpenCutAt(first);
                OpenCutAt(second);

                AssertWholeState(5, $"cut at {first}, then at {second}");
                Assert.Contains(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"), k => File.ReadAllText(k) == Garbage);
            }
        }
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    [Fact]
    public void Kept_aside_copies_are_named_by_the_UTC_time_and_never_overwrite_each_other()
    {
        var clock = new FixedClock(new DateTimeOffset(2025, 3, 1, 15, 22, 33, TimeSpan.FromHours(1)));
        foreach (var garbage in new[] { "first", "second" })
        {
            Put(path, garbage);
            StoredSettings.Open(path, log, clock, null);
        }

        Assert.Equal("first", File.ReadAllText(path + ".corrupt-20250301T142233Z"));
        Assert.Equal("second", File.ReadAllText(path + ".corrupt-20250301T142233Z-2"));
    }
}
