using System.Diagnostics;
using System.Numerics;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Content.Art;

/// <summary>
/// All of the game's pictures, drawn by code the first time each is asked for and kept from then on.
/// Names are listed in <see cref="ArtNames"/>. One library serves the whole process (<see cref="Shared"/>);
/// asking twice for a name gives the same texture, sprite and sheet objects.
/// </summary>
public sealed class ArtLibrary
{
    private static readonly Lazy<ArtLibrary> shared = new(() => new ArtLibrary(), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly ArtCatalog catalog;
    private readonly string[] names;
    private readonly string[] animatedNames;

    public ArtLibrary()
    {
        catalog = ArtCatalog.CreateDefault();
        names = catalog.Assets.Select(a => a.Name).ToArray();
        animatedNames = catalog.Assets.Where(a => a.IsAnimated).Select(a => a.Name).ToArray();
    }

    /// <summary>The library of this process.</summary>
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

    /// <summary>Writes a PNG showing every picture with its name, for looking the art over.</summary>
    public void WriteContactSheet(string path) => ContactSheet.Write(this, path);
}
