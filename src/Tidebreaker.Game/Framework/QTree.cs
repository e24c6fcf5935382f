using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Game.Framework;

/// <summary>
/// Region quadtree over <see cref="IRect"/> objects: one node; a tree is a root and its descendants. The enemy
/// tree is cleared and refilled every frame, so nodes and leaf lists come from two bounded pools shared by
/// every tree of the same element type, and a warm rebuild allocates nothing. An object whose box touches or
/// crosses a dividing line is stored on both sides. The "circle" queries are square windows.
/// Each tree also numbers its objects and each leaf keeps its objects' numbers beside them, so a window query
/// drops repeats from neighbouring leaves in constant time and keeps the walk's order; it walks a flat copy of
/// the tree that the first query after a change makes (<see cref="QTreeSlots{T}"/>).
/// </summary>
public class QTree<T> : IRect where T : class, IRect
{
    private static readonly IComparer<QTree<T>> ByDepth =
        Comparer<QTree<T>>.Create(static (a, b) => a.Depth < b.Depth ? -1 : a.Depth > b.Depth ? 1 : 0);

    public static bool InitConfig { get; private set; }

    public static int MAX_DEPTH { get; private set; } = 5;

    public static int MAX_Threshold { get; private set; } = 4;

    public static ObjPool<QTree<T>>? qtPool { get; private set; }

    public static ObjPool<List<T>>? listPool { get; private set; }

    public float X { get; set; }

    public float Z { get; set; }

    public float Width { get; set; }

    public float Height { get; set; }

    /// <summary>Only here to satisfy <see cref="IRect"/>; a node has no radius.</summary>
    public float Radiou { get; set; }

    public QTree<T>? Parent;

    /// <summary>1 for the root.</summary>
    public int Depth;

    /// <summary>Objects stored at or below this node; one lying in several children counts once.</summary>
    public int ChildCount;

    /// <summary>The node's rectangle with its centre in the x and y slots; parents prune queries with it.</summary>
    public Rect Qued_rage;

    public bool IsLeaf;

    /// <summary>A leaf's objects; none on an inner node.</summary>
    public List<T>? childList;

    /// <summary>LT, RT, LB, RB. Made once with the node and reused for its whole life.</summary>
    public readonly QTree<T>?[] childNodes = new QTree<T>?[4];

    public Vector3 pos;

    /// <summary>The numbering and flat copy of this node's tree; handed down at each split.</summary>
    private QTreeSlots<T> slots = null!;

    /// <summary>Where this node sits in the flat copy (an inner index, or a leaf reference).</summary>
    private int flatRef;

    /// <summary>
    /// A fresh root from the node pool. The first call for this T fixes the split threshold, the depth and the
    /// pool sizes for the whole process; later calls keep them. Follow with <see cref="InitRect"/>.
    /// </summary>
    public static QTree<T> CreateRoot(int maxThreshold, int maxDepth)
    {
        if (!InitConfig)
        {
            InitConfig = true;
            MAX_DEPTH = maxDepth;
            MAX_Threshold = maxThreshold;
            // A full tree of maxDepth levels has (4^d - 1) / 3 nodes and 4^(d-1) leaves.
            int fourToDepth = IntPow4(maxDepth);
            qtPool = new ObjPool<QTree<T>>(qtCreate, qtGet, null, null, 1, (fourToDepth - 1) / 3);
            listPool = new ObjPool<List<T>>(listCreate, 1, fourToDepth / 4 + 1);
        }
        var root = qtPool!.Get();
        root.Depth = 1;
        root.Parent = null;
        root.slots = new QTreeSlots<T>(root, MAX_Threshold, MAX_DEPTH, qtPool, listPool!);
        return root;
    }

    public static QTree<T> qtCreate() => new();

    public static void qtGet(QTree<T> node) => node.Init();

    public static List<T> listCreate() => new LeafList(100);

    public void Init()
    {
        Changed();
        ChildCount = 0;
        IsLeaf = true;
        childList = listPool!.Get();
    }

    public QTree<T> InitRect(float x, float y, float width, float height)
    {
        X = x;
        Z = y;
        Width = width;
        Height = height;
        Qued_rage = new Rect(x, y, width, height);
        Changed();
        return this;
    }

    public QTree<T> SetParent(QTree<T>? parent)
    {
        Parent = parent;
        return this;
    }

