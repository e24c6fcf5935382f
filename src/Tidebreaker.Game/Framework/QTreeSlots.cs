using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Tidebreaker.Game.Framework;

/// <summary>
/// One tree's record of the objects inserted since its root was last cleared, and a flat copy of its shape for
/// the window query. Each distinct object gets a slot number, and each slot a stamp of the last query that
/// looked at it, so a query skips an object it has already seen (in a neighbouring leaf) with one array read.
/// The flat copy lists the nodes and the leaves' slot numbers in walk order in a few arrays, so a query reads
/// memory in a row instead of hopping through node, list and array objects; it is remade by the first query
/// after any change. Shared by a root and every node below it; a warm tree allocates nothing here.
/// </summary>
internal sealed class QTreeSlots<T> where T : class, IRect
{
    /// <summary>In <see cref="Inner"/>'s child slots: a child not to visit (it holds nothing).</summary>
    public const int Skip = -1;

    private T?[] objects = new T?[64];
    private int[] stamps = new int[64];
    private int[] hits = new int[64];
    /// <summary>Open addressing on the object's identity hash; an entry is slot + 1, 0 is empty.</summary>
    private int[] buckets = new int[256];
    private int shift = 32 - 8;
    private int count;
    private int query;

    public QTreeSlots(QTree<T> root, int threshold, int maxDepth, ObjPool<QTree<T>> nodes, ObjPool<List<T>> lists)
    {
        Root = root;
        Threshold = threshold;
        MaxDepth = maxDepth;
        Nodes = nodes;
        Lists = lists;
    }

    /// <summary>The tree's root, where the flat copy starts.</summary>
    public QTree<T> Root { get; }

    /// <summary>The configuration and pools of the element type, fixed by its first root.</summary>
    public readonly int Threshold;

    public readonly int MaxDepth;

    public readonly ObjPool<QTree<T>> Nodes;

    public readonly ObjPool<List<T>> Lists;

    public int[] Stamps => stamps;

    /// <summary>Scratch for one query's hits (slot numbers); kept between queries.</summary>
    public int[] Hits => hits;

    /// <summary>Whether the tree changed since the flat copy was made.</summary>
    public bool Stale = true;

    /// <summary>Inner nodes in walk order (pre-order).</summary>
    public FlatNode[] Inner = new FlatNode[16];

    public int InnerCount;

    /// <summary>Leaves in walk order: where their slot numbers start in <see cref="Entries"/>, and how many.</summary>
    public LeafSpan[] Leaves = new LeafSpan[16];

    public int LeafCount;

    /// <summary>The leaves' slot numbers, leaf after leaf, each leaf in its list's order.</summary>
    public int[] Entries = new int[64];

    public int EntryCount;

    /// <summary>Scratch for one window query: the runs of <see cref="Entries"/> it reached, start and end.</summary>
    public int[] Ranges = new int[32];

    /// <summary>Slot number to object.</summary>
    public T?[] Objects => objects;

    /// <summary>The slot of <paramref name="obj"/>, the same for every insert of the same object until <see cref="Reset"/>.</summary>
    public int SlotOf(T obj)
    {
        if (count * 2 >= buckets.Length) GrowBuckets();
        int mask = buckets.Length - 1;
        int i = Home(obj);
        while (true)
        {
            int entry = buckets[i];
            if (entry == 0) break;
            if (ReferenceEquals(objects[entry - 1], obj)) return entry - 1;
            i = (i + 1) & mask;
        }

        int slot = count;
        if (slot == objects.Length)
        {
            Array.Resize(ref objects, slot * 2);
            // The new stamps are 0, below any stamp a query can still be using.
            Array.Resize(ref stamps, slot * 2);
        }
        objects[slot] = obj;
        buckets[i] = slot + 1;
        count = slot + 1;
        return slot;
    }

    /// <summary>Idle roomy leaf lists of this tree (<see cref="QTree{T}.LeafList.Roomy"/>).</summary>
    private readonly List<QTree<T>.LeafList> roomy = new();

    /// <summary>
    /// An idle roomy list with room for <paramref name="needed"/> objects. When none has room, as many new ones as
    /// the tree has made so far (at least 8), each twice that size: a crowd that keeps packing closer fills more
    /// leaves each time, and this way it makes lists a few times, not once a frame.
    /// </summary>
    public QTree<T>.LeafList Take_Roomy(int needed)
    {
        for (int i = roomy.Count - 1; i >= 0; i--)
        {
            var list = roomy[i];
            if (list.Room < needed) continue;
            roomy[i] = roomy[^1];
            roomy.RemoveAt(roomy.Count - 1);
            return list;
        }
        int size = Math.Max(needed * 2, 256);
        int more = Math.Max(8, roomy_made);
        roomy_made += more;
        for (int i = 1; i < more; i++) Keep_Roomy(new QTree<T>.LeafList(size, roomy: true));
        return new QTree<T>.LeafList(size, roomy: true);
    }

