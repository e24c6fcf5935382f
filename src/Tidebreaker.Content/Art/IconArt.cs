/*
 * Draws the square icons for weapons, level-up cards and talents and registers them in the art
 * catalogue. Register names the group, then passes a name and a drawing delegate to Icon, which
 * paints the shared glow and runs the delegate on top. Some delegates reuse drawings from
 * WeaponArt, PickupArt and BossArt, while others call the private painters below. Painters work in
 * fixed pixel coordinates around (64, 64) with y pointing down, and later shapes cover earlier
 * ones. They hold no state; a canvas transform lasts until its Restore, so the order of calls
 * matters.
 */
using SkiaSharp;

namespace Tidebreaker.Content.Art;

/// <summary>
/// 128 px icons for weapon slots, level-up cards and the talent shop: one bold object on a soft warm glow,
/// readable at half size.
/// </summary>
internal static class IconArt
{
    /// <summary>
    /// Serves as width, height and pixels per unit, so an icon is exactly one unit wide. The
    /// painters use literal coordinates, so changing this value alone resizes the canvas but not
    /// the drawing.
    /// </summary>
    public const int Size = 128;

    public static void Register(ArtCatalog c)
    {
        c.Group = "Icons";
        Icon(c, ArtNames.IconRing, ink => WeaponArt.Ring(ink, 64, 64, 42));
        Icon(c, ArtNames.IconSash, Sash);
        Icon(c, ArtNames.IconWheel, ink => WeaponArt.Wheel(ink, 64, 64, 32, 10f));
        Icon(c, ArtNames.IconSpear, Spear);
        Icon(c, ArtNames.IconBrick, ink => WeaponArt.Brick(ink, 62, 70, 44));
        // Scaling about (64, 122) shrinks the cover towards the bottom edge instead of the centre:
        // y = 116 lands at 122 - 6 * 0.78, about 117. The scale must come before the drawing it
        // affects.
        Icon(c, ArtNames.IconCover, ink => { ink.Scale(0.78f, 0.78f, 64, 122); WeaponArt.Cover(ink, 64, 116); });
        Icon(c, ArtNames.IconSwords, Swords);
        Icon(c, ArtNames.IconRope, Rope);
        Icon(c, ArtNames.IconBow, ink => { WeaponArt.Bow(ink, 70, 64, 50); ink.Save(); ink.Rotate(0, 0, 0); WeaponArt.Arrow(ink, 10, 64, 116); ink.Restore(); });
        Icon(c, ArtNames.IconThunder, ink => { PickupArt.ThunderToken(ink, 64, 70, 1.3f); BossArt.Bolt(ink, 96, 8, 108, 40, 5); });
        Icon(c, ArtNames.IconCardCurrency, ink => PickupArt.LotusPowder(ink, 64, 70, 1.35f));
        Icon(c, ArtNames.IconCardHealth, Peach);
        Icon(c, ArtNames.IconCardRage, Rage);
        // The sword is drawn level and turned 45 degrees anticlockwise, so its +x end points to
        // the upper right. The turn needs no Restore because nothing else is drawn after it here.
        Icon(c, ArtNames.IconTalentAttack, ink => { ink.Rotate(-45, 64, 64); WeaponArt.Sword(ink, 64, true); });
        Icon(c, ArtNames.IconTalentDefence, Defence);
        Icon(c, ArtNames.IconTalentHealth, ink => Heart(ink, 64, 66, 1f, Palette.Crab, Palette.CrabShade));
        Icon(c, ArtNames.IconTalentSpeed, Speed);
        Icon(c, ArtNames.IconTalentExperience, Experience);
        Icon(c, ArtNames.IconTalentCooldown, Hourglass);
        Icon(c, ArtNames.IconTalentCount, Count);
        Icon(c, ArtNames.IconTalentPickup, Magnet);
        Icon(c, ArtNames.IconTalentRedraw, Redraw);
        Icon(c, ArtNames.IconTalentRegen, ink =>
        {
            // At scale 0.9 the heart's points reach 36 px either side of x = 60, so the plus,
            // which starts at x = 78, overlaps the upper right lobe and has to be drawn second.
            Heart(ink, 60, 68, 0.9f, Palette.Leaf, Palette.LeafShade);
            Plus(ink, 94, 34, 16);
        });
    }

