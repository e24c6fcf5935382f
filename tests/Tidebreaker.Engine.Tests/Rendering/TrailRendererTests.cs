/*
 * Checks how a trail collects points behind a moving object, drops them by age or when full, and
 * draws them as a strip. Projectile pairs a Mover with a TrailRenderer; Frames then moves the
 * object by a fixed step each time, so point counts and positions follow from the number of
 * frames. Point 0 is the oldest and the last index the newest. Tests that only read the points add
 * no camera, while those that look at quads need one.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using static Tidebreaker.Engine.Tests.Rendering.RenderKit;

namespace Tidebreaker.Engine.Tests.Rendering;

public class TrailRendererTests
{
    /// <summary>Moves its object by a fixed step every frame, like a flying projectile.</summary>
    private sealed class Mover : Component
    {
        /// <summary>
        /// Added whole on every update and not scaled by time, so distance depends on the number of
        /// frames only.
        /// </summary>
        public Vector3 Step;
        protected internal override void OnUpdate() => Transform.Position += Step;
    }

    /// <summary>
    /// The object starts at the origin, so after n frames it is at n times the step.
    /// </summary>
    private static TrailRenderer Projectile(GameEngine engine, Vector3 step, Action<TrailRenderer> configure)
    {
        var obj = new SceneObject(engine, "arrow");
        obj.AddComponent<Mover>(m => m.Step = step);
        return obj.AddComponent<TrailRenderer>(configure);
    }

    [Fact]
    public void Points_older_than_the_trail_time_drop_off_and_a_still_object_leaves_no_trail()
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(0, 0, -10));
        // Each step of 0.1 is longer than the minimum distance, so every frame leaves a point and
        // only age limits their number.
        var trail = Projectile(engine, new Vector3(0.1f, 0f, 0f), t => { t.Time = 0.25f; t.MinVertexDistance = 0.05f; });
        Frames(engine, 60);
        // A point a frame, each living 0.25 s: 15 or 16 alive, whatever the run length.
        Assert.InRange(trail.PointCount, 15, 16);
        // After 60 frames the object is at x 6. Points live for 15 frames of 0.1, so the oldest is
        // near 4.5.
        Assert.True(trail.GetPoint(0).X > 4.4f, $"the oldest point should be recent, at x {trail.GetPoint(0).X}");

        trail.SceneObject.GetComponent<Mover>()!.Step = Vector3.Zero;
        // Twenty frames are 0.33 s, longer than the 0.25 s a point lives, so all points left in
        // flight are gone.
        Frames(engine, 20);
        // Only the resting position may remain, as the seed of the next movement.
        Assert.True(trail.PointCount <= 1, $"old points should have dropped off, {trail.PointCount} remain");
        if (trail.PointCount == 1) Assert.Equal(trail.Transform.Position, trail.GetPoint(0));
        Assert.Empty(QuadsOf(engine.RenderList, trail));
    }

    [Fact]
    public void A_point_is_added_only_after_moving_the_min_vertex_distance()
    {
        var engine = NewEngine();
        // A hundred steps of 0.01 cover 1 unit, which gives about ten points 0.1 apart. The range
        // checked leaves room for the first point and for rounding.
        var trail = Projectile(engine, new Vector3(0.01f, 0f, 0f), t => { t.Time = 10f; t.MinVertexDistance = 0.1f; });
        Frames(engine, 100);
        Assert.InRange(trail.PointCount, 9, 11);
        for (int i = 1; i < trail.PointCount; i++)
            Assert.True(trail.GetPoint(i).X - trail.GetPoint(i - 1).X >= 0.1f - 1e-4f, $"points {i - 1} and {i} are closer than the minimum");
    }

    [Fact]
    public void A_full_ring_overwrites_the_oldest_point()
    {
        var engine = NewEngine();
        // The long time and zero distance leave capacity as the only limit. After 20 frames at 1
        // unit each, the eight newest points are at x 13 to 20.
        var trail = Projectile(engine, new Vector3(1f, 0f, 0f), t => { t.Time = 100f; t.Capacity = 8; t.MinVertexDistance = 0f; });
        Frames(engine, 20);
        Assert.Equal(8, trail.PointCount);
        Assert.Equal(13f, trail.GetPoint(0).X, 3);
        Assert.Equal(20f, trail.GetPoint(7).X, 3);
    }

    [Fact]
    public void The_strip_tapers_and_fades_from_the_object_to_the_oldest_point()
    {
        var engine = NewEngine();
        // Forty steps of 0.05 take the object to x 2, so the camera at x 1 looks at the middle of
        // its path.
        AddCamera(engine, new Vector3(1f, 0f, -10f));
        var trail = Projectile(engine, new Vector3(0.05f, 0f, 0f), t =>
        {
            t.Time = 0.5f;
            t.StartWidth = 0.4f;
            t.EndWidth = 0f;
            t.StartColor = Color.Red;
            t.EndColor = Color.Red.WithAlpha(0f);
            t.MinVertexDistance = 0.01f;
        });
        Frames(engine, 40);
        var quads = QuadsOf(engine.RenderList, trail);
        Assert.True(quads.Count >= 20, $"a strip of many segments expected, got {quads.Count}");
        // The object flies along +X, so the quad furthest right is at the head and the one
        // furthest left at the tail.
        var headEnd = quads.MaxBy(q => q.P1.X + q.P0.X);
        var tailEnd = quads.MinBy(q => q.P1.X + q.P0.X);
        // A quad narrows along its length, so the head is measured at its wider end and the tail
        // at its narrower one.
        float headWidth = MathF.Max(Vector3.Distance(headEnd.P0, headEnd.P3), Vector3.Distance(headEnd.P1, headEnd.P2));
        float tailWidth = MathF.Min(Vector3.Distance(tailEnd.P0, tailEnd.P3), Vector3.Distance(tailEnd.P1, tailEnd.P2));
        Assert.True(headWidth > 0.35f && tailWidth < 0.05f, $"width should run from 0.4 at the object to 0: {headWidth} … {tailWidth}");
        Assert.True(headEnd.Color.A > 0.9f && tailEnd.Color.A < 0.1f, $"alpha should fade with age: {headEnd.Color.A} … {tailEnd.Color.A}");
    }

    [Fact]
    public void Clear_empties_the_trail_and_reactivation_starts_fresh()
    {
        var engine = NewEngine();
        var trail = Projectile(engine, new Vector3(0.2f, 0f, 0f), t => t.Time = 5f);
        Frames(engine, 10);
        Assert.True(trail.PointCount > 5, "moving builds a trail");
        trail.Clear();
        Assert.Equal(0, trail.PointCount);

        // Refills the trail, so the zero at the end comes from reactivating and not from the
        // earlier Clear.
        Frames(engine, 10);
        trail.SceneObject.SetActive(false);
        // Moved while inactive. A point kept from before would stretch the strip from the old
        // place to x -50.
        trail.Transform.Position = new Vector3(-50f, 0f, 0f);
        trail.SceneObject.SetActive(true);
        Assert.Equal(0, trail.PointCount);
    }
}
