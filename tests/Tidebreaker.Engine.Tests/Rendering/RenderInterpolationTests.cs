/*
 * Checks what Render(alpha) draws between the last two simulation steps, for sprites, cameras,
 * particles, trails and lines. A typical test calls Step first and changes a pose afterwards, so
 * the pose at the step is the start of the blend and the changed pose is its end. Render then gets
 * a fraction, and the quads found through RenderKit are compared with positions worked out by
 * hand. Swapping the step and the change would leave both ends of the blend equal, and the test
 * would no longer show any blending.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using static Tidebreaker.Engine.Tests.Rendering.RenderKit;

namespace Tidebreaker.Engine.Tests.Rendering;

/// <summary>Frames drawn between two simulation steps: what blends, what snaps, and what stays as it was.</summary>
public class RenderInterpolationTests
{
    /// <summary>
    /// Passes when the two points are strictly closer than the tolerance, so rounding in the blend
    /// does not fail a test. The label tells apart several checks in one test.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, string what, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"{what}: expected {expected}, got {actual}");

    /// <summary>An engine with a camera and one sprite that has been drawn for a step at <paramref name="start"/>.</summary>
    private static (GameEngine Engine, SpriteRenderer Sprite) Scene(Vector3 start)
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(0, 0, -10));
        var sprite = AddSprite(engine, "hero", start);
        // One step and one drawn frame give the sprite an earlier pose. Without them it would
        // count as newly drawn and would not blend in the tests that follow.
        engine.Step(Dt);
        engine.Render();
        return (engine, sprite);
    }

    /// <summary>
    /// Runs the same move at both ends and at two points between. At alpha 0.25 the centre is at x
    /// 0.25, the side is 1.5 long and the turn is 22.5°.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_frame_between_steps_is_drawn_that_fraction_of_the_way_in_position_rotation_and_scale(float alpha)
    {
        var (engine, sprite) = Scene(new Vector3(0f, 0f, 0f));
        var t = sprite.Transform;
        engine.Step(Dt);                       // the step starts from x 0, no turn, scale 1 ...
        t.Position = new Vector3(1f, 0f, 0f);  // ... and ends here
        t.Rotation = MathEx.Euler(0f, 0f, 90f);
        t.LocalScale = new Vector3(3f, 3f, 1f);

        var q = OnlyQuadOf(engine.Render(alpha), sprite);
        Near(new Vector3(alpha, 0f, 0f), Centre(q), "centre");
        // Scale 1 → 3, so the 1-unit sprite's side is 1 + 2·alpha; the turn 0 → 90° about the view axis.
        var bottom = q.P1 - q.P0;
        // The bottom edge serves two checks: its length gives the blended scale and its direction
        // the blended turn.
        Assert.Equal(1f + 2f * alpha, bottom.Length(), 3);
        float angle = MathF.Atan2(bottom.Y, bottom.X) * MathEx.Rad2Deg;
        Assert.Equal(90f * alpha, angle, 1);
    }

    [Fact]
    public void The_camera_blends_its_position_and_field_of_view()
    {
        var engine = NewEngine();
        var cam = AddCamera(engine, new Vector3(0, 0, -10), fov: 80f);
        engine.Step(Dt);
        engine.Step(Dt);
        // Both changes come after the second step, so that step's camera is the start of the blend
        // and these values are its end.
        cam.Transform.Position = new Vector3(2f, 0f, -10f);
        cam.FieldOfView = 90f;

        var view = engine.Render(0.25f).Views[0];
        // A quarter of the way from x 0 to 2 is 0.5. The view matrix moves the world opposite to
        // the camera, hence -0.5 in its translation.
        Assert.Equal(-0.5f, view.View.M41, 4);
        // The field of view blends from 80° to 90°, giving 82.5° at a quarter. M22 of a
        // perspective matrix is one over the tangent of half that angle.
        float expected = 1f / MathF.Tan(0.5f * 82.5f * MathEx.Deg2Rad);
        Assert.Equal(expected, view.Projection.M22, 4);

        // At alpha 1 nothing is left to blend, so the matrices must equal the camera's own
        // exactly, with no tolerance.
        view = engine.Render(1f).Views[0];
        Assert.Equal(cam.ViewMatrix, view.View);
        Assert.Equal(cam.ProjectionMatrix, view.Projection);
    }

    /// <summary>
    /// Only the rig is moved; the child's local position stays (0, 1, 0). Its drawn centre must
    /// still follow, at x 0.5 half-way, so the blend has to take in movement inherited from a
    /// parent.
    /// </summary>
    [Fact]
    public void A_child_blends_with_its_moving_parent()
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(0, 0, -10));
        var rig = new SceneObject(engine, "rig");
        var child = new SceneObject(engine, "body", rig.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var sprite = child.AddComponent<SpriteRenderer>(r => r.Sprite = Square());
        engine.Step(Dt);
        engine.Step(Dt);
        rig.Transform.Position = new Vector3(1f, 0f, 0f);

        Near(new Vector3(0.5f, 1f, 0f), Centre(OnlyQuadOf(engine.Render(0.5f), sprite)), "child of a moving rig");
    }

    /// <summary>
    /// Ways of putting an object somewhere that must not be blended. A new value needs its own
    /// InlineData line and a case in the switch, since the checks expect the object at the target.
    /// </summary>
    public enum Placement { Teleport, Snap, PoolTake, Reparent, ParentTeleported, LongJump }

    [Theory]
    [InlineData(Placement.Teleport)]
    [InlineData(Placement.Snap)]
    [InlineData(Placement.PoolTake)]
    [InlineData(Placement.Reparent)]
    [InlineData(Placement.ParentTeleported)]
    [InlineData(Placement.LongJump)]
    public void A_placed_object_is_drawn_where_it_was_put_not_smeared_from_where_it_was(Placement placement)
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(0, 0, -10));
        var holder = new SceneObject(engine, "holder");
        var obj = new SceneObject(engine, "shot", holder.Transform);
        var sprite = obj.AddComponent<SpriteRenderer>(r => r.Sprite = Square());
        // A second parent for the Reparent case. Like the holder it stays at the origin, so
        // changing parents does not move the object by itself.
        var folder = new SceneObject(engine, "folder");
        engine.Step(Dt);
        engine.Render();
        engine.Step(Dt);

        // Blending to this target at alpha 0.5 would draw the object at x 0.75, far enough off for
        // the check to notice.
        var target = new Vector3(1.5f, 0f, 0f);
        switch (placement)
        {
            case Placement.Teleport:
                obj.Transform.Teleport(target);
                break;
            case Placement.Snap:
                obj.Transform.Position = target;
                // Called after the move, since setting the position alone would blend, as the
                // control test below shows.
                obj.Transform.SnapInterpolation();
                break;
            case Placement.PoolTake:
                // Given back and handed out again within one step, as a busy pool does.
                obj.SetActive(false);
                obj.SetActive(true);
                obj.Transform.Position = target;
                break;
            case Placement.Reparent:
                obj.Transform.SetParent(folder.Transform);
                obj.Transform.Position = target;
                break;
            case Placement.ParentTeleported:
                // The object itself is not touched. It sits at its parent's origin, so it lands on
                // the target through the parent alone.
                holder.Transform.Teleport(target);
                break;
            case Placement.LongJump:
                // Half a unit beyond the renderer's snap distance, so the length of the move alone
                // must stop the blend. The target is replaced because the checks below use it too.
                target = new Vector3(engine.Renderer.InterpolationSnapDistance + 0.5f, 0f, 0f);
                obj.Transform.Position = target;
                break;
        }

        Near(target, Centre(OnlyQuadOf(engine.Render(0.5f), sprite)), $"after {placement}");

        // The next step blends again from the placed pose.
        engine.Step(Dt);
        // A placement may hold back the blend for its own step only. One unit further on, drawn at
        // alpha 0.5, must appear half a unit past the target.
        obj.Transform.Position = target + new Vector3(1f, 0f, 0f);
        Near(target + new Vector3(0.5f, 0f, 0f), Centre(OnlyQuadOf(engine.Render(0.5f), sprite)), $"the step after {placement}");
    }

    [Fact]
    public void An_ordinary_move_of_the_same_length_blends()
    {
        // The control for the placements above: the same move without a placement is drawn half-way.
        var (engine, sprite) = Scene(Vector3.Zero);
        engine.Step(Dt);
        sprite.Transform.Position = new Vector3(1.5f, 0f, 0f);
        Near(new Vector3(0.75f, 0f, 0f), Centre(OnlyQuadOf(engine.Render(0.5f), sprite)), "moved");
    }

    [Fact]
    public void An_object_that_starts_drawing_in_a_step_is_drawn_where_it_is()
    {
        var (engine, _) = Scene(Vector3.Zero);
        engine.Step(Dt);
        // Added after the step, so it has no earlier pose to blend from. Blending from the origin
        // would draw it at x -0.3 instead of -1.
        var fresh = AddSprite(engine, "fresh", new Vector3(-1f, 0f, 0f));
        Near(new Vector3(-1f, 0f, 0f), Centre(OnlyQuadOf(engine.Render(0.3f), fresh)), "new object");
    }

    [Fact]
    public void Particles_blend_between_steps_and_stand_still_while_paused()
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(0, 0, -10));
        var ps = new SceneObject(engine, "sparks").AddComponent<ParticleSystem>(p =>
        {
            // Keeps the system from emitting by itself, so the one particle from Emit is the only
            // quad and OnlyQuadOf can find it.
            p.PlayOnAwake = false;
            p.StartSpeed = 6f;
            p.StartLifetime = 10f;
            p.ShapeAngle = 0f;
        });
        engine.Step(Dt);
        ps.Emit(1);       // straight up (cone of 0°) at 6 units a second: 0.1 a step
        engine.Step(Dt);
        engine.Step(Dt);

        // Renders afresh for each alpha without stepping, so all calls before the pause look at
        // the same pair of steps.
        float Y(float alpha) => Centre(OnlyQuadOf(engine.Render(alpha), ps)).Y;
        float last = Y(1f);
        Assert.Equal(last - 0.05f, Y(0.5f), 4);
        Assert.Equal(last - 0.1f, Y(0f), 4);

        // With time stopped, the next step moves nothing. Both ends of the blend are then the same
        // point, and alpha must make no difference.
        engine.Clock.TimeScale = 0f;
        engine.Step(Dt);
        Assert.Equal(last, Y(0.2f), 5);
        Assert.Equal(last, Y(0.8f), 5);
    }

    /// <summary>
    /// Moves inside the engine's update, so each step carries the object on by velocity times step
    /// length: 6 / 60 = 0.1.
    /// </summary>
    private sealed class Mover : Component
    {
        public Vector3 Velocity;
        protected internal override void OnUpdate() => Transform.Position += Velocity * Time.DeltaTime;
    }

    [Fact]
    public void A_trail_ends_at_its_blended_head_and_never_reaches_past_it()
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(0, 0, -10));
        var obj = new SceneObject(engine, "arrow");
        obj.AddComponent<Mover>(m => m.Velocity = new Vector3(6f, 0f, 0f));
        var trail = obj.AddComponent<TrailRenderer>(t => { t.Time = 1f; t.MinVertexDistance = 0.01f; });
        Frames(engine, 20);

        // Twenty steps bring the object to x 2, so the head drawn at alpha 0.5 is at 1.95. A strip
        // ending at the unblended position would reach 2 and fail.
        float headX = obj.Transform.Position.X - 0.05f;   // half a step of 0.1 back
        float maxX = float.MinValue;
        foreach (var q in QuadsOf(engine.Render(0.5f), trail))
            maxX = MathF.Max(maxX, MathF.Max(MathF.Max(q.P0.X, q.P1.X), MathF.Max(q.P2.X, q.P3.X)));
        Assert.True(MathF.Abs(maxX - headX) < 1e-3f, $"the strip should end at the blended head x {headX}, it reaches {maxX}");
    }

    [Fact]
    public void A_line_blends_its_points_unless_their_number_changed()
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(0, 0, -10));
        var line = new SceneObject(engine, "rope").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(1, 0, 0)]);
        engine.Step(Dt);
        engine.Step(Dt);
        line.SetPosition(1, new Vector3(1, 1, 0));
        // Takes the higher of the two corners at the line's second point. The left argument is
        // evaluated first, so Render has refilled the list before the right one reads it.
        float TopY(float alpha) => MathF.Max(OnlyQuadOf(engine.Render(alpha), line).P1.Y, OnlyQuadOf(engine.RenderList, line).P2.Y);
        float half = TopY(0.5f);
        Assert.True(half > 0.4f && half < 0.6f, $"the moving end should be half-way up, its top is at {half}");

        // Two points become three with no step between, so old and new points cannot be paired.
        // The strip must show the new points at once, with its top near y 1.
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(1, 1, 0), new Vector3(2, 1, 0)]);
        float top = float.MinValue;
        foreach (var q in QuadsOf(engine.Render(0.5f), line)) top = MathF.Max(top, MathF.Max(q.P1.Y, q.P2.Y));
        Assert.True(top > 0.9f, $"a line that changed its points' number is drawn as it stands, top {top}");
    }

    /// <summary>
    /// NaN and fractions above 1 act as 1, and fractions below 0 act as 0, so nothing is drawn
    /// beyond either step.
    /// </summary>
    [Fact]
    public void Out_of_range_blends_draw_the_last_step()
    {
        var (engine, sprite) = Scene(Vector3.Zero);
        engine.Step(Dt);
        sprite.Transform.Position = new Vector3(1f, 0f, 0f);
        Near(new Vector3(1f, 0f, 0f), Centre(OnlyQuadOf(engine.Render(float.NaN), sprite)), "NaN");
        Near(new Vector3(1f, 0f, 0f), Centre(OnlyQuadOf(engine.Render(7f), sprite)), "above 1");
        Near(Vector3.Zero, Centre(OnlyQuadOf(engine.Render(-3f), sprite)), "below 0 is the previous step");
    }
}
