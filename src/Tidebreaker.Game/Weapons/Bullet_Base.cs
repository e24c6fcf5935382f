using Tidebreaker.Engine.Core;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// Base of every projectile, enemy shot, spawn door and warning shape. Declared here so the pools can hold
/// them; the projectile behaviour (initialisation, per-frame action, hit ticks, return) is filled in by the
/// weapon work.
/// </summary>
public abstract class Bullet_Base : Component
{
}