    public QTree<T> SetDepth(int depth)
    {
        Depth = depth;
        return this;
    }

    /// <summary>
    /// A leaf takes anything (the root takes objects from anywhere while it is still a leaf) until it holds the
    /// threshold and may still split. An inner node passes the object to every child its box touches, and drops
    /// an object outside its square without counting it.
    /// </summary>
    public void Insert(T obj)
    {
        slots.Stale = true;
        Insert(obj, slots.SlotOf(obj));
    }

    private void Insert(T obj, int slot)
    {
        // The box is read once; every level below compares the same four values.
        float halfW = obj.Width / 2f, halfH = obj.Height / 2f;
        float x = obj.X, z = obj.Z;
        Insert(obj, slot, x - halfW, x + halfW, z - halfH, z + halfH);
    }

    private void Insert(T obj, int slot, float left, float right, float bottom, float top)
    {
        // The tree's copy of the configuration: statics of a generic type cost a lookup on every read.
        int threshold = slots.Threshold, maxDepth = slots.MaxDepth;
        var node = this;
        while (true)
        {
            if (node.IsLeaf)
            {
                if (node.ChildCount >= threshold && node.Depth < maxDepth)
                {
                    node.Split();
                    continue;
                }
                var list = (LeafList)node.childList!;
                if (list.Count >= list.Room) list = node.Roomier(list);
                list.Add(obj, slot);
                node.ChildCount++;
                return;
            }

            int flags = node.TargetFlags(left, right, bottom, top);
            if (flags == 0) return;
            node.ChildCount++;
            var children = node.childNodes;
            // Follow a single quadrant in the loop; recurse only where the box is shared.
            int single = flags switch
            {
                AreaType.LT => 0,
                AreaType.RT => 1,
                AreaType.LB => 2,
                AreaType.RB => 3,
                _ => -1,
            };
            if (single >= 0)
            {
                node = children[single]!;
                continue;
            }
            if ((flags & AreaType.LT) != 0) children[0]!.Insert(obj, slot, left, right, bottom, top);
            if ((flags & AreaType.RT) != 0) children[1]!.Insert(obj, slot, left, right, bottom, top);
            if ((flags & AreaType.LB) != 0) children[2]!.Insert(obj, slot, left, right, bottom, top);
            if ((flags & AreaType.RB) != 0) children[3]!.Insert(obj, slot, left, right, bottom, top);
            return;
        }
    }

    /// <summary>The quadrants the object's box touches (inclusive), or 0 when it does not touch this node.</summary>
    public int GetTargetIndex(IRect obj)
    {
        float halfW = obj.Width / 2f, halfH = obj.Height / 2f;
        float x = obj.X, z = obj.Z;
        return TargetFlags(x - halfW, x + halfW, z - halfH, z + halfH);
    }

    private int TargetFlags(float left, float right, float bottom, float top)
    {
        if (left > X + Width / 2f || right < X - Width / 2f || bottom > Z + Height / 2f || top < Z - Height / 2f)
            return 0;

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

    public void Split()
    {
        slots.Stale = true;
        IsLeaf = false;
        float halfW = Width / 2f, halfH = Height / 2f;
        float quarterW = Width / 4f, quarterH = Height / 4f;
        childNodes[0] = MakeChild(X - quarterW, Z + quarterH, halfW, halfH);
        childNodes[1] = MakeChild(X + quarterW, Z + quarterH, halfW, halfH);
        childNodes[2] = MakeChild(X - quarterW, Z - quarterH, halfW, halfH);
        childNodes[3] = MakeChild(X + quarterW, Z - quarterH, halfW, halfH);

        var list = (LeafList)childList!;
        // Last to first, each box read afresh, as a fresh insert would; the objects keep their numbers.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            ChildCount--;
            Insert(list[i], list.Slots[i]);
        }
        Give_Back(list);
        childList = null;
    }

    /// <summary>
    /// A full leaf list (only a leaf that may not split fills one) is swapped for a roomier one the tree keeps
    /// aside, instead of growing: the crowded leaves move about the tree from frame to frame and take any list
    /// the pool hands them, so growing in place would, frame after frame, grow yet another of the pool's lists.
    /// </summary>
    private LeafList Roomier(LeafList full)
    {
        var roomy = slots.Take_Roomy(full.Count + 1);
        roomy.Take_All(full);
        Give_Back(full);
        childList = roomy;
        return roomy;
    }

