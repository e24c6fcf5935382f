namespace Tidebreaker.Game.Framework;

/// <summary>
/// String-keyed event hub. Each name is bound to the callback signature it was first added with; using it
/// with another signature throws <see cref="InvalidOperationException"/> naming both, since that is always a
/// programming error. Subscribers are matched by delegate equality (same receiver, same handler), so a
/// delegate made anew for a handler removes the earlier subscription.
/// The hub outlives scenes: the run manager clears it before its interface loads another scene.
/// </summary>
public class EventManager : SigleManger<EventManager>
{
    public Dictionary<string, IEvent> EventDic;

    public EventManager()
    {
        EventDic = new Dictionary<string, IEvent>();
    }

    public void AddEvent(string name, Action action)
    {
        if (EventDic.TryGetValue(name, out var entry))
            As<EventAction>(name, entry).action += action;
        else
            EventDic.Add(name, new EventAction(action));
    }

    public void AddEvent<T>(string name, Action<T> action)
    {
        if (EventDic.TryGetValue(name, out var entry))
            As<EventAction<T>>(name, entry).action += action;
        else
            EventDic.Add(name, new EventAction<T>(action));
    }

    public void AddEvent<T, T1>(string name, Action<T, T1> action)
    {
        if (EventDic.TryGetValue(name, out var entry))
            As<EventAction<T, T1>>(name, entry).action += action;
        else
            EventDic.Add(name, new EventAction<T, T1>(action));
    }

    /// <summary>Takes out the last subscription equal to <paramref name="action"/>; the entry stays, even empty.</summary>
    public void RemoveEvent(string name, Action action)
    {
        if (EventDic.TryGetValue(name, out var entry))
            As<EventAction>(name, entry).action -= action;
    }

    public void RemoveEvent<T>(string name, Action<T> action)
    {
        if (EventDic.TryGetValue(name, out var entry))
            As<EventAction<T>>(name, entry).action -= action;
    }

    public void RemoveEvent<T, T1>(string name, Action<T, T1> action)
    {
        if (EventDic.TryGetValue(name, out var entry))
            As<EventAction<T, T1>>(name, entry).action -= action;
    }

    public void InvokEvent(string name)
    {
        if (EventDic.TryGetValue(name, out var entry))
            As<EventAction>(name, entry).action?.Invoke();
    }

    public void InvokEvent<T>(string name, T value)
    {
        if (EventDic.TryGetValue(name, out var entry))
            As<EventAction<T>>(name, entry).action?.Invoke(value);
    }

    public void InvokEvent<T, T1>(string name, T value, T1 value2)
    {
        if (EventDic.TryGetValue(name, out var entry))
            As<EventAction<T, T1>>(name, entry).action?.Invoke(value, value2);
    }

    public void ClearEvent()
    {
        EventDic.Clear();
    }

    private static TEntry As<TEntry>(string name, IEvent entry) where TEntry : class, IEvent
    {
        if (entry is TEntry typed) return typed;
        throw new InvalidOperationException(
            $"event \"{name}\" is bound to callbacks {Signature(entry.GetType())} and cannot be used with {Signature(typeof(TEntry))}");
    }

    private static string Signature(Type entryType)
    {
        if (!entryType.IsGenericType) return "()";
        var arguments = entryType.GetGenericArguments();
        var names = new string[arguments.Length];
        for (int i = 0; i < arguments.Length; i++) names[i] = arguments[i].Name;
        return "(" + string.Join(", ", names) + ")";
    }
}
