namespace Tidebreaker.Engine.Timing;

/// <summary>Yield from a routine to resume after this many real seconds, whatever the time scale. Safe to cache and reuse.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
