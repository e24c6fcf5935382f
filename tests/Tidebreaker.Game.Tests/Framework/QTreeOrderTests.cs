/*
 * Feeds one seeded crowd of boxes to the game's tree and to a reference tree, and requires equal
 * nodes and equal answers. Build returns both trees with the boxes and the random source in a
 * Scene. AssertSameShape compares the nodes pairwise, and AssertSameAnswers sends the same queries
 * to both trees. The tests differ in what happens around those comparisons, and each change must
 * reach both trees in the same order. The random source is shared from building to querying, so
 * adding or moving a draw changes all data after it.
 */
using System.Numerics;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Tests.Framework;

/// <summary>
/// The game's tree against the tree as first written (<see cref="ReferenceQTree{T}"/>): the same shape, and
/// every query answered with the same objects in the same order, also after objects move, leave or arrive
/// between queries.
/// </summary>
public sealed class QTreeOrderTests
{
    public enum Crowd
    {
        /// <summary>Boxes of many sizes, a tight cluster, and some outside the root.</summary>
        Mixed,
        /// <summary>Ordinary enemies spread over the hide rectangle, root 64 off the grid's round numbers.</summary>
        Even,
        /// <summary>Ordinary enemies packed round the player.</summary>
        Bunched,
        /// <summary>Piles on the dividing lines and the same object inserted more than once.</summary>
        Stacked,
    }

    /// <summary>
    /// Random carries on from where Build stopped. Half is half the root's side and bounds the
    /// random query centres.
    /// </summary>
    private sealed record Scene(QTree<Box> Tree, ReferenceQTree<Box> Reference, List<Box> Boxes, Random Random, float Half);

    private static Scene Build(Crowd crowd, int seed)
    {
        var random = new Random(seed);
        var boxes = new List<Box>();
        float cx = 0f, cz = 0f, size = 40f;
        switch (crowd)
        {
            case Crowd.Mixed:
                for (int i = 0; i < 400; i++)
                {
                    float w = Next(random, 0.3f, 3f), h = Next(random, 0.3f, 3f);
                    // The radius is 0.2 to 1 times half the smaller side, so the circle does not
                    // stick out of its box. A 1 by 2 box gets 0.1 to 0.5.
                    float r = MathF.Min(w, h) / 2f * Next(random, 0.2f, 1f);
                    // In every ten boxes one lies beyond 21 on either side, five cluster near x =
                    // 7 and four are spread out. The root ends at 20, so a box 3 wide at x = 21
                    // still reaches in to 19.5 while others miss it.
                    float x = i % 10 == 9 ? Next(random, 21f, 30f) * (random.Next(2) == 0 ? -1 : 1)
                        : i % 2 == 0 ? 7f + Next(random, -0.8f, 0.8f) : Next(random, -19f, 19f);
                    // Follows the choice made for x, so the cluster sits near (7, -3). The outer
                    // boxes get an ordinary z and lie outside along x only.
                    float z = i % 2 == 0 && i % 10 != 9 ? -3f + Next(random, -0.8f, 0.8f) : Next(random, -19f, 19f);
                    boxes.Add(new Box(x, z, w, h, r, $"#{i}"));
                }
                break;
            case Crowd.Even:
            case Crowd.Bunched:
                (cx, cz, size) = (0.3f, -1.7f, 64f);
                for (int i = 0; i < 600; i++)
                {
                    float x, z;
                    if (crowd == Crowd.Even)
                    {
                        x = cx + Next(random, -25f, 25f);
                        // Offsets run from -19 to 25, within the root's half side of 32, so these
                        // centres are inside the root.
                        z = cz + 3f + Next(random, -22f, 22f);
                    }
                    else
                    {
                        // Distances run from 1 to 9, and the square root keeps the crowd from
                        // thickening towards the middle.
                        double angle = random.NextDouble() * Math.PI * 2, distance = 1 + Math.Sqrt(random.NextDouble()) * 8;
                        x = cx + (float)(Math.Cos(angle) * distance);
                        z = cz + (float)(Math.Sin(angle) * distance);
                    }
                    boxes.Add(new Box(x, z, id: $"#{i}"));
                }
                break;
            case Crowd.Stacked:
                // Makes 30 boxes at each of three points and 30 more along z = 2.5. Splitting a
                // node cannot part boxes that share a point, so the piles press on the depth
                // limit.
                for (int i = 0; i < 120; i++)
                {
                    // On the root's centre lines and on deeper ones, whole piles at one point.
                    var (x, z) = (i % 4) switch { 0 => (0f, 0f), 1 => (10f, 5f), 2 => (-5f, 0f), _ => (Next(random, -19f, 19f), 2.5f) };
                    boxes.Add(new Box(x, z, id: $"#{i}"));
                }
                break;
        }

        var tree = QTree<Box>.CreateRoot(4, 6).InitRect(cx, cz, size, size);
        // Takes its threshold and depth limit from the game's tree, after CreateRoot was given
        // them, so that both split under the same rules.
        var reference = new ReferenceQTree<Box>(QTree<Box>.MAX_Threshold, QTree<Box>.MAX_DEPTH, cx, cz, size, size);
        foreach (var b in boxes)
        {
            tree.Insert(b);
            reference.Insert(b);
        }
        if (crowd == Crowd.Stacked)
        {
            // Inserts 18 of the 120 boxes a second time, at indices 0, 7 and so on to 119, to
            // compare how the trees treat duplicates.
            for (int i = 0; i < boxes.Count; i += 7)
            {
                tree.Insert(boxes[i]);
                reference.Insert(boxes[i]);
            }
        }
        return new Scene(tree, reference, boxes, random, size / 2f);
    }

