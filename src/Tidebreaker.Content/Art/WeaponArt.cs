/*
 * Draws the hero's weapons, their effects and the repeating strips, and registers them by name in
 * the art catalogue. Register pairs each name with a cell size, density, style and drawing
 * callback; the callback receives an Ink and paints in cell pixels with y pointing down. Within a
 * drawing the order of calls is the layering, since later shapes cover earlier ones. Some drawings
 * are assembled from others: Spear uses FlameJet and SpearHead, RopeBind uses RopeKnot, and
 * SwordArray borrows BossArt.Taiji. The animated ones take a frame number and compute their shape
 * from it alone, so no state passes between frames.
 */
using System.Numerics;
using SkiaSharp;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Content.Art;

/// <summary>
/// The hero's treasures as they fly: warm gold and red, outlined like the characters. Strips that a line
/// renderer stretches (sash, shaft, rope) repeat seamlessly along their length.
/// </summary>
internal static class WeaponArt
{
    public const float PixelsPerUnit = 128f;

    /// <summary>
    /// The numbers handed to a drawing must suit the cell size on the same line, because the
    /// drawings do no fitting of their own. Enlarging a cell without changing them leaves the
    /// picture off centre.
    /// </summary>
    public static void Register(ArtCatalog c)
    {
        c.Group = "Weapons";
        c.Picture(ArtNames.Ring, 128, 128, 128, ArtStyle.Outlined, ink => Ring(ink, 64, 64, 46));
        c.Picture(ArtNames.Sash, 128, 40, PixelsPerUnit, ArtStyle.Outlined, SashStrip, wrap: TextureWrap.Repeat);
        c.Picture(ArtNames.SashHead, 80, 80, PixelsPerUnit, ArtStyle.Outlined, SashHead);
        c.Picture(ArtNames.Wheel, 128, 128, 128, ArtStyle.Outlined, ink => Wheel(ink, 64, 64, 34, 0f));
        c.Picture(ArtNames.Spear, 256, 64, PixelsPerUnit, ArtStyle.Outlined, ink => Spear(ink, 12, 32, 244));
        c.Picture(ArtNames.SpearShaft, 64, 24, PixelsPerUnit, ArtStyle.Outlined, ShaftStrip, wrap: TextureWrap.Repeat);
        // The pivot is the middle of the left edge, matching y = 24 in a 48 px cell, so the head
        // extends to the right of the point where it is placed.
        c.Picture(ArtNames.SpearTip, 96, 48, PixelsPerUnit, ArtStyle.Outlined, ink => SpearHead(ink, 4, 24), new Vector2(0f, 0.5f));
        c.Picture(ArtNames.SpearFlame, 128, 64, PixelsPerUnit, ArtStyle.Outlined, ink => FlameJet(ink, 6, 32, 118, 22), new Vector2(0f, 0.5f));
        c.Picture(ArtNames.Brick, 96, 80, PixelsPerUnit, ArtStyle.Outlined, ink => Brick(ink, 48, 44, 38));
        // Pivots count from the bottom and drawing from the top: the cover's base is at y = 150 of
        // 160, which is 10 px up.
        c.Picture(ArtNames.FireCover, 160, 160, PixelsPerUnit, ArtStyle.Outlined, ink => Cover(ink, 80, 150), new Vector2(0.5f, 10f / 160f));
        c.Picture(ArtNames.SwordYin, 160, 40, PixelsPerUnit, ArtStyle.Outlined, ink => Sword(ink, 20, false));
        c.Picture(ArtNames.SwordYang, 160, 40, PixelsPerUnit, ArtStyle.Outlined, ink => Sword(ink, 20, true));
        c.Picture(ArtNames.SwordArray, 256, 256, PixelsPerUnit, ArtStyle.Outlined, ink => SwordArray(ink, 128, 128, 120));
        c.Picture(ArtNames.CoverMark, 256, 256, PixelsPerUnit, ArtStyle.Tintable, ink => CoverMark(ink, 128, 128, 122));
        c.Sheet(ArtNames.CoverFire, 256, 208, 4, 1, PixelsPerUnit, new Vector2(0.5f, 156f / 208f), 12f, true, ArtStyle.Outlined, (ink, i) => CoverFire(ink, 128, 156, i));
        c.Picture(ArtNames.Rope, 64, 20, PixelsPerUnit, ArtStyle.Outlined, RopeStrip, wrap: TextureWrap.Repeat);
        c.Picture(ArtNames.RopeLine, 512, 24, PixelsPerUnit, ArtStyle.Outlined, RopeLine, wrap: TextureWrap.Repeat);
        c.Picture(ArtNames.RopeHead, 64, 64, PixelsPerUnit, ArtStyle.Outlined, ink => RopeKnot(ink, 32, 32, 20));
        c.Picture(ArtNames.RopeBind, 128, 128, PixelsPerUnit, ArtStyle.Outlined, RopeBind);
        c.Picture(ArtNames.Arrow, 128, 32, PixelsPerUnit, ArtStyle.Outlined, ink => Arrow(ink, 6, 16, 120));
        c.Picture(ArtNames.Bow, 128, 128, PixelsPerUnit, ArtStyle.Outlined, ink => Bow(ink, 64, 64, 54));
        c.Sheet(ArtNames.FirePatch, 128, 128, 4, 1, PixelsPerUnit, new Vector2(0.5f, 0.2f), 10f, true, ArtStyle.Outlined, (ink, i) => FirePatch(ink, 64, 102, i));
        // The bolt's foot is drawn at (48, 244) in a 96 × 256 cell, so half the width and 12 / 256
        // of the height put the pivot on the strike point.
        c.Sheet(ArtNames.ThunderBolt, 96, 256, 3, 1, PixelsPerUnit, new Vector2(0.5f, 12f / 256f), 15f, true, ArtStyle.Tintable, (ink, i) => Thunder(ink, i));
    }

