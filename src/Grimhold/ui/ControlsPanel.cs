using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>
/// The controls list of the settings: each action with its two keys and its pad button. Choosing
/// a key place waits for the next key: that key takes the place and is kept, unless another action
/// has it already, which is refused with a message. Escape gives up the wait, Backspace empties the
/// place. The pad's buttons and the back key are fixed.
/// </summary>
public sealed class ControlsPanel : GamePanel
{
    /// <summary>The key buttons of each action, in <see cref="ControlBindings.Actions"/> order.</summary>
    public readonly List<Button?[]> KeyButtons = new();
    /// <summary>The pad button of each action, in the same order.</summary>
    public readonly List<Label?> PadLabels = new();
    public Label? Message;
    public Color MessageColor = new(0.85f, 0.82f, 0.92f);
    public Color RefusedColor = new(1f, 0.5f, 0.45f);

    /// <summary>The place waiting for a key, if any.</summary>
    public (GameAction action, int slot)? Waiting { get; private set; }
    // The key that chose the place went down in the same frame; it is no answer.
    private bool _armed;

    protected internal override void Awake()
    {
        base.Awake();
        OnShow.Add(Refresh);
        pair?.OnCloseEvent.Add(StopWaiting);
        World.Services.Language.Changed += Refresh;
    }

    protected internal override void OnDestroy() => World.Services.Language.Changed -= Refresh;

    private static ControlBindings Bindings => ControlBindings.Current;

    public void Refresh()
    {
        for (var a = 0; a < KeyButtons.Count; a++)
            for (var s = 0; s < KeyButtons[a].Length; s++)
                SetCaption(KeyButtons[a][s], KeyName(Bindings.KeyAt((GameAction)a, s)));
        for (var a = 0; a < PadLabels.Count; a++)
            if (PadLabels[a] is { } label) label.text = PadName((GameAction)a);
        if (Waiting == null) Say("UI_CONTROLS_HINT", false);
    }

    /// <summary>Waits for the key of one place; a place of a fixed action cannot be chosen.</summary>
    public void Choose(GameAction action, int slot)
    {
        if (ControlBindings.IsFixed(action)) return;
        Refresh();
        Waiting = (action, slot);
        _armed = false;
        if (UIController.Instance is { } ui) ui.KeyCapture = this;
        SetCaption(KeyButtons[(int)action][slot], "...");
        Say("UI_CONTROLS_PRESS_KEY", false, ActionName(action));
    }

    public void ResetToDefaults()
    {
        StopWaiting();
        Bindings.ResetToDefaults();
        GameParameter.Instance?.SaveControls();
        World.Log.Info("controls: default keys");
        Refresh();
    }

    protected internal override void Update()
    {
        if (Waiting is not { } waiting) return;
        if (!_armed)
        {
            _armed = true;
            return;
        }
        var input = World.Input;
        // A click elsewhere or the pad's back button gives up the wait as Escape does.
        if (input.PointerPressedThisFrame || input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.PadB))
        {
            StopWaiting();
            Refresh();
            return;
        }
        if (!input.TryGetKeyboardKeyDown(out var key)) return;
        if (key == Key.Backspace)
        {
            Bindings.ClearKey(waiting.action, waiting.slot);
            Keep(waiting.action, waiting.slot, Key.None);
            return;
        }
        if (Bindings.TrySetKey(waiting.action, waiting.slot, key, out var takenBy))
        {
            Keep(waiting.action, waiting.slot, key);
            return;
        }
        StopWaiting();
        Refresh();
        if (takenBy is { } other && other != waiting.action)
            Say("UI_CONTROLS_KEY_TAKEN", true, KeyName(key), ActionName(other));
        else if (takenBy is { } same)
            Say("UI_CONTROLS_KEY_TAKEN", true, KeyName(key), ActionName(same));
        else
            Say("UI_CONTROLS_KEY_RESERVED", true, KeyName(key));
        World.Log.Info($"controls: {key} refused for {waiting.action}");
    }

    private void Keep(GameAction action, int slot, Key key)
    {
        StopWaiting();
        GameParameter.Instance?.SaveControls();
        World.Log.Info($"controls: {action} key {slot + 1} is {key}");
        Refresh();
    }

    private void StopWaiting()
    {
        Waiting = null;
        if (UIController.Instance is { } ui && ui.KeyCapture == this) ui.KeyCapture = null;
    }

    private void Say(string id, bool refused, params string[] parameters)
    {
        if (Message == null) return;
        Message.text = TextDataManager.Instance?.GetText(id, parameters) ?? id.ToLowerInvariant();
        Message.color = refused ? RefusedColor : MessageColor;
    }

    private static void SetCaption(Button? button, string text)
    {
        var label = button?.gameObject.Find("Caption")?.GetComponent<Label>();
        if (label != null) label.text = text;
    }

    /// <summary>The text key naming an action in the list.</summary>
    public static string ActionTextId(GameAction action) => action switch
    {
        >= GameAction.Skill1 and <= GameAction.Skill5 => "UI_SKILL_NAME_" + (action - GameAction.Skill1),
        _ => "UI_ACTION_" + action.ToString().ToUpperInvariant(),
    };

    private static string ActionName(GameAction action) =>
        TextDataManager.Instance?.GetText(ActionTextId(action)) ?? action.ToString();

    /// <summary>An action's pad button as the list writes it, the d-pad named in the current language.</summary>
    public static string PadName(GameAction action)
    {
        var button = ControlBindings.PadButtons(action)[0];
        var arrow = button switch
        {
            Key.PadUp => "↑",
            Key.PadDown => "↓",
            Key.PadLeft => "←",
            Key.PadRight => "→",
            _ => null,
        };
        if (arrow == null) return KeyName(button);
        return (TextDataManager.Instance?.GetText("UI_CONTROLS_DPAD") ?? "D-pad") + " " + arrow;
    }

    /// <summary>How a key or pad button is written on the list: as on the keyboard, the arrows as arrows.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.D0 => "0",
        >= Key.D1 and <= Key.D5 => ((int)(key - Key.D1) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Key.D6 and <= Key.D9 => ((int)(key - Key.D6) + 6).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Minus => "-",
        Key.Plus => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Quote => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Tilde => "`",
        Key.LeftShift => "L Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "L Alt",
        Key.RightAlt => "R Alt",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.PadA => "A",
        Key.PadB => "B",
        Key.PadX => "X",
        Key.PadY => "Y",
        Key.PadLeftShoulder => "LB",
        Key.PadRightShoulder => "RB",
        Key.PadLeftTrigger => "LT",
        Key.PadRightTrigger => "RT",
        Key.PadStart => "Start",
        Key.PadBack => "View",
        Key.PadUp => "D-pad ↑",
        Key.PadDown => "D-pad ↓",
        Key.PadLeft => "D-pad ←",
        Key.PadRight => "D-pad →",
        _ => key.ToString(),
    };
}
