/*
 * Draws the interface pieces, such as panels, buttons, bars, cards and joystick parts, and
 * registers them in the art catalogue. Register pairs a name, pixel size and style with a painter,
 * and gives a slice border to the pieces that stretch. The painters use fixed coordinates for the
 * size registered beside them, so size, border and drawing have to change together. They layer
 * from back to front, commonly shadow, body, gold line, then dark outline. RoundButton, Groove,
 * Knob and BarFill are shared by several pieces, and no state is kept between drawings.
 */
using System.Numerics;
using SkiaSharp;

namespace Tidebreaker.Content.Art;

/// <summary>
/// Interface pieces in dark lacquer red with gold borders. Panels, buttons, tracks and bars carry nine-slice
/// borders so they stretch to any size without blurring their corners.
/// </summary>
internal static class InterfaceArt
{
    /// <summary>
    /// Converts picture pixels to units: the 256 px panel is 2.56 units wide at its natural size.
    /// </summary>
    public const float PixelsPerUnit = 100f;

    /// <summary>
    /// A slice border must enclose the corner curves and ornaments, because what lies between the
    /// borders is stretched. Tintable pictures are drawn in white or near white so that the tint
    /// supplies their colour, while Outlined ones carry their own palette.
    /// </summary>
    public static void Register(ArtCatalog c)
    {
        c.Group = "Interface";
        // Corner scrolls reach 26 + 26 px plus half of a 7 px stroke, 55.5 px in all, so a border
        // of 56 just contains them.
        c.Picture(ArtNames.Panel, 256, 256, PixelsPerUnit, ArtStyle.Outlined, Panel, sliceBorder: new Vector4(56));
        // The face's corners end at 6 + 30 = 36 px, or at 40 px from the top once pressed, so 40
        // covers both states. Both pictures need the same border, or the button would change shape
        // when pressed.
        c.Picture(ArtNames.Button, 256, 96, PixelsPerUnit, ArtStyle.Outlined, ink => Button(ink, pressed: false), sliceBorder: new Vector4(40));
        c.Picture(ArtNames.ButtonPressed, 256, 96, PixelsPerUnit, ArtStyle.Outlined, ink => Button(ink, pressed: true), sliceBorder: new Vector4(40));
        c.Picture(ArtNames.ButtonRound, 128, 128, PixelsPerUnit, ArtStyle.Outlined, ink => RoundButton(ink, 64, 64, 58));
        // The slot starts at 3 with radius 13 and the gold rim at 1.5 with radius 14.5, so both
        // curves end at exactly 16 px, the side border. Track and fill share size and border and
        // so line up.
        c.Picture(ArtNames.SliderTrack, 256, 32, PixelsPerUnit, ArtStyle.Outlined, ink => Groove(ink, 256, 32, null), sliceBorder: new Vector4(16, 12, 16, 12));
        c.Picture(ArtNames.SliderFill, 256, 32, PixelsPerUnit, ArtStyle.Outlined, ink => Groove(ink, 256, 32, (Palette.GoldLight, Palette.Flame)), sliceBorder: new Vector4(16, 12, 16, 12));
        c.Picture(ArtNames.SliderHandle, 64, 64, PixelsPerUnit, ArtStyle.Outlined, ink => Knob(ink, 32, 32, 27));
        // Corners start at 2 with radius 18 and end at 20 px, which is the side border.
        c.Picture(ArtNames.BarFrame, 256, 40, PixelsPerUnit, ArtStyle.Outlined, BarFrame, sliceBorder: new Vector4(20, 14, 20, 14));
        // The neutral version, shaded from white to a light grey so the gradient survives tinting;
        // the four below have their colours built in.
        c.Picture(ArtNames.BarFill, 256, 40, PixelsPerUnit, ArtStyle.Tintable, ink => BarFill(ink, Palette.White, Palette.Mix(Palette.White, Palette.SteelShade, 0.35f)), sliceBorder: new Vector4(16, 14, 16, 14));
        c.Picture(ArtNames.BarFillHp, 256, 40, PixelsPerUnit, ArtStyle.Outlined, ink => BarFill(ink, Palette.Crab, Palette.RedShade), sliceBorder: new Vector4(16, 14, 16, 14));
        c.Picture(ArtNames.BarFillExp, 256, 40, PixelsPerUnit, ArtStyle.Outlined, ink => BarFill(ink, Palette.Soul, Palette.Sea), sliceBorder: new Vector4(16, 14, 16, 14));
        c.Picture(ArtNames.BarFillRage, 256, 40, PixelsPerUnit, ArtStyle.Outlined, ink => BarFill(ink, Palette.FlameCore, Palette.FlameDeep), sliceBorder: new Vector4(16, 14, 16, 14));
        c.Picture(ArtNames.BarFillBoss, 256, 40, PixelsPerUnit, ArtStyle.Outlined, ink => BarFill(ink, Palette.Violet, Palette.VioletShade), sliceBorder: new Vector4(16, 14, 16, 14));
        c.Picture(ArtNames.SkillButton, 192, 192, PixelsPerUnit, ArtStyle.Outlined, SkillButton);
        // Radius 80 keeps the fill inside the skill button's disc, which has a radius of 90.
        c.Picture(ArtNames.SkillFill, 192, 192, PixelsPerUnit, ArtStyle.Tintable, ink => ink.Fill(Shapes.Circle(96, 96, 80), Palette.Fade(Palette.White, 0.6f)));
        c.Picture(ArtNames.SkillReady, 192, 192, PixelsPerUnit, ArtStyle.Tintable, ink =>
        {
            // A halo with a clear middle: transparent out to 0.72 * 95, about 68 px, brightest
            // near 82 px and gone at 95. The peak falls close to the button's rim, so the icon in
            // the middle isn't washed out.
            ink.Radial(Shapes.Circle(96, 96, 95), 96, 96, 95,
                [Palette.Fade(Palette.White, 0f), Palette.Fade(Palette.White, 0f), Palette.Fade(Palette.White, 0.9f), Palette.Fade(Palette.White, 0f)], [0f, 0.72f, 0.86f, 1f]);
        });
        c.Picture(ArtNames.CardFrame, 320, 448, PixelsPerUnit, ArtStyle.Outlined, CardFrame);
        c.Picture(ArtNames.Slot, 128, 128, PixelsPerUnit, ArtStyle.Outlined, Slot);
        c.Picture(ArtNames.JoystickBase, 256, 256, PixelsPerUnit, ArtStyle.Outlined, JoystickBase);
        c.Picture(ArtNames.JoystickHandle, 128, 128, PixelsPerUnit, ArtStyle.Outlined, ink => Knob(ink, 64, 64, 54));
        c.Picture(ArtNames.TipArrow, 64, 64, PixelsPerUnit, ArtStyle.Outlined, ink =>
        {
            var arrow = Shapes.Poly(60, 32, 20, 6, 28, 26, 4, 26, 4, 38, 28, 38, 20, 58);
            ink.Part(arrow, Palette.GoldLight, Palette.Gold, 2, 2);
        });
        c.Picture(ArtNames.IconPause, 96, 96, PixelsPerUnit, ArtStyle.Outlined, ink =>
        {
            RoundButton(ink, 48, 48, 44);
            // The bars cover x 32 to 43 and 53 to 64, which centres the pair on the disc at 48.
            ink.Flat(Shapes.RoundRect(32, 28, 11, 40, 3), Palette.Paper);
            ink.Flat(Shapes.RoundRect(53, 28, 11, 40, 3), Palette.Paper);
        });
        c.Picture(ArtNames.IconClose, 96, 96, PixelsPerUnit, ArtStyle.Outlined, ink =>
        {
            RoundButton(ink, 48, 48, 44);
            var x = Shapes.Polyline(32, 32, 64, 64);
            var y = Shapes.Polyline(64, 32, 32, 64);
            // Both dark strokes come before both light ones. Finishing one bar at a time would
            // draw a dark line across the middle of the cross.
            ink.Stroke(x, Palette.Outline, 15f);
            ink.Stroke(y, Palette.Outline, 15f);
            ink.Stroke(x, Palette.Paper, 8f);
            ink.Stroke(y, Palette.Paper, 8f);
        });
        // Uses 128 pixels per unit instead of the shared 100, so the coin picture is exactly one
        // unit wide, like the icons in IconArt.
        c.Picture(ArtNames.Currency, 128, 128, 128, ArtStyle.Outlined, ink => PickupArt.LotusPowder(ink, 64, 72, 1.35f));
        c.Picture(ArtNames.IconPlay, 96, 96, PixelsPerUnit, ArtStyle.Outlined, ink =>
        {
            RoundButton(ink, 48, 48, 44);
            // The triangle's corners average x = 48.7, close to the disc's centre; centring its
            // bounding box instead would make it look shifted to the left.
            var play = Shapes.Poly(38, 28, 70, 48, 38, 68);
            ink.Stroke(play, Palette.Outline, 7f);
            ink.Flat(play, Palette.Paper);
        });
        // Corners end at 4 + 22 = 26 px, inside the border of 30.
        c.Picture(ArtNames.Plaque, 192, 80, PixelsPerUnit, ArtStyle.Outlined, Plaque, sliceBorder: new Vector4(30));
        // Slices only at the sides. The 72 px ends hold the tails, which reach x = 60, and the
        // rounded ends of the band and its trim.
        c.Picture(ArtNames.TitleBanner, 384, 112, PixelsPerUnit, ArtStyle.Outlined, TitleBanner, sliceBorder: new Vector4(72, 0, 72, 0));
        c.Picture(ArtNames.LevelBadge, 64, 48, PixelsPerUnit, ArtStyle.Outlined, ink =>
        {
            // A little gold tag, so the numeral reads as a level and not as a button.
            var tag = Rounded(4, 4, 56, 40, 12);
            ink.Linear(tag, 0, 4, 0, 44, [Palette.GoldLight, Palette.Gold, Palette.GoldShade], [0f, 0.5f, 1f]);
            ink.Fill(Rounded(10, 8, 44, 7, 3.5f), Palette.Fade(Palette.White, 0.35f));
            ink.Stroke(tag, Palette.Outline, 4f);
        });
        // The rings' corners end between 36 and 38.5 px from the edge, so 40 contains them and
        // leaves 48 by 16 px to stretch.
        c.Picture(ArtNames.FocusFrame, 128, 96, PixelsPerUnit, ArtStyle.Tintable, FocusFrame, sliceBorder: new Vector4(40));
        c.Picture(ArtNames.ChartWell, 128, 128, PixelsPerUnit, ArtStyle.Outlined, ChartWell, sliceBorder: new Vector4(28));
        // The strip runs 8 px past both sides of the canvas, so its ends are cut square and don't
        // fade when the picture is stretched along a line. Only the long edges are soft; the solid
        // core lies between y = 5.2 and 10.8.
        c.Picture(ArtNames.ChartLine, 64, 16, PixelsPerUnit, ArtStyle.Tintable, ink =>
            ink.Linear(Shapes.RoundRect(-8, 1, 80, 14, 0), 0, 1, 0, 15,
                [Palette.Fade(Palette.White, 0f), Palette.White, Palette.White, Palette.Fade(Palette.White, 0f)], [0f, 0.3f, 0.7f, 1f]));
        // Solid out to 0.62 * 15, about 9 px, then fading, which gives the dot a soft edge.
        c.Picture(ArtNames.ChartDot, 32, 32, PixelsPerUnit, ArtStyle.Tintable, ink =>
            ink.Radial(Shapes.Circle(16, 16, 15), 16, 16, 15, [Palette.White, Palette.White, Palette.Fade(Palette.White, 0f)], [0f, 0.62f, 1f]));
        c.Picture(ArtNames.ChartColumn, 16, 128, PixelsPerUnit, ArtStyle.Tintable, ink =>
        {
            ink.Linear(Shapes.RoundRect(0, 0, 16, 128, 0), 0, 0, 0, 128, [Palette.White, Palette.Fade(Palette.White, 0.35f)], null);
            // A solid 4 px cap marks the value at the top of the column, above a body that fades
            // to 35 percent.
            ink.Fill(Shapes.RoundRect(0, 0, 16, 4, 0), Palette.White);
        });
    }

