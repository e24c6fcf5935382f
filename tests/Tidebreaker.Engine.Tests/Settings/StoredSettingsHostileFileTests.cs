/*
 * Puts something unusual at the settings path or at its backup, opens a StoredSettings there and
 * checks the values it gives, what Save returns, and what is left on disk and in the log. Setters
 * save by themselves, which is why many tests look at the files without calling Save. A refused
 * path still yields a store that accepts values, but Save returns false. The constructor gathers
 * the log entries in lines, so a test can also tell how often a problem was reported.
 */
using System.Runtime.Versioning;
using System.Text;
using Tidebreaker.Engine.Diagnostics;
using Tidebreaker.Engine.Settings;
using static Tidebreaker.Engine.Tests.Settings.SettingsFiles;

namespace Tidebreaker.Engine.Tests.Settings;

/// <summary>Settings paths that are not plain files of ours: read-only files, links, pipes, devices, huge files.</summary>
[UnsupportedOSPlatform("windows")]   // the Unix-only cases are skipped there
public sealed class StoredSettingsHostileFileTests : IDisposable
{
    /// <summary>
    /// Has to equal the store's own limit, since the tests check both sides of it: 4194304 bytes
    /// are read, one more is refused.
    /// </summary>
    private const int Limit = 4 * 1024 * 1024;
    private readonly TempFolder folder = new();
    private readonly EngineLog log = new();
    private readonly List<LogEntry> lines = new();
    private readonly string path;

