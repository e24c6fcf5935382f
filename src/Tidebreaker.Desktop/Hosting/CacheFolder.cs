namespace Tidebreaker.Desktop.Hosting;

/// <summary>
/// Where the pictures and sounds made at start-up are kept between launches: <c>--cache DIR</c>, else the
/// <see cref="EnvironmentVariable"/>, else the per-user cache folder of the platform. Each build keeps its own folder
/// under it; folders of builds not started for <see cref="KeepUnused"/> are removed.
/// </summary>
internal static class CacheFolder
{
    public const string EnvironmentVariable = "TIDEBREAKER_CACHE";

    /// <summary>How long the files of a build that nobody starts are kept.</summary>
    public static readonly TimeSpan KeepUnused = TimeSpan.FromDays(14);

    public static string Resolve(string? option) =>
        ResolveFor(option, CurrentPlatform, Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    internal enum Platform { Linux, Windows, MacOS }

    private static Platform CurrentPlatform =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;

    internal static string ResolveFor(string? option, Platform platform, Func<string, string?> environment, Func<Environment.SpecialFolder, string> folder)
    {
        if (!string.IsNullOrEmpty(option)) return option;
        if (environment(EnvironmentVariable) is { Length: > 0 } chosen) return chosen;
        switch (platform)
        {
            case Platform.Windows:
                return Path.Combine(folder(Environment.SpecialFolder.LocalApplicationData), "Tidebreaker", "cache");
            case Platform.MacOS:
                return Path.Combine(Home(environment, folder), "Library", "Caches", "Tidebreaker");
            default:
                // A relative XDG_CACHE_HOME is invalid by the XDG rules and is ignored.
                var xdg = environment("XDG_CACHE_HOME");
                string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(Home(environment, folder), ".cache");
                return Path.Combine(root, "Tidebreaker");
        }
    }

    private static string Home(Func<string, string?> environment, Func<Environment.SpecialFolder, string> folder)
    {
        var home = environment("HOME");
        return string.IsNullOrEmpty(home) ? folder(Environment.SpecialFolder.UserProfile) : home;
    }

    /// <summary>
    /// Removes the folders of other builds whose last start is older than <paramref name="unused"/>. Only folders named
    /// like a build (sixteen hex digits) are touched, whatever else the cache folder holds; nothing that fails here matters.
    /// </summary>
    public static int PruneOtherBuilds(string root, string keep, TimeSpan unused, DateTime nowUtc)
    {
        int removed = 0;
        try
        {
            foreach (var dir in new DirectoryInfo(root).EnumerateDirectories())
            {
                if (dir.Name == keep || !IsBuildName(dir.Name)) continue;
                var marker = new FileInfo(Path.Combine(dir.FullName, Content.Caching.ContentCache.UsedMarker));
                var lastUsed = marker.Exists ? marker.LastWriteTimeUtc : dir.LastWriteTimeUtc;
                if (nowUtc - lastUsed < unused) continue;
                try
                {
                    dir.Delete(recursive: true);
                    removed++;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
        }
        return removed;
    }

    /// <summary>
    /// Removes files a launch was writing when it was killed (a finished write is renamed into place). Only those older
    /// than <paramref name="age"/>, so a launch writing at this moment keeps its own.
    /// </summary>
    public static int RemoveStaleTemps(string buildFolder, TimeSpan age, DateTime nowUtc)
    {
        int removed = 0;
        try
        {
            foreach (var file in new DirectoryInfo(buildFolder).EnumerateFiles("*.tmp", SearchOption.AllDirectories))
            {
                if (nowUtc - file.LastWriteTimeUtc < age) continue;
                try
                {
                    file.Delete();
                    removed++;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
        }
        return removed;
    }

    private static bool IsBuildName(string name)
    {
        if (name.Length != 16) return false;
        foreach (char c in name) if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c)) return false;
        return true;
    }
}
