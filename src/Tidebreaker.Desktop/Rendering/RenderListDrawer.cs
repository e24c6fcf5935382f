using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tidebreaker.Desktop.Window;
using Tidebreaker.Engine.Diagnostics;
using Tidebreaker.Engine.Rendering;
using EColor = Tidebreaker.Engine.Mathematics.Color;
using XColor = Microsoft.Xna.Framework.Color;

namespace Tidebreaker.Desktop.Rendering;

/// <summary>
/// Draws the engine's render list: each camera view into its viewport inside the 16:9 area, its quads in
/// list order with their effects, then the interface over the whole area with the canvas scaled to fit.
/// </summary>
internal sealed class RenderListDrawer : IDisposable
{
    /// <summary>How far below the dissolve threshold the glowing edge starts, in alpha steps.</summary>
    public const int DissolveEdgeWidth = 40;

    private static readonly EColor DissolveGlow = new(1f, 0.55f, 0.12f);
    private static readonly EColor FrozenTint = new(0.55f, 0.78f, 1f);
    private static readonly EColor FrostGlaze = new(0.7f, 0.9f, 1f);
    private const float FrostGlazeAlpha = 0.4f;

    private readonly GraphicsDevice device;
    private readonly QuadBatcher batcher;
    private readonly TextureCache textures;
    private readonly TextRenderer? text;
    private readonly Texture2D white;
    private readonly Engine.Rendering.Texture flat = Engine.Rendering.Texture.CreateWhite();

