namespace Tidebreaker.Engine.Core;

public sealed class EngineOptions
{
    public int Seed { get; init; } = 1;

    /// <summary>The built-in pilot plays instead of the player (the content reads this and starts it).</summary>
    public bool Autoplay { get; init; }
}
