using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// Base of everything an interface draws. A graphic with <see cref="RaycastTarget"/> takes the pointer:
/// it is what a press or a hover lands on, and the event then goes to the nearest handler at or above it.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;

    /// <summary>Colour of the element; a selectable's colour tint is multiplied on top while drawing.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can land on this element. Decorations over buttons turn it off.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle; added on first use when the object has none.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (rect is null || rect.destroyed) rect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            return rect;
        }
    }

    /// <summary>Colour multiplier set by the selectable that uses this graphic as its target.</summary>
    internal Color tint = Color.White;

    /// <summary>Hidden by its owner (a toggle's checkmark while off) without touching the game's own flags.</summary>
    internal bool hiddenByOwner;

    protected internal override void OnCreate() => _ = RectTransform;

    /// <summary>Appends this element's draws; the emitter is already placed on the element's rectangle.</summary>
    internal abstract void Emit(UiEmitter emitter);

    internal Color DrawColor => Color * tint;
}
