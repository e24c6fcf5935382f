/*
 * Checks when a ParticleSystem creates and removes particles, how they move, and how they are
 * drawn. Emitter builds systems that emit nothing and stand still by default, so each test
 * switches on just the behaviour it measures. Tests then run frames of a sixtieth of a second and
 * read ParticleCount, or find the system's quads in the render list. The first frame of a new
 * engine brings no update time, which is why some frame counts are one higher than the time they
 * stand for.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using static Tidebreaker.Engine.Tests.Rendering.RenderKit;

namespace Tidebreaker.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem Emitter(GameEngine engine, Action<ParticleSystem> configure)
    {
        var obj = new SceneObject(engine, "fx");
        return obj.AddComponent<ParticleSystem>(p =>
        {
            // These zeros are set before configure runs, so a test can still override them.
            p.RateOverTime = 0f;
            p.StartSpeed = 0f;
            configure(p);
        });
    }

    [Fact]
    public void A_burst_emits_its_count_and_the_particles_die_at_the_end_of_their_lifetime()
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(0, 0, -10));
        var ps = Emitter(engine, p => { p.Looping = false; p.Duration = 1f; p.StartLifetime = 0.5f; p.AddBurst(0f, 30); });

        Frames(engine, 2);                        // the burst fires in the first update
        Assert.Equal(30, ps.ParticleCount);
        Assert.Equal(30, QuadsOf(engine.RenderList, ps).Count);

        // 28 frames after the burst the particles are 28/60 ≈ 0.467 s old; the 3 frames that
        // follow take them to about 0.517 s, past their 0.5 s life.
        Frames(engine, 28);
        Assert.True(ps.ParticleCount == 30, $"0.47 s into a 0.5 s life all should live, {ps.ParticleCount} do");
        Frames(engine, 3);
        Assert.Equal(0, ps.ParticleCount);
        Assert.Empty(QuadsOf(engine.RenderList, ps));
    }

    [Fact]
    public void A_looping_system_fires_its_bursts_every_cycle_and_a_one_shot_stops()
    {
        var engine = NewEngine();
        // A lifetime of 10 s outlasts the run, so the particle count equals everything emitted so
        // far: three cycles of 10 for the looping system, one for the other.
        var loop = Emitter(engine, p => { p.Duration = 0.5f; p.StartLifetime = 10f; p.AddBurst(0f, 10); });
        var once = Emitter(engine, p => { p.Looping = false; p.Duration = 0.5f; p.StartLifetime = 10f; p.AddBurst(0f, 10); });
        Frames(engine, 70);                       // about 1.15 s of cycles: starts at 0, 0.5, 1.0
        Assert.Equal(30, loop.ParticleCount);
        Assert.Equal(10, once.ParticleCount);
        Assert.False(once.IsEmitting, "a one-shot stops emitting after its duration");
        Assert.True(once.IsPlaying, "its particles still live");
    }

    [Fact]
    public void Rate_over_time_emits_steadily_and_max_particles_caps_the_count()
    {
        var engine = NewEngine();
        var steady = Emitter(engine, p => { p.RateOverTime = 30f; p.StartLifetime = 100f; });
        var capped = Emitter(engine, p => { p.RateOverTime = 600f; p.StartLifetime = 100f; p.MaxParticles = 50; });
        Frames(engine, 61);                       // one second of updates
        // 30 a second for one second is 30. The margin of one allows for a fraction of a particle
        // still waiting at the end.
        Assert.InRange(steady.ParticleCount, 29, 31);
        Assert.Equal(50, capped.ParticleCount);
    }

    [Fact]
    public void Stop_lets_particles_finish_and_clear_removes_them_at_once()
    {
        var engine = NewEngine();
        // 60 a second living for 0.5 s settles at about 30 particles.
        var ps = Emitter(engine, p => { p.RateOverTime = 60f; p.StartLifetime = 0.5f; });
        Frames(engine, 40);                       // steady: one born and one dying each frame
        int alive = ps.ParticleCount;
        ps.Stop();
        // 5 frames remove only the oldest few. The 40 frames after that last 0.67 s, longer than
        // any particle's 0.5 s life.
        Frames(engine, 5);
        Assert.True(ps.ParticleCount > 0 && ps.ParticleCount < alive, $"after Stop the {alive} particles age out without new ones ({ps.ParticleCount} left)");
        Frames(engine, 40);
        Assert.Equal(0, ps.ParticleCount);

        // Emit works on a stopped system, and both Emit and Clear change the count at once, with
        // no frame in between.
        ps.Emit(12);
        Assert.Equal(12, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Particles_move_with_speed_and_gravity_in_world_space()
    {
        var engine = NewEngine();
        var ps = Emitter(engine, p =>
        {
            p.Shape = ParticleShape.Cone;
            // A cone with no opening angle sends the particle straight up, so X can only change if
            // the emitter drags it along.
            p.ShapeAngle = 0f;
            p.StartSpeed = 5f;
            p.Gravity = new Vector3(0f, -10f, 0f);
            p.StartLifetime = 5f;
        });
        ps.Transform.Position = new Vector3(2f, 0f, 0f);
        Frames(engine, 1);
        ps.Emit(1);
        // Moving the emitter must not drag a world-space particle along.
        ps.Transform.Position = new Vector3(50f, 0f, 0f);
        // The camera stands over the particle's x of 2 and not the emitter's 50, so the quad is in
        // view to be measured.
        AddCamera(engine, new Vector3(2f, 0f, -10f));
        Frames(engine, 30);
        var q = OnlyQuadOf(engine.RenderList, ps);
        var c = Centre(q);
        // Half a second of up 5, down 10: y = 5·0.5 − 5·0.25 = 1.25 (a frame's step of integration off).
        Assert.Equal(2f, c.X, 3);
        // With steps of 1/60 s, updating the speed before the position gives about 1.21 and the
        // other way round about 1.29; the range accepts both.
        Assert.InRange(c.Y, 1.1f, 1.4f);
    }

    [Fact]
    public void Quads_face_the_camera_and_follow_size_and_colour_over_life()
    {
        var engine = NewEngine();
        var cam = AddCamera(engine, new Vector3(0f, 10f, -10f), MathEx.Euler(45f, 0f, 0f));
        var ps = Emitter(engine, p =>
        {
            p.StartLifetime = 1f;
            p.StartSize = 2f;
            p.SizeOverLifetimeStart = 1f;
            p.SizeOverLifetimeEnd = 0f;
            p.ColorOverLifetime = new ColorGradient((0f, Color.White), (1f, Color.White.WithAlpha(0f)));
        });
        Frames(engine, 1);
        ps.Emit(1);
        var young = OnlyQuadOf(Frames(engine, 1), ps);
        // Together with the frame before, the particle is now 45/60 = 0.75 s old. Its size is 2·(1
        // − 0.75) = 0.5 and its alpha 0.25, against about 1.97 and 0.98 after the first frame.
        var old = OnlyQuadOf(Frames(engine, 44), ps);

        var normal = Vector3.Normalize(Vector3.Cross(young.P1 - young.P0, young.P3 - young.P0));
        // The absolute value is taken because the normal may point towards the camera or away from
        // it, depending on the corner order.
        Assert.True(MathF.Abs(Vector3.Dot(normal, cam.Transform.Forward)) > 0.999f, $"billboard normal {normal} should match the view direction");
        float youngSize = Vector3.Distance(young.P0, young.P1), oldSize = Vector3.Distance(old.P0, old.P1);
        Assert.True(youngSize > 1.9f && oldSize < 0.5f * youngSize, $"size should shrink from 2 towards 0: {youngSize} then {oldSize}");
        Assert.True(young.Color.A > 0.95f && old.Color.A < 0.3f, $"alpha should fade: {young.Color.A} then {old.Color.A}");
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        static List<Vector3> Run(int seed)
        {
            // A new engine for each run leaves the seed as the only difference between runs.
            var engine = NewEngine(seed: seed);
            AddCamera(engine, new Vector3(0f, 0f, -20f));
            var ps = new SceneObject(engine, "fx").AddComponent<ParticleSystem>(p =>
            {
                p.Shape = ParticleShape.Sphere;
                p.ShapeRadius = 1f;
                // Start points within the sphere and speeds in a range both depend on random
                // draws, so a different seed shows up in the centres.
                p.StartSpeed = new FloatRange(1f, 3f);
                p.RateOverTime = 40f;
            });
            Frames(engine, 30);
            var centres = new List<Vector3>();
            foreach (var q in QuadsOf(engine.RenderList, ps)) centres.Add(Centre(q));
            return centres;
        }
        var a = Run(7);
        // Two empty lists would be equal, so this makes sure the comparison below has something to
        // compare.
        Assert.True(a.Count > 10, "the run should have made particles");
        // The lists are compared in order and without tolerance, so a changed order of random
        // draws or of quads fails here too.
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
    }

    [Theory]
    [InlineData(ParticleShape.GroundCircle)]
    [InlineData(ParticleShape.Cone)]
    public void Shape_decides_the_direction_of_flight(ParticleShape shape)
    {
        var engine = NewEngine();
        // Looking almost straight down from 30 units keeps particles in view whichever way they
        // spread.
        AddCamera(engine, new Vector3(0f, 30f, -1f), MathEx.Euler(89f, 0f, 0f));
        var ps = Emitter(engine, p => { p.Shape = shape; p.ShapeAngle = 20f; p.StartSpeed = 4f; p.StartLifetime = 5f; });
        Frames(engine, 1);
        ps.Emit(40);
        Frames(engine, 30);
        foreach (var q in QuadsOf(engine.RenderList, ps))
        {
            var c = Centre(q);
            // In 30 frames a particle travels 4·0.5 = 2 units. On the ground circle all of that is
            // sideways, hence more than 1.9. In the cone at least 2·cos 20° ≈ 1.88 of it is
            // upwards, hence more than 1.8, and the sideways part is at most the height times tan
            // 20°.
            float flat = MathF.Sqrt(c.X * c.X + c.Z * c.Z);
            if (shape == ParticleShape.GroundCircle)
                Assert.True(MathF.Abs(c.Y) < 1e-3f && flat > 1.9f, $"ground circle particles stay on the ground and spread out: {c}");
            else
                Assert.True(c.Y > 1.8f && flat <= c.Y * MathF.Tan(20f * MathEx.Deg2Rad) + 1e-3f, $"cone particles rise within 20°: {c}");
        }
    }

    [Fact]
    public void Deactivating_the_object_clears_its_particles_and_reactivating_plays_again()
    {
        var engine = NewEngine();
        var ps = Emitter(engine, p => { p.RateOverTime = 60f; p.StartLifetime = 5f; });
        Frames(engine, 10);
        Assert.True(ps.ParticleCount > 0, "playing on awake");
        ps.SceneObject.SetActive(false);
        // No frame runs between the switch and this check, so the particles have to go during
        // SetActive itself.
        Assert.Equal(0, ps.ParticleCount);
        ps.SceneObject.SetActive(true);
        Assert.True(ps.IsEmitting, "play on awake starts again");
    }
}
