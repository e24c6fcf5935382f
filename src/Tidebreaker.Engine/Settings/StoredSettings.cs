using System.Globalization;
using System.Security;
using Tidebreaker.Engine.Diagnostics;

namespace Tidebreaker.Engine.Settings;

/// <summary>
/// Persistent key–value settings: string, int and float values under string keys, kept in one JSON file.
/// <para>Every change is written at once and survives a kill or a power cut at any point: the new document,
/// numbered one higher than the last ("seq"), goes to <c>&lt;file&gt;.tmp</c> and is synced to disk; the
/// document the file held until now is written to <c>&lt;file&gt;.bak.tmp</c>, synced and renamed over
/// <c>&lt;file&gt;.bak</c>; then the temp file is renamed over the file and the folder is synced. No file is ever
/// rewritten in place, so each of the three names holds a whole document or nothing usable.</para>
/// <para>At open the file, a leftover temp file and the backup are all read, and the newest whole one (by its
/// sequence number, not by time stamps) is taken and, if it is not the file, put in its place. A file that does
/// not parse is never deleted: it is kept as <c>&lt;file&gt;.corrupt-&lt;UTC time&gt;</c> (a hard link to it, or a
/// synced copy where there are no hard links), reported as an error, and only then replaced by the good copy; a
/// backup that does not parse is renamed to such a name. A temp file that is not a whole document (a save cut
/// short), or one older than the file, is removed. A file that cannot be read or kept aside is never written
/// over: the store then keeps its values in memory only.</para>
/// <para>Only regular files are read, renamed or replaced, and only up to <see cref="MaxFileBytes"/> (4 MB).
/// A settings path that is a named pipe, a device, a folder, a socket, a bigger file or a link that leads in a
/// circle is refused with one error line, left as it is, and the store keeps its values in memory for the
/// session; settings that would make a bigger file are not saved (an error, once) and the file keeps the last save. A symbolic link is
/// followed: the temp file, the backup and the kept-aside copies are made beside the file the link points to,
/// every save goes to that file and the link itself stays as it is.</para>
/// <para>The backup is a convenience: when it cannot be written (it is a folder, a pipe, the disk is full) that
/// is logged once as a warning and the save itself goes on. A failed save (disk full, read-only folder) is
/// logged as an error, once until a save succeeds again; the value stays in memory and the next change or
/// <see cref="Save"/> tries again. Nothing here throws into game code except for null keys or values.
/// Main thread only; one process per file.</para>
/// </summary>
public sealed class StoredSettings
{
    /// <summary>The largest settings file read or written: 4 MB (4,194,304 bytes).</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly EngineLog log;
    private readonly TimeProvider clock;
    private readonly Action<string>? step;
    private string target;
    private long seq;
    /// <summary>The whole document the file holds now, which becomes the backup at the next save; null when the file holds none of ours.</summary>
    private byte[]? onDisk;
    private bool writeBlocked;
    private bool backupBlocked;
    private bool backupWarned;
    private bool failing;
    private bool unsaved;

    private StoredSettings(string path, EngineLog log, TimeProvider clock, Action<string>? step)
    {
        FilePath = path;
        target = path;
        this.log = log;
        this.clock = clock;
        this.step = step;
    }

    /// <summary>The settings file, as given (a link stays a link; see the class notes).</summary>
    public string FilePath { get; }
    /// <summary>The file the saves replace: <see cref="FilePath"/>, or the file a link there points to.</summary>
    internal string TargetPath => target;
    internal string TempPath => target + ".tmp";
    internal string BackupPath => target + ".bak";
    private string BackupTempPath => target + ".bak.tmp";

    /// <summary>Keys stored.</summary>
    public int Count => values.Count;

    /// <summary>Runs between the flushed temp file and the rename; a test throws here to cut a write short.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>Opens (or starts) the store kept at <paramref name="path"/>; problems go to <paramref name="log"/>.</summary>
    public static StoredSettings Open(string path, EngineLog? log) => Open(path, log, TimeProvider.System, null);

