/*
 * Checks how anchors, pivot, offsets and the transform turn into a rect on the canvas, and how the
 * canvas maps to the screen. Layout inputs have y running up from the bottom, as do anchors and
 * pivots, while the resulting world rects have y running down from the top, so the expected values
 * flip y. Several tests change the screen, a size or the transform and read the rect again without
 * running a frame, so a cached layout has to notice the change by itself.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Pairs every layout with both screen sizes, giving eight cases. The names must match those
    /// handled by Expected and Apply, where an unknown name falls through to the full-stretch case.
    /// </summary>
    public static TheoryData<string, int, int> Layouts()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var name in new[] { "centre", "top-right", "bottom-stretch", "full-stretch-offsets" })
        {
            data.Add(name, 1920, 1080);
            data.Add(name, 1280, 720);
        }
        return data;
    }

    /// <summary>
    /// Gives the result on a 1920×1080 canvas and keeps the sums visible. For centre, the anchor
    /// (960, 540) moves 100 right and 50 up, then half the size is taken off to reach the top-left
    /// corner (960, 440).
    /// </summary>
    private static Rect Expected(string layout) => layout switch
    {
        "centre" => new Rect(960 + 100 - 100, 540 - 50 - 50, 200, 100),
        "top-right" => new Rect(1920 - 20 - 300, 30, 300, 80),
        "bottom-stretch" => new Rect(20, 1080 - 10 - 60, 1880, 60),
        _ => new Rect(10, 40, 1880, 1020),
    };

    private static void Apply(string layout, RectTransform r)
    {
        switch (layout)
        {
            case "centre":
                // Anchors and pivot are left at their defaults, which the expected rect shows to
                // be the centre.
                r.AnchoredPosition = new Vector2(100, 50);
                r.SizeDelta = new Vector2(200, 100);
                break;
            case "top-right":
                r.SetAnchors(Vector2.One, Vector2.One);
                r.Pivot = Vector2.One;
                r.AnchoredPosition = new Vector2(-20, -30);
                r.SizeDelta = new Vector2(300, 80);
                break;
            case "bottom-stretch":
                r.SetAnchors(Vector2.Zero, new Vector2(1, 0));
                r.Pivot = new Vector2(0.5f, 0);
                r.AnchoredPosition = new Vector2(0, 10);
                // The anchors span the parent's width, so x is a difference and not a width: 1920
                // - 40 = 1880. The anchors meet vertically, so y is the plain height of 60.
                r.SizeDelta = new Vector2(-40, 60);
                break;
            default:
                r.SetAnchors(Vector2.Zero, Vector2.One);
                // OffsetMin is measured from the parent's bottom-left and OffsetMax from its
                // top-right. The margins are thus 10 left, 20 bottom, 30 right and 40 top, which
                // leaves 1880×1020 starting at y 40.
                r.OffsetMin = new Vector2(10, 20);
                r.OffsetMax = new Vector2(-30, -40);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Layout_lands_on_the_same_canvas_rect_at_any_16_by_9_size_and_scales_onto_the_screen(string layout, int width, int height)
    {
        var ui = new UiHarness(width, height);
        var rt = new SceneObject(ui.Engine, "panel", ui.Root.Transform).AddComponent<RectTransform>(r => Apply(layout, r));

        var expected = Expected(layout);
        AssertRect(expected, rt.GetWorldRect(), layout);
        // At 1280 wide the factor is two thirds, so the top-right panel's corner at canvas (1600,
        // 30) lands on screen at about (1066.67, 20).
        float k = width / 1920f;
        Assert.Equal(k, ui.Canvas.ScaleFactor, 5);
        var r = rt.GetWorldRect();
        var topLeftOnScreen = ui.Canvas.CanvasToScreen(new Vector2(r.X, r.Y));
        Assert.Equal(expected.X * k, topLeftOnScreen.X, 2);
        Assert.Equal(expected.Y * k, topLeftOnScreen.Y, 2);
    }

    [Fact]
    public void Off_16_by_9_the_canvas_grows_along_the_long_side_and_stretched_elements_follow()
    {
        var ui = new UiHarness(2400, 1080);
        var bar = new SceneObject(ui.Engine, "bar", ui.Root.Transform).AddComponent<RectTransform>(r => Apply("bottom-stretch", r));
        // The height still matches the 1080 reference, so the scale stays at 1 and the extra width
        // goes to the canvas. The stretched bar then gets 2400 - 40 = 2360.
        Assert.Equal(new Vector2(2400, 1080), ui.Canvas.Size);
        AssertRect(new Rect(20, 1010, 2360, 60), bar.GetWorldRect(), "stretched bar on a wide screen");

        ui.Engine.Screen.SetSize(1280, 720);   // the window changes; the cached layout must notice
        AssertRect(new Rect(20, 1010, 1880, 60), bar.GetWorldRect(), "after the screen went back to 16:9");
    }

    [Fact]
    public void A_child_anchors_inside_its_parent_rect_honouring_the_parent_pivot()
    {
        var ui = new UiHarness();
        var parent = new SceneObject(ui.Engine, "parent", ui.Root.Transform);
        var prt = parent.AddComponent<RectTransform>(r =>
        {
            r.SetAnchors(Vector2.Zero, Vector2.Zero);
            r.Pivot = Vector2.Zero;
            r.AnchoredPosition = new Vector2(100, 100);
            r.SizeDelta = new Vector2(400, 200);
        });
        var child = new SceneObject(ui.Engine, "child", parent.Transform).AddComponent<RectTransform>(r =>
        {
            r.SetAnchors(Vector2.One, Vector2.One);
            r.Pivot = Vector2.One;
            // The anchored position is not set, so the child's top-right pivot sits exactly on the
            // parent's top-right corner.
            r.SizeDelta = new Vector2(50, 20);
        });
        // Parent spans x 100..500 and y-up 100..300, so y-down 780..980; the child hugs its top-right corner.
        AssertRect(new Rect(450, 780, 50, 20), child.GetWorldRect(), "child at the parent's top-right");

        // The parent's pivot is its bottom-left, so it grows only to the right. Its right edge
        // moves to 700 and the child to 700 - 50 = 650.
        prt.SizeDelta = new Vector2(600, 200);
        AssertRect(new Rect(650, 780, 50, 20), child.GetWorldRect(), "child follows the resized parent");
    }

    [Fact]
    public void The_transform_scale_rotation_and_offset_apply_about_the_pivot_to_the_element_and_its_children()
    {
        var ui = new UiHarness();
        var head = new SceneObject(ui.Engine, "head", ui.Root.Transform);
        var hrt = head.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(100, 100));
        // The icon fills its parent, so reading its rect shows that the parent's transform reaches
        // its children. Before any change it spans 910..1010 by 490..590 around the canvas centre.
        var icon = new SceneObject(ui.Engine, "icon", head.Transform).AddComponent<RectTransform>(r => r.Stretch());
        AssertRect(new Rect(910, 490, 100, 100), icon.GetWorldRect(), "before scaling");

        head.Transform.LocalScale = new Vector3(2, 2, 1);
        AssertRect(new Rect(860, 440, 200, 200), icon.GetWorldRect(), "scaled about the centre pivot");

        head.Transform.LocalScale = Vector3.One;
        head.Transform.LocalPosition = new Vector3(30, 10, 0);   // a shake's offset, y up
        // Up in the transform means smaller canvas y, so 490 becomes 480 while x grows by 30.
        AssertRect(new Rect(940, 480, 100, 100), icon.GetWorldRect(), "offset by the transform");

        head.Transform.LocalPosition = Vector3.Zero;
        // The sides must differ here, because a quarter turn of a square would give the same rect
        // as no turn.
        hrt.SizeDelta = new Vector2(200, 100);
        head.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        AssertRect(new Rect(910, 440, 100, 200), icon.GetWorldRect(), "a quarter turn swaps width and height");
        // The caller provides the storage for the four corners. They keep their local identity
        // after a rotation, whereas GetWorldRect only gives the box around them.
        Span<Vector2> corners = stackalloc Vector2[4];
        icon.GetWorldCorners(corners);
        // Counter-clockwise on screen: the local top-left (−100, 50) turns to (−50, −100), i.e. canvas (910, 640).
        Assert.Equal(910f, corners[0].X, 3);
        Assert.Equal(640f, corners[0].Y, 3);
    }

    [Fact]
    public void Setting_the_canvas_position_moves_the_pivot_there_whatever_the_parents()
    {
        var ui = new UiHarness();
        var parent = new SceneObject(ui.Engine, "parent", ui.Root.Transform);
        // The parent is shifted and half size, so a setter that ignored either would miss the
        // target point.
        parent.AddComponent<RectTransform>(r => { r.AnchoredPosition = new Vector2(-300, 200); r.SizeDelta = new Vector2(500, 500); });
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var rt = new SceneObject(ui.Engine, "arrow", parent.Transform).AddComponent<RectTransform>(r => r.SetAnchors(Vector2.One, Vector2.One));

        rt.CanvasPosition = new Vector2(1700, 100);
        // The arrow's pivot is left at the centre, which is why the rect's centre can stand for
        // the pivot here.
        Assert.Equal(1700f, rt.GetWorldRect().Center.X, 3);
        Assert.Equal(100f, rt.GetWorldRect().Center.Y, 3);
        // No size is set on the arrow, so this also relies on the default of 100×100, halved by
        // the parent's scale.
        Assert.Equal(new Vector2(50, 50), rt.GetWorldRect().Size);   // the parent's half scale applies
    }

    private static void AssertRect(Rect expected, Rect actual, string what)
    {
        // Each edge value may be off by less than this, which allows for float rounding but not
        // for a shift of a whole unit.
        const float tol = 0.01f;
        bool ok = MathF.Abs(expected.X - actual.X) < tol && MathF.Abs(expected.Y - actual.Y) < tol
            && MathF.Abs(expected.Width - actual.Width) < tol && MathF.Abs(expected.Height - actual.Height) < tol;
        Assert.True(ok, $"{what}: expected {expected}, got {actual}");
    }
}
