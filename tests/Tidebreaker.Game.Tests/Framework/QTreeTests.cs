/*
 * Pins down the game's quadtree: when a leaf splits, which quadrants take an object, how counts
 * follow insert, remove and clear, and where the geometric tests draw their edges. The tree tests
 * start from GameTree, insert boxes until the fifth splits the root, then read the nodes directly
 * or query them through Circle and Nodes. Quadrants are indexed left-top, right-top, left-bottom,
 * right-bottom, with larger Z at the top. Threshold, depth limit and pools are static for
 * QTree<Box>, so the trees made here share them and no test may count on a fresh pool.
 */
using System.Numerics;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Tests.Framework;

public sealed class QTreeTests
{
    /// <summary>The spawn director's trees: split at the fifth object, six levels, 40 × 40 around the centre.</summary>
    private static QTree<Box> GameTree() => QTree<Box>.CreateRoot(4, 6).InitRect(0, 0, 40, 40);

    /// <summary>
    /// The list includes the root itself, first, so counts and depths taken from it cover the whole
    /// tree.
    /// </summary>
    private static List<QTree<Box>> Nodes(QTree<Box> root)
    {
        var nodes = new List<QTree<Box>>();
        root.GetAllChildNodes(ref nodes);
        return nodes;
    }

    /// <summary>
    /// Queries append to the list they are given; starting from an empty one means a repeated
    /// object in the result can only come from the query itself.
    /// </summary>
    private static List<Box> Circle(QTree<Box> tree, float x, float z, float r)
    {
        var found = new List<Box>();
        tree.Get_Circle_over_Nodes(new Vector3(x, 0, z), r, ref found);
        return found;
    }

    [Fact]
    public void A_root_holding_four_objects_is_a_leaf_and_the_fifth_splits_it_into_four_quadrants()
    {
        var tree = GameTree();
        var boxes = new[] { new Box(-5, 5), new Box(5, 5), new Box(-5, -5), new Box(5, -5), new Box(12, 12) };
        for (int i = 0; i < 4; i++) tree.Insert(boxes[i]);
        Assert.True(tree.IsLeaf, "four objects do not split the root");

        tree.Insert(boxes[4]);

        Assert.False(tree.IsLeaf, "the fifth object splits the root");
        Assert.Null(tree.childList);
        Assert.Equal(5, tree.ChildCount);
        // A 40 × 40 root around (0, 0) gives 20 × 20 children whose centres lie a quarter of the
        // root's size, 10, from its centre on each axis.
        var expected = new[] { (-10f, 10f), (10f, 10f), (-10f, -10f), (10f, -10f) };
        for (int i = 0; i < 4; i++)
        {
            var child = tree.childNodes[i]!;
            Assert.Equal(expected[i], (child.X, child.Z));
            Assert.Equal((20f, 20f), (child.Width, child.Height));
            Assert.Equal(new Rect(expected[i].Item1, expected[i].Item2, 20, 20), child.Qued_rage);
            Assert.Equal(2, child.Depth);
            Assert.Same(tree, child.Parent);
        }
        Assert.Equal(new[] { boxes[0] }, tree.childNodes[0]!.childList!);
        // Sorted by X because the order in which a split hands objects down is not part of what
        // this test fixes.
        Assert.Equal(new[] { boxes[1], boxes[4] }, tree.childNodes[1]!.childList!.OrderBy(b => b.X));
        Assert.Equal(new[] { boxes[2] }, tree.childNodes[2]!.childList!);
        Assert.Equal(new[] { boxes[3] }, tree.childNodes[3]!.childList!);
    }

    /// <summary>
    /// A leaf stores what it is given without a bounds check; the square is tested only when
    /// objects are passed to children. The box at x = 30 is therefore held at first, then matches
    /// no quadrant when the fifth insert splits the root, leaving 5 - 1 = 4 objects counted.
    /// </summary>
    [Fact]
    public void An_object_outside_the_root_stored_while_it_was_a_leaf_is_dropped_at_the_split()
    {
        var tree = GameTree();
        var outside = new Box(30, 0);
        tree.Insert(outside);
        for (int i = 0; i < 4; i++) tree.Insert(new Box(-3 + i, 2));

        Assert.False(tree.IsLeaf, "the fifth object split the root");
        Assert.Equal(4, tree.ChildCount);
        Assert.Empty(Circle(tree, 30, 0, 2));
    }

