using System.Numerics;

namespace Tidebreaker.Engine.UI;

/// <summary>Measures text the way the host will draw it. The host sets its own on <see cref="UiSystem.TextMeasurer"/>.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of the widest line and height of all lines, in canvas pixels, for explicit line breaks only.</summary>
    Vector2 Measure(string text, float fontSize);
}