    private static void Plaque(Ink ink)
    {
        var plate = Rounded(4, 4, 184, 72, 22);
        // The shadow ends at y = 79 and the plate at 76, so a 3 px rim shows below it. It must be
        // drawn before the plate.
        ink.Fill(Rounded(4, 9, 184, 70, 22), Palette.Fade(Palette.Outline, 0.55f));
        ink.Linear(plate, 0, 4, 0, 76, [Palette.LacquerLight, Palette.Lacquer, Palette.LacquerDeep], [0f, 0.45f, 1f]);
        ink.Stroke(Rounded(11, 11, 170, 58, 16), Palette.Fade(Palette.Gold, 0.9f), 3f);
        ink.Stroke(plate, Palette.Outline, 4.5f);
    }

    private static void TitleBanner(Ink ink)
    {
        // Swallow-tailed ends that stay whole when the middle stretches.
        var back = Shapes.Poly(4, 30, 60, 30, 60, 100, 4, 100, 26, 65);
        var backRight = Shapes.Poly(380, 30, 324, 30, 324, 100, 380, 100, 358, 65);
        // The tails mirror each other about x = 192. They go down first because the band, from x =
        // 40 to 344, covers their inner 20 px and makes them appear to pass behind it.
        ink.Part(back, Palette.RedShade, Palette.RedDeep, 2, 2);
        ink.Part(backRight, Palette.RedShade, Palette.RedDeep, 2, 2);
        var band = Rounded(40, 14, 304, 78, 10);
        ink.Linear(band, 0, 14, 0, 92, [Palette.Mix(Palette.Red, Palette.White, 0.12f), Palette.Red, Palette.RedShade], [0f, 0.4f, 1f]);
        ink.Stroke(Rounded(48, 21, 288, 64, 6), Palette.Gold, 3.5f);
        ink.Fill(Rounded(56, 24, 272, 10, 5), Palette.Fade(Palette.White, 0.2f));
        ink.Stroke(band, Palette.Outline, 4.5f);
    }

