/*
 * Compares the tree's queries, counts and neighbour lists with plain scans over the same 400
 * seeded boxes. Build makes the boxes and the tree, and Stored tells which boxes touch the root
 * square and so belong in it. The scans use the tree class's own Contain_Circle and Contain_Rect,
 * so the tests judge how the tree finds candidates and not those two formulas. Window and
 * rectangle answers are compared as sets, while neighbours must also come in leaf order.
 */
using System.Numerics;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Tests.Framework;

/// <summary>The tree's answers against a brute-force scan of the same objects.</summary>
public sealed class QTreeReferenceTests
{
    /// <summary>
    /// The root spans -20 to 20 on both axes. Build, Stored and the query centres rely on this one
    /// value.
    /// </summary>
    private const float Half = 20f;

    private sealed record Scene(List<Box> Boxes, QTree<Box> Tree, Random Random);

    /// <summary>
    /// Objects inside the root square (boxes may poke out of it) and objects wholly outside it. Radii are at most
    /// half the smaller side, as for every object of the game, and queries are centred inside the root square:
    /// then the tree must find exactly what a scan finds.
    /// </summary>
    private static Scene Build(int seed, bool clustered)
    {
        var random = new Random(seed);
        var boxes = new List<Box>();
        for (int i = 0; i < 400; i++)
        {
            float w = Next(random, 0.3f, 3f), h = Next(random, 0.3f, 3f);
            // For a box of 1 by 3 the radius lies between 0.1 and 0.5. A circle that stays within
            // its box cannot reach a leaf the box does not touch, where the tree would not look
            // for it.
            float r = MathF.Min(w, h) / 2f * Next(random, 0.2f, 1f);
            float x, z;
            if (i % 10 == 9)
            {
                // The widest box reaches 1.5 from its centre, so one at 22 ends at 20.5 and stays
                // clear of the root.
                x = Next(random, 22f, 30f) * (random.Next(2) == 0 ? -1 : 1);
                z = Next(random, -30f, 30f);
            }
            else if (clustered && i % 2 == 0)
            {
                // Half of the boxes fall into a patch 1.6 wide, which drives the tree into deep
                // splits there.
                x = 7f + Next(random, -0.8f, 0.8f);
                z = -3f + Next(random, -0.8f, 0.8f);
            }
            else
            {
                // A centre at 19 lies inside the root, but a box 3 wide there pokes out to 20.5.
                x = Next(random, -19f, 19f);
                z = Next(random, -19f, 19f);
            }
            boxes.Add(new Box(x, z, w, h, r, $"#{i}"));
        }
        var tree = QTree<Box>.CreateRoot(4, 6).InitRect(0, 0, 2 * Half, 2 * Half);
        foreach (var b in boxes) tree.Insert(b);
        return new Scene(boxes, tree, random);
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>
    /// A box belongs to the tree when it touches the root square, edges included: at x = 21 with
    /// width 2 its near edge is exactly 20 and it counts.
    /// </summary>
    private static bool Stored(Box b) =>
        MathF.Abs(b.X) - b.Width / 2f <= Half && MathF.Abs(b.Z) - b.Height / 2f <= Half;

    private static string Show(IEnumerable<Box> boxes) => string.Join(" ", boxes.Select(b => b.ToString()));

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(42, true)]
    [InlineData(2024, false)]
    public void Window_and_rectangle_queries_find_exactly_what_a_scan_finds(int seed, bool clustered)
    {
        var (boxes, tree, random) = Build(seed, clustered);
        // A box lying in several leaves counts once. With every tenth box outside, the count is
        // 360.
        Assert.Equal(boxes.Count(Stored), tree.ChildCount);

        var found = new List<Box>();
        for (int q = 0; q < 300; q++)
        {
            var centre = new Vector3(Next(random, -Half, Half), 0, Next(random, -Half, Half));
            float radius = Next(random, 0.1f, 4f);
            found.Clear();
            tree.Get_Circle_over_Nodes(centre, radius, ref found);
            var expected = boxes.Where(b => Stored(b) && QTree<Box>.Contain_Circle(centre, radius, new Vector3(b.X, 0, b.Z), b.Radiou));
            // SetEquals ignores repeats, so a box reported once per leaf it spans has to be caught
            // here.
            Assert.True(found.Count == found.Distinct().Count(), $"window query {q} listed an object twice: {Show(found)}");
            Assert.True(expected.ToHashSet().SetEquals(found),
                $"seed {seed}, window {q} at {centre} r {radius}: expected {Show(expected)}, got {Show(found)}");

            var rect = new Rect(Next(random, -Half, Half), Next(random, -Half, Half), Next(random, 0.2f, 8f), Next(random, 0.2f, 8f));
            found.Clear();
            tree.Get_Rect_over_Nodes(rect, ref found);
            // Only the box's centre point is tested against the rectangle. Its size and radius
            // play no part.
            var expectedInRect = boxes.Where(b => Stored(b) && QTree<Box>.Contain_Rect(rect, new Vector2(b.X, b.Z)));
            Assert.True(found.Count == found.Distinct().Count(), $"rectangle query {q} listed an object twice: {Show(found)}");
            Assert.True(expectedInRect.ToHashSet().SetEquals(found),
                $"seed {seed}, rectangle {q} {rect}: expected {Show(expectedInRect)}, got {Show(found)}");
        }
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void After_removals_the_queries_and_counts_match_a_scan_of_what_is_left(int seed, bool clustered)
    {
        var (boxes, tree, random) = Build(seed, clustered);
        var removed = boxes.Where((_, i) => i % 3 == 0).ToList();

        // The removed boxes include some placed outside the root, such as index 9, for which
        // Remove must return false.
        foreach (var b in removed)
            Assert.True(tree.Remove(b) == Stored(b), $"Remove({b}) answered for an object {(Stored(b) ? "stored" : "never stored")}");
        var left = boxes.Except(removed).ToList();

        Assert.Equal(left.Count(Stored), tree.ChildCount);
        var found = new List<Box>();
        for (int q = 0; q < 200; q++)
        {
            var centre = new Vector3(Next(random, -Half, Half), 0, Next(random, -Half, Half));
            float radius = Next(random, 0.1f, 5f);
            found.Clear();
            tree.Get_Circle_over_Nodes(centre, radius, ref found);
            var expected = left.Where(b => Stored(b) && QTree<Box>.Contain_Circle(centre, radius, new Vector3(b.X, 0, b.Z), b.Radiou));
            Assert.True(expected.ToHashSet().SetEquals(found), $"seed {seed}, window {q}: expected {Show(expected)}, got {Show(found)}");
        }
    }

    [Theory]
    [InlineData(11, false)]
    [InlineData(12, true)]
    public void Neighbours_are_the_other_objects_of_every_leaf_holding_the_target(int seed, bool clustered)
    {
        var (boxes, tree, _) = Build(seed, clustered);
        var nodes = new List<QTree<Box>>();
        tree.GetAllChildNodes(ref nodes);
        var leaves = nodes.Where(n => n.IsLeaf).ToList();

        foreach (var target in boxes.Where(Stored).Take(60))
        {
            var around = new List<Box>();
            tree.GetAroundObj(target, ref around);
            // A neighbour that shares two leaves with the target is expected twice, because this
            // query does not filter repeats. The leaves come in the order GetAllChildNodes lists
            // them.
            var expected = leaves.Where(l => l.childList!.Contains(target)).SelectMany(l => l.childList!.Where(b => b != target));
            Assert.True(expected.SequenceEqual(around), $"neighbours of {target}: expected {Show(expected)}, got {Show(around)}");
        }
    }

    [Fact]
    public void Node_counts_equal_the_distinct_objects_below_them()
    {
        var (_, tree, _) = Build(99, clustered: true);
        var nodes = new List<QTree<Box>>();
        tree.GetAllChildNodes(ref nodes);

        foreach (var node in nodes)
        {
            var below = new List<QTree<Box>>();
            node.GetAllChildNodes(ref below);
            // Distinct is needed because a box across two leaves stands in both lists but adds one
            // to the node's count. For a leaf this works only because GetAllChildNodes lists the
            // starting node too.
            int distinct = below.Where(n => n.IsLeaf).SelectMany(n => n.childList!).Distinct().Count();
            Assert.True(distinct == node.ChildCount, $"node at ({node.X}, {node.Z}) depth {node.Depth}: count {node.ChildCount}, objects {distinct}");
        }
    }
}
