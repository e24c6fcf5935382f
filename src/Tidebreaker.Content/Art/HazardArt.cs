/*
 * Draws the traps and ground warnings and enters them in the art catalog. Register gives the
 * catalog a name, pixel size, pixels per unit and drawing callback for each picture, with a pivot
 * where the default will not do. The plainer warnings are drawn inline, while Cone and Piece build
 * families that differ only in angle or outline. Drawing coordinates run down from the top left
 * but pivots are measured up from the bottom, so a shape that is moved inside its texture needs
 * its pivot changed to match.
 */
using System.Numerics;
using SkiaSharp;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Content.Art;

/// <summary>
/// Traps and the warning shapes of telegraphed attacks. Warnings are white with a soft fill so the game can
/// tint them red (or any colour); they are laid flat on the ground and sized by their radius or length.
/// </summary>
internal static class HazardArt
{
    public static void Register(ArtCatalog c)
    {
        c.Group = "Traps and warnings";
        // The pivot lies 0.1 * 128 = 12.8 px above the bottom edge, at about y = 115. The ball's
        // lowest point is 66 + 48 = 114, so the bubble rests on its position instead of being
        // centred on it.
        c.Picture(ArtNames.Bubble, 128, 128, 128, ArtStyle.Outlined, Bubble, new Vector2(0.5f, 0.1f));
        c.Picture(ArtNames.ChainAnchor, 96, 128, 128, ArtStyle.Outlined, ChainAnchor, new Vector2(0.5f, 0.12f));
        c.Picture(ArtNames.Chain, 64, 32, 128, ArtStyle.Outlined, ChainStrip, wrap: TextureWrap.Repeat);
        c.Sheet(ArtNames.Curse, 128, 128, 4, 1, 128, new Vector2(0.5f, 0.5f), 8f, true, ArtStyle.Outlined, (ink, i) => Curse(ink, i));
        c.Picture(ArtNames.TrapRange, 256, 256, 128, ArtStyle.Tintable, ink => DashedRing(ink, 128, 128, 122));

        // At 128 px per unit the picture is two units across, so its circle is close to one unit
        // in radius and can be scaled directly by a radius. The 6 px rim centred on 121 ends at
        // 124, flush with the fill.
        c.Picture(ArtNames.WarningCircle, 256, 256, 128, ArtStyle.Tintable, ink =>
        {
            ink.Fill(Shapes.Circle(128, 128, 124), Palette.Fade(Palette.White, 0.16f));
            ink.Stroke(Shapes.Circle(128, 128, 121), Palette.Fade(Palette.White, 0.95f), 6f);
            ink.Stroke(Shapes.Circle(128, 128, 110), Palette.Fade(Palette.White, 0.4f), 3f);
        });
        c.Picture(ArtNames.WarningCircleFill, 256, 256, 128, ArtStyle.Tintable, ink =>
        {
            ink.Radial(Shapes.Circle(128, 128, 124), 128, 128, 124,
                [Palette.Fade(Palette.White, 0.25f), Palette.Fade(Palette.White, 0.4f), Palette.Fade(Palette.White, 0.7f)], [0f, 0.8f, 1f]);
        });
        Cone(c, ArtNames.WarningCone60, 60f);
        Cone(c, ArtNames.WarningCone90, 90f);
        Cone(c, ArtNames.WarningCone120, 120f);
        c.Picture(ArtNames.WarningTrapezoid, 256, 256, 256, ArtStyle.Tintable, ink =>
        {
            // The near side is 192 - 64 = 128 px wide and the far side 254 - 2 = 252 px, so the
            // shape about doubles in width over its one unit of length.
            var shape = Shapes.Poly(64, 254, 192, 254, 254, 2, 2, 2);
            ink.Linear(shape, 0, 254, 0, 2, [Palette.Fade(Palette.White, 0.25f), Palette.Fade(Palette.White, 0.55f)]);
            ink.Stroke(Shapes.Poly(66, 251, 190, 251, 250, 5, 6, 5), Palette.Fade(Palette.White, 0.9f), 5f);
        }, new Vector2(0.5f, 0f));
        // The pieces fill their cells to the edges, so pieces laid side by side meet without a seam; all of them fade
        // the same way from the near side to the far side.
        Piece(c, ArtNames.WarningStrip, new Vector2(0.5f, 0f), 0, 0, 128, 0, 128, 128, 0, 128);
        // Both wedges are right triangles with the upright edge on the left, where their pivot
        // sits. This one grows from no width at the near side to 128 px at the far side; the next
        // one does the reverse.
        Piece(c, ArtNames.WarningWedgeWiden, Vector2.Zero, 0, 128, 0, 0, 128, 0);
        Piece(c, ArtNames.WarningWedgeNarrow, Vector2.Zero, 0, 128, 128, 128, 0, 0);
        c.Picture(ArtNames.WarningLine, 64, 16, 64, ArtStyle.Tintable, ink =>
        {
            // Both bars run the full 64 px, so the repeated texture shows no gap along the line.
            // The solid 6 px core leaves 2 px of the softer bar showing on each side.
            ink.Fill(Shapes.Poly(0, 3, 64, 3, 64, 13, 0, 13), Palette.Fade(Palette.White, 0.5f));
            ink.Fill(Shapes.Poly(0, 5, 64, 5, 64, 11, 0, 11), Palette.White);
        }, wrap: TextureWrap.Repeat);
    }

