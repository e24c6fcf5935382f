namespace Tidebreaker.Game.Framework;

/// <summary>Event hub entry whose subscribers take no argument.</summary>
public class EventAction : IEvent
{
    public Action? action;

    public EventAction(Action action)
    {
        this.action += action;
    }
}
