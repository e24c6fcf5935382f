using Tidebreaker.Game.Data;

namespace Tidebreaker.Content;

/// <summary>
/// How the host wants its runs set up beyond the engine's options: where the design tables come from, and, for trial
/// and balance runs, one weapon only (the start weapon, and the only kind the cards offer), possibly at its top level.
/// </summary>
public sealed record RunSetup
{
    public static RunSetup Default { get; } = new();

    /// <summary>A folder whose design tables replace the built-in ones of the same name; null for the built-in set.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The one weapon of the run; <see cref="Item_Type.Null"/> for the usual start weapon and every kind on the cards.</summary>
    public Item_Type Only_Weapon { get; init; }

    /// <summary>The start weapon begins at its last level.</summary>
    public bool Top_Level { get; init; }
}
