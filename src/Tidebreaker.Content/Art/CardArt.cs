using System.Numerics;

namespace Tidebreaker.Content.Art;

/// <summary>
/// Pieces of the level-up cards: the pictures of the three bonus cards, drawn as large as a card shows them, the
/// warm frame round a chosen card and the red seal that marks a weapon not carried yet.
/// </summary>
internal static class CardArt
{
    /// <summary>Texture pixels of a bonus picture; at 100 a unit that is also its native size on the canvas.</summary>
    public const int Bonus_Size = 176;

    public static void Register(ArtCatalog c)
    {
        c.Group = "Cards";
        Bonus(c, ArtNames.CardBonusCurrency, ink => PickupArt.LotusPowder(ink, 64, 70, 1.35f));
        Bonus(c, ArtNames.CardBonusHealth, IconArt.Peach);
        Bonus(c, ArtNames.CardBonusRage, IconArt.Rage);
        c.Picture(ArtNames.CardChosen, 192, 192, 100f, ArtStyle.Outlined, Chosen, sliceBorder: new Vector4(72));
        c.Picture(ArtNames.CardNewBadge, 96, 96, 100f, ArtStyle.Outlined, NewBadge);
    }

    // The icon drawings are made on a 128 px square; here they are drawn on the larger one, not stretched after.
    private static void Bonus(ArtCatalog c, string name, Action<Ink> draw) =>
        c.Picture(name, Bonus_Size, Bonus_Size, 100f, ArtStyle.Outlined, ink =>
        {
            const float k = Bonus_Size / 128f;
            ink.Scale(k, k);
            ink.Glow(64, 64, 62, Palette.Fade(Palette.GoldLight, 0.45f));
            draw(ink);
        });

    private static void Chosen(Ink ink)
    {
        // Flame light spreading out from a gold band; clear inside, so the card shows through.
        for (int k = 0; k < 8; k++)
        {
            float inset = 4f + k * 3.2f;
            ink.Stroke(Shapes.RoundRect(inset, inset, 192 - 2 * inset, 192 - 2 * inset, 46 - k * 3), Palette.Fade(Palette.Flame, 0.05f + 0.06f * k), 6f);
        }
        var band = Shapes.RoundRect(30, 30, 132, 132, 24);
        ink.Stroke(band, Palette.Outline, 12f);
        ink.Stroke(band, Palette.Gold, 7f);
        ink.Stroke(band, Palette.GoldLight, 2.5f);
    }

    private static void NewBadge(Ink ink)
    {
        var seal = Shapes.Star(48, 48, 12, 46, 40, -90f);
        ink.Part(seal, Palette.Mix(Palette.Red, Palette.White, 0.1f), Palette.RedShade, 2, 3);
        ink.Stroke(Shapes.Circle(48, 48, 33), Palette.Gold, 3.5f);
        ink.Shine(34, 30, 10, 6, 0.4f);
    }
}