    /// <summary>
    /// Wraps a painter with what the icons share. The glow comes first so that it lies behind the
    /// object and is untouched by any rotation or scale the painter applies; its radius of 62 stops
    /// 2 px short of the canvas edge.
    /// </summary>
    private static void Icon(ArtCatalog c, string name, Action<Ink> draw) =>
        c.Picture(name, Size, Size, Size, ArtStyle.Outlined, ink =>
        {
            ink.Glow(64, 64, 62, Palette.Fade(Palette.GoldLight, 0.35f));
            draw(ink);
        });

    internal static void Sash(Ink ink)
    {
        var band = Shapes.Ribbon([16, 100, 34, 60, 64, 70, 88, 36, 112, 26], 26, 16);
        // A band this curved doesn't follow its bounding ellipse, so exact shading is used: the
        // light tone is the band itself moved 3 px left and 4 px up, clipped to the band.
        ink.Part(band, Palette.Red, Palette.RedShade, 3, 4, exact: true);
        ink.Stroke(Shapes.Curve(20, 94, 36, 58, 64, 66, 88, 32, 108, 24), Palette.Gold, 3f);
        ink.Part(Shapes.Blob(104, 18, 124, 12, 116, 30, 122, 44, 104, 36), Palette.Red, Palette.RedShade, 2, 2);
    }

    internal static void Spear(Ink ink)
    {
        ink.Save();
        // The spear is laid out level along y = 64 and turned about the centre. Its tip at x = 136
        // looks off the canvas, but 72 px from the centre at 45 degrees lands near (115, 13); the
        // butt at x = -4 lands near (16, 112).
        ink.Rotate(-45, 64, 64);
        ink.Limb(8f, Palette.Red, -4, 64, 70, 64);
        // Gold bindings at x = 10, 30 and 50, spanning y 60 to 68, which is exactly the 8 px
        // thickness of the shaft.
        for (int k = 0; k < 3; k++) ink.Line2(10 + k * 20, 60, 10 + k * 20, 68, Palette.Gold, 3.5f);
        WeaponArt.FlameJet(ink, 88, 64, 48, 18);
        ink.Restore();
        ink.Save();
        // Must repeat the turn used for the shaft, or the head would come away from it. The collar
        // and head come after the flame and tassel so that they cover their roots.
        ink.Rotate(-45, 64, 64);
        var tassel = Shapes.Blob(70, 60, 62, 72, 68, 84, 78, 74, 84, 80, 82, 64);
        ink.Part(tassel, Palette.Red, Palette.RedShade, 1, 2);
        ink.Part(Shapes.RoundRect(78, 55, 12, 18, 4), Palette.Gold, Palette.GoldShade, 1, 1);
        ink.Part(Shapes.Blob(88, 59, 110, 54, 136, 64, 110, 74, 88, 69), Palette.Steel, Palette.SteelShade, 2, 2);
        ink.Restore();
    }

    private static void Swords(Ink ink)
    {
        ink.Save();
        ink.Rotate(-45, 64, 64);
        // Coming after the rotation, this moves along the turned axes: the -14 in x shifts the
        // sword about 10 px left and 10 px down on screen.
        ink.Translate(-14, 44);
        WeaponArt.Sword(ink, 20, false);
        ink.Restore();
        ink.Save();
        // -135 degrees points up-left, mirroring the direction of -45. The Restore before it
        // matters, since otherwise the two turns would add up.
        ink.Rotate(-135, 64, 64);
        ink.Translate(-14, 44);
        WeaponArt.Sword(ink, 20, true);
        ink.Restore();
        // Drawn last to cover the place where the blades cross.
        BossArt.Taiji(ink, 64, 64, 14);
    }

