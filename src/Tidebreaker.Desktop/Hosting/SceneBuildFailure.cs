using Tidebreaker.Content.DesignData;

namespace Tidebreaker.Desktop.Hosting;

/// <summary>A scene that could not be built, which ends the run: the game has nothing to show without it.</summary>
internal sealed record SceneBuildFailure(string Scene, Exception Error)
{
    /// <summary>
    /// What the player is told: broken design data by its own message, which names every file, row and field, and
    /// nothing else; anything else with its type and stack, as it is a fault in the game itself.
    /// </summary>
    public string Describe() => Error is DesignDataException
        ? $"Tidebreaker: the scene '{Scene}' cannot be built because its design data has problems:{Environment.NewLine}{Error.Message}"
        : $"Tidebreaker: the scene '{Scene}' cannot be built: {Error}";
}
