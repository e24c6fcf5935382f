/*
 * Builds the vector paths that the art code fills and strokes, in pixel coordinates with y
 * pointing down. Each builder fills a temporary SKPathBuilder and detaches the finished path for
 * the caller. Point lists are flat x, y pairs. Blob and Curve share Smooth, which emits cubic
 * segments, while Ribbon needs actual points and goes through SampleCurve and CatmullRom, which
 * evaluate the same open curve numerically.
 */
using SkiaSharp;

namespace Tidebreaker.Content.Art;

/// <summary>Path builders for the drawing code: primitives plus smooth curves through hand-placed points.</summary>
internal static class Shapes
{
    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        using var p = new SKPathBuilder();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p.Detach();
    }

    public static SKPath Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        using var p = new SKPathBuilder();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p.Detach();
    }

    /// <summary>A polygon through the given x, y pairs.</summary>
    public static SKPath Poly(params float[] xy)
    {
        // Needs at least one pair, since the first is read unchecked. A lone trailing number is
        // ignored by the loop test.
        using var p = new SKPathBuilder();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p.Detach();
    }

    /// <summary>An open polyline through the given x, y pairs.</summary>
    public static SKPath Polyline(params float[] xy)
    {
        using var p = new SKPathBuilder();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        return p.Detach();
    }

    /// <summary>A closed curve passing through every point (Catmull-Rom turned into cubic segments).</summary>
    public static SKPath Blob(params float[] xy) => Smooth(true, xy);

    /// <summary>An open curve passing through every point.</summary>
    public static SKPath Curve(params float[] xy) => Smooth(false, xy);

    /// <summary>
    /// Each segment runs from point i1 to i2, with the neighbours i0 and i3 setting the slope at
    /// its ends. Adjoining segments use the same slope at their shared point, so there is no kink.
    /// </summary>
    private static SKPath Smooth(bool closed, float[] xy)
    {
        int n = xy.Length / 2;
        using var p = new SKPathBuilder();
        p.MoveTo(xy[0], xy[1]);
        // A closed curve has one more segment, from the last point back to the first.
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            // Closed curves wrap round for the missing neighbours; open ones repeat the end point.
            // With four points and i = 0, i0 is 3 when closed and 0 when open.
            int i0 = closed ? (i - 1 + n) % n : Math.Max(i - 1, 0);
            int i1 = i;
            int i2 = closed ? (i + 1) % n : i + 1;
            int i3 = closed ? (i + 2) % n : Math.Min(i + 2, n - 1);
            float x0 = xy[i0 * 2], y0 = xy[i0 * 2 + 1], x1 = xy[i1 * 2], y1 = xy[i1 * 2 + 1];
            float x2 = xy[i2 * 2], y2 = xy[i2 * 2 + 1], x3 = xy[i3 * 2], y3 = xy[i3 * 2 + 1];
            // A sixth of the distance between the neighbours places each control point. For an
            // open curve through (0,0), (6,0), (12,6), the first segment gets controls (1,0) and
            // (4,-1) and ends at (6,0).
            p.CubicTo(x1 + (x2 - x0) / 6f, y1 + (y2 - y0) / 6f, x2 - (x3 - x1) / 6f, y2 - (y3 - y1) / 6f, x2, y2);
        }
        if (closed) p.Close();
        return p.Detach();
    }

    /// <summary>A star or burst: <paramref name="points"/> tips between an outer and inner radius.</summary>
    public static SKPath Star(float cx, float cy, int points, float outer, float inner, float rotationDeg = -90f)
    {
        using var p = new SKPathBuilder();
        for (int i = 0; i < points * 2; i++)
        {
            // Even vertices are tips and odd ones are notches, 180 / points degrees apart. Five
            // points give ten vertices 36° apart, and the default -90° puts the first tip straight
            // up.
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            float x = cx + r * MathF.Cos(a), y = cy + r * MathF.Sin(a);
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        return p.Detach();
    }

    /// <summary>A ring (annulus) as one even-odd path.</summary>
    public static SKPath Ring(float cx, float cy, float outer, float inner)
    {
        // Even-odd filling leaves the inner disc empty because it lies inside both circles. Both
        // run the same way round, so the winding rule would fill the hole.
        using var p = new SKPathBuilder { FillType = SKPathFillType.EvenOdd };
        p.AddCircle(cx, cy, outer);
        p.AddCircle(cx, cy, inner);
        return p.Detach();
    }

    /// <summary>A pie slice opening <paramref name="sweepDeg"/> degrees around <paramref name="midDeg"/>.</summary>
    public static SKPath Sector(float cx, float cy, float r, float midDeg, float sweepDeg)
    {
        using var p = new SKPathBuilder();
        p.MoveTo(cx, cy);
        // With the last argument false, the arc is joined to the centre by a straight edge, and
        // Close adds the other. A middle of 0° and a sweep of 90° covers -45° to 45°.
        p.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), midDeg - sweepDeg / 2f, sweepDeg, false);
        p.Close();
        return p.Detach();
    }

    /// <summary>A teardrop flame pointing up from a round base at (cx, cy).</summary>
    public static SKPath Flame(float cx, float cy, float w, float h, float lean = 0f)
    {
        using var p = new SKPathBuilder();
        // Lean shifts the tip fully and the upper control points by half, leaving the base where
        // it is. The round bottom dips about 0.07 × h below cy, so leave room for it.
        p.MoveTo(cx + lean, cy - h);
        p.CubicTo(cx + w * 0.35f + lean * 0.5f, cy - h * 0.6f, cx + w * 0.55f, cy - h * 0.25f, cx + w * 0.5f, cy - h * 0.08f);
        p.CubicTo(cx + w * 0.45f, cy + h * 0.12f, cx - w * 0.45f, cy + h * 0.12f, cx - w * 0.5f, cy - h * 0.08f);
        p.CubicTo(cx - w * 0.55f, cy - h * 0.3f, cx - w * 0.25f + lean * 0.5f, cy - h * 0.55f, cx + lean, cy - h);
        p.Close();
        return p.Detach();
    }

    /// <summary>
    /// A band of varying width along a smooth centre line, for sashes, tails and tentacles.
    /// </summary>
    public static SKPath Ribbon(float[] centre, float startWidth, float endWidth, int samples = 28)
    {
        // Use at least two samples: the width step divides by n - 1.
        var pts = SampleCurve(centre, samples);
        int n = pts.Length;
        var left = new SKPoint[n];
        var right = new SKPoint[n];
        for (int i = 0; i < n; i++)
        {
            // The direction at a sample is taken from its two neighbours, or from the single one
            // at either end.
            var a = pts[Math.Max(i - 1, 0)];
            var b = pts[Math.Min(i + 1, n - 1)];
            float dx = b.X - a.X, dy = b.Y - a.Y;
            // The floor prevents a division by zero where neighbours coincide; the band then
            // pinches to the centre line there.
            float len = MathF.Max(MathF.Sqrt(dx * dx + dy * dy), 1e-4f);
            float nx = -dy / len, ny = dx / len;
            // Half the width, because it is laid off on both sides: 10 tapering to 4 gives 5 at
            // the start and 2 at the end.
            float w = (startWidth + (endWidth - startWidth) * i / (n - 1f)) * 0.5f;
            left[i] = new SKPoint(pts[i].X + nx * w, pts[i].Y + ny * w);
            right[i] = new SKPoint(pts[i].X - nx * w, pts[i].Y - ny * w);
        }
        using var p = new SKPathBuilder();
        p.MoveTo(left[0]);
        for (int i = 1; i < n; i++) p.LineTo(left[i]);
        // The second side is walked backwards so the outline makes one loop instead of crossing
        // itself.
        for (int i = n - 1; i >= 0; i--) p.LineTo(right[i]);
        p.Close();
        return p.Detach();
    }

    /// <summary>Points along the smooth curve through <paramref name="xy"/>.</summary>
    public static SKPoint[] SampleCurve(float[] xy, int samples)
    {
        // Needs two or more points and two or more samples. Samples are spaced evenly per segment,
        // not by distance, so they crowd where points lie close together.
        int n = xy.Length / 2;
        var result = new SKPoint[samples];
        for (int s = 0; s < samples; s++)
        {
            float t = s / (samples - 1f) * (n - 1);
            // The cap keeps the last sample in the final segment with u = 1. With three points and
            // five samples, t is 0, 0.5, 1, 1.5, 2, and the last uses i = 1.
            int i = Math.Min((int)t, n - 2);
            float u = t - i;
            int i0 = Math.Max(i - 1, 0), i2 = i + 1, i3 = Math.Min(i + 2, n - 1);
            result[s] = new SKPoint(
                CatmullRom(xy[i0 * 2], xy[i * 2], xy[i2 * 2], xy[i3 * 2], u),
                CatmullRom(xy[i0 * 2 + 1], xy[i * 2 + 1], xy[i2 * 2 + 1], xy[i3 * 2 + 1], u));
        }
        return result;
    }

    private static float CatmullRom(float p0, float p1, float p2, float p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        // Gives p1 at t = 0 and p2 at t = 1, with slopes (p2 - p0) / 2 and (p3 - p1) / 2. These
        // match the control points in Smooth, so both describe the same curve.
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
