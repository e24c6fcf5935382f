/*
 * Tests a set of static helpers: finding children by name, creating or finding a component, naming
 * the selected interface object, turning towards a target and swapping list elements. The tests
 * build small object trees in a test world, and the expected results depend on the order in which
 * children are added. The tests for turning step the world first, because the helper scales its
 * turn by the frame time.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Tests.Framework;

public sealed class MyHelperTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    public sealed class Tip : Component
    {
    }

    public sealed class Bridge : Component
    {
    }

    /// <summary>
    /// Without a parent the object becomes a root of the scene; with one it is added below that
    /// object.
    /// </summary>
    private SceneObject Make(string name, SceneObject? parent = null) =>
        new(world.Engine, name, parent?.Transform);

    [Fact]
    public void FindChild_finds_a_grandchild_when_no_direct_child_has_the_name()
    {
        var shop = Make("Shop");
        var panel = Make("Panel", shop);
        Make("Other", shop);
        var tip = Make("TIp", panel);

        Assert.Same(tip.Transform, MyHelper.FindChild(shop.Transform, "TIp"));
    }

    [Fact]
    public void FindChild_prefers_a_direct_child_over_a_deeper_match_found_earlier()
    {
        // Panel and its child come first, so a plain depth-first walk would meet the deeper "TIp"
        // before the direct one. The direct child has to win all the same.
        var shop = Make("Shop");
        var panel = Make("Panel", shop);
        Make("TIp", panel);
        var direct = Make("TIp", shop);

        Assert.Same(direct.Transform, MyHelper.FindChild(shop.Transform, "TIp"));
    }

    [Fact]
    public void FindChild_returns_the_first_hit_of_the_depth_first_walk()
    {
        var root = Make("root");
        var a = Make("a", root);
        var b = Make("b", root);
        // Both matches lie at the same depth, under a and b. The one under a wins because a was
        // added first.
        var deepInA = Make("x", Make("a1", a));
        Make("x", Make("b1", b));

        Assert.Same(deepInA.Transform, MyHelper.FindChild(root.Transform, "x"));
        Assert.Null(MyHelper.FindChild(root.Transform, "missing"));
    }

    [Fact]
    public void FindChild_of_T_gives_the_component_of_the_found_object_or_none()
    {
        var shop = Make("Shop");
        var tip = Make("TIp", Make("Panel", shop)).AddComponent<Tip>();
        Make("Bare", shop);

        Assert.Same(tip, MyHelper.FindChild<Tip>(shop.Transform, "TIp"));
        // Two ways to get null: "Bare" exists without a Tip, while "missing" has no object at all.
        Assert.Null(MyHelper.FindChild<Tip>(shop.Transform, "Bare"));
        Assert.Null(MyHelper.FindChild<Tip>(shop.Transform, "missing"));
    }

    [Fact]
    public void Create_makes_a_persistent_object_named_after_the_type_once()
    {
        // An empty scene, needed only so that there is something to load.
        world.Engine.Scenes.Register("Next", _ => { });

        var made = MyHelper.Create<Bridge>(world.Engine);
        // Loading another scene removes ordinary objects, so what is still there afterwards was
        // made persistent.
        world.Engine.Scenes.LoadSceneNow("Next");

        Assert.True(made != null, "the made component survives a scene load");
        Assert.Equal(nameof(Bridge), made.Name);
        // A second call finds the surviving component instead of making another.
        Assert.Same(made, MyHelper.Create<Bridge>(world.Engine));
    }

    [Fact]
    public void Create_returns_a_live_component_already_in_the_scene()
    {
        // The host has a different name, so the component can only be found by its type.
        var existing = Make("Host").AddComponent<Bridge>();

        Assert.Same(existing, MyHelper.Create<Bridge>(world.Engine));
        // No object named after the type was made on the side.
        Assert.Null(world.Engine.Scenes.ActiveScene.FindRoot(nameof(Bridge)));
    }

    [Fact]
    public void EventSystemCurrentObj_names_the_selected_interface_object_or_gives_empty()
    {
        var button = Make("Btn_Start");

        Assert.Equal("", MyHelper.EventSystemCurrentObj(world.Engine));
        world.Engine.Ui.SetSelected(button);
        Assert.Equal("Btn_Start", MyHelper.EventSystemCurrentObj(world.Engine));
        world.Engine.Destroy(button);
        // Lets the destruction take effect; the selection then gives an empty name, not that of
        // the destroyed button.
        world.Step();
        Assert.Equal("", MyHelper.EventSystemCurrentObj(world.Engine));
    }

    [Fact]
    public void LookAtTarget_ignores_a_zero_target()
    {
        var obj = Make("turret");
        var before = obj.Transform.Rotation;
        // Gives a frame time above zero. Without it, the rotation would stay the same for any
        // target and the test would prove nothing.
        world.Step();

        MyHelper.LookAtTarget(Vector3.Zero, obj.Transform, 1000f);

        Assert.Equal(before, obj.Transform.Rotation);
    }

    [Theory]
    [InlineData(60f, 1f)]
    [InlineData(30f, 0.5f)]
    public void LookAtTarget_turns_by_frame_time_times_speed(float speed, float expectedFraction)
    {
        var obj = Make("turret");
        world.Step();

        // From the origin this target lies 90 degrees to the side of the starting direction. Speed
        // 60 times 1/60 s gives 1, the full turn; speed 30 gives 0.5, so 45 degrees.
        MyHelper.LookAtTarget(new Vector3(1, 0, 0), obj.Transform, speed);

        // Yaw in degrees, measured from +Z towards +X, so facing (1, 0, 0) gives 90.
        float yaw = MathF.Atan2(obj.Transform.Forward.X, obj.Transform.Forward.Z) * 180f / MathF.PI;
        Assert.True(MathF.Abs(yaw - 90f * expectedFraction) < 0.01f, $"yaw {yaw}, expected {90f * expectedFraction}");
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 4)]
    [InlineData(3, 1)]
    public void Swap_exchanges_two_elements(int i, int j)
    {
        var list = new List<string> { "a", "b", "c", "d", "e" };
        // A copy, so the expected order is built from the untouched list. The cases cover an index
        // swapped with itself, both ends, and a first index above the second.
        var expected = new List<string>(list);
        (expected[i], expected[j]) = (list[j], list[i]);

        list.Swap(i, j);

        Assert.Equal(expected, list);
    }

    [Fact]
    public void Swap_with_the_last_then_removing_the_last_removes_exactly_that_element()
    {
        var list = new List<string> { "a", "b", "c", "d" };

        // Gives a, d, c, b, so removing the last takes out b without shifting the rest. The price
        // is order: d now stands before c.
        list.Swap(1, list.Count - 1);
        list.RemoveAt(list.Count - 1);

        Assert.Equal(new[] { "a", "d", "c" }, list);
    }
}