    [Fact]
    public void After_the_split_an_object_beyond_the_root_square_is_not_stored_or_found()
    {
        var tree = GameTree();
        for (int i = 0; i < 5; i++) tree.Insert(new Box(i, i));

        // The default box reaches 0.5 to each side, so this one spans x 24.5 to 25.5, past the
        // root's edge at 20, and the split root ignores it without raising its count.
        tree.Insert(new Box(25, 0));

        Assert.Equal(5, tree.ChildCount);
        Assert.Empty(Circle(tree, 25, 0, 1));
    }

    [Fact]
    public void An_object_on_the_vertical_centre_line_is_stored_left_and_right_and_found_once()
    {
        var tree = GameTree();
        // Four boxes well inside the left-bottom quadrant fill the root to its threshold, so that
        // the next insert causes the split and the two upper quadrants hold nothing else.
        for (int i = 0; i < 4; i++) tree.Insert(new Box(-15 + i, -15));
        var onLine = new Box(0, 5);

        tree.Insert(onLine);

        Assert.Contains(onLine, tree.childNodes[0]!.childList!);
        Assert.Contains(onLine, tree.childNodes[1]!.childList!);
        // ChildCount on the root counts objects, not stored entries: the straddling box sits in
        // two leaves but adds one.
        Assert.Equal(5, tree.ChildCount);
        Assert.Equal(new[] { onLine }, Circle(tree, 0, 5, 3));
        var inRect = new List<Box>();
        tree.Get_Rect_over_Nodes(new Rect(0, 5, 4, 4), ref inRect);
        Assert.Equal(new[] { onLine }, inRect);
    }

    /// <summary>
    /// Edges are inclusive. A box at x = 0.5 has its left edge exactly on the line at 0 and goes to
    /// both sides, while at 0.51 the edge is at 0.01 and only the right side takes it. The same
    /// holds at the outer border: at 20.5 the left edge touches 20 and the box is stored, at 20.51
    /// it is dropped.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5f, new[] { 0, 1 })]
    [InlineData(-0.5f, 5f, new[] { 0, 1 })]
    [InlineData(5f, 0.5f, new[] { 1, 3 })]
    [InlineData(5f, -0.5f, new[] { 1, 3 })]
    [InlineData(0.5f, 0.5f, new[] { 0, 1, 2, 3 })]
    [InlineData(0.51f, 5f, new[] { 1 })]
    [InlineData(20.5f, 5f, new[] { 1 })]
    [InlineData(20.51f, 5f, new int[0])]
    public void A_box_that_only_touches_a_line_counts_on_both_sides_of_it(float x, float z, int[] quadrants)
    {
        var tree = GameTree();
        // One tiny box per quadrant brings the root to four objects, so inserting the tested box
        // splits it. Each child then holds at most two and stays a leaf, which is why its
        // childList can be read below.
        foreach (var (fx, fz) in new[] { (-15f, 15f), (15f, 15f), (-15f, -15f), (15f, -15f) })
            tree.Insert(new Box(fx, fz, 0.1f, 0.1f, 0f));
        var box = new Box(x, z);

        tree.Insert(box);

        var holding = Enumerable.Range(0, 4).Where(i => tree.childNodes[i]!.childList!.Contains(box)).ToArray();
        Assert.True(quadrants.SequenceEqual(holding), $"box at ({x}, {z}) stored in [{string.Join(",", holding)}]");
    }

