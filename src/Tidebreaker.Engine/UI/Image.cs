using System.Numerics;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// A sprite, or a plain colour when it has none, drawn over the element's rectangle: whole, nine-sliced,
/// or filled part-way for bars and cool-down pies.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Canvas pixels per sprite unit at native size: a sprite at 100 pixels per unit is drawn pixel for pixel.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Bottom;
    /// <summary>Direction of a radial fill as seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Part drawn by a filled image, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Nine-slice borders in sprite pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; set; }

    /// <summary>Sizes the rectangle to the sprite's native size; stretch anchors collapse to the lower one, as a fixed size needs.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var rt = RectTransform;
        float k = ReferencePixelsPerUnit / Sprite.PixelsPerUnit;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(Sprite.PixelRect.Width * k, Sprite.PixelRect.Height * k);
    }

    internal override void Emit(UiEmitter e)
    {
        var color = DrawColor;
        if (color.A <= 0f) return;
        var r = RectTransform.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return;

        var sprite = Sprite;
        var texture = sprite?.Texture ?? e.White;
        var uvMin = sprite?.UvMin ?? Vector2.Zero;
        var uvMax = sprite?.UvMax ?? Vector2.One;

        if (Type == ImageType.Sliced && sprite is not null && Border != Vector4.Zero)
        {
            EmitSliced(e, sprite, color, r, uvMin, uvMax);
            return;
        }

        if (PreserveAspect && sprite is not null) r = FitAspect(r, sprite);
        var map = new UvMap(r, uvMin, uvMax);

        if (Type != ImageType.Filled || fillAmount >= 1f)
        {
            EmitRect(e, texture, color, r, map);
            return;
        }
        if (fillAmount <= 0f) return;

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    float w = r.Width * fillAmount;
                    float x0 = FillOrigin == FillOrigin.Right ? r.XMax - w : r.XMin;
                    EmitRect(e, texture, color, new Rect(x0, r.Y, w, r.Height), map);
                    break;
                }
            case FillMethod.Vertical:
                {
                    float h = r.Height * fillAmount;
                    float y0 = FillOrigin == FillOrigin.Top ? r.YMax - h : r.YMin;
                    EmitRect(e, texture, color, new Rect(r.X, y0, r.Width, h), map);
                    break;
                }
            default:
                EmitRadial(e, texture, color, r, map);
                break;
        }
    }

    private static void EmitRect(UiEmitter e, Texture texture, Color color, Rect q, in UvMap map)
    {
        var bl = new Vector2(q.XMin, q.YMin);
        var br = new Vector2(q.XMax, q.YMin);
        var tr = new Vector2(q.XMax, q.YMax);
        var tl = new Vector2(q.XMin, q.YMax);
        e.Quad(texture, color, bl, br, tr, tl, map.At(bl), map.At(br), map.At(tr), map.At(tl));
    }

    /// <summary>
    /// The pie as a fan of triangles from the centre, split at the rectangle's corners so every triangle's
    /// outer edge lies on one side of the rectangle.
    /// </summary>
    private void EmitRadial(UiEmitter e, Texture texture, Color color, Rect r, in UvMap map)
    {
        var c = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        float sign = FillClockwise ? -1f : 1f;
        float sweep = fillAmount * MathF.Tau;
        float start;
        Vector2 first;
        switch (FillOrigin)
        {
            case FillOrigin.Right: start = 0f; first = new Vector2(c.X + hw, c.Y); break;
            case FillOrigin.Top: start = MathF.PI * 0.5f; first = new Vector2(c.X, c.Y + hh); break;
            case FillOrigin.Left: start = MathF.PI; first = new Vector2(c.X - hw, c.Y); break;
            default: start = -MathF.PI * 0.5f; first = new Vector2(c.X, c.Y - hh); break;
        }

        Span<float> cornerAt = stackalloc float[4];
        Span<Vector2> cornerPoint = stackalloc Vector2[4];
        int n = 0;
        float a0 = MathF.Atan2(hh, hw);
        AddCorner(cornerAt, cornerPoint, ref n, a0, new Vector2(c.X + hw, c.Y + hh), start, sign, sweep);
        AddCorner(cornerAt, cornerPoint, ref n, MathF.PI - a0, new Vector2(c.X - hw, c.Y + hh), start, sign, sweep);
        AddCorner(cornerAt, cornerPoint, ref n, a0 - MathF.PI, new Vector2(c.X - hw, c.Y - hh), start, sign, sweep);
        AddCorner(cornerAt, cornerPoint, ref n, -a0, new Vector2(c.X + hw, c.Y - hh), start, sign, sweep);

        var prev = first;
        for (int i = 0; i < n; i++)
        {
            Fan(e, texture, color, c, prev, cornerPoint[i], map);
            prev = cornerPoint[i];
        }
        float end = start + sign * sweep;
        var last = OnBoundary(c, hw, hh, end);
        Fan(e, texture, color, c, prev, last, map);
    }

    private void Fan(UiEmitter e, Texture texture, Color color, Vector2 centre, Vector2 from, Vector2 to, in UvMap map)
    {
        // Keep every triangle clockwise on screen whichever way the pie grows.
        if (FillClockwise) e.Triangle(texture, color, centre, from, to, map.At(centre), map.At(from), map.At(to));
        else e.Triangle(texture, color, centre, to, from, map.At(centre), map.At(to), map.At(from));
    }

    private static void AddCorner(Span<float> at, Span<Vector2> points, ref int n, float angle, Vector2 point, float start, float sign, float sweep)
    {
        float s = (angle - start) * sign;
        s %= MathF.Tau;
        if (s < 0f) s += MathF.Tau;
        const float eps = 1e-5f;
        if (s <= eps || s >= sweep - eps) return;
        int i = n++;
        while (i > 0 && at[i - 1] > s)
        {
            at[i] = at[i - 1];
            points[i] = points[i - 1];
            i--;
        }
        at[i] = s;
        points[i] = point;
    }

    private static Vector2 OnBoundary(Vector2 c, float hw, float hh, float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.PositiveInfinity;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.PositiveInfinity;
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }

    private void EmitSliced(UiEmitter e, Sprite sprite, Color color, Rect r, Vector2 uvMin, Vector2 uvMax)
    {
        var b = Border;
        float k = ReferencePixelsPerUnit / sprite.PixelsPerUnit;
        float left = b.X * k, bottom = b.Y * k, right = b.Z * k, top = b.W * k;
        // A rectangle smaller than its borders shrinks the borders instead of folding over.
        if (left + right > r.Width) { float f = r.Width / (left + right); left *= f; right *= f; }
        if (bottom + top > r.Height) { float f = r.Height / (bottom + top); bottom *= f; top *= f; }

        Span<float> xs = stackalloc float[4] { r.XMin, r.XMin + left, r.XMax - right, r.XMax };
        Span<float> ys = stackalloc float[4] { r.YMin, r.YMin + bottom, r.YMax - top, r.YMax };
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        Span<float> us = stackalloc float[4] { uvMin.X, uvMin.X + b.X / tw, uvMax.X - b.Z / tw, uvMax.X };
        // Texture rows run top to bottom, so the bottom of the rectangle takes the largest v.
        Span<float> vs = stackalloc float[4] { uvMax.Y, uvMax.Y - b.Y / th, uvMin.Y + b.W / th, uvMin.Y };

        for (int j = 0; j < 3; j++)
        {
            if (ys[j + 1] <= ys[j]) continue;
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] <= xs[i]) continue;
                e.Quad(sprite.Texture, color,
                    new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), new Vector2(xs[i], ys[j + 1]),
                    new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j]), new Vector2(us[i + 1], vs[j + 1]), new Vector2(us[i], vs[j + 1]));
            }
        }
    }

    private Rect FitAspect(Rect r, Sprite sprite)
    {
        float spriteAspect = sprite.PixelRect.Width / sprite.PixelRect.Height;
        if (!(spriteAspect > 0f) || float.IsInfinity(spriteAspect)) return r;
        var p = RectTransform.Pivot;
        if (spriteAspect > r.Width / r.Height)
        {
            float h = r.Width / spriteAspect;
            return new Rect(r.X, r.Y + (r.Height - h) * p.Y, r.Width, h);
        }
        float w = r.Height * spriteAspect;
        return new Rect(r.X + (r.Width - w) * p.X, r.Y, w, r.Height);
    }

    /// <summary>Maps points of the drawn rectangle to the sprite's texture region (v runs downwards).</summary>
    private readonly struct UvMap(Rect r, Vector2 uvMin, Vector2 uvMax)
    {
        public Vector2 At(Vector2 p) => new(
            uvMin.X + (p.X - r.X) / r.Width * (uvMax.X - uvMin.X),
            uvMax.Y - (p.Y - r.Y) / r.Height * (uvMax.Y - uvMin.Y));
    }
}
