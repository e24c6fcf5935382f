using Tidebreaker.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Game.Tests.Showcase;

public class BlendedDrawingTests
{
    private static GameEngine Start()
    {
        var engine = new GameEngine(new EngineOptions { Seed = 11 });
        engine.Screen.SetSize(1920, 1080);
        GameBoot.Install(engine);
        engine.Scenes.LoadSceneNow(GameBoot.ShowcaseScene);
        return engine;
    }

    [Fact]
    public void Drawing_between_steps_leaves_the_simulation_exactly_as_drawing_once_per_step()
    {
        // One engine draws once a step, the other two and a half times (a fast display): only drawing may read
        // the blend, so after the same steps both must show the very same picture.
        var once = Start();
        var often = Start();
        for (int i = 0; i < 150; i++)
        {
            once.Step(1f / 60f);
            once.Render();
            often.Step(1f / 60f);
            often.Render(0.2f);
            often.Render(0.6f);
            if (i % 2 == 0) often.Render(0.95f);
        }

        var a = once.Render().Quads;
        var b = often.Render().Quads;
        Assert.True(a.Length > 100, $"the showcase should draw plenty, {a.Length} quads");
        Assert.Equal(a.Length, b.Length);
        for (int i = 0; i < a.Length; i++)
        {
            Assert.True(a[i].P0 == b[i].P0 && a[i].P2 == b[i].P2 && a[i].Color == b[i].Color && ReferenceEquals(a[i].Texture, b[i].Texture),
                $"quad {i} ({a[i].Source}) differs: {a[i].P0} / {b[i].P0}");
        }

        // And the blend is really in use there: half-way frames differ from the last step somewhere.
        var half = often.Render(0.5f).Quads;
        bool moved = false;
        for (int i = 0; i < half.Length && i < a.Length && !moved; i++) moved = half[i].P0 != a[i].P0;
        Assert.True(moved, "a half-way frame of the showcase should show something between two steps");
        Assert.Equal(0, often.Log.ErrorCount);
    }
}
