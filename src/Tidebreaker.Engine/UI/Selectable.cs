using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// Base of the widgets the player can point at, press and reach with keys or a gamepad. It tracks hover,
/// press and selection, tints its target graphic for the current state and finds its neighbours for
/// navigation. Subclasses that override a lifecycle callback must call the base.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    private Graphic? targetGraphic;
    private bool pointerInside;
    private bool pointerDown;
    private Color fadeFrom = Color.White;
    private Color fadeTo = Color.White;
    private float fadeProgress = 1f;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) pointerDown = false;
        }
    }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic that is tinted; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic != null ? targetGraphic : GetComponent<Graphic>();
        set
        {
            if (targetGraphic != null && !ReferenceEquals(targetGraphic, value)) targetGraphic.tint = Color.White;
            targetGraphic = value;
            fadeProgress = 1f;
            SnapTint();
        }
    }

    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;
    public Selectable? SelectOnUp { get; set; }
    public Selectable? SelectOnDown { get; set; }
    public Selectable? SelectOnLeft { get; set; }
    public Selectable? SelectOnRight { get; set; }

    public bool IsPointerInside => pointerInside;
    public bool IsPointerDown => pointerDown;
    public bool IsSelected => Engine.Ui.CurrentSelected == SceneObject;

    public SelectionState CurrentState
    {
        get
        {
            if (!interactable) return SelectionState.Disabled;
            if (pointerDown) return SelectionState.Pressed;
            if (IsSelected) return SelectionState.Selected;
            if (pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Gives this element the key and gamepad focus.</summary>
    public void Select() => Engine.Ui.SetSelected(SceneObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (interactable) pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => pointerDown = false;
    public virtual void OnPointerEnter(PointerEventData eventData) => pointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => pointerInside = false;

    /// <summary>A direction key or stick push while this is selected: by default, moves the focus.</summary>
    protected internal virtual void OnMove(MoveDirection direction)
    {
        var next = FindSelectable(direction);
        if (next != null) next.Select();
    }

    /// <summary>
    /// The selectable focus moves to from here: the explicit neighbour in explicit mode, otherwise the best
    /// reachable one in that direction, favouring near and well-aligned candidates.
    /// </summary>
    public Selectable? FindSelectable(MoveDirection direction)
    {
        if (Navigation == NavigationMode.None) return null;
        if (Navigation == NavigationMode.Explicit)
        {
            var chosen = direction switch
            {
                MoveDirection.Up => SelectOnUp,
                MoveDirection.Down => SelectOnDown,
                MoveDirection.Left => SelectOnLeft,
                _ => SelectOnRight,
            };
            return chosen != null && Engine.Ui.IsNavigable(chosen) ? chosen : null;
        }

        // Canvas pixels, y down, so "up" is −y.
        var dir = direction switch
        {
            MoveDirection.Up => new Vector2(0f, -1f),
            MoveDirection.Down => new Vector2(0f, 1f),
            MoveDirection.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        var own = GetComponent<RectTransform>();
        if (own is null) return null;
        var bounds = own.GetWorldRect();
        var from = bounds.Center + dir * (bounds.Size * 0.5f);

        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        var all = Engine.Ui.selectables;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (ReferenceEquals(s, this) || !Engine.Ui.IsNavigable(s)) continue;
            var rt = s.SceneObject.GetComponent<RectTransform>();
            if (rt is null) continue;
            var to = rt.GetWorldRect().Center - from;
            float along = Vector2.Dot(dir, to);
            if (along <= 0f) continue;
            float score = along / to.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    protected internal override void OnEnable()
    {
        Engine.Ui.Register(this);
        fadeProgress = 1f;
        SnapTint();
    }

    protected internal override void OnDisable()
    {
        Engine.Ui.Unregister(this);
        pointerInside = false;
        pointerDown = false;
        var g = TargetGraphic;
        if (g != null && Transition == SelectableTransition.ColorTint) g.tint = Color.White;
    }

    /// <summary>Moves the tint towards the current state's colour; called once per frame by the interface system.</summary>
    internal void UpdateTransition(float unscaledDeltaTime)
    {
        var g = TargetGraphic;
        if (g == null) return;
        if (Transition != SelectableTransition.ColorTint)
        {
            g.tint = Color.White;
            return;
        }
        var colors = Colors;
        var target = Scale(colors.For(CurrentState), colors.ColorMultiplier);
        if (target != fadeTo)
        {
            fadeFrom = g.tint;
            fadeTo = target;
            fadeProgress = 0f;
        }
        if (fadeProgress < 1f)
            fadeProgress = colors.FadeDuration > 0f ? MathF.Min(1f, fadeProgress + unscaledDeltaTime / colors.FadeDuration) : 1f;
        g.tint = Color.Lerp(fadeFrom, fadeTo, fadeProgress);
    }

    private void SnapTint()
    {
        var g = TargetGraphic;
        if (g == null || Transition != SelectableTransition.ColorTint) return;
        var colors = Colors;
        fadeTo = Scale(colors.For(CurrentState), colors.ColorMultiplier);
        fadeFrom = fadeTo;
        g.tint = fadeTo;
    }

    private static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