    private static void Rope(Ink ink)
    {
        for (int k = 0; k < 4; k++)
        {
            // Loops sit 12 px apart, from y = 50 to 86, and narrow from a half-width of 40 to 34.
            // Finishing one loop before starting the next lets the lower ones overlap those above.
            var loop = Shapes.Ellipse(64, 50 + k * 12, 40 - k * 2, 14);
            ink.Stroke(loop, Palette.Outline, 11f);
            // A 6 px colour stroke over an 11 px dark one leaves a 2.5 px outline on both sides;
            // alternating tones keep neighbouring loops apart.
            ink.Stroke(loop, k % 2 == 0 ? Palette.Gold : Palette.GoldShade, 6f);
        }
        // The loose end starts beside the right edge of the last loop, which lies at x = 64 + 34 =
        // 98.
        ink.Stroke(Shapes.Curve(100, 86, 108, 100, 96, 114), Palette.Outline, 11f);
        ink.Stroke(Shapes.Curve(100, 86, 108, 100, 96, 114), Palette.Gold, 6f);
        ink.Part(Shapes.Circle(96, 114, 7), Palette.Red, Palette.RedShade, 1, 1);
    }

    internal static void Peach(Ink ink)
    {
        ink.Part(Shapes.Blob(40, 34, 56, 18, 70, 30, 60, 40), Palette.Leaf, Palette.LeafShade, 1, 2);
        ink.Part(Shapes.Blob(66, 30, 86, 14, 98, 28, 78, 38), Palette.Leaf, Palette.LeafShade, 1, 2);
        var peach = Shapes.Blob(64, 30, 92, 42, 104, 72, 88, 102, 64, 112, 40, 102, 24, 72, 36, 42);
        // The gradient centre sits up and left of the fruit's middle to match the light. Radial
        // adds no outline, hence the separate call after it; the leaves were drawn earlier so the
        // fruit covers their stems.
        ink.Radial(peach, 50, 60, 70, [Palette.LotusLight, Palette.Lotus, Palette.CoralShade]);
        ink.Outline(peach);
        ink.Stroke(Shapes.Curve(64, 34, 58, 66, 64, 108), Palette.Fade(Palette.LotusShade, 0.9f), 3f);
        ink.Shine(46, 58, 8, 14, 0.5f, 20);
        Plus(ink, 100, 100, 14);
    }

    internal static void Rage(Ink ink)
    {
        ink.Glow(64, 74, 56, Palette.Fade(Palette.Flame, 0.6f));
        // Side flames mirror each other about x = 64 and go first, so the middle flame overlaps
        // them. The two inner flames are plain fills without outlines, which makes them read as
        // light inside one flame.
        ink.Part(Shapes.Flame(40, 110, 40, 64, -8), Palette.Flame, Palette.FlameDeep, 2, 2);
        ink.Part(Shapes.Flame(88, 110, 40, 64, 8), Palette.Flame, Palette.FlameDeep, 2, 2);
        ink.Part(Shapes.Flame(64, 114, 56, 104), Palette.Flame, Palette.FlameDeep, 3, 3);
        ink.Fill(Shapes.Flame(64, 112, 28, 60), Palette.FlameCore);
        ink.Fill(Shapes.Flame(64, 108, 12, 28), Palette.White);
    }

    private static void Defence(Ink ink)
    {
        var shield = Shapes.Blob(64, 14, 102, 26, 104, 62, 88, 96, 64, 114, 40, 96, 24, 62, 26, 26);
        ink.Part(shield, Palette.Sea, Palette.SeaShade, 4, 5);
        // The gold trim is a second set of points about 10 px inside the shield, not derived from
        // it, so a change to the shield's shape must be repeated here.
        ink.Stroke(Shapes.Blob(64, 24, 94, 33, 95, 62, 82, 90, 64, 104, 46, 90, 33, 62, 34, 33), Palette.Gold, 4f);
        HeroArt.Lotus(ink, 64, 62, 14, Palette.Gold, Palette.GoldShade);
        ink.Shine(44, 38, 10, 6, 0.5f);
    }

