/*
 * Decodes a screenshot into four bytes per pixel, so that At can read one colour and Count and
 * DistinctColours can tally many, with alpha playing no part.
 */
using StbImageSharp;

namespace Tidebreaker.Desktop.Tests.Smoke;

/// <summary>A decoded screenshot with pixel look-ups for the checks.</summary>
internal sealed class Screenshot
{
    private readonly byte[] rgba;

    private Screenshot(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static Screenshot Load(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Screenshot(image.Width, image.Height, image.Data);
    }

    public (int R, int G, int B) At(int x, int y)
    {
        // Rows follow one another without gaps: at width 1280, pixel (2, 1) starts at byte (1 *
        // 1280 + 2) * 4 = 5128.
        int i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < rgba.Length; i += 4) seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        return seen.Count;
    }

    /// <summary>
    /// x1 and y1 are exclusive, so (0, 0, Width, Height) covers the whole picture.
    /// </summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (match(At(x, y))) n++;
        return n;
    }
}
