using System.Globalization;
using System.Security;
using Tidebreaker.Engine.Diagnostics;

namespace Tidebreaker.Engine.Settings;

/// <summary>
/// Persistent key–value settings: string, int and float values under string keys, kept in one JSON file.
/// Every change is written at once and crash-safe: the new content goes to <c>&lt;file&gt;.tmp</c> and is flushed
/// to disk, the current file is copied to <c>&lt;file&gt;.bak</c>, then the temp file is renamed over the file,
/// so at any moment the file on disk is either the old or the new whole document.
/// <para>At open, a leftover temp file (a write cut short) is removed; a file that does not parse is moved to
/// <c>&lt;file&gt;.corrupt-&lt;UTC time&gt;</c>, reported as an error, and the store falls back to the backup
/// when that parses, or else starts empty. A file that can be neither read nor moved aside is never written
/// over: the store then keeps its values in memory only.</para>
/// <para>A failed write (disk full, read-only folder) is logged as an error, once until a write succeeds again;
/// the value stays in memory and the next change or <see cref="Save"/> tries again. Nothing here throws into
/// game code except for null keys or values. Main thread only; one process per file.</para>
/// </summary>
public sealed class StoredSettings
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly EngineLog log;
    private bool writeBlocked;
    private bool failing;
    private bool unsaved;

    private StoredSettings(string path, EngineLog log)
    {
        FilePath = path;
        this.log = log;
    }

    /// <summary>The settings file.</summary>
    public string FilePath { get; }
    internal string TempPath => FilePath + ".tmp";
    internal string BackupPath => FilePath + ".bak";

    /// <summary>Keys stored.</summary>
    public int Count => values.Count;

    /// <summary>Runs between the flushed temp file and the rename; a test throws here to cut a write short.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>Opens (or starts) the store kept at <paramref name="path"/>; problems go to <paramref name="log"/>.</summary>
    public static StoredSettings Open(string path, EngineLog? log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var store = new StoredSettings(System.IO.Path.GetFullPath(path), log ?? new EngineLog());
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

    // ---- disk ----

    private bool Write()
    {
        if (writeBlocked)
        {
            unsaved = true;
            return false;
        }
        var bytes = SettingsFileFormat.Write(values);
        try
        {
            var dir = System.IO.Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var file = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath)) File.Copy(FilePath, BackupPath, overwrite: true);
        }
        catch (Exception ex) when (IsIoFailure(ex))
        {
            return WriteFailed(ex);
        }

        BeforeReplace?.Invoke();

        try
        {
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception ex) when (IsIoFailure(ex))
        {
            return WriteFailed(ex);
        }

        unsaved = false;
        if (failing)
        {
            failing = false;
            log.Info($"settings saved to '{FilePath}' again");
        }
        return true;
    }

    private bool WriteFailed(Exception ex)
    {
        unsaved = true;
        TryDelete(TempPath);
        if (!failing) log.Error($"could not save settings to '{FilePath}' ({ex.GetType().Name}: {ex.Message}); the values are kept in memory");
        failing = true;
        return false;
    }

    private void Load()
    {
        if (File.Exists(TempPath))
        {
            // A write that never reached its rename: the file itself still holds the last whole save.
            if (TryDelete(TempPath)) log.Warning($"removed '{TempPath}' left by an unfinished save");
        }
        if (!File.Exists(FilePath)) return;

        if (!TryReadFile(FilePath, out var problem, out bool unreadable))
        {
            if (unreadable)
            {
                writeBlocked = true;
                log.Error($"could not read settings file '{FilePath}' ({problem}); settings will not be saved this session so that it is not overwritten");
                return;
            }
            var aside = MoveAside(FilePath);
            if (aside is null)
            {
                writeBlocked = true;
                log.Error($"settings file '{FilePath}' does not parse ({problem}) and could not be moved aside; settings will not be saved this session so that it is not overwritten");
            }
            else
            {
                log.Error($"settings file '{FilePath}' does not parse ({problem}); it was kept as '{aside}'");
            }
            RecoverFromBackup();
        }
    }

    private void RecoverFromBackup()
    {
        if (!File.Exists(BackupPath))
        {
            log.Warning($"no settings backup '{BackupPath}'; starting with empty settings");
            return;
        }
        if (TryReadFile(BackupPath, out var problem, out bool unreadable))
        {
            log.Warning($"settings recovered from backup '{BackupPath}' ({values.Count} values)");
            // Without this the recovered values would live only in the backup until the next change.
            Write();
            return;
        }
        if (unreadable)
        {
            log.Error($"could not read settings backup '{BackupPath}' ({problem}); starting with empty settings");
            return;
        }
        var aside = MoveAside(BackupPath);
        log.Error(aside is null
            ? $"settings backup '{BackupPath}' does not parse either ({problem}); starting with empty settings"
            : $"settings backup '{BackupPath}' does not parse either ({problem}); it was kept as '{aside}'; starting with empty settings");
    }

    private bool TryReadFile(string path, out string problem, out bool unreadable)
    {
        values.Clear();
        unreadable = false;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (IsIoFailure(ex))
        {
            unreadable = true;
            problem = $"{ex.GetType().Name}: {ex.Message}";
            return false;
        }
        if (SettingsFileFormat.TryRead(bytes, values, out problem)) return true;
        values.Clear();
        return false;
    }

    /// <summary>Renames a bad file to a fresh <c>.corrupt-&lt;UTC time&gt;</c> name, never over another file; null when that fails.</summary>
    private static string? MoveAside(string path)
    {
        var stem = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (int n = 1; n <= 100; n++)
        {
            var candidate = n == 1 ? stem : $"{stem}-{n}";
            if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
            try
            {
                File.Move(path, candidate, overwrite: false);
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

    private static bool IsIoFailure(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException;
}