    /// <summary>
    /// Scales a draw from 0 to 1 onto the range: 0.5 between 21 and 30 gives 25.5.
    /// </summary>
    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    private static string Show(IEnumerable<Box> boxes) => string.Join(" ", boxes.Select(b => b.ToString()));

    private static void AssertSameShape(QTree<Box> tree, ReferenceQTree<Box> reference)
    {
        var nodes = new List<QTree<Box>>();
        // Nodes are paired by index below, so both trees must also list them in the same order.
        tree.GetAllChildNodes(ref nodes);
        var expected = reference.Nodes().ToList();
        Assert.Equal(expected.Count, nodes.Count);
        for (int i = 0; i < nodes.Count; i++)
        {
            var (n, e) = (nodes[i], expected[i]);
            // Floats are compared without a tolerance, so both trees must reach positions and
            // sizes by arithmetic that rounds alike.
            Assert.True((n.X, n.Z, n.Width, n.Height, n.Depth, n.IsLeaf, n.ChildCount) == (e.X, e.Z, e.Width, e.Height, e.Depth, e.IsLeaf, e.ChildCount),
                $"node {i}: ({n.X}, {n.Z}) {n.Width}x{n.Height} depth {n.Depth} leaf {n.IsLeaf} count {n.ChildCount}, expected ({e.X}, {e.Z}) {e.Width}x{e.Height} depth {e.Depth} leaf {e.IsLeaf} count {e.ChildCount}");
            // The order inside a leaf counts as well, not just which boxes it holds.
            if (n.IsLeaf)
                Assert.True(e.Items!.SequenceEqual(n.childList!), $"leaf {i}: {Show(n.childList!)}, expected {Show(e.Items!)}");
        }
    }

    /// <summary>Window and rectangle queries around random points and around the objects themselves.</summary>
    private static void AssertSameAnswers(Scene scene, int queries, List<Box>? prefill = null)
    {
        var (tree, reference, boxes, random, half) = scene;
        var found = new List<Box>();
        var expected = new List<Box>();
        for (int q = 0; q < queries; q++)
        {
            // Even queries take a random point within the root's extent. Odd ones take X from one
            // drawn box and Z from another, so the centre lines up with boxes without having to
            // sit on one.
            var centre = q % 2 == 0
                ? new Vector3(tree.X + Next(random, -half, half), 0, tree.Z + Next(random, -half, half))
                : new Vector3(boxes[random.Next(boxes.Count)].X, 0, boxes[random.Next(boxes.Count)].Z);
            float radius = q % 3 == 0 ? 3f : Next(random, 0f, 6f);
            // Both lists start with the same contents, so skipping objects already listed can be
            // compared too.
            Reset(found, prefill);
            Reset(expected, prefill);
            tree.Get_Circle_over_Nodes(centre, radius, ref found);
            reference.Get_Circle_over_Nodes(centre, radius, expected);
            Assert.True(expected.SequenceEqual(found), $"window {q} at {centre} r {radius}:\n expected {Show(expected)}\n got      {Show(found)}");

            var rect = new Rect(centre.X, centre.Z, Next(random, 0.2f, 10f), Next(random, 0.2f, 10f));
            Reset(found, prefill);
            Reset(expected, prefill);
            tree.Get_Rect_over_Nodes(rect, ref found);
            reference.Get_Rect_over_Nodes(rect, expected);
            Assert.True(expected.SequenceEqual(found), $"rectangle {q} {rect}:\n expected {Show(expected)}\n got      {Show(found)}");
        }

        static void Reset(List<Box> list, List<Box>? prefill)
        {
            list.Clear();
            if (prefill is not null) list.AddRange(prefill);
        }
    }

