/*
 * Draws the collectable pickups as vector pictures and enters them in the art catalogue. Register
 * is the way in: it hands the catalogue a name, a canvas size, a scale, a style and a drawing
 * callback for each picture. The ten items pass through Item, which fixes their canvas and line
 * width, while essence, glow and rays are registered directly with sizes of their own. The drawing
 * methods keep no state between them and work only on the Ink they receive, in canvas pixels with
 * y growing downwards. Later shapes cover earlier ones, so the order of calls within a method is
 * part of the picture.
 */
using SkiaSharp;

namespace Tidebreaker.Content.Art;

/// <summary>
/// Things that lie on the battlefield to be collected: spirit essence in three sizes (pale, so the grade
/// colour tints it) and the ten items, each a bold little object 0.6 units across.
/// </summary>
internal static class PickupArt
{
    public const int Size = 96;
    /// <summary>
    /// Turns canvas pixels into world size: the essence canvases of 48, 64 and 96 pixels come out
    /// at 0.3, 0.4 and 0.6 units. Glow and rays pass 128 pixels at 128 per unit instead, so they
    /// stay 1 unit wide if this changes.
    /// </summary>
    public const float PixelsPerUnit = 160f;

    public static void Register(ArtCatalog c)
    {
        // Set ahead of the Picture calls and not put back afterwards, so the catalogue still holds
        // this group when Register returns.
        c.Group = "Pickups";
        // The centre sits a little below the middle of the canvas because the tip rises 1.55 radii
        // above it while the body drops only one. Here the wisp runs from about y 5.9 to 39 of 48.
        c.Picture(ArtNames.EssenceSmall, 48, 48, PixelsPerUnit, ArtStyle.Outlined, ink => Essence(ink, 24, 26, 13));
        c.Picture(ArtNames.EssenceMedium, 64, 64, PixelsPerUnit, ArtStyle.Outlined, ink => Essence(ink, 32, 35, 18));
        c.Picture(ArtNames.EssenceLarge, 96, 96, PixelsPerUnit, ArtStyle.Outlined, ink => Essence(ink, 48, 52, 27));
        Item(c, ArtNames.Elixir, Elixir);
        Item(c, ArtNames.JadeWine, JadeWine);
        Item(c, ArtNames.Dew, Dew);
        // Wrapped in a lambda because LotusPowder, like ThunderToken, takes a centre and a scale,
        // which lets it be drawn elsewhere at another size.
        Item(c, ArtNames.LotusPowder, ink => LotusPowder(ink, 48, 56, 1f));
        Item(c, ArtNames.FireVase, FireVase);
        Item(c, ArtNames.ShieldBeast, ShieldBeast);
        Item(c, ArtNames.SleepPill, SleepPill);
        Item(c, ArtNames.Shuttlecock, Shuttlecock);
        Item(c, ArtNames.ThunderToken, ink => ThunderToken(ink, 48, 50, 1f));
        Item(c, ArtNames.SoulBox, SoulBox);
        c.Picture(ArtNames.PickupGlow, 128, 128, 128, ArtStyle.Tintable, ink => ink.Glow(64, 64, 62, Palette.White));
        c.Picture(ArtNames.PickupRays, 128, 128, 128, ArtStyle.Tintable, Rays);
    }

    /// <summary>Soft rays fanning out from the centre, fading at their tips: marks an item worth walking to.</summary>
    private static void Rays(Ink ink)
    {
        const int count = 8;
        for (int k = 0; k < count; k++)
        {
            // Eight rays at steps of 45 degrees, from 0 to 315.
            float mid = k * 360f / count;
            var ray = Shapes.Sector(64, 64, 62, mid, 14f);
            // Colours and stops pair up by position, so both lists need the same length. Alpha
            // reaches zero at radius 62, the ray's own end, so the tip has no hard edge, and 2
            // pixels of the 128 stay free on each side.
            ink.Radial(ray, 64, 64, 62, [Palette.Fade(Palette.White, 0.9f), Palette.Fade(Palette.White, 0.5f), Palette.Fade(Palette.White, 0f)], [0.15f, 0.55f, 1f]);
        }
        // Drawn last to cover the middle, where the eight rays meet, with one soft spot.
        ink.Glow(64, 64, 26, Palette.Fade(Palette.White, 0.8f));
    }

    /// <summary>
    /// Sets the line width before calling draw, so the item methods inherit 3 and need not set it
    /// themselves.
    /// </summary>
    private static void Item(ArtCatalog c, string name, Action<Ink> draw) =>
        c.Picture(name, Size, Size, PixelsPerUnit, ArtStyle.Outlined, ink => { ink.Line = 3f; draw(ink); });

