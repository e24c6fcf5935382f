/*
 * Checks how the enabled renderers, cameras and lights of an engine become one render list. Each
 * test places sprites or other components, runs a frame, and looks at which quads and views came
 * out and in what order. Together the tests fix the rules for sorting, culling, camera order, the
 * choice of light, and what happens when a renderer throws.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using static Tidebreaker.Engine.Tests.Rendering.RenderKit;

namespace Tidebreaker.Engine.Tests.Rendering;

public class RenderCollectorTests
{
    [Fact]
    public void Quads_sort_by_order_then_far_before_near_then_the_order_collected()
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(0, 0, -10));
        // Seen from z = −10, the depths are 10 for nearLow, 30 for farHigh and farLow, and 15 for
        // the two ties. Sorting order comes first, so farHigh is drawn last although it is as far
        // away as farLow. The ties keep the order in which they were added.
        AddSprite(engine, "nearLow", new Vector3(0, 0, 0), order: 0);
        AddSprite(engine, "farHigh", new Vector3(0, 0, 20), order: 1);
        AddSprite(engine, "farLow", new Vector3(0, 0, 20), order: 0);
        AddSprite(engine, "tieA", new Vector3(1, 0, 5), order: 0);
        AddSprite(engine, "tieB", new Vector3(-1, 0, 5), order: 0);

        var list = Frames(engine);
        var names = new List<string>();
        foreach (var q in list.Quads) names.Add(((Component)q.Source!).SceneObject.Name);
        Assert.Equal(new[] { "farLow", "tieA", "tieB", "nearLow", "farHigh" }, names);
        Assert.Equal(1, list.ViewCount);
        Assert.Equal(5, list.Views[0].QuadCount);
    }

    [Fact]
    public void An_object_behind_the_camera_or_beyond_the_far_plane_is_culled()
    {
        var engine = NewEngine();
        var cam = AddCamera(engine, new Vector3(0, 0, -10));
        // The depths are then 10 for front, −10 for behind and 210 for beyond, so only front lies
        // between the planes. The sprite called aside has a good depth but sits 100 units to the
        // side, which tests the side planes.
        cam.FarClipPlane = 100f;
        var front = AddSprite(engine, "front", new Vector3(0, 0, 0));
        var behind = AddSprite(engine, "behind", new Vector3(0, 0, -20));
        var beyond = AddSprite(engine, "beyond", new Vector3(0, 0, 200));
        var aside = AddSprite(engine, "aside", new Vector3(100, 0, 0));

        var list = Frames(engine);
        Assert.Single(QuadsOf(list, front));
        Assert.Empty(QuadsOf(list, behind));
        Assert.Empty(QuadsOf(list, beyond));
        Assert.Empty(QuadsOf(list, aside));
    }

    [Fact]
    public void A_sprite_straddling_the_view_edge_is_kept()
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(0, 0, -10));
        // At 10 units with a vertical field of 80 degrees the view is about 8.4 units high each way.
        var edge = AddSprite(engine, "edge", new Vector3(0, 8.6f, 0), Square("big", 200));
        Assert.Single(QuadsOf(Frames(engine), edge));
    }

    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_drawn()
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(0, 0, -10));
        var a = AddSprite(engine, "a", Vector3.Zero);
        var b = AddSprite(engine, "b", Vector3.Zero);
        var c = AddSprite(engine, "c", Vector3.Zero);

        // The two ways of hiding are tried separately, on the component and on its object, with c
        // left visible for comparison.
        a.Enabled = false;
        b.SceneObject.SetActive(false);
        var list = Frames(engine);
        Assert.Empty(QuadsOf(list, a));
        Assert.Empty(QuadsOf(list, b));
        Assert.Single(QuadsOf(list, c));

        a.Enabled = true;
        b.SceneObject.SetActive(true);
        engine.Destroy(c.SceneObject);
        list = Frames(engine);
        Assert.Single(QuadsOf(list, a));
        Assert.Single(QuadsOf(list, b));
        Assert.Empty(QuadsOf(list, c));
        // Destroying the object also takes its renderer off the engine's list, so it is not merely
        // hidden.
        Assert.Equal(2, engine.Renderer.RendererCount);
    }

    [Fact]
    public void Each_enabled_camera_gets_a_view_in_depth_order_with_its_own_quads()
    {
        var engine = NewEngine();
        // The overlay is created first but has the higher depth, so the view order below can only
        // come from Depth.
        var overlay = AddCamera(engine, new Vector3(0, 0, -10));
        overlay.Depth = 5f;
        overlay.ClearFlags = CameraClearFlags.DepthOnly;
        // AddCamera tags its cameras as the main one, so the tag is removed here to leave a single
        // candidate for Camera.Main.
        overlay.SceneObject.Tag = "Untagged";
        var main = AddCamera(engine, new Vector3(0, 0, -10));
        main.Rect = new Rect(0.1f, 0f, 0.8f, 1f);
        main.ClearColor = Color.Blue;
        var off = AddCamera(engine, new Vector3(0, 0, -10));
        off.Enabled = false;
        var s = AddSprite(engine, "s", Vector3.Zero);

        var list = Frames(engine);
        Assert.Equal(2, list.ViewCount);
        Assert.Same(main, list.Views[0].Source);
        Assert.Same(overlay, list.Views[1].Source);
        Assert.True(list.Views[0].Clear, "a solid-colour camera clears");
        Assert.False(list.Views[1].Clear, "a depth-only camera keeps what is below");
        Assert.Equal(main.Rect, list.Views[0].Viewport);
        Assert.Equal(Color.Blue, list.Views[0].ClearColor);
        Assert.Equal(1, list.Views[0].QuadCount);
        Assert.Equal(1, list.Views[1].QuadCount);
        // One sprite seen by two cameras gives a quad in each view.
        Assert.Equal(2, QuadsOf(list, s).Count);
        Assert.Same(main, Camera.Main(engine));
    }

    [Fact]
    public void Main_camera_is_the_tagged_one_else_the_first_enabled()
    {
        var engine = NewEngine();
        Assert.Null(Camera.Main(engine));
        var first = AddCamera(engine, Vector3.Zero);
        first.SceneObject.Tag = "Untagged";
        var tagged = AddCamera(engine, Vector3.Zero);
        Assert.Same(tagged, Camera.Main(engine));
        // A disabled camera does not count even when tagged, so the choice falls back to the
        // enabled one without the tag.
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main(engine));
    }

    [Fact]
    public void First_enabled_light_colour_times_intensity_becomes_the_light_colour()
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(0, 0, -10));
        // Without a light the colour is white, which leaves sprite colours unchanged when
        // multiplied.
        Assert.Equal(Color.White, Frames(engine).LightColor);

        var sun = new SceneObject(engine, "sun").AddComponent<Light>(l => { l.Color = new Color(1f, 0.5f, 0.25f); l.Intensity = 0.8f; });
        new SceneObject(engine, "second").AddComponent<Light>(l => l.Color = Color.Red);
        var lit = Frames(engine).LightColor;
        // Each channel is multiplied by 0.8: 1 gives 0.8, 0.5 gives 0.4 and 0.25 gives 0.2. The
        // second light adds nothing while the first is enabled.
        Assert.Equal(0.8f, lit.R, 5);
        Assert.Equal(0.4f, lit.G, 5);
        Assert.Equal(0.2f, lit.B, 5);

        sun.Enabled = false;
        Assert.Equal(Color.Red, Frames(engine).LightColor);
    }

    [Fact]
    public void A_renderer_that_throws_is_logged_its_partial_quads_dropped_and_the_others_still_draw()
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(0, 0, -10));
        var broken = new SceneObject(engine, "broken").AddComponent<ThrowingRenderer>();
        var fine = AddSprite(engine, "fine", Vector3.Zero);

        var list = Frames(engine);
        Assert.Empty(QuadsOf(list, broken));
        Assert.Single(QuadsOf(list, fine));
        // The total matters as well as the filtered lists: the quad added before the exception has
        // to be gone from the list itself.
        Assert.Equal(1, list.QuadCount);
        Assert.True(engine.Log.ErrorCount >= 1, "the failure should be in the log");
    }

    private sealed class ThrowingRenderer : Renderer
    {
        internal override void Collect(RenderList list, RenderContext context)
        {
            // A quad is added before the throw so that there is something to take back; throwing
            // straight away would not test the clean-up.
            RenderContext.AddQuad(list, context.White, Color.White, 0, false, 1f, this);
            throw new InvalidOperationException("broken renderer");
        }
    }
}
