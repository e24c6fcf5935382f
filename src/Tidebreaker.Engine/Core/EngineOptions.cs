namespace Tidebreaker.Engine.Core;

public sealed class EngineOptions
{
    public int Seed { get; init; } = 1;

    /// <summary>The built-in pilot plays instead of the player (the content reads this and starts it).</summary>
    public bool Autoplay { get; init; }

    /// <summary>The pilot skips every level-up card: a run with the starting weapon alone, for tuning.</summary>
    public bool AutoplaySkipsCards { get; init; }

    /// <summary>
    /// The calendar instant the run starts at (<see cref="GameEngine.WallClock"/>): the host gives the real one, a
    /// replay the recorded one; tests keep this fixed default so their dates never depend on the day they run.
    /// </summary>
    public DateTimeOffset WallClockStart { get; init; } = new(2025, 1, 1, 12, 0, 0, TimeSpan.Zero);
}
