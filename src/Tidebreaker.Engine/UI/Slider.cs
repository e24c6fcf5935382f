using System.Numerics;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by dragging along the slider or by
/// the direction keys along its axis while it has the focus. Its fill rectangle stretches to the value and
/// its handle sits at the value, both by their anchors inside their parents.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private RectTransform? fillRect;
    private RectTransform? handleRect;
    private SliderDirection direction = SliderDirection.LeftToRight;
    private Vector2 grabOffset;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); } }

    /// <summary>Values are rounded to whole numbers; key steps are then 1.</summary>
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); } }

    public SliderDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }

    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }

    /// <summary>Clamped to the range (and rounded with <see cref="WholeNumbers"/>); listeners hear of real changes only.</summary>
    public float Value { get => value; set => Set(value, true); }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    /// <summary>The value as 0..1 along the range.</summary>
    public float NormalizedValue
    {
        get => minValue == maxValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Change per key press: 1 for whole numbers, a tenth of the range otherwise.</summary>
    public float StepSize => wholeNumbers ? 1f : MathF.Abs(maxValue - minValue) * 0.1f;

    private bool Horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private float Clamp(float v)
    {
        // A NaN (say from a damaged setting) lands on the low end instead of poisoning the value.
        if (float.IsNaN(v)) v = minValue;
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        return v;
    }

    private void Set(float newValue, bool notify)
    {
        float v = Clamp(newValue);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Horizontal ? 0 : 1;
        if (fillRect != null)
        {
            var min = fillRect.AnchorMin;
            var max = fillRect.AnchorMax;
            if (Reversed) { SetAxis(ref min, axis, 1f - n); SetAxis(ref max, axis, 1f); }
            else { SetAxis(ref min, axis, 0f); SetAxis(ref max, axis, n); }
            fillRect.SetAnchors(min, max);
        }
        if (handleRect != null)
        {
            float at = Reversed ? 1f - n : n;
            var min = handleRect.AnchorMin;
            var max = handleRect.AnchorMax;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.SetAnchors(min, max);
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else v.Y = x;
    }

    /// <summary>The rectangle a drag is measured along: the handle's parent, else the fill's parent, else the slider.</summary>
    private RectTransform? Track()
    {
        if (handleRect != null && handleRect.ParentRect is { } h) return h;
        if (fillRect != null && fillRect.ParentRect is { } f) return f;
        return GetComponent<RectTransform>();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!Interactable || !IsActiveAndEnabled) return;
        grabOffset = Vector2.Zero;
        // Pressing on the handle keeps it under the finger instead of jumping its centre there.
        if (handleRect != null && handleRect.ContainsCanvasPoint(eventData.Position))
            grabOffset = eventData.Position - handleRect.GetWorldRect().Center;
        DragTo(eventData.Position);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!Interactable || !IsActiveAndEnabled || !IsPointerDown) return;
        DragTo(eventData.Position);
    }

    private void DragTo(Vector2 canvasPoint)
    {
        var track = Track();
        if (track is null) return;
        var local = track.CanvasToLocal(canvasPoint - grabOffset);
        var r = track.Rect;
        float t = Horizontal
            ? (r.Width > 0f ? (local.X - r.XMin) / r.Width : 0f)
            : (r.Height > 0f ? (local.Y - r.YMin) / r.Height : 0f);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    protected internal override void OnMove(MoveDirection move)
    {
        if (!Interactable)
        {
            base.OnMove(move);
            return;
        }
        bool horizontalMove = move is MoveDirection.Left or MoveDirection.Right;
        if (horizontalMove != Horizontal)
        {
            base.OnMove(move);
            return;
        }
        bool towardsMax = move is MoveDirection.Right or MoveDirection.Up;
        if (Reversed) towardsMax = !towardsMax;
        float step = wholeNumbers ? MathF.Sign(maxValue - minValue) : (maxValue - minValue) * 0.1f;
        Value = value + (towardsMax ? step : -step);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}
