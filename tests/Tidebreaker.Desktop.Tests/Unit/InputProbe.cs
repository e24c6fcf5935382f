using System.Globalization;
using System.Numerics;
using System.Text;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;

namespace Tidebreaker.Desktop.Tests.Unit;

/// <summary>
/// A component that writes down, every frame, everything the game can read of the input and the screen, and
/// walks its object by the eased axes, so a replay that gets any of it wrong shows in the lines or the position.
/// </summary>
internal sealed class InputProbe : Component
{
    public List<string> Frames { get; } = new();

    /// <summary>Frames in which some key, the pointer or a gamepad button went both down and up.</summary>
    public int FramesWithTaps { get; private set; }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        var line = new StringBuilder();
        bool tap = false;
        foreach (var key in Enum.GetValues<Key>())
        {
            bool held = input.GetKey(key), down = input.GetKeyDown(key), up = input.GetKeyUp(key);
            if (held || down || up) line.Append(CultureInfo.InvariantCulture, $"{key}:{(held ? "h" : "")}{(down ? "d" : "")}{(up ? "u" : "")} ");
            tap |= down && up;
        }
        line.Append(CultureInfo.InvariantCulture, $"| axes {input.GetAxisRaw("Horizontal")},{input.GetAxisRaw("Vertical")} {input.GetAxis("Horizontal"):R},{input.GetAxis("Vertical"):R}");
        line.Append(CultureInfo.InvariantCulture, $"| pointer {Exact(input.PointerPosition)} d{Exact(input.PointerDelta)} {input.PointerHeld}{input.PointerPressed}{input.PointerReleased} wheel {input.ScrollDelta:R}");
        line.Append(CultureInfo.InvariantCulture, $"| focus {input.Focused}");
        line.Append(CultureInfo.InvariantCulture, $"| pad {input.GamepadConnected} {Exact(input.LeftStick)} {Exact(input.RightStick)} {input.ButtonsHeld}");
        for (int bit = 0; bit < 14; bit++)
        {
            var b = (GamepadButtons)(1 << bit);
            if (input.GetButtonDown(b)) line.Append(CultureInfo.InvariantCulture, $" {b}↓");
            if (input.GetButtonUp(b)) line.Append(CultureInfo.InvariantCulture, $" {b}↑");
            tap |= input.GetButtonDown(b) && input.GetButtonUp(b);
        }
        line.Append(CultureInfo.InvariantCulture, $"| screen {Engine.Screen.Width}x{Engine.Screen.Height}");
        tap |= input.PointerPressed && input.PointerReleased;
        if (tap) FramesWithTaps++;

        Transform.Position += new Vector3(input.GetAxis("Horizontal"), 0f, input.GetAxis("Vertical")) * Time.DeltaTime;
        line.Append(CultureInfo.InvariantCulture, $"| at {Exact(new Vector2(Transform.Position.X, Transform.Position.Z))}");
        Frames.Add(line.ToString());
    }

    private static string Exact(Vector2 v) => $"({BitConverter.SingleToInt32Bits(v.X):x8},{BitConverter.SingleToInt32Bits(v.Y):x8})";
}