    private static void FocusFrame(Ink ink)
    {
        // A ring of light: bright along the frame, fading out both ways, clear in the middle.
        for (int k = 0; k < 6; k++)
        {
            // Insets run from 6 to 18.5 in steps of 2.5 while the strokes are 7 px wide, so up to
            // three rings overlap. Their faint alphas build up in the middle of the band and drop
            // to a single ring at its edges; the radius shrinks with the inset to keep the corners
            // roughly parallel.
            float inset = 6 + k * 2.5f;
            ink.Stroke(Rounded(inset, inset, 128 - 2 * inset, 96 - 2 * inset, 30 - k * 2), Palette.Fade(Palette.White, 0.16f), 7f);
        }
        ink.Stroke(Rounded(12, 12, 104, 72, 26), Palette.White, 5f);
    }

    private static void ChartWell(Ink ink)
    {
        // Both this shape and the gold line inside it finish their corners at 22 px, within the
        // registered border of 28.
        var well = Rounded(4, 4, 120, 120, 18);
        // Dark plum: deep enough for bright lines to stand out, still lighter than the outline round it.
        ink.Linear(well, 0, 4, 0, 124, [new SKColor(0x46, 0x32, 0x3f), new SKColor(0x3a, 0x28, 0x33)], null);
        ink.Fill(Rounded(8, 8, 112, 6, 3), Palette.Fade(Palette.Outline, 0.5f));
        ink.Stroke(Rounded(8, 8, 112, 112, 14), Palette.Fade(Palette.Gold, 0.55f), 2f);
        ink.Stroke(well, Palette.Outline, 4f);
    }

