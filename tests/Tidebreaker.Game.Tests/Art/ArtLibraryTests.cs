/*
 * Checks the picture library as a whole: its names against the ArtNames constants, the identity of
 * objects asked for repeatedly, one texture under concurrent requests, the error for an unknown
 * name, and the contact sheet. Most tests go through the process-wide ArtLibrary.Shared, so a
 * picture drawn by one test stays drawn for the next. The racing test and the whole-library test
 * create their own ArtLibrary, because they must start with nothing requested yet.
 */
using System.Diagnostics;
using System.Reflection;
using SkiaSharp;
using Tidebreaker.Content.Art;

namespace Tidebreaker.Game.Tests.Art;

public class ArtLibraryTests
{
    private static ArtLibrary Library => ArtLibrary.Shared;

    /// <summary>
    /// IsLiteral keeps const fields only, so a static readonly string in ArtNames would not count
    /// as listed. The values come by reflection, so a new constant is checked without an edit here.
    /// </summary>
    private static IEnumerable<string> NamedConstants() =>
        typeof(ArtNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);

    [Fact]
    public void Every_listed_name_is_in_the_library_and_every_picture_is_listed()
    {
        // The set folds constants that share a value into one, so an alias passes; the last
        // assertion looks for duplicates among the library's names only.
        var listed = NamedConstants().ToHashSet();
        foreach (var name in listed) Assert.True(Library.Contains(name), $"ArtNames lists '{name}' but the library has no such picture");
        foreach (var name in Library.Names) Assert.True(listed.Contains(name), $"the library draws '{name}' but ArtNames does not list it");
        Assert.Equal(Library.Names.Count, Library.Names.Distinct().Count());
    }

    [Fact]
    public void Asking_twice_gives_the_same_objects_and_one_library_serves_the_process()
    {
        Assert.Same(ArtLibrary.Shared, ArtLibrary.Shared);
        // These are fetched before BuildAll so that the comparisons after it show that a full
        // build keeps objects already handed out.
        var texture = Library.GetTexture(ArtNames.HeroIdle);
        var sheet = Library.GetSheet(ArtNames.HeroIdle);
        var sprite = Library.GetSprite(ArtNames.HeroIdle);
        Library.BuildAll();
        Assert.Same(texture, Library.GetTexture(ArtNames.HeroIdle));
        Assert.Same(sheet, Library.GetSheet(ArtNames.HeroIdle));
        Assert.Same(sprite, Library.GetSprite(ArtNames.HeroIdle));
        Assert.Same(sheet.Frame(0), sprite);
        Assert.Same(sheet.Texture, texture);
    }

    [Fact]
    public void Threads_racing_for_a_picture_all_get_the_one_texture()
    {
        var library = new ArtLibrary();
        var seen = new Engine.Rendering.Texture[16];
        // The barrier holds the threads until all 16 have arrived, so the requests start nearly
        // together; without it an early thread could finish before a late one began.
        using var start = new Barrier(seen.Length);
        var threads = Enumerable.Range(0, seen.Length).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            // Each thread writes only its own slot, and the array is read after every Join, so no
            // lock is needed.
            seen[i] = library.GetTexture(ArtNames.MoleWalk);
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        Assert.All(seen, t => Assert.Same(seen[0], t));
    }

    [Fact]
    public void An_unknown_name_is_refused_with_the_name_in_the_message()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => Library.GetSprite("enemy.kraken.walk"));
        Assert.Contains("enemy.kraken.walk", error.Message);
    }

    [Fact]
    public void Drawing_the_whole_library_once_leaves_every_picture_drawn()
    {
        // How long it takes is the benchmarks' business (ArtBuildBenchmarks); here, that the second call draws nothing new.
        var library = new ArtLibrary();
        var watch = Stopwatch.StartNew();
        var reported = library.BuildAll();
        watch.Stop();
        Assert.True(reported <= watch.Elapsed, "BuildAll reports the time it spent");
        // ToList runs the lookups now. Left lazy, the query would run after the second BuildAll
        // and could not notice a replaced texture.
        var drawn = library.Names.Select(library.GetTexture).ToList();

        library.BuildAll();

        Assert.Equal(drawn, library.Names.Select(library.GetTexture), ReferenceEqualityComparer.Instance);
    }

    [Fact]
    public void The_contact_sheet_is_written_as_a_png_of_everything()
    {
        string path = Path.Combine(Path.GetTempPath(), "art-contact.png");
        // Delete accepts a missing file. Removing an old one ensures that the decoded picture was
        // written by this run.
        File.Delete(path);
        Library.WriteContactSheet(path);
        using var image = SKBitmap.Decode(path);
        Assert.NotNull(image);
        Assert.Equal(2600, image.Width);
        Assert.True(image.Height > 4000, $"a contact sheet of {Library.Names.Count} pictures should be tall, got {image.Height} px");
    }
}
