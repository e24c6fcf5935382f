/*
 * Holds a picture's layout and drawing callback, and turns them into a sprite sheet on first use.
 * Reading the sheet runs a one-time build, which asks the owning catalog for a cache, tries to
 * load the pixels, and otherwise paints and stores them. The catalog must therefore be set before
 * the first read, or the build goes ahead without a cache.
 */
using System.Numerics;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Content.Art;

/// <summary>
/// One named picture or sheet: its layout and the code that draws a frame. The pixels are drawn the first
/// time anyone asks for them.
/// </summary>
internal sealed class ArtAsset
{
    private readonly Lazy<SpriteSheet> built;

    public ArtAsset(string name, string group, int frameWidth, int frameHeight, int columns, int rows, float pixelsPerUnit,
        Vector2 pivot, ArtStyle style, float framesPerSecond, bool loop, TextureWrap wrap, Vector4 sliceBorder, Action<Ink, int> draw)
    {
        // All four factors must be positive, since the build multiplies them into the texture
        // size; the exception names frameWidth whichever one failed.
        if (frameWidth <= 0 || frameHeight <= 0 || columns <= 0 || rows <= 0)
            throw new ArgumentOutOfRangeException(nameof(frameWidth), $"art '{name}' has a bad layout {frameWidth}x{frameHeight} in {columns}x{rows}");
        Name = name;
        Group = group;
        FrameWidth = frameWidth;
        FrameHeight = frameHeight;
        Columns = columns;
        Rows = rows;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot;
        Style = style;
        FramesPerSecond = framesPerSecond;
        Loop = loop;
        Wrap = wrap;
        SliceBorder = sliceBorder;
        Draw = draw;
        // In this mode one thread builds while others asking for the sheet wait for its result; an
        // exception from the build is kept and rethrown on later reads.
        built = new Lazy<SpriteSheet>(Build, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }
    public string Group { get; }
    public int FrameWidth { get; }
    public int FrameHeight { get; }
    public int Columns { get; }
    public int Rows { get; }
    public float PixelsPerUnit { get; }
    public Vector2 Pivot { get; }
    public ArtStyle Style { get; }
    public float FramesPerSecond { get; }
    public bool Loop { get; }
    public TextureWrap Wrap { get; }
    public Vector4 SliceBorder { get; }
    public Action<Ink, int> Draw { get; }
    public bool IsAnimated => Columns * Rows > 1;
    /// <summary>
    /// Reading this does not start the build.
    /// </summary>
    public bool IsBuilt => built.IsValueCreated;

    public SpriteSheet Sheet => built.Value;

    /// <summary>The catalog that lists this picture, which knows the cache.</summary>
    public ArtCatalog? Catalog { get; set; }

    /// <summary>The pixels as drawn now, never from a cache.</summary>
    public byte[] Paint() => Raster.Render(FrameWidth, FrameHeight, Columns, Rows, Draw);

    private SpriteSheet Build()
    {
        // Size of the whole sheet: 192x192 frames in 4 columns and 2 rows give 768x384.
        int width = FrameWidth * Columns, height = FrameHeight * Rows;
        var cache = Catalog?.CacheSource();
        var pixels = cache?.LoadPicture(Name, width, height);
        // Null means no catalog, no cache or no stored picture; all three lead to painting.
        if (pixels is null)
        {
            pixels = Paint();
            cache?.StorePicture(Name, width, height, pixels);
        }
        var texture = new Texture(Name, FrameWidth * Columns, FrameHeight * Rows, pixels) { Wrap = Wrap };
        return new SpriteSheet(Name, texture, Columns, Rows, Pivot, PixelsPerUnit, FramesPerSecond, Loop);
    }
}
