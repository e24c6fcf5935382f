using System.Runtime.CompilerServices;

namespace Tidebreaker.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null with
/// <c>==</c>, so game code can test a stale reference (a singleton of an unloaded scene, an enemy
/// that died) with a plain null check. This is the one liveness check used everywhere.
/// Note: <c>is null</c> and <c>?.</c> bypass the operator and only see real nulls.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aDead = a is null || a.destroyed;
        bool bDead = b is null || b.destroyed;
        if (aDead || bDead) return aDead && bDead;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
}