    /// <summary>
    /// The points are x, y pairs in a 128 px cell. The gradient runs over the whole cell and not
    /// over the polygon's own bounds, which is why neighbouring pieces of different shape have
    /// equal brightness at equal height.
    /// </summary>
    private static void Piece(ArtCatalog c, string name, Vector2 pivot, params float[] xy) =>
        c.Picture(name, 128, 128, 128, ArtStyle.Tintable, ink =>
            ink.Linear(Shapes.Poly(xy), 0, 128, 0, 0, [Palette.Fade(Palette.White, 0.25f), Palette.Fade(Palette.White, 0.55f)]), pivot);

    private static void Cone(ArtCatalog c, string name, float angle)
    {
        // Apex at the bottom centre, opening up the texture; the length is one unit.
        float half = angle / 2f * MathF.PI / 180f;
        // Half the sector's width is radius * sin(half angle), rounded up and doubled to keep the
        // width even and the apex on a whole pixel, plus 4 px of margin per side. For 90 degrees:
        // 256 * 0.7071 = 181.02, so 182 * 2 + 8 = 372. The cap at a right angle matters for
        // openings above 180 degrees, where the sine shrinks although the sector still spans its
        // full diameter.
        int width = (int)MathF.Ceiling(2f * 256f * MathF.Sin(MathF.Min(half, MathF.PI / 2f)) / 2f) * 2 + 8;
        c.Picture(name, width, 260, 256, ArtStyle.Tintable, ink =>
        {
            float ax = width / 2f, ay = 258f;
            var sector = Shapes.Sector(ax, ay, 254, -90f, angle);
            ink.Radial(sector, ax, ay, 254, [Palette.Fade(Palette.White, 0.2f), Palette.Fade(Palette.White, 0.45f), Palette.Fade(Palette.White, 0.7f)], [0f, 0.85f, 1f]);
            // The smaller radius and the 2 degrees taken off the angle keep the outline inside the
            // filled sector.
            ink.Stroke(Shapes.Sector(ax, ay, 250, -90f, angle - 2f), Palette.Fade(Palette.White, 0.9f), 4f);
        }, new Vector2(0.5f, 2f / 260f));
    }

