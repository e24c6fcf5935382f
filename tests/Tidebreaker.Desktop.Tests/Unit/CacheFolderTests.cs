using Tidebreaker.Content.Caching;
using Tidebreaker.Desktop.Hosting;
using Tidebreaker.Desktop.Tests.Smoke;

namespace Tidebreaker.Desktop.Tests.Unit;

public class CacheFolderTests
{
    /// <summary>
    /// "/profile" differs from the HOME used below, so an expected path under /home/me shows that
    /// HOME was preferred.
    /// </summary>
    private static string Folder(Environment.SpecialFolder f) => f switch
    {
        Environment.SpecialFolder.LocalApplicationData => @"C:\Users\me\AppData\Local",
        Environment.SpecialFolder.UserProfile => "/profile",
        _ => "/nowhere",
    };

    /// <summary>
    /// The relative XDG path is ignored in favour of the default, and the cache's own variable wins
    /// over an absolute XDG path.
    /// </summary>
    [Theory]
    [InlineData("Linux", null, null, "/home/me/.cache/Tidebreaker")]
    [InlineData("Linux", "/var/cache/me", null, "/var/cache/me/Tidebreaker")]
    [InlineData("Linux", "relative/cache", null, "/home/me/.cache/Tidebreaker")]
    [InlineData("Linux", "/var/cache/me", "/tmp/tb", "/tmp/tb")]
    [InlineData("MacOS", null, null, "/home/me/Library/Caches/Tidebreaker")]
    [InlineData("Windows", null, null, @"C:\Users\me\AppData\Local/Tidebreaker/cache")]
    public void The_cache_goes_to_the_platforms_per_user_cache_folder_unless_told_otherwise(
        string platformName, string? xdg, string? variable, string expected)
    {
        string? Env(string name) => name switch
        {
            "HOME" => "/home/me",
            "XDG_CACHE_HOME" => xdg,
            CacheFolder.EnvironmentVariable => variable,
            _ => null,
        };
        var platform = Enum.Parse<CacheFolder.Platform>(platformName);
        string got = CacheFolder.ResolveFor(null, platform, Env, Folder);
        // Path joining uses the separator of the machine running the test, so both sides are
        // brought to forward slashes first.
        Assert.Equal(expected.Replace('\\', '/'), got.Replace('\\', '/'));
        // An explicit folder wins in each row, including the one where the variable is set.
        Assert.Equal("/given", CacheFolder.ResolveFor("/given", platform, Env, Folder));
    }

    [Fact]
    public void Only_folders_of_other_builds_unused_for_long_are_removed()
    {
        using var dir = new TempDir();
        var now = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        // Makes a folder whose marker file was last written the given number of days ago. The age
        // is put on the marker, not on the folder.
        string Build(string name, int daysAgo)
        {
            string path = Path.Combine(dir.Path, name);
            Directory.CreateDirectory(path);
            string marker = Path.Combine(path, ContentCache.UsedMarker);
            File.WriteAllText(marker, name);
            File.SetLastWriteTimeUtc(marker, now.AddDays(-daysAgo));
            return path;
        }
        string current = Build("00000000000000aa", 100);
        string recent = Build("00000000000000bb", 3);
        string old = Build("00000000000000cc", 30);
        // It has a marker and is as old as the removed one, so only its name can save it.
        string foreign = Build("my-notes", 30);

        // The limit is 14 days: 3 days is kept and 30 is removed, while the current build is kept
        // at 100 because of its name.
        int removed = CacheFolder.PruneOtherBuilds(dir.Path, "00000000000000aa", TimeSpan.FromDays(14), now);

        Assert.Equal(1, removed);
        Assert.True(Directory.Exists(current), "the running build keeps its folder however old");
        Assert.True(Directory.Exists(recent));
        Assert.False(Directory.Exists(old));
        Assert.True(Directory.Exists(foreign), "a folder that is not a build's is never touched");
        // A root that does not exist counts as nothing to remove and must not throw.
        Assert.Equal(0, CacheFolder.PruneOtherBuilds(Path.Combine(dir.Path, "missing"), "x", TimeSpan.Zero, now));
    }

    [Fact]
    public void Files_left_half_written_by_a_killed_launch_are_removed_once_they_are_old()
    {
        using var dir = new TempDir();
        var now = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        // The files lie one level down, so the clean-up has to search subfolders of the root.
        Directory.CreateDirectory(dir.File("art"));
        string stale = dir.File(Path.Combine("art", "hero.idle.rgba.123-4.tmp"));
        string fresh = dir.File(Path.Combine("art", "hero.walk.rgba.456-1.tmp"));
        string whole = dir.File(Path.Combine("art", "hero.idle.rgba"));
        foreach (var f in new[] { stale, fresh, whole }) File.WriteAllText(f, "x");
        File.SetLastWriteTimeUtc(stale, now.AddHours(-2));
        File.SetLastWriteTimeUtc(fresh, now.AddMinutes(-1));
        // The finished file is the oldest of the three, so deleting by age alone would take it.
        File.SetLastWriteTimeUtc(whole, now.AddDays(-3));

        // With a limit of one hour, the file from two hours ago goes and the one from a minute ago
        // stays.
        Assert.Equal(1, CacheFolder.RemoveStaleTemps(dir.Path, TimeSpan.FromHours(1), now));
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh), "a launch may be writing it now");
        Assert.True(File.Exists(whole));
    }
}
