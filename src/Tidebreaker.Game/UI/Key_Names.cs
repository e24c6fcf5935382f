/*
 * Turns key codes and bindable actions into short display text, mostly Chinese words and symbols,
 * through two independent switches that hold no state. Both end in a fallback to the enum's own
 * name, so an unlisted value still yields text instead of throwing.
 */
using Tidebreaker.Engine.Input;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.UI;

/// <summary>How keys and actions are named on screen.</summary>
public static class Key_Names
{
    /// <summary>
    /// Label returns this dash for Key.None; Key_Hint tests for None first and shows an empty
    /// string instead.
    /// </summary>
    public const string Empty = "—";

    /// <summary>
    /// The two digit ranges subtract their zero key, so Key.D7 gives "7" and Key.Keypad7 gives
    /// "小键盘7"; this holds only while each run of ten stays consecutive and ascending in Key.
    /// </summary>
    public static string Label(Key key) => key switch
    {
        Key.None => Empty,
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Key.Keypad0 and <= Key.Keypad9 => "小键盘" + ((int)(key - Key.Keypad0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        Key.Space => "空格",
        Key.Enter => "回车",
        Key.KeypadEnter => "小键盘回车",
        Key.Escape => "Esc",
        Key.Backspace => "退格",
        Key.Delete => "Delete",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.LeftShift => "左Shift",
        Key.RightShift => "右Shift",
        Key.LeftControl => "左Ctrl",
        Key.RightControl => "右Ctrl",
        Key.LeftAlt => "左Alt",
        Key.RightAlt => "右Alt",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Quote => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backquote => "`",
        Key.KeypadPlus => "小键盘+",
        Key.KeypadMinus => "小键盘-",
        Key.KeypadMultiply => "小键盘*",
        Key.KeypadDivide => "小键盘/",
        Key.KeypadPeriod => "小键盘.",
        Key.PrintScreen => "PrtSc",
        Key.CapsLock => "CapsLock",
        _ => key.ToString(),
    };

    /// <summary>
    /// An action added to Bind_Action needs its own arm here, or its untranslated member name
    /// appears on screen.
    /// </summary>
    public static string Action_Label(Bind_Action action) => action switch
    {
        Bind_Action.Up => "向上",
        Bind_Action.Down => "向下",
        Bind_Action.Left => "向左",
        Bind_Action.Right => "向右",
        Bind_Action.Skill => "大招",
        Bind_Action.Pause => "暂停",
        _ => action.ToString(),
    };
}