    private static void DashedRing(Ink ink, float cx, float cy, float r)
    {
        // 24 steps of 15 degrees close the circle; each draws 9 degrees and leaves a gap of 6.
        // Changing the count means changing the step too.
        for (int k = 0; k < 24; k++)
        {
            using var b = new SKPathBuilder();
            b.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), k * 15f, 9f);
            ink.Stroke(b.Detach(), Palette.Fade(Palette.White, 0.85f), 5f);
        }
        ink.Fill(Shapes.Circle(cx, cy, r - 4), Palette.Fade(Palette.White, 0.08f));
    }

    private static void Bubble(Ink ink)
    {
        ink.Glow(64, 112, 46, Palette.Fade(Palette.Sea, 0.35f), 10);
        var ball = Shapes.Circle(64, 66, 48);
        ink.Radial(ball, 52, 50, 62, [Palette.Fade(Palette.White, 0.35f), Palette.Fade(Palette.SeaLight, 0.45f), Palette.Fade(Palette.Violet, 0.7f)], [0f, 0.7f, 1f]);
        ink.Stroke(ball, Palette.Outline, 3.5f);
        ink.Stroke(Shapes.Circle(64, 66, 44), Palette.Fade(Palette.Teal, 0.8f), 3f);
        ink.Shine(46, 46, 14, 7, 0.9f);
        ink.Fill(Shapes.Circle(84, 90, 5), Palette.Fade(Palette.White, 0.8f));
        // A tiny stone figure caught inside: this bubble petrifies.
        ink.Part(Shapes.Blob(56, 84, 58, 70, 64, 64, 70, 70, 72, 84), Palette.Stone, Palette.StoneShade, 1.5f, 1.5f);
        ink.Part(Shapes.Circle(64, 60, 7), Palette.Stone, Palette.StoneShade, 1, 1);
    }

    private static void ChainAnchor(Ink ink)
    {
        ink.Glow(48, 112, 36, Palette.Fade(Palette.Outline, 0.4f), 8);
        var stake = Shapes.Poly(40, 30, 56, 30, 54, 100, 48, 114, 42, 100);
        ink.Part(stake, Palette.Steel, Palette.SteelShade, 2, 2);
        ink.Part(Shapes.Ring(48, 22, 16, 9), Palette.SteelShade, Palette.Mix(Palette.SteelShade, Palette.Outline, 0.4f), 1.5f, 1.5f);
        ink.Part(Shapes.RoundRect(34, 44, 28, 10, 3), Palette.Red, Palette.RedShade, 1, 1);
        for (int k = 0; k < 3; k++)
            ink.Part(Shapes.Ring(66 + k * 10, 30 + k * 10, 7, 3.5f), Palette.Steel, Palette.SteelShade, 1, 1);
    }

    private static void ChainStrip(Ink ink)
    {
        // One face-on link and one edge-on link per 64 px; the edge-on link crosses the seam, so it is drawn
        // at both ends and the strip joins itself.
        foreach (float x in new[] { 24f, 24f - 64f })
            ink.Part(Shapes.RoundRect(x, 11, 48, 10, 5), Palette.SteelShade, Palette.Mix(Palette.SteelShade, Palette.Outline, 0.3f), 1, 1);
        // Drawn last so its band covers the ends of the edge-on links: the hole spans 16 - 8 = 8
        // to 16 + 8 = 24, exactly where those links stop and start.
        ink.Part(Shapes.Ring(16, 16, 14, 8), Palette.Steel, Palette.SteelShade, 1.5f, 1.5f);
    }

    private static void Curse(Ink ink, int frame)
    {
        // Over the four frames the sine is 0, 1, 0, -1, so the scale goes 1, 1.08, 1, 0.92 and
        // returns to its start.
        float pulse = 1f + 0.08f * MathF.Sin(frame * MathF.Tau / 4f);
        ink.Glow(64, 64, 60 * pulse, Palette.Fade(Palette.Crab, 0.5f));
        ink.Save();
        // The turn applies to the ring and its stars alone; the restore below sets the heart
        // upright again.
        ink.Rotate(frame * 22.5f, 64, 64);
        ink.Stroke(Shapes.Circle(64, 64, 52), Palette.Outline, 7f);
        ink.Stroke(Shapes.Circle(64, 64, 52), Palette.Crab, 3.5f);
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.Tau / 6f;
            ink.Fill(Shapes.Star(64 + MathF.Cos(a) * 52, 64 + MathF.Sin(a) * 52, 4, 7, 2.5f, 0), Palette.Crab);
        }
        ink.Restore();
        // A heart with a thorned needle through it.
        ink.Save();
        ink.Scale(pulse, pulse, 64, 66);
        var heart = Shapes.Blob(64, 94, 40, 72, 36, 52, 50, 42, 64, 52, 78, 42, 92, 52, 88, 72);
        ink.Part(heart, Palette.Crab, Palette.CrabShade, 3, 4);
        ink.Shine(50, 54, 6, 4, 0.6f);
        ink.Restore();
        // Drawn after the restore, so the needle keeps its size while the heart swells behind it.
        ink.Limb(4f, Palette.Steel, 28, 96, 100, 32);
        ink.Part(Shapes.Poly(100, 32, 112, 20, 96, 28), Palette.Steel, Palette.SteelShade, 1, 1);
        ink.Part(Shapes.Poly(24, 100, 28, 90, 34, 100, 28, 104), Palette.Dream, Palette.DreamShade, 1, 1);
    }
}
