/*
 * Translates a framework key into the game's own key through one stateless switch; a key with no
 * arm here comes out as Key.None.
 */
using Grimhold.Platform.Input;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Grimhold.Desktop.Host;

/// <summary>Desktop keys to the keys the game listens to.</summary>
internal static class KeyMap
{
    /// <summary>
    /// The digit row and the number pad share results: D1 and NumPad1 both give Key.D1, so callers
    /// cannot tell them apart. D6 has no arm and gives Key.None.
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
        Keys.Q => Key.Q,
        Keys.E => Key.E,
        Keys.R => Key.R,
        Keys.P => Key.P,
        Keys.D1 or Keys.NumPad1 => Key.D1,
        Keys.D2 or Keys.NumPad2 => Key.D2,
        Keys.D3 or Keys.NumPad3 => Key.D3,
        Keys.D4 or Keys.NumPad4 => Key.D4,
        Keys.D5 or Keys.NumPad5 => Key.D5,
        Keys.F11 => Key.F11,
        Keys.W => Key.W,
        Keys.A => Key.A,
        Keys.S => Key.S,
        Keys.D => Key.D,
        _ => Key.None,
    };
}
