/*
 * Holds the fixed colours that the drawing code shares, with two helpers that derive further ones.
 * Drawing code reads a field directly, or passes it through Mix for an in-between tone or Fade for
 * a see-through one, and hands the result to an Ink call. The fields do not refer to one another,
 * so their order is free, and SKColor is an immutable value, so the helpers return a new colour
 * and leave the shared one as it was. A section heading does not limit use: the pickups also draw
 * with hero, sea monster and interface colours.
 */
using SkiaSharp;

namespace Tidebreaker.Content.Art;

/// <summary>
/// Every colour the art uses, in light/shade pairs. Hero and weapons are warm (lacquer red, gold, lotus pink);
/// the sea monsters are cool (teal, sea blue, coral); the ground is a pale sand so characters stand out on it.
/// </summary>
internal static class Palette
{
    /// <summary>
    /// Also the dark end of Mix where a shade has no field of its own: half way from SeaDeep it
    /// gives (28, 39, 78). A change here therefore moves those derived shades as well as the lines.
    /// </summary>
    public static readonly SKColor Outline = new(0x1b, 0x1b, 0x2f);
    public static readonly SKColor OutlineSoft = new(0x2e, 0x2a, 0x48);

    public static readonly SKColor White = new(0xff, 0xff, 0xff);
    /// <summary>
    /// The fourth argument is alpha: 0xb0 is 176 of 255, about 69 per cent, so what was painted
    /// first shows through. Colours built from three arguments are opaque.
    /// </summary>
    public static readonly SKColor Shine = new(0xff, 0xff, 0xff, 0xb0);
    public static readonly SKColor Black = new(0x14, 0x12, 0x22);

    // The hero.
    public static readonly SKColor Skin = new(0xff, 0xe0, 0xc4);
    public static readonly SKColor SkinShade = new(0xf2, 0xb2, 0x8e);
    /// <summary>
    /// Alpha 0x90 is 144 of 255, about 56 per cent, so the colour underneath mixes in.
    /// </summary>
    public static readonly SKColor Blush = new(0xff, 0x8a, 0x8a, 0x90);
    public static readonly SKColor Hair = new(0x2b, 0x22, 0x44);
    public static readonly SKColor HairShine = new(0x4d, 0x40, 0x75);
    public static readonly SKColor Red = new(0xe0, 0x2f, 0x3c);
    public static readonly SKColor RedShade = new(0xa3, 0x1d, 0x33);
    public static readonly SKColor RedDeep = new(0x6e, 0x12, 0x24);
    public static readonly SKColor Gold = new(0xff, 0xc9, 0x3c);
    public static readonly SKColor GoldShade = new(0xd1, 0x8a, 0x16);
    public static readonly SKColor GoldLight = new(0xff, 0xee, 0x9a);
    public static readonly SKColor Lotus = new(0xff, 0x86, 0xa8);
    public static readonly SKColor LotusShade = new(0xd0, 0x4d, 0x7c);
    public static readonly SKColor LotusLight = new(0xff, 0xc4, 0xd6);
    public static readonly SKColor Leaf = new(0x5c, 0xc0, 0x6e);
    public static readonly SKColor LeafShade = new(0x2f, 0x86, 0x4f);
    public static readonly SKColor Flame = new(0xff, 0x8a, 0x1e);
    public static readonly SKColor FlameCore = new(0xff, 0xe2, 0x5a);
    public static readonly SKColor FlameDeep = new(0xe8, 0x3a, 0x14);

    // The sea monsters.
    public static readonly SKColor Teal = new(0x2e, 0xc4, 0xb6);
    public static readonly SKColor TealShade = new(0x1a, 0x86, 0x84);
    public static readonly SKColor TealLight = new(0x9a, 0xf0, 0xe0);
    /// <summary>
    /// Shared with the pickups: the dew drop uses it as the shade beside SeaLight, and the guardian
    /// beast's shield uses it as its main colour beside SeaShade.
    /// </summary>
    public static readonly SKColor Sea = new(0x3d, 0x84, 0xd6);
    public static readonly SKColor SeaShade = new(0x25, 0x55, 0x9c);
    public static readonly SKColor SeaDeep = new(0x1e, 0x33, 0x6e);
    public static readonly SKColor SeaLight = new(0x9c, 0xd4, 0xff);
    public static readonly SKColor Coral = new(0xff, 0x7f, 0x5c);
    public static readonly SKColor CoralShade = new(0xd1, 0x4e, 0x3c);
    public static readonly SKColor CoralLight = new(0xff, 0xb8, 0x9a);
    public static readonly SKColor Crab = new(0xe8, 0x4a, 0x35);
    public static readonly SKColor CrabShade = new(0xaa, 0x2a, 0x28);
    public static readonly SKColor Violet = new(0x9b, 0x6b, 0xe8);
    public static readonly SKColor VioletShade = new(0x65, 0x40, 0xb0);
    public static readonly SKColor VioletLight = new(0xd2, 0xb8, 0xff);
    public static readonly SKColor Jelly = new(0xf4, 0xb6, 0xf0);
    public static readonly SKColor JellyShade = new(0xc0, 0x7c, 0xd8);
    public static readonly SKColor Shark = new(0x6c, 0x88, 0xb4);
    public static readonly SKColor SharkShade = new(0x45, 0x5c, 0x8a);
    public static readonly SKColor Belly = new(0xee, 0xf2, 0xf7);
    public static readonly SKColor BellyShade = new(0xbc, 0xc8, 0xd8);
    public static readonly SKColor Turtle = new(0x5d, 0xbf, 0x8f);
    public static readonly SKColor TurtleShade = new(0x33, 0x87, 0x66);
    public static readonly SKColor Shell = new(0xb9, 0x86, 0x4a);
    public static readonly SKColor ShellShade = new(0x7e, 0x57, 0x2e);
    public static readonly SKColor Steel = new(0xcf, 0xd8, 0xe3);
    /// <summary>
    /// Essence takes its shade 45 per cent of the way from White to this grey, which gives (202,
    /// 208, 217), so a darker value here deepens the wisps too.
    /// </summary>
    public static readonly SKColor SteelShade = new(0x8a, 0x98, 0xab);
    public static readonly SKColor Wood = new(0xa8, 0x6b, 0x3c);
    public static readonly SKColor WoodShade = new(0x70, 0x43, 0x22);
    public static readonly SKColor Armor = new(0x2f, 0x4b, 0x86);
    public static readonly SKColor ArmorShade = new(0x1f, 0x2f, 0x5a);
    public static readonly SKColor Eye = new(0xff, 0xfb, 0xe8);
    public static readonly SKColor EyeRed = new(0xff, 0x3b, 0x3b);

