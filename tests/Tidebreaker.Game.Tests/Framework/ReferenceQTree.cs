/*
 * Stores objects in leaves and splits a leaf into four when it is full and above the depth limit.
 * Insert, Remove and GetAroundObj descend by Flags, which turns an object's box into the set of
 * quadrants it touches, so one object may sit in several leaves. The circle and rectangle queries
 * descend by overlap with each child's area instead and drop repeats. The order of children and of
 * items within a leaf shows in query results, so changing either changes what a comparison sees.
 */
using System.Numerics;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Tests.Framework;

/// <summary>
/// The quadtree as first written, kept as the yardstick for the game's tree: plain nodes with their own lists,
/// boxes read afresh at every level, and a search of the results list as the duplicate check. The game's tree
/// must build the same shape and answer every query with the same objects in the same order.
/// </summary>
internal sealed class ReferenceQTree<T> where T : class, IRect
{
    private readonly int threshold;
    private readonly int maxDepth;

    public ReferenceQTree(int threshold, int maxDepth, float x, float z, float width, float height, int depth = 1)
    {
        this.threshold = threshold;
        this.maxDepth = maxDepth;
        X = x;
        Z = z;
        Width = width;
        Height = height;
        Depth = depth;
    }

    /// <summary>
    /// Settable so that a root can be moved, but only sensibly while it is a leaf: children get
    /// their centres in Split and do not follow later changes.
    /// </summary>
    public float X { get; set; }

    public float Z { get; set; }

    public float Width { get; }

    public float Height { get; }

    public int Depth { get; }

    /// <summary>
    /// In a leaf this equals the length of Items. In a split node it is the number of objects that
    /// reached it, each counted once however many children hold it.
    /// </summary>
    public int ChildCount { get; private set; }

    public bool IsLeaf { get; private set; } = true;

    /// <summary>
    /// Null once the node has split; only leaves hold objects.
    /// </summary>
    public List<T>? Items { get; private set; } = new();

    public ReferenceQTree<T>?[] Children { get; } = new ReferenceQTree<T>?[4];

    public void Insert(T obj)
    {
        if (IsLeaf)
        {
            // With a threshold of 4 the fifth object triggers the split. At the depth limit the
            // leaf keeps growing instead.
            if (ChildCount >= threshold && Depth < maxDepth)
            {
                Split();
                // IsLeaf is false by now, so this second call takes the branch below and hands the
                // object to the children.
                Insert(obj);
                return;
            }
            Items!.Add(obj);
            ChildCount++;
            return;
        }

        int flags = Flags(obj);
        // An object outside a split node is dropped silently and not counted; a leaf makes no such
        // check.
        if (flags == 0) return;
        ChildCount++;
        if ((flags & AreaType.LT) != 0) Children[0]!.Insert(obj);
        if ((flags & AreaType.RT) != 0) Children[1]!.Insert(obj);
        if ((flags & AreaType.LB) != 0) Children[2]!.Insert(obj);
        if ((flags & AreaType.RB) != 0) Children[3]!.Insert(obj);
    }

    /// <summary>
    /// Finds the leaves from the object's present box, so position and size must be the same as at
    /// insertion, or the search goes to the wrong quadrants. Emptied children are not merged back.
    /// </summary>
    public bool Remove(T obj)
    {
        if (IsLeaf)
        {
            int index = Items!.IndexOf(obj);
            if (index < 0) return false;
            int last = Items.Count - 1;
            (Items[index], Items[last]) = (Items[last], Items[index]);
            Items.RemoveAt(last);
            ChildCount--;
            return true;
        }

        int flags = Flags(obj);
        bool removed = false;
        // The |= operator evaluates each call even after a success, so that a straddling object is
        // taken out of each leaf it touches.
        if ((flags & AreaType.LT) != 0) removed |= Children[0]!.Remove(obj);
        if ((flags & AreaType.RT) != 0) removed |= Children[1]!.Remove(obj);
        if ((flags & AreaType.LB) != 0) removed |= Children[2]!.Remove(obj);
        if ((flags & AreaType.RB) != 0) removed |= Children[3]!.Remove(obj);
        if (!removed) return false;
        ChildCount--;
        return true;
    }

    /// <summary>Only for the root: it becomes an empty leaf again.</summary>
    public void Clear()
    {
        Array.Clear(Children);
        IsLeaf = true;
        // A split has set Items to null, so the leaf needs a new list. The centre and size stay as
        // they are.
        Items = new List<T>();
        ChildCount = 0;
    }