    /// <summary>An emptied leaf list back where it came from: the pool, or the tree's roomy lists.</summary>
    private void Give_Back(List<T> list)
    {
        list.Clear();
        if (list is LeafList { Roomy: true } roomy) slots.Keep_Roomy(roomy);
        else slots.Lists.Release(list);
    }

    /// <summary>Children are never merged back when they empty; the trees are rebuilt instead.</summary>
    public bool Remove(T obj)
    {
        slots.Stale = true;
        if (IsLeaf)
        {
            var list = (LeafList)childList!;
            int index = list.IndexOf(obj);
            if (index < 0) return false;
            int last = list.Count - 1;
            list.Swap(index, last);
            list.Slots[index] = list.Slots[last];
            list.RemoveAt(last);
            ChildCount--;
            return true;
        }

        int flags = GetTargetIndex(obj);
        bool removed = false;
        if ((flags & AreaType.LT) != 0) removed |= childNodes[0]!.Remove(obj);
        if ((flags & AreaType.RT) != 0) removed |= childNodes[1]!.Remove(obj);
        if ((flags & AreaType.LB) != 0) removed |= childNodes[2]!.Remove(obj);
        if ((flags & AreaType.RB) != 0) removed |= childNodes[3]!.Remove(obj);
        if (!removed) return false;
        ChildCount--;
        return true;
    }

    /// <summary>
    /// Gives every node below back to the pool. The root never goes back: it stays the tree's handle, ends as
    /// an empty leaf, and may be moved (X, Z) before the next inserts.
    /// </summary>
    public void Clear()
    {
        if (Parent is null) slots.Reset();
        else slots.Stale = true;
        if (IsLeaf)
        {
            ChildCount = 0;
            childList!.Clear();
            if (Parent is not null)
            {
                Give_Back(childList);
                childList = null;
            }
            return;
        }

        for (int i = 0; i < 4; i++)
        {
            var child = childNodes[i]!;
            child.Clear();
            slots.Nodes.Release(child);
            childNodes[i] = null;
        }
        if (Parent is null) Init();
    }

    /// <summary>
    /// Appends the objects whose centre lies within the square of half-side <paramref name="radiou"/> + the
    /// object's own radius around <paramref name="circle_point"/> (x and z), each once. Does not empty the list.
    /// </summary>
    public void Get_Circle_over_Nodes(Vector3 circle_point, float radiou, ref List<T> obj_list)
    {
        Get_Circle_over_Nodes(circle_point, radiou, ref obj_list, 0);
    }

    /// <summary>
    /// As <see cref="Get_Circle_over_Nodes(Vector3, float, ref List{T})"/>; a list too small for the hits grows at
    /// once to at least <paramref name="grow_to"/> (callers that see big crowds come and go through pools).
    /// </summary>
    public void Get_Circle_over_Nodes(Vector3 circle_point, float radiou, ref List<T> obj_list, int grow_to)
    {
        var book = slots;
        if (book.Stale) Layout(book);
        float cx = circle_point.X, cz = circle_point.Z;
        int ranges = 0;
        if (IsLeaf)
        {
            if (ChildCount > 0) ranges = AddRange(book, QTreeSlots<T>.LeafOf(flatRef), 0);
        }
        else
        {
            ranges = CircleWalk(book, flatRef, cx, cz, radiou, 0);
        }
        if (ranges == 0) return;
        int hits = ScanWindow(book, ranges, cx, cz, radiou);
        int needed = obj_list.Count + hits;
        if (needed > obj_list.Capacity) obj_list.Capacity = Math.Max(grow_to, (int)BitOperations.RoundUpToPowerOf2((uint)needed));
        AppendHits(book, hits, obj_list);
    }

