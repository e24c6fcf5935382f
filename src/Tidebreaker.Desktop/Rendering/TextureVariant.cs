namespace Tidebreaker.Desktop.Rendering;

/// <summary>The prepared copies of a picture that stand in for effect shaders.</summary>
internal enum TextureVariant
{
    White,
    Stone,
    DissolveColor,
    DissolveEdge,
}
