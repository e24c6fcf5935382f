using System.Numerics;
using Tidebreaker.Engine.Input;
using Tidebreaker.Game.Tests.Run;

namespace Tidebreaker.Game.Tests.UI;

/// <summary>Presses as a player makes them: down for one frame, then up for one.</summary>
internal static class Keys
{
    public static void Tap(this GameRun game, Key key)
    {
        game.Engine.Input.SetKey(key, true);
        game.Step();
        game.Engine.Input.SetKey(key, false);
        game.Step();
    }

    public static void Tap(this GameRun game, GamepadButtons button)
    {
        game.Engine.Input.SetGamepad(true, Vector2.Zero, Vector2.Zero, button);
        game.Step();
        game.Engine.Input.SetGamepad(true, Vector2.Zero, Vector2.Zero, GamepadButtons.None);
        game.Step();
    }

    /// <summary>The name of the object with the key and gamepad focus, or null.</summary>
    public static string? Focused(this GameRun game) => game.Engine.Ui.CurrentSelected?.Name;
}
