using System.Numerics;

namespace Tidebreaker.Engine.Input;

/// <summary>
/// Keys, pointer, gamepad and named axes for the current frame, filled by the host or a test before
/// <c>engine.Step</c>. Presses and releases are latched as they are reported, so a tap that starts and ends
/// between two frames still shows as a down and an up edge in the next frame; <see cref="EndFrame"/> clears
/// the edges. The host may report every key every frame or only the changes: both give the same edges.
/// </summary>
public sealed class InputState
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";

    private static readonly int KeySlots = MaxKey() + 1;

    private readonly bool[] keyHeld = new bool[KeySlots];
    private readonly bool[] keyPressed = new bool[KeySlots];
    private readonly bool[] keyReleased = new bool[KeySlots];

    private Vector2 pointer;
    private Vector2 pointerAtFrameStart;
    private bool pointerHeld;
    private bool pointerPressed;
    private bool pointerReleased;
    private float scroll;

    private GamepadButtons buttonsHeld;
    private GamepadButtons buttonsPressed;
    private GamepadButtons buttonsReleased;

    // Scripted axis values; a handful at most, so a linear scan beats a dictionary and never allocates.
    private string[] overrideNames = new string[4];
    private float[] overrideValues = new float[4];
    private int overrideCount;

    private float smoothHorizontal;
    private float smoothVertical;

    // ---- keyboard ----

    public void SetKey(Key key, bool down)
    {
        int i = (int)key;
        if ((uint)i >= (uint)KeySlots) throw new ArgumentOutOfRangeException(nameof(key), key, "unknown key");
        if (key == Key.None) return;
        if (down && !keyHeld[i]) keyPressed[i] = true;
        else if (!down && keyHeld[i]) keyReleased[i] = true;
        keyHeld[i] = down;
    }

    /// <summary>The key is held now.</summary>
    public bool GetKey(Key key) => (uint)key < (uint)KeySlots && keyHeld[(int)key];

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key key) => (uint)key < (uint)KeySlots && keyPressed[(int)key];

    /// <summary>The key went up this frame.</summary>
    public bool GetKeyUp(Key key) => (uint)key < (uint)KeySlots && keyReleased[(int)key];

    // ---- axes ----

    /// <summary>Seconds-based rate at which <see cref="GetAxis"/> moves towards a held direction.</summary>
    public float AxisSensitivity { get; set; } = 3f;

    /// <summary>Seconds-based rate at which <see cref="GetAxis"/> falls back to 0 once released.</summary>
    public float AxisGravity { get; set; } = 3f;

    /// <summary>
    /// −1, 0 or +1 for "Horizontal" (A/D, Left/Right, D-pad) and "Vertical" (S/W, Down/Up, D-pad; up is
    /// positive). A scripted override wins. Any other name gives 0.
    /// </summary>
    public float GetAxisRaw(string axisName)
    {
        if (TryGetOverride(axisName, out float v)) return v;
        if (string.Equals(axisName, HorizontalAxis, StringComparison.Ordinal)) return RawHorizontal();
        if (string.Equals(axisName, VerticalAxis, StringComparison.Ordinal)) return RawVertical();
        return 0f;
    }

    /// <summary>
    /// The axis eased towards its raw value (<see cref="AxisSensitivity"/>, <see cref="AxisGravity"/>, and a
    /// snap through 0 when the direction reverses). It advances once per engine frame on unscaled time, so a
    /// paused game still eases. A scripted override is returned as set.
    /// </summary>
    public float GetAxis(string axisName)
    {
        if (TryGetOverride(axisName, out float v)) return v;
        if (string.Equals(axisName, HorizontalAxis, StringComparison.Ordinal)) return smoothHorizontal;
        if (string.Equals(axisName, VerticalAxis, StringComparison.Ordinal)) return smoothVertical;
        return 0f;
    }

    /// <summary>Forces an axis to a value (clamped to −1..1) until cleared with null. Works for any name.</summary>
    public void SetAxisOverride(string axisName, float? value)
    {
        ArgumentNullException.ThrowIfNull(axisName);
        int at = IndexOfOverride(axisName);
        if (value is null)
        {
            if (at < 0) return;
            overrideCount--;
            overrideNames[at] = overrideNames[overrideCount];
            overrideValues[at] = overrideValues[overrideCount];
            overrideNames[overrideCount] = null!;
            return;
        }
        float clamped = float.IsNaN(value.Value) ? 0f : Math.Clamp(value.Value, -1f, 1f);
        if (at >= 0)
        {
            overrideValues[at] = clamped;
            return;
        }
        if (overrideCount == overrideNames.Length)
        {
            Array.Resize(ref overrideNames, overrideCount * 2);
            Array.Resize(ref overrideValues, overrideCount * 2);
        }
        overrideNames[overrideCount] = axisName;
        overrideValues[overrideCount] = clamped;
        overrideCount++;
    }

    /// <summary>The scripted value of an axis, when one is set (the pilot steers this way).</summary>
    public bool TryGetAxisOverride(string axisName, out float value) => TryGetOverride(axisName, out value);

    private float RawHorizontal()
    {
        bool right = keyHeld[(int)Key.D] || keyHeld[(int)Key.Right] || (buttonsHeld & GamepadButtons.DPadRight) != 0;
        bool left = keyHeld[(int)Key.A] || keyHeld[(int)Key.Left] || (buttonsHeld & GamepadButtons.DPadLeft) != 0;
        return (right ? 1f : 0f) - (left ? 1f : 0f);
    }

    private float RawVertical()
    {
        bool up = keyHeld[(int)Key.W] || keyHeld[(int)Key.Up] || (buttonsHeld & GamepadButtons.DPadUp) != 0;
        bool down = keyHeld[(int)Key.S] || keyHeld[(int)Key.Down] || (buttonsHeld & GamepadButtons.DPadDown) != 0;
        return (up ? 1f : 0f) - (down ? 1f : 0f);
    }

    private int IndexOfOverride(string axisName)
    {
        for (int i = 0; i < overrideCount; i++)
            if (string.Equals(overrideNames[i], axisName, StringComparison.Ordinal)) return i;
        return -1;
    }

    private bool TryGetOverride(string axisName, out float value)
    {
        if (overrideCount > 0 && axisName is not null)
        {
            int at = IndexOfOverride(axisName);
            if (at >= 0)
            {
                value = overrideValues[at];
                return true;
            }
        }
        value = 0f;
        return false;
    }

    /// <summary>Eases the smoothed axes; the interface system calls this once at the start of each frame's UI pass.</summary>
    internal void AdvanceAxes(float unscaledDeltaTime)
    {
        smoothHorizontal = Ease(smoothHorizontal, RawHorizontal(), unscaledDeltaTime);
        smoothVertical = Ease(smoothVertical, RawVertical(), unscaledDeltaTime);
    }

    private float Ease(float current, float target, float dt)
    {
        if (target != 0f && current != 0f && MathF.Sign(target) != MathF.Sign(current)) current = 0f;
        float rate = target == 0f ? AxisGravity : AxisSensitivity;
        float step = MathF.Max(0f, rate) * dt;
        return MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
    }

    // ---- pointer ----

    /// <summary>Pointer in the pixels of the game's 16:9 screen area, origin top-left, y down.</summary>
    public Vector2 PointerPosition => pointer;

    /// <summary>Movement of the pointer since the last frame, in screen-area pixels.</summary>
    public Vector2 PointerDelta => pointer - pointerAtFrameStart;

    public bool PointerHeld => pointerHeld;
    public bool PointerPressed => pointerPressed;
    public bool PointerReleased => pointerReleased;

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public float ScrollDelta => scroll;

    public void SetPointer(Vector2 screenPixels, bool primaryDown)
    {
        pointer = screenPixels;
        if (primaryDown && !pointerHeld) pointerPressed = true;
        else if (!primaryDown && pointerHeld) pointerReleased = true;
        pointerHeld = primaryDown;
    }

    /// <summary>Adds wheel movement; several reports within a frame add up.</summary>
    public void AddScroll(float delta)
    {
        if (!float.IsNaN(delta)) scroll += delta;
    }

    // ---- gamepad ----

    public bool GamepadConnected { get; private set; }

    /// <summary>Left stick, each axis −1..1, y up.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>Right stick, each axis −1..1, y up.</summary>
    public Vector2 RightStick { get; private set; }

    public GamepadButtons ButtonsHeld => buttonsHeld;

    /// <summary>Reports the first gamepad. A disconnected pad releases every button and centres the sticks.</summary>
    public void SetGamepad(bool connected, Vector2 leftStick, Vector2 rightStick, GamepadButtons buttons)
    {
        if (!connected)
        {
            leftStick = Vector2.Zero;
            rightStick = Vector2.Zero;
            buttons = GamepadButtons.None;
        }
        GamepadConnected = connected;
        LeftStick = ClampStick(leftStick);
        RightStick = ClampStick(rightStick);
        buttonsPressed |= buttons & ~buttonsHeld;
        buttonsReleased |= buttonsHeld & ~buttons;
        buttonsHeld = buttons;
    }

    /// <summary>Any of the given buttons is held.</summary>
    public bool GetButton(GamepadButtons button) => (buttonsHeld & button) != 0;

    /// <summary>Any of the given buttons went down this frame.</summary>
    public bool GetButtonDown(GamepadButtons button) => (buttonsPressed & button) != 0;

    /// <summary>Any of the given buttons went up this frame.</summary>
    public bool GetButtonUp(GamepadButtons button) => (buttonsReleased & button) != 0;

    private static Vector2 ClampStick(Vector2 v)
    {
        if (float.IsNaN(v.X) || float.IsNaN(v.Y)) return Vector2.Zero;
        return new Vector2(Math.Clamp(v.X, -1f, 1f), Math.Clamp(v.Y, -1f, 1f));
    }

    // ---- window focus ----

    /// <summary>The game's window has the keyboard focus; always true without a window.</summary>
    public bool Focused { get; private set; } = true;

    public void SetFocused(bool focused) => Focused = focused;

    // ---- frame ----

    /// <summary>Releases every key, button and the pointer, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < KeySlots; i++)
            if (keyHeld[i]) SetKey((Key)i, false);
        if (pointerHeld) SetPointer(pointer, false);
        SetGamepad(GamepadConnected, Vector2.Zero, Vector2.Zero, GamepadButtons.None);
    }

    /// <summary>Ends the frame: this frame's edges are forgotten and held state carries over.</summary>
    internal void EndFrame()
    {
        Array.Clear(keyPressed);
        Array.Clear(keyReleased);
        pointerPressed = false;
        pointerReleased = false;
        pointerAtFrameStart = pointer;
        scroll = 0f;
        buttonsPressed = GamepadButtons.None;
        buttonsReleased = GamepadButtons.None;
    }

    private static int MaxKey()
    {
        int max = 0;
        foreach (var k in Enum.GetValues<Key>()) max = Math.Max(max, (int)k);
        return max;
    }
}
