/*
 * Checks the transform hierarchy and the rotation helpers it is used with. Objects are built on
 * one engine per test, and world positions are read straight after a change without stepping, so
 * they must be up to date at once. Expected vectors fix the conventions: +Y is up, +Z is forward,
 * and scale is applied before rotation and translation.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Engine.Tests.Core;

public class TransformTests
{
    private readonly GameEngine engine = new();

    /// <summary>
    /// Compares by distance, since rotations leave small float errors in the components.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void Child_world_position_follows_parent_translation_rotation_and_scale()
    {
        var parent = new SceneObject(engine, "p");
        var child = new SceneObject(engine, "c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // The local offset (1, 0, 0) is scaled to (2, 0, 0), turned to (0, 0, -2) and moved by
        // (10, 0, 0), giving (10, 0, -2).
        parent.Transform.Rotation = MathEx.AngleAxis(90, Vector3.UnitY);
        // +90° about up carries +X to −Z.
        Near(new Vector3(10, 0, -2), child.Transform.Position, "child world position");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_world_position_or_local_position_as_asked(bool worldStays)
    {
        var parent = new SceneObject(engine, "p");
        parent.Transform.Position = new Vector3(5, 0, 5);
        var obj = new SceneObject(engine, "o");
        obj.Transform.Position = new Vector3(1, 2, 3);
        // Keeping the world position rewrites the local one to (-4, 2, -2). Keeping the local one
        // moves the object to (5, 0, 5) + (1, 2, 3) = (6, 2, 8).
        obj.Transform.SetParent(parent.Transform, worldStays);
        if (worldStays) Near(new Vector3(1, 2, 3), obj.Transform.Position, "world kept");
        else Near(new Vector3(6, 2, 8), obj.Transform.Position, "local kept");
        Assert.Same(parent.Transform, obj.Transform.Parent);
    }

    [Fact]
    public void Turning_x_by_theta_about_up_gives_cos_zero_minus_sin()
    {
        var q = MathEx.AngleAxis(30, Vector3.UnitY);
        var v = Vector3.Transform(Vector3.UnitX, q);
        Near(new Vector3(MathF.Cos(30 * MathEx.Deg2Rad), 0, -MathF.Sin(30 * MathEx.Deg2Rad)), v, "rotated x");
    }

    [Fact]
    public void LookRotation_points_forward_along_the_direction()
    {
        var dir = Vector3.Normalize(new Vector3(1, 2, 3));
        Near(dir, Vector3.Transform(Vector3.UnitZ, MathEx.LookRotation(dir)), "forward");
    }

    [Fact]
    public void Parenting_under_own_child_is_refused()
    {
        var a = new SceneObject(engine, "a");
        var b = new SceneObject(engine, "b", a.Transform);
        // Accepting this would close a loop, and a walk up the parents would never end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Find_takes_direct_children_and_slash_paths()
    {
        var a = new SceneObject(engine, "a");
        var b = new SceneObject(engine, "b", a.Transform);
        var c = new SceneObject(engine, "c", b.Transform);
        Assert.Same(b.Transform, a.Transform.Find("b"));
        // A bare name is not searched for in deeper levels: c is a grandchild, so it needs the
        // path "b/c".
        Assert.Null(a.Transform.Find("c"));
        Assert.Same(c.Transform, a.Transform.Find("b/c"));
    }
}
