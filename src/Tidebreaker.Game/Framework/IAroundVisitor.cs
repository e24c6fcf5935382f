namespace Tidebreaker.Game.Framework;

/// <summary>
/// Told, one by one, the objects a neighbour walk (<see cref="QTree{T}.VisitAround{TVisitor}"/>) finds: the same
/// objects in the same order as the list <see cref="QTree{T}.GetAroundObj(T, ref List{T})"/> would hold.
/// A struct, so the walk is compiled for it and the call costs nothing.
/// </summary>
public interface IAroundVisitor<in T>
{
    void Visit(T neighbour);
}
