/*
 * Moves the hero of a real run over the map's invisible borders and checks that ground and
 * decorations follow. The constructor swaps the scene's map for a small seeded one, and each test
 * then sets the hero's position and steps frames. Map_Manager compares that position with its
 * current root, moves the root by ten cells per border crossed, and repaints, scatters and pools
 * to match. The tests read the result from the tile map, the live decoration list, the camera's
 * list and the spawner's root, which all have to agree. The last test calls the map's update
 * directly to measure its allocations.
 */
using System.Numerics;
using System.Reflection;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.Timing;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Tests.Run;

/// <summary>
/// The endless ground of the real run scene, rebuilt at 40 by 40 cells so the strips are easy to count. Spawning is
/// off, so nothing but the test moves the hero.
/// </summary>
public sealed class MapManagerTests : IDisposable
{
    private readonly GameRun game = new();

    /// <summary>
    /// The first step comes before anything touches the map, the spawner or the camera. The old
    /// decorations are destroyed while the list still names them, since clearing it first would
    /// leave them in the scene. The size is set before Recover rebuilds the ground, and the fixed
    /// seed makes each scatter repeatable. The camera is set up again after the rebuild, so that it
    /// doesn't keep the destroyed decorations.
    /// </summary>
    public MapManagerTests()
    {
        game.Step();
        game.Spawn.stop_spwan = true;
        foreach (var item in Map.Map_Item) game.Engine.Destroy(item);
        Map.Map_Item.Clear();
        Map.Map_size = new Vector2Int(40, 40);
        Map.Recover(new GameRandom(5));
        game.Camera.inite_Camera();
        game.Step();
    }

    public void Dispose() => game.Dispose();

    private Map_Manager Map => Map_Manager.Instance ?? throw new InvalidOperationException("the scene has no map manager");

    private TileMap Tiles => Map.tile_map!;

    private Transform Hero => game.Run.Player!.Transform;

    /// <summary>
    /// The upper bound is exclusive, so (-20, 20) covers 40 cells.
    /// </summary>
    private static bool Column_Painted(TileMap tiles, int x, int yMin, int yMax)
    {
        for (int y = yMin; y < yMax; y++) if (!tiles.HasTile(x, y)) return false;
        return true;
    }

    /// <summary>
    /// Not the negation of Column_Painted: a column with only some cells painted fails both checks.
    /// </summary>
    private static bool Column_Bare(TileMap tiles, int x, int yMin, int yMax)
    {
        for (int y = yMin; y < yMax; y++) if (tiles.HasTile(x, y)) return false;
        return true;
    }

    /// <summary>
    /// The root's Y is measured along world Z, because the ground lies flat. A decoration exactly
    /// 20 units from the root still counts as inside, which allows for the outer edge of the last
    /// cell.
    /// </summary>
    private List<SceneObject> Items_Outside(Vector2Int root)
    {
        var outside = new List<SceneObject>();
        foreach (var item in Map.Map_Item)
        {
            var p = item.Transform.Position;
            if (MathF.Abs(p.X - root.X) > 20f || MathF.Abs(p.Z - root.Y) > 20f) outside.Add(item);
        }
        return outside;
    }

