namespace Tidebreaker.Game.Framework;

/// <summary>
/// Told, leaf by leaf, the objects a neighbour walk (<see cref="QTree{T}.VisitAround{TVisitor}"/>) reaches. Taking
/// each leaf's objects in order and passing over <c>target</c> (by identity) gives the same objects in the same
/// order as the list <see cref="QTree{T}.GetAroundObj(T, ref List{T})"/> would hold. A struct, so the walk is
/// compiled for it, and a whole leaf at a time, so it can keep what it sums in registers. <c>slots</c> holds, beside
/// each object, its number in the tree (<see cref="QTree{T}.SlotOf"/>), for visitors that keep their own arrays by it.
/// </summary>
public interface IAroundVisitor<T>
{
    void VisitLeaf(ReadOnlySpan<T> objects, ReadOnlySpan<int> slots, T target);
}
