namespace Tidebreaker.Engine.Rendering;

/// <summary>
/// Draw order of one quad: sorting order up, then far before near, then the order collected. Sorting these
/// small keys with <see cref="IComparable{T}"/> allocates nothing; the struct-comparer overload of
/// Span.Sort boxes its comparer on every call.
/// </summary>
internal struct QuadSortKey : IComparable<QuadSortKey>
{
    public int Order;
    public float Depth;
    public int Index;

    public readonly int CompareTo(QuadSortKey other)
    {
        if (Order != other.Order) return Order < other.Order ? -1 : 1;
        int c = other.Depth.CompareTo(Depth);
        if (c != 0) return c;
        return Index.CompareTo(other.Index);
    }
}
