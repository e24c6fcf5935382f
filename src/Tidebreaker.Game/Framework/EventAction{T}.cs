namespace Tidebreaker.Game.Framework;

/// <summary>Event hub entry whose subscribers take one argument.</summary>
public class EventAction<T> : IEvent
{
    public Action<T>? action;

    public EventAction(Action<T> action)
    {
        this.action += action;
    }
}
