namespace Tidebreaker.Desktop.Rendering;

/// <summary>
/// The prepared variants of a texture that stand in for shaders. Input is the engine's straight-alpha
/// RGBA; outputs are premultiplied except the dissolve masks, which are drawn opaque through an alpha test.
/// </summary>
internal static class TexturePixels
{
    /// <summary>Pixels at or above this alpha belong to the shape when it is cut out by the dissolve.</summary>
    public const byte DissolveCoverage = 128;

    public static byte[] Premultiplied(byte[] rgba)
    {
        var output = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            output[i] = Mul(rgba[i], a);
            output[i + 1] = Mul(rgba[i + 1], a);
            output[i + 2] = Mul(rgba[i + 2], a);
            output[i + 3] = (byte)a;
        }
        return output;
    }

    /// <summary>
    /// Premultiplied pixels with a border of <paramref name="pad"/> pixels, for a picture that shares an atlas
    /// page: the border holds what sampling just outside the picture would see, the nearest edge pixel when
    /// clamped or the opposite edge when <paramref name="wrap"/> (so seamless tiles stay seamless).
    /// </summary>
    public static byte[] PaddedPremultiplied(byte[] rgba, int width, int height, int pad, bool wrap)
    {
        int pw = width + 2 * pad, ph = height + 2 * pad;
        var output = new byte[pw * ph * 4];
        for (int y = 0; y < ph; y++)
        {
            int sy = wrap ? Mod(y - pad, height) : Math.Clamp(y - pad, 0, height - 1);
            for (int x = 0; x < pw; x++)
            {
                int sx = wrap ? Mod(x - pad, width) : Math.Clamp(x - pad, 0, width - 1);
                int s = (sy * width + sx) * 4, d = (y * pw + x) * 4;
                int a = rgba[s + 3];
                output[d] = Mul(rgba[s], a);
                output[d + 1] = Mul(rgba[s + 1], a);
                output[d + 2] = Mul(rgba[s + 2], a);
                output[d + 3] = (byte)a;
            }
        }
        return output;
    }

    /// <summary>Whether every pixel is fully opaque, so the picture can be drawn without blending.</summary>
    public static bool IsOpaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    /// <summary>The shape in white, for the hit flash and the frost glaze.</summary>
    public static byte[] WhiteSilhouette(byte[] rgba)
    {
        var output = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            byte a = rgba[i + 3];
            output[i] = a;
            output[i + 1] = a;
            output[i + 2] = a;
            output[i + 3] = a;
        }
        return output;
    }

    /// <summary>The shape in grey by its brightness, slightly warm like stone.</summary>
    public static byte[] Stone(byte[] rgba)
    {
        var output = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            float lum = (0.299f * rgba[i] + 0.587f * rgba[i + 1] + 0.114f * rgba[i + 2]) / 255f;
            // Squash the range so dark outlines stay dark and bright parts do not turn white.
            float g = 0.22f + 0.6f * lum;
            output[i] = Mul(ToByte(g * 1.00f), a);
            output[i + 1] = Mul(ToByte(g * 0.97f), a);
            output[i + 2] = Mul(ToByte(g * 0.90f), a);
            output[i + 3] = (byte)a;
        }
        return output;
    }

    /// <summary>
    /// Colour (or white, for the glowing edge) with a noise value 1..255 in alpha where the shape is, 0 outside.
    /// With an alpha test against (1 - dissolve) × 255 the shape breaks up in blobs as the dissolve runs out.
    /// </summary>
    public static byte[] DissolveMask(byte[] rgba, int width, int height, bool white)
    {
        var output = new byte[rgba.Length];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                if (rgba[i + 3] < DissolveCoverage) continue;
                output[i] = white ? (byte)255 : rgba[i];
                output[i + 1] = white ? (byte)255 : rgba[i + 1];
                output[i + 2] = white ? (byte)255 : rgba[i + 2];
                output[i + 3] = (byte)(1 + (int)(Noise(x, y) * 254f));
            }
        }
        return output;
    }

    /// <summary>Two octaves of smooth value noise in [0, 1), the same for a pixel every time.</summary>
    public static float Noise(int x, int y)
    {
        float n = 0.65f * ValueNoise(x / 9f, y / 9f, 17) + 0.35f * ValueNoise(x / 3.5f, y / 3.5f, 91);
        return Math.Clamp(n, 0f, 0.9999f);
    }

    private static float ValueNoise(float x, float y, uint salt)
    {
        int x0 = (int)MathF.Floor(x);
        int y0 = (int)MathF.Floor(y);
        float fx = x - x0;
        float fy = y - y0;
        float sx = fx * fx * (3 - 2 * fx);
        float sy = fy * fy * (3 - 2 * fy);
        float a = Hash(x0, y0, salt), b = Hash(x0 + 1, y0, salt);
        float c = Hash(x0, y0 + 1, salt), d = Hash(x0 + 1, y0 + 1, salt);
        float top = a + (b - a) * sx;
        float bottom = c + (d - c) * sx;
        return top + (bottom - top) * sy;
    }

    private static float Hash(int x, int y, uint salt)
    {
        uint h = (uint)x * 0x27D4EB2Du ^ (uint)y * 0x165667B1u ^ salt * 0x9E3779B9u;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        h *= 0xC2B2AE3Du;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    private static int Mod(int v, int n) => ((v % n) + n) % n;

    private static byte Mul(int c, int a) => (byte)((c * a + 127) / 255);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
