/*
 * Builds one flat table of device and engine key pairs when the class is initialised, which
 * InputFeeder.Feed then walks in full on each call, reporting every engine key as down or up.
 */
using Tidebreaker.Engine.Input;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Tidebreaker.Desktop.Input;

/// <summary>Which MonoGame key reports which engine key.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Each engine key appears in one pair only: Feed reports pair by pair, so a second device key
    /// for the same engine key would follow a held one with its own "up".
    /// </summary>
    public static readonly (Keys Device, Key Engine)[] Pairs = Build();

    private static (Keys, Key)[] Build()
    {
        var pairs = new List<(Keys, Key)>();
        // Adding i steps through the enum values, so both enums must keep their letters
        // consecutive; i = 25 pairs Z.
        for (int i = 0; i < 26; i++) pairs.Add((Keys.A + i, Key.A + i));
        for (int i = 0; i < 10; i++)
        {
            // Digit row and number pad stay distinct engine keys: i = 7 gives D7 and NumPad7
            // separate entries.
            pairs.Add((Keys.D0 + i, Key.D0 + i));
            pairs.Add((Keys.NumPad0 + i, Key.Keypad0 + i));
        }
        for (int i = 0; i < 12; i++) pairs.Add((Keys.F1 + i, Key.F1 + i));
        // Paired by name, as these follow no common run; OemPlus is the main "=/+" key, hence
        // Equals, while Add is the keypad's plus.
        pairs.AddRange(
        [
            (Keys.Up, Key.Up), (Keys.Down, Key.Down), (Keys.Left, Key.Left), (Keys.Right, Key.Right),
            (Keys.Space, Key.Space), (Keys.Enter, Key.Enter), (Keys.Escape, Key.Escape), (Keys.Tab, Key.Tab),
            (Keys.Back, Key.Backspace), (Keys.Delete, Key.Delete), (Keys.Insert, Key.Insert),
            (Keys.Home, Key.Home), (Keys.End, Key.End), (Keys.PageUp, Key.PageUp), (Keys.PageDown, Key.PageDown),
            (Keys.LeftShift, Key.LeftShift), (Keys.RightShift, Key.RightShift),
            (Keys.LeftControl, Key.LeftControl), (Keys.RightControl, Key.RightControl),
            (Keys.LeftAlt, Key.LeftAlt), (Keys.RightAlt, Key.RightAlt),
            (Keys.OemMinus, Key.Minus), (Keys.OemPlus, Key.Equals), (Keys.OemComma, Key.Comma), (Keys.OemPeriod, Key.Period),
            (Keys.OemQuestion, Key.Slash), (Keys.OemPipe, Key.Backslash), (Keys.OemSemicolon, Key.Semicolon),
            (Keys.OemQuotes, Key.Quote), (Keys.OemOpenBrackets, Key.LeftBracket), (Keys.OemCloseBrackets, Key.RightBracket),
            (Keys.OemTilde, Key.Backquote),
            (Keys.Add, Key.KeypadPlus), (Keys.Subtract, Key.KeypadMinus), (Keys.Multiply, Key.KeypadMultiply),
            (Keys.Divide, Key.KeypadDivide), (Keys.Decimal, Key.KeypadPeriod),
            (Keys.Pause, Key.Pause), (Keys.PrintScreen, Key.PrintScreen), (Keys.CapsLock, Key.CapsLock),
        ]);
        return pairs.ToArray();
    }
}
