/*
 * Checks position and scale shakes through their visible effect on a target. A test starts a shake
 * on an engine with a fixed seed, steps the engine frame by frame and records how far the target
 * is from its start value. From those offsets it judges strength, fading and direction changes,
 * while the returned handle and the runner's count show whether the tween has ended. Further tests
 * cover completing, killing, destroyed targets, reused tweens, time scale, failing callbacks and
 * memory allocation.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Tweening;

namespace Tidebreaker.Engine.Tests.Tweening;

public class ShakeTests
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// The fixed seed makes the random directions the same on each run, so thresholds such as "came
    /// near its strength" cannot pass once and fail the next time.
    /// </summary>
    private readonly GameEngine engine = new(new EngineOptions { Seed = 42 });

    public enum ShakeKind { PositionFloat, PositionVector, ScaleFloat, ScaleVector }

    private SceneObject MakeTarget(Vector3 position, Vector3? scale = null)
    {
        var obj = new SceneObject(engine, "target");
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        return obj;
    }

    /// <summary>
    /// Lets one theory cover the four overloads. The vector kinds get the same strength on each
    /// axis, so they also move along Z, unlike the float position shake.
    /// </summary>
    private Tween Start(ShakeKind kind, Transform t, float duration, float strength, int vibrato = 10, float randomness = 90,
        bool snapping = false, bool fadeOut = true) => kind switch
        {
            ShakeKind.PositionFloat => engine.Tweens.ShakePosition(t, duration, strength, vibrato, randomness, snapping, fadeOut),
            ShakeKind.PositionVector => engine.Tweens.ShakePosition(t, duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut),
            ShakeKind.ScaleFloat => engine.Tweens.ShakeScale(t, duration, strength, vibrato, randomness, snapping, fadeOut),
            _ => engine.Tweens.ShakeScale(t, duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut),
        };

    private static Vector3 Value(ShakeKind kind, Transform t) =>
        kind is ShakeKind.ScaleFloat or ShakeKind.ScaleVector ? t.LocalScale : t.LocalPosition;

    /// <summary>Steps until <paramref name="seconds"/> have passed, recording the offset from <paramref name="origin"/> after each frame.</summary>
    private List<Vector3> Run(ShakeKind kind, Transform t, Vector3 origin, float seconds, float dt = Dt)
    {
        var offsets = new List<Vector3>();
        // Rounded up so that the whole time is covered: 0.95 s in steps of 0.1 s gives 10 frames,
        // not 9.
        int frames = (int)MathF.Ceiling(seconds / dt);
        for (int i = 0; i < frames; i++)
        {
            engine.Step(dt);
            offsets.Add(Value(kind, t) - origin);
        }
        return offsets;
    }

    [Theory]
    [InlineData(ShakeKind.PositionFloat, false)]
    [InlineData(ShakeKind.PositionVector, false)]
    [InlineData(ShakeKind.ScaleFloat, false)]
    [InlineData(ShakeKind.ScaleVector, false)]
    [InlineData(ShakeKind.PositionFloat, true)]
    public void A_shake_moves_the_target_and_ends_exactly_at_its_start_value(ShakeKind kind, bool snapping)
    {
        // Fractional start values reveal an end position that was snapped to whole numbers or
        // picked up rounding errors.
        var obj = MakeTarget(new Vector3(0.3f, 1.7f, -2.45f), new Vector3(1.25f, 0.8f, 1f));
        var start = Value(kind, obj.Transform);
        int completed = 0;
        var tween = Start(kind, obj.Transform, 0.3f, 2f, snapping: snapping).OnComplete(() => completed++);

        // Runs 0.2 s past the 0.3 s duration, so the checks below also see the frames after the
        // end.
        var offsets = Run(kind, obj.Transform, start, 0.5f);

        Assert.Contains(offsets, o => o.Length() > 0.1f);
        // Exact equality on purpose: the shake must put the start value back, not merely come
        // close to it.
        Assert.Equal(start, Value(kind, obj.Transform));
        Assert.False(tween.IsActive, "the tween is still active after its duration");
        Assert.Equal(1, completed);
        Assert.Equal(0, engine.Tweens.ActiveCount);
    }

    [Fact]
    public void A_float_position_shake_stays_within_its_strength_in_the_screen_plane()
    {
        var obj = MakeTarget(new Vector3(5, 5, 5));
        // Without fade-out the full strength applies until the end, so one limit holds for each
        // frame.
        engine.Tweens.ShakePosition(obj.Transform, 1f, 0.4f, fadeOut: false);
        var offsets = Run(ShakeKind.PositionFloat, obj.Transform, new Vector3(5, 5, 5), 1f);

        Assert.All(offsets, o => Assert.True(o.Length() <= 0.4f + 1e-5f, $"offset {o} is beyond the strength 0.4"));
        Assert.All(offsets, o => Assert.True(o.Z == 0f, $"offset {o} moved along Z"));
        // The upper limit alone would also pass for a target that never moved.
        Assert.True(offsets.Max(o => o.Length()) > 0.35f, "the shake never came near its strength");
    }

    [Fact]
    public void A_vector_shake_stays_within_each_axis_strength()
    {
        var strength = new Vector3(1f, 2f, 0.5f);
        var obj = MakeTarget(Vector3.Zero);
        engine.Tweens.ShakePosition(obj.Transform, 2f, strength, vibrato: 20, fadeOut: false);
        var offsets = Run(ShakeKind.PositionVector, obj.Transform, Vector3.Zero, 2f);

        foreach (var o in offsets)
            Assert.True(MathF.Abs(o.X) <= strength.X + 1e-5f && MathF.Abs(o.Y) <= strength.Y + 1e-5f && MathF.Abs(o.Z) <= strength.Z + 1e-5f,
                $"offset {o} is outside the box {strength}");
        // Y has strength 2 while X has 1, so passing 1 on Y shows that the axis uses its own
        // strength and not a shared smaller one.
        Assert.True(offsets.Max(o => MathF.Abs(o.Y)) > 1f, "the Y axis never used more than half its larger strength");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Fade_out_lets_the_shake_die_down_towards_the_end(bool fadeOut)
    {
        var obj = MakeTarget(Vector3.Zero);
        engine.Tweens.ShakePosition(obj.Transform, 1f, 1f, fadeOut: fadeOut);
        var offsets = Run(ShakeKind.PositionFloat, obj.Transform, Vector3.Zero, 1f);
        int fifth = offsets.Count / 5;
        float early = offsets.Take(fifth).Max(o => o.Length());
        // With 60 frames a fifth is 12, and this window takes the last 13. Maxima are compared
        // because single frames may lie near the centre even at full strength.
        float late = offsets.Skip(offsets.Count - fifth - 1).Max(o => o.Length());

        if (fadeOut) Assert.True(late < 0.5f * early, $"with fade-out the last fifth reaches {late}, the first {early}");
        else Assert.True(late > 0.9f, $"without fade-out the last fifth should still reach the full strength, got {late}");
    }

    [Theory]
    [InlineData(ShakeKind.PositionFloat, 0f)]
    [InlineData(ShakeKind.PositionFloat, 45f)]
    [InlineData(ShakeKind.PositionFloat, 90f)]
    [InlineData(ShakeKind.PositionVector, 0f)]
    [InlineData(ShakeKind.PositionVector, 45f)]
    [InlineData(ShakeKind.ScaleFloat, 90f)]
    public void Each_direction_change_turns_back_within_the_randomness(ShakeKind kind, float randomness)
    {
        // Vibrato 10 over one second: a turn every 0.1 s, where the eased motion rests on the turning point.
        var obj = MakeTarget(Vector3.Zero);
        // Read from the target because the rest value depends on the kind: zero for position, one
        // for scale.
        var origin = Value(kind, obj.Transform);
        Start(kind, obj.Transform, 1f, 1f, vibrato: 10, randomness: randomness, fadeOut: false);
        // Ten steps of 0.1 s reach the end of the shake, where the target is back at its start.
        // Take(9) drops that last point, which has no length and no direction.
        var points = Run(kind, obj.Transform, origin, 0.95f, dt: 0.1f).Take(9).ToList();

        Assert.All(points, p => Assert.True(MathF.Abs(p.Length() - 1f) < 1e-3f, $"turning point {p} is not at full strength"));
        for (int i = 1; i < points.Count; i++)
        {
            // The previous point is negated so that 0° means straight back. From (1,0,0) to
            // (-1,0,0) the cosine is 1, giving 0°; from (1,0,0) to (0,1,0) it is 0, giving 90°.
            float cos = Vector3.Dot(Vector3.Normalize(points[i]), -Vector3.Normalize(points[i - 1]));
            // Rounding can push the cosine just past 1, where Acos returns NaN and the comparison
            // below would fail.
            float degrees = MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
            // Half a degree of slack is needed because Acos is steep near 1: an error of 1e-7 in
            // the cosine is already about 0.03°.
            Assert.True(degrees <= randomness + 0.5f, $"turn {i} is {degrees:F1}° away from straight back (randomness {randomness})");
        }
    }

    /// <summary>
    /// The ways to finish a shake early: two through its handle and one through the runner by
    /// target, which are expected to have the same result.
    /// </summary>
    public enum EndBy { HandleComplete, HandleKillCompleting, RunnerCompleteTarget }

    [Theory]
    [InlineData(EndBy.HandleComplete)]
    [InlineData(EndBy.HandleKillCompleting)]
    [InlineData(EndBy.RunnerCompleteTarget)]
    public void Completing_restores_the_start_value_and_runs_the_callback_once(EndBy how)
    {
        var start = new Vector3(1, 2, 3);
        var obj = MakeTarget(start);
        int completed = 0;
        var tween = engine.Tweens.ShakePosition(obj.Transform, 1f, 1f).OnComplete(() => completed++);
        Run(ShakeKind.PositionFloat, obj.Transform, start, 0.2f);
        // Makes sure the shake is under way and displaced; otherwise the check for the restored
        // start value would prove nothing.
        Assert.NotEqual(start, obj.Transform.LocalPosition);

        switch (how)
        {
            case EndBy.HandleComplete: tween.Complete(); break;
            case EndBy.HandleKillCompleting: tween.Kill(complete: true); break;
            // The runner returns how many tweens it completed on the target.
            default: Assert.Equal(1, engine.Tweens.Complete(obj.Transform)); break;
        }
        Assert.Equal(start, obj.Transform.LocalPosition);
        Assert.Equal(1, completed);

        // Completing again by either route must do nothing, and neither may stepping past the
        // original duration of 1 s.
        tween.Complete();
        engine.Tweens.Complete(obj.Transform);
        Run(ShakeKind.PositionFloat, obj.Transform, start, 1.5f);
        Assert.Equal(1, completed);
        Assert.Equal(start, obj.Transform.LocalPosition);
    }

    [Fact]
    public void Kill_without_completing_leaves_the_target_where_it_is_and_skips_the_callback()
    {
        var obj = MakeTarget(Vector3.Zero);
        int completed = 0;
        var tween = engine.Tweens.ShakePosition(obj.Transform, 1f, 1f).OnComplete(() => completed++);
        Run(ShakeKind.PositionFloat, obj.Transform, Vector3.Zero, 0.2f);
        var displaced = obj.Transform.LocalPosition;

        tween.Kill();
        // Steps well past the 1 s duration, so a killed tween that still moved the target or fired
        // its callback would be caught.
        Run(ShakeKind.PositionFloat, obj.Transform, Vector3.Zero, 1.5f);

        Assert.Equal(displaced, obj.Transform.LocalPosition);
        Assert.Equal(0, completed);
        Assert.False(tween.IsActive, "a killed tween is still active");
    }

    [Fact]
    public void Completing_a_target_before_a_new_shake_starts_the_new_one_from_the_rest_position()
    {
        var rest = new Vector3(0, 10, -8);
        var camera = MakeTarget(rest);
        var other = MakeTarget(Vector3.Zero);
        int firstDone = 0;
        engine.Tweens.ShakePosition(camera.Transform, 0.3f, 0.4f).OnComplete(() => firstDone++);
        // A second tween on the same transform, so completing by target has to end both the
        // position and the scale shake.
        engine.Tweens.ShakeScale(camera.Transform, 0.3f, 0.4f);
        var untouched = engine.Tweens.ShakePosition(other.Transform, 1f, 1f);
        Run(ShakeKind.PositionFloat, camera.Transform, rest, 0.1f);

        Assert.Equal(2, engine.Tweens.Complete(camera.Transform));
        // A shake ends at the value its target had when it started. Had the first one not been
        // completed, this one would start from a displaced camera and leave it there.
        var second = engine.Tweens.ShakePosition(camera.Transform, 0.3f, 0.4f);
        Run(ShakeKind.PositionFloat, camera.Transform, rest, 0.5f);

        Assert.Equal(1, firstDone);
        Assert.Equal(rest, camera.Transform.LocalPosition);
        Assert.Equal(Vector3.One, camera.Transform.LocalScale);
        Assert.False(second.IsActive, "the second shake should have run to its end");
        Assert.True(untouched.IsActive, "completing one target ended a shake on another");
    }

    [Fact]
    public void An_unscaled_tween_runs_at_time_scale_zero_while_a_scaled_one_freezes()
    {
        var hud = MakeTarget(Vector3.Zero);
        var world = MakeTarget(Vector3.Zero);
        int hudDone = 0;
        // SetUpdate(true) puts this tween on unscaled time, so it must finish although TimeScale
        // is set to 0 below.
        var hudShake = engine.Tweens.ShakeScale(hud.Transform, 0.3f, 0.4f).SetUpdate(true).OnComplete(() => hudDone++);
        var worldShake = engine.Tweens.ShakePosition(world.Transform, 0.3f, 0.4f);
        engine.Clock.TimeScale = 0f;

        var hudOffsets = Run(ShakeKind.ScaleFloat, hud.Transform, Vector3.One, 0.5f);

        Assert.Contains(hudOffsets, o => o.Length() > 0.05f);
        Assert.Equal(1, hudDone);
        Assert.False(hudShake.IsActive, "the unscaled shake did not finish on real time");
        Assert.True(worldShake.IsActive, "the scaled shake ended while time stood still");
        // The scaled shake is frozen and not cancelled: the target has not moved, the handle stays
        // active, and the shake runs to its end once the scale is back at 1.
        Assert.Equal(Vector3.Zero, world.Transform.LocalPosition);

        engine.Clock.TimeScale = 1f;
        Run(ShakeKind.PositionFloat, world.Transform, Vector3.Zero, 0.5f);
        Assert.False(worldShake.IsActive, "the scaled shake did not finish once time ran again");
    }

    [Fact]
    public void A_tween_on_a_destroyed_target_ends_silently()
    {
        var obj = MakeTarget(Vector3.Zero);
        int completed = 0;
        var tween = engine.Tweens.ShakePosition(obj.Transform, 1f, 1f).OnComplete(() => completed++);
        engine.Step(Dt);
        // Destroyed in mid-shake. The steps that follow must drop the tween without running its
        // callback or logging an error.
        engine.Destroy(obj);
        engine.Step(Dt);
        engine.Step(Dt);

        Assert.False(tween.IsActive, "the tween outlived its target");
        tween.Complete();
        Assert.Equal(0, completed);
        Assert.Equal(0, engine.Log.ErrorCount);
        // Starting on a destroyed target does not throw; it returns a handle that is already
        // inactive and adds nothing to the runner.
        Assert.False(engine.Tweens.ShakeScale(obj.Transform, 1f, 1f).IsActive, "a shake started on a destroyed target is active");
        Assert.Equal(0, engine.Tweens.ActiveCount);
    }

    [Fact]
    public void An_old_handle_cannot_reach_the_shake_that_reuses_its_tween()
    {
        var obj = MakeTarget(Vector3.Zero);
        var old = engine.Tweens.ShakePosition(obj.Transform, 0.1f, 1f);
        // Runs the 0.1 s shake to its end, so its tween is free to be reused by the next one.
        Run(ShakeKind.PositionFloat, obj.Transform, Vector3.Zero, 0.2f);
        var current = engine.Tweens.ShakePosition(obj.Transform, 1f, 1f);

        old.Kill();
        old.Complete();
        // Exceptions in callbacks are logged and not passed on to the caller. If this callback
        // reached the new shake, completing it below would raise ErrorCount.
        old.OnComplete(() => throw new InvalidOperationException("old callback reached the new shake"));
        engine.Step(Dt);

        Assert.True(current.IsActive, "a stale handle ended the new shake");
        current.Complete();
        Assert.Equal(0, engine.Log.ErrorCount);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_shakes_go_on()
    {
        var a = MakeTarget(Vector3.Zero);
        var b = MakeTarget(Vector3.Zero);
        engine.Tweens.ShakePosition(a.Transform, 0.1f, 1f).OnComplete(() => throw new InvalidOperationException("boom"));
        int bDone = 0;
        // Same duration as the throwing shake and started after it, so both end in the same frame
        // and the exception must not stop the rest of that frame's tweens.
        engine.Tweens.ShakePosition(b.Transform, 0.1f, 1f).OnComplete(() => bDone++);
        Run(ShakeKind.PositionFloat, a.Transform, Vector3.Zero, 0.2f);

        Assert.Equal(1, engine.Log.ErrorCount);
        Assert.Equal(1, bDone);
        Assert.Equal(Vector3.Zero, b.Transform.LocalPosition);
    }

    /// <summary>
    /// Builds its own engine because the shared one has a fixed seed. The 30 frames cover the full
    /// 0.5 s of the shake.
    /// </summary>
    private static List<Vector3> ShakeWithSeed(int seed)
    {
        var e = new GameEngine(new EngineOptions { Seed = seed });
        var obj = new SceneObject(e, "camera");
        e.Tweens.ShakePosition(obj.Transform, 0.5f, 1f);
        var path = new List<Vector3>();
        for (int i = 0; i < 30; i++) { e.Step(Dt); path.Add(obj.Transform.LocalPosition); }
        return path;
    }

    [Fact]
    public void The_same_seed_shakes_the_same_way()
    {
        Assert.Equal(ShakeWithSeed(7), ShakeWithSeed(7));
        // Guards against a seed that is ignored: the first check alone would pass if the
        // directions never varied.
        Assert.NotEqual(ShakeWithSeed(7), ShakeWithSeed(8));
    }

    [Fact]
    public void Starting_and_running_shakes_in_a_steady_frame_allocates_nothing()
    {
        var targets = new Transform[8];
        // Eight targets used in turn come round again after 8 frames, about 0.13 s. Their 0.3 s
        // shakes are still running then, so Complete has real work to do in the steady state.
        for (int i = 0; i < targets.Length; i++) targets[i] = MakeTarget(Vector3.Zero).Transform;
        // Created once and capturing nothing, so the callback adds no allocation inside the
        // measured loop.
        Action done = static () => { };

        void Frames(int count)
        {
            for (int f = 0; f < count; f++)
            {
                var t = targets[f % targets.Length];
                engine.Tweens.Complete(t);
                engine.Tweens.ShakePosition(t, 0.3f, 0.4f).OnComplete(done);
                engine.Tweens.ShakeScale(t, 0.3f, 0.4f).SetUpdate(true);
                // Advances the clock and ticks the tweens directly, so the rest of an engine step
                // stays out of the measurement.
                engine.Clock.Advance(Dt);
                engine.Tweens.Tick();
            }
        }

        // A warm-up run, so that one-time costs such as JIT compilation and the growth of internal
        // buffers come before the first reading.
        Frames(200);
        // The counter covers this thread only, so tests running in parallel on other threads do
        // not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"200 steady frames of shakes allocated {allocated} bytes");
    }
}