    private static SKPath Rounded(float x, float y, float w, float h, float r) => Shapes.RoundRect(x, y, w, h, r);

    private static void Panel(Ink ink)
    {
        var outer = Rounded(4, 4, 248, 248, 28);
        ink.Linear(outer, 0, 4, 0, 252, [Palette.LacquerLight, Palette.Lacquer, Palette.LacquerDeep], [0f, 0.35f, 1f]);
        ink.Stroke(Rounded(12, 12, 232, 232, 22), Palette.Gold, 5f);
        ink.Stroke(Rounded(22, 22, 212, 212, 16), Palette.Fade(Palette.Gold, 0.7f), 2f);
        // Drawn after the fill and gold lines so the dark edge stays unbroken; the scrolls lie
        // well inside it.
        ink.Stroke(outer, Palette.Outline, 5f);
        // Cloud scrolls in the corners.
        foreach (var (x, y, sx, sy) in new[] { (26f, 26f, 1f, 1f), (230f, 26f, -1f, 1f), (26f, 230f, 1f, -1f), (230f, 230f, -1f, -1f) })
        {
            ink.Save();
            ink.Translate(x, y);
            // One scroll serves all four corners, with a scale of -1 flipping it so that it faces
            // inwards. The translation has to come first, or the flip would move the corner's
            // position as well.
            ink.Scale(sx, sy);
            var scroll = Shapes.Curve(0, 26, 0, 6, 10, 0, 20, 4, 20, 14, 12, 16, 10, 10);
            ink.Stroke(scroll, Palette.Outline, 7f);
            ink.Stroke(scroll, Palette.Gold, 3.5f);
            ink.Stroke(Shapes.Curve(26, 0, 8, 0), Palette.Gold, 3.5f);
            ink.Restore();
        }
    }

