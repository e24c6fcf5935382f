/*
 * Follows the ground warnings (circle, cone and trapezoid) from the moment the spawn director
 * hands them out until they are back in their pool. Each test asks Spawn for a shape, checks its
 * outline points and the parts of its picture, then steps frames to watch the fill grow with time.
 * Sixty frames make one second, so a warning of one second is full at frame 60. The shapes share a
 * pooled object type, which is why one test reuses a circle as a cone and looks for leftovers.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Tests.Run;

/// <summary>The warning shapes of the shipped template ("tip_line"), made through the spawn director.</summary>
public sealed class WarningShapeTests : IDisposable
{
    private readonly SpawnRun run = new();

    public void Dispose() => run.Dispose();

    private Spawn_Manager Spawn => run.Spawn;

    private static Vector3 Turned(Vector3 v, float degrees) => Tip_Range_Bullet.Turn(v, degrees);

    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");

    /// <summary>
    /// Reads the points back from the line in drawing order, so the tests can check the corners,
    /// their sequence and the closing point.
    /// </summary>
    private static List<Vector3> Outline(Tip_Range_Bullet tip)
    {
        var points = new List<Vector3>();
        for (int i = 0; i < tip.line!.PositionCount; i++) points.Add(tip.line.GetPosition(i));
        return points;
    }

    /// <summary>
    /// With a time of one second the action is due at frame 60: nothing at 59, one call at 60. The
    /// full shape stays for another 0.3 seconds, or 18 frames, so it is still there after 17 and
    /// pooled after the next.
    /// </summary>
    [Fact]
    public void A_circle_fills_over_its_time_calls_its_action_once_at_the_first_frame_past_it_and_is_back_in_its_pool_three_tenths_later()
    {
        var calls = new List<(Vector3 At, float Time)>();
        var centre = new Vector3(3f, 0f, -2f);
        // The action records the point it is given and the clock, which lets the test check place,
        // time and number of calls together.
        var tip = Spawn.Spawn_Circle_tip(2.5f, 1f, centre, at => calls.Add((at, run.Game.Engine.Clock.Time)));
        Assert.NotNull(tip);
        Assert.Contains(tip, Spawn.Active_Tip);
        Assert.True(tip!.Circle!.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(2.5f), tip.Circle.LocalScale);
        Assert.Equal(0, tip.line!.PositionCount);
        float start = run.Game.Engine.Clock.Time;

        run.Step(30);
        Assert.Equal(0.5f, tip.Circle_fill!.LocalScale.X, 2);
        run.Step(29);
        Assert.Empty(calls);
        run.Step();
        var call = Assert.Single(calls);
        Assert.Equal(centre, call.At);
        Assert.Equal(1f, call.Time - start, 3);
        Assert.Equal(Vector3.One, tip.Circle_fill.LocalScale);

        run.Step(17);
        Assert.True(tip.is_inite, "still drawn, full, just after its time");
        run.Step();
        Assert.False(tip.is_inite);
        Assert.False(tip.SceneObject.ActiveSelf, "back in its pool");
        Assert.DoesNotContain(tip, Spawn.Active_Tip);
        Assert.Single(calls);
    }

    [Fact]
    public void A_circle_reused_for_a_cone_starts_with_no_outline_no_circle_and_no_action_of_its_last_life()
    {
        int calls = 0;
        var circle = Spawn.Spawn_Circle_tip(2f, 1f, Vector3.Zero, _ => calls++);
        // Returned before its second is up, so its action is still pending when the object goes
        // back to the pool.
        circle!.Return_Bullet();

        var cone = Spawn.Spawn_Yuanzhui_tip(90f, 3f, Vector3.UnitX, new Vector3(1f, 0f, 1f), Vector3.Zero, 0.5f);

        Assert.Same(circle, cone);
        Assert.False(cone!.Circle!.SceneObject.ActiveSelf, "no circle");
        Assert.False(cone.is_circle);
        Assert.True(cone.is_yuanzhui);
        Assert.Equal(Vector3.Zero, cone.Circle_fill!.LocalScale);
        Assert.Equal(Tip_Range_Bullet.Cone_Points + 1, cone.line!.PositionCount);
        // Ninety frames outlast both the cone's half second and the circle's full one, so an
        // action left over from the first life would have fired by now.
        run.Step(90);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_cone_of_sixty_degrees_and_four_units_draws_its_apex_and_arc_lifted_a_tenth_and_closes_back_to_the_apex()
    {
        var apex = new Vector3(2f, 0f, -1f);
        // The second point, (9, 0, 9), differs from the apex on purpose: the outline and the
        // picture must start from the apex.
        var tip = Spawn.Spawn_Yuanzhui_tip(60f, 4f, Vector3.UnitZ, apex, new Vector3(9f, 0f, 9f), 1f)!;

        var points = Outline(tip);
        var lift = new Vector3(0f, Tip_Range_Bullet.Cone_Lift, 0f);
        Assert.Equal(9, points.Count);
        Near(apex + lift, points[0], "apex");
        // Seven arc points divide 60 degrees into six gaps of 10, from +30 to -30. With the apex
        // in front and again at the end, that makes the nine points.
        float[] angles = [30f, 20f, 10f, 0f, -10f, -20f, -30f];
        for (int i = 0; i < angles.Length; i++) Near(apex + Turned(new Vector3(0f, 0f, 4f), angles[i]) + lift, points[i + 1], $"arc point at {angles[i]}°");
        Near(points[0], points[8], "closing point");
        Assert.Contains(run.Game.LogLines, l => l.StartsWith("gap_angle=10,Cur_angle=30", StringComparison.Ordinal));

        Near(apex + lift, tip.yuanzhui_fill!.Position, "the picture starts at the apex");
        Near(Vector3.UnitZ, tip.yuanzhui_fill.Forward, "and faces along the cone");
        Assert.Equal(new Vector3(4f), tip.yuanzhui_fill.LocalScale);
        Assert.Equal(new Vector3(1f, 0f, 1f), tip.yuanzhui_mask!.LocalScale);
        run.Step(45);
        // The fill is driven by the mask's Y scale, which follows elapsed over total time: 45 of
        // 60 frames give 0.75.
        Assert.Equal(0.75f, tip.yuanzhui_mask.LocalScale.Y, 2);
    }

    [Fact]
    public void A_trapezoid_draws_its_near_and_far_sides_lifted_three_tenths_and_fills_along_its_reach()
    {
        var start = new Vector3(-1f, 0f, 2f);
        // The arguments give a near width of 2, a far width of 4 and a reach of 6, so the corners
        // lie 1 to each side at the start and 2 to each side at the far end.
        var tip = Spawn.Spawn_Line_tip(2f, 4f, 6f, Vector3.UnitX, start, 2f)!;

        var points = Outline(tip);
        var lift = new Vector3(0f, Tip_Range_Bullet.Tixin_Lift, 0f);
        // Along +x, the right hand is −z.
        Assert.Equal(5, points.Count);
        Near(start + new Vector3(0f, 0f, -1f) + lift, points[0], "near right");
        Near(start + new Vector3(0f, 0f, 1f) + lift, points[1], "near left");
        Near(start + new Vector3(6f, 0f, 2f) + lift, points[2], "far left");
        Near(start + new Vector3(6f, 0f, -2f) + lift, points[3], "far right");
        Near(points[0], points[4], "closing point");
        Assert.Equal(0f, tip.Attack_Rage);

        run.Step(60);
        Assert.Equal(0.5f, tip.tixin_mask!.LocalScale.Y, 2);
    }

    /// <summary>Where a local point of a flat part of the picture lands in the world (parts are one unit from their pivot).</summary>
    private static Vector3 World(Transform part, float x, float y) => part.TransformPoint(new Vector3(x, y, 0f));

    /// <summary>
    /// The picture is a middle strip as wide as the narrower side plus a wedge on each side for the
    /// difference. Widths of 2 and 4 give a strip of 2 and wedges that grow to 1, so the outer
    /// corners reach half of the wider side.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f)]
    [InlineData(4f, 2f)]
    [InlineData(3f, 3f)]
    public void The_trapezoid_picture_covers_exactly_the_outline_for_any_two_widths(float low, float up)
    {
        var start = new Vector3(1f, 0f, 1f);
        var dir = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        var tip = Spawn.Spawn_Line_tip(low, up, 5f, dir, start, 1f)!;
        var picture = tip.tixin_picture!;
        var right = Turned(dir, 90f);
        var lift = new Vector3(0f, Tip_Range_Bullet.Tixin_Lift, 0f);
        var far = start + dir * 5f + lift;
        var near = start + lift;

        var middle = picture.Middle!;
        Assert.True(middle.SceneObject.ActiveSelf);
        float m = MathF.Min(low, up);
        Near(near + right * (m / 2f), World(middle, 0.5f, 0f), "middle near right corner");
        Near(far - right * (m / 2f), World(middle, -0.5f, 1f), "middle far left corner");

        // Equal widths land in the narrowing branch, which does no harm because both pairs must
        // then be hidden, as the checks below confirm.
        var (r, l) = up > low ? (picture.Right_Widen!, picture.Left_Widen!) : (picture.Right_Narrow!, picture.Left_Narrow!);
        var (rOff, lOff) = up > low ? (picture.Right_Narrow!, picture.Left_Narrow!) : (picture.Right_Widen!, picture.Left_Widen!);
        Assert.False(rOff.SceneObject.ActiveSelf || lOff.SceneObject.ActiveSelf, "the other pair is hidden");
        if (low == up)
        {
            Assert.False(r.SceneObject.ActiveSelf || l.SceneObject.ActiveSelf, "a rectangle needs no wedges");
            return;
        }
        // The wedge's outer corner lies on the far side for widening, on the near side for narrowing.
        if (up > low)
        {
            // Both wedges use local x = 1 for their outer corner; the left one is mirrored, so its
            // x runs to the left.
            Near(far + right * (up / 2f), World(r, 1f, 1f), "right wedge's outer far corner");
            Near(far - right * (up / 2f), World(l, 1f, 1f), "left wedge's outer far corner");
        }
        else
        {
            Near(near + right * (low / 2f), World(r, 1f, 0f), "right wedge's outer near corner");
            Near(near - right * (low / 2f), World(l, 1f, 0f), "left wedge's outer near corner");
        }
    }

    [Theory]
    [InlineData(60f, 0)]
    [InlineData(45f, 0)]
    [InlineData(100f, 1)]
    [InlineData(150f, 2)]
    public void The_cone_shows_the_nearest_picture_widened_so_its_straight_edges_meet_the_outline(float angle, int shown)
    {
        var tip = Spawn.Spawn_Yuanzhui_tip(angle, 3f, Vector3.UnitZ, Vector3.Zero, Vector3.Zero, 1f)!;
        var picture = tip.yuanzhui_picture!;

        Assert.Equal(shown, picture.Shown);
        for (int i = 0; i < picture.Pictures.Count; i++) Assert.Equal(i == shown, picture.Pictures[i].SceneObject.ActiveSelf);
        float drawn = picture.Angles[shown];
        // At a given distance an edge lies sideways by the tangent of half the angle, so the ratio
        // of the two tangents is the widening needed. A cone of exactly the drawn angle would give
        // 1.
        float expected = MathF.Tan(angle / 2f * MathF.PI / 180f) / MathF.Tan(drawn / 2f * MathF.PI / 180f);
        Assert.Equal(expected, picture.Pictures[shown].LocalScale.X, 4);
    }

    [Fact]
    public void The_fill_is_revealed_from_the_near_side_in_step_with_the_time()
    {
        var tip = Spawn.Spawn_Yuanzhui_tip(90f, 3f, Vector3.UnitZ, Vector3.Zero, Vector3.Zero, 1f)!;
        var picture = tip.yuanzhui_picture!.Pictures[1];
        var reveal = picture.SceneObject.GetComponentInChildren<Reveal_Picture>()!;
        // The last step is the uncut sprite, used as the measure for the partial ones.
        var whole = reveal.Steps[^1]!;

        run.Step();
        // After one frame of sixty less than two percent is due, which may mean no sprite at all,
        // so null is accepted too.
        Assert.True(reveal.Fill!.Sprite is null || reveal.Fill.Sprite.PixelRect.Height < whole.PixelRect.Height * 0.05f, "hardly any fill at the start");
        run.Step(29);
        Assert.Equal(0.5f, reveal.Fill.Sprite!.PixelRect.Height / whole.PixelRect.Height, 1);
        Assert.Equal(whole.PixelRect.YMax, reveal.Fill.Sprite.PixelRect.YMax);
        // The cut keeps the apex where it is on the whole picture.
        Assert.Equal(whole.Pivot.Y * whole.PixelRect.Height, reveal.Fill.Sprite.Pivot.Y * reveal.Fill.Sprite.PixelRect.Height, 3);
        run.Step(30);
        Assert.Same(whole, reveal.Fill.Sprite);
    }

    [Fact]
    public void A_point_is_inside_a_shape_by_the_same_tests_the_blows_use_and_inside_nothing_once_it_is_gone()
    {
        var input = Input_Manager.Instance!;
        var circle = Spawn.Spawn_Circle_tip(2f, 1f, new Vector3(5f, 0f, 0f), null)!;
        var cone = Spawn.Spawn_Yuanzhui_tip(60f, 4f, Vector3.UnitZ, Vector3.Zero, Vector3.Zero, 1f)!;
        var trapezoid = Spawn.Spawn_Line_tip(2f, 4f, 6f, Vector3.UnitX, new Vector3(0f, 0f, -5f), 1f)!;

        // Height is ignored: this point lies 1.9 from the centre on the ground, inside the radius
        // of 2, although it is 3 up. The next one is 2.1 away and outside.
        Assert.True(circle.Contains(new Vector3(6.9f, 3f, 0f)));
        Assert.False(circle.Contains(new Vector3(7.1f, 0f, 0f)));
        // The points cover the cone's axis, a spot near its edge at about 27 of the allowed 30
        // degrees, one outside at 45 degrees and one behind the apex. Each is shifted by the
        // trapezoid's start so that it is tested relative to both shapes.
        foreach (var p in new[] { new Vector3(0f, 0f, 3f), new Vector3(1.5f, 0f, 3f), new Vector3(3f, 0f, 3f), new Vector3(0f, 0f, -1f) })
        {
            Assert.Equal(input.Get_Yuanzhui_Check(60f, 4f, Vector3.UnitZ, Vector3.Zero, p), cone.Contains(p));
            Assert.Equal(input.Get_Tixin_Check(2f, 4f, 6f, Vector3.UnitX, new Vector3(0f, 0f, -5f), p + new Vector3(0f, 0f, -5f)),
                trapezoid.Contains(p + new Vector3(0f, 0f, -5f)));
        }
        Assert.True(cone.Contains(new Vector3(0f, 0f, 3f)));
        Assert.True(trapezoid.Contains(new Vector3(3f, 0f, -5f)));

        // One second plus the 0.3 seconds of lingering is 78 frames, so after 80 the warnings are
        // back in their pool.
        run.Step(80);
        Assert.Empty(Spawn.Active_Tip);
        Assert.False(cone.Contains(new Vector3(0f, 0f, 3f)), "a warning back in its pool covers nothing");
    }
}
