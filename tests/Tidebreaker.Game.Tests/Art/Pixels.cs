using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Game.Tests.Art;

/// <summary>Reads straight-alpha RGBA textures for the art tests.</summary>
internal static class Pixels
{
    public const int Opaque = 200;

    public static (byte R, byte G, byte B, byte A) At(Texture t, int x, int y)
    {
        int i = (y * t.Width + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]);
    }

    public static double Luma(byte r, byte g, byte b) => 0.299 * r + 0.587 * g + 0.114 * b;

    /// <summary>Every pixel of one cell of a sheet (or the whole picture).</summary>
    public static IEnumerable<(byte R, byte G, byte B, byte A)> Cell(Texture t, int columns, int rows, int index)
    {
        int cw = t.Width / columns, ch = t.Height / rows;
        int x0 = index % columns * cw, y0 = index / columns * ch;
        for (int y = y0; y < y0 + ch; y++)
            for (int x = x0; x < x0 + cw; x++)
                yield return At(t, x, y);
    }

    public static double Coverage(IEnumerable<(byte R, byte G, byte B, byte A)> pixels, int minAlpha)
    {
        long all = 0, hit = 0;
        foreach (var p in pixels)
        {
            all++;
            if (p.A >= minAlpha) hit++;
        }
        return all == 0 ? 0 : hit / (double)all;
    }

    /// <summary>Mean absolute colour difference between two columns (or rows) of a picture, alpha included.</summary>
    public static double LineDifference(Texture t, bool columns, int a, int b)
    {
        int n = columns ? t.Height : t.Width;
        double sum = 0;
        for (int i = 0; i < n; i++)
        {
            var p = columns ? At(t, a, i) : At(t, i, a);
            var q = columns ? At(t, b, i) : At(t, i, b);
            sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) + Math.Abs(p.A - q.A);
        }
        return sum / n;
    }
}
