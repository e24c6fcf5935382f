namespace Tidebreaker.Game.Framework;

/// <summary>Marker for the entries of the event hub, whatever their callback signature.</summary>
public interface IEvent
{
}
