/*
 * Checks the run's spatial rules around the player: the direction and distance queries, the
 * put-back of objects that stray outside the hide rectangle, and the fit of the quadtree roots
 * around that rectangle. The constructor steps a fresh run once and then pins the player's
 * position and both rectangle sizes, from which the expected numbers are worked out. The tests
 * call the run directly and read the transform, or render a frame to see where the object is
 * drawn.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Game.Tests.Run;

public sealed class WorldTests : IDisposable
{
    private static readonly Vector3 PlayerAt = new(10f, 0f, -4f);

    private readonly GameRun game = new();

    public WorldTests()
    {
        // Stepping before the values below are pinned means nothing the first step does to the
        // player or the rectangles can replace them.
        game.Step();
        game.Run.Player!.Transform.Position = PlayerAt;
        game.Run.Spawn_rect = new Vector2(20f, 16f);
        game.Run.Hide_rect = new Vector2(30f, 24f);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Direction_to_the_player_is_a_unit_vector_and_zero_at_the_player()
    {
        Assert.Equal(Vector3.Zero, game.Run.Get_Player_direct(PlayerAt));
        // The offset is tiny but not zero, and the result must still be exactly zero instead of
        // being scaled up to unit length.
        Assert.Equal(Vector3.Zero, game.Run.Get_Player_direct(PlayerAt + new Vector3(5e-6f, 0f, 0f)));

        // The offset (3, 0, 4) has length 5 and the direction points from the given place back to
        // the player, hence -3/5 and -4/5.
        var direct = game.Run.Get_Player_direct(PlayerAt + new Vector3(3f, 0f, 4f));
        Assert.Equal(-0.6f, direct.X, 6);
        Assert.Equal(0f, direct.Y, 6);
        Assert.Equal(-0.8f, direct.Z, 6);
        Assert.Equal(5f, game.Run.Get_Player_distance(PlayerAt + new Vector3(3f, 0f, 4f)), 5);
    }

    // Rectangles are centred at (P.x, P.z + 3) = (10, -1): hide edges x 25 / -5, z 11 / -13; spawn edges x 20 / 0, z 7 / -9.
    [Theory]
    [InlineData(24f, 2f, 10f, 24f, 2f, 10f)]
    [InlineData(26f, 2f, 5f, 0f, 2f, 5f)]
    [InlineData(-6f, 1f, -2f, 20f, 1f, -2f)]
    [InlineData(12f, 0.5f, 12f, 12f, 0.5f, -9f)]
    [InlineData(3f, 0f, -14f, 3f, 0f, 7f)]
    [InlineData(40f, 1.5f, 30f, 40f, 1.5f, -9f)]
    [InlineData(-40f, 0f, -30f, -40f, 0f, 7f)]
    public void Stray_objects_return_on_the_opposite_edge_depth_first(float ox, float oy, float oz, float ex, float ey, float ez)
    {
        var obj = new SceneObject(game.Engine, "stray");
        obj.Transform.Position = new Vector3(ox, oy, oz);

        // One call moves a single axis, depth before width: (40, 1.5, 30) is beyond both edges, so
        // z goes to -9 while x stays at 40. The object lands on the spawn edge, which lies inside
        // the hide edge, so it is not at once a stray again on the other side.
        game.Run.Move_inserd(obj.Transform);

        Assert.Equal(new Vector3(ex, ey, ez), obj.Transform.Position);
    }

    [Fact]
    public void A_stray_object_put_back_is_drawn_on_its_new_edge_not_slid_across_the_field()
    {
        // The safety net for long jumps is switched off: the put-back itself must say it is a placement.
        game.Engine.Renderer.InterpolationSnapDistance = 1000f;
        game.Engine.Screen.SetSize(1920, 1080);
        var look = new SceneObject(game.Engine, "Look");
        look.Transform.Position = new Vector3(10f, 2f, -40f);
        look.AddComponent<Camera>(c => c.Depth = 10f);
        var obj = new SceneObject(game.Engine, "stray");
        obj.Transform.Position = new Vector3(26f, 2f, 5f);
        var sprite = obj.AddComponent<SpriteRenderer>(r => r.Sprite = new Sprite("s", new Texture("t", 4, 4, new byte[64]), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f)));
        // These steps settle the object at x 26; if the jump to x 0 were blended like ordinary
        // movement, the frame at 0.5 would show it near x 13.
        game.Step(2);

        game.Run.Move_inserd(obj.Transform);

        int seen = 0;
        foreach (var q in game.Engine.Render(0.5f).Quads)
        {
            if (!ReferenceEquals(q.Source, sprite)) continue;
            seen++;
            var centre = (q.P0 + q.P1 + q.P2 + q.P3) * 0.25f;
            Assert.True(Vector3.Distance(new Vector3(0f, 2f, 5f), centre) < 1e-3f, $"drawn at {centre}, not on the edge it was put back on");
        }
        // Without this check the test would pass when no quad of the sprite was drawn, since the
        // loop would then assert nothing.
        Assert.True(seen > 0, "the put-back object should be in view");
    }

    [Fact]
    public void The_quadtree_roots_hold_every_object_the_run_keeps_inside_the_hide_rectangle()
    {
        // Objects are put back only beyond the hide rectangle (centred 3 units ahead of the player); anything
        // inside it must fit in the trees, or projectiles could never find it.
        var hide = Tidebreaker.Content.Scenes.GameScene.Hide_rect;
        float half = Tidebreaker.Game.Run.Spawn_Manager.Tree_Size / 2f;
        Assert.True(half >= hide.X / 2f, $"tree half-width {half} must cover the hide half-width {hide.X / 2f}");
        // The 3 is the rectangle's forward shift from the player. The near edge lies only hide.Y /
        // 2 - 3 behind him, so the far edge is the stricter bound.
        Assert.True(half >= hide.Y / 2f + 3f, $"tree half-depth {half} must cover the hide far edge {hide.Y / 2f + 3f}");
    }
}