    /// <summary>
    /// Opens with the clock that names kept-aside copies and a hook called at each named step of a save or a
    /// recovery ("temp-created", "temp-half", "temp-synced", "backup-temp-created", "backup-temp-half", "backup-temp-synced",
    /// "backup-replaced", "before-replace", "replaced", "aside-kept", "backup-aside", "temp-removed"), where
    /// the crash tests stop or kill the process.
    /// </summary>
    internal static StoredSettings Open(string path, EngineLog? log, TimeProvider clock, Action<string>? step)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(clock);
        var store = new StoredSettings(System.IO.Path.GetFullPath(path), log ?? new EngineLog(), clock, step);
        store.Load();
        return store;
    }

    /// <summary>
    /// The per-user settings file: <c>$XDG_CONFIG_HOME</c> (or <c>~/.config</c>)<c>/Tidebreaker/settings.json</c> on
    /// Linux, <c>%APPDATA%\Tidebreaker\settings.json</c> on Windows, <c>~/Library/Application Support/Tidebreaker/settings.json</c> on macOS.
    /// </summary>
    public static string DefaultPath()
    {
        var platform = OperatingSystem.IsWindows() ? HostPlatform.Windows
            : OperatingSystem.IsMacOS() ? HostPlatform.MacOS
            : HostPlatform.Linux;
        return DefaultPathFor(platform, Environment.GetEnvironmentVariable, Environment.GetFolderPath);
    }

    internal enum HostPlatform { Linux, Windows, MacOS }

    internal static string DefaultPathFor(HostPlatform platform, Func<string, string?> environment,
        Func<Environment.SpecialFolder, string> folder)
    {
        string root;
        switch (platform)
        {
            case HostPlatform.Windows:
                root = folder(Environment.SpecialFolder.ApplicationData);
                break;
            case HostPlatform.MacOS:
                root = System.IO.Path.Combine(Home(environment, folder), "Library", "Application Support");
                break;
            default:
                // A relative XDG_CONFIG_HOME is invalid by the XDG rules and is ignored.
                var xdg = environment("XDG_CONFIG_HOME");
                root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
                    ? xdg
                    : System.IO.Path.Combine(Home(environment, folder), ".config");
                break;
        }
        return System.IO.Path.Combine(root, "Tidebreaker", "settings.json");
    }

    private static string Home(Func<string, string?> environment, Func<Environment.SpecialFolder, string> folder)
    {
        var home = environment("HOME");
        return string.IsNullOrEmpty(home) ? folder(Environment.SpecialFolder.UserProfile) : home;
    }

    // ---- values ----

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it was stored as another type.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var v) && v.Kind == StoredValueKind.String ? v.Text! : defaultValue;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var v) && v.Kind == StoredValueKind.Int ? v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var v) && v.Kind == StoredValueKind.Float ? v.Float : defaultValue;
    }

    /// <summary>Stores <paramref name="value"/>. Half of a UTF-16 surrogate pair, which a JSON file cannot hold as text, is stored as U+FFFD.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, StoredValue.Of(value));
    }

    public void SetInt(string key, int value) => Put(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => Put(key, StoredValue.Of(value));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key) || unsaved) Write();
    }

    public void DeleteAll()
    {
        if (values.Count == 0 && !unsaved) return;
        values.Clear();
        Write();
    }

    /// <summary>Writes the whole store now. Changes are written as they happen, so this is only needed to retry after a failure. True when the file holds every value.</summary>
    public bool Save() => Write();

    private void Put(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!unsaved && values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        values[key] = value;
        Write();
    }

    // ---- saving ----

    private bool Write()
    {
        if (writeBlocked)
        {
            unsaved = true;
            return false;
        }
        var bytes = SettingsFileFormat.Write(values, seq + 1);
        if (bytes.Length > MaxFileBytes)
            return WriteFailed($"the settings are {bytes.Length:N0} bytes, over the {MaxFileBytes >> 20} MB limit of a settings file", createdTemp: false);
        try
        {
            var dir = System.IO.Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            WriteNewFile(TempPath, bytes, "temp");
        }
        catch (Exception ex) when (IsIoFailure(ex))
        {
            return WriteFailed(Describe(ex), createdTemp: true);
        }
        return Commit(bytes, seq + 1, ownTemp: true);
    }

    /// <summary>
    /// The temp file holds <paramref name="bytes"/>, synced: back up what the file holds, then rename the temp file
    /// over it. A temp file this process did not write (a cut save being finished) is left in place on failure.
    /// </summary>
    private bool Commit(byte[] bytes, long newSeq, bool ownTemp)
    {
        KeepBackup();
        BeforeReplace?.Invoke();
        Step("before-replace");
        try
        {
            File.Move(TempPath, target, overwrite: true);
        }
        catch (Exception ex) when (IsIoFailure(ex))
        {
            return WriteFailed(Describe(ex), createdTemp: ownTemp);
        }
        Step("replaced");
        SyncFolderOf(target);

        seq = newSeq;
        onDisk = bytes;
        unsaved = false;
        if (failing)
        {
            failing = false;
            log.Info($"settings saved to '{FilePath}' again");
        }
        return true;
    }

    /// <summary>
    /// Makes the backup hold what the file holds now, by a fresh file renamed into place: never a copy of the file
    /// (which would take its read-only mode along) nor a rewrite in place (which a kill leaves half done).
    /// </summary>
    private void KeepBackup()
    {
        if (onDisk is null || backupBlocked) return;
        var kind = SettingsFileSystem.Probe(BackupPath, out _, out _);
        if (kind is not (SettingsFileKind.Missing or SettingsFileKind.Regular))
        {
            BackupFailed($"it is {SettingsFileSystem.Describe(kind)}, which is left alone");
            return;
        }
        try
        {
            WriteNewFile(BackupTempPath, onDisk, "backup-temp");
            File.Move(BackupTempPath, BackupPath, overwrite: true);
            Step("backup-replaced");
        }
        catch (Exception ex) when (IsIoFailure(ex))
        {
            TryDelete(BackupTempPath);
            BackupFailed(Describe(ex));
        }
    }

    private void BackupFailed(string why)
    {
        if (backupWarned) return;
        backupWarned = true;
        log.Warning($"could not keep a backup of the settings in '{BackupPath}' ({why}); the settings are saved without one");
    }

    /// <summary>Creates <paramref name="path"/> afresh (never through a link or over a pipe left there) with <paramref name="bytes"/>, synced to disk.</summary>
    private void WriteNewFile(string path, byte[] bytes, string stepName)
    {
        var kind = SettingsFileSystem.Probe(path, out _, out var problem);
        switch (kind)
        {
            case SettingsFileKind.Missing:
                break;
            case SettingsFileKind.Regular:
            case SettingsFileKind.SymbolicLink:
                File.Delete(path);   // our own scratch name: a left-over, never data
                break;
            case SettingsFileKind.Inaccessible:
                throw new IOException($"'{path}' cannot be examined ({problem})");
            default:
                throw new IOException($"'{path}' is {SettingsFileSystem.Describe(kind)}, not a regular file");
        }
        using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            Step(stepName + "-created");
            int half = bytes.Length / 2;
            file.Write(bytes, 0, half);
            Step(stepName + "-half");
            file.Write(bytes, half, bytes.Length - half);
            file.Flush(flushToDisk: true);
        }
        Step(stepName + "-synced");
    }

    private bool WriteFailed(string why, bool createdTemp)
    {
        unsaved = true;
        if (createdTemp) TryDelete(TempPath);
        if (!failing) log.Error($"could not save settings to '{FilePath}' ({why}); the values are kept in memory");
        failing = true;
        return false;
    }

    // ---- opening ----

    private enum CopyState { Missing, Whole, Garbage, Unreadable, Refused }

    /// <summary>One of the three names a document can be under at open: the file, its temp file, its backup.</summary>
    private sealed class Copy
    {
        public CopyState State;
        public string Problem = "";
        public byte[] Bytes = [];
        public long Seq;
        public Dictionary<string, StoredValue>? Values;
    }

    private void Load()
    {
        if (!FindTarget()) return;

        var file = ReadCopy(target);
        if (file.State == CopyState.Refused)
        {
            Refuse($"settings file '{FilePath}'{LinkNote()} {file.Problem}");
            return;
        }
        if (file.State == CopyState.Unreadable)
        {
            writeBlocked = true;
            log.Error($"could not read settings file '{FilePath}' ({file.Problem}); settings will not be saved this session so that it is not overwritten");
            return;
        }
        if (target != FilePath) log.Debug($"settings file '{FilePath}' is a link; saving to '{target}'");
        var temp = ReadCopy(TempPath);
        var backup = ReadCopy(BackupPath);
        if (temp.State == CopyState.Refused)
        {
            writeBlocked = true;
            log.Error($"settings temp file '{TempPath}' {temp.Problem}; settings will not be saved this session so that it is left alone");
        }
        if (backup.State == CopyState.Refused)
        {
            backupBlocked = true;
            log.Warning($"settings backup '{BackupPath}' {backup.Problem}; it is left alone and no backup is kept this session");
        }

        var best = Newest(file, temp, backup);
        if (best is not null)
        {
            foreach (var pair in best.Values!) values[pair.Key] = pair.Value;
            seq = best.Seq;
        }
        onDisk = file.State == CopyState.Whole ? file.Bytes : null;

        if (file.State == CopyState.Garbage)
        {
            // A second name first: the bad file stays where it is until a good copy replaces it.
            var aside = KeepAside(file.Bytes);
            if (aside is null)
            {
                writeBlocked = true;
                log.Error($"settings file '{FilePath}' does not parse ({file.Problem}) and could not be kept aside; settings will not be saved this session so that it is not overwritten");
                return;
            }
            log.Error($"settings file '{FilePath}' does not parse ({file.Problem}); it was kept as '{aside}'");
        }
        if (writeBlocked) return;

        if (backup.State == CopyState.Garbage)
        {
            // Nothing newer can be lost by this: the backup holds no whole document.
            var aside = MoveAside(BackupPath);
            string empty = best is null ? "; starting with empty settings" : "";
            string message = aside is null
                ? $"settings backup '{BackupPath}' does not parse ({backup.Problem}){empty}"
                : $"settings backup '{BackupPath}' does not parse ({backup.Problem}); it was kept as '{aside}'{empty}";
            if (best is null) log.Error(message);
            else log.Warning(message);
        }
        if (temp.State is (CopyState.Whole or CopyState.Garbage or CopyState.Unreadable) && !ReferenceEquals(temp, best))
        {
            // Part of a save that never finished, or an older one: never the newest whole copy, so nothing is lost with it.
            if (TryDelete(TempPath))
            {
                Step("temp-removed");
                log.Warning($"removed '{TempPath}' left by an unfinished save");
            }
        }
        if (SettingsFileSystem.Probe(BackupTempPath, out _, out _) == SettingsFileKind.Regular) TryDelete(BackupTempPath);

        if (ReferenceEquals(best, temp))
        {
            log.Warning($"settings taken from '{TempPath}', a save that was cut short ({values.Count} values)");
            FinishCutSave(temp);
        }
        else if (ReferenceEquals(best, backup))
        {
            log.Warning($"settings recovered from backup '{BackupPath}' ({values.Count} values)");
            // Without this the recovered values would live only in the backup until the next change.
            Write();
        }
        else if (best is null && file.State == CopyState.Garbage)
        {
            if (backup.State == CopyState.Missing) log.Warning($"no settings backup '{BackupPath}'; starting with empty settings");
            // The bad file has its second name; an empty document takes the first, so that the next launch does not find it again.
            Write();
        }
    }

    /// <summary>The whole copy with the highest sequence number; on a tie the file, then the temp file.</summary>
    private static Copy? Newest(Copy file, Copy temp, Copy backup)
    {
        Copy? best = null;
        foreach (var c in (ReadOnlySpan<Copy>)[file, temp, backup])
            if (c.State == CopyState.Whole && (best is null || c.Seq > best.Seq)) best = c;
        return best;
    }

    /// <summary>A save whose temp file was whole when it was cut short: finish it.</summary>
    private void FinishCutSave(Copy temp)
    {
        try
        {
            // The killed process may not have reached its sync.
            using (var file = new FileStream(TempPath, FileMode.Open, FileAccess.Write, FileShare.None, bufferSize: 0))
                file.Flush(flushToDisk: true);
        }
        catch (Exception ex) when (IsIoFailure(ex))
        {
            Write();
            return;
        }
        Commit(temp.Bytes, temp.Seq, ownTemp: false);
    }

    /// <summary>Follows a link at the settings path to the file it names; false (after saying why) when it leads nowhere.</summary>
    private bool FindTarget()
    {
        if (SettingsFileSystem.Probe(FilePath, out _, out _) != SettingsFileKind.SymbolicLink) return true;
        try
        {
            var final = new FileInfo(FilePath).ResolveLinkTarget(returnFinalTarget: true);
            if (final is not null) target = final.FullName;
        }
        catch (Exception ex) when (IsIoFailure(ex))
        {
            Refuse($"settings file '{FilePath}' is a symbolic link that cannot be followed ({ex.Message})");
            return false;
        }
        return true;
    }

    private string LinkNote() => target == FilePath ? "" : $" (a link to '{target}')";

    private void Refuse(string what)
    {
        writeBlocked = true;
        values.Clear();
        log.Error($"{what}; settings are kept in memory only this session and nothing on disk is touched");
    }

    /// <summary>Reads one of the three names: only a regular file, never more than <see cref="MaxFileBytes"/>.</summary>
    private static Copy ReadCopy(string path)
    {
        var copy = new Copy();
        var kind = SettingsFileSystem.Probe(path, out long size, out var problem);
        switch (kind)
        {
            case SettingsFileKind.Missing:
                copy.State = CopyState.Missing;
                return copy;
            case SettingsFileKind.Inaccessible:
                copy.State = CopyState.Unreadable;
                copy.Problem = problem;
                return copy;
            case SettingsFileKind.Regular:
                break;
            default:
                copy.State = CopyState.Refused;
                copy.Problem = $"is {SettingsFileSystem.Describe(kind)}, not a regular file";
                return copy;
        }
        byte[]? bytes = null;
        if (size <= MaxFileBytes)
        {
            try
            {
                bytes = ReadAtMost(path, MaxFileBytes);
            }
            catch (Exception ex) when (IsIoFailure(ex))
            {
                copy.State = CopyState.Unreadable;
                copy.Problem = Describe(ex);
                return copy;
            }
        }
        if (bytes is null)
        {
            copy.State = CopyState.Refused;
            copy.Problem = $"is {Math.Max(size, MaxFileBytes + 1L):N0} bytes, over the {MaxFileBytes >> 20} MB limit of a settings file";
            return copy;
        }
        copy.Bytes = bytes;
        var read = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        if (SettingsFileFormat.TryRead(bytes, read, out copy.Seq, out copy.Problem))
        {
            copy.State = CopyState.Whole;
            copy.Values = read;
        }
        else
        {
            copy.State = CopyState.Garbage;
        }
        return copy;
    }

    /// <summary>The whole file, or null when it holds more than <paramref name="limit"/> bytes (it grew since it was looked at).</summary>
    private static byte[]? ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        using var into = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (into.Length + n > limit) return null;
            into.Write(chunk, 0, n);
        }
        return into.ToArray();
    }

    /// <summary>
    /// Gives the bad file a second name, <c>.corrupt-&lt;UTC time&gt;</c>, never over another file: a hard link where the
    /// file system has them, else a synced copy of <paramref name="bytes"/>. Null when neither can be made.
    /// </summary>
    private string? KeepAside(byte[] bytes)
    {
        var stem = AsideStem(target);
        for (int n = 1; n <= 100; n++)
        {
            var candidate = n == 1 ? stem : $"{stem}-{n}";
            if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
            if (SettingsFileSystem.TryHardLink(target, candidate, out bool taken))
            {
                SyncFolderOf(target);
                Step("aside-kept");
                return candidate;
            }
            if (taken) continue;
            bool created = false;
            try
            {
                using (var copy = new FileStream(candidate, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
                {
                    created = true;
                    copy.Write(bytes);
                    copy.Flush(flushToDisk: true);
                }
                SyncFolderOf(target);
                Step("aside-kept");
                return candidate;
            }
            catch (IOException) when (!created && File.Exists(candidate))
            {
                // Taken between the check and the create; try the next name.
            }
            catch (Exception ex) when (IsIoFailure(ex))
            {
                if (created) TryDelete(candidate);
                return null;
            }
        }
        return null;
    }

    /// <summary>Renames a bad file to a fresh <c>.corrupt-&lt;UTC time&gt;</c> name, never over another file; null when that fails.</summary>
    private string? MoveAside(string path)
    {
        var stem = AsideStem(path);
        for (int n = 1; n <= 100; n++)
        {
            var candidate = n == 1 ? stem : $"{stem}-{n}";
            if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
            try
            {
                File.Move(path, candidate, overwrite: false);
                SyncFolderOf(path);
                Step("backup-aside");
                return candidate;
            }
            catch (IOException) when (File.Exists(candidate))
            {
                // Taken between the check and the move; try the next name.
            }
            catch (Exception ex) when (IsIoFailure(ex))
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>The one place the settings read the wall clock: the names of kept-aside copies.</summary>
    private string AsideStem(string path) =>
        path + ".corrupt-" + clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);

    private void Step(string name) => step?.Invoke(name);

    private static void SyncFolderOf(string path)
    {
        var dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) SettingsFileSystem.SyncDirectory(dir);
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (IsIoFailure(ex))
        {
            return false;
        }
    }

    private static string Describe(Exception ex) => $"{ex.GetType().Name}: {ex.Message}";

    private static bool IsIoFailure(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException;
}
