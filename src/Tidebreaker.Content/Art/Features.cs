/*
 * Draws reusable body parts straight onto the Ink it is given, at a position and size chosen by
 * the caller. Measures are mostly fractions of that size, so one shape serves small and large
 * characters, and y grows downwards. Each method paints from back to front and keeps no state; Eye
 * and Claw restore the clip or rotation they set, so the caller's drawing goes on undisturbed.
 */
using SkiaSharp;

namespace Tidebreaker.Content.Art;

/// <summary>Small parts shared by many characters: eyes, fins, spikes, claws.</summary>
internal static class Features
{
    /// <summary>A round cartoon eye looking right; <paramref name="angry"/> puts a slanted lid over it.</summary>
    public static void Eye(Ink ink, float x, float y, float r, bool angry = false, SKColor? iris = null)
    {
        ink.Part(Shapes.Circle(x, y, r), Palette.Eye, Palette.Mix(Palette.Eye, Palette.SteelShade, 0.35f), r * 0.15f, r * 0.2f);
        float pr = r * 0.55f;
        // The dark disc sits 0.3 r to the right, which gives the gaze its direction; its far edge
        // reaches 0.85 r and stays inside the eye.
        ink.Fill(Shapes.Circle(x + r * 0.3f, y + r * 0.05f, pr), iris ?? Palette.Black);
        // With an iris colour the larger disc becomes the iris, so a pupil of half its radius is
        // added.
        if (iris is not null) ink.Fill(Shapes.Circle(x + r * 0.3f, y + r * 0.05f, pr * 0.5f), Palette.Black);
        ink.Fill(Shapes.Circle(x + r * 0.45f, y - r * 0.3f, r * 0.22f), Palette.White);
        if (angry)
        {
            // The lid's lower edge falls from 1.25 r above the centre on the left to 0.2 r on the
            // right, the side the eye looks to.
            var lid = Shapes.Poly(x - r * 1.2f, y - r * 1.25f, x + r * 1.3f, y - r * 0.2f, x + r * 1.3f, y - r * 1.5f);
            ink.Canvas.Save();
            // The clip is half a line wider than the eye, so the lid also covers the outline but
            // does not stick out. Without the restore below, everything drawn later would be cut
            // to this circle.
            ink.Canvas.ClipPath(ink.Keep(Shapes.Circle(x, y, r + ink.Line * 0.5f)), SKClipOperation.Intersect, true);
            ink.Fill(lid, Palette.Outline);
            ink.Canvas.Restore();
        }
    }

    /// <summary>A black bead eye with a gleam, for small or insect-like faces.</summary>
    public static void Bead(Ink ink, float x, float y, float r)
    {
        // The outline is a larger disc underneath, not a stroke, so the black bead keeps its full
        // radius.
        ink.Fill(Shapes.Circle(x, y, r + ink.Line * 0.5f), Palette.Outline);
        ink.Fill(Shapes.Circle(x, y, r), Palette.Black);
        ink.Fill(Shapes.Circle(x + r * 0.35f, y - r * 0.35f, r * 0.35f), Palette.White);
    }

    /// <summary>A row of triangular teeth along the line from (x0, y0) to (x1, y1), pointing down.</summary>
    public static void Teeth(Ink ink, float x0, float y0, float x1, float y1, int count, float size, bool up = false)
    {
        for (int i = 0; i < count; i++)
        {
            // The cast keeps the division from rounding down to 0. With 4 teeth, tooth 1 spans
            // 0.25 to 0.5 with its tip at 0.375; a count of 0 draws nothing.
            float t0 = i / (float)count, t1 = (i + 1) / (float)count, tm = (t0 + t1) / 2f;
            float ax = x0 + (x1 - x0) * t0, ay = y0 + (y1 - y0) * t0;
            float bx = x0 + (x1 - x0) * t1, by = y0 + (y1 - y0) * t1;
            // Tips move straight up or down even when the row slopes.
            float mx = x0 + (x1 - x0) * tm, my = y0 + (y1 - y0) * tm + (up ? -size : size);
            var tooth = Shapes.Poly(ax, ay, bx, by, mx, my);
            ink.Fill(tooth, Palette.White);
            ink.Stroke(tooth, Palette.Outline, 1.6f);
        }
    }

    /// <summary>A fin of a few rays fanning from its root.</summary>
    public static void Fin(Ink ink, float rootX, float rootY, float tipX, float tipY, float spread, SKColor light, SKColor shade)
    {
        float dx = tipX - rootX, dy = tipY - rootY;
        float len = MathF.Sqrt(dx * dx + dy * dy);
        // A vector across the fin, spread long: root (0, 0), tip (10, 0) and spread 5 give (0, 5).
        // Root and tip must differ, since their distance is the divisor.
        float nx = -dy / len * spread, ny = dx / len * spread;
        var fin = Shapes.Blob(rootX + nx * 0.3f, rootY + ny * 0.3f, tipX + nx, tipY + ny, tipX + dx * 0.08f, tipY + dy * 0.08f,
            tipX - nx, tipY - ny, rootX - nx * 0.3f, rootY - ny * 0.3f);
        ink.Part(fin, light, shade, 2, 2);
        // Three rays run from the root, one down the middle and one to each side, ending at 0.8 of
        // the half width so they stay within the edge.
        for (int k = -1; k <= 1; k++)
            ink.Stroke(Shapes.Curve(rootX, rootY, rootX + dx * 0.6f + nx * 0.5f * k, rootY + dy * 0.6f + ny * 0.5f * k, tipX + nx * 0.8f * k, tipY + ny * 0.8f * k),
                Palette.Fade(shade, 0.9f), 1.6f);
    }

    /// <summary>A crab claw: a fat pincer whose jaw opens by <paramref name="open"/> degrees.</summary>
    public static void Claw(Ink ink, float x, float y, float size, float angleDeg, float open, SKColor light, SKColor shade)
    {
        ink.Save();
        // The shapes are written for a claw pointing right; this turns the whole claw about (x,
        // y).
        ink.Rotate(angleDeg, x, y);
        var upper = Shapes.Blob(x - size * 0.5f, y, x - size * 0.2f, y - size * 0.55f, x + size * 0.6f, y - size * 0.6f, x + size * 1.15f, y - size * 0.2f,
            x + size * 0.5f, y - size * 0.05f, x, y + size * 0.3f);
        ink.Save();
        // The inner rotation moves only the lower jaw, about a hinge slightly inside the claw, on
        // top of the turn already set.
        ink.Rotate(open, x + size * 0.2f, y + size * 0.1f);
        var lower = Shapes.Blob(x, y + size * 0.05f, x + size * 0.5f, y + size * 0.05f, x + size * 0.95f, y + size * 0.25f, x + size * 0.4f, y + size * 0.45f);
        ink.Part(lower, light, shade, 2, 2);
        ink.Restore();
        // Drawn after the lower jaw so that it covers the hinge.
        ink.Part(upper, light, shade, 3, 3);
        ink.Shine(x + size * 0.15f, y - size * 0.3f, size * 0.22f, size * 0.1f, 0.45f, -10f);
        ink.Restore();
    }

    /// <summary>Sparkle: a four-point star.</summary>
    public static void Twinkle(Ink ink, float x, float y, float r, SKColor color)
    {
        var star = Shapes.Star(x, y, 4, r, r * 0.3f, -90f);
        // Stroked before the fill, which hides the inner half and leaves about 1 px of outline
        // outside.
        ink.Stroke(star, Palette.Fade(Palette.Outline, 0.6f), 2f);
        ink.Fill(star, color);
    }
}