    public void Get_Circle_over_Nodes(Vector3 centre, float radiou, List<T> found)
    {
        if (IsLeaf)
        {
            if (ChildCount <= 0) return;
            foreach (var obj in Items!)
            {
                // The Contains check keeps an object found in two leaves from being added twice;
                // it also skips objects the caller had in the list beforehand.
                if (QTree<T>.Contain_Circle(centre, radiou, new Vector3(obj.X, 0, obj.Z), obj.Radiou) && !found.Contains(obj))
                    found.Add(obj);
            }
            return;
        }
        foreach (var child in Children)
        {
            if (QTree<T>.Overlap_Circle(centre, radiou, child!.Rect) && child.ChildCount > 0)
                child.Get_Circle_over_Nodes(centre, radiou, found);
        }
    }

    public void Get_Rect_over_Nodes(Rect rect, List<T> found)
    {
        if (IsLeaf)
        {
            if (ChildCount <= 0) return;
            foreach (var obj in Items!)
            {
                // Only the object's centre is tested; its size plays no part here.
                if (QTree<T>.Contain_Rect(rect, new Vector2(obj.X, obj.Z)) && !found.Contains(obj))
                    found.Add(obj);
            }
            return;
        }
        foreach (var child in Children)
        {
            if (QTree<T>.Overlap_rect(child!.Rect, rect) && child.ChildCount > 0)
                child.Get_Rect_over_Nodes(rect, found);
        }
    }

    /// <summary>
    /// Adds the other objects of each leaf the target touches, with no distance test and no check
    /// for repeats, so a neighbour sharing two leaves appears twice.
    /// </summary>
    public void GetAroundObj(T target, List<T> found)
    {
        if (IsLeaf)
        {
            foreach (var obj in Items!)
                if (!ReferenceEquals(obj, target)) found.Add(obj);
            return;
        }
        int flags = Flags(target);
        if ((flags & AreaType.LT) != 0) Children[0]!.GetAroundObj(target, found);
        if ((flags & AreaType.RT) != 0) Children[1]!.GetAroundObj(target, found);
        if ((flags & AreaType.LB) != 0) Children[2]!.GetAroundObj(target, found);
        if ((flags & AreaType.RB) != 0) Children[3]!.GetAroundObj(target, found);
    }

    /// <summary>This node and all below, pre-order.</summary>
    public IEnumerable<ReferenceQTree<T>> Nodes()
    {
        yield return this;
        if (IsLeaf) yield break;
        foreach (var child in Children)
            foreach (var node in child!.Nodes())
                yield return node;
    }

    private Rect Rect => new(X, Z, Width, Height);

    private void Split()
    {
        // Must come before the loop below, which relies on Insert passing objects to the children.
        IsLeaf = false;
        float w = Width / 2f, h = Height / 2f, qw = Width / 4f, qh = Height / 4f;
        Children[0] = new ReferenceQTree<T>(threshold, maxDepth, X - qw, Z + qh, w, h, Depth + 1);
        Children[1] = new ReferenceQTree<T>(threshold, maxDepth, X + qw, Z + qh, w, h, Depth + 1);
        Children[2] = new ReferenceQTree<T>(threshold, maxDepth, X - qw, Z - qh, w, h, Depth + 1);
        Children[3] = new ReferenceQTree<T>(threshold, maxDepth, X + qw, Z - qh, w, h, Depth + 1);
        var items = Items!;
        // Runs from the end, so objects reach the children in reverse order of storage. The count
        // is lowered first because Insert raises it again, unless the object lies outside this
        // node, in which case it is lost here.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var obj = items[i];
            ChildCount--;
            Insert(obj);
            items.RemoveAt(i);
        }
        Items = null;
    }

    private int Flags(T obj)
    {
        float left = obj.X - obj.Width / 2f, right = obj.X + obj.Width / 2f;
        float bottom = obj.Z - obj.Height / 2f, top = obj.Z + obj.Height / 2f;
        // Strict comparisons let a box that just touches the border count as inside. Likewise
        // below, a box touching a centre line belongs to both sides: with X = 0, a box of width 1
        // at x = 0.5 has left = 0 and right = 1 and gets left and right flags.
        if (left > X + Width / 2f || right < X - Width / 2f || bottom > Z + Height / 2f || top < Z - Height / 2f) return 0;
        int flags = 0;
        if (left <= X)
        {
            if (top >= Z) flags |= AreaType.LT;
            if (bottom <= Z) flags |= AreaType.LB;
        }
        if (right >= X)
        {
            if (top >= Z) flags |= AreaType.RT;
            if (bottom <= Z) flags |= AreaType.RB;
        }
        return flags;
    }
}