    /// <summary>
    /// Unlike the circle and rectangle queries, GetAroundObj does not filter repeats: straddler and
    /// target both lie on x = 0 and share the left-top and right-top leaves, so the neighbour is
    /// reported once per leaf. Callers that sum over neighbours must expect this. The overloads by
    /// ref and by position have to agree with the plain one.
    /// </summary>
    [Fact]
    public void A_neighbour_sharing_two_leaves_with_the_target_is_listed_twice()
    {
        var tree = GameTree();
        for (int i = 0; i < 4; i++) tree.Insert(new Box(-15 + i, -15));
        var straddler = new Box(0, 5);
        var target = new Box(0, 6);
        tree.Insert(straddler);
        tree.Insert(target);

        var around = new List<Box>();
        tree.GetAroundObj(target, ref around);
        var aroundByRef = new List<Box>();
        tree.GetAroundObj(ref target, ref aroundByRef);
        var positions = new List<Vector3>();
        tree.GetAroundObj_pos(target, ref positions);

        Assert.Equal(new[] { straddler, straddler }, around);
        Assert.Equal(around, aroundByRef);
        Assert.Equal(new[] { new Vector3(0, 0, 5), new Vector3(0, 0, 5) }, positions);
    }

    [Fact]
    public void A_leaf_at_the_deepest_level_keeps_taking_objects()
    {
        var tree = GameTree();
        // Each box spans 5.25 to 5.35 on both axes and touches no dividing line on the way down
        // (0, 10, 5, 7.5, 6.25), so all 40 follow a single path and end in one leaf. A straddling
        // position would spread them and break the Single call below.
        for (int i = 0; i < 40; i++) tree.Insert(new Box(5.3f, 5.3f, 0.1f, 0.1f, 0.05f));

        var nodes = Nodes(tree);

        Assert.Equal(6, nodes.Max(n => n.Depth));
        var deepest = nodes.Single(n => n.IsLeaf && n.childList!.Count > 0);
        Assert.Equal(6, deepest.Depth);
        Assert.Equal(40, deepest.childList!.Count);
        Assert.Equal(40, tree.ChildCount);
    }

    [Fact]
    public void A_later_CreateRoot_keeps_the_first_configuration()
    {
        // The configuration is static and the first CreateRoot wins, so this call makes sure 4 and
        // 6 are in place even when the test runs alone.
        GameTree();

        var tree = QTree<Box>.CreateRoot(8, 3).InitRect(0, 0, 40, 40);
        // Nearly coincident boxes force splitting as deep as the limit allows; reaching depth 6
        // shows that the 3 passed above had no effect.
        for (int i = 0; i < 5; i++) tree.Insert(new Box(1 + i * 0.01f, 1, 0.01f, 0.01f, 0f));
        for (int i = 0; i < 40; i++) tree.Insert(new Box(1, 1, 0.01f, 0.01f, 0f));

        Assert.Equal(4, QTree<Box>.MAX_Threshold);
        Assert.Equal(6, QTree<Box>.MAX_DEPTH);
        Assert.Equal(6, Nodes(tree).Max(n => n.Depth));
        // 1365 equals 1 + 4 + 16 + 64 + 256 + 1024, the nodes of a complete six-level tree.
        Assert.Equal(1365, QTree<Box>.qtPool!.MaxSize);
        Assert.Equal(1025, QTree<Box>.listPool!.MaxSize);
    }

    [Fact]
    public void Clear_of_a_split_root_leaves_one_empty_leaf_and_gives_every_node_and_list_back()
    {
        var tree = GameTree();
        // Taken after the root exists, so both baselines already include the root's own node and
        // list. Comparing with them, not with zero, keeps the test independent of trees that other
        // tests left uncleared.
        int nodesOut = QTree<Box>.qtPool!.CountActive;
        int listsOut = QTree<Box>.listPool!.CountActive;
        // The fixed seed repeats the same sequence on each run; coordinates from -19 to 18 keep
        // every box within the root.
        var random = new Random(7);
        for (int i = 0; i < 200; i++) tree.Insert(new Box(random.Next(-19, 19), random.Next(-19, 19)));
        Assert.True(QTree<Box>.qtPool.CountActive > nodesOut, "the inserts took nodes from the pool");

        tree.Clear();

        Assert.True(tree.IsLeaf, "the cleared root is a leaf");
        Assert.Equal(0, tree.ChildCount);
        Assert.NotNull(tree.childList);
        Assert.Empty(tree.childList);
        Assert.All(tree.childNodes, n => Assert.Null(n));
        Assert.Equal(nodesOut, QTree<Box>.qtPool.CountActive);
        Assert.Equal(listsOut, QTree<Box>.listPool.CountActive);
    }

