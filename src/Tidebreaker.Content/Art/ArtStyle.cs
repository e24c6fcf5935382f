namespace Tidebreaker.Content.Art;

/// <summary>How a picture is meant to be used, which decides what a sane picture of it looks like.</summary>
internal enum ArtStyle
{
    /// <summary>Coloured shapes with the dark outline: characters, weapons, pickups, interface.</summary>
    Outlined,
    /// <summary>Drawn in white or near white so the game tints it: warnings, particles, glows.</summary>
    Tintable,
    /// <summary>Ground tiles: fully opaque, no outline, low contrast.</summary>
    Ground,
    /// <summary>Soft dark shapes laid under things.</summary>
    Shadow,
}
