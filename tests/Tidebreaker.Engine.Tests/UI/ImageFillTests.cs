/*
 * Checks the quads an image emits for filled, aspect-preserving and sliced drawing, and the size
 * it takes from its sprite. Apart from the native-size test, each test configures an image through
 * Square, reads its draws back from the harness, and compares corners, texture coordinates or
 * covered area with numbers worked out by hand. Positions are canvas units with y running down.
 * Area and Union reduce several draws to one figure, so a test can judge the covered shape without
 * fixing how it is split into pieces.
 */
using System.Numerics;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Engine.Tests.UI;

public class ImageFillTests
{
    private readonly UiHarness ui = new();

    /// <summary>A 200×200 image centred on canvas (1000, 500), so it spans x 900..1100 and y 400..600.</summary>
    private Image Square(Action<Image> configure) => ui.Image("pie", new Rect(900, 400, 200, 200), configure: configure);

    /// <summary>
    /// Taking the absolute value makes the winding irrelevant, so clockwise and counter-clockwise
    /// pieces both count as positive. The triangle (1000,500), (1000,400), (1100,400) with its last
    /// point repeated sums to 10000 and gives 5000.
    /// </summary>
    private static float Area(UiDraw d)
    {
        // Shoelace over the four corners; a triangle sent as a quad has P2 == P3 and adds nothing extra.
        var p = new[] { d.P0, d.P1, d.P2, d.P3 };
        float sum = 0f;
        for (int i = 0; i < 4; i++) sum += p[i].X * p[(i + 1) % 4].Y - p[(i + 1) % 4].X * p[i].Y;
        return MathF.Abs(sum) * 0.5f;
    }

    [Fact]
    public void A_quarter_radial_fill_from_the_top_clockwise_is_the_top_right_quadrant_as_two_triangles()
    {
        // FillClockwise is not set here, so the expected top-right quadrant also pins clockwise as
        // the default direction.
        var image = Square(i => { i.Type = ImageType.Filled; i.FillMethod = FillMethod.Radial360; i.FillOrigin = FillOrigin.Top; i.FillAmount = 0.25f; });
        var draws = ui.DrawsOf(image);

        Assert.Equal(2, draws.Length);
        var centre = new Vector2(1000, 500);
        // Each draw carries four points, so a triangle is sent with its last corner doubled. The
        // quarter needs two of them because its outline bends at the square's corner: one triangle
        // ends there and the next begins there.
        Assert.All(draws, d => Assert.Equal(d.P2, d.P3));
        Assert.All(draws, d => Assert.Equal(centre, d.P0));
        AssertNear(new Vector2(1000, 400), draws[0].P1, "starts at the top middle");
        AssertNear(new Vector2(1100, 400), draws[0].P2, "first triangle ends at the top-right corner");
        AssertNear(new Vector2(1100, 400), draws[1].P1, "second starts at that corner");
        AssertNear(new Vector2(1100, 500), draws[1].P2, "and ends at the right middle");
        AssertNear(new Vector2(0.5f, 0.5f), draws[0].Uv0, "centre samples the middle of the texture");
        // Texture v runs down like canvas y, so the top-right corner is (1, 0) and not (1, 1).
        AssertNear(new Vector2(1f, 0f), draws[0].Uv2, "top-right corner samples the texture's top-right");
    }

    [Theory]
    [InlineData(FillOrigin.Top, true, 1000, 400)]
    [InlineData(FillOrigin.Top, false, 900, 400)]
    [InlineData(FillOrigin.Bottom, true, 900, 500)]
    [InlineData(FillOrigin.Right, true, 1000, 500)]
    [InlineData(FillOrigin.Left, false, 900, 500)]
    public void A_quarter_radial_fill_covers_the_quadrant_after_its_origin_in_its_direction(FillOrigin origin, bool clockwise, float x, float y)
    {
        // The sweep starts at the middle of the origin's side and turns 90 degrees. From Left
        // counter-clockwise it heads down to the bottom middle, which gives the quadrant whose
        // top-left is (900, 500).
        var image = Square(i => { i.Type = ImageType.Filled; i.FillMethod = FillMethod.Radial360; i.FillOrigin = origin; i.FillClockwise = clockwise; i.FillAmount = 0.25f; });
        var draws = ui.DrawsOf(image);
        var bounds = Union(draws);
        Assert.True(MathF.Abs(bounds.X - x) < 0.01f && MathF.Abs(bounds.Y - y) < 0.01f && MathF.Abs(bounds.Width - 100) < 0.01f && MathF.Abs(bounds.Height - 100) < 0.01f,
            $"{origin} {(clockwise ? "clockwise" : "counter-clockwise")} covered {bounds}");
        // The bounds alone would also accept a single triangle, whose box is the same 100×100 but
        // whose area is 5000. Requiring 10000 proves that the whole quadrant is filled and that no
        // piece is counted twice.
        Assert.Equal(100f * 100f, draws.Sum(Area), 1);
    }