    private static void Button(Ink ink, bool pressed)
    {
        // Pressing lowers the face by 4 px and drops the dark base and the gloss. At rest the face
        // ends at y = 84 and the base at 92, so an 8 px lip shows; pressed, the face ends at 88
        // and the lip is gone.
        float drop = pressed ? 4f : 0f;
        if (!pressed) ink.Fill(Rounded(6, 12, 244, 80, 30), Palette.Outline);
        var face = Rounded(6, 6 + drop, 244, 78, 30);
        ink.Linear(face, 0, 6 + drop, 0, 84 + drop,
            pressed ? [Palette.Lacquer, Palette.LacquerDeep] : [Palette.Mix(Palette.Red, Palette.White, 0.15f), Palette.RedShade], null);
        ink.Stroke(Rounded(13, 13 + drop, 230, 64, 24), Palette.Fade(Palette.Gold, pressed ? 0.7f : 1f), 3.5f);
        if (!pressed) ink.Fill(Rounded(24, 16, 208, 14, 7), Palette.Fade(Palette.White, 0.25f));
        ink.Stroke(face, Palette.Outline, 4.5f);
    }

    private static void RoundButton(Ink ink, float cx, float cy, float r)
    {
        var disc = Shapes.Circle(cx, cy, r);
        // The gradient centre lies half a radius towards the upper left (0.3 and 0.4 of r), so the
        // farthest point of the rim is 1.5 * r away. That is the gradient's radius, so the darkest
        // tone is reached just at the lower right edge.
        ink.Radial(disc, cx - r * 0.3f, cy - r * 0.4f, r * 1.5f, [Palette.LacquerLight, Palette.Lacquer, Palette.LacquerDeep]);
        // The gold ring grows with the disc but stays at least 3 px wide: r = 90 gives 6.3 px, and
        // the floor applies below a radius of about 43.
        ink.Stroke(Shapes.Circle(cx, cy, r * 0.86f), Palette.Gold, MathF.Max(3f, r * 0.07f));
        ink.Stroke(disc, Palette.Outline, 4f);
    }

