using System.Numerics;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Desktop.Rendering;

/// <summary>Lets the engine's interface lay out text by the font the window really draws with.</summary>
internal sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly TextRenderer text;

    public FontTextMeasurer(TextRenderer text) => this.text = text;

    public Vector2 Measure(string text, float fontSize) => this.text.Measure(text, fontSize);
}
