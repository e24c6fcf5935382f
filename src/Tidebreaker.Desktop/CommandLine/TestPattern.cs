namespace Tidebreaker.Desktop.CommandLine;

/// <summary>A fixed picture the window draws instead of the game, for checking the renderer.</summary>
internal enum TestPattern
{
    None,
    /// <summary>A few known shapes, every material effect and text at known places.</summary>
    Basic,
    /// <summary>5,000 moving sprites plus text, for measuring the frame cost.</summary>
    Stress,
}
