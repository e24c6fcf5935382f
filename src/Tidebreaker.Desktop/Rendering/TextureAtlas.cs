using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tidebreaker.Desktop.Rendering;

/// <summary>
/// Shares a few large textures among the many small ones the content draws (tiles, props, icons), so
/// neighbouring quads with different pictures still go out in one draw call. Each picture is surrounded by
/// a copy of its own edge pixels, so filtering at its border never picks up a neighbour.
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    public const int PageSize = 2048;
    /// <summary>Larger pictures keep a texture of their own.</summary>
    public const int MaxSide = 512;
    public const int Padding = 2;
    /// <summary>Past this the atlas stops taking pictures, so content that keeps making new ones cannot grow it without end.</summary>
    public const int MaxPages = 6;

    private readonly GraphicsDevice device;
    private readonly List<(Texture2D Page, ShelfPacker Packer)> pages = new();

    public TextureAtlas(GraphicsDevice device) => this.device = device;

    public int PageCount => pages.Count;

    public static bool Fits(int width, int height) => width <= MaxSide && height <= MaxSide;

    public bool TryAdd(int width, int height, out AtlasSlot slot)
    {
        slot = default;
        if (!Fits(width, height)) return false;
        int w = width + 2 * Padding, h = height + 2 * Padding;
        foreach (var (page, packer) in pages)
        {
            if (!packer.TryPlace(w, h, out int x, out int y)) continue;
            slot = new AtlasSlot(page, new Rectangle(x + Padding, y + Padding, width, height));
            return true;
        }
        if (pages.Count >= MaxPages) return false;
        var fresh = new Texture2D(device, PageSize, PageSize, false, SurfaceFormat.Color) { Name = $"atlas {pages.Count}" };
        var freshPacker = new ShelfPacker(PageSize);
        pages.Add((fresh, freshPacker));
        if (!freshPacker.TryPlace(w, h, out int fx, out int fy)) return false;
        slot = new AtlasSlot(fresh, new Rectangle(fx + Padding, fy + Padding, width, height));
        return true;
    }

    /// <summary>Writes a picture (straight alpha) into its slot, premultiplied, with the padding as its wrap mode would sample it.</summary>
    public static void Upload(in AtlasSlot slot, byte[] rgba, bool wrap)
    {
        var r = slot.Rect;
        var padded = TexturePixels.PaddedPremultiplied(rgba, r.Width, r.Height, Padding, wrap);
        slot.Page.SetData(0, new Rectangle(r.X - Padding, r.Y - Padding, r.Width + 2 * Padding, r.Height + 2 * Padding), padded, 0, padded.Length);
    }

    public void Dispose()
    {
        foreach (var (page, _) in pages) page.Dispose();
        pages.Clear();
    }
}