    [Fact]
    public void The_root_can_move_between_a_clear_and_the_next_inserts()
    {
        var tree = GameTree();
        for (int i = 0; i < 5; i++) tree.Insert(new Box(i, 0));
        tree.Clear();

        // Moving is done while the root is an empty leaf: its children take their places from the
        // root's centre when it splits, here at the fifth insert.
        tree.X = 100;
        tree.Z = -50;
        var near = new[] { new Box(95, -45), new Box(105, -55), new Box(100, -50), new Box(110, -40), new Box(90, -60) };
        foreach (var b in near) tree.Insert(b);
        // The old centre now lies outside the square of x 80 to 120 and z -70 to -30, so this box
        // must not be counted.
        tree.Insert(new Box(0, 0));

        Assert.Equal(5, tree.ChildCount);
        Assert.Equal(new[] { near[2] }, Circle(tree, 100, -50, 1));
    }

    [Fact]
    public void Removing_an_absent_object_returns_false_and_changes_no_count()
    {
        var tree = GameTree();
        for (int i = 0; i < 10; i++) tree.Insert(new Box(i, i));
        var counts = Nodes(tree).Select(n => n.ChildCount).ToArray();

        // A box with the same position as a stored one is still a different object; removal goes
        // by the object, not by its place.
        Assert.False(tree.Remove(new Box(3, 3)), "an object never inserted is not removed");
        Assert.False(tree.Remove(new Box(30, 30)), "an object outside the tree is not removed");

        Assert.Equal(counts, Nodes(tree).Select(n => n.ChildCount));
    }

    [Fact]
    public void Removing_from_the_middle_of_a_leaf_keeps_the_others()
    {
        var tree = GameTree();
        var boxes = Enumerable.Range(0, 4).Select(i => new Box(i, 1, id: $"b{i}")).ToArray();
        foreach (var b in boxes) tree.Insert(b);

        Assert.True(tree.Remove(boxes[1]), "a stored object is removed");

        // Removal swaps the object with the last one and cuts the end off, so [b0, b1, b2, b3]
        // becomes [b0, b3, b2]. Order in a leaf is not kept.
        Assert.Equal(new[] { boxes[0], boxes[3], boxes[2] }, tree.childList!);
        Assert.Equal(3, tree.ChildCount);
    }

    /// <summary>
    /// The box has to leave both leaves it was stored in, yet the root's count falls by one only,
    /// from 5 to 4.
    /// </summary>
    [Fact]
    public void Removing_a_straddling_object_takes_it_out_of_every_leaf_and_counts_it_once()
    {
        var tree = GameTree();
        for (int i = 0; i < 4; i++) tree.Insert(new Box(-15 + i, -15));
        var onLine = new Box(0, 5);
        tree.Insert(onLine);

        Assert.True(tree.Remove(onLine), "the straddling object is removed");

        Assert.Equal(4, tree.ChildCount);
        Assert.DoesNotContain(onLine, tree.childNodes[0]!.childList!);
        Assert.DoesNotContain(onLine, tree.childNodes[1]!.childList!);
        Assert.Empty(Circle(tree, 0, 5, 3));
    }

    /// <summary>
    /// The box already in the list must survive both calls: queries add to the caller's list and
    /// leave clearing to the caller.
    /// </summary>
    [Fact]
    public void Queries_on_an_empty_tree_find_nothing_and_append_without_clearing()
    {
        var tree = GameTree();
        var keep = new Box(0, 0);
        var found = new List<Box> { keep };

        tree.Get_Circle_over_Nodes(Vector3.Zero, 100, ref found);
        tree.Get_Rect_over_Nodes(new Rect(0, 0, 100, 100), ref found);

        Assert.Equal(new[] { keep }, found);
    }

