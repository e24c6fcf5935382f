using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Tidebreaker.Desktop.Window;
using Tidebreaker.Engine.Input;
using NVector2 = System.Numerics.Vector2;

namespace Tidebreaker.Desktop.Input;

/// <summary>Reads keyboard, mouse and the first gamepad once per drawn frame and reports them to the engine before each step.</summary>
internal sealed class InputFeeder
{
    private const float WheelNotch = 120f;
    private const float TriggerPressed = 0.5f;

    private KeyboardState keyboard;
    private MouseState mouse;
    private GamePadState pad;
    private int lastWheel;
    private float pendingScroll;
    private bool first = true;

    /// <summary>Reads the devices; call once per update, before the steps it runs.</summary>
    public void Poll()
    {
        keyboard = Keyboard.GetState();
        mouse = Mouse.GetState();
        pad = GamePad.GetState(PlayerIndex.One);
        if (first)
        {
            lastWheel = mouse.ScrollWheelValue;
            first = false;
        }
        pendingScroll += (mouse.ScrollWheelValue - lastWheel) / WheelNotch;
        lastWheel = mouse.ScrollWheelValue;
    }

    public KeyboardState LastKeyboard => keyboard;

    /// <summary>
    /// Reports the last poll. The wheel movement goes to the first step only, since the engine adds it up
    /// per frame; window pixels are mapped into the 16:9 area's pixels.
    /// </summary>
    public void Feed(InputState input, GameArea area, Point windowSize, Point bufferSize)
    {
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++) input.SetKey(pairs[i].Engine, keyboard.IsKeyDown(pairs[i].Device));

        float sx = windowSize.X > 0 ? (float)bufferSize.X / windowSize.X : 1f;
        float sy = windowSize.Y > 0 ? (float)bufferSize.Y / windowSize.Y : 1f;
        var pointer = area.ToAreaPixels(new NVector2(mouse.X * sx, mouse.Y * sy));
        input.SetPointer(pointer, mouse.LeftButton == ButtonState.Pressed);
        if (pendingScroll != 0f)
        {
            input.AddScroll(pendingScroll);
            pendingScroll = 0f;
        }

        ReportGamepad(input, pad);
    }

    /// <summary>Reports one reading of the first gamepad: connection, both sticks and the buttons.</summary>
    public static void ReportGamepad(InputState input, in GamePadState pad)
    {
        input.SetGamepad(pad.IsConnected,
            new NVector2(pad.ThumbSticks.Left.X, pad.ThumbSticks.Left.Y),
            new NVector2(pad.ThumbSticks.Right.X, pad.ThumbSticks.Right.Y),
            Buttons(pad));
    }

    public static GamepadButtons Buttons(in GamePadState s)
    {
        var b = GamepadButtons.None;
        if (s.Buttons.A == ButtonState.Pressed) b |= GamepadButtons.A;
        if (s.Buttons.B == ButtonState.Pressed) b |= GamepadButtons.B;
        if (s.Buttons.X == ButtonState.Pressed) b |= GamepadButtons.X;
        if (s.Buttons.Y == ButtonState.Pressed) b |= GamepadButtons.Y;
        if (s.Buttons.Start == ButtonState.Pressed) b |= GamepadButtons.Start;
        if (s.Buttons.Back == ButtonState.Pressed) b |= GamepadButtons.Back;
        if (s.Buttons.LeftShoulder == ButtonState.Pressed) b |= GamepadButtons.LeftShoulder;
        if (s.Buttons.RightShoulder == ButtonState.Pressed) b |= GamepadButtons.RightShoulder;
        if (s.DPad.Up == ButtonState.Pressed) b |= GamepadButtons.DPadUp;
        if (s.DPad.Down == ButtonState.Pressed) b |= GamepadButtons.DPadDown;
        if (s.DPad.Left == ButtonState.Pressed) b |= GamepadButtons.DPadLeft;
        if (s.DPad.Right == ButtonState.Pressed) b |= GamepadButtons.DPadRight;
        if (s.Triggers.Left > TriggerPressed) b |= GamepadButtons.LeftTrigger;
        if (s.Triggers.Right > TriggerPressed) b |= GamepadButtons.RightTrigger;
        return b;
    }
}
