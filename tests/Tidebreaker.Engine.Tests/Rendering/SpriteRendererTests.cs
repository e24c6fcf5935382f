/*
 * Checks the single quad a sprite renderer puts in the render list: its corners, texture
 * coordinates and depth. Each test builds a scene with RenderKit, draws a frame and compares the
 * corners, which run bottom-left, bottom-right, top-right, top-left. Most sprites here have a
 * pivot away from the middle, so a quad wrongly centred on its object would show up.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using static Tidebreaker.Engine.Tests.Rendering.RenderKit;

namespace Tidebreaker.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    private static void Near(Vector3 expected, Vector3 actual, string what)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");
    }

    [Fact]
    public void Quad_is_sized_by_sprite_world_size_times_lossy_scale_around_the_pivot()
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(0, 0, -10));
        var parent = new SceneObject(engine, "parent");
        // The parent's scale also stretches the child's offset, so local x 1 becomes world x 2.
        parent.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var child = new SceneObject(engine, "child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        child.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        // 200 × 100 pixels at 100 per unit, pivot at the bottom centre: 2 × 1 units standing on its position.
        var sprite = new Sprite("s", Tex("t", 200, 100), new Rect(0, 0, 200, 100), new Vector2(0.5f, 0f));
        var r = child.AddComponent<SpriteRenderer>(c => c.Sprite = sprite);

        var q = OnlyQuadOf(Frames(engine), r);
        // World position (2, 0, 0); scale (2, 3): 4 wide, 3 tall, feet on the position.
        Near(new Vector3(0f, 0f, 0f), q.P0, "bottom-left");
        Near(new Vector3(4f, 0f, 0f), q.P1, "bottom-right");
        Near(new Vector3(4f, 3f, 0f), q.P2, "top-right");
        Near(new Vector3(0f, 3f, 0f), q.P3, "top-left");
        // Texture v runs downwards, so the bottom-left corner has v 1 and the top-right has v 0.
        Assert.Equal(new Vector2(0f, 1f), q.Uv0);
        Assert.Equal(new Vector2(1f, 0f), q.Uv2);
        Assert.Equal(1f, q.Dissolve);
        // The camera stands at z -10 and looks along +Z, so a sprite at z 0 is 10 units deep.
        Assert.Equal(10f, q.Depth, 4);
    }

    [Fact]
    public void A_decoration_leaned_back_towards_the_camera_draws_leaned()
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(0, 5, -10));
        var r = AddSprite(engine, "rock", new Vector3(0, 0, 0), Square("rock", 100, new Vector2(0.5f, 0f)));
        // Facing (0, item.y - cy, item.z - cz) = (0, -5, 10): the top tips away from the camera.
        r.Transform.Forward = new Vector3(0f, -5f, 10f);
        var q = OnlyQuadOf(Frames(engine), r);
        // The left edge from bottom to top gives the sprite's up direction. At right angles to (0,
        // -5, 10) that is about (0, 0.89, 0.45), just above both limits.
        var up = Vector3.Normalize(q.P3 - q.P0);
        Assert.True(up.Z > 0.4f && up.Y > 0.8f, $"the sprite's up should lean towards +Z, got {up}");
    }

    [Fact]
    public void Flip_x_mirrors_the_picture_about_the_pivot()
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(0, 0, -10));
        var r = AddSprite(engine, "hero", Vector3.Zero, Square("hero", 100, new Vector2(0.25f, 0f)));
        var plain = OnlyQuadOf(Frames(engine), r);
        r.FlipX = true;
        var flipped = OnlyQuadOf(Frames(engine), r);

        // With the pivot a quarter in from the left, a 1-unit sprite spans -0.25 to 0.75. Mirrored
        // about the pivot it spans -0.75 to 0.25. P0 stays the left corner, so the texture
        // coordinates have to swap as well.
        Assert.Equal(-0.25f, plain.P0.X, 5);
        Assert.Equal(0.75f, plain.P1.X, 5);
        Assert.Equal(-0.75f, flipped.P0.X, 5);
        Assert.Equal(0.25f, flipped.P1.X, 5);
        // The left corner now shows the right edge of the picture.
        Assert.Equal(1f, flipped.Uv0.X);
        Assert.Equal(0f, flipped.Uv1.X);
    }

    /// <summary>
    /// A renderer with nothing to show must add no quad and must not fail.
    /// </summary>
    [Fact]
    public void No_sprite_and_no_sheet_draws_nothing()
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(0, 0, -10));
        var obj = new SceneObject(engine, "empty");
        var r = obj.AddComponent<SpriteRenderer>();
        Assert.Empty(QuadsOf(Frames(engine), r));
    }
}
