using System.Text;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;

namespace Grimhold.Data;

/// <summary>
/// Which keys and pad buttons do what. Each action has two key places the player may change (no
/// key does two things); the pad's buttons are fixed, and so is Escape as the back key. Stored as
/// one line of text, "Left=Left,A;Right=Right,D;…".
/// </summary>
public sealed class ControlBindings
{
    public const int KeySlots = 2;
    public static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    private static readonly Key[][] DefaultKeys =
    {
        new[] { Key.Left, Key.A },
        new[] { Key.Right, Key.D },
        new[] { Key.Up, Key.W },
        new[] { Key.Down, Key.S },
        new[] { Key.Enter, Key.Space },
        new[] { Key.Q, Key.None },
        new[] { Key.E, Key.None },
        new[] { Key.D1, Key.None },
        new[] { Key.D2, Key.None },
        new[] { Key.D3, Key.None },
        new[] { Key.D4, Key.None },
        new[] { Key.D5, Key.None },
        new[] { Key.P, Key.None },
        new[] { Key.Escape, Key.None },
    };

    // The stick and the d-pad move; A confirms, B goes back; the shoulders turn a pair; X, Y, the
    // triggers and the view button reach the five skills in bar order; Start pauses.
    private static readonly Key[][] Pad =
    {
        new[] { Key.PadLeft },
        new[] { Key.PadRight },
        new[] { Key.PadUp },
        new[] { Key.PadDown },
        new[] { Key.PadA },
        new[] { Key.PadLeftShoulder },
        new[] { Key.PadRightShoulder },
        new[] { Key.PadX },
        new[] { Key.PadY },
        new[] { Key.PadLeftTrigger },
        new[] { Key.PadRightTrigger },
        new[] { Key.PadBack },
        new[] { Key.PadStart },
        new[] { Key.PadB },
    };

    /// <summary>Keys the host keeps for itself (full screen, the screenshot is not a game key at all).</summary>
    private static readonly Key[] Reserved = { Key.Escape, Key.F11 };

    private readonly Key[][] _keys;

    public ControlBindings() => _keys = DefaultKeys.Select(k => (Key[])k.Clone()).ToArray();

    /// <summary>The bindings of the running world's settings, or the defaults without them.</summary>
    public static ControlBindings Current => GameParameter.Instance?.Controls ?? Defaults;

    private static readonly ControlBindings Defaults = new();

    public Key KeyAt(GameAction action, int slot) => _keys[(int)action][slot];

    public static IReadOnlyList<Key> PadButtons(GameAction action) => Pad[(int)action];

    /// <summary>The back key stays Escape, so a player who lost every key can still leave a window.</summary>
    public static bool IsFixed(GameAction action) => action == GameAction.Back;

    /// <summary>Whether the action's key or pad button went down this frame.</summary>
    public bool Pressed(InputState input, GameAction action)
    {
        foreach (var k in _keys[(int)action])
            if (k != Key.None && input.GetKeyDown(k)) return true;
        foreach (var k in Pad[(int)action])
            if (input.GetKeyDown(k)) return true;
        return false;
    }

    /// <summary>The action a key does now, if any.</summary>
    public GameAction? ActionOf(Key key)
    {
        for (var a = 0; a < _keys.Length; a++)
            if (Array.IndexOf(_keys[a], key) >= 0) return (GameAction)a;
        return null;
    }

    /// <summary>
    /// Puts a key in one place of an action. Refused (false) when the action is fixed, the key is
    /// the host's or a pad button, or another place holds it already: <paramref name="takenBy"/>
    /// then names that action (none for a key that can never be chosen).
    /// </summary>
    public bool TrySetKey(GameAction action, int slot, Key key, out GameAction? takenBy)
    {
        takenBy = null;
        if (IsFixed(action) || slot < 0 || slot >= KeySlots || key == Key.None || InputState.IsPadButton(key) || Array.IndexOf(Reserved, key) >= 0)
        {
            if (Array.IndexOf(Reserved, key) >= 0) takenBy = ActionOf(key);
            return false;
        }
        for (var a = 0; a < _keys.Length; a++)
            for (var s = 0; s < KeySlots; s++)
                if (_keys[a][s] == key && (a != (int)action || s != slot))
                {
                    takenBy = (GameAction)a;
                    return false;
                }
        _keys[(int)action][slot] = key;
        return true;
    }

    public void ClearKey(GameAction action, int slot)
    {
        if (!IsFixed(action)) _keys[(int)action][slot] = Key.None;
    }

    public void ResetToDefaults()
    {
        for (var a = 0; a < _keys.Length; a++) DefaultKeys[a].CopyTo(_keys[a], 0);
    }

    public string Serialize()
    {
        var sb = new StringBuilder();
        for (var a = 0; a < _keys.Length; a++)
        {
            if (a > 0) sb.Append(';');
            sb.Append((GameAction)a).Append('=').Append(_keys[a][0]).Append(',').Append(_keys[a][1]);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Reads a stored line. What cannot be read (an unknown action or key, a key taken twice)
    /// keeps that action's default keys and says so in the log; an empty line is the defaults.
    /// </summary>
    public static ControlBindings Parse(string text, ILog? log)
    {
        var bindings = new ControlBindings();
        if (string.IsNullOrWhiteSpace(text)) return bindings;
        var read = new Key[Actions.Length][];
        foreach (var part in text.Split(';'))
        {
            var eq = part.IndexOf('=');
            if (eq <= 0 || !Enum.TryParse<GameAction>(part[..eq], out var action) || !Enum.IsDefined(action))
            {
                log?.Warning($"controls: '{part}' is no action; left out");
                continue;
            }
            var names = part[(eq + 1)..].Split(',');
            var keys = new Key[KeySlots];
            var ok = names.Length == KeySlots;
            for (var s = 0; ok && s < KeySlots; s++)
                ok = Enum.TryParse(names[s], out keys[s]) && Enum.IsDefined(keys[s]) && !InputState.IsPadButton(keys[s]) && !char.IsDigit(names[s][0]);
            if (!ok || IsFixed(action))
            {
                if (!ok) log?.Warning($"controls: the keys of {action} cannot be read; its defaults stay");
                continue;
            }
            read[(int)action] = keys;
        }
        // Every action read lets go of its defaults first, so a key moved from one action to another reads back.
        for (var a = 0; a < read.Length; a++)
            if (read[a] != null) bindings._keys[a][0] = bindings._keys[a][1] = Key.None;
        var refused = new List<(int action, int slot)>();
        for (var a = 0; a < read.Length; a++)
        {
            if (read[a] == null) continue;
            for (var s = 0; s < KeySlots; s++)
            {
                if (read[a][s] == Key.None || bindings.TrySetKey((GameAction)a, s, read[a][s], out _)) continue;
                log?.Warning($"controls: {read[a][s]} of {(GameAction)a} is taken twice; its default stays where free");
                refused.Add((a, s));
            }
        }
        // A place whose key was refused takes its default back, when no other place holds that.
        foreach (var (a, s) in refused)
            if (DefaultKeys[a][s] != Key.None) bindings.TrySetKey((GameAction)a, s, DefaultKeys[a][s], out _);
        return bindings;
    }
}
