using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// Base of every enemy kind. Declared here so the pools and the enemy quadtree can hold enemies; the enemy
/// behaviour (chasing, separation, contact hits, knock-back, death into the pool) is filled in by the enemy
/// work. The quadtree values are plain read/write values that the enemy keeps up to date.
/// </summary>
public abstract class Enemy_Base : Character_Base, IRect
{
    public virtual float X { get; set; }

    public virtual float Z { get; set; }

    public virtual float Width { get; set; }

    public virtual float Height { get; set; }

    public virtual float Radiou { get; set; }
}