    /// <summary>
    /// The node walk of the window query, over the flat copy: the same nodes in the same order. It only notes
    /// the leaves reached (as runs of the entry array, neighbours merged); one loop then scans them all.
    /// </summary>
    private static int CircleWalk(QTreeSlots<T> book, int inner, float cx, float cz, float radiou, int ranges)
    {
        ref var node = ref book.Inner[inner];
        // Overlap_Circle for the four children in one go (the same arithmetic, lane by lane).
        var r = Vector128.Create(radiou);
        var reachX = Vector128.LessThanOrEqual(Vector128.Abs(Vector128.Create(cx) - node.X), node.HalfW + r);
        var reachZ = Vector128.LessThanOrEqual(Vector128.Abs(Vector128.Create(cz) - node.Z), node.HalfH + r);
        uint reached = (reachX & reachZ).ExtractMostSignificantBits();
        var children = node.Children;
        // Lowest bit first: LT, RT, LB, RB.
        while (reached != 0)
        {
            int child = children.GetElement(BitOperations.TrailingZeroCount(reached));
            reached &= reached - 1;
            if (child >= 0) ranges = CircleWalk(book, child, cx, cz, radiou, ranges);
            else if (child != QTreeSlots<T>.Skip) ranges = AddRange(book, QTreeSlots<T>.LeafOf(child), ranges);
        }
        return ranges;
    }

    /// <summary>Notes a leaf's run of entries, joining it to the last run when they touch.</summary>
    private static int AddRange(QTreeSlots<T> book, int leaf, int ranges)
    {
        var span = book.Leaves[leaf];
        var runs = book.Ranges;
        if (ranges > 0 && runs[ranges * 2 - 1] == span.Start)
        {
            runs[ranges * 2 - 1] = span.Start + span.Length;
            return ranges;
        }
        runs[ranges * 2] = span.Start;
        runs[ranges * 2 + 1] = span.Start + span.Length;
        return ranges + 1;
    }

    /// <summary>
    /// The <see cref="Contain_Circle"/> test, spelt out on the raw coordinates (same arithmetic), over the runs
    /// the walk noted; returns the number of hits, as slot numbers in <see cref="QTreeSlots{T}.Hits"/>. Each
    /// object is stamped when first looked at, so its copies in later leaves are passed over. Without a branch
    /// per object: every copy is tested, and only a first sighting that passes moves the count on, so the loads
    /// of many objects overlap instead of waiting on mispredicted jumps.
    /// </summary>
    private static int ScanWindow(QTreeSlots<T> book, int ranges, float cx, float cz, float radiou)
    {
        int stamp = book.NextQuery();
        var stamps = book.Stamps;
        var objects = book.Objects;
        var entries = book.Entries;
        var runs = book.Ranges;
        // The layout sized the hit buffer for every entry of the tree.
        var hits = book.Hits;
        int n = 0;
        for (int run = 0; run < ranges; run++)
        {
            int end = runs[run * 2 + 1];
            for (int k = runs[run * 2]; k < end; k++)
            {
                int id = entries[k];
                ref int mark = ref stamps[id];
                bool fresh = mark != stamp;
                mark = stamp;
                var obj = objects[id]!;
                float reach = radiou + obj.Radiou;
                bool inside = (MathF.Abs(cx - obj.X) <= reach) & (MathF.Abs(cz - obj.Z) <= reach);
                hits[n] = id;
                n += Unsafe.BitCast<bool, byte>(fresh & inside);
            }
        }
        return n;
    }

    /// <summary>
    /// Appends the hits in the order found. Objects already in the list before the query still count as found:
    /// the rare caller that does not clear pays a scan of that earlier part for each hit.
    /// </summary>
    private static void AppendHits(QTreeSlots<T> book, int count, List<T> results)
    {
        var hits = book.Hits;
        var objects = book.Objects;
        int before = results.Count;
        if (before == 0)
        {
            // The usual case: straight into the list's storage, without an element-type check per store.
            CollectionsMarshal.SetCount(results, count);
            var into = CollectionsMarshal.AsSpan(results);
            for (int i = 0; i < into.Length; i++) into[i] = objects[hits[i]]!;
            return;
        }
        for (int i = 0; i < count; i++)
        {
            var obj = objects[hits[i]]!;
            if (!Holds(results, before, obj)) results.Add(obj);
        }
    }

    private static bool Holds(List<T> list, int count, T obj)
    {
        var span = CollectionsMarshal.AsSpan(list)[..count];
        for (int i = 0; i < span.Length; i++)
            if (ReferenceEquals(span[i], obj)) return true;
        return false;
    }

    /// <summary>
    /// Makes the flat copy of the whole tree: nodes and leaves in walk order, a child that holds nothing marked
    /// to be skipped, each leaf's slot numbers in its list's order.
    /// </summary>
    private static void Layout(QTreeSlots<T> book)
    {
        book.BeginLayout();
        Layout(book.Root, book);
        book.EndLayout();
    }

