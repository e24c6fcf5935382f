using SkiaSharp;

namespace Tidebreaker.Content.Art;

/// <summary>
/// The house drawing style on top of a Skia canvas: shapes filled with a light tone, a darker tone in the
/// lower right (light comes from the upper left), and a dark outline. Paths handed in are kept and freed
/// when the ink is disposed, so drawing code can build them inline.
/// </summary>
internal sealed class Ink : IDisposable
{
    public const float DefaultLine = 3.5f;

    private readonly SKPaint fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPaint stroke = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
    private readonly List<IDisposable> owned = [];

    public Ink(SKCanvas canvas) => Canvas = canvas;

    public SKCanvas Canvas { get; }

    /// <summary>Outline width in pixels; small pictures draw thinner.</summary>
    public float Line { get; set; } = DefaultLine;

    public SKPath Keep(SKPath path)
    {
        owned.Add(path);
        return path;
    }

    private T Keep<T>(T item) where T : IDisposable
    {
        owned.Add(item);
        return item;
    }

    public void Fill(SKPath path, SKColor color)
    {
        Keep(path);
        fill.Shader = null;
        fill.Color = color;
        Canvas.DrawPath(path, fill);
    }

    public void Stroke(SKPath path, SKColor color, float width)
    {
        Keep(path);
        stroke.Shader = null;
        stroke.Color = color;
        stroke.StrokeWidth = width;
        Canvas.DrawPath(path, stroke);
    }

    public void Outline(SKPath path) => Stroke(path, Palette.Outline, Line);

    /// <summary>Flat fill plus outline.</summary>
    public void Flat(SKPath path, SKColor color)
    {
        Fill(path, color);
        Outline(path);
    }

    /// <summary>
    /// Two-tone fill: the shade shows as a crescent on the lower right, then the outline. The light tone is the
    /// shape's bounding ellipse moved up-left by (dx, dy), done as a hard-stop radial gradient: one draw, no clip.
    /// Long curved bands (<paramref name="exact"/>) clip to a moved copy of themselves instead.
    /// </summary>
    public void Part(SKPath path, SKColor light, SKColor shade, float dx = 4f, float dy = 5f, bool outline = true, bool exact = false)
    {
        Keep(path);
        if (exact)
        {
            Canvas.Save();
            // The outline covers the clip edge, so the cheaper aliased clip is enough there.
            Canvas.ClipPath(path, SKClipOperation.Intersect, !outline);
            Fill(path, shade);
            Canvas.Translate(-dx, -dy);
            Fill(path, light);
            Canvas.Restore();
        }
        else
        {
            var b = path.Bounds;
            float rx = MathF.Max(b.Width / 2f, 1f), ry = MathF.Max(b.Height / 2f, 1f);
            var matrix = SKMatrix.CreateScale(rx, ry).PostConcat(SKMatrix.CreateTranslation(b.MidX - dx, b.MidY - dy));
            fill.Color = SKColors.White;
            fill.Shader = Keep(SKShader.CreateRadialGradient(new SKPoint(0, 0), 1f, [light, light, shade], [0f, 0.985f, 1f], SKShaderTileMode.Clamp, matrix));
            Canvas.DrawPath(path, fill);
            fill.Shader = null;
        }
        if (outline) Outline(path);
    }

    /// <summary>A soft white gleam in the upper left of a shape.</summary>
    public void Shine(float cx, float cy, float rx, float ry, float alpha = 0.55f, float rotationDeg = -30f)
    {
        Canvas.Save();
        Canvas.RotateDegrees(rotationDeg, cx, cy);
        Fill(Shapes.Ellipse(cx, cy, rx, ry), Palette.Fade(Palette.White, alpha));
        Canvas.Restore();
    }

    /// <summary>A thick stroke with an outline around it, along a smooth curve (arms, legs, tails, shafts).</summary>
    public void Limb(float width, SKColor color, params float[] xy)
    {
        var path = xy.Length == 4 ? Shapes.Polyline(xy) : Shapes.Curve(xy);
        Stroke(path, Palette.Outline, width + Line * 2f);
        Stroke(path, color, width);
    }

    public void Line2(float x0, float y0, float x1, float y1, SKColor color, float width) =>
        Stroke(Shapes.Polyline(x0, y0, x1, y1), color, width);

    /// <summary>A radial glow fading from <paramref name="color"/> at the centre to nothing at the radius.</summary>
    public void Glow(float cx, float cy, float r, SKColor color, float ry = -1f)
    {
        if (ry < 0f) ry = r;
        Canvas.Save();
        Canvas.Translate(cx, cy);
        Canvas.Scale(1f, ry / r);
        fill.Color = SKColors.White;
        fill.Shader = Keep(SKShader.CreateRadialGradient(new SKPoint(0, 0), r,
            [color, color.WithAlpha((byte)(color.Alpha * 0.45f)), color.WithAlpha(0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp));
        Canvas.DrawCircle(0, 0, r, fill);
        fill.Shader = null;
        Canvas.Restore();
    }

    /// <summary>Fills a path with a radial gradient through the given stops.</summary>
    public void Radial(SKPath path, float cx, float cy, float r, SKColor[] colors, float[]? stops = null)
    {
        Keep(path);
        fill.Color = SKColors.White;
        fill.Shader = Keep(SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, colors, stops, SKShaderTileMode.Clamp));
        Canvas.DrawPath(path, fill);
        fill.Shader = null;
    }

    /// <summary>Fills a path with a linear gradient between two points.</summary>
    public void Linear(SKPath path, float x0, float y0, float x1, float y1, SKColor[] colors, float[]? stops = null)
    {
        Keep(path);
        fill.Color = SKColors.White;
        fill.Shader = Keep(SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), colors, stops, SKShaderTileMode.Clamp));
        Canvas.DrawPath(path, fill);
        fill.Shader = null;
    }

    /// <summary>Draws into an offscreen layer at <paramref name="alpha"/>, so overlapping parts fade as one.</summary>
    public void Layer(float alpha, Action draw)
    {
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)Math.Clamp(alpha * 255f, 0f, 255f)) };
        Canvas.SaveLayer(paint);
        draw();
        Canvas.Restore();
    }

    /// <summary>Draws with a blur applied to everything drawn inside (soft shadows, glows, smoke).</summary>
    public void Blurred(float sigma, Action draw)
    {
        using var filter = SKImageFilter.CreateBlur(sigma, sigma);
        using var paint = new SKPaint { ImageFilter = filter };
        Canvas.SaveLayer(paint);
        draw();
        Canvas.Restore();
    }

    public void Save() => Canvas.Save();
    public void Restore() => Canvas.Restore();
    public void Translate(float x, float y) => Canvas.Translate(x, y);
    public void Rotate(float degrees, float px = 0f, float py = 0f) => Canvas.RotateDegrees(degrees, px, py);
    public void Scale(float sx, float sy, float px = 0f, float py = 0f) => Canvas.Scale(sx, sy, px, py);

    public void Dispose()
    {
        foreach (var item in owned) item.Dispose();
        owned.Clear();
        fill.Dispose();
        stroke.Dispose();
    }
}
