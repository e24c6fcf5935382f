using System.Numerics;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// A touch joystick. Its own rectangle is the drag area: a press there puts the base under the finger
/// (when <see cref="Floating"/>) and dragging moves the handle up to <see cref="HandleRange"/> canvas pixels
/// away. <see cref="Horizontal"/> and <see cref="Vertical"/> are the handle's offset over the range (y up),
/// zero inside the dead zone, and optionally snapped to −1/0/1 per axis. While no drag is in progress the
/// gamepad's left stick drives the values instead. The area itself draws nothing; the base and handle
/// images are shown only during a drag when floating, always otherwise.
/// </summary>
public sealed class OnScreenJoystick : Graphic, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    // A snapped axis counts only when the direction is more than 22.5° away from the other axis: eight-way snapping.
    private static readonly float SnapShare = MathF.Sin(MathF.PI / 8f);

    private float handleRange = 100f;
    private float deadZone = 0.1f;
    private bool dragging;
    private Vector2 baseCentre;   // canvas pixels, y down
    private Vector2 dragValue;    // −1..1 per axis, length at most 1, y up
    private Image? baseImage;
    private Image? handleImage;

    /// <summary>How far the handle can travel from the base centre, in canvas pixels.</summary>
    public float HandleRange
    {
        get => handleRange;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "handle range must be a positive length");
            handleRange = value;
        }
    }

    /// <summary>Share of the range (0..1) within which the joystick reads zero.</summary>
    public float DeadZone
    {
        get => deadZone;
        set => deadZone = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool SnapX { get; set; }
    public bool SnapY { get; set; }

    /// <summary>The base appears where a drag starts; otherwise it stays where it was laid out.</summary>
    public bool Floating { get; set; } = true;

    /// <summary>The gamepad's left stick drives the joystick while no drag is in progress.</summary>
    public bool UseGamepadStick { get; set; } = true;

    public Image? BaseImage { get => baseImage; set { baseImage = value; ShowImages(); } }
    public Image? HandleImage { get => handleImage; set { handleImage = value; ShowImages(); } }

    public bool IsDragging => dragging;

    /// <summary>Dead zone and snapping applied; zero while the joystick is disabled or inactive.</summary>
    public Vector2 Direction
    {
        get
        {
            if (!IsActiveAndEnabled) return Vector2.Zero;
            Vector2 raw;
            if (dragging) raw = dragValue;
            else if (UseGamepadStick && Engine.Input.GamepadConnected) raw = ClampLength(Engine.Input.LeftStick, 1f);
            else return Vector2.Zero;

            float length = raw.Length();
            if (length <= 0f || length < deadZone) return Vector2.Zero;
            float x = SnapX ? Snap(raw.X, length) : raw.X;
            float y = SnapY ? Snap(raw.Y, length) : raw.Y;
            return new Vector2(x, y);
        }
    }

    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled) return;
        dragging = true;
        if (Floating)
        {
            baseCentre = eventData.Position;
            if (baseImage != null) baseImage.RectTransform.CanvasPosition = baseCentre;
        }
        else
        {
            baseCentre = baseImage != null ? baseImage.RectTransform.CanvasPosition : RectTransform.GetWorldRect().Center;
        }
        ShowImages();
        DragTo(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (dragging) DragTo(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    private void DragTo(Vector2 canvasPoint)
    {
        var offset = new Vector2(canvasPoint.X - baseCentre.X, baseCentre.Y - canvasPoint.Y);
        offset = ClampLength(offset, handleRange);
        dragValue = offset / handleRange;
        if (handleImage != null) handleImage.RectTransform.CanvasPosition = new Vector2(baseCentre.X + offset.X, baseCentre.Y - offset.Y);
    }

    private void Release()
    {
        dragging = false;
        dragValue = Vector2.Zero;
        if (handleImage != null && baseImage != null) handleImage.RectTransform.CanvasPosition = baseImage.RectTransform.CanvasPosition;
        ShowImages();
    }

    private void ShowImages()
    {
        bool show = !Floating || dragging;
        if (baseImage != null) baseImage.Enabled = show;
        if (handleImage != null) handleImage.Enabled = show;
    }

    private static float Snap(float v, float length)
    {
        if (MathF.Abs(v) <= SnapShare * length) return 0f;
        return MathF.Sign(v);
    }

    private static Vector2 ClampLength(Vector2 v, float max)
    {
        float l = v.Length();
        return l > max ? v * (max / l) : v;
    }

    protected internal override void OnEnable() => ShowImages();

    protected internal override void OnDisable()
    {
        if (dragging) Release();
    }

    internal override void Emit(UiEmitter emitter) { }
}