    private static void Layout(QTree<T> node, QTreeSlots<T> book)
    {
        if (node.IsLeaf)
        {
            var list = (LeafList)node.childList!;
            node.flatRef = QTreeSlots<T>.LeafRef(book.AddLeaf(list.Slots.AsSpan(0, list.Count)));
            return;
        }

        int me = book.AddInner();
        node.flatRef = me;
        var c = node.childNodes;
        QTree<T> lt = c[0]!, rt = c[1]!, lb = c[2]!, rb = c[3]!;
        Rect a = lt.Qued_rage, b = rt.Qued_rage, d = lb.Qued_rage, e = rb.Qued_rage;
        for (int i = 0; i < 4; i++) Layout(c[i]!, book);
        // Written after the children: adding them may have moved the array.
        ref var flat = ref book.Inner[me];
        flat.X = Vector128.Create(a.X, b.X, d.X, e.X);
        flat.Z = Vector128.Create(a.Y, b.Y, d.Y, e.Y);
        flat.HalfW = Vector128.Create(a.Width / 2f, b.Width / 2f, d.Width / 2f, e.Width / 2f);
        flat.HalfH = Vector128.Create(a.Height / 2f, b.Height / 2f, d.Height / 2f, e.Height / 2f);
        flat.Children = Vector128.Create(Visit(lt), Visit(rt), Visit(lb), Visit(rb));

        static int Visit(QTree<T> child) => child.ChildCount > 0 ? child.flatRef : QTreeSlots<T>.Skip;
    }

    /// <summary>Appends the objects whose centre lies inside <paramref name="rect"/> (centre in its x and y slots), each once.</summary>
    public void Get_Rect_over_Nodes(Rect rect, ref List<T> obj_list)
    {
        var seen = new Seen(slots);
        if (IsLeaf)
        {
            if (ChildCount > 0) CollectInRect((LeafList)childList!, rect, ref seen);
        }
        else
        {
            RectWalk(this, rect, ref seen);
        }
        seen.AppendTo(obj_list);
    }

    private static void RectWalk(QTree<T> node, Rect rect, ref Seen seen)
    {
        var children = node.childNodes;
        for (int i = 0; i < 4; i++)
        {
            var child = children[i]!;
            if (child.ChildCount <= 0 || !Overlap_rect(child.Qued_rage, rect)) continue;
            if (child.IsLeaf) CollectInRect((LeafList)child.childList!, rect, ref seen);
            else RectWalk(child, rect, ref seen);
        }
    }

    /// <summary>
    /// Appends the objects sharing a leaf with <paramref name="target"/>, without duplicate check: one sharing
    /// two leaves with it is listed twice.
    /// </summary>
    public void GetAroundObj(ref T target, ref List<T> qtList)
    {
        GetAroundObj(target, ref qtList);
    }

    public void GetAroundObj(T target, ref List<T> qtList)
    {
        if (IsLeaf)
        {
            var list = childList!;
            for (int i = 0; i < list.Count; i++)
            {
                var obj = list[i];
                if (!ReferenceEquals(obj, target)) qtList.Add(obj);
            }
            return;
        }

        int flags = GetTargetIndex(target);
        if ((flags & AreaType.LT) != 0) childNodes[0]!.GetAroundObj(target, ref qtList);
        if ((flags & AreaType.RT) != 0) childNodes[1]!.GetAroundObj(target, ref qtList);
        if ((flags & AreaType.LB) != 0) childNodes[2]!.GetAroundObj(target, ref qtList);
        if ((flags & AreaType.RB) != 0) childNodes[3]!.GetAroundObj(target, ref qtList);
    }

    /// <summary>
    /// The walk of <see cref="GetAroundObj(T, ref List{T})"/> without the list: <paramref name="visitor"/> is told
    /// each neighbour where the list would get it, twice for one sharing two leaves with the target.
    /// </summary>
    public void VisitAround<TVisitor>(T target, ref TVisitor visitor) where TVisitor : struct, IAroundVisitor<T>
    {
        if (IsLeaf)
        {
            VisitLeaf(childList!, target, ref visitor);
            return;
        }
        // The box is read once; every level compares the same four values.
        float halfW = target.Width / 2f, halfH = target.Height / 2f;
        float x = target.X, z = target.Z;
        VisitAround(target, x - halfW, x + halfW, z - halfH, z + halfH, ref visitor);
    }

