/*
 * Checks that ShelfPacker places rectangles on a square page without overlap, uses the page fully
 * when the tiles allow it, and refuses what cannot fit.
 */
using Tidebreaker.Desktop.Rendering;

namespace Tidebreaker.Desktop.Tests.Unit;

public class ShelfPackerTests
{
    [Fact]
    public void Placed_rectangles_stay_inside_the_page_and_never_overlap()
    {
        var packer = new ShelfPacker(256);
        var placed = new List<(int X, int Y, int W, int H)>();
        var random = new Random(3);
        for (int i = 0; i < 400; i++)
        {
            // Sides run from 4 to 69, so 400 rectangles hold about eight times the page's area on
            // average and many must be refused.
            int w = random.Next(4, 70), h = random.Next(4, 70);
            if (packer.TryPlace(w, h, out int x, out int y)) placed.Add((x, y, w, h));
        }

        // Without this a packer that refused everything would pass the checks below.
        Assert.True(placed.Count > 20, $"only {placed.Count} rectangles fitted");
        foreach (var r in placed)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.W <= 256 && r.Y + r.H <= 256, $"{r} leaves the page");
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
            {
                var a = placed[i];
                var b = placed[j];
                // Touching edges count as apart: a tile at 0 with width 64 and one at 64 share no
                // pixel.
                bool apart = a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y;
                Assert.True(apart, $"{a} overlaps {b}");
            }
    }

    [Fact]
    public void Equal_tiles_fill_the_page_exactly_then_are_refused()
    {
        var packer = new ShelfPacker(256);
        // 256 / 64 = 4 tiles each way, so 16 fit only if no space is lost between them.
        for (int i = 0; i < 16; i++) Assert.True(packer.TryPlace(64, 64, out _, out _), $"tile {i} should fit");

        Assert.False(packer.TryPlace(64, 64, out _, out _), "a full page takes no more");
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    [InlineData(257, 10)]
    public void Impossible_sizes_are_refused(int w, int h)
    {
        Assert.False(new ShelfPacker(256).TryPlace(w, h, out _, out _));
    }
}
