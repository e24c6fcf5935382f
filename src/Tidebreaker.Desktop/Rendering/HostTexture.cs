using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tidebreaker.Engine.Rendering;
using EngineTexture = Tidebreaker.Engine.Rendering.Texture;
using NVector2 = System.Numerics.Vector2;
using TextureFilter = Tidebreaker.Engine.Rendering.TextureFilter;

namespace Tidebreaker.Desktop.Rendering;

/// <summary>
/// The uploaded copies of one engine texture, kept in its <see cref="EngineTexture.HostData"/>. A small
/// picture goes into the shared atlas, so quads with different pictures batch together; a large one, or a
/// repeating one drawn with coordinates beyond 0..1, uses a texture of its own. The effect variants are
/// separate textures made on first use. A new version of the pixels is uploaded in place and drops the variants.
/// </summary>
internal sealed class HostTexture : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly EngineTexture source;
    private readonly Texture2D?[] variants = new Texture2D?[4];
    private readonly AtlasSlot? slot;
    private readonly bool slotWraps;
    private readonly Vector2 uvOffset;
    private readonly Vector2 uvScale = Vector2.One;
    private Texture2D? own;
    private bool? opaque;

    public HostTexture(GraphicsDevice device, EngineTexture source, TextureAtlas? atlas)
    {
        this.device = device;
        this.source = source;
        Version = source.Version;
        if (atlas is not null && atlas.TryAdd(source.Width, source.Height, out var s))
        {
            slot = s;
            slotWraps = source.Wrap == TextureWrap.Repeat;
            TextureAtlas.Upload(s, source.Pixels, slotWraps);
            float size = TextureAtlas.PageSize;
            uvOffset = new Vector2(s.Rect.X / size, s.Rect.Y / size);
            uvScale = new Vector2(s.Rect.Width / size, s.Rect.Height / size);
        }
        else
        {
            own = Upload(TexturePixels.Premultiplied(source.Pixels));
        }
    }

    public int Version { get; private set; }
    public bool IsDisposed { get; private set; }
    public bool InAtlas => slot is not null;

    /// <summary>
    /// Whether a quad with these texture coordinates can be drawn from the atlas: always for a clamped
    /// picture (coordinates are held to it), for a repeating one only while it does not repeat.
    /// </summary>
    public bool AtlasServes(NVector2 a, NVector2 b, NVector2 c, NVector2 d)
    {
        if (slot is null) return false;
        if (source.Wrap == TextureWrap.Clamp) return true;
        return Inside(a) && Inside(b) && Inside(c) && Inside(d);
    }

    /// <summary>The texture holding the normal picture: the atlas page, or the picture's own texture.</summary>
    public Texture2D Normal(bool fromAtlas)
    {
        if (fromAtlas) return slot!.Value.Page;
        return own ??= Upload(TexturePixels.Premultiplied(source.Pixels));
    }

    /// <summary>Whether the picture has no transparent pixel at all (checked once per version of its pixels).</summary>
    public bool IsOpaque => opaque ??= TexturePixels.IsOpaque(source.Pixels);

    /// <summary>Sampling for the normal picture: from the atlas it never wraps (the padding does that).</summary>
    public SamplerState Sampler(bool fromAtlas)
    {
        bool point = source.Filter == TextureFilter.Point;
        if (fromAtlas) return point ? SamplerState.PointClamp : SamplerState.LinearClamp;
        return TextureCache.SamplerFor(source);
    }

    public Vector2 MapUv(NVector2 uv, bool fromAtlas)
    {
        if (!fromAtlas) return new Vector2(uv.X, uv.Y);
        return new Vector2(uvOffset.X + Math.Clamp(uv.X, 0f, 1f) * uvScale.X, uvOffset.Y + Math.Clamp(uv.Y, 0f, 1f) * uvScale.Y);
    }

    /// <summary>Uploads the pixels again after the engine texture changed.</summary>
    public void Refresh()
    {
        if (slot is { } s) TextureAtlas.Upload(s, source.Pixels, slotWraps);
        own?.SetData(TexturePixels.Premultiplied(source.Pixels));
        opaque = null;
        for (int i = 0; i < variants.Length; i++)
        {
            variants[i]?.Dispose();
            variants[i] = null;
        }
        Version = source.Version;
    }

    /// <summary>Whether the atlas copy still matches the picture's wrap mode (it is padded for the mode it had).</summary>
    public bool MatchesWrap => slot is null || slotWraps == (source.Wrap == TextureWrap.Repeat);

    /// <summary>One of the effect variants, in a texture of its own.</summary>
    public Texture2D Variant(TextureVariant variant)
    {
        var texture = variants[(int)variant];
        if (texture is not null) return texture;
        byte[] pixels = variant switch
        {
            TextureVariant.White => TexturePixels.WhiteSilhouette(source.Pixels),
            TextureVariant.Stone => TexturePixels.Stone(source.Pixels),
            TextureVariant.DissolveColor => TexturePixels.DissolveMask(source.Pixels, source.Width, source.Height, white: false),
            TextureVariant.DissolveEdge => TexturePixels.DissolveMask(source.Pixels, source.Width, source.Height, white: true),
            _ => throw new ArgumentOutOfRangeException(nameof(variant), variant, null),
        };
        texture = Upload(pixels);
        variants[(int)variant] = texture;
        return texture;
    }

    private static bool Inside(NVector2 uv) => uv.X >= 0f && uv.X <= 1f && uv.Y >= 0f && uv.Y <= 1f;

    private Texture2D Upload(byte[] pixels)
    {
        var texture = new Texture2D(device, source.Width, source.Height, false, SurfaceFormat.Color) { Name = source.Name };
        texture.SetData(pixels);
        return texture;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        own?.Dispose();
        foreach (var t in variants) t?.Dispose();
    }
}