    public RenderListDrawer(GraphicsDevice device, EngineLog log, string fontPath)
    {
        this.device = device;
        batcher = new QuadBatcher(device);
        textures = new TextureCache(device);
        white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color) { Name = "white" };
        white.SetData(new[] { XColor.White });
        try
        {
            text = new TextRenderer(device, batcher, File.ReadAllBytes(fontPath));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"font '{fontPath}' could not be read ({ex.Message}); texts will not be drawn");
        }
    }

    /// <summary>Text drawing and measuring, when the font loaded.</summary>
    public TextRenderer? Text => text;

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls => batcher.DrawCalls;

    public void Draw(RenderList list, GameArea area, int bufferWidth, int bufferHeight)
    {
        batcher.ResetCounters();
        device.Viewport = new Viewport(0, 0, Math.Max(1, bufferWidth), Math.Max(1, bufferHeight));
        // The scissor of the last frame may still be on; the bars must be cleared whole.
        device.ScissorRectangle = new Rectangle(0, 0, Math.Max(1, bufferWidth), Math.Max(1, bufferHeight));
        // A software rasteriser clears for next to nothing but shades every pixel of a quad. A first view that
        // clears the whole picture is therefore cleared with the buffer, and only the bars beside it are painted.
        var views = list.Views;
        bool clearedWithBuffer = !area.IsEmpty && views.Length > 0 && views[0].Clear && views[0].QuadCount >= 0 && area.SubArea(views[0].Viewport) == area;
        device.Clear(ToOpaque(clearedWithBuffer ? views[0].ClearColor : list.BackgroundColor));
        if (area.IsEmpty) return;
        if (clearedWithBuffer) PaintBars(area, bufferWidth, bufferHeight, ToOpaque(list.BackgroundColor));

        var light = list.LightColor;
        for (int v = 0; v < views.Length; v++)
        {
            ref readonly var view = ref views[v];
            var viewArea = area.SubArea(view.Viewport);
            if (viewArea.IsEmpty || view.QuadCount < 0) continue;
            var scissor = new Rectangle(viewArea.X, viewArea.Y, viewArea.Width, viewArea.Height);
            device.Viewport = new Viewport(viewArea.X, viewArea.Y, viewArea.Width, viewArea.Height);
            if (view.Clear && !(v == 0 && clearedWithBuffer))
            {
                batcher.Begin(Matrix.Identity);
                batcher.SetState(new BatchState(white, BlendKind.Opaque, SamplerState.PointClamp, -1, scissor));
                var c = ToOpaque(view.ClearColor);
                batcher.Add(
                    new VertexPositionColorTexture(new Vector3(-1, -1, 0), c, Vector2.Zero),
                    new VertexPositionColorTexture(new Vector3(1, -1, 0), c, Vector2.Zero),
                    new VertexPositionColorTexture(new Vector3(1, 1, 0), c, Vector2.Zero),
                    new VertexPositionColorTexture(new Vector3(-1, 1, 0), c, Vector2.Zero));
            }
            batcher.Begin(ToXna(view.View * view.Projection));
            int first = Math.Clamp(view.FirstQuad, 0, list.QuadCount);
            int count = Math.Clamp(view.QuadCount, 0, list.QuadCount - first);
            foreach (ref readonly var quad in list.Quads.Slice(first, count)) DrawWorldQuad(quad, scissor, light);
            batcher.Flush();
        }

        DrawInterface(list.Ui, area);
        batcher.Flush();
    }

    /// <summary>Paints the buffer outside the 16:9 area, in buffer pixels.</summary>
    private void PaintBars(GameArea area, int bufferWidth, int bufferHeight, XColor color)
    {
        var buffer = new Rectangle(0, 0, Math.Max(1, bufferWidth), Math.Max(1, bufferHeight));
        batcher.Begin(Matrix.CreateOrthographicOffCenter(0, buffer.Width, buffer.Height, 0, -1, 1));
        batcher.SetState(new BatchState(white, BlendKind.Opaque, SamplerState.PointClamp, -1, buffer));
        Bar(0, 0, area.X, buffer.Height, color);
        Bar(area.X + area.Width, 0, buffer.Width - area.X - area.Width, buffer.Height, color);
        Bar(area.X, 0, area.Width, area.Y, color);
        Bar(area.X, area.Y + area.Height, area.Width, buffer.Height - area.Y - area.Height, color);
        batcher.Flush();
    }

    private void Bar(int x, int y, int width, int height, XColor color)
    {
        if (width <= 0 || height <= 0) return;
        batcher.Add(
            new VertexPositionColorTexture(new Vector3(x, y + height, 0), color, Vector2.Zero),
            new VertexPositionColorTexture(new Vector3(x + width, y + height, 0), color, Vector2.Zero),
            new VertexPositionColorTexture(new Vector3(x + width, y, 0), color, Vector2.Zero),
            new VertexPositionColorTexture(new Vector3(x, y, 0), color, Vector2.Zero));
    }

    private void DrawWorldQuad(in WorldQuad q, Rectangle scissor, EColor light)
    {
        if (q.Texture is null || q.Dissolve <= 0f) return;
        var host = textures.Get(q.Texture);
        var sampler = TextureCache.SamplerFor(q.Texture);
        bool atlas = host.AtlasServes(q.Uv0, q.Uv1, q.Uv2, q.Uv3);
        var lit = new EColor(q.Color.R * light.R, q.Color.G * light.G, q.Color.B * light.B, q.Color.A);
        if (q.Frozen) lit = new EColor(lit.R * FrozenTint.R, lit.G * FrozenTint.G, lit.B * FrozenTint.B, lit.A);

        if (q.Dissolve < 1f)
        {
            // Cut out through an alpha test on the noise mask: the edge band first, added as light from a
            // lower threshold, then the shape itself over it, leaving the glow only where it is breaking up.
            int reference = Math.Clamp((int)MathF.Round((1f - q.Dissolve) * 255f), 0, 254);
            int edgeReference = Math.Max(0, reference - DissolveEdgeWidth);
            batcher.SetState(new BatchState(host.Variant(TextureVariant.DissolveEdge), BlendKind.Additive, sampler, edgeReference, scissor));
            AddWorld(q, ToOpaque(DissolveGlow));
            batcher.SetState(new BatchState(host.Variant(TextureVariant.DissolveColor), BlendKind.Opaque, sampler, reference, scissor));
            AddWorld(q, ToOpaque(lit));
            return;
        }

        // An opaque picture at full tint covers what is behind it either way; without blending a software
        // rasteriser does not read the buffer back, which on the floor alone is most of a screen a frame.
        var blend = q.Additive ? BlendKind.Additive : q.Color.A >= 1f && host.IsOpaque ? BlendKind.Opaque : BlendKind.Alpha;
        var color = Premultiply(lit);
        // The floor's cells all share one tint: the batch carries it, and the pixels need not carry a colour each.
        uint tint = blend == BlendKind.Opaque ? color.PackedValue | 0xFF000000u : 0u;
        batcher.SetState(new BatchState(host.Normal(atlas), blend, host.Sampler(atlas), -1, scissor, tint));
        batcher.Add(
            new VertexPositionColorTexture(new Vector3(q.P0.X, q.P0.Y, q.P0.Z), color, host.MapUv(q.Uv0, atlas)),
            new VertexPositionColorTexture(new Vector3(q.P1.X, q.P1.Y, q.P1.Z), color, host.MapUv(q.Uv1, atlas)),
            new VertexPositionColorTexture(new Vector3(q.P2.X, q.P2.Y, q.P2.Z), color, host.MapUv(q.Uv2, atlas)),
            new VertexPositionColorTexture(new Vector3(q.P3.X, q.P3.Y, q.P3.Z), color, host.MapUv(q.Uv3, atlas)));

        if (q.Stone > 0f)
        {
            batcher.SetState(new BatchState(host.Variant(TextureVariant.Stone), BlendKind.Alpha, sampler, -1, scissor));
            AddWorld(q, Premultiply(new EColor(light.R, light.G, light.B, Math.Clamp(q.Stone, 0f, 1f) * q.Color.A)));
        }
        if (q.Frozen)
        {
            batcher.SetState(new BatchState(host.Variant(TextureVariant.White), BlendKind.Alpha, sampler, -1, scissor));
            AddWorld(q, Premultiply(FrostGlaze with { A = FrostGlazeAlpha * q.Color.A }));
        }
        if (q.Flash > 0f)
        {
            // The flash is a light of its own: not dimmed by the scene's light colour.
            batcher.SetState(new BatchState(host.Variant(TextureVariant.White), BlendKind.Alpha, sampler, -1, scissor));
            AddWorld(q, Premultiply(new EColor(1f, 1f, 1f, Math.Clamp(q.Flash, 0f, 1f) * q.Color.A)));
        }
    }

    /// <summary>Adds the quad for one of the effect variants, which have textures of their own (unmapped coordinates).</summary>
    private void AddWorld(in WorldQuad q, XColor color)
    {
        batcher.Add(
            new VertexPositionColorTexture(new Vector3(q.P0.X, q.P0.Y, q.P0.Z), color, new Vector2(q.Uv0.X, q.Uv0.Y)),
            new VertexPositionColorTexture(new Vector3(q.P1.X, q.P1.Y, q.P1.Z), color, new Vector2(q.Uv1.X, q.Uv1.Y)),
            new VertexPositionColorTexture(new Vector3(q.P2.X, q.P2.Y, q.P2.Z), color, new Vector2(q.Uv2.X, q.Uv2.Y)),
            new VertexPositionColorTexture(new Vector3(q.P3.X, q.P3.Y, q.P3.Z), color, new Vector2(q.Uv3.X, q.Uv3.Y)));
    }

    private void DrawInterface(ReadOnlySpan<UiDraw> ui, GameArea area)
    {
        if (ui.IsEmpty) return;
        device.Viewport = new Viewport(area.X, area.Y, area.Width, area.Height);
        batcher.Begin(Matrix.CreateOrthographicOffCenter(0, area.Width, area.Height, 0, -1, 1));
        float scale = area.CanvasScale;
        var areaRect = new Rectangle(area.X, area.Y, area.Width, area.Height);

        foreach (ref readonly var d in ui)
        {
            var scissor = areaRect;
            if (d.Clip.Width > 0 && d.Clip.Height > 0)
            {
                int left = area.X + (int)MathF.Floor(d.Clip.XMin * scale);
                int top = area.Y + (int)MathF.Floor(d.Clip.YMin * scale);
                int right = area.X + (int)MathF.Ceiling(d.Clip.XMax * scale);
                int bottom = area.Y + (int)MathF.Ceiling(d.Clip.YMax * scale);
                scissor = Rectangle.Intersect(areaRect, new Rectangle(left, top, right - left, bottom - top));
                if (scissor.Width <= 0 || scissor.Height <= 0) continue;
            }

            if (d.Kind == UiDrawKind.Text)
            {
                text?.Draw(d, scale, scissor);
                continue;
            }

            var color = Premultiply(d.Color);
            // A quad without a picture is flat colour: the atlas's white keeps it in the same batch as pictures.
            var host = textures.Get(d.Texture ?? flat);
            bool atlas = host.AtlasServes(d.Uv0, d.Uv1, d.Uv2, d.Uv3);
            batcher.SetState(new BatchState(host.Normal(atlas), BlendKind.Alpha, host.Sampler(atlas), -1, scissor));
            batcher.Add(
                new VertexPositionColorTexture(new Vector3(d.P0.X * scale, d.P0.Y * scale, 0), color, host.MapUv(d.Uv0, atlas)),
                new VertexPositionColorTexture(new Vector3(d.P1.X * scale, d.P1.Y * scale, 0), color, host.MapUv(d.Uv1, atlas)),
                new VertexPositionColorTexture(new Vector3(d.P2.X * scale, d.P2.Y * scale, 0), color, host.MapUv(d.Uv2, atlas)),
                new VertexPositionColorTexture(new Vector3(d.P3.X * scale, d.P3.Y * scale, 0), color, host.MapUv(d.Uv3, atlas)));
        }
    }

    public static XColor Premultiply(EColor c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XColor(c.R * a, c.G * a, c.B * a, a);
    }

    private static XColor ToOpaque(EColor c) => new(c.R, c.G, c.B, 1f);

    public static Matrix ToXna(in System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public void Dispose()
    {
        text?.Dispose();
        textures.Dispose();
        batcher.Dispose();
        white.Dispose();
    }
}
