/*
 * Checks the geometry of the 16:9 area that the window draws into. GameArea.Fit centres that area
 * in a buffer, and the other tests start from its result: the canvas scale, the camera sub-areas,
 * which count from the bottom left, and the mapping of window points. Areas are in whole pixels
 * with y running down, so several cases pin how rounding falls.
 */
using System.Numerics;
using Tidebreaker.Desktop.Window;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Desktop.Tests.Unit;

public class GameAreaTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1600, 1200, 0, 150, 1600, 900)]      // too tall: bars above and below
    [InlineData(2560, 1080, 320, 0, 1920, 1080)]     // too wide: bars left and right
    [InlineData(1366, 768, 0, 0, 1365, 768)]         // almost 16:9: a one-pixel column is left over
    [InlineData(1281, 720, 0, 0, 1280, 720)]
    [InlineData(800, 601, 0, 75, 800, 450)]
    [InlineData(3, 1000, 0, 499, 3, 2)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    [InlineData(2, 1, 0, 0, 2, 1)]
    [InlineData(0, 0, 0, 0, 0, 0)]                   // minimised
    [InlineData(0, 720, 0, 0, 0, 0)]
    [InlineData(-5, 100, 0, 0, 0, 0)]
    public void Fits_the_largest_centred_16_by_9_area(int bufferW, int bufferH, int x, int y, int w, int h)
    {
        // At 800x601 the full width gives a height of 450, and half of the 151 spare rows, rounded
        // down, puts y at 75. At 3x1000 the height 1.69 rounds up to 2.
        var area = GameArea.Fit(bufferW, bufferH);

        Assert.Equal(new GameArea(x, y, w, h), area);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 1200)]
    [InlineData(2560, 1080)]
    [InlineData(1001, 333)]
    public void Area_stays_inside_the_buffer_and_keeps_16_by_9(int bufferW, int bufferH)
    {
        var a = GameArea.Fit(bufferW, bufferH);

        Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.Width <= bufferW && a.Y + a.Height <= bufferH, $"{a} leaves {bufferW}x{bufferH}");
        Assert.True(a.Width == bufferW || a.Height == bufferH, $"{a} touches neither pair of edges of {bufferW}x{bufferH}");
        // The tolerance suits buffers of this size only; a tiny area such as 3x2 has a ratio of
        // 1.5 through rounding alone.
        Assert.InRange(a.Width / (double)a.Height, 16.0 / 9.0 - 0.01, 16.0 / 9.0 + 0.01);
    }

    [Fact]
    public void Empty_area_has_no_canvas_scale_and_no_sub_areas()
    {
        var empty = GameArea.Fit(0, 0);

        Assert.True(empty.IsEmpty);
        // A minimised window must give zero here, not a division fault or NaN.
        Assert.Equal(0f, empty.CanvasScale);
        Assert.True(empty.SubArea(new Rect(0, 0, 1, 1)).IsEmpty);
    }

    [Fact]
    public void Canvas_scale_maps_1920_wide_onto_the_area()
    {
        Assert.Equal(1600f / 1920f, GameArea.Fit(1600, 1200).CanvasScale);
        Assert.Equal(1f, GameArea.Fit(1920, 1080).CanvasScale);
        // The scale is the area's width over 1920, not the buffer's height: 3840x2400 holds an
        // area of 3840x2160, hence 2.
        Assert.Equal(2f, GameArea.Fit(3840, 2400).CanvasScale);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0, 150, 1600, 900)]
    [InlineData(0f, 0f, 0.5f, 0.5f, 0, 600, 800, 450)]      // bottom-left quarter: lower half of the area in top-down pixels
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 800, 150, 800, 450)] // top-right quarter
    [InlineData(-0.5f, 0f, 1f, 1f, 0, 150, 800, 900)]       // clipped to the area
    [InlineData(1.2f, 0f, 0.5f, 1f, 0, 0, 0, 0)]            // wholly outside
    public void Camera_viewports_count_from_the_bottom_left_of_the_area(float vx, float vy, float vw, float vh, int x, int y, int w, int h)
    {
        var area = GameArea.Fit(1600, 1200);

        // The vertical flip is the part to watch: for the bottom-left quarter, y is 150 + (1 - 0 -
        // 0.5) * 900 = 600. A rectangle that misses the area gives all zeros, without the area's
        // own offset.
        Assert.Equal(new GameArea(x, y, w, h), area.SubArea(new Rect(vx, vy, vw, vh)));
    }

    [Theory]
    [InlineData(1000, 1000)]
    [InlineData(3000, 1000)]
    [InlineData(1366, 768)]
    [InlineData(1001, 333)]
    [InlineData(3, 1000)]
    [InlineData(1, 1)]
    [InlineData(1280, 720)]
    public void The_camera_fit_inside_the_boxed_area_adds_no_bars_of_its_own(int bufferW, int bufferH)
    {
        // The host reports its 16:9 area as the screen; the camera then only takes up the area's rounding.
        var area = GameArea.Fit(bufferW, bufferH);
        // The area is already 16:9 to within a pixel, so a second fit may shift or shrink it by
        // one pixel at most.
        var view = area.SubArea(Target_screen.Fit(area.Width, area.Height));

        Assert.True(Math.Abs(view.X - area.X) <= 1 && Math.Abs(view.Y - area.Y) <= 1
            && Math.Abs(view.Width - area.Width) <= 1 && Math.Abs(view.Height - area.Height) <= 1,
            $"window {bufferW}x{bufferH}: the area is {area}, the camera draws in {view}");
    }

    [Fact]
    public void Window_points_map_to_area_pixels()
    {
        var area = GameArea.Fit(1600, 1200);

        Assert.Equal(new Vector2(10, 0), area.ToAreaPixels(new Vector2(10, 150)));
        // Points in the bars are not clamped: the window's top edge is 150 pixels above the area,
        // so y comes out as -150.
        Assert.Equal(new Vector2(1599, -150), area.ToAreaPixels(new Vector2(1599, 0)));
    }
}