    [Fact]
    public void Nodes_are_listed_in_pre_order_and_by_depth_on_request()
    {
        var tree = GameTree();
        // Four objects in the four quarters of the right-top child, one bottom-left, then one more right-top:
        // the root and its right-top child split, nothing else does.
        foreach (var (x, z) in new[] { (5f, 15f), (15f, 15f), (5f, 5f), (15f, 5f), (-11f, -11f), (16f, 16f) })
            tree.Insert(new Box(x, z, 0.1f, 0.1f, 0f));

        var preOrder = Nodes(tree);
        var byDepth = new List<QTree<Box>>();
        tree.GetAllChildNodesByDepth(ref byDepth);

        Assert.Same(tree, preOrder[0]);
        Assert.Same(tree.childNodes[0], preOrder[1]);
        Assert.Same(tree.childNodes[1], preOrder[2]);
        Assert.Same(tree.childNodes[1]!.childNodes[0], preOrder[3]);
        // The root, its four children and the four children of the right-top one.
        Assert.Equal(9, preOrder.Count);
        // Only the sequence of depths is fixed for the second listing, 1, then four 2s, then four
        // 3s; the order within a level is left open, and the set comparison checks that no node is
        // missing.
        Assert.Equal(preOrder.Select(n => n.Depth).Order(), byDepth.Select(n => n.Depth));
        Assert.Equal(preOrder.ToHashSet(), byDepth.ToHashSet());
    }

    /// <summary>
    /// The two radii add up to 1.5 and are compared on each axis separately. The offset (1.5, 1.5)
    /// is about 2.12 away, yet counts as inside; height is ignored, as the differing y values show.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.5f, true)]
    [InlineData(-1.5f, 1.5f, true)]
    [InlineData(1.6f, 0f, false)]
    [InlineData(0f, -1.6f, false)]
    public void Circle_containment_is_an_inclusive_square_window(float dx, float dz, bool inside)
    {
        var centre = new Vector3(4, 7, -2);
        var point = new Vector3(4 + dx, 0, -2 + dz);

        Assert.Equal(inside, QTree<Box>.Contain_Circle(centre, 1f, point, 0.5f));
    }

    /// <summary>
    /// The rectangle's half size, 10 by 5, grows by r on each axis, so the limits here are 12 in x
    /// and 7 in z, both inclusive.
    /// </summary>
    [Theory]
    [InlineData(12f, 0f, 2f, true)]
    [InlineData(12.01f, 0f, 2f, false)]
    [InlineData(0f, 7f, 2f, true)]
    [InlineData(0f, -7.5f, 2f, false)]
    public void A_window_overlaps_a_rectangle_it_touches(float x, float z, float r, bool overlaps)
    {
        var rect = new Rect(0, 0, 20, 10);

        Assert.Equal(overlaps, QTree<Box>.Overlap_Circle(new Vector3(x, 0, z), r, rect));
    }

    [Theory]
    [InlineData(3f, 1f, true)]
    [InlineData(-3f, -1f, true)]
    [InlineData(3.01f, 0f, false)]
    [InlineData(0f, 1.01f, false)]
    public void Rectangle_containment_is_inclusive_around_the_centre(float x, float y, bool inside)
    {
        Assert.Equal(inside, QTree<Box>.Contain_Rect(new Rect(0, 0, 6, 2), new Vector2(x, y)));
    }

    /// <summary>
    /// Two rectangles touch when their centres are half the summed sizes apart: (6 + 4) / 2 = 5 in
    /// x and (4 + 2) / 2 = 3 in y.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, true)]
    [InlineData(5.01f, 0f, false)]
    [InlineData(0f, 3f, true)]
    [InlineData(0f, -3.01f, false)]
    public void Rectangles_overlap_when_they_touch(float x, float y, bool overlaps)
    {
        Assert.Equal(overlaps, QTree<Box>.Overlap_rect(new Rect(0, 0, 6, 4), new Rect(x, y, 4, 2)));
    }
}
