/*
 * Checks the disk cache for pictures and sounds against the same content made without it. Tests
 * open the cache several times over one temporary folder, which plays the part of separate
 * launches: the first library draws and stores, a later one loads. Other tests damage a stored
 * file, block the folder or write from several threads, and expect a correct picture with at most
 * one warning. Warnings are gathered in a list shared by the caches of one test.
 */
using System.Runtime.InteropServices;
using Tidebreaker.Content.Art;
using Tidebreaker.Content.Audio;
using Tidebreaker.Content.Caching;

namespace Tidebreaker.Game.Tests.Caching;

/// <summary>
/// What the disk cache hands back is exactly what drawing or synthesis would have made, so runs and replays never
/// depend on whether a launch found its cache; and whatever is wrong with a cache file only costs the time to make it again.
/// </summary>
public sealed class ContentCacheTests : IDisposable
{
    /// <summary>
    /// A new GUID per test keeps tests apart. The folder is not made here, which lets one test put
    /// a plain file in its place.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "tidebreaker-cache-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> warnings = new();

    public void Dispose()
    {
        // A missing folder raises DirectoryNotFoundException, which is an IOException, so a test
        // that leaves no folder behind still ends cleanly.
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Each call builds a new cache object over the same folder, like another launch. A refused
    /// folder, reported as null, becomes an exception that carries the warnings.
    /// </summary>
    private ContentCache Open() => ContentCache.Open(root, warnings.Add) ?? throw new InvalidOperationException("the cache did not open: " + string.Join(" | ", warnings));

    /// <summary>
    /// The reference picture: a library built without a cache has to draw it.
    /// </summary>
    private static byte[] Fresh(string picture) => new ArtLibrary().GetTexture(picture).Pixels;

    [Theory]
    [InlineData(ArtNames.Sand5)]
    [InlineData(ArtNames.Driftwood)]
    [InlineData(ArtNames.HeroWalk)]
    [InlineData(ArtNames.JoystickBase)]
    public void A_picture_from_the_cache_is_byte_for_byte_the_picture_drawn_afresh(string picture)
    {
        var made = new ArtLibrary(Open()).GetTexture(picture).Pixels;
        string file = Open().PicturePath(picture);
        Assert.True(File.Exists(file), "the first library keeps what it drew");
        // Kept so the check below can show that the second library read the file and did not write
        // it again.
        var written = File.GetLastWriteTimeUtc(file);

        var loaded = new ArtLibrary(Open()).GetTexture(picture).Pixels;

        Assert.Equal(Fresh(picture), made);
        Assert.Equal(Fresh(picture), loaded);
        Assert.Equal(written, File.GetLastWriteTimeUtc(file));
        Assert.Empty(Directory.GetFiles(root, "*.tmp", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("点击")]
    [InlineData("落雷")]
    [InlineData(SoundBank.BossTheme)]
    public void A_sound_from_the_cache_is_sample_for_sample_the_sound_synthesised_afresh(string name)
    {
        var made = new SoundBank(Open()).Get(name);
        var loaded = new SoundBank(Open()).Get(name);
        var fresh = SoundBank.Render(name);

        Assert.Equal(fresh.Channels, loaded.Channels);
        Assert.Equal(fresh.SampleRate, loaded.SampleRate);
        // Compared as raw bytes, so the match is exact to the last bit and allows no rounding.
        Assert.True(MemoryMarshal.AsBytes(fresh.Samples.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(made.Samples.AsSpan())), "what was stored differs");
        Assert.True(MemoryMarshal.AsBytes(fresh.Samples.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(loaded.Samples.AsSpan())), "what was loaded differs");
    }

    /// <summary>
    /// These texts are matched by the switch in the test below. The one about another picture has
    /// no case of its own and goes to the default branch, as any unknown text would.
    /// </summary>
    public static TheoryData<string> Damages => new() { "cut short", "payload bit flipped", "header of another picture", "empty", "grown by a byte" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_stale_picture_file_is_ignored_and_made_again(string damage)
    {
        const string picture = ArtNames.Pebbles;
        var cache = Open();
        _ = new ArtLibrary(cache).GetTexture(picture);
        string file = cache.PicturePath(picture);
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "cut short": bytes = bytes[..^100]; break;
            // One bit near the end changes while the length stays the same, so a check on the size
            // alone would not notice.
            case "payload bit flipped": bytes[^7] ^= 0x10; break;
            case "empty": bytes = []; break;
            case "grown by a byte": bytes = [.. bytes, 0]; break;
            default:
                // A file that is whole but was made for another picture of the same size.
                _ = new ArtLibrary(cache).GetTexture(ArtNames.Clam);
                // Puts the clam's intact file under the pebbles' name; it must be turned down for
                // belonging to another picture.
                bytes = File.ReadAllBytes(cache.PicturePath(ArtNames.Clam));
                break;
        }
        File.WriteAllBytes(file, bytes);

        Assert.Null(cache.LoadPicture(picture, 64, 64));
        var again = new ArtLibrary(cache).GetTexture(picture).Pixels;

        Assert.Equal(Fresh(picture), again);
        // Loading straight from the cache shows that the redrawn picture has replaced the damaged
        // file.
        Assert.Equal(again, cache.LoadPicture(picture, 64, 64));
    }

    [Fact]
    public void A_picture_is_only_taken_for_the_layout_it_was_made_in()
    {
        var cache = Open();
        // Four bytes a pixel. 16 by 8 and 8 by 16 both come to 512 bytes, so only the stored width
        // and height can tell the two layouts apart.
        var pixels = new byte[16 * 8 * 4];
        pixels[5] = 9;
        cache.StorePicture("probe", 16, 8, pixels);

        Assert.Equal(pixels, cache.LoadPicture("probe", 16, 8));
        Assert.Null(cache.LoadPicture("probe", 8, 16));
        // The name is taken as a picture, yet asking for a sound of that name finds nothing.
        Assert.Null(cache.LoadSound("probe", 44100, 1));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_made_is_not_used_and_said_so_once()
    {
        // A plain file at the folder's path makes creating the folder fail.
        File.WriteAllText(root, "a file where the folder should be");
        try
        {
            Assert.Null(ContentCache.Open(root, warnings.Add));
            var warning = Assert.Single(warnings);
            Assert.Contains(root, warning, StringComparison.Ordinal);
        }
        finally
        {
            // Dispose deletes a directory and would leave this plain file behind.
            File.Delete(root);
        }
    }

    [Fact]
    public void A_cache_that_stops_taking_files_is_left_alone_after_one_line_and_pictures_still_come()
    {
        var cache = Open();
        // The name is arbitrary; only the folder that holds the pictures is wanted.
        string art = Path.GetDirectoryName(cache.PicturePath("x"))!;
        // Done after the cache has opened, so opening succeeds and the first store is what fails.
        Directory.Delete(art, recursive: true);
        File.WriteAllText(art, "in the way");

        var library = new ArtLibrary(cache);
        var first = library.GetTexture(ArtNames.Urchin).Pixels;
        var second = library.GetTexture(ArtNames.SandDollar).Pixels;

        Assert.Equal(Fresh(ArtNames.Urchin), first);
        Assert.Equal(Fresh(ArtNames.SandDollar), second);
        Assert.False(cache.Writable);
        // Two pictures were drawn but one line was written: the first failure clears Writable and
        // the second picture causes no further warning.
        Assert.Single(warnings);
        Assert.Empty(Directory.GetFiles(cache.Folder, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void Launches_writing_one_picture_at_once_leave_one_whole_file()
    {
        var pixels = Fresh(ArtNames.Shell);
        // Eight stores of the same picture, each through its own cache object, may overlap.
        // Whichever finishes last, the file must load whole and no temporary file may remain.
        Parallel.For(0, 8, _ => Open().StorePicture(ArtNames.Shell, 64, 64, pixels));

        Assert.Equal(pixels, Open().LoadPicture(ArtNames.Shell, 64, 64));
        Assert.Empty(Directory.GetFiles(root, "*.tmp", SearchOption.AllDirectories));
    }
}
