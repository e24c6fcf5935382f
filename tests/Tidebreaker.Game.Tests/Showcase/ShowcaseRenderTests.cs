/*
 * Loads the showcase scene in a fresh engine and checks what reaches the render list, how the
 * monsters' effects cycle, that steady frames allocate no managed memory, and how long the hero's
 * cast lasts. Run is the shared start: it installs the game, loads the scene and alternates steps
 * of 1/60 s with renders, and each test carries on from the engine it returns. The frame count
 * passed to it therefore picks the moment of the scene under test, while the fixed seed keeps the
 * engine's random choices repeatable.
 */
using Tidebreaker.Content;
using Tidebreaker.Content.Showcase;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Game.Tests.Showcase;

public class ShowcaseRenderTests
{
    private static GameEngine Run(int frames)
    {
        var engine = new GameEngine(new EngineOptions { Seed = 7 });
        engine.Screen.SetSize(1920, 1080);
        GameBoot.Install(engine);
        engine.Scenes.LoadSceneNow(GameBoot.ShowcaseScene);
        for (int i = 0; i < frames; i++)
        {
            engine.Step(1f / 60f);
            engine.Render();
        }
        return engine;
    }

    [Fact]
    public void At_frame_90_every_effect_and_feature_is_in_the_render_list()
    {
        var engine = Run(90);
        // Run ends with a render, so the list already holds the picture of frame 90.
        var list = engine.RenderList;
        Assert.True(engine.Log.ErrorCount == 0, string.Join("\n", engine.Log.FirstErrors));
        Assert.Equal(1, list.ViewCount);

        int tiles = 0, flash = 0, frozen = 0, stone = 0, dissolve = 0, particles = 0, trail = 0, line = 0, animated = 0;
        foreach (ref readonly var q in list.Quads)
        {
            switch (q.Source)
            {
                case TileMap: tiles++; break;
                case ParticleSystem: particles++; break;
                case TrailRenderer: trail++; break;
                case LineRenderer: line++; break;
                // A sprite counts here only when its own object carries an Animator; other sprites
                // match no case but still go through the effect checks below.
                case SpriteRenderer r when r.SceneObject.GetComponent<Animator>() is not null: animated++; break;
            }
            if (q.Flash > 0.01f) flash++;
            if (q.Frozen) frozen++;
            // Both ends are left out, so only a monster caught part of the way through the effect
            // counts, not one untouched or fully turned.
            if (q.Stone is > 0.01f and < 0.99f) stone++;
            if (q.Dissolve is > 0.01f and < 0.99f) dissolve++;
        }
        Assert.True(tiles > 100, $"the ground should show many tiles, saw {tiles}");
        Assert.True(flash > 0, "a monster flashes white");
        Assert.True(frozen > 0, "a monster is frozen");
        Assert.True(stone > 0, "a monster is partly stone");
        Assert.True(dissolve > 0, "a monster is partly dissolved");
        Assert.True(particles > 10, $"sparks fly, saw {particles}");
        Assert.True(trail > 2, $"the ring leaves a trail, saw {trail}");
        Assert.True(line > 0, "the tether line is drawn");
        Assert.True(animated > 0, "the animated hero is drawn");

        bool chinese = false, button = false, slider = false, bar = false, pie = false;
        foreach (ref readonly var d in list.Ui)
        {
            if (d.Kind == UiDrawKind.Text && d.Text == ShowcaseScene.Sample) chinese = true;
            if (d.Source is Graphic g)
            {
                if (g.GetComponent<Button>() is not null) button = true;
                // The slider is recognised only by the name of its handle object, so renaming that
                // object in the scene breaks this check.
                if (g.SceneObject.Name == "Handle") slider = true;
                if (g is Image { Type: ImageType.Filled, FillMethod: FillMethod.Horizontal }) bar = true;
                if (g is Image { Type: ImageType.Filled, FillMethod: FillMethod.Radial360 }) pie = true;
            }
        }
        Assert.True(chinese, "the Chinese sample line is drawn");
        Assert.True(button && slider && bar && pie, $"button {button}, slider {slider}, bar {bar}, pie {pie}");
    }

    [Fact]
    public void The_four_monsters_show_four_different_effects_and_cycle()
    {
        var engine = Run(10);
        var seen = new HashSet<int>();
        var monsters = new List<ShowcaseMonster>();
        engine.Objects.FindAll(monsters);
        foreach (var m in monsters) seen.Add(m.Effect);
        // The set drops duplicates: were two of the four monsters to share an effect, the count
        // would be 3.
        Assert.Equal(4, seen.Count);
        int before = monsters[0].Effect;
        // This runs from frame 10 to frame 191 and so crosses the effect change at frame 180.
        for (int i = 0; i < 181; i++) engine.Step(1f / 60f);
        Assert.NotEqual(before, monsters[0].Effect);
    }

    [Fact]
    public void A_steady_frame_of_the_showcase_allocates_nothing()
    {
        // The long warm-up both steps and renders, so one-time costs such as growing buffers fall
        // before the measurement.
        var engine = Run(240);
        // The counter covers the current thread only, so allocations made on other threads do not
        // show up in the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            engine.Step(1f / 60f);
            engine.Render();
        }
        // The difference is taken before the assert, because building its message allocates too.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Frames 240..360 hold no effect change (those happen every 3 s at 180, 360, ...).
        Assert.True(bytes == 0, $"120 steady frames allocated {bytes} bytes");
    }

    /// <summary>
    /// Each row adds up to the same 1.2 s (72/60, 36/30, 12 x 0.1), so the cast has to follow
    /// elapsed time and not the number of steps.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 72)]
    [InlineData(1f / 30f, 36)]
    [InlineData(0.1f, 12)]
    public void The_hero_casts_for_its_seconds_after_the_button_and_walks_again_on_time(float dt, int frames)
    {
        var engine = Run(10);
        var director = engine.FindFirst<ShowcaseDirector>()!;
        director.Celebrate();
        // Stopping one step short, for example at 1.1 s with steps of 0.1 s, pins the end from
        // both sides: still casting here, walking after the next step.
        for (int i = 0; i < frames - 1; i++) engine.Step(dt);
        Assert.Equal("Player_skill", director.Hero!.CurrentStateName);

        engine.Step(dt);
        Assert.Equal("行走", director.Hero.CurrentStateName);
    }
}
