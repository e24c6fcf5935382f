/*
 * Walks the hero far across the run scene and checks that painted ground stays under him and
 * across the camera's view. One test sets his position by hand at a fixed stride, one holds the
 * stick and lets him walk at his own speed, and one throws him past the map in a single jump. All
 * three read Map_Manager's tile map and its centre, Cur_Map_root, whose Y stands for world z.
 */
using System.Numerics;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Tests.Run;

/// <summary>The ground of the run scene as shipped: endless in every direction, and varied wherever one looks.</summary>
public sealed class EndlessGroundTests : IDisposable
{
    private readonly GameRun game = new();

    public EndlessGroundTests()
    {
        game.Step();
        game.Spawn.stop_spwan = true;
    }

    public void Dispose() => game.Dispose();

    /// <summary>A brisk walk, faster than the hero runs, so the camera trails him as far as it ever does.</summary>
    private const float Stride = 0.25f;

    [Theory]
    [InlineData(1, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(0, -1)]
    [InlineData(1, 1)]
    [InlineData(-1, 1)]
    [InlineData(1, -1)]
    [InlineData(-1, -1)]
    public void Walking_500_units_any_way_keeps_ground_under_the_hero_and_all_over_the_view(int sx, int sz)
    {
        var map = Map_Manager.Instance!;
        var tiles = map.tile_map!;
        var camera = Camera.Main(game.Engine)!;
        var heading = Vector3.Normalize(new Vector3(sx, 0f, sz));
        var hero = game.Run.Player!.Transform;
        // 500 / 0.25 gives 2000 frames, a little over 33 seconds at 60 frames a second.
        int frames = (int)(500f / Stride);
        int painted = tiles.TileCount;

        for (int f = 1; f <= frames; f++)
        {
            // The position is computed from the frame number, not added to, so whatever else moves
            // the hero during a step cannot build up.
            hero.Position = heading * (f * Stride);
            game.Step();
            // Every eighth frame is 2 units of walking; the last frame is checked as well,
            // whatever its number.
            if (f % 8 != 0 && f != frames) continue;

            var (cx, cy) = tiles.WorldToCell(hero.Position);
            Assert.True(tiles.HasTile(cx, cy), $"no ground under the hero at {hero.Position}");
            Assert.True(tiles.TryGetVisibleCells(camera, out int x0, out int y0, out int x1, out int y1), "the camera sees the ground");
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    Assert.True(tiles.HasTile(x, y), $"bare cell ({x}, {y}) in view at {hero.Position}, map centred on {map.Cur_Map_root}");
            // The count must not change: the map keeps up by moving its ground along, not by
            // painting more and more of it.
            Assert.Equal(painted, tiles.TileCount);
        }

        // The centre may trail the hero by up to 10 units. The spawner's quadtree centre must
        // equal it exactly.
        float travelled = Vector2.Distance(Vector2.Zero, new Vector2(map.Cur_Map_root.X, map.Cur_Map_root.Y));
        Assert.True(travelled > 490f, $"the map followed only to {map.Cur_Map_root}");
        Assert.Equal(new Vector2(map.Cur_Map_root.X, map.Cur_Map_root.Y), game.Spawn.New_quad_root);
        Assert.DoesNotContain(game.LogLines, l => l.Contains("off the ground", StringComparison.Ordinal));
        Assert.True(game.Engine.Log.ErrorCount == 0, string.Join(" | ", game.Engine.Log.FirstErrors));
    }

    /// <summary>
    /// The way a player walks: the stick held one way, the hero at his own speed, the camera trailing on its
    /// smoothing, and every cell the camera sees painted on every frame, not only under the hero.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(0, -1)]
    [InlineData(1, 1)]
    [InlineData(-1, -1)]
    public void Holding_the_stick_one_way_for_a_hundred_seconds_keeps_every_frame_of_the_view_on_ground(int sx, int sz)
    {
        var map = Map_Manager.Instance!;
        var tiles = map.tile_map!;
        var camera = Camera.Main(game.Engine)!;
        var input = game.Engine.Input;
        var heading = Vector2.Normalize(new Vector2(sx, sz));
        var hero = game.Run.Player!.Transform;
        int shifts = 0;
        var root = map.Cur_Map_root;

        for (int f = 1; f <= 6000; f++)
        {
            input.SetAxisOverride(InputState.HorizontalAxis, heading.X);
            input.SetAxisOverride(InputState.VerticalAxis, heading.Y);
            game.Step();
            if (map.Cur_Map_root != root) shifts++;
            root = map.Cur_Map_root;

            var (cx, cy) = tiles.WorldToCell(hero.Position);
            Assert.True(tiles.HasTile(cx, cy), $"frame {f}: no ground under the hero at {hero.Position}");
            Assert.True(tiles.TryGetVisibleCells(camera, out int x0, out int y0, out int x1, out int y1), $"frame {f}: the camera sees no ground");
            // The plain if builds the message for a bare cell only; Assert.True would format its
            // string for each visible cell in all 6000 frames.
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    if (!tiles.HasTile(x, y)) Assert.Fail($"frame {f}: bare cell ({x}, {y}) in view with the hero at {hero.Position}, map centred on {map.Cur_Map_root}");
        }

        var walked = new Vector2(hero.Position.X, hero.Position.Z);
        // The dot product counts only the distance along the stick's heading, so sideways drift
        // adds nothing. On the diagonal (1, 1), a hero at (290, 290) has come about 410 units.
        Assert.True(Vector2.Dot(walked, heading) > 400f, $"the hero got only to {hero.Position}: the stick did not walk him");
        Assert.True(shifts >= 30, $"the map shifted only {shifts} times");
        Assert.True(game.Engine.Log.ErrorCount == 0, string.Join(" | ", game.Engine.Log.FirstErrors));
    }

    [Fact]
    public void A_hero_who_jumps_past_the_map_is_reported_once_and_the_map_catches_up()
    {
        var hero = game.Run.Player!.Transform;
        hero.Position = new Vector3(200f, 0f, 0f);
        game.Step(30);

        // Single fails on no report as well as on a second one, so the 30 frames also show that
        // the message is not repeated each frame.
        Assert.Single(game.LogLines, l => l.Contains("off the ground", StringComparison.Ordinal));
        Assert.Equal(200, Map_Manager.Instance!.Cur_Map_root.X);
    }
}