    private static void Essence(Ink ink, float cx, float cy, float r)
    {
        // Line width follows the radius but never falls below 2, a floor that takes over when r is
        // under 12.5. The three registered sizes get about 2.1, 2.9 and 4.3.
        ink.Line = MathF.Max(2f, r * 0.16f);
        // A wisp: round body with a flame-like tip, pale so the grade colour shows through.
        var wisp = Shapes.Blob(cx, cy - r * 1.55f, cx + r * 0.55f, cy - r * 0.95f, cx + r, cy, cx + r * 0.7f, cy + r * 0.72f, cx, cy + r, cx - r * 0.7f, cy + r * 0.72f,
            cx - r, cy, cx - r * 0.45f, cy - r * 0.7f, cx - r * 0.1f, cy - r * 0.9f);
        ink.Part(wisp, Palette.White, Palette.Mix(Palette.White, Palette.SteelShade, 0.45f), r * 0.14f, r * 0.16f);
        ink.Fill(Shapes.Circle(cx - r * 0.05f, cy + r * 0.12f, r * 0.5f), Palette.Fade(Palette.White, 0.9f));
        ink.Shine(cx - r * 0.35f, cy - r * 0.3f, r * 0.22f, r * 0.12f, 0.9f);
    }

    private static void Elixir(Ink ink)
    {
        ink.Glow(48, 50, 46, Palette.Fade(Palette.Gold, 0.45f));
        ink.Part(Shapes.Circle(48, 52, 28), Palette.Red, Palette.RedShade, 5, 6);
        // The gold band ends at x 22 and 74, just inside the ball, which spans 20 to 76.
        ink.Stroke(Shapes.Curve(22, 50, 48, 60, 74, 50), Palette.Gold, 5f);
        ink.Shine(38, 38, 9, 5, 0.8f);
        Features.Twinkle(ink, 74, 24, 8, Palette.GoldLight);
        Features.Twinkle(ink, 20, 76, 5, Palette.White);
    }

    private static void JadeWine(Ink ink)
    {
        var gourd = Shapes.Blob(48, 14, 60, 22, 58, 38, 74, 56, 70, 80, 48, 88, 26, 80, 22, 56, 38, 38, 36, 22);
        ink.Part(gourd, Palette.Jade, Palette.JadeShade, 5, 5);
        ink.Shine(34, 58, 6, 11, 0.6f, 15);
        ink.Part(Shapes.RoundRect(40, 6, 16, 12, 4), Palette.Wood, Palette.WoodShade, 1, 1);
        // The red sash lies over the waist of the gourd, its narrowest part at y 38.
        ink.Part(Shapes.RoundRect(36, 36, 24, 7, 3), Palette.Red, Palette.RedShade, 1, 1);
        ink.Part(Shapes.Blob(58, 40, 70, 46, 66, 58, 60, 48), Palette.Red, Palette.RedShade, 1, 1);
        ink.Fill(Shapes.Circle(48, 66, 8), Palette.Fade(Palette.JadeLight, 0.7f));
    }

    private static void Dew(Ink ink)
    {
        var leaf = Shapes.Blob(10, 78, 34, 64, 64, 66, 88, 76, 62, 86, 30, 86);
        ink.Part(leaf, Palette.Leaf, Palette.LeafShade, 2, 2);
        ink.Line2(18, 78, 80, 76, Palette.LeafShade, 2f);
        var drop = Shapes.Blob(48, 8, 62, 32, 70, 52, 62, 70, 48, 76, 34, 70, 26, 52, 34, 32);
        // Painted after the leaf, so the drop, which ends at y 76, appears to rest on it.
        ink.Part(drop, Palette.SeaLight, Palette.Sea, 5, 6);
        ink.Fill(Shapes.Ellipse(52, 58, 12, 9), Palette.Fade(Palette.White, 0.45f));
        ink.Shine(40, 36, 5, 11, 0.9f, 20);
        Features.Twinkle(ink, 72, 20, 7, Palette.White);
    }

    public static void LotusPowder(Ink ink, float cx, float cy, float s)
    {
        var leaf = Shapes.Blob(cx - 40 * s, cy + 12 * s, cx - 20 * s, cy - 2 * s, cx + 22 * s, cy - 2 * s, cx + 42 * s, cy + 12 * s, cx + 18 * s, cy + 26 * s, cx - 20 * s, cy + 26 * s);
        ink.Part(leaf, Palette.Leaf, Palette.LeafShade, 2, 3);
        // Five veins fan out from one point, with k running from -2 to 2; the middle one reaches
        // lower, 24 against 18. The heap is painted next and hides their upper ends.
        for (int k = -2; k <= 2; k++) ink.Line2(cx, cy + 13 * s, cx + k * 16 * s, cy + (k == 0 ? 24 : 18) * s, Palette.LeafShade, 1.6f * s);
        var heap = Shapes.Blob(cx - 30 * s, cy + 12 * s, cx - 24 * s, cy - 8 * s, cx - 8 * s, cy - 24 * s, cx + 6 * s, cy - 30 * s, cx + 20 * s, cy - 18 * s, cx + 30 * s, cy + 2 * s, cx + 28 * s, cy + 14 * s);
        ink.Part(heap, Palette.Powder, Palette.PowderShade, 4 * s, 5 * s);
        ink.Shine(cx - 8 * s, cy - 14 * s, 8 * s, 4 * s, 0.85f);
        ink.Fill(Shapes.Circle(cx + 14 * s, cy - 2 * s, 3 * s), Palette.PowderShade);
        ink.Fill(Shapes.Circle(cx - 12 * s, cy + 4 * s, 2.5f * s), Palette.PowderShade);
        ink.Part(Shapes.Flame(cx + 30 * s, cy - 16 * s, 12 * s, 18 * s, 4 * s), Palette.Lotus, Palette.LotusShade, 1, 1);
    }

