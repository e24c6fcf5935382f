using SkiaSharp;

namespace Tidebreaker.Content.Art;

/// <summary>
/// The main menu's pictures: the sea at dusk behind it, the rolling waves and clouds laid over that, the three
/// starting weapons drawn large for their cards, and the shop's level dots.
/// </summary>
internal static class MenuArt
{
    public const int BackdropWidth = 512;
    public const int BackdropHeight = 288;

    /// <summary>The horizon's height in the backdrop, as a fraction from the top.</summary>
    public const float Horizon = 0.56f;

    public static void Register(ArtCatalog c)
    {
        c.Group = "Menu";
        c.Picture(ArtNames.MenuBackdrop, BackdropWidth, BackdropHeight, 100f, ArtStyle.Outlined, Backdrop);
        c.Picture(ArtNames.MenuWaveFar, 512, 96, 100f, ArtStyle.Outlined, ink => Waves(ink, 9, Palette.Sea, Palette.SeaShade, 30f));
        c.Picture(ArtNames.MenuWaveNear, 512, 128, 100f, ArtStyle.Outlined, ink => Waves(ink, 6, Palette.Teal, Palette.TealShade, 44f));
        c.Picture(ArtNames.MenuCloud, 256, 96, 100f, ArtStyle.Outlined, Cloud);
        c.Picture(ArtNames.ChoiceRing, 256, 256, 100f, ArtStyle.Outlined, ink => Large(ink, i => WeaponArt.Ring(i, 64, 64, 42)));
        c.Picture(ArtNames.ChoiceSash, 256, 256, 100f, ArtStyle.Outlined, ink => Large(ink, IconArt.Sash));
        c.Picture(ArtNames.ChoiceSpear, 256, 256, 100f, ArtStyle.Outlined, ink => Large(ink, IconArt.Spear));
        c.Picture(ArtNames.DotEmpty, 32, 32, 100f, ArtStyle.Outlined, ink =>
        {
            ink.Part(Shapes.Circle(16, 16, 12), Palette.RedShade, Palette.RedDeep, 1, 1);
            ink.Flat(Shapes.Circle(16, 16, 6), Palette.Fade(Palette.GoldShade, 0.55f));
        });
        c.Picture(ArtNames.DotFull, 32, 32, 100f, ArtStyle.Outlined, ink =>
        {
            ink.Part(Shapes.Circle(16, 16, 12), Palette.GoldLight, Palette.Gold, 1, 2);
            ink.Shine(13, 12, 4, 3);
        });
    }

    private static void Large(Ink ink, Action<Ink> draw)
    {
        ink.Glow(128, 128, 124, Palette.Fade(Palette.GoldLight, 0.45f));
        ink.Save();
        ink.Scale(2f, 2f);
        draw(ink);
        ink.Restore();
    }

    private static void Backdrop(Ink ink)
    {
        float w = BackdropWidth, h = BackdropHeight, hy = h * Horizon;
        ink.Linear(Shapes.RoundRect(0, 0, w, hy + 2, 0), 0, 0, 0, hy,
            [Palette.SeaDeep, Palette.Mix(Palette.Violet, Palette.SeaDeep, 0.45f), Palette.Lotus, Palette.FlameCore], [0f, 0.45f, 0.82f, 1f]);
        // The low sun, half under the sea.
        ink.Glow(w * 0.68f, hy, 120, Palette.Fade(Palette.FlameCore, 0.8f));
        ink.Fill(Shapes.Circle(w * 0.68f, hy, 34), Palette.GoldLight);
        // Far islands with a temple roof, dark against the glow.
        var isles = Shapes.Blob(0, hy, 30, hy - 22, 70, hy - 40, 112, hy - 26, 150, hy - 8, 170, hy);
        ink.Part(isles, Palette.Mix(Palette.RobeShade, Palette.Violet, 0.25f), Palette.RobeShade, 0, 3);
        var peak = Shapes.Blob(380, hy, 408, hy - 30, 440, hy - 52, 470, hy - 34, 512, hy - 14, 512, hy);
        ink.Part(peak, Palette.Mix(Palette.RobeShade, Palette.Violet, 0.25f), Palette.RobeShade, 0, 3);
        // The sea, darker towards the viewer, with the sun's path on it.
        ink.Linear(Shapes.RoundRect(0, hy, w, h - hy, 0), 0, hy, 0, h, [Palette.Sea, Palette.SeaShade, Palette.SeaDeep], [0f, 0.4f, 1f]);
        for (int k = 0; k < 9; k++)
        {
            float y = hy + 6 + k * k * 1.9f;
            float half = 10 + k * 6;
            ink.Fill(Shapes.RoundRect(w * 0.68f - half, y, half * 2, 2 + k * 0.4f, 1.5f), Palette.Fade(Palette.GoldLight, 0.75f - k * 0.06f));
        }
        // Stars in the high sky.
        uint seed = 17;
        for (int k = 0; k < 40; k++)
        {
            seed = seed * 1664525u + 1013904223u;
            float x = seed % 512;
            seed = seed * 1664525u + 1013904223u;
            float y = seed % (uint)(hy * 0.45f);
            ink.Fill(Shapes.Circle(x, y, 0.8f + k % 3 * 0.4f), Palette.Fade(Palette.White, 0.5f + k % 4 * 0.12f));
        }
    }

    /// <summary>A band of rounded crests with foam caps; its ends meet, so two side by side read as one sea.</summary>
    private static void Waves(Ink ink, int crests, SKColor light, SKColor shade, float height)
    {
        float w = 512f, top = 96f - height - 30f;
        if (top < 8) top = 8;
        var xy = new List<float> { 0, 200 };
        float step = w / crests;
        for (int k = 0; k <= crests; k++)
        {
            float x = k * step;
            xy.Add(x);
            xy.Add(top + 10);
            if (k < crests)
            {
                xy.Add(x + step * 0.55f);
                xy.Add(top);
            }
        }
        xy.Add(w);
        xy.Add(200);
        var band = Shapes.Poly([.. xy]);
        ink.Part(band, light, shade, 0, 6);
        for (int k = 0; k < crests; k++)
        {
            float x = k * step + step * 0.55f;
            ink.Flat(Shapes.Blob(x - step * 0.3f, top + 8, x - 6, top + 1, x + 10, top + 4, x + 2, top + 10), Palette.Fade(Palette.White, 0.85f));
        }
    }

    private static void Cloud(Ink ink)
    {
        var body = Shapes.Blob(20, 80, 30, 50, 70, 40, 96, 18, 140, 22, 168, 44, 210, 40, 236, 66, 228, 84);
        ink.Part(body, Palette.LotusLight, Palette.Lotus, 0, 6);
        ink.Stroke(Shapes.Curve(60, 66, 90, 56, 120, 64), Palette.Fade(Palette.White, 0.7f), 3f);
    }
}