    private void VisitAround<TVisitor>(T target, float left, float right, float bottom, float top, ref TVisitor visitor)
        where TVisitor : struct, IAroundVisitor<T>
    {
        int flags = TargetFlags(left, right, bottom, top);
        var children = childNodes;
        for (int i = 0; i < 4; i++)
        {
            // LT, RT, LB, RB are the bits 0, 4, 8 and 12.
            if ((flags & (1 << (i * 4))) == 0) continue;
            var child = children[i]!;
            if (child.IsLeaf) VisitLeaf(child.childList!, target, ref visitor);
            else child.VisitAround(target, left, right, bottom, top, ref visitor);
        }
    }

    private static void VisitLeaf<TVisitor>(List<T> list, T target, ref TVisitor visitor)
        where TVisitor : struct, IAroundVisitor<T>
    {
        if (list.Count > 0) visitor.VisitLeaf(CollectionsMarshal.AsSpan(list), ((LeafList)list).Slots.AsSpan(0, list.Count), target);
    }

    /// <summary>As <see cref="GetAroundObj(T, ref List{T})"/>, appending each neighbour's ground position (X, 0, Z).</summary>
    public void GetAroundObj_pos(T target, ref List<Vector3> pos_list)
    {
        if (IsLeaf)
        {
            var list = childList!;
            for (int i = 0; i < list.Count; i++)
            {
                var obj = list[i];
                if (ReferenceEquals(obj, target)) continue;
                pos = new Vector3(obj.X, 0f, obj.Z);
                pos_list.Add(pos);
            }
            return;
        }

        int flags = GetTargetIndex(target);
        if ((flags & AreaType.LT) != 0) childNodes[0]!.GetAroundObj_pos(target, ref pos_list);
        if ((flags & AreaType.RT) != 0) childNodes[1]!.GetAroundObj_pos(target, ref pos_list);
        if ((flags & AreaType.LB) != 0) childNodes[2]!.GetAroundObj_pos(target, ref pos_list);
        if ((flags & AreaType.RB) != 0) childNodes[3]!.GetAroundObj_pos(target, ref pos_list);
    }

    /// <summary>This node and all below it, pre-order (a node, then its children LT, RT, LB, RB).</summary>
    public void GetAllChildNodes(ref List<QTree<T>> qtList)
    {
        qtList.Add(this);
        if (IsLeaf) return;
        for (int i = 0; i < 4; i++) childNodes[i]!.GetAllChildNodes(ref qtList);
    }

    /// <summary>As <see cref="GetAllChildNodes"/>, then by ascending depth; order within a depth is not kept.</summary>
    public void GetAllChildNodesByDepth(ref List<QTree<T>> qtList)
    {
        GetAllChildNodes(ref qtList);
        qtList.Sort(ByDepth);
    }

    /// <summary>Square window, inclusive: |dx| and |dz| each at most the sum of the two radii.</summary>
    public static bool Contain_Circle(Vector3 circle_point, float Circle_Radiou, Vector3 point, float Target_Radious)
    {
        float reach = Circle_Radiou + Target_Radious;
        return MathF.Abs(circle_point.X - point.X) <= reach && MathF.Abs(circle_point.Z - point.Z) <= reach;
    }

    /// <summary>Whether the square window reaches <paramref name="rect"/> (centre in its x and y slots).</summary>
    public static bool Overlap_Circle(Vector3 circle_point, float radiou, Rect rect)
    {
        return MathF.Abs(circle_point.X - rect.X) <= rect.Width / 2f + radiou
            && MathF.Abs(circle_point.Z - rect.Y) <= rect.Height / 2f + radiou;
    }

    /// <summary>Whether <paramref name="point"/> lies in the rectangle; the caller puts the object's Z in point.Y.</summary>
    public static bool Contain_Rect(Rect rect_1, Vector2 point)
    {
        return MathF.Abs(rect_1.X - point.X) <= rect_1.Width / 2f
            && MathF.Abs(rect_1.Y - point.Y) <= rect_1.Height / 2f;
    }

