namespace Tidebreaker.Desktop.Tests.Unit;

/// <summary>
/// Tests that run the game's scenes inside this process. The game's pools and event hub are process-wide, so two
/// such tests running side by side would clear each other's.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessGameCollection
{
    public const string Name = "in-process game";
}
