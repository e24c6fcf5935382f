using System.Numerics;
using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Engine.Rendering;

/// <summary>
/// Short-lived camera-facing quads simulated in world space: moving the emitter leaves its particles where
/// they are. Storage for <see cref="MaxParticles"/> is made up front; emission past it is dropped. Every random
/// pick comes from the engine's random source, so a seeded run repeats exactly.
/// <para>
/// A cycle lasts <see cref="Duration"/> seconds of scaled time: bursts fire when the cycle passes their time,
/// <see cref="RateOverTime"/> emits steadily, and at the end a looping system starts the next cycle while a
/// non-looping one stops emitting.
/// </para>
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private Particle[] particles = new Particle[256];
    private int count;
    private readonly List<Burst> bursts = new(2);
    private bool emitting;
    private float cycleTime;
    private float emitCarry;
    private float duration = 5f;

    /// <summary>Live particles at most; changing it keeps as many live ones as fit.</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            if (value == particles.Length) return;
            Array.Resize(ref particles, value);
            count = Math.Min(count, value);
        }
    }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration
    {
        get => duration;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "a particle cycle must last more than 0 seconds");
            duration = value;
        }
    }

    public bool Looping { get; set; } = true;
    /// <summary>Start playing whenever the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public FloatRange StartLifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 1f;
    public FloatRange StartSize { get; set; } = 0.25f;
    /// <summary>Degrees, counter-clockwise as seen by the camera.</summary>
    public FloatRange StartRotation { get; set; } = 0f;
    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = 0f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>World acceleration, e.g. (0, −9.81, 0).</summary>
    public Vector3 Gravity { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;
    public float ShapeRadius { get; set; }

    /// <summary>Size multiplier at birth and at death, linear in between.</summary>
    public float SizeOverLifetimeStart { get; set; } = 1f;
    public float SizeOverLifetimeEnd { get; set; } = 1f;
    /// <summary>Multiplied into the start colour over each particle's life; none leaves it as it started.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>The picture of every particle; else the material's main texture; else a plain white square.</summary>
    public Sprite? Sprite { get; set; }
    public bool Additive { get; set; }

    public int ParticleCount => count;
    public bool IsEmitting => emitting;
    public bool IsPlaying => emitting || count > 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => cycleTime;
    public int BurstCount => bursts.Count;

    public void AddBurst(float time, int particleCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(time);
        ArgumentOutOfRangeException.ThrowIfNegative(particleCount);
        bursts.Add(new Burst(time, particleCount));
    }

    public void ClearBursts() => bursts.Clear();

    /// <summary>Starts a new cycle from time 0; does nothing while already emitting.</summary>
    public void Play()
    {
        if (emitting) return;
        emitting = true;
        cycleTime = 0f;
        emitCarry = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => emitting = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int particleCount)
    {
        for (int i = 0; i < particleCount && count < particles.Length; i++) Spawn();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // World-space particles left behind would reappear where the object was when it comes back.
        Clear();
        emitting = false;
    }

    protected internal override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            // Standing still (paused): frames between steps must not swing between two old places.
            for (int i = 0; i < count; i++)
            {
                ref var p = ref particles[i];
                p.PreviousPosition = p.Position;
                p.PreviousRotation = p.Rotation;
            }
            return;
        }
        Simulate(dt);
        if (emitting) AdvanceCycle(dt);
    }

    private void Simulate(float dt)
    {
        var g = Gravity;
        int i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p = particles[--count];
                continue;
            }
            p.PreviousPosition = p.Position;
            p.PreviousRotation = p.Rotation;
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    private void AdvanceCycle(float dt)
    {
        float from = cycleTime, to = cycleTime + dt;
        while (to >= duration)
        {
            EmitBetween(from, duration);
            if (!Looping)
            {
                emitting = false;
                cycleTime = duration;
                return;
            }
            to -= duration;
            from = 0f;
        }
        EmitBetween(from, to);
        cycleTime = to;
    }

    private void EmitBetween(float from, float to)
    {
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (burst.Time >= from && burst.Time < to) Emit(burst.Count);
        }
        emitCarry += (to - from) * RateOverTime;
        if (emitCarry >= 1f)
        {
            int n = (int)emitCarry;
            emitCarry -= n;
            Emit(n);
        }
    }

    private void Spawn()
    {
        var rnd = Engine.Random;
        var t = Transform;
        var centre = t.Position;
        Vector3 dir, offset;
        switch (Shape)
        {
            case ParticleShape.Sphere:
            {
                float z = rnd.Value * 2f - 1f;
                float a = rnd.Value * MathF.Tau;
                float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
                dir = new Vector3(ring * MathF.Cos(a), ring * MathF.Sin(a), z);
                offset = dir * (ShapeRadius * MathF.Cbrt(rnd.Value));
                break;
            }
            case ParticleShape.GroundCircle:
            {
                float a = rnd.Value * MathF.Tau;
                dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                offset = dir * (ShapeRadius * MathF.Sqrt(rnd.Value));
                break;
            }
            default:
            {
                // Uniform over the cap of the cone around local +Y.
                float cosMax = MathF.Cos(Math.Clamp(ShapeAngle, 0f, 180f) * MathEx.Deg2Rad);
                float cosT = 1f - rnd.Value * (1f - cosMax);
                float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
                float a = rnd.Value * MathF.Tau;
                float b = rnd.Value * MathF.Tau;
                float r = ShapeRadius * MathF.Sqrt(rnd.Value);
                var rot = t.Rotation;
                dir = Vector3.Transform(new Vector3(sinT * MathF.Cos(a), cosT, sinT * MathF.Sin(a)), rot);
                offset = Vector3.Transform(new Vector3(r * MathF.Cos(b), 0f, r * MathF.Sin(b)), rot);
                break;
            }
        }

        ref var p = ref particles[count++];
        p.Position = centre + offset;
        p.Velocity = dir * StartSpeed.Sample(rnd);
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-4f, StartLifetime.Sample(rnd));
        p.Size = StartSize.Sample(rnd);
        p.Rotation = StartRotation.Sample(rnd) * MathEx.Deg2Rad;
        // Born in this step: drawn where it was born, not blended in from elsewhere.
        p.PreviousPosition = p.Position;
        p.PreviousRotation = p.Rotation;
        p.AngularVelocity = AngularVelocity.Sample(rnd) * MathEx.Deg2Rad;
        p.Color = StartColor;
    }

    internal override void Collect(RenderList list, RenderContext ctx)
    {
        if (count == 0) return;
        var sprite = Sprite;
        var mat = SharedMaterial;
        var texture = sprite?.Texture ?? mat?.MainTexture ?? ctx.White;
        var uvMin = sprite?.UvMin ?? Vector2.Zero;
        var uvMax = sprite?.UvMax ?? Vector2.One;
        var tint = mat?.Color ?? Color.White;
        var right = ctx.Right;
        var up = ctx.Up;
        var gradient = ColorOverLifetime;
        float s0 = SizeOverLifetimeStart, s1 = SizeOverLifetimeEnd;
        bool blend = ctx.Blending;
        float alpha = ctx.Blend.Alpha;

        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            float life = p.Age / p.Lifetime;
            float half = 0.5f * p.Size * (s0 + (s1 - s0) * life);
            var at = p.Position;
            float angle = p.Rotation;
            if (blend)
            {
                // Each particle keeps its own last place, so sparks fly as smoothly as everything else.
                at = Vector3.Lerp(p.PreviousPosition, p.Position, alpha);
                angle = p.PreviousRotation + (p.Rotation - p.PreviousRotation) * alpha;
            }
            if (half <= 0f || !ctx.IsVisible(at, half * 1.4143f)) continue;

            var color = (gradient is null ? p.Color : p.Color * gradient.Evaluate(life)) * tint;
            float c = MathF.Cos(angle), s = MathF.Sin(angle);
            var r = (right * c + up * s) * half;
            var u = (up * c - right * s) * half;

            ref var q = ref RenderContext.AddQuad(list, texture, color, SortingOrder, Additive, ctx.DepthOf(at), this);
            q.P0 = at - r - u;
            q.P1 = at + r - u;
            q.P2 = at + r + u;
            q.P3 = at - r + u;
            q.Uv0 = new Vector2(uvMin.X, uvMax.Y);
            q.Uv1 = uvMax;
            q.Uv2 = new Vector2(uvMax.X, uvMin.Y);
            q.Uv3 = uvMin;
        }
    }

    private readonly record struct Burst(float Time, int Count);

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 PreviousPosition;
        public float PreviousRotation;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public float AngularVelocity;
        public Color Color;
    }
}