    /// <summary>
    /// Draws the empty track when fill is null and the filled part otherwise. The end radius is
    /// half the slot's height, which makes the ends semicircles: h = 32 gives a 26 px slot with
    /// radius 13.
    /// </summary>
    private static void Groove(Ink ink, float w, float h, (SKColor Light, SKColor Deep)? fill)
    {
        var slot = Rounded(3, 3, w - 6, h - 6, (h - 6) / 2f);
        if (fill is { } f)
        {
            ink.Linear(slot, 0, 3, 0, h - 3, [f.Light, f.Deep], null);
            ink.Fill(Rounded(10, 7, w - 20, 5, 2.5f), Palette.Fade(Palette.White, 0.4f));
        }
        else
        {
            // Dark at the top and lighter below, the reverse of the filled version, so the track
            // looks sunken while the fill looks raised.
            ink.Linear(slot, 0, 3, 0, h - 3, [Palette.LacquerDeep, Palette.Lacquer], null);
            ink.Fill(Rounded(8, h - 11, w - 16, 4, 2), Palette.Fade(Palette.Gold, 0.25f));
        }
        ink.Stroke(slot, Palette.Outline, 3.5f);
        if (fill is null) ink.Stroke(Rounded(1.5f, 1.5f, w - 3, h - 3, (h - 3) / 2f), Palette.Fade(Palette.Gold, 0.8f), 1.5f);
    }

    private static void Knob(Ink ink, float cx, float cy, float r)
    {
        // Offsets and radii are fractions of r, so the slider handle (27) and the joystick handle
        // (54) come out as the same drawing. The shadow reaches 1.12 * r below the centre, about
        // 62 px on the 64 px canvas, so a larger r there would soon be cut off.
        ink.Fill(Shapes.Circle(cx + r * 0.06f, cy + r * 0.12f, r), Palette.Fade(Palette.Outline, 0.5f));
        ink.Part(Shapes.Circle(cx, cy, r * 0.94f), Palette.Gold, Palette.GoldShade, r * 0.08f, r * 0.1f);
        ink.Part(Shapes.Circle(cx, cy, r * 0.6f), Palette.Red, Palette.RedShade, r * 0.05f, r * 0.06f);
        HeroArt.Lotus(ink, cx, cy + r * 0.08f, r * 0.3f, Palette.GoldLight, Palette.Gold);
        ink.Shine(cx - r * 0.4f, cy - r * 0.45f, r * 0.25f, r * 0.12f, 0.7f);
    }

    private static void BarFrame(Ink ink)
    {
        var frame = Rounded(2, 2, 252, 36, 18);
        ink.Linear(frame, 0, 2, 0, 38, [Palette.LacquerDeep, Palette.Lacquer], null);
        ink.Stroke(Rounded(5, 5, 246, 30, 15), Palette.Gold, 3f);
        ink.Stroke(frame, Palette.Outline, 3.5f);
    }

    private static void BarFill(Ink ink, SKColor light, SKColor deep)
    {
        // Sits 8 px in on a canvas the same size as BarFrame's. The frame's gold line ends at 6.5
        // px and this outline begins at 7, so the fill fits inside when the two are laid over each
        // other at that size.
        var bar = Rounded(8, 8, 240, 24, 12);
        // The first stop at 0.35 holds the light tone for the top 8 px or so before it starts to
        // darken.
        ink.Linear(bar, 0, 8, 0, 32, [light, deep], [0.35f, 1f]);
        ink.Fill(Rounded(14, 11, 228, 6, 3), Palette.Fade(Palette.White, 0.45f));
        ink.Stroke(bar, Palette.Fade(Palette.Outline, 0.9f), 2f);
    }

    private static void SkillButton(Ink ink)
    {
        RoundButton(ink, 96, 96, 90);
        // The glow follows the disc because the disc is opaque and would hide it.
        ink.Glow(96, 104, 60, Palette.Fade(Palette.Flame, 0.55f));
        // Three flames of the samadhi fire: the ultimate's sign.
        ink.Part(Shapes.Flame(70, 130, 34, 56, -6), Palette.Flame, Palette.FlameDeep, 2, 2);
        ink.Part(Shapes.Flame(122, 130, 34, 56, 6), Palette.Flame, Palette.FlameDeep, 2, 2);
        ink.Part(Shapes.Flame(96, 136, 46, 90), Palette.Flame, Palette.FlameDeep, 3, 3);
        ink.Fill(Shapes.Flame(96, 134, 24, 52), Palette.FlameCore);
        HeroArt.Lotus(ink, 96, 140, 16, Palette.Gold, Palette.GoldShade);
    }

