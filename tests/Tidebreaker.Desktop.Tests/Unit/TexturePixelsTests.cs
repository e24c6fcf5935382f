/*
 * Checks the pixel conversions in TexturePixels on tiny pictures of four bytes per pixel, red
 * first and alpha last. The expected bytes are mostly worked out by hand; where noise or tinting
 * makes that impractical, the tests check properties of the result, such as alpha, order of
 * brightness or spread.
 */
using Tidebreaker.Desktop.Rendering;

namespace Tidebreaker.Desktop.Tests.Unit;

public class TexturePixelsTests
{
    // Opaque orange, half-transparent blue, fully transparent (with colour left in it), opaque white.
    private static readonly byte[] Source = [240, 120, 20, 255, 0, 0, 200, 128, 90, 90, 90, 0, 255, 255, 255, 255];

    /// <summary>
    /// Blue 200 at alpha 128 becomes 200 * 128 / 255, about 100. The colour left in the fully
    /// transparent pixel becomes 0.
    /// </summary>
    [Fact]
    public void Premultiplying_scales_colour_by_alpha()
    {
        Assert.Equal(new byte[] { 240, 120, 20, 255, 0, 0, 100, 128, 0, 0, 0, 0, 255, 255, 255, 255 }, TexturePixels.Premultiplied(Source));
    }

    [Theory]
    [InlineData(false, new byte[] { 10, 10, 20, 20, 10, 10, 20, 20, 30, 30, 40, 40, 30, 30, 40, 40 })]
    [InlineData(true, new byte[] { 40, 30, 40, 30, 20, 10, 20, 10, 40, 30, 40, 30, 20, 10, 20, 10 })]
    public void Atlas_padding_repeats_the_edge_or_the_opposite_side(bool wrap, byte[] expectedReds)
    {
        // 2 × 2 picture whose red channel numbers the pixels: 10 20 / 30 40, opaque; padded by 1 to 4 × 4.
        byte[] rgba = [10, 0, 0, 255, 20, 0, 0, 255, 30, 0, 0, 255, 40, 0, 0, 255];

        // Without wrap the top left corner repeats its nearest pixel, 10. With wrap it takes the
        // pixel from the opposite corner, 40, as if the picture were tiled.
        var padded = TexturePixels.PaddedPremultiplied(rgba, 2, 2, 1, wrap);

        Assert.Equal(4 * 4 * 4, padded.Length);
        Assert.Equal(expectedReds, Enumerable.Range(0, 16).Select(i => padded[i * 4]).ToArray());
    }

    /// <summary>
    /// A single alpha of 254 is enough to make the picture count as not opaque.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 255, 9, 9, 9, 255 }, true)]
    [InlineData(new byte[] { 1, 2, 3, 255, 9, 9, 9, 254 }, false)]
    [InlineData(new byte[] { 255, 255, 255, 0 }, false)]
    public void Opaque_only_when_every_pixel_is(byte[] rgba, bool opaque)
    {
        Assert.Equal(opaque, TexturePixels.IsOpaque(rgba));
    }

    /// <summary>
    /// The result is premultiplied, so white at alpha 128 is 128 in all four channels. The source's
    /// colours play no part.
    /// </summary>
    [Fact]
    public void Silhouette_is_white_with_the_shapes_alpha()
    {
        Assert.Equal(new byte[] { 255, 255, 255, 255, 128, 128, 128, 128, 0, 0, 0, 0, 255, 255, 255, 255 }, TexturePixels.WhiteSilhouette(Source));
    }

    [Fact]
    public void Stone_is_grey_keeps_alpha_and_keeps_brightness_order()
    {
        var stone = TexturePixels.Stone(Source);

        for (int i = 0; i < 4; i++) Assert.Equal(Source[i * 4 + 3], stone[i * 4 + 3]);
        // Index 0 is the red of the orange pixel and index 12 the red of the white one.
        Assert.True(stone[0] >= stone[1] && stone[1] >= stone[2], "stone is a neutral to warm grey");
        Assert.True(stone[12] > stone[0], "white stays brighter than orange");
        Assert.True(stone[12] < 255, "white is dulled to stone, not kept white");
    }

    [Fact]
    public void Dissolve_mask_puts_noise_in_alpha_inside_the_shape_only()
    {
        const int size = 32;
        var rgba = new byte[size * size * 4];
        for (int i = 0; i < size * size; i++)
        {
            rgba[i * 4] = 200;
            rgba[i * 4 + 3] = (byte)(i % size < size / 2 ? 255 : 60);   // left half inside, right half faint
        }

        var mask = TexturePixels.DissolveMask(rgba, size, size, white: false);
        var edge = TexturePixels.DissolveMask(rgba, size, size, white: true);

        var inside = new HashSet<byte>();
        for (int i = 0; i < size * size; i++)
        {
            byte a = mask[i * 4 + 3];
            if (i % size < size / 2)
            {
                // Zero stands for outside the shape, so the noise inside must stay at 1 or above.
                Assert.InRange(a, (byte)1, (byte)255);
                inside.Add(a);
                // The plain mask keeps the source's red, not multiplied by the new alpha. The
                // white one replaces it with 255 but carries the same noise, so the two line up.
                Assert.Equal(200, mask[i * 4]);
                Assert.Equal(255, edge[i * 4]);
                Assert.Equal(a, edge[i * 4 + 3]);
            }
            else
            {
                // The faint half has alpha 60, not 0, and still counts as outside.
                Assert.Equal(0, a);
            }
        }
        // A constant alpha would pass every check in the loop, so the number of different levels
        // is checked too.
        Assert.True(inside.Count > 20, $"noise should spread over many levels, got {inside.Count}");
    }

    [Fact]
    public void Noise_is_the_same_for_a_pixel_every_time()
    {
        Assert.Equal(TexturePixels.Noise(17, 5), TexturePixels.Noise(17, 5));
        // Guards against a constant, which would also be the same every time.
        Assert.NotEqual(TexturePixels.Noise(0, 0), TexturePixels.Noise(40, 40));
    }
}
