namespace Tidebreaker.Engine.UI;

public enum NavigationMode
{
    /// <summary>Moves to the nearest selectable in the pressed direction.</summary>
    Automatic,
    /// <summary>Never reached by keys or gamepad, and never picked as the first selection.</summary>
    None,
    /// <summary>Moves to the selectables named in SelectOnUp/Down/Left/Right; nowhere when unset.</summary>
    Explicit,
}