    private static void Heart(Ink ink, float cx, float cy, float s, SKColor light, SKColor shade)
    {
        // Points run clockwise from the bottom tip, as offsets from (cx, cy) times s. At s = 1
        // they span 80 px across, 38 px up and 44 px down, with the notch 16 px below the tops of
        // the lobes.
        var heart = Shapes.Blob(cx, cy + 44 * s, cx - 38 * s, cy + 8 * s, cx - 40 * s, cy - 22 * s, cx - 20 * s, cy - 38 * s, cx, cy - 22 * s, cx + 20 * s, cy - 38 * s, cx + 40 * s, cy - 22 * s, cx + 38 * s, cy + 8 * s);
        ink.Part(heart, light, shade, 5 * s, 6 * s);
        ink.Shine(cx - 22 * s, cy - 18 * s, 9 * s, 6 * s, 0.6f);
    }

    private static void Plus(Ink ink, float cx, float cy, float r)
    {
        // Twelve corners of a cross reaching r from its centre, with arms 0.7 * r thick: r = 16
        // gives 32 px overall and arms of 11.2 px.
        var plus = Shapes.Poly(cx - r * 0.35f, cy - r, cx + r * 0.35f, cy - r, cx + r * 0.35f, cy - r * 0.35f, cx + r, cy - r * 0.35f, cx + r, cy + r * 0.35f,
            cx + r * 0.35f, cy + r * 0.35f, cx + r * 0.35f, cy + r, cx - r * 0.35f, cy + r, cx - r * 0.35f, cy + r * 0.35f, cx - r, cy + r * 0.35f, cx - r, cy - r * 0.35f, cx - r * 0.35f, cy - r * 0.35f);
        ink.Part(plus, Palette.White, Palette.BellyShade, 1, 1);
    }

    private static void Speed(Ink ink)
    {
        // Speed lines begin together at x = 8 and end at 40, 34 and 28, short of the wheel's left
        // side.
        for (int k = 0; k < 3; k++) ink.Line2(8, 48 + k * 16, 40 - k * 6, 48 + k * 16, Palette.Fade(Palette.Outline, 0.7f), 5f);
        WeaponArt.Wheel(ink, 74, 64, 30, 20f);
    }

    private static void Experience(Ink ink)
    {
        var wisp = Shapes.Blob(56, 16, 74, 40, 88, 70, 78, 98, 56, 108, 34, 98, 24, 70, 38, 46);
        ink.Part(wisp, Palette.Soul, Palette.Sea, 4, 5);
        ink.Fill(Shapes.Circle(54, 76, 16), Palette.Fade(Palette.White, 0.6f));
        var arrow = Shapes.Poly(100, 40, 120, 66, 108, 66, 108, 100, 92, 100, 92, 66, 80, 66);
        ink.Part(arrow, Palette.GoldLight, Palette.Gold, 2, 2);
    }

    private static void Hourglass(Ink ink)
    {
        var glass = Shapes.Blob(40, 26, 88, 26, 84, 46, 68, 64, 84, 82, 88, 102, 40, 102, 44, 82, 60, 64, 44, 46);
        ink.Fill(glass, Palette.Fade(Palette.SeaLight, 0.7f));
        // Sand goes over the translucent glass but under its outline, so the outline trims the
        // sand's edges. The wooden caps follow and cover the ends of the glass.
        ink.Fill(Shapes.Poly(50, 44, 78, 44, 64, 60), Palette.Sand);
        ink.Fill(Shapes.Blob(46, 98, 56, 84, 64, 78, 72, 84, 82, 98), Palette.Sand);
        ink.Line2(64, 60, 64, 82, Palette.SandShade, 2.5f);
        ink.Outline(glass);
        ink.Part(Shapes.RoundRect(30, 14, 68, 14, 5), Palette.Wood, Palette.WoodShade, 1, 2);
        ink.Part(Shapes.RoundRect(30, 100, 68, 14, 5), Palette.Wood, Palette.WoodShade, 1, 2);
        ink.Shine(50, 36, 4, 8, 0.7f, 10);
    }

