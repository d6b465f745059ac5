/*
 * Translates a framework key into the game's own key through one switch, which sends letters to a
 * lookup by name and both rows of digits to a shared helper; a key with no arm, such as F12,
 * becomes Key.None.
 */
using Grimhold.Platform.Input;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Grimhold.Desktop.Host;

/// <summary>Desktop keys to the keys the game listens to.</summary>
internal static class KeyMap
{
    /// <summary>
    /// F1 to F10 carry over by offset, F3 becoming Key.F1 + 2, so Key must keep those ten
    /// consecutive.
    /// </summary>
    public static Key ToGameKey(Keys key) => key switch
    {
        Keys.Escape => Key.Escape,
        Keys.Enter => Key.Enter,
        Keys.Space => Key.Space,
        Keys.Back => Key.Backspace,
        Keys.Left => Key.Left,
        Keys.Right => Key.Right,
        Keys.Up => Key.Up,
        Keys.Down => Key.Down,
        // The letters keep their names; the digits and the number pad both give D0 to D9.
        >= Keys.A and <= Keys.Z => Letter(key),
        >= Keys.D0 and <= Keys.D9 => Digit(key - Keys.D0),
        >= Keys.NumPad0 and <= Keys.NumPad9 => Digit(key - Keys.NumPad0),
        >= Keys.F1 and <= Keys.F10 => Key.F1 + (key - Keys.F1),
        Keys.F11 => Key.F11,
        Keys.Tab => Key.Tab,
        Keys.OemMinus or Keys.Subtract => Key.Minus,
        Keys.OemPlus or Keys.Add => Key.Plus,
        Keys.OemComma => Key.Comma,
        Keys.OemPeriod or Keys.Decimal => Key.Period,
        Keys.OemQuestion or Keys.Divide => Key.Slash,
        Keys.OemSemicolon => Key.Semicolon,
        Keys.OemQuotes => Key.Quote,
        Keys.OemOpenBrackets => Key.LeftBracket,
        Keys.OemCloseBrackets => Key.RightBracket,
        Keys.OemPipe or Keys.OemBackslash => Key.Backslash,
        Keys.OemTilde => Key.Tilde,
        Keys.Home => Key.Home,
        Keys.End => Key.End,
        Keys.PageUp => Key.PageUp,
        Keys.PageDown => Key.PageDown,
        Keys.Insert => Key.Insert,
        Keys.Delete => Key.Delete,
        Keys.LeftShift => Key.LeftShift,
        Keys.RightShift => Key.RightShift,
        Keys.LeftControl => Key.LeftControl,
        Keys.RightControl => Key.RightControl,
        Keys.LeftAlt => Key.LeftAlt,
        Keys.RightAlt => Key.RightAlt,
        _ => Key.None,
    };

    /// <summary>
    /// Matching by name leaves the order of letters in Key free; a name Key lacks gives Key.None.
    /// </summary>
    private static Key Letter(Keys key) => Enum.TryParse<Key>(key.ToString(), out var k) ? k : Key.None;

    /// <summary>
    /// Takes 0 to 9. Only D1 to D5 and D6 to D9 need to be consecutive in Key: NumPad7 arrives as 7
    /// and gives D6 + 1, which is D7.
    /// </summary>
    private static Key Digit(int n) => n switch
    {
        0 => Key.D0,
        >= 1 and <= 5 => Key.D1 + (n - 1),
        _ => Key.D6 + (n - 6),
    };
}
