using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Pickups;

/// <summary>
/// Base of every dropped item. Declared here so the pools and the pickup quadtree can hold pickups; the
/// pickup behaviour (initialisation, bobbing, collection, its effect) is filled in by the pickup work. The
/// quadtree values are plain read/write values.
/// </summary>
public abstract class Drop_Base : Component, IRect
{
    public virtual float X { get; set; }

    public virtual float Z { get; set; }

    public virtual float Width { get; set; }

    public virtual float Height { get; set; }

    public virtual float Radiou { get; set; }
}
