namespace Tidebreaker.Engine.Core;

public sealed class EngineOptions
{
    public int Seed { get; init; } = 1;
}