    // The bosses.
    public static readonly SKColor Fur = new(0x9a, 0x6a, 0x4a);
    public static readonly SKColor FurShade = new(0x66, 0x42, 0x2c);
    public static readonly SKColor FurLight = new(0xe0, 0xc0, 0x98);
    public static readonly SKColor Pink = new(0xff, 0xa4, 0xb0);
    public static readonly SKColor PinkShade = new(0xd8, 0x6c, 0x84);
    public static readonly SKColor Robe = new(0x3b, 0x4a, 0x8c);
    public static readonly SKColor RobeShade = new(0x25, 0x2c, 0x5e);
    public static readonly SKColor RobeTrim = new(0xe8, 0xe0, 0xc8);
    public static readonly SKColor Stone = new(0xb6, 0xb3, 0xc4);
    public static readonly SKColor StoneShade = new(0x7c, 0x78, 0x92);
    public static readonly SKColor StoneLight = new(0xe4, 0xe2, 0xee);
    public static readonly SKColor Silk = new(0x6f, 0xd6, 0xc8);
    public static readonly SKColor SilkShade = new(0x35, 0x9a, 0x96);
    public static readonly SKColor Lightning = new(0xc8, 0xe8, 0xff);
    public static readonly SKColor LightningCore = new(0xff, 0xff, 0xf0);

    // Pickups.
    public static readonly SKColor Jade = new(0x5e, 0xd6, 0xa0);
    public static readonly SKColor JadeShade = new(0x2a, 0x98, 0x72);
    public static readonly SKColor JadeLight = new(0xbd, 0xf7, 0xd8);
    public static readonly SKColor Powder = new(0xf6, 0xd7, 0xd0);
    public static readonly SKColor PowderShade = new(0xd8, 0xa6, 0xa0);
    public static readonly SKColor Porcelain = new(0xf2, 0xf5, 0xfa);
    public static readonly SKColor PorcelainShade = new(0xc4, 0xcf, 0xe0);
    public static readonly SKColor Cobalt = new(0x2f, 0x5d, 0xb8);
    public static readonly SKColor Dream = new(0xb0, 0x7c, 0xf0);
    public static readonly SKColor DreamShade = new(0x74, 0x4a, 0xc0);
    public static readonly SKColor Soul = new(0x7d, 0xf2, 0xff);

    // Ground.
    public static readonly SKColor Sand = new(0xe8, 0xd5, 0xa4);
    public static readonly SKColor SandShade = new(0xd6, 0xbf, 0x8a);
    public static readonly SKColor SandLight = new(0xf4, 0xe6, 0xbe);
    public static readonly SKColor SandWet = new(0xcf, 0xb9, 0x8a);
    public static readonly SKColor Flag = new(0xc4, 0xbd, 0xae);
    public static readonly SKColor FlagShade = new(0xa0, 0x98, 0x88);
    public static readonly SKColor FlagLight = new(0xd8, 0xd2, 0xc4);
    public static readonly SKColor Rock = new(0x9a, 0x9c, 0xaa);
    public static readonly SKColor RockShade = new(0x66, 0x68, 0x7c);
    public static readonly SKColor Weed = new(0x4c, 0xb8, 0x7c);
    public static readonly SKColor WeedShade = new(0x25, 0x7c, 0x5a);

    // Interface.
    public static readonly SKColor Lacquer = new(0x6a, 0x16, 0x22);
    public static readonly SKColor LacquerDeep = new(0x3e, 0x0b, 0x16);
    public static readonly SKColor LacquerLight = new(0x9a, 0x25, 0x30);
    public static readonly SKColor Paper = new(0xfb, 0xf0, 0xd8);
    public static readonly SKColor PaperShade = new(0xe6, 0xd0, 0xa8);

    /// <summary>
    /// Blends in a straight line from a at t = 0 to b at t = 1, alpha included, so mixing an opaque
    /// colour with a see-through one gives a partly see-through result.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // Keeps the results within a byte: without it, a channel going from 0 to 255 at t = 1.2
        // would reach 306.
        t = Math.Clamp(t, 0f, 1f);
        // Byte subtraction is done in int, so a falling channel gives a negative difference and
        // does not wrap. The cast drops the fraction: White to Outline at 0.3 gives red 255 + (27
        // - 255) * 0.3 = 186.6, stored as 186.
        return new SKColor(
            (byte)(a.Red + (b.Red - a.Red) * t),
            (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t),
            (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>
    /// Sets alpha outright and does not scale it, so Blush faded at 1 becomes opaque. Clamping
    /// comes before the cast, so 1.2 gives 255 and a negative value gives 0; 0.9 gives 229 because
    /// the fraction is dropped.
    /// </summary>
    public static SKColor Fade(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(alpha * 255f, 0f, 255f));
}
