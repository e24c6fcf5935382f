namespace Tidebreaker.Game.Framework;

/// <summary>Event hub entry whose subscribers take two arguments.</summary>
public class EventAction<T, T1> : IEvent
{
    public Action<T, T1>? action;

    public EventAction(Action<T, T1> action)
    {
        this.action += action;
    }
}