    private int roomy_made;

    public void Keep_Roomy(QTree<T>.LeafList list)
    {
        if (roomy.Count == roomy.Capacity) roomy.Capacity = Math.Max(16, roomy.Count * 2);
        roomy.Add(list);
    }

    /// <summary>Objects numbered since the last <see cref="Reset"/>.</summary>
    public int Count => count;

    /// <summary>The number of <paramref name="obj"/>, or -1 when it has none.</summary>
    public int Find(T obj)
    {
        int mask = buckets.Length - 1;
        int i = Home(obj);
        while (true)
        {
            int entry = buckets[i];
            if (entry == 0) return -1;
            if (ReferenceEquals(objects[entry - 1], obj)) return entry - 1;
            i = (i + 1) & mask;
        }
    }

    /// <summary>A stamp no slot carries yet.</summary>
    public int NextQuery()
    {
        if (query == int.MaxValue)
        {
            Array.Clear(stamps);
            query = 0;
        }
        return ++query;
    }

    /// <summary>A larger hit buffer holding the old one's contents.</summary>
    public int[] GrowHits(int needed)
    {
        Array.Resize(ref hits, Math.Max(needed, hits.Length * 2));
        return hits;
    }

    /// <summary>Forgets every object (the root was cleared); keeps the arrays for the next fill.</summary>
    public void Reset()
    {
        Stale = true;
        if (count == 0) return;
        Array.Clear(objects, 0, count);
        Array.Clear(buckets);
        count = 0;
    }

    /// <summary>Empties the flat copy before it is made again.</summary>
    public void BeginLayout()
    {
        InnerCount = 0;
        LeafCount = 0;
        EntryCount = 0;
    }

    /// <summary>
    /// Sizes the query scratch for this shape: a run per leaf at most, a hit per entry at most, so the window
    /// query itself never checks for room.
    /// </summary>
    public void EndLayout()
    {
        if (Ranges.Length < LeafCount * 2) Ranges = new int[Math.Max(LeafCount * 2, Ranges.Length * 2)];
        if (hits.Length < EntryCount) Array.Resize(ref hits, Math.Max(EntryCount, hits.Length * 2));
        Stale = false;
    }

    public int AddInner()
    {
        if (InnerCount == Inner.Length) Array.Resize(ref Inner, InnerCount * 2);
        return InnerCount++;
    }

    /// <summary>Appends a leaf with these slot numbers; returns its index.</summary>
    public int AddLeaf(ReadOnlySpan<int> slots)
    {
        if (LeafCount == Leaves.Length) Array.Resize(ref Leaves, LeafCount * 2);
        if (EntryCount + slots.Length > Entries.Length)
            Array.Resize(ref Entries, Math.Max(EntryCount + slots.Length, Entries.Length * 2));
        slots.CopyTo(Entries.AsSpan(EntryCount));
        Leaves[LeafCount] = new LeafSpan(EntryCount, slots.Length);
        EntryCount += slots.Length;
        return LeafCount++;
    }

    private int Home(T obj) => (int)(((uint)RuntimeHelpers.GetHashCode(obj) * 0x9E3779B9u) >> shift);

    private void GrowBuckets()
    {
        buckets = new int[buckets.Length * 2];
        shift--;
        int mask = buckets.Length - 1;
        for (int slot = 0; slot < count; slot++)
        {
            int i = Home(objects[slot]!);
            while (buckets[i] != 0) i = (i + 1) & mask;
            buckets[i] = slot + 1;
        }
    }

    /// <summary>
    /// An inner node as the window walk sees it: its children's rectangles (centre and half-size, LT, RT, LB,
    /// RB in the four lanes) and where each child is in the flat copy: an inner index (0 or more), a leaf
    /// (<see cref="LeafRef"/>), or <see cref="Skip"/>.
    /// </summary>
    public struct FlatNode
    {
        public Vector128<float> X, Z, HalfW, HalfH;
        public Vector128<int> Children;
    }

    public readonly record struct LeafSpan(int Start, int Length);

    /// <summary>How a leaf is written in a child slot: below -1, so apart from inner indices and <see cref="Skip"/>.</summary>
    public static int LeafRef(int leaf) => -2 - leaf;

    public static int LeafOf(int reference) => -2 - reference;
}
