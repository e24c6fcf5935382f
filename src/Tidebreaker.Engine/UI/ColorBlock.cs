using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Engine.UI;

/// <summary>Tint colours of a selectable's states, multiplied into its target graphic's colour.</summary>
public struct ColorBlock
{
    public Color Normal { get; set; }
    public Color Highlighted { get; set; }
    public Color Pressed { get; set; }
    public Color Selected { get; set; }
    public Color Disabled { get; set; }
    /// <summary>Multiplies every state colour (brightens past white when above 1).</summary>
    public float ColorMultiplier { get; set; }
    /// <summary>Seconds of real time a change of state takes to blend in; 0 switches at once.</summary>
    public float FadeDuration { get; set; }

    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = Color.FromBytes(245, 245, 245),
        Pressed = Color.FromBytes(200, 200, 200),
        Selected = Color.FromBytes(245, 245, 245),
        Disabled = Color.FromBytes(200, 200, 200, 128),
        ColorMultiplier = 1f,
        FadeDuration = 0.1f,
    };

    public readonly Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