    private static void Count(Ink ink)
    {
        for (int k = -1; k <= 1; k++)
        {
            ink.Save();
            // Fans the arrows at -67, -45 and -23 degrees about the shared point (20, 108). Save
            // and Restore on each pass keep the angles from adding up.
            ink.Rotate(-45 + k * 22, 20, 108);
            WeaponArt.Arrow(ink, 20, 108, 140);
            ink.Restore();
        }
    }

    private static void Magnet(Ink ink)
    {
        var u = Shapes.Curve(36, 24, 36, 76, 64, 104, 92, 76, 92, 24);
        ink.Stroke(u, Palette.Outline, 30f);
        // 22 px over 30 px leaves 4 px of outline along both sides of the bend.
        ink.Stroke(u, Palette.Crab, 22f);
        ink.Stroke(Shapes.Curve(30, 40, 32, 76, 52, 96), Palette.Fade(Palette.White, 0.35f), 5f);
        // The steel tips are as wide as the coloured stroke and centred on the legs at x = 36 and
        // x = 92.
        ink.Part(Shapes.RoundRect(25, 14, 22, 20, 3), Palette.Steel, Palette.SteelShade, 1, 1);
        ink.Part(Shapes.RoundRect(81, 14, 22, 20, 3), Palette.Steel, Palette.SteelShade, 1, 1);
        for (int k = 0; k < 2; k++) ink.Stroke(Shapes.Curve(50 + k * 28, 8 - k * 2, 56 + k * 16, 2, 64, 0), Palette.Fade(Palette.Soul, 0.9f), 3f);
    }

    private static void Redraw(Ink ink)
    {
        ink.Save();
        ink.Rotate(-8, 64, 64);
        ink.Part(Shapes.RoundRect(42, 30, 44, 64, 8), Palette.Paper, Palette.PaperShade, 2, 2);
        ink.Part(Shapes.RoundRect(48, 36, 32, 14, 4), Palette.Red, Palette.RedShade, 1, 1);
        ink.Restore();
        using (var b = new SKPathBuilder())
        {
            // An arc of radius 46 about the centre, from 200 to 320 degrees, measured clockwise
            // from the right. Its partner runs from 20 to 140, half a turn away, leaving two gaps
            // of 60 degrees.
            b.AddArc(new SKRect(18, 18, 110, 110), 200, 120);
            // Detach takes the path out of the builder, so it outlives the using block; Ink keeps
            // it and frees it later.
            var arc = b.Detach();
            ink.Stroke(arc, Palette.Outline, 11f);
            ink.Stroke(arc, Palette.Gold, 6f);
        }
        using (var b = new SKPathBuilder())
        {
            b.AddArc(new SKRect(18, 18, 110, 110), 20, 120);
            var arc = b.Detach();
            ink.Stroke(arc, Palette.Outline, 11f);
            ink.Stroke(arc, Palette.Gold, 6f);
        }
        // Arrowheads sit on the clockwise ends of the arcs: 320 degrees is about (99, 34) and 140
        // degrees about (29, 94). Changing an arc's sweep means moving its head by hand.
        ink.Part(Shapes.Poly(100, 26, 112, 48, 88, 46), Palette.Gold, Palette.GoldShade, 1, 1);
        ink.Part(Shapes.Poly(28, 102, 16, 80, 40, 82), Palette.Gold, Palette.GoldShade, 1, 1);
    }
}
