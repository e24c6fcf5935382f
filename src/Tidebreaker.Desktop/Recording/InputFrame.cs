using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using static Tidebreaker.Desktop.Recording.RecordingFormat;

namespace Tidebreaker.Desktop.Recording;

/// <summary>
/// What the game can read of the input and the screen at the start of one simulation step: every key's held,
/// went-down and went-up state, the pointer with its button and the wheel, the gamepad, and the screen size.
/// Taken from the engine's input state just before the step, whoever filled it (the window's devices, a test's
/// script), so a replay puts back exactly what the run saw. A frame is stored as the difference from a quiet
/// continuation of the frame before it: a frame in which nothing changes costs one byte.
/// </summary>
internal sealed class InputFrame
{
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;

    /// <summary>Held · pressed · released bits per key, indexed by <see cref="Key"/>.</summary>
    private readonly byte[] keys = new byte[KeyCount];
    private Vector2 pointer;
    private byte pointerButton;
    private float scroll;
    private bool padConnected;
    private Vector2 leftStick;
    private Vector2 rightStick;
    private GamepadButtons padHeld;
    private GamepadButtons padPressed;
    private GamepadButtons padReleased;
    private int screenWidth;
    private int screenHeight;
    private bool focused = true;

    /// <summary>Reads the engine's input state and screen size as the coming step will see them.</summary>
    public void Capture(GameEngine engine)
    {
        var input = engine.Input;
        for (int k = 1; k < KeyCount; k++)
        {
            var key = (Key)k;
            keys[k] = Bits(input.GetKey(key), input.GetKeyDown(key), input.GetKeyUp(key));
        }
        pointer = input.PointerPosition;
        pointerButton = Bits(input.PointerHeld, input.PointerPressed, input.PointerReleased);
        scroll = input.ScrollDelta;
        padConnected = input.GamepadConnected;
        leftStick = input.LeftStick;
        rightStick = input.RightStick;
        padHeld = input.ButtonsHeld;
        padPressed = padReleased = GamepadButtons.None;
        for (int bit = 0; bit < 16; bit++)
        {
            var b = (GamepadButtons)(1 << bit);
            if (input.GetButtonDown(b)) padPressed |= b;
            if (input.GetButtonUp(b)) padReleased |= b;
        }
        screenWidth = engine.Screen.Width;
        screenHeight = engine.Screen.Height;
        focused = input.Focused;
    }

    /// <summary>
    /// Brings the engine's input state to this frame, through the same calls a host makes. The state holds what the
    /// previous step left, its edges cleared; a key that went down and up within the frame is pressed and released
    /// again, so its edges come back as they were.
    /// </summary>
    public void Apply(GameEngine engine)
    {
        var input = engine.Input;
        for (int k = 1; k < KeyCount; k++)
        {
            var key = (Key)k;
            byte target = keys[k];
            bool held = (target & Held) != 0;
            int toggles = Toggles(input.GetKey(key), held, target);
            bool now = input.GetKey(key);
            for (int i = 0; i < toggles; i++) input.SetKey(key, now = !now);
        }

        bool pointerHeld = (pointerButton & Held) != 0;
        int pointerToggles = Toggles(input.PointerHeld, pointerHeld, pointerButton);
        bool down = input.PointerHeld;
        for (int i = 0; i < pointerToggles; i++) input.SetPointer(pointer, down = !down);
        input.SetPointer(pointer, pointerHeld);
        if (scroll != 0f) input.AddScroll(scroll);

        // The same sequence per button, done on the whole mask at once: a bit that must change goes first, a bit
        // that went both down and up goes back in the second call, and the last call leaves every bit as held.
        var current = input.ButtonsHeld;
        var both = padPressed & padReleased;
        var first = current ^ (both | (current ^ padHeld));
        var second = first ^ both;
        if (first != current) input.SetGamepad(true, leftStick, rightStick, first);
        if (second != first) input.SetGamepad(true, leftStick, rightStick, second);
        input.SetGamepad(padConnected, leftStick, rightStick, padHeld);

        engine.Screen.SetSize(screenWidth, screenHeight);
        input.SetFocused(focused);
    }

    /// <summary>How many times to flip a held flag that stands at <paramref name="now"/> to end at <paramref name="held"/> with the edges in <paramref name="target"/>.</summary>
    private static int Toggles(bool now, bool held, byte target)
    {
        bool both = (target & (Pressed | Released)) == (Pressed | Released);
        if (now == held) return both ? 2 : 0;
        return both ? 3 : 1;
    }

    private static byte Bits(bool held, bool pressed, bool released) =>
        (byte)((held ? Held : 0) | (pressed ? Pressed : 0) | (released ? Released : 0));

    /// <summary>A quiet continuation of <paramref name="before"/>: the same held keys and devices, no edges, no wheel.</summary>
    public void ContinueFrom(InputFrame before)
    {
        for (int k = 0; k < KeyCount; k++) keys[k] = (byte)(before.keys[k] & Held);
        pointer = before.pointer;
        pointerButton = (byte)(before.pointerButton & Held);
        scroll = 0f;
        padConnected = before.padConnected;
        leftStick = before.leftStick;
        rightStick = before.rightStick;
        padHeld = before.padHeld;
        padPressed = padReleased = GamepadButtons.None;
        screenWidth = before.screenWidth;
        screenHeight = before.screenHeight;
        focused = before.focused;
    }

