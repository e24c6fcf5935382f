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
        Vector2 uvBl, Vector2 uvBr, Vector2 uvTr, Vector2 uvTl) =>
        Textured(texture, color, Map(tl), Map(tr), Map(br), Map(bl), uvTl, uvTr, uvBr, uvBl);

    /// <summary>A triangle, sent as a quad whose last two corners coincide (clockwise as seen on screen).</summary>
    public void Triangle(Texture texture, Color color, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        var pc = Map(c);
        Textured(texture, color, Map(a), Map(b), pc, pc, uvA, uvB, uvC, uvC);
    }

    public void Text(string text, float fontSize, TextAnchor alignment, Color color, Color outlineColor, float outline, bool wrap, Rect local)
    {
        ref var d = ref Add(UiDrawKind.Text,
            Map(new Vector2(local.XMin, local.YMax)), Map(new Vector2(local.XMax, local.YMax)),
            Map(new Vector2(local.XMax, local.YMin)), Map(new Vector2(local.XMin, local.YMin)));
        float s = world.VerticalScale;
        d.Text = text;
        d.FontSize = fontSize * s;
        d.Alignment = alignment;
        d.Color = color;
        d.OutlineColor = outlineColor;
        d.Outline = outline * s;
        d.Wrap = wrap;
    }

    private void Textured(Texture texture, Color color, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        ref var d = ref Add(UiDrawKind.Quad, p0, p1, p2, p3);
        d.Texture = texture;
        d.Uv0 = uv0;
        d.Uv1 = uv1;
        d.Uv2 = uv2;
        d.Uv3 = uv3;
        d.Color = color;
    }

    /// <summary>A fresh draw over the given canvas corners (clockwise from top-left), bounded, clipped and stamped with the source.</summary>
    private ref UiDraw Add(UiDrawKind kind, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        ref var d = ref list.AddUi();
        d = default;
        d.Kind = kind;
        d.P0 = p0;
        d.P1 = p1;
        d.P2 = p2;
        d.P3 = p3;
        d.Bounds = BoundsOf(p0, p1, p2, p3);
        d.Clip = clip;
        d.Source = source;
        return ref d;
    }

    private static Rect BoundsOf(Vector2 a, Vector2 b, Vector2 c, Vector2 d) => Rect.FromMinMax(
        MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)),
        MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
        MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)),
        MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
}
