namespace Tidebreaker.Desktop.Tests.Smoke;

/// <summary>Game processes run one at a time: parallel xvfb-run -a calls can race for the same display number.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameProcessCollection
{
    public const string Name = "game process";
}
