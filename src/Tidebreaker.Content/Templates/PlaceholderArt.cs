using System.Numerics;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Content.Templates;

/// <summary>
/// Stand-in pictures until the real art is drawn: a warm red-and-gold hero figure with a dark outline and a soft
/// shadow. Drawn once per process; the pictures never change, so every engine may share them.
/// </summary>
internal static class PlaceholderArt
{
    private static readonly Lazy<Sprite> HeroSprite = new(DrawHero);
    private static readonly Lazy<Sprite> ShadowSprite = new(DrawShadow);

    /// <summary>The hero, standing on his pivot (bottom centre), 1.6 units tall.</summary>
    public static Sprite Hero => HeroSprite.Value;

    /// <summary>A soft dark ellipse, centred, 1.2 units wide.</summary>
    public static Sprite Shadow => ShadowSprite.Value;

    private static readonly Color Outline = new(0.16f, 0.07f, 0.05f, 1f);
    private static readonly Color Robe = new(0.85f, 0.18f, 0.14f, 1f);
    private static readonly Color Gold = new(0.98f, 0.78f, 0.22f, 1f);
    private static readonly Color Skin = new(1f, 0.86f, 0.72f, 1f);

    private static Sprite DrawHero()
    {
        const int w = 64, h = 102;
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Pixel centre, y up from the feet.
                var p = new Vector2(x + 0.5f, h - y - 0.5f);
                float body = Ellipse(p, new Vector2(32f, 34f), new Vector2(22f, 32f));
                float head = Ellipse(p, new Vector2(32f, 78f), new Vector2(17f, 17f));
                float sash = MathF.Abs(p.Y - (38f + (p.X - 32f) * 0.45f)) - 4f;
                float ring = MathF.Abs(Vector2.Distance(p, new Vector2(32f, 48f)) - 9f) - 2.5f;

                float shape = MathF.Min(body, head);
                Color fill = head < body ? Skin : Robe;
                if (body <= 0f && (sash <= 0f || ring <= 0f)) fill = Gold;
                // Dark outline of 2.5 px around the figure, soft on its outer edge.
                Color c = shape <= -2.5f ? fill : Outline;
                float alpha = Math.Clamp(0.5f - shape, 0f, 1f);
                Put(pixels, w, x, y, c, alpha);
            }
        }
        var texture = new Texture("placeholder_hero", w, h, pixels);
        return new Sprite("placeholder_hero", texture, new Rect(0f, 0f, w, h), new Vector2(0.5f, 0f), h / 1.6f);
    }

    private static Sprite DrawShadow()
    {
        const int w = 64, h = 32;
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float dx = (x + 0.5f - w / 2f) / (w / 2f);
                float dy = (y + 0.5f - h / 2f) / (h / 2f);
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float alpha = Math.Clamp(1f - d, 0f, 1f) * 0.45f;
                Put(pixels, w, x, y, Color.Black, alpha);
            }
        }
        var texture = new Texture("placeholder_shadow", w, h, pixels);
        return Sprite.Whole("placeholder_shadow", texture, w / 1.2f);
    }

    /// <summary>Roughly the distance in pixels outside the ellipse (negative inside).</summary>
    private static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        var q = (p - centre) / radii;
        return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    }

    private static void Put(byte[] pixels, int width, int x, int y, Color c, float alpha)
    {
        int i = (y * width + x) * 4;
        pixels[i] = (byte)(c.R * 255f + 0.5f);
        pixels[i + 1] = (byte)(c.G * 255f + 0.5f);
        pixels[i + 2] = (byte)(c.B * 255f + 0.5f);
        pixels[i + 3] = (byte)(alpha * 255f + 0.5f);
    }
}