    [Theory]
    [InlineData(0.125f, 0.125f)]
    [InlineData(0.375f, 0.375f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.875f, 0.875f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    public void The_radial_pie_covers_the_expected_share_of_a_square(float fill, float share)
    {
        // The fill is an angle, and it equals the share of area here because the cases are
        // multiples of 45 degrees, each of which cuts off an equal triangle of 5000. For 0.375
        // that is three triangles, or 15000 of 40000. Angles in between would not match so simply.
        // A fill of 0 passes with no draws, since an empty sum is 0.
        var image = Square(i => { i.Type = ImageType.Filled; i.FillMethod = FillMethod.Radial360; i.FillAmount = fill; });
        Assert.Equal(share * 200f * 200f, ui.DrawsOf(image).Sum(Area), 1);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 900, 400, 60, 200)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 1040, 400, 60, 200)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 900, 540, 200, 60)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 900, 400, 200, 60)]
    public void A_linear_fill_cuts_the_quad_and_its_texture_coordinates_together(FillMethod method, FillOrigin origin, float x, float y, float w, float h)
    {
        // The sprite is the 40×20 region at (20, 10) of an 80×40 sheet: u 0.25..0.75, v 0.25..0.75.
        var sheet = new Texture("sheet", 80, 40, new byte[80 * 40 * 4]);
        var sprite = new Sprite("bar", sheet, new Rect(20, 10, 40, 20), new Vector2(0.5f, 0.5f));
        // A fill of 0.3 over 200 units leaves a strip of 60 that stays attached to the origin
        // side. From Right it therefore starts at 1100 - 60 = 1040, and from Bottom at 600 - 60 =
        // 540.
        var image = Square(i => { i.Sprite = sprite; i.Type = ImageType.Filled; i.FillMethod = method; i.FillOrigin = origin; i.FillAmount = 0.3f; });

        var d = Assert.Single(ui.DrawsOf(image));
        AssertNear(new Vector2(x, y), d.P0, "top-left corner");
        AssertNear(new Vector2(x + w, y + h), d.P2, "bottom-right corner");
        // Texture coordinates move exactly as far through the sprite as the corners move through the rectangle.
        AssertNear(new Vector2(0.25f + (x - 900) / 200 * 0.5f, 0.25f + (y - 400) / 200 * 0.5f), d.Uv0, "uv at top-left");
        // The sprite covers half the sheet on each axis, hence the factor 0.5. Filling from Left
        // ends at x 960, so u is 0.25 + 60 / 200 * 0.5 = 0.4; squeezing the whole sprite into the
        // strip would give 0.75 instead.
        AssertNear(new Vector2(0.25f + (x + w - 900) / 200 * 0.5f, 0.25f + (y + h - 400) / 200 * 0.5f), d.Uv2, "uv at bottom-right");
        Assert.Same(sheet, d.Texture);
    }

    [Fact]
    public void Preserve_aspect_fits_a_wide_sprite_inside_a_square_at_the_pivot()
    {
        var sheet = new Texture("icon", 40, 20, new byte[40 * 20 * 4]);
        // The 40×20 sprite is twice as wide as it is high, so the 200-wide square limits it to
        // 200×100.
        var image = Square(i => { i.Sprite = Sprite.Whole("icon", sheet); i.PreserveAspect = true; });
        var d = Assert.Single(ui.DrawsOf(image));
        // The harness pivots elements at their bottom-left, so the spare height goes above the picture.
        AssertNear(new Vector2(900, 500), d.P0, "top-left of the letterboxed picture");
        AssertNear(new Vector2(1100, 600), d.P2, "bottom-right");
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        var sheet = new Texture("frame", 30, 30, new byte[30 * 30 * 4]);
        // The 10-pixel border on every side cuts the 30×30 sprite into three equal bands each way,
        // which makes the nine pieces counted below.
        var image = Square(i => { i.Sprite = Sprite.Whole("frame", sheet); i.Type = ImageType.Sliced; i.Border = new Vector4(10, 10, 10, 10); });
        var draws = ui.DrawsOf(image);
        Assert.Equal(9, draws.Length);
        // Single also fails when two pieces start at this corner. The exact comparison relies on
        // the outer corner being passed through without rounding error.
        var topLeft = draws.Single(d => d.P0 == new Vector2(900, 400));
        AssertNear(new Vector2(910, 410), topLeft.P2, "corner piece stays 10 px");
        AssertNear(new Vector2(1f / 3f, 1f / 3f), topLeft.Uv2, "corner piece samples the sprite's corner third");
        // Corners add 4 × 100, edges 4 × 1800 and the middle 180 × 180, which together make the
        // full 40000. A gap or an overlap would change the sum.
        Assert.Equal(200f * 200f, draws.Sum(Area), 1);
    }

    [Fact]
    public void Set_native_size_uses_the_sprite_pixels_and_collapses_stretch_anchors()
    {
        var sheet = new Texture("icon", 64, 32, new byte[64 * 32 * 4]);
        var image = ui.Image("icon", new Rect(0, 0, 10, 10), configure: i => i.Sprite = Sprite.Whole("icon", sheet));
        // With stretched anchors a size delta is added to the parent's size, so writing 64×32
        // there would not give a 64×32 element. SetNativeSize has to bring the anchors together
        // for the size below to hold.
        image.RectTransform.Stretch();
        image.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), image.RectTransform.Size);
    }

    private static Rect Union(UiDraw[] draws)
    {
        // The limits start inverted so that the first point replaces all four. With no draws they
        // stay inverted, and the caller's bounds check then fails.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var d in draws)
            foreach (var p in new[] { d.P0, d.P1, d.P2, d.P3 })
            {
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
        return Rect.FromMinMax(x0, y0, x1, y1);
    }

    /// <summary>
    /// The tolerance is on the distance between the points, not on each axis, and absorbs float
    /// rounding in positions and texture coordinates alike.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, string what) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");
}
