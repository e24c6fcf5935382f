using System.Numerics;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Tweening;

/// <summary>
/// Position and scale shakes, stepped once per frame after the routines. A shake moves the target's local
/// value away from where it was when the shake started and ends exactly there. Its whole path is drawn from
/// <see cref="GameEngine.Random"/> when it starts, so a seeded run shakes the same way at any frame rate.
/// Tweens run on scaled time unless <see cref="Tween.SetUpdate"/> asks for real time; a tween whose target
/// has been destroyed ends without touching it and without its callback. Tween objects are pooled: starting
/// and running shakes in a steady frame allocates nothing beyond the callbacks callers pass in.
/// Two shakes of the same value on one target fight over it; complete the old one first
/// (<see cref="Complete(Transform)"/>) when starting another.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameEngine engine;
    private readonly List<ShakeTween> active = new(32);
    private readonly Stack<ShakeTween> pool = new(32);

    internal TweenRunner(GameEngine engine) => this.engine = engine;

    /// <summary>Tweens still running.</summary>
    public int ActiveCount
    {
        get { int n = 0; foreach (var t in active) if (t.Alive) n++; return n; }
    }

    /// <summary>
    /// Shakes the local position in its X–Y plane (Z is left alone) by up to <paramref name="strength"/>,
    /// changing direction <paramref name="vibrato"/> times a second; each new direction lies within
    /// <paramref name="randomness"/> degrees (0 to 180) of the opposite of the last one. With
    /// <paramref name="fadeOut"/> the reach falls to 0 by the end; <paramref name="snapping"/> rounds the
    /// moving value to whole units.
    /// </summary>
    public Tween ShakePosition(Transform target, float duration, float strength, int vibrato = 10, float randomness = 90,
        bool snapping = false, bool fadeOut = true) =>
        Start(target, scale: false, duration, new Vector3(strength, strength, 0f), planar: true, vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local position in all three axes, each up to its component of <paramref name="strength"/>.</summary>
    public Tween ShakePosition(Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90,
        bool snapping = false, bool fadeOut = true) =>
        Start(target, scale: false, duration, strength, planar: false, vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local scale in all three axes by up to <paramref name="strength"/>.</summary>
    public Tween ShakeScale(Transform target, float duration, float strength, int vibrato = 10, float randomness = 90,
        bool snapping = false, bool fadeOut = true) =>
        Start(target, scale: true, duration, new Vector3(strength), planar: false, vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local scale, each axis up to its component of <paramref name="strength"/>.</summary>
    public Tween ShakeScale(Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90,
        bool snapping = false, bool fadeOut = true) =>
        Start(target, scale: true, duration, strength, planar: false, vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Completes every tween running on <paramref name="target"/> at once (values restored, callbacks run).
    /// Tweens started by those callbacks keep running. Returns how many were completed.
    /// </summary>
    public int Complete(Transform target) => EndAll(target, complete: true);

    /// <summary>Stops every tween running on <paramref name="target"/>; see <see cref="Tween.Kill"/>. Returns how many.</summary>
    public int Kill(Transform target, bool complete = false) => EndAll(target, complete);

    internal void Tick()
    {
        var clock = engine.Clock;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            if (!t.Alive) continue;
            if (t.Target == null) { End(t, complete: false); continue; }
            t.Elapsed += t.Unscaled ? clock.UnscaledDeltaTime : clock.DeltaTime;
            if (t.Elapsed >= t.Duration) End(t, complete: true);
            else t.Apply(t.StartValue + t.OffsetAt(t.Elapsed), t.Snapping);
        }

        // Ended tweens go back to the pool only here, so a tween object is never in the list twice.
        int keep = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.Alive) { active[keep++] = t; continue; }
            t.Target = null;
            t.Completed = null;
            pool.Push(t);
        }
        active.RemoveRange(keep, active.Count - keep);
    }

    internal void End(ShakeTween t, bool complete)
    {
        if (!t.Alive) return;
        t.Alive = false;
        t.Version++;
        var callback = t.Completed;
        t.Completed = null;
        var target = t.Target;
        if (target == null || !complete) return;
        t.Apply(t.StartValue, snap: false);
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            engine.Log.Exception(ex, $"tween completion on '{target.Name}'");
        }
    }

    private int EndAll(Transform target, bool complete)
    {
        ArgumentNullException.ThrowIfNull(target);
        int n = 0;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            if (!t.Alive || !ReferenceEquals(t.Target, target)) continue;
            End(t, complete);
            n++;
        }
        return n;
    }

    private Tween Start(Transform target, bool scale, float duration, Vector3 strength, bool planar, int vibrato,
        float randomness, bool snapping, bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (float.IsNaN(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "shake duration must be 0 or more");
        if (target == null) return default;

        var t = pool.Count > 0 ? pool.Pop() : new ShakeTween();
        t.Alive = true;
        t.Target = target;
        t.ShakesScale = scale;
        t.StartValue = scale ? target.LocalScale : target.LocalPosition;
        t.Duration = duration;
        t.Elapsed = 0f;
        t.Snapping = snapping;
        t.Unscaled = false;
        t.Completed = null;
        BuildPath(t, strength, planar, vibrato, randomness, fadeOut);
        active.Add(t);
        return new Tween(this, t);
    }

    private void BuildPath(ShakeTween t, Vector3 strength, bool planar, int vibrato, float randomness, bool fadeOut)
    {
        int segments = Math.Max(2, (int)MathF.Round(Math.Max(vibrato, 0) * t.Duration));
        if (t.Points.Length < segments + 1) t.Points = new Vector3[Math.Max(segments + 1, t.Points.Length * 2)];
        t.Segments = segments;
        float spread = float.IsNaN(randomness) ? 0f : Math.Clamp(randomness, 0f, 180f);
        var random = engine.Random;

        float angle = random.Range(0f, 360f);
        Vector3 dir = planar ? Planar(angle) : OnSphere(random.Value, random.Value);
        t.Points[0] = Vector3.Zero;
        for (int i = 1; i < segments; i++)
        {
            if (i > 1)
            {
                if (planar)
                {
                    angle += 180f + random.Range(-spread, spread);
                    dir = Planar(angle);
                }
                else
                {
                    dir = TurnAwayFrom(dir, spread * (MathF.PI / 180f) * random.Value, random.Value * MathF.Tau);
                }
            }
            float reach = fadeOut ? (float)(segments - i) / segments : 1f;
            t.Points[i] = dir * strength * reach;
        }
        t.Points[segments] = Vector3.Zero;
    }

    private static Vector3 Planar(float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        return new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
    }

    private static Vector3 OnSphere(float u, float v)
    {
        float z = 2f * u - 1f;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float a = v * MathF.Tau;
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>The opposite of <paramref name="dir"/>, tilted by <paramref name="tilt"/> radians towards the side <paramref name="side"/>.</summary>
    private static Vector3 TurnAwayFrom(Vector3 dir, float tilt, float side)
    {
        var back = -dir;
        var helper = MathF.Abs(back.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var u = Vector3.Normalize(Vector3.Cross(back, helper));
        var w = Vector3.Cross(back, u);
        return back * MathF.Cos(tilt) + (u * MathF.Cos(side) + w * MathF.Sin(side)) * MathF.Sin(tilt);
    }
}
