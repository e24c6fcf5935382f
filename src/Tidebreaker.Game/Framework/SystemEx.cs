namespace Tidebreaker.Game.Framework;

public static class SystemEx
{
    /// <summary>Exchanges two elements; the quadtree uses it to remove from the middle of a list in O(1).</summary>
    public static void Swap<T>(this List<T> self, int idx1, int idx2)
    {
        (self[idx1], self[idx2]) = (self[idx2], self[idx1]);
    }
}
