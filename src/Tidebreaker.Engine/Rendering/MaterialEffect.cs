namespace Tidebreaker.Engine.Rendering;

/// <summary>The look a sprite material gives its renderer on top of the picture.</summary>
public enum MaterialEffect
{
    None = 0,
    /// <summary>One white flash that fades out quickly after the material is applied.</summary>
    FlashOnce = 1,
    /// <summary>White pulses for as long as the material is applied.</summary>
    FlashRepeatedly = 2,
    /// <summary>Icy tint and the frozen look.</summary>
    Frozen = 3,
    /// <summary>Dissolves from the edge as "_EdgeSpeed" goes from 1 to 0.</summary>
    DissolveEdge = 4,
}