    /// <summary>
    /// Sizes are mostly fractions of r, the outer radius, so the ring scales as a whole. The streak
    /// reaches about 1.1 × r from the centre and needs room beyond the ring itself.
    /// </summary>
    public static void Ring(Ink ink, float cx, float cy, float r)
    {
        // Speed streaks first, then the ring, then its red tassels.
        ink.Stroke(Shapes.Curve(cx - r * 1.05f, cy + r * 0.3f, cx - r * 0.75f, cy - r * 0.75f, cx + r * 0.1f, cy - r * 1.1f), Palette.Fade(Palette.GoldLight, 0.7f), r * 0.12f);
        ink.Part(Shapes.Ring(cx, cy, r, r * 0.68f), Palette.Gold, Palette.GoldShade, r * 0.06f, r * 0.08f);
        ink.Stroke(Shapes.Curve(cx - r * 0.6f, cy - r * 0.55f, cx - r * 0.1f, cy - r * 0.82f, cx + r * 0.45f, cy - r * 0.68f), Palette.Fade(Palette.White, 0.75f), r * 0.08f);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.Tau / 8f;
            // Studs sit at 0.84 × r, midway between the inner edge at 0.68 and the outer edge at
            // 1. Changing the band's thickness means moving them too.
            ink.Fill(Shapes.Circle(cx + MathF.Cos(a) * r * 0.84f, cy + MathF.Sin(a) * r * 0.84f, r * 0.045f), Palette.GoldShade);
        }
        ink.Part(Shapes.Blob(cx + r * 0.62f, cy + r * 0.6f, cx + r * 0.95f, cy + r * 0.72f, cx + r * 1.05f, cy + r * 1.0f, cx + r * 0.75f, cy + r * 0.9f), Palette.Red, Palette.RedShade, 1, 1);
        // The strap goes on last to cover the place where the tassel meets the ring.
        ink.Part(Shapes.RoundRect(cx + r * 0.52f, cy + r * 0.5f, r * 0.2f, r * 0.2f, r * 0.05f), Palette.Red, Palette.RedShade, 1, 1);
    }

    /// <summary>
    /// Made for a 128 × 40 cell. Each fill runs the full width from 0 to 128, so the copies meet
    /// without a gap.
    /// </summary>
    private static void SashStrip(Ink ink)
    {
        // No outline on the ends: the strip joins itself.
        ink.Fill(Shapes.Poly(0, 6, 128, 6, 128, 34, 0, 34), Palette.Red);
        ink.Fill(Shapes.Poly(0, 26, 128, 26, 128, 34, 0, 34), Palette.RedShade);
        ink.Fill(Shapes.Poly(0, 8, 128, 8, 128, 12, 0, 12), Palette.Fade(Palette.LotusLight, 0.6f));
        // Two whole waves of 64 px start and end at y = 20, heading the same way at both ends, so
        // the line carries on across the seam. An added point must keep that match.
        var wave = Shapes.Curve(0, 20, 16, 14, 32, 20, 48, 26, 64, 20, 80, 14, 96, 20, 112, 26, 128, 20);
        ink.Stroke(wave, Palette.Gold, 2.6f);
        // The studs are 64 px apart on the centre line. The next copy's first stud lands at 160,
        // again 64 after the one at 96, so the spacing holds over the seam.
        ink.Fill(Shapes.Circle(32, 20, 3), Palette.Gold);
        ink.Fill(Shapes.Circle(96, 20, 3), Palette.Gold);
        // The edge lines run 4 px past both sides so that their ends fall outside the picture and
        // leave no mark at the join.
        ink.Line2(-4, 5, 132, 5, Palette.Outline, 3.5f);
        ink.Line2(-4, 35, 132, 35, Palette.Outline, 3.5f);
    }

    private static void SashHead(Ink ink)
    {
        // The leading knot of the ribbon: round, so it reads the same whichever way the sash is flying.
        ink.Glow(40, 40, 36, Palette.Fade(Palette.GoldLight, 0.55f));
        // The two tails mirror each other about x = 40: each x on one side is 80 minus its
        // partner. They are painted before the ring, which hides their roots.
        var left = Shapes.Blob(36, 44, 22, 52, 10, 66, 18, 70, 28, 62, 38, 52);
        var right = Shapes.Blob(44, 44, 58, 52, 70, 66, 62, 70, 52, 62, 42, 52);
        ink.Part(left, Palette.Red, Palette.RedShade, 1, 2);
        ink.Part(right, Palette.Red, Palette.RedShade, 1, 2);
        ink.Part(Shapes.Ring(40, 34, 20, 11), Palette.Gold, Palette.GoldShade, 1.5f, 2f);
        ink.Part(Shapes.Circle(40, 34, 9), Palette.Red, Palette.RedShade, 1, 1);
        ink.Fill(Shapes.Circle(40, 34, 3.5f), Palette.GoldLight);
        ink.Shine(33, 24, 6, 2.5f, 0.8f);
    }

    /// <summary>
    /// Spin is in degrees and turns flames and spokes together. Flames repeat every 45° and spokes
    /// every 60°, so the wheel's shape first matches itself again after 180°.
    /// </summary>
    public static void Wheel(Ink ink, float cx, float cy, float r, float spin)
    {
        for (int k = 0; k < 8; k++)
        {
            float a = (k * 45f + spin) * MathF.PI / 180f;
            float fx = cx + MathF.Cos(a) * r * 1.05f, fy = cy + MathF.Sin(a) * r * 1.05f;
            ink.Save();
            // A flame is built pointing up, so the angle plus 90° turns it outwards from the hub,
            // and the further 30° tilts it so the fire seems to trail. Save and Restore keep the
            // turn from adding up over the loop.
            ink.Rotate(k * 45f + spin + 90f + 30f, fx, fy);
            ink.Part(Shapes.Flame(fx, fy, r * 0.6f, r * 0.9f), Palette.Flame, Palette.FlameDeep, 1.5f, 2f);
            ink.Fill(Shapes.Flame(fx, fy - r * 0.05f, r * 0.3f, r * 0.5f), Palette.FlameCore);
            ink.Restore();
        }
        // Covers the inner ends of the flames, so it has to follow that loop.
        ink.Part(Shapes.Ring(cx, cy, r, r * 0.72f), Palette.Gold, Palette.GoldShade, 2, 2.5f);
        for (int k = 0; k < 6; k++)
        {
            float a = (k * 60f + spin) * MathF.PI / 180f;
            // Each spoke is drawn twice along the same line: 7 px dark, then 3.5 px red, leaving a
            // dark edge of 1.75 px on both sides. Keep the end points identical.
            ink.Line2(cx + MathF.Cos(a) * r * 0.2f, cy + MathF.Sin(a) * r * 0.2f, cx + MathF.Cos(a) * r * 0.72f, cy + MathF.Sin(a) * r * 0.72f, Palette.Outline, 7f);
            ink.Line2(cx + MathF.Cos(a) * r * 0.2f, cy + MathF.Sin(a) * r * 0.2f, cx + MathF.Cos(a) * r * 0.72f, cy + MathF.Sin(a) * r * 0.72f, Palette.Red, 3.5f);
        }
        // The hub's radius of 0.26 × r hides the spoke ends, which start at 0.2 × r.
        ink.Part(Shapes.Circle(cx, cy, r * 0.26f), Palette.Red, Palette.RedShade, 1, 1);
        ink.Fill(Shapes.Circle(cx, cy, r * 0.1f), Palette.Gold);
    }

    /// <summary>
    /// The shaft stops 70 px short of x1 to make room for the head. With x0 = 12 and x1 = 244 it
    /// ends at 174.
    /// </summary>
    private static void Spear(Ink ink, float x0, float y, float x1)
    {
        ink.Limb(9f, Palette.Red, x0, y, x1 - 70, y);
        // Bands fall at 32, 66, 100, 134 and 168 for x0 = 12, the last just before the shaft's end
        // at 174. Their number is fixed, so a shorter spear would put some beyond the shaft.
        for (int k = 0; k < 5; k++) ink.Line2(x0 + 20 + k * 34, y - 4, x0 + 20 + k * 34, y + 4, Palette.Gold, 4f);
        ink.Part(Shapes.RoundRect(x0 - 4, y - 6, 12, 12, 4), Palette.Gold, Palette.GoldShade, 1, 1);
        // The jet is laid down before the head. It is 16 px to each side against the blade's 12,
        // so fire shows round the steel.
        FlameJet(ink, x1 - 62, y, 62, 16);
        // The head's tip is 88 px from its start, so starting at x1 - 84 brings it 4 px past x1:
        // to 248 in the 256 px cell.
        SpearHead(ink, x1 - 84, y);
    }

    /// <summary>
    /// The x is the left edge of the tassel and y the centre line. Sizes are fixed in pixels, with
    /// the tip at x + 88 and the tassel hanging to about y + 20, so a cell must allow for both.
    /// </summary>
    private static void SpearHead(Ink ink, float x, float y)
    {
        // Red tassel, gold collar, leaf-shaped steel blade.
        var tassel = Shapes.Blob(x + 10, y - 4, x, y + 6, x + 6, y + 20, x + 16, y + 12, x + 24, y + 18, x + 22, y + 2);
        ink.Part(tassel, Palette.Red, Palette.RedShade, 1, 2);
        ink.Part(Shapes.RoundRect(x + 18, y - 8, 14, 16, 4), Palette.Gold, Palette.GoldShade, 1, 1);
        var blade = Shapes.Blob(x + 30, y - 5, x + 58, y - 12, x + 88, y, x + 58, y + 12, x + 30, y + 5);
        // Goes over the collar, whose right edge at x + 32 overlaps the blade's base at x + 30,
        // leaving no gap between them.
        ink.Part(blade, Palette.Steel, Palette.SteelShade, 2, 2);
        ink.Line2(x + 34, y, x + 80, y, Palette.SteelShade, 2f);
        ink.Shine(x + 52, y - 5, 10, 2.5f, 0.8f, 0);
    }

    private static void ShaftStrip(Ink ink)
    {
        ink.Fill(Shapes.Poly(0, 6, 64, 6, 64, 18, 0, 18), Palette.Red);
        ink.Fill(Shapes.Poly(0, 14, 64, 14, 64, 18, 0, 18), Palette.RedShade);
        // The gold band is centred in the 64 px strip, so it stays clear of the seam and repeats
        // every 64 px.
        ink.Fill(Shapes.Poly(28, 5, 36, 5, 36, 19, 28, 19), Palette.Gold);
        ink.Line2(-4, 5, 68, 5, Palette.Outline, 3f);
        ink.Line2(-4, 19, 68, 19, Palette.Outline, 3f);
    }

    /// <summary>
    /// Starts at x and points right, widest (half to each side) at about a third of its length. The
    /// bright core starts 4 px in and ends at three quarters, so the darker flame encloses it.
    /// </summary>
    public static void FlameJet(Ink ink, float x, float y, float length, float half)
    {
        var outer = Shapes.Blob(x, y - half * 0.5f, x + length * 0.35f, y - half, x + length * 0.7f, y - half * 0.55f, x + length, y,
            x + length * 0.7f, y + half * 0.55f, x + length * 0.35f, y + half, x, y + half * 0.5f);
        ink.Part(outer, Palette.Flame, Palette.FlameDeep, 2, 2);
        ink.Fill(Shapes.Blob(x + 4, y - half * 0.25f, x + length * 0.4f, y - half * 0.5f, x + length * 0.75f, y, x + length * 0.4f, y + half * 0.5f, x + 4, y + half * 0.25f), Palette.FlameCore);
    }

    /// <summary>
    /// The w is half the overall width, while h is the full height of the front face and d the
    /// depth of the slanted sides. For w = 38 that makes h about 23.6 and d about 17.1.
    /// </summary>
    public static void Brick(Ink ink, float cx, float cy, float w)
    {
        float h = w * 0.62f, d = w * 0.45f;
        // The three faces meet at (cx + w - d, cy - 0.3h) and share whole edges. A corner moved in
        // one must be moved in its neighbours too, or a crack opens.
        var top = Shapes.Poly(cx - w, cy - h * 0.3f, cx - w + d, cy - h * 0.3f - d * 0.6f, cx + w, cy - h * 0.3f - d * 0.6f, cx + w - d, cy - h * 0.3f);
        var front = Shapes.Poly(cx - w, cy - h * 0.3f, cx + w - d, cy - h * 0.3f, cx + w - d, cy + h * 0.7f, cx - w, cy + h * 0.7f);
        var side = Shapes.Poly(cx + w - d, cy - h * 0.3f, cx + w, cy - h * 0.3f - d * 0.6f, cx + w, cy + h * 0.7f - d * 0.6f, cx + w - d, cy + h * 0.7f);
        ink.Flat(side, Palette.GoldShade);
        ink.Part(front, Palette.Gold, Palette.Mix(Palette.Gold, Palette.GoldShade, 0.6f), 2, 3);
        ink.Flat(top, Palette.GoldLight);
        // A raised cartouche with a cloud scroll.
        var plate = Shapes.RoundRect(cx - w * 0.78f, cy - h * 0.12f, w * 1.25f, h * 0.66f, 4);
        // The plate and the scroll are placed to lie within the front face, which spans cx - w to
        // cx + w - d.
        ink.Stroke(plate, Palette.GoldShade, 2.5f);
        ink.Stroke(Shapes.Curve(cx - w * 0.55f, cy + h * 0.3f, cx - w * 0.4f, cy + h * 0.05f, cx - w * 0.2f, cy + h * 0.25f, cx, cy + h * 0.05f, cx + w * 0.2f, cy + h * 0.28f), Palette.GoldShade, 2.5f);
        ink.Shine(cx - w * 0.5f, cy - h * 0.35f - d * 0.3f, w * 0.2f, d * 0.08f, 0.8f, -8);
    }

    /// <summary>
    /// The by is the y of the base, and the parts are set upwards from it in fixed pixels, so only
    /// the position can be changed, not the size.
    /// </summary>
    public static void Cover(Ink ink, float cx, float by)
    {
        // Flames lick out from under the rim.
        for (int k = -3; k <= 3; k++)
            ink.Part(Shapes.Flame(cx + k * 17, by + 2, 22, 34 + (k % 2 == 0 ? 10 : 0), k * 2), Palette.Flame, Palette.FlameDeep, 1, 2);
        // Painted over the flames, so with the rim added below, what remains visible of them is
        // the part under about by - 6.
        var dome = Shapes.Blob(cx - 66, by - 14, cx - 60, by - 70, cx - 30, by - 116, cx, by - 124, cx + 30, by - 116, cx + 60, by - 70, cx + 66, by - 14, cx, by - 8);
        ink.Part(dome, Palette.Red, Palette.RedShade, 6, 7);
        // Coiling dragon in gold.
        ink.Stroke(Shapes.Curve(cx - 50, by - 40, cx - 26, by - 70, cx + 4, by - 50, cx + 26, by - 84, cx + 44, by - 60), Palette.Outline, 10f);
        // The gold repeats the dark curve exactly, 6 px over 10, which leaves a 2 px outline. Edit
        // both point lists together.
        ink.Stroke(Shapes.Curve(cx - 50, by - 40, cx - 26, by - 70, cx + 4, by - 50, cx + 26, by - 84, cx + 44, by - 60), Palette.Gold, 6f);
        ink.Part(Shapes.Blob(cx + 40, by - 66, cx + 54, by - 72, cx + 58, by - 58, cx + 46, by - 54), Palette.Gold, Palette.GoldShade, 1, 1);
        ink.Fill(Shapes.Circle(cx + 50, by - 64, 2.2f), Palette.Red);
        // The rim hides the dome's curved lower edge and the lower end of its shading.
        ink.Part(Shapes.RoundRect(cx - 70, by - 22, 140, 16, 7), Palette.Gold, Palette.GoldShade, 2, 2);
        ink.Part(Shapes.Circle(cx, by - 126, 11), Palette.Gold, Palette.GoldShade, 1.5f, 1.5f);
        ink.Part(Shapes.Flame(cx, by - 134, 12, 20), Palette.FlameCore, Palette.Flame, 1, 1);
        ink.Shine(cx - 34, by - 92, 14, 6, 0.45f);
    }

    /// <summary>
    /// A blade pointing right: the yang blade white with a gold guard, the yin blade ink-black with a pale edge, so a
    /// pair reads as the two halves of the taiji.
    /// </summary>
    public static void Sword(Ink ink, float y, bool yang)
    {
        var light = yang ? Palette.White : Palette.OutlineSoft;
        var shade = yang ? Palette.SteelShade : Palette.Black;
        // The x positions are fixed for a 160 px cell, with the tip at 156 and the pommel starting
        // at 3. Only y is adjustable, and the guard needs 16 px on both sides of it.
        var blade = Shapes.Poly(44, y - 7, 142, y - 6, 156, y, 142, y + 6, 44, y + 7);
        ink.Glow(100, y, 60, Palette.Fade(yang ? Palette.GoldLight : Palette.VioletShade, 0.4f), 14);
        ink.Part(blade, light, shade, 2, 3);
        ink.Line2(48, y - 1, 146, y - 1, yang ? Palette.Fade(Palette.SteelShade, 0.9f) : Palette.Fade(Palette.Steel, 0.85f), 2f);
        // Overlaps the blade's flat end at x = 44, so it is painted after the blade.
        ink.Part(Shapes.Blob(36, y - 16, 46, y - 8, 46, y + 8, 36, y + 16, 40, y), yang ? Palette.Gold : Palette.SteelShade, yang ? Palette.GoldShade : Palette.OutlineSoft, 1, 1);
        ink.Limb(7f, yang ? Palette.RedShade : Palette.Hair, 12, y, 36, y);
        // The pommel caps the left end of the grip.
        ink.Part(Shapes.Circle(9, y, 6), yang ? Palette.Gold : Palette.Steel, yang ? Palette.GoldShade : Palette.SteelShade, 1, 1);
    }

    /// <summary>
    /// The rings, marks and centre scale with r, but the strokes and trigram bars are in fixed
    /// pixels. A much smaller r would make the bars touch the rings.
    /// </summary>
    private static void SwordArray(Ink ink, float cx, float cy, float r)
    {
        ink.Glow(cx, cy, r, Palette.Fade(Palette.GoldLight, 0.5f));
        ink.Stroke(Shapes.Circle(cx, cy, r * 0.93f), Palette.Outline, 9f);
        ink.Stroke(Shapes.Circle(cx, cy, r * 0.93f), Palette.Gold, 5f);
        ink.Stroke(Shapes.Circle(cx, cy, r * 0.78f), Palette.Fade(Palette.Gold, 0.85f), 3f);
        // Eight trigrams around the rim.
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.Tau / 8f;
            // 0.855 is halfway between the rings at 0.93 and 0.78. At r = 120 the gap is 18 px,
            // and three 3 px bars set 5 px apart take up 13 px of it.
            float mx = cx + MathF.Cos(a) * r * 0.855f, my = cy + MathF.Sin(a) * r * 0.855f;
            // A vector along the rim, 9 px long. Going from minus to plus it makes an 18 px bar,
            // lying across the spoke at each angle.
            float tx = -MathF.Sin(a) * 9, ty = MathF.Cos(a) * 9;
            for (int line = -1; line <= 1; line++)
            {
                float ox = MathF.Cos(a) * line * 5, oy = MathF.Sin(a) * line * 5;
                // Whole bars when the sum is even, broken ones otherwise, so two patterns
                // alternate round the rim: k = 0 gives broken, whole, broken and k = 1 the
                // reverse. A sum of -1 leaves a remainder of -1, which still counts as odd.
                if ((k + line) % 2 == 0)
                {
                    ink.Line2(mx + ox - tx, my + oy - ty, mx + ox + tx, my + oy + ty, Palette.GoldShade, 3f);
                }
                else
                {
                    // The two halves stop at a fifth of the vector from the middle, leaving a gap
                    // of 3.6 px before the stroke's ends are counted.
                    ink.Line2(mx + ox - tx, my + oy - ty, mx + ox - tx * 0.2f, my + oy - ty * 0.2f, Palette.GoldShade, 3f);
                    ink.Line2(mx + ox + tx * 0.2f, my + oy + ty * 0.2f, mx + ox + tx, my + oy + ty, Palette.GoldShade, 3f);
                }
            }
        }
        BossArt.Taiji(ink, cx, cy, r * 0.5f);
    }

    private static void RopeStrip(Ink ink)
    {
        ink.Fill(Shapes.Poly(0, 4, 64, 4, 64, 16, 0, 16), Palette.Gold);
        // Stripes are 16 px apart and 64 is four whole steps, so the pattern meets itself at the
        // seam. The extra stripes at both ends supply the halves of the dark lines that cross the
        // edges.
        for (int k = -1; k < 5; k++)
        {
            float x = k * 16f;
            ink.Fill(Shapes.Poly(x, 16, x + 8, 4, x + 16, 4, x + 8, 16), Palette.GoldShade);
            ink.Line2(x + 8, 16, x + 16, 4, Palette.Outline, 1.6f);
        }
        ink.Line2(-4, 3, 68, 3, Palette.Outline, 3f);
        ink.Line2(-4, 17, 68, 17, Palette.Outline, 3f);
    }

    /// <summary>The long rope the binding line stretches: eight twists, so its pattern runs smoothly as it scrolls.</summary>
    private static void RopeLine(Ink ink)
    {
        ink.Fill(Shapes.Poly(0, 5, 512, 5, 512, 19, 0, 19), Palette.Gold);
        ink.Fill(Shapes.Poly(0, 6, 512, 6, 512, 9, 0, 9), Palette.Fade(Palette.GoldLight, 0.8f));
        // The same 16 px pitch as RopeStrip fits 32 times into 512. The range again runs one
        // stripe beyond each edge to complete the seam.
        for (int k = -1; k < 33; k++)
        {
            float x = k * 16f;
            ink.Fill(Shapes.Poly(x, 19, x + 8, 5, x + 16, 5, x + 8, 19), Palette.GoldShade);
            ink.Line2(x + 8, 19, x + 16, 5, Palette.Outline, 1.6f);
        }
        // A red binding thread every 128 px.
        for (int k = 0; k < 4; k++) ink.Fill(Shapes.Poly(k * 128 + 60, 4, k * 128 + 68, 4, k * 128 + 68, 20, k * 128 + 60, 20), Palette.Red);
        // Last, so that the edge lines cover the ends of the stripes and of the red threads, which
        // reach exactly to y = 4 and y = 20.
        ink.Line2(-4, 4, 516, 4, Palette.Outline, 3f);
        ink.Line2(-4, 20, 516, 20, Palette.Outline, 3f);
    }

    /// <summary>
    /// Where the fire cover will fall: a ring of nine flame tongues round a soft disc, white for the game to tint. Its
    /// radius is one unit.
    /// </summary>
    private static void CoverMark(Ink ink, float cx, float cy, float r)
    {
        // Built only from white at different strengths, because a tint multiplies the colour and
        // any hue here would shift the result.
        ink.Glow(cx, cy, r * 0.95f, Palette.Fade(Palette.White, 0.45f));
        ink.Stroke(Shapes.Circle(cx, cy, r * 0.86f), Palette.White, 7f);
        ink.Stroke(Shapes.Circle(cx, cy, r * 0.62f), Palette.Fade(Palette.White, 0.7f), 3f);
        for (int k = 0; k < 9; k++)
        {
            float a = k * 40f;
            ink.Save();
            // Each flame is built at the top of the circle and swung round the centre in 40°
            // steps, nine to a full turn, so its tip points outwards. It stands on the inner
            // circle at 0.62 × r and reaches 0.92 × r.
            ink.Rotate(a, cx, cy);
            ink.Fill(Shapes.Flame(cx, cy - r * 0.62f, r * 0.16f, r * 0.3f), Palette.White);
            ink.Restore();
        }
    }

    /// <summary>
    /// The fire the cover leaves: a bed of embers seen at the camera's slant with flames standing round its rim, the
    /// back row smaller. Frames shift the flame heights.
    /// </summary>
    private static void CoverFire(Ink ink, float cx, float by, int frame)
    {
        // The flattened ellipse gives the slanted view. Flame positions use the same two radii at
        // 0.8, so they follow the bed if it is resized.
        const float rx = 108f, ry = 38f;
        ink.Glow(cx, by, rx * 1.05f, Palette.Fade(Palette.Flame, 0.4f), ry * 1.5f);
        ink.Part(Shapes.Ellipse(cx, by, rx * 0.92f, ry * 0.9f), Palette.FlameDeep, Palette.RedDeep, 1, 2);
        ink.Fill(Shapes.Ellipse(cx, by + 2, rx * 0.7f, ry * 0.62f), Palette.Fade(Palette.Flame, 0.9f));
        ink.Fill(Shapes.Ellipse(cx, by + 4, rx * 0.42f, ry * 0.36f), Palette.FlameCore);
        // One entry for each of the nine flames; the % 9 below relies on that length.
        float[] heights = [78, 104, 70, 96, 118, 74, 100, 86, 112];
        // Back half first (sin < 0 is up the picture, away from the camera), then the front half over the embers.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int k = 0; k < 9; k++)
            {
                float a = (k * 40f + 20f) * MathF.PI / 180f;
                float sy = MathF.Sin(a);
                // The first pass keeps the flames with a negative sine and the second keeps the
                // rest. The flame at 180° (k = 4) has a sine close to zero, where rounding picks
                // the row, but the opposite tests still draw it exactly once.
                if ((pass == 0) != (sy < 0f)) continue;
                float x = cx + MathF.Cos(a) * rx * 0.8f, y = by + sy * ry * 0.8f;
                // Each frame reads the table two places further on, and the sine scales the result
                // by 0.8 to 1. For k = 0, frame 0 gives 78 × 0.9 = 70.2 and frame 1 gives 70 ×
                // about 0.999 = 69.9.
                float h = heights[(k + frame * 2) % 9] * (pass == 0 ? 0.75f : 1f) * (0.9f + 0.1f * MathF.Sin(frame * 1.7f + k));
                // The sway changes side on each frame and, with four frames, also from the last
                // back to the first. The cosine term makes flames near the sides lean outwards.
                float lean = (frame % 2 == 0 ? 4f : -4f) + MathF.Cos(a) * 6f;
                ink.Part(Shapes.Flame(x, y + 4, 40, h, lean), Palette.Flame, Palette.FlameDeep, 2f, 3f);
                ink.Fill(Shapes.Flame(x, y + 4, 20, h * 0.55f, lean * 0.5f), Palette.FlameCore);
            }
        }
    }

    /// <summary>
    /// Only the ring scales with r. The red binding keeps its size in pixels and hangs from the
    /// ring's top, so it looks heavier on the small knot in RopeBind.
    /// </summary>
    private static void RopeKnot(Ink ink, float cx, float cy, float r)
    {
        ink.Part(Shapes.Ring(cx, cy, r, r * 0.55f), Palette.Gold, Palette.GoldShade, 1.5f, 2f);
        ink.Part(Shapes.Blob(cx - 6, cy - r - 4, cx + 8, cy - r - 2, cx + 6, cy - r + 10, cx - 6, cy - r + 8), Palette.Red, Palette.RedShade, 1, 1);
        ink.Part(Shapes.Blob(cx - 4, cy - r + 6, cx - 14, cy - r + 20, cx - 8, cy - r + 24, cx + 2, cy - r + 10), Palette.Red, Palette.RedShade, 1, 1);
    }

    private static void RopeBind(Ink ink)
    {
        // Loops behind, glow, loops in front: the coils seem to wrap whatever they sit on.
        for (int k = 0; k < 3; k++) ink.Stroke(Shapes.Ellipse(64, 40 + k * 26, 52, 14), Palette.Fade(Palette.GoldShade, 0.9f), 6f);
        ink.Glow(64, 66, 60, Palette.Fade(Palette.GoldLight, 0.35f));
        for (int k = 0; k < 3; k++)
        {
            using var b = new SKPathBuilder();
            // The box has the same centre and radii as the matching ellipse behind (52 and 14).
            // Sweeping 180° from 0 with y pointing down takes the lower half, which reads as the
            // near side.
            b.AddArc(new SKRect(12, 26 + k * 26, 116, 54 + k * 26), 0, 180);
            var arc = b.Detach();
            // Three strokes on one path, each narrower, make a dark edge, a gold body and a light
            // ridge.
            ink.Stroke(arc, Palette.Outline, 10f);
            ink.Stroke(arc, Palette.Gold, 6f);
            ink.Stroke(arc, Palette.Fade(Palette.GoldLight, 0.8f), 2f);
        }
        // Tied over the right-hand side of the coils, so it follows them.
        RopeKnot(ink, 108, 70, 10);
    }

    /// <summary>
    /// Points right, from the tail near x0 to the tip at x1. The feathers and head have fixed
    /// lengths, so a shorter arrow loses shaft only.
    /// </summary>
    public static void Arrow(Ink ink, float x0, float y, float x1)
    {
        ink.Stroke(Shapes.Polyline(x0 - 4, y, x0 + 30, y), Palette.Fade(Palette.FlameCore, 0.7f), 8);
        ink.Limb(4f, Palette.Wood, x0 + 10, y, x1 - 20, y);
        var fletch = Shapes.Poly(x0 + 6, y - 10, x0 + 26, y - 1, x0 + 26, y + 1, x0 + 6, y + 10, x0 + 12, y);
        ink.Part(fletch, Palette.Red, Palette.RedShade, 1, 1);
        // The notch at x1 - 20 is where the shaft ends, so the two join there; shift one and the
        // other must follow.
        var head = Shapes.Poly(x1 - 24, y - 8, x1, y, x1 - 24, y + 8, x1 - 20, y);
        ink.Part(head, Palette.Gold, Palette.GoldShade, 1, 1);
    }

    public static void Bow(Ink ink, float cx, float cy, float r)
    {
        using (var b = new SKPathBuilder())
        {
            // The box makes a circle of radius r centred at cx - 0.4r, and the arc runs from -70°
            // to 70°, bulging right.
            b.AddArc(new SKRect(cx - r * 1.4f, cy - r, cx + r * 0.6f, cy + r), -70, 140);
            var limb = b.Detach();
            ink.Stroke(limb, Palette.Outline, 13f);
            ink.Stroke(limb, Palette.Gold, 7f);
            ink.Stroke(limb, Palette.GoldShade, 2.4f);
        }
        // The upper end of that same arc, so its centre and 70° must match the box above. For (64,
        // 64, 54) it is about (60.9, 13.3); the lower end mirrors it in cy, at about 114.7.
        float ex = cx - r * 0.4f + r * MathF.Cos(70f * MathF.PI / 180f), ey = cy - r * MathF.Sin(70f * MathF.PI / 180f);
        ink.Line2(ex, ey, ex, cy + (cy - ey), Palette.Fade(Palette.RedShade, 1f), 2.4f);
        // Covers the arc's furthest point at cx + 0.6r: for r = 54 the grip spans 91 to 101 and
        // the limb passes at 96.4.
        ink.Part(Shapes.RoundRect(cx + r * 0.5f, cy - 10, 10, 20, 3), Palette.Red, Palette.RedShade, 1, 1);
        ink.Part(Shapes.Flame(ex, ey + 2, 10, 16), Palette.Flame, Palette.FlameDeep, 1, 1);
        ink.Part(Shapes.Flame(ex, cy + (cy - ey) + 12, 10, 16), Palette.Flame, Palette.FlameDeep, 1, 1);
    }

    /// <summary>
    /// The by is the ground line, and cx the middle of the five flames, which stand 18 px apart.
    /// </summary>
    private static void FirePatch(Ink ink, float cx, float by, int frame)
    {
        ink.Glow(cx, by - 4, 56, Palette.Fade(Palette.Flame, 0.5f), 18);
        float[] heights = [46, 62, 40, 54, 36];
        for (int k = 0; k < 5; k++)
        {
            // Heights move one flame along per frame and are scaled by 0.7 to 1. For k = 0, frame
            // 0 gives 46 × 0.85 = 39.1 and frame 1 gives 62 × 0.976, about 60.5.
            float h = heights[(k + frame) % 5] * (0.85f + 0.15f * MathF.Sin(frame + k));
            float x = cx + (k - 2) * 18f;
            // Bases rise by 2 px for each step from the middle, which curves the row. The lean
            // swaps sides every frame, giving the flicker.
            ink.Part(Shapes.Flame(x, by - MathF.Abs(k - 2) * 2, 26, h, (frame % 2 == 0 ? 3 : -3)), Palette.Flame, Palette.FlameDeep, 1.5f, 2f);
            ink.Fill(Shapes.Flame(x, by - MathF.Abs(k - 2) * 2, 12, h * 0.55f), Palette.FlameCore);
        }
        // The embers come last here to cover the feet of the flames, whereas CoverFire lays its
        // bed first and stands the flames on it.
        ink.Part(Shapes.Ellipse(cx, by + 4, 48, 8), Palette.FlameDeep, Palette.RedDeep, 1, 1);
    }

    /// <summary>
    /// Each frame is a different zigzag of six points, and they end at the same place, so the
    /// strike point holds still while the bolt jumps. Keep that last pair if a shape is changed.
    /// </summary>
    private static void Thunder(Ink ink, int frame)
    {
        // Drawn pale so the game can tint it; the core is white.
        var bolts = frame switch
        {
            0 => new float[] { 52, 14, 36, 70, 58, 100, 30, 170, 54, 196, 48, 244 },
            1 => new float[] { 44, 14, 60, 60, 36, 110, 62, 160, 40, 200, 48, 244 },
            _ => new float[] { 50, 14, 30, 80, 56, 120, 38, 180, 58, 210, 48, 244 },
        };
        var path = Shapes.Polyline(bolts);
        // Centred on the shared end point, and painted first so that the bolt stays crisp over it.
        ink.Glow(48, 244, 40, Palette.Fade(Palette.White, 0.8f), 14);
        // Wide and faint to narrow and solid along one path, which builds a soft edge round the
        // core.
        ink.Stroke(path, Palette.Fade(Palette.White, 0.35f), 16f);
        ink.Stroke(path, Palette.Fade(Palette.Lightning, 0.95f), 11f);
        ink.Stroke(path, Palette.White, 5f);
        // A side branch from the third point of the zigzag, so it follows the frame's shape. In
        // frame 0 it runs from (58, 100) through (80, 130) to (74, 156).
        ink.Stroke(Shapes.Polyline(bolts[4], bolts[5], bolts[4] + 22, bolts[5] + 30, bolts[4] + 16, bolts[5] + 56), Palette.Fade(Palette.Lightning, 0.9f), 5f);
    }
}