    [Theory]
    [InlineData(Crowd.Mixed, 1)]
    [InlineData(Crowd.Mixed, 2)]
    [InlineData(Crowd.Even, 3)]
    [InlineData(Crowd.Bunched, 4)]
    [InlineData(Crowd.Stacked, 5)]
    public void Shape_queries_and_neighbours_match_the_first_tree_in_order(Crowd crowd, int seed)
    {
        var scene = Build(crowd, seed);

        AssertSameShape(scene.Tree, scene.Reference);
        AssertSameAnswers(scene, 300);
        // The first 80 boxes of the Mixed crowd include some placed outside the root, so targets
        // the tree may not hold are compared as well.
        foreach (var target in scene.Boxes.Take(80))
        {
            var around = new List<Box>();
            var expected = new List<Box>();
            scene.Tree.GetAroundObj(target, ref around);
            scene.Reference.GetAroundObj(target, expected);
            Assert.True(expected.SequenceEqual(around), $"neighbours of {target}: expected {Show(expected)}, got {Show(around)}");
        }
    }

    [Theory]
    [InlineData(Crowd.Mixed, 6)]
    [InlineData(Crowd.Bunched, 7)]
    [InlineData(Crowd.Stacked, 8)]
    public void Answers_follow_objects_that_move_leave_or_arrive_between_queries(Crowd crowd, int seed)
    {
        var scene = Build(crowd, seed);
        var (tree, reference, boxes, random, _) = scene;
        AssertSameAnswers(scene, 40);

        // Moved without a rebuild: both trees test the positions the objects have now.
        foreach (var b in boxes.Where((_, i) => i % 3 == 0))
        {
            b.X += Next(random, -2f, 2f);
            b.Z += Next(random, -2f, 2f);
        }
        AssertSameAnswers(scene, 60);

        // Some of these boxes were moved above, such as index 9, so Remove is also asked for
        // objects that are no longer where they were inserted. The two return values must agree.
        foreach (var b in boxes.Where((_, i) => i % 4 == 1))
            Assert.Equal(reference.Remove(b), tree.Remove(b));
        AssertSameShape(tree, reference);
        AssertSameAnswers(scene, 60);

        // ToList fixes the boxes. A lazy sequence would draw new ones for the insert loop and
        // again for AddRange.
        var late = Enumerable.Range(0, 80).Select(i => new Box(tree.X + Next(random, -15f, 15f), tree.Z + Next(random, -15f, 15f), id: $"late{i}")).ToList();
        // The first ten boxes include some still stored, such as index 0, and some just removed,
        // such as 1, 5 and 9. Both repeated and renewed inserts are covered.
        foreach (var b in late.Concat(boxes.Take(10)))
        {
            tree.Insert(b);
            reference.Insert(b);
        }
        boxes.AddRange(late);
        AssertSameShape(tree, reference);
        AssertSameAnswers(scene, 60);

        // The spawn director's frame: move the root, clear, refill.
        tree.X = reference.X = tree.X + 3.25f;
        tree.Z = reference.Z = tree.Z - 1.5f;
        tree.Clear();
        reference.Clear();
        // The boxes removed earlier are still in this list, so they return to both trees here.
        foreach (var b in boxes)
        {
            tree.Insert(b);
            reference.Insert(b);
        }
        AssertSameShape(tree, reference);
        AssertSameAnswers(scene, 100);
    }

    [Fact]
    public void Objects_already_in_the_callers_list_are_not_added_again()
    {
        var scene = Build(Crowd.Bunched, 9);
        // Picks boxes 0, 5, 10 and so on up to 195, which stand in both lists before each query.
        var prefill = scene.Boxes.Where((_, i) => i % 5 == 0).Take(40).ToList();

        AssertSameAnswers(scene, 100, prefill);
    }

    [Fact]
    public void A_query_started_below_the_root_matches_the_same_node_of_the_first_tree()
    {
        var scene = Build(Crowd.Even, 10);
        var nodes = new List<QTree<Box>>();
        scene.Tree.GetAllChildNodes(ref nodes);
        var expectedNodes = scene.Reference.Nodes().ToList();
        var random = scene.Random;

        // Starts at 1 to leave out the root and takes every third node after it.
        for (int i = 1; i < nodes.Count; i += 3)
        {
            // The same index means the same node only while both trees list nodes in the same
            // order, as AssertSameShape demands.
            var (node, reference) = (nodes[i], expectedNodes[i]);
            // The offset reaches a full width or height to either side, twice as far as the node
            // itself, so some windows lie partly or wholly outside it.
            var centre = new Vector3(node.X + Next(random, -node.Width, node.Width), 0, node.Z + Next(random, -node.Height, node.Height));
            var found = new List<Box>();
            var expected = new List<Box>();
            node.Get_Circle_over_Nodes(centre, 3f, ref found);
            reference.Get_Circle_over_Nodes(centre, 3f, expected);
            Assert.True(expected.SequenceEqual(found), $"window from node {i} at {centre}: expected {Show(expected)}, got {Show(found)}");
        }
    }
}