    private static void CardFrame(Ink ink)
    {
        var card = Rounded(6, 6, 308, 436, 26);
        // The shadow reaches the right and bottom parts of the canvas, ending at y = 448, its very
        // edge, so it can't be moved further down without growing the picture.
        ink.Fill(Rounded(10, 14, 308, 434, 26), Palette.Fade(Palette.Outline, 0.6f));
        ink.Linear(card, 0, 6, 0, 442, [Palette.Paper, Palette.PaperShade], null);
        // Red header band for the weapon name, a round socket for its icon.
        var band = Rounded(20, 20, 280, 64, 18);
        ink.Linear(band, 0, 20, 0, 84, [Palette.Red, Palette.RedShade], null);
        ink.Stroke(band, Palette.Outline, 3.5f);
        ink.Stroke(Rounded(26, 26, 268, 52, 14), Palette.Fade(Palette.Gold, 0.9f), 2.5f);
        // The socket's centre is (160, 176), and the gradient starts 20 px left of and 26 px above
        // it to match the light. Its radius of 110 just exceeds the 109 px to the far rim.
        ink.Radial(Shapes.Circle(160, 176, 76), 140, 150, 110, [Palette.LacquerLight, Palette.Lacquer, Palette.LacquerDeep]);
        ink.Stroke(Shapes.Circle(160, 176, 76), Palette.Outline, 4f);
        ink.Stroke(Shapes.Circle(160, 176, 68), Palette.Gold, 4f);
        // Three faint ruled lines at y = 290, 324 and 358, below the socket, which ends at 252.
        for (int k = 0; k < 3; k++) ink.Line2(44, 290 + k * 34, 276, 290 + k * 34, Palette.Fade(Palette.PaperShade, 0.9f), 2f);
        ink.Stroke(Rounded(16, 16, 288, 416, 20), Palette.Gold, 5f);
        ink.Stroke(card, Palette.Outline, 5f);
        // Placed last so the flowers lie over the gold border at the bottom corners.
        foreach (var (x, y) in new[] { (30f, 412f), (290f, 412f) }) HeroArt.Lotus(ink, x, y, 9, Palette.Gold, Palette.GoldShade);
    }

    private static void Slot(Ink ink)
    {
        var box = Rounded(6, 6, 116, 116, 20);
        // Lit from the upper left like the round buttons, with the gradient centre at (50, 40)
        // instead of the middle.
        ink.Radial(box, 50, 40, 110, [Palette.LacquerLight, Palette.Lacquer, Palette.LacquerDeep]);
        ink.Stroke(Rounded(12, 12, 104, 104, 15), Palette.Gold, 3.5f);
        ink.Stroke(box, Palette.Outline, 4f);
    }

    private static void JoystickBase(Ink ink)
    {
        // Fills and rings are partly transparent, so whatever lies behind the joystick still shows
        // through.
        ink.Fill(Shapes.Circle(128, 128, 120), Palette.Fade(Palette.LacquerDeep, 0.45f));
        ink.Stroke(Shapes.Circle(128, 128, 112), Palette.Fade(Palette.Gold, 0.85f), 5f);
        ink.Stroke(Shapes.Circle(128, 128, 120), Palette.Fade(Palette.Outline, 0.8f), 4f);
        ink.Stroke(Shapes.Circle(128, 128, 72), Palette.Fade(Palette.Gold, 0.35f), 2.5f);
        for (int k = 0; k < 4; k++)
        {
            ink.Save();
            // A single arrowhead pointing up, with its tip at (128, 20), is turned by 0, 90, 180
            // and 270 degrees about the centre; the quarter turn puts the tip at (236, 128).
            // Restore undoes each turn before the next.
            ink.Rotate(k * 90f, 128, 128);
            var tick = Shapes.Poly(128, 20, 142, 38, 114, 38);
            ink.Part(tick, Palette.GoldLight, Palette.Gold, 1, 1);
            ink.Restore();
        }
    }
}