    public static bool Overlap_rect(Rect rect_1, Rect rect_2)
    {
        return MathF.Abs(rect_1.X - rect_2.X) <= (rect_1.Width + rect_2.Width) / 2f
            && MathF.Abs(rect_1.Y - rect_2.Y) <= (rect_1.Height + rect_2.Height) / 2f;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void CollectInRect(LeafList list, Rect rect, ref Seen seen)
    {
        var objs = CollectionsMarshal.AsSpan(list);
        var ids = list.Slots.AsSpan(0, objs.Length);
        var stamps = seen.Stamps;
        int stamp = seen.Stamp;
        var hits = seen.Room(objs.Length);
        int n = seen.Count;
        for (int i = 0; i < objs.Length; i++)
        {
            int id = ids[i];
            ref int mark = ref stamps[id];
            bool fresh = mark != stamp;
            mark = stamp;
            var obj = objs[i];
            bool inside = Contain_Rect(rect, new Vector2(obj.X, obj.Z));
            hits[n] = id;
            n += Unsafe.BitCast<bool, byte>(fresh & inside);
        }
        seen.Count = n;
    }

    private static int IntPow4(int exponent)
    {
        int value = 1;
        for (int i = 0; i < exponent; i++) value *= 4;
        return value;
    }

    /// <summary>
    /// The number this tree gave <paramref name="obj"/> since its root was last cleared, or -1. Numbers run from 0
    /// in first-insert order, below <see cref="SlotCount"/>; a leaf walk hands them to its visitor.
    /// </summary>
    public int SlotOf(T obj) => slots.Find(obj);

    /// <summary>How many distinct objects were inserted since the root was last cleared.</summary>
    public int SlotCount => slots.Count;

    /// <summary>The object numbered <paramref name="slot"/>.</summary>
    public T Slot_Object(int slot) => slots.Objects[slot]!;

    /// <summary>Which numbering this tree's numbers belong to: the same object while the numbers stand.</summary>
    public object Numbering => slots;

    /// <summary>A node change the flat copy must follow; a fresh node from the pool has no tree yet.</summary>
    private void Changed()
    {
        if (slots is not null) slots.Stale = true;
    }

    private QTree<T> MakeChild(float x, float z, float width, float height)
    {
        var child = slots.Nodes.Get().SetDepth(Depth + 1).SetParent(this).InitRect(x, z, width, height);
        child.slots = slots;
        return child;
    }

    /// <summary>A leaf list with the tree's number of each object beside it; grows with the list.</summary>
    internal sealed class LeafList : List<T>
    {
        public int[] Slots;

        /// <summary>Made by the tree for a crowded leaf, not by the pool; goes back to the tree.</summary>
        public readonly bool Roomy;

        public LeafList(int capacity, bool roomy = false)
            : base(capacity)
        {
            Slots = new int[capacity];
            Roomy = roomy;
        }

        /// <summary>How many it holds without growing.</summary>
        public int Room => Math.Min(Capacity, Slots.Length);

        /// <summary>Moves every object and its number over from <paramref name="other"/>, in order, and empties it.</summary>
        public void Take_All(LeafList other)
        {
            int n = other.Count;
            other.Slots.AsSpan(0, n).CopyTo(Slots);
            AddRange(other);
            other.Clear();
        }

        public void Add(T obj, int slot)
        {
            int n = Count;
            if (n == Slots.Length) Array.Resize(ref Slots, Math.Max(4, n * 2));
            Slots[n] = slot;
            Add(obj);
        }
    }

    /// <summary>
    /// One query's hits, as object numbers in the order found. Each object is stamped when the query first
    /// looks at it, so a copy in a later leaf is passed over; the objects go into the caller's list at the end.
    /// </summary>
    private ref struct Seen
    {
        public readonly int[] Stamps;
        public readonly int Stamp;
        public int Count;
        private readonly QTreeSlots<T> slots;
        private int[] hits;

        public Seen(QTreeSlots<T> slots)
        {
            this.slots = slots;
            Stamp = slots.NextQuery();
            Stamps = slots.Stamps;
            hits = slots.Hits;
            Count = 0;
        }

        /// <summary>The hit buffer, with space for <paramref name="more"/> past the hits so far.</summary>
        public int[] Room(int more)
        {
            if (Count + more > hits.Length) hits = slots.GrowHits(Count + more);
            return hits;
        }

        public readonly void AppendTo(List<T> results)
        {
            if (Count > 0) AppendHits(slots, Count, results);
        }
    }
}
