using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Tidebreaker.Content.Caching;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Content.Art;

/// <summary>
/// All of the game's pictures, drawn by code the first time each is asked for and kept from then on.
/// Names are listed in <see cref="ArtNames"/>. One library serves the whole process (<see cref="Shared"/>);
/// asking twice for a name gives the same texture, sprite and sheet objects.
/// </summary>
public sealed class ArtLibrary
{
    private static readonly Lazy<ArtLibrary> shared = new(static () => new ArtLibrary(static () => ContentCache.Current), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly ArtCatalog catalog;
    private readonly string[] names;
    private readonly string[] animatedNames;

    private Task? prefetch;

    /// <summary>A library that draws every picture itself.</summary>
    public ArtLibrary()
        : this(static () => null)
    {
    }

    /// <summary>A library that keeps its pictures in <paramref name="cache"/> and loads them from it.</summary>
    public ArtLibrary(ContentCache? cache)
        : this(() => cache)
    {
    }

    private ArtLibrary(Func<ContentCache?> cacheSource)
    {
        catalog = ArtCatalog.CreateDefault();
        catalog.CacheSource = cacheSource;
        names = catalog.Assets.Select(a => a.Name).ToArray();
        animatedNames = catalog.Assets.Where(a => a.IsAnimated).Select(a => a.Name).ToArray();
    }

    /// <summary>The library of this process; it uses <see cref="ContentCache.Current"/>.</summary>
    public static ArtLibrary Shared => shared.Value;

    /// <summary>Every picture and sheet name.</summary>
    public IReadOnlyList<string> Names => names;

    /// <summary>The names that hold more than one frame.</summary>
    public IReadOnlyList<string> AnimatedNames => animatedNames;

    internal ArtCatalog Catalog => catalog;

    public bool Contains(string name) => catalog.TryGet(name, out _);

    /// <summary>The whole texture of a picture or sheet.</summary>
    public Texture GetTexture(string name) => catalog.Get(name).Sheet.Texture;

    /// <summary>The sprite of a picture; for a sheet, its first frame (the one to put on a renderer that plays the sheet).</summary>
    public Sprite GetSprite(string name) => catalog.Get(name).Sheet.Frame(0);

    /// <summary>The sheet of an animation; a still picture comes back as a sheet of one frame.</summary>
    public SpriteSheet GetSheet(string name) => catalog.Get(name).Sheet;

    /// <summary>
    /// For pictures meant to be stretched by nine-slicing: the left, top, right and bottom borders in pixels
    /// that must not stretch. Zero for everything else.
    /// </summary>
    public Vector4 GetSliceBorder(string name) => catalog.Get(name).SliceBorder;

    /// <summary>Draws everything not drawn yet and returns how long that took.</summary>
    public TimeSpan BuildAll()
    {
        var watch = Stopwatch.StartNew();
        foreach (var asset in catalog.Assets) _ = asset.Sheet;
        return watch.Elapsed;
    }

    /// <summary>
    /// Starts making every picture on worker threads, in catalog order, leaving one processor to the caller; a picture
    /// asked for meanwhile is waited for or made by whoever asks first. Every picture is a pure function of its name,
    /// so the order changes nothing but the time. Calling again returns the same work.
    /// </summary>
    public Task Prefetch()
    {
        lock (catalog)
        {
            return prefetch ??= Task.Run(() =>
            {
                var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
                Parallel.ForEach(Partitioner.Create(catalog.Assets, EnumerablePartitionerOptions.NoBuffering), options, static asset => _ = asset.Sheet);
            });
        }
    }

    /// <summary>Writes a PNG showing every picture with its name, for looking the art over.</summary>
    public void WriteContactSheet(string path) => ContactSheet.Write(this, path);
}
