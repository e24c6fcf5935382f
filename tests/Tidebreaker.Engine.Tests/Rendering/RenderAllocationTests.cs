/*
 * Checks that stepping and rendering a busy scene allocates no managed memory once it has settled.
 * The test fills a scene with tiles, moving sprites under different materials, an animator, a
 * trail, particles and a line, runs it until its buffers have grown, and then measures 100 more
 * frames. All setup has to come before the first memory reading, because whatever is allocated
 * between the two readings counts as a failure.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using static Tidebreaker.Engine.Tests.Rendering.RenderKit;

namespace Tidebreaker.Engine.Tests.Rendering;

public class RenderAllocationTests
{
    /// <summary>Walks in a circle, as the hero and the monsters do.</summary>
    private sealed class Circler : Component
    {
        public float Radius = 3f;
        public float Phase;
        protected internal override void OnUpdate()
        {
            // Phase is an angle in radians that grows by 1 a second, so a full circle takes about
            // 6.3 s. The constant movement changes positions and depth order from frame to frame,
            // which keeps the sorting at work.
            Phase += Time.DeltaTime;
            Transform.Position = new Vector3(MathF.Cos(Phase) * Radius, 0.5f, MathF.Sin(Phase) * Radius);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]   // drawn between steps: the blend must not allocate either
    public void A_steady_frame_of_step_and_render_allocates_nothing(float alpha)
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(0f, 12f, -12f), MathEx.Euler(45f, 0f, 0f));
        new SceneObject(engine, "sun").AddComponent<Light>(l => l.Color = new Color(0.9f, 0.9f, 1f));

        var grass = Square("grass");
        var ground = new SceneObject(engine, "ground").AddComponent<TileMap>();
        // 40 by 40 cells make 1600 tiles.
        for (int x = -20; x < 20; x++)
            for (int y = -20; y < 20; y++)
                ground.SetTile(x, y, grass);

        var sheet = Tex("sheet", 256, 128);
        var body = Square("monster");
        var flash = new Material("flash", MaterialEffect.FlashRepeatedly);
        for (int i = 0; i < 500; i++)
        {
            var obj = new SceneObject(engine, "monster");
            obj.AddComponent<Circler>(c => { c.Radius = 1f + i % 17; c.Phase = i * 0.37f; });
            var r = obj.AddComponent<SpriteRenderer>(s => { s.Sprite = body; s.SortingOrder = i % 3; });
            // The 250 even monsters each get their own material copy with a sprite sheet. Of the
            // odd ones, the 50 divisible by five share one flashing material, and the remaining
            // 200 keep the default.
            if (i % 2 == 0)
            {
                r.Material.SetTexture("_AniTex", sheet);
                r.Material.SetInt("_AniHorizontai", 4);
                r.Material.SetInt("_AniVerticai", 2);
                r.Material.SetFloat("_AniSpeed", 5f);
                r.Material.SetFloat("_Speed", 5f);
            }
            else if (i % 5 == 0)
            {
                r.SharedMaterial = flash;
            }
        }

        var hero = new SceneObject(engine, "hero");
        hero.AddComponent<Circler>(c => c.Radius = 4f);
        hero.AddComponent<SpriteRenderer>(s => s.Sprite = body);
        hero.AddComponent<Animator>(a => a.AddState("walk", [Square("w0"), Square("w1")], 8f));
        hero.AddComponent<TrailRenderer>(t => { t.Time = 0.4f; t.MinVertexDistance = 0.05f; });
        hero.AddComponent<ParticleSystem>(p =>
        {
            p.RateOverTime = 120f;
            p.StartLifetime = new FloatRange(0.3f, 0.8f);
            p.StartSpeed = new FloatRange(1f, 2f);
            p.Gravity = new Vector3(0f, -3f, 0f);
            p.ColorOverLifetime = new ColorGradient((0f, Color.Yellow), (0.5f, Color.Red), (1f, Color.Red.WithAlpha(0f)));
            // The system loops with a duration of 1 s, so this burst comes once a second. The two
            // seconds of warm-up therefore already include the peak particle count that the
            // measured frames will reach again.
            p.AddBurst(0.5f, 40);
            p.Duration = 1f;
        });
        var sash = new SceneObject(engine, "sash").AddComponent<LineRenderer>();
        sash.SetPositions([new Vector3(-2, 1, 0), new Vector3(0, 1.5f, 1), new Vector3(2, 1, 0)]);

        Frames(engine, 120, alpha);               // warm-up: buffers grow to their working size
        int quads = engine.RenderList.QuadCount;
        // The counter covers the current thread only, so tests running on other threads do not
        // disturb it. The difference is taken before the asserts, whose message strings allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(engine, 100, alpha);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(quads > 1000, $"the scene should be busy enough to mean something, {quads} quads");
        Assert.True(allocated == 0, $"100 frames allocated {allocated} bytes");
    }
}
