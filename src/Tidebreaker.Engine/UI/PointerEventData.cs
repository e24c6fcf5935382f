using System.Numerics;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// What a pointer handler is told. Positions are canvas pixels (origin top-left, y down). The interface
/// system keeps one instance and refills it, so handlers must not hold on to it across frames.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData() { }

    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The pointer in screen-area pixels, as the host reported it.</summary>
    public Vector2 ScreenPosition { get; internal set; }
    /// <summary>The element under the pointer this frame (the graphic that was hit), if any.</summary>
    public SceneObject? Hovered { get; internal set; }
    /// <summary>The element the current press landed on, if any.</summary>
    public SceneObject? PressedOn { get; internal set; }
}