    /// <summary>
    /// Each row goes 0.1 past the seven-unit border on one axis, which moves the root by a full ten
    /// cells on that axis alone. A sideways strip scatters 8 decorations, a forward or backward one
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(7.1f, 0f, 10, 0, 8)]
    [InlineData(-7.1f, 0f, -10, 0, 8)]
    [InlineData(0f, 7.1f, 0, 10, 4)]
    [InlineData(0f, -7.1f, 0, -10, 4)]
    public void Crossing_a_border_paints_the_leading_strip_erases_the_trailing_one_and_scatters_on_the_new_strip(
        float px, float pz, int rootX, int rootY, int scattered)
    {
        // A copy is needed, as the step changes the live list and the comparisons below need its
        // earlier content.
        var before = Map.Map_Item.ToList();
        Hero.Position = new Vector3(px, 0f, pz);
        game.Step();

        var root = new Vector2Int(rootX, rootY);
        Assert.Equal(root, Map.Cur_Map_root);
        // 40 by 40 cells make 1600. With the 40 full columns checked next, this total leaves no
        // room for a stray tile elsewhere.
        Assert.Equal(1600, Tiles.TileCount);
        for (int i = -20; i < 20; i++)
        {
            // The rectangle [root - 20, root + 20) is painted whole; what it left behind is bare.
            Assert.True(Column_Painted(Tiles, rootX + i, rootY - 20, rootY + 20), $"column {rootX + i} should be painted");
        }
        // A move to root 10 leaves columns -20 to -11 behind; a move to -10 leaves 10 to 19. The 0
        // for an unmoved X is not used.
        int gone = rootX > 0 ? -20 : rootX < 0 ? 10 : 0;
        if (rootX != 0)
            for (int x = gone; x < gone + 10; x++) Assert.True(Column_Bare(Tiles, x, -20, 20), $"column {x} should be erased");
        if (rootY != 0)
        {
            // The same rule for rows: moving forwards bares rows -20 to -11, moving backwards
            // bares 10 to 19.
            int goneY = rootY > 0 ? -20 : 10;
            for (int x = -20; x < 20; x++)
                for (int y = goneY; y < goneY + 10; y++) Assert.False(Tiles.HasTile(x, y), $"cell ({x}, {y}) should be erased");
        }

        var added = Map.Map_Item.Except(before).ToList();
        Assert.Equal(scattered, added.Count);
        foreach (var item in added)
        {
            var p = item.Transform.Position;
            // The new strip is the ten cells just past the old rectangle's edge.
            float across = rootX != 0 ? p.X * Math.Sign(rootX) : p.Z * Math.Sign(rootY);
            // One of the two root values is zero in each row, so their sum gives the direction.
            // Decorations sit on whole cell coordinates: the positive strip runs from 20 to 29,
            // while the negative one runs from -30 to -21 and becomes 21 to 30 once its sign is
            // flipped.
            Assert.InRange(across, rootX + rootY > 0 ? 20f : 21f, rootX + rootY > 0 ? 29f : 30f);
            Assert.True(item.ActiveSelf, "a scattered decoration is shown");
            Assert.Same(Map.Map_Item_Contain, item.Transform.Parent);
            Assert.Contains(item.Transform, game.Camera.Map_item);
        }

        Assert.Empty(Items_Outside(root));
        // What left the live list must be hidden, hang under a parent that bears its own name, and
        // be gone from the camera's list.
        foreach (var item in before.Except(Map.Map_Item))
        {
            Assert.False(item.ActiveSelf, $"{item.Name} left behind should wait in its pool");
            Assert.Equal(item.Name, item.Transform.Parent!.Name);
            Assert.DoesNotContain(item.Transform, game.Camera.Map_item);
        }
        Assert.Equal(new Vector2(rootX, rootY), game.Spawn.New_quad_root);
    }

    /// <summary>
    /// The border itself belongs to the resting area: a shift needs a distance greater than seven.
    /// The rows try the limit on either axis, with both signs.
    /// </summary>
    [Theory]
    [InlineData(7f, 0f)]
    [InlineData(-7f, 7f)]
    [InlineData(6.99f, -7f)]
    public void Exactly_seven_units_from_the_centre_shifts_nothing(float px, float pz)
    {
        Hero.Position = new Vector3(px, 0f, pz);
        game.Step(3);

        Assert.Equal(Vector2Int.Zero, Map.Cur_Map_root);
        // The two outermost columns are enough. A sideways shift would bare one of them, and a
        // forward or backward shift would bare ten cells in both.
        Assert.True(Column_Painted(Tiles, -20, -20, 20) && Column_Painted(Tiles, 19, -20, 20));
        Assert.Equal(Vector2.Zero, game.Spawn.New_quad_root);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(-1, 1)]
    [InlineData(1, -1)]
    [InlineData(-1, -1)]
    public void A_diagonal_step_over_both_borders_shifts_sideways_and_forwards_in_one_frame(int sx, int sz)
    {
        // 7.5 is past the border on both axes, so a single step has to move the root by ten on
        // each. A map that handled one axis per frame would still have a zero in its root here.
        Hero.Position = new Vector3(sx * 7.5f, 0f, sz * 7.5f);
        game.Step();

        var root = new Vector2Int(sx * 10, sz * 10);
        Assert.Equal(root, Map.Cur_Map_root);
        Assert.Equal(new Vector2(root.X, root.Y), game.Spawn.New_quad_root);
        Assert.Equal(1600, Tiles.TileCount);
        for (int i = -20; i < 20; i++) Assert.True(Column_Painted(Tiles, root.X + i, root.Y - 20, root.Y + 20), $"column {root.X + i}");
        Assert.Empty(Items_Outside(root));
    }

    [Fact]
    public void Decorations_left_behind_come_back_from_the_pool_on_later_strips()
    {
        var returned = new HashSet<SceneObject>();
        var reused = new HashSet<SceneObject>();
        const int strips = 300;
        for (int step = 1; step <= strips; step++)
        {
            var before = Map.Map_Item.ToList();
            // The root is at (step - 1) * 10 when the hero lands on step * 10, so he is ten units
            // off centre and each step shifts exactly one strip.
            Hero.Position = new Vector3(step * 10f, 0f, 0f);
            game.Step();
            // Reuse is looked for before this step's leavers are recorded, so a decoration counts
            // only if it had left on an earlier step.
            foreach (var item in Map.Map_Item) if (returned.Contains(item)) reused.Add(item);
            foreach (var item in before.Except(Map.Map_Item)) returned.Add(item);
        }

        Assert.Equal(new Vector2Int(strips * 10, 0), Map.Cur_Map_root);
        Assert.NotEmpty(reused);
        // Every strip scatters 8, so without the pool the walk would have made 2,400 objects. The pool keeps a few idle
        // copies of each of its 26 looks besides the 32 shown.
        int made = Decorations_In_Scene();
        Assert.True(made < strips, $"{made} decorations exist for a map that shows {Map.Map_Item.Count}; the pool is not reusing them");
    }

    /// <summary>Every decoration object of the scene, shown or idle in the pool.</summary>
    private int Decorations_In_Scene()
    {
        var roots = new List<SceneObject>();
        game.Engine.Scenes.ActiveScene.GetRootObjects(roots);
        int count = 0;
        // The walk goes through children whether they are active or not, which is how idle copies
        // in the pool get counted along with the shown ones.
        var stack = new Stack<Transform>(roots.Select(r => r.Transform));
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.SceneObject.Name.StartsWith("Deco.", StringComparison.Ordinal)) count++;
            for (int i = 0; i < t.ChildCount; i++) stack.Push(t.GetChild(i));
        }
        return count;
    }

    /// <summary>
    /// The update is not public, so it is found by name; if it were renamed, the lookup would give
    /// null and the allocation test would fail on it.
    /// </summary>
    private static readonly MethodInfo Map_Step = typeof(Map_Manager).GetMethod("OnUpdate", BindingFlags.Instance | BindingFlags.NonPublic)!;

    [Fact]
    public void A_frame_without_a_shift_allocates_nothing()
    {
        // A bound delegate is called without allocating, whereas invoking through reflection could
        // add bytes of its own to the measure.
        var step = (Action)Map_Step.CreateDelegate(typeof(Action), Map);
        Hero.Position = new Vector3(3f, 0f, -2f);
        // One call ahead of the measure keeps first-call work out of the count.
        step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // X runs from 3 to 6 and Z from -2 to 2, so the hero moves on each call yet stays
            // inside the seven-unit border.
            Hero.Position = new Vector3(3f + (i % 7) * 0.5f, 0f, -2f + (i % 5));
            step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(Vector2Int.Zero, Map.Cur_Map_root);
        Assert.True(allocated == 0, $"200 steady map frames allocated {allocated} bytes");
    }
}
