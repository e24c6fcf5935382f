namespace Tidebreaker.Desktop.Rendering;

internal enum BlendKind
{
    /// <summary>Premultiplied alpha blending: the normal case.</summary>
    Alpha,
    /// <summary>Adds light (glows, fire).</summary>
    Additive,
    /// <summary>Overwrites: view clears and alpha-tested dissolves.</summary>
    Opaque,
}
