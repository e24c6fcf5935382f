/*
 * Names the keys InputState tracks; its per-key arrays are sized from the largest value here, so a
 * new member gets a slot automatically.
 */
namespace Tidebreaker.Engine.Input;

/// <summary>Keyboard keys the host can report. Values are dense from 0 so they index arrays directly.</summary>
public enum Key
{
    /// <summary>
    /// SetKey returns early for this value, so its slot never reads as held.
    /// </summary>
    None,
    /// <summary>
    /// Numbering follows declaration order from A = 1, so inserting a key renumbers those after it.
    /// </summary>
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Up, Down, Left, Right,
    Space, Enter, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash, Backslash, Semicolon, Quote, LeftBracket, RightBracket, Backquote,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadEnter, KeypadPlus, KeypadMinus, KeypadMultiply, KeypadDivide, KeypadPeriod,
    Pause, PrintScreen, CapsLock,
}
