namespace Tidebreaker.Desktop.Recording;

/// <summary>
/// The stored settings as a run found them on disk, before it opened them: the file and its backup, each possibly
/// missing. The saved archive in them (starting weapon, talents) shapes the run, so a recording carries them and
/// a replay opens a private copy, leaving the player's own settings untouched.
/// </summary>
internal sealed class SettingsSnapshot
{
    /// <summary>A settings file larger than this is not a settings file; it is left out rather than read whole.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    public SettingsSnapshot(byte[]? file, byte[]? backup)
    {
        File = file;
        Backup = backup;
    }

    public byte[]? File { get; }
    public byte[]? Backup { get; }

    public static SettingsSnapshot Capture(string settingsPath)
    {
        string full = Path.GetFullPath(settingsPath);
        return new SettingsSnapshot(TryRead(full), TryRead(full + ".bak"));
    }

    /// <summary>Writes the copy into <paramref name="folder"/> and returns the settings path to open there.</summary>
    public string Restore(string folder)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "settings.json");
        if (File is not null) System.IO.File.WriteAllBytes(path, File);
        if (Backup is not null) System.IO.File.WriteAllBytes(path + ".bak", Backup);
        return path;
    }

    private static byte[]? TryRead(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxBytes) return null;
            return System.IO.File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The run will find the same trouble when it opens the file, and says so in its log; a replay then
            // starts from no file, as that run's store effectively did.
            return null;
        }
    }
}
