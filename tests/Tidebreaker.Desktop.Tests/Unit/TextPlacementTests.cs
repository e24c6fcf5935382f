/*
 * Checks where TextPlacement puts a block of text inside its bounds, and where a single line
 * starts within a given width.
 */
using System.Numerics;
using Tidebreaker.Desktop.Rendering;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Desktop.Tests.Unit;

public class TextPlacementTests
{
    /// <summary>
    /// The spare room is 300 - 180 = 120 across and 100 - 60 = 40 down. Left or upper adds none of
    /// it, the middle adds half, giving 160 and 70, and right or lower adds it all.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100, 50)]
    [InlineData(TextAnchor.UpperCenter, 160, 50)]
    [InlineData(TextAnchor.UpperRight, 220, 50)]
    [InlineData(TextAnchor.MiddleLeft, 100, 70)]
    [InlineData(TextAnchor.MiddleCenter, 160, 70)]
    [InlineData(TextAnchor.MiddleRight, 220, 70)]
    [InlineData(TextAnchor.LowerLeft, 100, 90)]
    [InlineData(TextAnchor.LowerCenter, 160, 90)]
    [InlineData(TextAnchor.LowerRight, 220, 90)]
    public void Text_block_is_aligned_inside_its_bounds(TextAnchor anchor, float x, float y)
    {
        // Bounds 100..400 × 50..150, text 180 × 60.
        var topLeft = TextPlacement.TopLeft(anchor, new Rect(100, 50, 300, 100), new Vector2(180, 60));

        Assert.Equal(new Vector2(x, y), topLeft);
    }

    /// <summary>
    /// The line leaves 50 spare, so the start is 10, 35 or 60.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleLeft, 10)]
    [InlineData(TextAnchor.LowerCenter, 35)]
    [InlineData(TextAnchor.UpperRight, 60)]
    public void Each_line_follows_the_horizontal_alignment(TextAnchor anchor, float left)
    {
        Assert.Equal(left, TextPlacement.LineLeft(anchor, 10, 100, 50));
    }
}
