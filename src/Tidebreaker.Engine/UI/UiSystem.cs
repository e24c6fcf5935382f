using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// Routes pointer and key events to interface elements and collects their draws.
/// <para>Pointer: each frame the pointer lands on the topmost raycast target under it (canvases by sort order,
/// then later siblings over earlier ones and children over parents); inactive objects and disabled graphics
/// are skipped. Each event goes to the nearest object at or above that element with an enabled handler for
/// it. A click needs the press and the release to reach the same click handler. A widget that is not
/// interactable still takes the pointer, so a greyed-out button does not let a press through to what lies
/// behind it; it just does nothing.</para>
/// <para>Keys and gamepad: arrows, the D-pad and the left stick move the focus (<see cref="CurrentSelected"/>),
/// Enter, Space and gamepad A submit it. With nothing selected, the first such key selects the first
/// reachable selectable. Only selectables the pointer could reach at their centre take part, so buttons
/// hidden behind an open panel are skipped. A press also gives the focus to the widget pressed, unless its
/// navigation is <see cref="NavigationMode.None"/>: set that on in-run HUD buttons so the keys that steer the
/// hero never move or press them.</para>
/// <para>Runs each frame after the starts and before the updates, so game code sees this frame's clicks.</para>
/// </summary>
public sealed class UiSystem
{
    private readonly GameEngine engine;
    private readonly List<Canvas> canvases = new(8);
    internal readonly List<Selectable> selectables = new(64);
    private readonly PointerEventData pointerData = new();
    private readonly UiEmitter emitter;
    private bool canvasOrderDirty;
    private int canvasSequence;

    private SceneObject? hovered;
    private bool pressing;
    private SceneObject? pressDown;
    private SceneObject? pressUp;
    private SceneObject? pressClick;
    private SceneObject? pressDrag;
    private Vector2 lastPointer;
    private bool hasLastPointer;

    private SceneObject? selected;
    private ITextMeasurer textMeasurer = ApproximateTextMeasurer.Instance;

    private int repeatDirection = -1;
    private double repeatAt;
    private int lastStickDirection = -1;

    internal UiSystem(GameEngine engine)
    {
        this.engine = engine;
        WhiteTexture = Texture.CreateWhite();
        emitter = new UiEmitter(WhiteTexture);
    }

    /// <summary>The texture of plain-colour images.</summary>
    public Texture WhiteTexture { get; }

