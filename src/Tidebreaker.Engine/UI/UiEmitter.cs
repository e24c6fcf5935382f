using System.Numerics;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// Writes one element's draws into the render list. Graphics describe their shapes in their own rectangle
/// space (around the pivot, y up); this maps them onto the canvas (y down) and stamps the clip and source.
/// One instance per interface system, re-aimed at each element, so drawing allocates nothing.
/// </summary>
internal sealed class UiEmitter
{
    private RenderList list = null!;
    private Affine2 world;
    private float canvasHeight;
    private Rect clip;
    private object? source;

    public Texture White { get; }

    public UiEmitter(Texture white) => White = white;

    public void Begin(RenderList target, float height)
    {
        list = target;
        canvasHeight = height;
    }

    public void Aim(in Affine2 elementWorld, Rect clipRect, object? element)
    {
        world = elementWorld;
        clip = clipRect;
        source = element;
    }

    public Vector2 Map(Vector2 local)
    {
        var p = world.Apply(local);
        return new Vector2(p.X, canvasHeight - p.Y);
    }

    /// <summary>A quad from its local corners (bottom-left, bottom-right, top-right, top-left) and their texture coordinates.</summary>
    public void Quad(Texture texture, Color color,
        Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl,
        Vector2 uvBl, Vector2 uvBr, Vector2 uvTr, Vector2 uvTl)
    {
        ref var d = ref list.AddUi();
        d = default;
        d.Kind = UiDrawKind.Quad;
        d.Texture = texture;
        d.P0 = Map(tl);
        d.P1 = Map(tr);
        d.P2 = Map(br);
        d.P3 = Map(bl);
        d.Uv0 = uvTl;
        d.Uv1 = uvTr;
        d.Uv2 = uvBr;
        d.Uv3 = uvBl;
        d.Color = color;
        d.Bounds = BoundsOf(d.P0, d.P1, d.P2, d.P3);
        d.Clip = clip;
        d.Source = source;
    }

    /// <summary>A triangle, sent as a quad whose last two corners coincide (clockwise as seen on screen).</summary>
    public void Triangle(Texture texture, Color color, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        ref var d = ref list.AddUi();
        d = default;
        d.Kind = UiDrawKind.Quad;
        d.Texture = texture;
        d.P0 = Map(a);
        d.P1 = Map(b);
        d.P2 = Map(c);
        d.P3 = d.P2;
        d.Uv0 = uvA;
        d.Uv1 = uvB;
        d.Uv2 = uvC;
        d.Uv3 = uvC;
        d.Color = color;
        d.Bounds = BoundsOf(d.P0, d.P1, d.P2, d.P3);
        d.Clip = clip;
        d.Source = source;
    }

    public void Text(string text, float fontSize, TextAnchor alignment, Color color, Color outlineColor, float outline, bool wrap, Rect local)
    {
        ref var d = ref list.AddUi();
        d = default;
        d.Kind = UiDrawKind.Text;
        d.P0 = Map(new Vector2(local.XMin, local.YMax));
        d.P1 = Map(new Vector2(local.XMax, local.YMax));
        d.P2 = Map(new Vector2(local.XMax, local.YMin));
        d.P3 = Map(new Vector2(local.XMin, local.YMin));
        float s = world.VerticalScale;
        d.Text = text;
        d.FontSize = fontSize * s;
        d.Alignment = alignment;
        d.Color = color;
        d.OutlineColor = outlineColor;
        d.Outline = outline * s;
        d.Wrap = wrap;
        d.Bounds = BoundsOf(d.P0, d.P1, d.P2, d.P3);
        d.Clip = clip;
        d.Source = source;
    }

    private static Rect BoundsOf(Vector2 a, Vector2 b, Vector2 c, Vector2 d) => Rect.FromMinMax(
        MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)),
        MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
        MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)),
        MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
}
