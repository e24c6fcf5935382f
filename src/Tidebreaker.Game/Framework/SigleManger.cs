namespace Tidebreaker.Game.Framework;

/// <summary>
/// Process-wide singleton for plain objects (the event hub, the pool manager). Made on first read and
/// never replaced, so it outlives every scene; whatever it holds is cleared only by its own operations.
/// Not guarded: everything runs on the game thread.
/// </summary>
public class SigleManger<T> where T : class, new()
{
    private static T? _instance;

    public static T instatnce => _instance ??= new T();
}
