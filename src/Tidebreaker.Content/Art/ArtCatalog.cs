using System.Numerics;
using Tidebreaker.Content.Caching;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Content.Art;

/// <summary>The list of every picture the game has, in the order they are shown on the contact sheet.</summary>
internal sealed class ArtCatalog
{
    private readonly Dictionary<string, ArtAsset> byName = new(StringComparer.Ordinal);
    private readonly List<ArtAsset> ordered = [];

    /// <summary>Heading the next registrations are listed under.</summary>
    public string Group { get; set; } = "";

    public IReadOnlyList<ArtAsset> Assets => ordered;

    /// <summary>Where finished pictures are kept between launches, asked at the moment a picture is made; none by default.</summary>
    public Func<ContentCache?> CacheSource { get; set; } = static () => null;

    public bool TryGet(string name, out ArtAsset asset) => byName.TryGetValue(name, out asset!);

    public ArtAsset Get(string name) =>
        byName.TryGetValue(name, out var asset) ? asset : throw new KeyNotFoundException($"there is no picture named '{name}' in the art library");

    /// <summary>A still picture; the pivot defaults to its centre.</summary>
    public void Picture(string name, int width, int height, float pixelsPerUnit, ArtStyle style, Action<Ink> draw,
        Vector2? pivot = null, TextureWrap wrap = TextureWrap.Clamp, Vector4 sliceBorder = default) =>
        Add(new ArtAsset(name, Group, width, height, 1, 1, pixelsPerUnit, pivot ?? new Vector2(0.5f, 0.5f), style, 1f, true, wrap, sliceBorder,
            (ink, _) => draw(ink)));

    /// <summary>An animation of <paramref name="columns"/> × <paramref name="rows"/> frames.</summary>
    public void Sheet(string name, int frameWidth, int frameHeight, int columns, int rows, float pixelsPerUnit, Vector2 pivot,
        float framesPerSecond, bool loop, ArtStyle style, Action<Ink, int> draw) =>
        Add(new ArtAsset(name, Group, frameWidth, frameHeight, columns, rows, pixelsPerUnit, pivot, style, framesPerSecond, loop,
            TextureWrap.Clamp, default, draw));

    private void Add(ArtAsset asset)
    {
        if (!byName.TryAdd(asset.Name, asset)) throw new InvalidOperationException($"two pictures are named '{asset.Name}'");
        asset.Catalog = this;
        ordered.Add(asset);
    }

    /// <summary>Every picture of the game.</summary>
    public static ArtCatalog CreateDefault()
    {
        var catalog = new ArtCatalog();
        // The menu's own pictures first: the launch opens on the menu, and the workers make them in this order.
        MenuArt.Register(catalog);
        HeroArt.Register(catalog);
        MinionArt.Register(catalog);
        BossArt.Register(catalog);
        WeaponArt.Register(catalog);
        PickupArt.Register(catalog);
        HazardArt.Register(catalog);
        GroundArt.Register(catalog);
        EffectArt.Register(catalog);
        InterfaceArt.Register(catalog);
        IconArt.Register(catalog);
        CardArt.Register(catalog);
        return catalog;
    }
}
