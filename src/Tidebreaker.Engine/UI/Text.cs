using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.UI;

/// <summary>A label drawn by the host inside the element's rectangle.</summary>
public sealed class Text : Graphic
{
    private float fontSize = 32f;

    /// <summary>The string shown (a member cannot share the class's name, hence Value).</summary>
    public string Value { get; set; } = "";

    /// <summary>Font size in canvas pixels.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public Color OutlineColor { get; set; } = Color.Black;
    /// <summary>Outline thickness in canvas pixels; 0 for none.</summary>
    public float OutlineWidth { get; set; }
    /// <summary>Break lines at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Width the text needs on one line per explicit break, through the host's measurer.</summary>
    public float PreferredWidth => Engine.Ui.TextMeasurer.Measure(Value, fontSize).X;

    /// <summary>Height the text needs for its explicit lines, through the host's measurer.</summary>
    public float PreferredHeight => Engine.Ui.TextMeasurer.Measure(Value, fontSize).Y;

    internal override void Emit(UiEmitter e)
    {
        if (string.IsNullOrEmpty(Value) || fontSize <= 0f) return;
        var color = DrawColor;
        if (color.A <= 0f) return;
        var outline = OutlineColor;
        outline = outline with { A = outline.A * tint.A };
        e.Text(Value, fontSize, Alignment, color, outline, OutlineWidth, Wrap, RectTransform.Rect);
    }
}
