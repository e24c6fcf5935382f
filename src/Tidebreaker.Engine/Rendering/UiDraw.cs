using System.Numerics;
using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Engine.Rendering;

/// <summary>
/// One interface draw in canvas pixels (a 1920×1080 reference, origin top-left, y down), in draw order.
/// A quad has four corners (top-left, top-right, bottom-right, bottom-left) with their texture
/// coordinates; a text is drawn by the host inside <see cref="Bounds"/> with the given alignment.
/// </summary>
public struct UiDraw
{
    public UiDrawKind Kind;
    public Texture? Texture;
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public Color Color;
    public string? Text;
    public float FontSize;
    public TextAnchor Alignment;
    public Rect Bounds;
    public Color OutlineColor;
    /// <summary>Outline thickness in canvas pixels; 0 for none.</summary>
    public float Outline;
    /// <summary>Clip rectangle in canvas pixels; empty (zero size) for none.</summary>
    public Rect Clip;
    public object? Source;
    /// <summary>For text: break lines at the width of <see cref="Bounds"/> (otherwise lines run past it).</summary>
    public bool Wrap;
}
