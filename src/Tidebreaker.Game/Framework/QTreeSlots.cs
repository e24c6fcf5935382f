using System.Runtime.CompilerServices;

namespace Tidebreaker.Game.Framework;

/// <summary>
/// One tree's record of the objects inserted since its root was last cleared: each distinct object gets a
/// slot number, and each slot a stamp of the last query that looked at it. A query then skips an object it has
/// already seen (in a neighbouring leaf) with one array read, instead of searching its own results.
/// Shared by a root and every node below it; a warm tree allocates nothing here.
/// </summary>
internal sealed class QTreeSlots<T> where T : class
{
    private T?[] objects = new T?[64];
    private int[] stamps = new int[64];
    private int[] hits = new int[64];
    /// <summary>Open addressing on the object's identity hash; an entry is slot + 1, 0 is empty.</summary>
    private int[] buckets = new int[256];
    private int shift = 32 - 8;
    private int count;
    private int query;

    public int Count => count;

    public int[] Stamps => stamps;

    /// <summary>Scratch for one query's hits (slot numbers); kept between queries.</summary>
    public int[] Hits => hits;

    public T ObjectAt(int slot) => objects[slot]!;

    /// <summary>A larger hit buffer holding the old one's contents.</summary>
    public int[] GrowHits(int needed)
    {
        Array.Resize(ref hits, Math.Max(needed, hits.Length * 2));
        return hits;
    }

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

    /// <summary>Forgets every object (the root was cleared); keeps the arrays for the next fill.</summary>
    public void Reset()
    {
        if (count == 0) return;
        Array.Clear(objects, 0, count);
        Array.Clear(buckets);
        count = 0;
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
}