    /// <summary>Writes this frame as its difference from <paramref name="quiet"/> (<see cref="ContinueFrom"/> of the frame before).</summary>
    public void Write(BinaryWriter w, InputFrame quiet)
    {
        int changedKeys = 0;
        for (int k = 1; k < KeyCount; k++)
            if (keys[k] != quiet.keys[k]) changedKeys++;
        bool pad = padConnected != quiet.padConnected || !SameBits(leftStick, quiet.leftStick) || !SameBits(rightStick, quiet.rightStick)
            || padHeld != quiet.padHeld || padPressed != GamepadButtons.None || padReleased != GamepadButtons.None;

        byte mask = 0;
        if (changedKeys > 0) mask |= HasKeys;
        if (!SameBits(pointer, quiet.pointer)) mask |= HasPointerPosition;
        if (pointerButton != quiet.pointerButton) mask |= HasPointerButton;
        if (BitConverter.SingleToInt32Bits(scroll) != 0) mask |= HasScroll;
        if (pad) mask |= HasGamepad;
        if (screenWidth != quiet.screenWidth || screenHeight != quiet.screenHeight) mask |= HasScreen;
        if (focused != quiet.focused) mask |= FocusFlipped;
        w.Write(mask);

        if ((mask & HasKeys) != 0)
        {
            w.Write((byte)changedKeys);
            for (int k = 1; k < KeyCount; k++)
            {
                if (keys[k] == quiet.keys[k]) continue;
                w.Write((byte)k);
                w.Write(keys[k]);
            }
        }
        if ((mask & HasPointerPosition) != 0)
        {
            w.Write(pointer.X);
            w.Write(pointer.Y);
        }
        if ((mask & HasPointerButton) != 0) w.Write(pointerButton);
        if ((mask & HasScroll) != 0) w.Write(scroll);
        if ((mask & HasGamepad) != 0)
        {
            w.Write(padConnected);
            w.Write(leftStick.X);
            w.Write(leftStick.Y);
            w.Write(rightStick.X);
            w.Write(rightStick.Y);
            w.Write((ushort)padHeld);
            w.Write((ushort)padPressed);
            w.Write((ushort)padReleased);
        }
        if ((mask & HasScreen) != 0)
        {
            w.Write(screenWidth);
            w.Write(screenHeight);
        }
    }

    /// <summary>Reads a frame written against <paramref name="quiet"/>; a value no run could have made throws <see cref="InvalidDataException"/>.</summary>
    public void Read(BinaryReader r, InputFrame quiet)
    {
        CopyFrom(quiet);
        byte mask = r.ReadByte();
        if ((mask & ~KnownFrameBits) != 0) throw new InvalidDataException($"frame with unknown parts 0x{mask:x2}");
        if ((mask & HasKeys) != 0)
        {
            int count = r.ReadByte();
            for (int i = 0; i < count; i++)
            {
                int k = r.ReadByte();
                byte bits = r.ReadByte();
                if (k == 0 || k >= KeyCount || bits > (Held | Pressed | Released)) throw new InvalidDataException($"key {k} with state {bits}");
                keys[k] = bits;
            }
        }
        if ((mask & HasPointerPosition) != 0) pointer = new Vector2(r.ReadSingle(), r.ReadSingle());
        if ((mask & HasPointerButton) != 0)
        {
            pointerButton = r.ReadByte();
            if (pointerButton > (Held | Pressed | Released)) throw new InvalidDataException($"pointer button state {pointerButton}");
        }
        if ((mask & HasScroll) != 0) scroll = r.ReadSingle();
        if ((mask & HasGamepad) != 0)
        {
            padConnected = r.ReadBoolean();
            leftStick = new Vector2(r.ReadSingle(), r.ReadSingle());
            rightStick = new Vector2(r.ReadSingle(), r.ReadSingle());
            padHeld = (GamepadButtons)r.ReadUInt16();
            padPressed = (GamepadButtons)r.ReadUInt16();
            padReleased = (GamepadButtons)r.ReadUInt16();
        }
        if ((mask & HasScreen) != 0)
        {
            screenWidth = r.ReadInt32();
            screenHeight = r.ReadInt32();
        }
        if ((mask & FocusFlipped) != 0) focused = !focused;
    }

    public void CopyFrom(InputFrame other)
    {
        Array.Copy(other.keys, keys, KeyCount);
        pointer = other.pointer;
        pointerButton = other.pointerButton;
        scroll = other.scroll;
        padConnected = other.padConnected;
        leftStick = other.leftStick;
        rightStick = other.rightStick;
        padHeld = other.padHeld;
        padPressed = other.padPressed;
        padReleased = other.padReleased;
        screenWidth = other.screenWidth;
        focused = other.focused;
        screenHeight = other.screenHeight;
    }

    // Bit for bit, so that -0 and NaN payloads survive; the engine never stores NaN, but a file is read as it was written.
    private static bool SameBits(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);
}