    /// <summary>Measures text; the host sets one that matches its font. Null restores the approximation.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set => textMeasurer = value ?? ApproximateTextMeasurer.Instance;
    }

    /// <summary>Whether keys and the gamepad move and submit the focus. Turn off while the player steers with the same keys.</summary>
    public bool KeyboardNavigation { get; set; } = true;

    /// <summary>Real seconds a held direction waits before repeating, and between repeats.</summary>
    public float NavigationRepeatDelay { get; set; } = 0.4f;
    public float NavigationRepeatInterval { get; set; } = 0.12f;

    /// <summary>Stick deflection that counts as a direction for navigation.</summary>
    public float NavigationStickThreshold { get; set; } = 0.5f;

    /// <summary>Screen-area pixels per canvas pixel: the canvas's reference fits inside the screen area.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = engine.Screen;
            return MathF.Min(s.Width / Canvas.ReferenceWidth, s.Height / Canvas.ReferenceHeight);
        }
    }

    /// <summary>Size of every canvas in canvas pixels: the reference, grown along the longer side off 16:9.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            var s = engine.Screen;
            float k = ScaleFactor;
            return new Vector2(s.Width / k, s.Height / k);
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screenPixels) => screenPixels / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvasPixels) => canvasPixels * ScaleFactor;

    /// <summary>The object with the key and gamepad focus, if any.</summary>
    public SceneObject? CurrentSelected => selected != null ? selected : null;

    /// <summary>The element under the pointer in the last interface pass (the graphic that was hit), if any.</summary>
    public SceneObject? PointerTarget => hovered != null ? hovered : null;

    /// <summary>Whether the pointer was over an interface element in the last pass (so the game can ignore that press).</summary>
    public bool IsPointerOverUi => hovered != null;

    /// <summary>Gives the focus to an object (null clears it).</summary>
    public void SetSelected(SceneObject? obj) => selected = obj != null ? obj : null;

    // ---- registration ----

    internal void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.enableSequence = ++canvasSequence;
        canvases.Add(c);
        canvasOrderDirty = true;
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    internal void CanvasOrderChanged() => canvasOrderDirty = true;

    internal void Register(Selectable s)
    {
        if (!selectables.Contains(s)) selectables.Add(s);
    }

    internal void Unregister(Selectable s) => selectables.Remove(s);

    private void SortCanvases()
    {
        if (!canvasOrderDirty) return;
        canvasOrderDirty = false;
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.enableSequence < b.enableSequence);

    // ---- coordinates ----

    internal Vector2 CanvasToUp(Vector2 canvasPoint) => new(canvasPoint.X, CanvasSize.Y - canvasPoint.Y);
    internal Vector2 UpToCanvas(Vector2 up) => new(up.X, CanvasSize.Y - up.Y);

    // ---- frame ----

    internal void Tick()
    {
        float dt = engine.Clock.UnscaledDeltaTime;
        engine.Input.AdvanceAxes(dt);
        SortCanvases();
        // A destroyed or hidden focus is dropped; the == operator sees destroyed objects as null.
        if (selected == null || !selected.ActiveInHierarchy) selected = null;

        ProcessPointer();
        if (KeyboardNavigation) ProcessKeys();

        for (int i = 0; i < selectables.Count; i++) selectables[i].UpdateTransition(dt);
    }

    private void ProcessPointer()
    {
        var input = engine.Input;
        var pos = ScreenToCanvas(input.PointerPosition);
        var hit = Raycast(CanvasToUp(pos));

        pointerData.ScreenPosition = input.PointerPosition;
        pointerData.Position = pos;
        pointerData.Delta = hasLastPointer ? pos - lastPointer : Vector2.Zero;
        pointerData.Hovered = hit;
        bool moved = hasLastPointer && pos != lastPointer;
        lastPointer = pos;
        hasLastPointer = true;

        UpdateHover(hit);

        if (input.PointerPressed)
        {
            if (pressing) Release(hit);
            pressing = true;
            pointerData.PressPosition = pos;
            pointerData.PressedOn = hit;
            pressDown = FindHandler(hit, PointerEvent.Down);
            pressUp = FindHandler(hit, PointerEvent.Up);
            pressClick = FindHandler(hit, PointerEvent.Click);
            pressDrag = FindHandler(hit, PointerEvent.Drag);

            // A press moves the focus too, except onto widgets kept out of key navigation (the in-run HUD),
            // so a later Enter or Space cannot fire a button the player only clicked.
            var sel = FindSelectableAbove(hit);
            SetSelected(sel != null && sel.Interactable && sel.Navigation != NavigationMode.None ? sel.SceneObject : null);

            Send(pressDown, PointerEvent.Down);
            moved = false;   // the press itself already told the handler where the pointer is
        }

        if (pressing && moved && pressDrag != null) Send(pressDrag, PointerEvent.Drag);

        if (pressing && (input.PointerReleased || !input.PointerHeld)) Release(hit);
    }

    private void Release(SceneObject? hit)
    {
        pressing = false;
        Send(pressUp, PointerEvent.Up);
        var clickNow = FindHandler(hit, PointerEvent.Click);
        if (pressClick != null && ReferenceEquals(clickNow, pressClick)) Send(pressClick, PointerEvent.Click);
        pressDown = pressUp = pressClick = pressDrag = null;
        pointerData.PressedOn = null;
    }

    /// <summary>Exit for the objects the pointer left, enter for those it reached; a shared parent hears neither.</summary>
    private void UpdateHover(SceneObject? hit)
    {
        var old = hovered;
        if (ReferenceEquals(old, hit)) return;
        hovered = hit;
        if (old is not null)
        {
            for (var t = old.Transform; t is not null && !t.destroyed; t = t.Parent)
            {
                if (hit is not null && IsAtOrAbove(t, hit.Transform)) break;
                Send(t.SceneObject, PointerEvent.Exit);
            }
        }
        if (hit is not null)
        {
            for (var t = hit.Transform; t is not null && !t.destroyed; t = t.Parent)
            {
                if (old is not null && !old.destroyed && IsAtOrAbove(t, old.Transform)) break;
                Send(t.SceneObject, PointerEvent.Enter);
            }
        }
    }

    private static bool IsAtOrAbove(Transform candidate, Transform of)
    {
        for (Transform? t = of; t is not null; t = t.Parent)
            if (ReferenceEquals(t, candidate)) return true;
        return false;
    }

    // ---- events ----

    private enum PointerEvent { Down, Up, Click, Enter, Exit, Drag }

    private static bool Handles(Component c, PointerEvent e) => e switch
    {
        PointerEvent.Down => c is IPointerDownHandler,
        PointerEvent.Up => c is IPointerUpHandler,
        PointerEvent.Click => c is IPointerClickHandler,
        PointerEvent.Enter => c is IPointerEnterHandler,
        PointerEvent.Exit => c is IPointerExitHandler,
        _ => c is IDragHandler,
    };

    /// <summary>The nearest object at or above <paramref name="from"/> with an enabled handler for the event.</summary>
    private static SceneObject? FindHandler(SceneObject? from, PointerEvent e)
    {
        if (from is null) return null;
        for (var t = from.Transform; t is not null && !t.destroyed; t = t.Parent)
        {
            var comps = t.SceneObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsActiveAndEnabled && Handles(c, e)) return t.SceneObject;
            }
        }
        return null;
    }

    private static Selectable? FindSelectableAbove(SceneObject? from)
    {
        if (from is null) return null;
        for (var t = from.Transform; t is not null && !t.destroyed; t = t.Parent)
        {
            var comps = t.SceneObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable s && s.IsActiveAndEnabled) return s;
        }
        return null;
    }

    /// <summary>Calls every enabled handler of the event on one object; a throwing handler is logged and the rest still run.</summary>
    private void Send(SceneObject? obj, PointerEvent e)
    {
        if (obj is null || obj.destroyed) return;
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled || !Handles(c, e)) continue;
            try
            {
                switch (e)
                {
                    case PointerEvent.Down: ((IPointerDownHandler)c).OnPointerDown(pointerData); break;
                    case PointerEvent.Up: ((IPointerUpHandler)c).OnPointerUp(pointerData); break;
                    case PointerEvent.Click: ((IPointerClickHandler)c).OnPointerClick(pointerData); break;
                    case PointerEvent.Enter: ((IPointerEnterHandler)c).OnPointerEnter(pointerData); break;
                    case PointerEvent.Exit: ((IPointerExitHandler)c).OnPointerExit(pointerData); break;
                    default: ((IDragHandler)c).OnDrag(pointerData); break;
                }
            }
            catch (Exception ex)
            {
                engine.Log.Exception(ex, $"{c.GetType().Name}.{e} on '{obj.Name}'");
            }
        }
    }

    private void Submit(SceneObject obj)
    {
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled || c is not ISubmitHandler h) continue;
            try { h.OnSubmit(); }
            catch (Exception ex) { engine.Log.Exception(ex, $"{c.GetType().Name}.Submit on '{obj.Name}'"); }
        }
    }

    // ---- keys and gamepad ----

    private void ProcessKeys()
    {
        var input = engine.Input;
        int pressedDir = -1, heldDir = -1;
        Direction(input, Key.Left, GamepadButtons.DPadLeft, (int)MoveDirection.Left, ref pressedDir, ref heldDir);
        Direction(input, Key.Right, GamepadButtons.DPadRight, (int)MoveDirection.Right, ref pressedDir, ref heldDir);
        Direction(input, Key.Up, GamepadButtons.DPadUp, (int)MoveDirection.Up, ref pressedDir, ref heldDir);
        Direction(input, Key.Down, GamepadButtons.DPadDown, (int)MoveDirection.Down, ref pressedDir, ref heldDir);

        int stickDir = StickDirection(input.GamepadConnected ? input.LeftStick : Vector2.Zero);
        if (stickDir >= 0)
        {
            if (heldDir < 0) heldDir = stickDir;
            if (pressedDir < 0 && stickDir != lastStickDirection) pressedDir = stickDir;
        }
        lastStickDirection = stickDir;

        double now = engine.Clock.UnscaledTimeAsDouble;
        if (pressedDir >= 0)
        {
            Move((MoveDirection)pressedDir);
            repeatDirection = pressedDir;
            repeatAt = now + NavigationRepeatDelay;
        }
        else if (heldDir >= 0 && heldDir == repeatDirection)
        {
            if (now >= repeatAt)
            {
                Move((MoveDirection)heldDir);
                repeatAt = now + NavigationRepeatInterval;
            }
        }
        else
        {
            repeatDirection = -1;
        }

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Space) || input.GetButtonDown(GamepadButtons.A))
        {
            var current = CurrentSelected;
            if (current is null || current.GetComponent<Selectable>() is not { } s || !s.IsActiveAndEnabled || !IsReachable(s)) SelectFirst();
            else Submit(current);
        }
    }

    private static void Direction(InputState input, Key key, GamepadButtons pad, int dir, ref int pressed, ref int held)
    {
        if (pressed < 0 && (input.GetKeyDown(key) || input.GetButtonDown(pad))) pressed = dir;
        if (held < 0 && (input.GetKey(key) || input.GetButton(pad))) held = dir;
    }

    private int StickDirection(Vector2 stick)
    {
        float ax = MathF.Abs(stick.X), ay = MathF.Abs(stick.Y);
        if (MathF.Max(ax, ay) < NavigationStickThreshold) return -1;
        if (ax >= ay) return stick.X < 0f ? (int)MoveDirection.Left : (int)MoveDirection.Right;
        return stick.Y > 0f ? (int)MoveDirection.Up : (int)MoveDirection.Down;
    }

    private void Move(MoveDirection direction)
    {
        var current = CurrentSelected;
        var s = current?.GetComponent<Selectable>();
        if (s is null || !s.IsActiveAndEnabled || !IsReachable(s))
        {
            SelectFirst();
            return;
        }
        try { s.OnMove(direction); }
        catch (Exception ex) { engine.Log.Exception(ex, $"{s.GetType().Name}.OnMove on '{s.SceneObject.Name}'"); }
    }

    private void SelectFirst()
    {
        SortCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            var first = FirstNavigable(c.SceneObject);
            if (first is not null)
            {
                SetSelected(first.SceneObject);
                return;
            }
        }
    }

    private Selectable? FirstNavigable(SceneObject obj)
    {
        if (!obj.activeSelf || obj.destroyed) return null;
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s && IsNavigable(s)) return s;
        var kids = obj.Transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var found = FirstNavigable(kids[i].SceneObject);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Whether keys and the gamepad may move the focus onto this selectable.</summary>
    internal bool IsNavigable(Selectable s) =>
        s.IsActiveAndEnabled && s.Interactable && s.Navigation != NavigationMode.None && IsReachable(s);

    /// <summary>The pointer, placed at the selectable's centre, would reach it rather than something in front.</summary>
    private bool IsReachable(Selectable s)
    {
        var rt = s.GetComponent<RectTransform>();
        if (rt is null) return false;
        var centre = rt.World.Apply(new Vector2((0.5f - rt.Pivot.X) * rt.Size.X, (0.5f - rt.Pivot.Y) * rt.Size.Y));
        var hit = Raycast(centre);
        return ReferenceEquals(FindSelectableAbove(hit), s);
    }

    // ---- raycast ----

    /// <summary>The topmost raycast target at a canvas point (y up), over every canvas.</summary>
    internal SceneObject? Raycast(Vector2 canvasUp)
    {
        SortCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            var hit = RaycastNode(c.SceneObject, canvasUp);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static SceneObject? RaycastNode(SceneObject obj, Vector2 p)
    {
        if (!obj.activeSelf || obj.destroyed) return null;
        var rt = obj.GetComponent<RectTransform>();
        var comps = obj.components;
        if (rt is not null && HasEnabledMask(obj) && !rt.ContainsUp(p)) return null;

        var kids = obj.Transform.children;
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(kids[i].SceneObject, p);
            if (hit is not null) return hit;
        }

        if (rt is null) return null;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic g && g.Enabled && !g.destroyed && !g.hiddenByOwner && g.RaycastTarget && rt.ContainsUp(p)) return obj;
        }
        return null;
    }

    private static bool HasEnabledMask(SceneObject obj)
    {
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RectMask m && m.Enabled && !m.destroyed) return true;
        return false;
    }

    // ---- drawing ----

    internal void Collect(RenderList list)
    {
        SortCanvases();
        var size = CanvasSize;
        emitter.Begin(list, size.Y);
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            CollectNode(c.SceneObject, default);
        }
    }

    private void CollectNode(SceneObject obj, Rect clip)
    {
        if (!obj.activeSelf || obj.destroyed) return;
        var rt = obj.GetComponent<RectTransform>();
        if (rt is not null && HasEnabledMask(obj))
        {
            var bounds = rt.GetWorldRect();
            clip = clip.Width > 0f ? Intersect(clip, bounds) : bounds;
            // Everything below a mask with no area left is clipped away; an empty clip would mean "no clip" to the host.
            if (clip.Width <= 0f || clip.Height <= 0f) return;
        }

        if (rt is not null)
        {
            var comps = obj.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic g || !g.Enabled || g.destroyed || g.hiddenByOwner) continue;
                emitter.Aim(rt.World, clip, g);
                try
                {
                    g.Emit(emitter);
                }
                catch (Exception ex)
                {
                    engine.Log.Exception(ex, $"{g.GetType().Name} on '{obj.Name}' while drawing");
                }
            }
        }

        var kids = obj.Transform.children;
        for (int i = 0; i < kids.Count; i++) CollectNode(kids[i].SceneObject, clip);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return x1 > x0 && y1 > y0 ? Rect.FromMinMax(x0, y0, x1, y1) : new Rect(x0, y0, 0f, 0f);
    }
}