    private static void FireVase(Ink ink)
    {
        // Both flames come before the vase and its collar, which cover their lower parts so that
        // the fire seems to rise out of the neck.
        ink.Part(Shapes.Flame(48, 30, 30, 30), Palette.Flame, Palette.FlameDeep, 2, 2);
        ink.Fill(Shapes.Flame(48, 30, 14, 18), Palette.FlameCore);
        var vase = Shapes.Blob(40, 26, 56, 26, 56, 36, 72, 56, 66, 80, 48, 88, 30, 80, 24, 56, 40, 36);
        ink.Part(vase, Palette.Red, Palette.RedShade, 5, 5);
        ink.Part(Shapes.RoundRect(36, 22, 24, 8, 3), Palette.Gold, Palette.GoldShade, 1, 1);
        ink.Stroke(Shapes.Curve(28, 58, 48, 64, 68, 58), Palette.Gold, 4f);
        HeroArt.Lotus(ink, 48, 72, 6, Palette.Gold, Palette.GoldShade);
        ink.Shine(34, 52, 5, 10, 0.5f, 15);
    }

    private static void ShieldBeast(Ink ink)
    {
        // A round little guardian lion holding up a hexagon shield.
        ink.Part(Shapes.Ellipse(44, 64, 30, 24), Palette.Gold, Palette.GoldShade, 4, 4);
        for (int k = 0; k < 5; k++)
        {
            // Mane tufts from 200 to 340 degrees in steps of 35. With y growing downwards these
            // angles lie above the centre: k = 2 is 270 degrees, which puts a tuft at (40, 16).
            // The head, painted next, covers their inner parts.
            float a = (200 + k * 35) * MathF.PI / 180f;
            ink.Part(Shapes.Circle(40 + MathF.Cos(a) * 24, 38 + MathF.Sin(a) * 22, 10), Palette.Red, Palette.RedShade, 1, 1);
        }
        ink.Part(Shapes.Circle(40, 40, 22), Palette.Gold, Palette.GoldShade, 3, 3);
        Features.Eye(ink, 36, 38, 6);
        Features.Eye(ink, 50, 38, 5.5f);
        ink.Part(Shapes.Ellipse(46, 50, 7, 5), Palette.Red, Palette.RedShade, 1, 1);
        var shield = Shapes.Poly(70, 38, 86, 47, 86, 67, 70, 76, 54, 67, 54, 47);
        ink.Part(shield, Palette.Sea, Palette.SeaShade, 2, 3);
        ink.Stroke(Shapes.Poly(70, 45, 80, 51, 80, 63, 70, 69, 60, 63, 60, 51), Palette.GoldLight, 2.5f);
        ink.Fill(Shapes.Circle(70, 57, 4), Palette.GoldLight);
    }

    private static void SleepPill(Ink ink)
    {
        ink.Save();
        ink.Rotate(-30, 48, 54);
        ink.Part(Shapes.RoundRect(20, 38, 56, 30, 15), Palette.Dream, Palette.DreamShade, 3, 4);
        ink.Fill(Shapes.RoundRect(48, 38, 28, 30, 15), Palette.Fade(Palette.VioletLight, 0.9f));
        // Squares off the rounded left corners of the light half, so the two halves meet in a
        // straight seam at x 48.
        ink.Fill(Shapes.Poly(48, 38, 60, 38, 60, 68, 48, 68), Palette.Fade(Palette.VioletLight, 0.9f));
        // The light fills have covered part of the edge, so the outline is drawn again over them.
        ink.Outline(Shapes.RoundRect(20, 38, 56, 30, 15));
        ink.Line2(48, 40, 48, 66, Palette.Outline, 2.5f);
        ink.Shine(32, 46, 8, 3, 0.8f, 0);
        // Ends the tilt, so the moon and the letter are drawn upright.
        ink.Restore();
        using (var b = new SKPathBuilder())
        {
            b.AddCircle(72, 24, 14);
            b.AddCircle(78, 20, 12);
            var moon = b.Detach();
            // Even-odd filling keeps what only one circle covers and leaves their overlap empty:
            // (66, 26) is painted, (74, 22) is not. It has to be set before Flat draws the path.
            moon.FillType = SKPathFillType.EvenOdd;
            ink.Flat(moon, Palette.GoldLight);
        }
        HeroArt.SleepLetter(ink, 24, 22, 12);
    }

