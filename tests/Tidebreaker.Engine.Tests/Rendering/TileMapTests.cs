/*
 * Checks the tile map's cell storage, where its cells lie in the world, and which of them are
 * drawn for a camera. Cell (x, y) lies on the ground plane, with y running along world z, so
 * corners are compared in x and z. The culling test compares TryGetVisibleCells and the drawn
 * quads with an independent projection of ground samples. The other drawing tests count or inspect
 * the map's quads after one frame.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using static Tidebreaker.Engine.Tests.Rendering.RenderKit;

namespace Tidebreaker.Engine.Tests.Rendering;

public class TileMapTests
{
    /// <summary>
    /// Fills cells from -half up to half - 1 on both axes, which makes (2 · half)² tiles: 100 for
    /// half 5 and 40000 for half 100.
    /// </summary>
    private static TileMap Ground(GameEngine engine, int half, Sprite tile)
    {
        var map = new SceneObject(engine, "Ground").AddComponent<TileMap>();
        for (int x = -half; x < half; x++)
            for (int y = -half; y < half; y++)
                map.SetTile(x, y, tile);
        return map;
    }

    [Fact]
    public void Tiles_are_set_read_and_erased_per_cell()
    {
        var engine = NewEngine();
        var map = new SceneObject(engine, "map").AddComponent<TileMap>();
        var grass = Square("grass");
        map.SetTile(3, -4, grass);
        map.SetTile(5, 5, grass);
        Assert.True(map.HasTile(3, -4));
        Assert.Same(grass, map.GetTile(3, -4));
        Assert.False(map.HasTile(-4, 3), "cells are keyed by (x, y), not by the pair in either order");

        // Setting null erases the cell, so it no longer counts: only (5, 5) is left.
        map.SetTile(3, -4, null);
        Assert.False(map.HasTile(3, -4));
        Assert.Null(map.GetTile(3, -4));
        Assert.Equal(1, map.TileCount);

        map.ClearAllTiles();
        Assert.Equal(0, map.TileCount);
        Assert.False(map.HasTile(5, 5));
    }

    [Fact]
    public void Cell_x_y_lies_flat_on_world_x_z_with_the_picture_top_away_from_the_camera()
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(3.5f, 10f, -5f), MathEx.Euler(60f, 0f, 0f));
        var map = new SceneObject(engine, "map").AddComponent<TileMap>(m => m.CellSize = new Vector2(2f, 2f));
        map.SetTile(1, 2, Square("t"));
        var q = OnlyQuadOf(Frames(engine), map);
        // With 2-unit cells, cell (1, 2) covers x 2 to 4 and z 4 to 6. P0 is the corner nearest
        // the origin.
        Assert.Equal(new Vector3(2f, 0f, 4f), q.P0);
        Assert.Equal(new Vector3(4f, 0f, 4f), q.P1);
        Assert.Equal(new Vector3(4f, 0f, 6f), q.P2);
        Assert.Equal(new Vector3(2f, 0f, 6f), q.P3);
        Assert.Equal(new Vector2(0f, 1f), q.Uv0);
        Assert.Equal(new Vector2(0f, 0f), q.Uv3);
        // 3.9 / 2 = 1.95 and 5.1 / 2 = 2.55, both rounded down, lead back to cell (1, 2).
        Assert.Equal((1, 2), map.WorldToCell(new Vector3(3.9f, 0f, 5.1f)));
    }

    [Fact]
    public void Only_cells_under_the_view_are_collected_and_none_that_show_are_missed()
    {
        var engine = NewEngine();
        // From 10 up and 10 back, a 45° downward look meets the ground at the origin. That is why
        // cell (0, 0) must be in range.
        var cam = AddCamera(engine, new Vector3(0f, 10f, -10f), MathEx.Euler(45f, 0f, 0f));
        cam.FarClipPlane = 25f;
        var map = Ground(engine, 100, Square("grass"));

        Assert.True(map.TryGetVisibleCells(cam, out int x0, out int y0, out int x1, out int y1), "the view reaches the ground");
        Assert.True(x0 <= 0 && x1 >= 0 && y0 <= 0 && y1 >= 0, $"the cell on the optical axis is in range x {x0}..{x1}, y {y0}..{y1}");

        var drawn = new HashSet<(int, int)>();
        // P0 is the cell's lowest corner and cells are 1 unit wide, so rounding its x and z gives
        // the cell's indices.
        foreach (var q in QuadsOf(Frames(engine), map)) drawn.Add(((int)MathF.Round(q.P0.X), (int)MathF.Round(q.P0.Z)));
        Assert.True(drawn.Count < map.TileCount / 4, $"{drawn.Count} of {map.TileCount} cells drawn; culling should leave most out");
        // This cell lies far behind the camera, and the next one far off to the side.
        Assert.DoesNotContain((0, -50), drawn);
        Assert.DoesNotContain((90, 0), drawn);

        // Brute force: sample the ground every tenth of a cell; a cell with a sample in the picture must be drawn.
        var m = cam.ViewMatrix * cam.ProjectionMatrix;
        var seen = new HashSet<(int, int)>();
        // 2000 × 2000 samples cover the whole map. The 0.05 offset keeps them off the cell
        // borders, where rounding could pick the neighbour.
        for (int ix = -1000; ix < 1000; ix++)
            for (int iz = -1000; iz < 1000; iz++)
            {
                var clip = Vector4.Transform(new Vector4(ix * 0.1f + 0.05f, 0f, iz * 0.1f + 0.05f, 1f), m);
                // Points level with or behind the camera have no valid picture position, and
                // dividing by W would mirror them into view or divide by zero.
                if (clip.W <= 0f) continue;
                float nx = clip.X / clip.W, ny = clip.Y / clip.W, nz = clip.Z / clip.W;
                if (nx is < -1f or > 1f || ny is < -1f or > 1f || nz is < 0f or > 1f) continue;
                // Floor is needed for negative positions: -0.05 belongs to cell -1, while a plain
                // cast would give 0.
                seen.Add(((int)MathF.Floor(ix * 0.1f + 0.05f), (int)MathF.Floor(iz * 0.1f + 0.05f)));
            }
        // With no cells seen, the check for missed cells would pass without proving anything, and
        // Min and Max below would throw.
        Assert.True(seen.Count > 100, $"the test view should show a good part of the ground, shows {seen.Count} cells");
        int missed = seen.Count(c => !drawn.Contains(c));
        Assert.True(missed == 0, $"{missed} of {seen.Count} cells in the picture were not drawn");

        int bx0 = seen.Min(c => c.Item1), bx1 = seen.Max(c => c.Item1), by0 = seen.Min(c => c.Item2), by1 = seen.Max(c => c.Item2);
        Assert.True(x0 <= bx0 && x1 >= bx1 && y0 <= by0 && y1 >= by1,
            $"range x {x0}..{x1}, y {y0}..{y1} should hold every cell in the picture (x {bx0}..{bx1}, y {by0}..{by1})");
        // The range may go past the cells seen by one on each side, which allows for a sliver of a
        // cell that the samples missed.
        Assert.True(x0 >= bx0 - 1 && x1 <= bx1 + 1 && y0 >= by0 - 1 && y1 <= by1 + 1,
            $"range x {x0}..{x1}, y {y0}..{y1} should be tight around the picture (x {bx0}..{bx1}, y {by0}..{by1})");
    }

    [Fact]
    public void A_camera_looking_away_from_the_ground_plane_collects_no_tiles()
    {
        var engine = NewEngine();
        // The camera looks 60° upwards with an 80° field of view, so even its lowest rays rise by
        // 20° and cannot meet the ground below.
        var cam = AddCamera(engine, new Vector3(0f, 10f, 0f), MathEx.Euler(-60f, 0f, 0f));
        cam.FarClipPlane = 50f;
        var map = Ground(engine, 20, Square("grass"));
        Assert.False(map.TryGetVisibleCells(cam, out _, out _, out _, out _));
        Assert.Empty(QuadsOf(Frames(engine), map));
    }

    [Fact]
    public void Erased_cells_stop_drawing()
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(0f, 10f, -10f), MathEx.Euler(45f, 0f, 0f));
        // The map is small enough to be wholly in view, so the fall in quads comes from erasing
        // alone. Column 0 has ten cells, which takes 100 down to 90.
        var map = Ground(engine, 5, Square("grass"));
        int before = QuadsOf(Frames(engine), map).Count;
        for (int y = -5; y < 5; y++) map.SetTile(0, y, null);
        int after = QuadsOf(Frames(engine), map).Count;
        Assert.Equal(100, before);
        Assert.Equal(90, after);
    }
}