    public StoredSettingsHostileFileTests()
    {
        path = folder.File("settings.json");
        // Subscribed before any test opens a store, so messages from Open itself are gathered too.
        log.Written += lines.Add;
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Sorted because the order of a directory listing is not defined.
    /// </summary>
    private string[] FolderEntries() =>
        Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    private const UnixFileMode ReadOnly = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    [UnixOnlyFact]
    public void A_read_only_settings_file_does_not_make_the_backup_read_only_and_saving_goes_on()
    {
        var s = StoredSettings.Open(path, log);
        s.SetInt("Coin", 1);
        File.SetUnixFileMode(path, ReadOnly);

        // This save backs up the read-only file. The mode is checked before the next save, which
        // has to replace that backup.
        s.SetInt("Coin", 2);
        Assert.True((File.GetUnixFileMode(path + ".bak") & UnixFileMode.UserWrite) != 0,
            "the backup took the read-only mode of the file it backs up, so the next backup cannot replace it");
        s.SetInt("Coin", 3);

        // The backup is one save behind the file. This must be read before the call to Save, which
        // writes again and moves the backup on.
        Assert.Equal(2, CoinIn(path + ".bak"));
        Assert.True(s.Save());
        Assert.Equal(3, StoredSettings.Open(path, log).GetInt("Coin"));
        Assert.Equal(0, log.ErrorCount);
    }

    [UnixOnlyTheory]
    [InlineData("directory")]
    [InlineData("read-only file")]
    [InlineData("named pipe")]
    public void A_backup_that_cannot_be_replaced_never_blocks_the_save(string kind)
    {
        var s = StoredSettings.Open(path, log);
        s.SetInt("Coin", 1);
        var backup = path + ".bak";
        switch (kind)
        {
            case "directory":
                Directory.CreateDirectory(backup);
                // A file inside keeps the directory from being replaced by a rename or removed as
                // empty.
                File.WriteAllText(Path.Combine(backup, "keep"), "someone's file");
                break;
            case "read-only file":
                File.WriteAllText(backup, Doc(0, 0));
                File.SetUnixFileMode(backup, ReadOnly);
                break;
            default:
                MakeFifo(backup);
                break;
        }

        s.SetInt("Coin", 2);
        s.SetInt("Coin", 3);

        Assert.Equal(3, CoinIn(path));
        Assert.True(s.Save(), "Save reported a failure although the settings file was written");
        Assert.Equal(0, log.ErrorCount);
        // A read-only file can be replaced after all, because a rename needs write permission on
        // the folder and not on the file it replaces. The backup holds 3 and not 2 because Save
        // wrote once more and backed up the file that already held 3.
        if (kind == "read-only file")
        {
            Assert.Equal(3, CoinIn(backup));
            Assert.Empty(lines);
        }
        else
        {
            // One warning for three writes that met the same obstacle.
            var warning = Assert.Single(lines);
            Assert.Contains(backup, warning.Message);
            Assert.Equal(kind == "directory" ? "directory" : "fifo", KindOf(backup));
        }
    }

    public static TheoryData<string> NotRegular => new() { "named pipe", "link to /dev/zero", "link to /dev/null", "directory" };

    [UnixOnlyTheory]
    [MemberData(nameof(NotRegular))]
    public void Anything_but_a_regular_file_is_refused_with_one_line_and_left_alone(string kind)
    {
        // A pipe without a writer blocks its reader, /dev/zero has no end, and /dev/null reads as
        // empty, so a plain read would hang or mistake them for a file.
        switch (kind)
        {
            case "named pipe": MakeFifo(path); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to /dev/null": File.CreateSymbolicLink(path, "/dev/null"); break;
            default: Directory.CreateDirectory(path); break;
        }
        string before = KindOf(path);

        // Runs as a task so that an open that hangs fails the test after 20 seconds instead of
        // stopping the run.
        var opening = Task.Run(() => StoredSettings.Open(path, log));
        if (!opening.Wait(TimeSpan.FromSeconds(20)))
        {
            if (kind == "named pipe") using (new FileStream(path, FileMode.Open, FileAccess.Write)) { }   // lets the stuck reader go
            Assert.Fail($"opening settings that are a {kind} did not return");
        }
        var s = opening.Result;

        s.SetInt("Coin", 4);
        Assert.Equal(4, s.GetInt("Coin"));
        Assert.False(s.Save(), "Save claimed to have written settings that are not a file");
        // Open, the setter and Save share this one line.
        var error = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(path, error.Message);
        // No temp file, backup or kept-aside copy may appear beside it.
        Assert.Equal(new[] { "settings.json" }, FolderEntries());
        Assert.Equal(before, KindOf(path));
    }

    [Theory]
    [InlineData(Limit, true)]
    [InlineData(Limit + 1, false)]
    public void A_file_over_the_size_limit_is_refused_and_left_alone(int size, bool read)
    {
        var doc = Encoding.UTF8.GetBytes(Doc(5, 1));
        var bytes = new byte[size];
        // JSON allows spaces after the document, so both sizes hold the same valid content and
        // only the length decides.
        Array.Fill(bytes, (byte)' ');
        doc.CopyTo(bytes, 0);
        File.WriteAllBytes(path, bytes);

        var s = StoredSettings.Open(path, log);

        if (read)
        {
            Assert.Equal(5, s.GetInt("Coin"));
            Assert.Empty(lines);
            return;
        }
        Assert.Equal(0, s.Count);
        var error = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(path, error.Message);
        Assert.Contains("4 MB", error.Message);
        s.SetInt("Coin", 6);
        Assert.False(s.Save());
        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.Equal(new[] { "settings.json" }, FolderEntries());
    }

    [Fact]
    public void Settings_too_big_for_the_limit_are_not_written_and_the_file_keeps_the_last_save()
    {
        var s = StoredSettings.Open(path, log);
        s.SetInt("Coin", 5);

        // The value alone fills the limit, so the document around it goes over. Two such saves and
        // the Save below must still log a single size error.
        s.SetString("DATA", new string('x', Limit));
        s.SetString("DATA", new string('y', Limit));

        Assert.False(s.Save());
        Assert.Equal('y', s.GetString("DATA")[0]);
        Assert.Single(lines, l => l.Level == LogLevel.Error && l.Message.Contains("4 MB"));
        Assert.Equal(5, CoinIn(path));

        // The refusal is not permanent: once the document fits again, saving works.
        s.DeleteKey("DATA");
        Assert.True(s.Save());
        Assert.False(StoredSettings.Open(path, log).HasKey("DATA"));
    }

    [UnixOnlyFact]
    public void A_link_to_a_settings_file_stays_a_link_and_its_target_gets_the_saves()
    {
        var real = Path.Combine(folder.Path, "synced", "tidebreaker.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllText(real, Doc(5, 1));
        // The relative target counts from the link's folder, not from the working directory.
        File.CreateSymbolicLink(path, Path.Combine("synced", "tidebreaker.json"));

        var s = StoredSettings.Open(path, log);
        Assert.Equal(5, s.GetInt("Coin"));
        s.SetInt("Coin", 6);
        // The second save makes the backup hold 6, and it must lie beside the target, not beside
        // the link.
        s.SetInt("Coin", 7);

        // A rename onto the link itself would have put a plain file here, and LinkTarget would be
        // null.
        Assert.Equal(Path.Combine("synced", "tidebreaker.json"), new FileInfo(path).LinkTarget);
        Assert.Equal(7, CoinIn(real));
        Assert.Equal(6, CoinIn(real + ".bak"));
        Assert.Equal(7, StoredSettings.Open(path, log).GetInt("Coin"));
        Assert.Equal(0, log.ErrorCount);
    }

    [UnixOnlyFact]
    public void A_dangling_link_gets_its_target_created_at_the_first_save()
    {
        var real = folder.File("elsewhere.json");
        File.CreateSymbolicLink(path, real);

        var s = StoredSettings.Open(path, log);
        s.SetInt("Coin", 3);

        Assert.Equal(real, new FileInfo(path).LinkTarget);
        Assert.Equal(3, CoinIn(real));
        Assert.Equal(0, log.ErrorCount);
    }

    [UnixOnlyFact]
    public void A_link_loop_is_refused_with_one_line()
    {
        File.CreateSymbolicLink(path, folder.File("other.json"));
        // The two links point at each other, so following them reaches no file.
        File.CreateSymbolicLink(folder.File("other.json"), path);

        var s = StoredSettings.Open(path, log);
        s.SetInt("Coin", 3);

        Assert.False(s.Save());
        var error = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(path, error.Message);
        Assert.Equal(new[] { "other.json", "settings.json" }, FolderEntries());
    }
}
