/*
 * Keeps one static queue per element type, so Rent hands out the object returned longest ago and
 * makes a new one only when none is waiting.
 */
namespace Tidebreaker.Game.Framework;

/// <summary>Static first-in-first-out store per element type; the state machines recycle themselves here.</summary>
public static class Pool<T> where T : class, new()
{
    private static readonly Queue<T> PoolQueue = new();

    public static int Count => PoolQueue.Count;

    public static T Rent() => PoolQueue.Count > 0 ? PoolQueue.Dequeue() : new T();

    public static T Rent(Func<T> generator) => PoolQueue.Count > 0 ? PoolQueue.Dequeue() : generator();

    public static void Return(T? t)
    {
        if (t is null) return;
        PoolQueue.Enqueue(t);
    }

    public static void Return(T? t, Action<T> reset)
    {
        if (t is null) return;
        // Reset before queueing, so an object whose reset throws is not stored.
        reset(t);
        PoolQueue.Enqueue(t);
    }

    public static void Clear() => PoolQueue.Clear();
}
