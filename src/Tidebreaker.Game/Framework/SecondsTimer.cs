namespace Tidebreaker.Game.Framework;

/// <summary>
/// The one rule for timers stated in seconds. Summing frame times in single precision drifts below the true
/// total (sixty frames of 1/60 s add up to just under 1), so a plain <c>elapsed &gt;= seconds</c> fires a frame
/// late. A timer counts as reached once it is within <see cref="Tolerance"/> of its threshold.
/// </summary>
public static class SecondsTimer
{
    /// <summary>Far below one frame at any display rate, far above the rounding of a run's worth of sums.</summary>
    public const float Tolerance = 1e-4f;

    /// <summary>True when <paramref name="elapsed"/> seconds have reached <paramref name="seconds"/>.</summary>
    public static bool Reached(float elapsed, float seconds) => elapsed >= seconds - Tolerance;
}
