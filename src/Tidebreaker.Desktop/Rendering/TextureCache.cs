/*
 * Gives each engine texture its uploaded HostTexture, made on the first Get and stored in the
 * texture's HostData, so later lookups need no dictionary. The list of uploads exists so that
 * Dispose can reach them, and all uploads share one atlas.
 */
using Microsoft.Xna.Framework.Graphics;
using Tidebreaker.Engine.Rendering;
using EngineTexture = Tidebreaker.Engine.Rendering.Texture;
using TextureFilter = Tidebreaker.Engine.Rendering.TextureFilter;

namespace Tidebreaker.Desktop.Rendering;

/// <summary>Uploads engine textures lazily and keeps the uploads in the textures themselves.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly TextureAtlas atlas;
    private readonly List<HostTexture> uploaded = new(256);

    public TextureCache(GraphicsDevice device)
    {
        this.device = device;
        atlas = new TextureAtlas(device);
    }

    public int AtlasPages => atlas.PageCount;

    public HostTexture Get(EngineTexture texture)
    {
        // A disposed host counts as missing, so the texture is uploaded again below.
        if (texture.HostData is HostTexture host && !host.IsDisposed)
        {
            // The atlas copy is padded for the wrap mode it had; a change of mode makes a fresh upload.
            if (host.MatchesWrap)
            {
                // Same wrap mode but a newer version: the existing host is refreshed and stays in
                // the list.
                if (host.Version != texture.Version) host.Refresh();
                return host;
            }
            host.Dispose();
            uploaded.Remove(host);
        }
        host = new HostTexture(device, texture, atlas);
        texture.HostData = host;
        uploaded.Add(host);
        return host;
    }

    /// <summary>
    /// Any filter but Point samples linearly, and any wrap but Repeat clamps.
    /// </summary>
    public static SamplerState SamplerFor(EngineTexture texture) => (texture.Filter, texture.Wrap) switch
    {
        (TextureFilter.Point, TextureWrap.Repeat) => SamplerState.PointWrap,
        (TextureFilter.Point, _) => SamplerState.PointClamp,
        (_, TextureWrap.Repeat) => SamplerState.LinearWrap,
        _ => SamplerState.LinearClamp,
    };

    public void Dispose()
    {
        foreach (var host in uploaded) host.Dispose();
        uploaded.Clear();
        atlas.Dispose();
    }
}