    private static void Shuttlecock(Ink ink)
    {
        SKColor[] colors = [Palette.Red, Palette.Gold, Palette.White];
        for (int k = 0; k < 3; k++)
        {
            // Feathers point to -120, -90 and -60 degrees, so the middle tip lands at (48, 14).
            // The loop count has to match the length of colors.
            float a = (-120 + k * 30) * MathF.PI / 180f;
            float tx = 48 + MathF.Cos(a) * 44, ty = 70 + MathF.Sin(a) * 56;
            var feather = Shapes.Blob(48, 66, tx - 10, ty + 10, tx, ty, tx + 10, ty + 10);
            ink.Part(feather, colors[k], Palette.Mix(colors[k], Palette.Outline, 0.3f), 2, 2);
            ink.Line2(48, 66, tx, ty + 4, Palette.Fade(Palette.Outline, 0.6f), 1.6f);
        }
        ink.Part(Shapes.Ellipse(48, 76, 22, 10), Palette.Gold, Palette.GoldShade, 2, 2);
        ink.Part(Shapes.RoundRect(43, 72, 10, 7, 1), Palette.Outline, Palette.Outline, 0, 0, outline: false);
    }

    public static void ThunderToken(Ink ink, float cx, float cy, float s)
    {
        var plaque = Shapes.Blob(cx - 24 * s, cy + 34 * s, cx - 26 * s, cy - 20 * s, cx - 14 * s, cy - 38 * s, cx, cy - 42 * s, cx + 14 * s, cy - 38 * s, cx + 26 * s, cy - 20 * s, cx + 24 * s, cy + 34 * s);
        ink.Part(plaque, Palette.SeaDeep, Palette.Mix(Palette.SeaDeep, Palette.Outline, 0.5f), 3, 4);
        ink.Stroke(Shapes.Blob(cx - 18 * s, cy + 28 * s, cx - 20 * s, cy - 16 * s, cx - 10 * s, cy - 31 * s, cx, cy - 34 * s, cx + 10 * s, cy - 31 * s, cx + 20 * s, cy - 16 * s, cx + 18 * s, cy + 28 * s), Palette.Gold, 3f * s);
        // The corners are listed in order around the zigzag; swapping any two would make the edges
        // cross.
        var bolt = Shapes.Poly(cx + 4 * s, cy - 26 * s, cx - 12 * s, cy + 2 * s, cx - 1 * s, cy + 2 * s, cx - 6 * s, cy + 26 * s, cx + 12 * s, cy - 6 * s, cx + 1 * s, cy - 6 * s);
        ink.Part(bolt, Palette.GoldLight, Palette.Gold, 1, 1);
        ink.Part(Shapes.Circle(cx, cy - 44 * s, 6 * s), Palette.Red, Palette.RedShade, 1, 1);
    }

    private static void SoulBox(Ink ink)
    {
        // Glow and wisps come first, so the box and lid painted over them make the light seem to
        // escape from inside.
        ink.Glow(48, 34, 34, Palette.Fade(Palette.Soul, 0.8f));
        for (int k = 0; k < 3; k++)
            ink.Stroke(Shapes.Curve(36 + k * 12, 40, 30 + k * 14, 26, 40 + k * 10, 14, 34 + k * 12, 4), Palette.Fade(Palette.Soul, 0.95f), 4f);
        var front = Shapes.Poly(16, 50, 80, 50, 80, 86, 16, 86);
        ink.Part(front, Palette.Lacquer, Palette.LacquerDeep, 3, 3);
        var lid = Shapes.Poly(12, 44, 76, 34, 84, 44, 20, 54);
        ink.Part(lid, Palette.LacquerLight, Palette.Lacquer, 2, 2);
        // The pairs are the corners of the front panel; subtracting 5 centres each 10-pixel mount
        // on its corner. Coming after the lid, the upper two lie on top of it.
        foreach (var (x, y) in new[] { (16f, 50f), (80f, 50f), (16f, 86f), (80f, 86f) })
            ink.Part(Shapes.RoundRect(x - 5, y - 5, 10, 10, 2), Palette.Gold, Palette.GoldShade, 1, 1);
        ink.Part(Shapes.Circle(48, 68, 8), Palette.Gold, Palette.GoldShade, 1, 1);
        ink.Fill(Shapes.Circle(48, 68, 3), Palette.Soul);
    }
}
