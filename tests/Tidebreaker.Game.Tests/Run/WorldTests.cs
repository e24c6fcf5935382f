using System.Numerics;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Game.Tests.Run;

public sealed class WorldTests : IDisposable
{
    private static readonly Vector3 PlayerAt = new(10f, 0f, -4f);

    private readonly GameRun game = new();

    public WorldTests()
    {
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
        Assert.Equal(Vector3.Zero, game.Run.Get_Player_direct(PlayerAt + new Vector3(5e-6f, 0f, 0f)));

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

        game.Run.Move_inserd(obj.Transform);

        Assert.Equal(new Vector3(ex, ey, ez), obj.Transform.Position);
    }

    [Fact]
    public void The_quadtree_roots_hold_every_object_the_run_keeps_inside_the_hide_rectangle()
    {
        // Objects are put back only beyond the hide rectangle (centred 3 units ahead of the player); anything
        // inside it must fit in the trees, or projectiles could never find it.
        var hide = Tidebreaker.Content.Scenes.GameScene.Hide_rect;
        float half = Tidebreaker.Game.Run.Spawn_Manager.Tree_Size / 2f;
        Assert.True(half >= hide.X / 2f, $"tree half-width {half} must cover the hide half-width {hide.X / 2f}");
        Assert.True(half >= hide.Y / 2f + 3f, $"tree half-depth {half} must cover the hide far edge {hide.Y / 2f + 3f}");
    }
}
