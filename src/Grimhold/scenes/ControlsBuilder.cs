/*
 * Lays out the controls window once and hands its live parts to a ControlsPanel. Build opens a
 * window pair, draws the box and headers, then adds the panel component before the rows, because
 * the button handlers call into it. The loop over ControlBindings.Actions draws a row per action
 * and stores its key buttons and pad label in the panel's lists. Those captions start empty here.
 */
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.UI;

namespace Grimhold.Scenes;

/// <summary>Builds the controls list the settings open: a row per action, its two keys and its pad button.</summary>
public static class ControlsBuilder
{
    public const string Key = "Controls";
    private const float RowHeight = 62;
    private const float FirstRow = -430;

    private static readonly Color Gold = new(1f, 0.86f, 0.35f);
    private static readonly Color Grey = new(0.7f, 0.7f, 0.75f);
    private static readonly Color Soft = new(0.85f, 0.82f, 0.92f);

    public static ControlsPanel Build()
    {
        var (pair, panel) = WindowsBuilder.Window(Key, "ControlsPanel", 0.75f);
        var box = UiFactory.Image(panel, "Box", 0, 0, 680, 1230, "ui_panel", null, ImageType.Sliced).gameObject;
        UiFactory.LocalText(box, "Title", 0, -565, 560, 70, "UI_CONTROLS_TITLE", 46, Gold);
        UiFactory.LocalText(box, "ActionHeader", -210, -495, 220, 44, "UI_CONTROLS_ACTION", 24, Soft, TextAlign.Left);
        UiFactory.LocalText(box, "KeysHeader", 35, -495, 270, 44, "UI_CONTROLS_KEYS", 24, Soft);
        UiFactory.LocalText(box, "PadHeader", 255, -495, 150, 44, "UI_CONTROLS_PAD", 24, Soft);
        var controls = panel.AddComponent<ControlsPanel>(c => c.pair = pair);

        foreach (var action in ControlBindings.Actions)
        {
            // The row follows the action's numeric value, not its place in the loop: value 3 gives
            // -430 + 62 * 3 = -244. Larger y is lower in the box.
            var y = FirstRow + RowHeight * (int)action;
            UiFactory.LocalText(box, "Action" + action, -210, y, 220, 56, ControlsPanel.ActionTextId(action), 24, Color.white, TextAlign.Left);
            var keys = new Button?[ControlBindings.KeySlots];
            for (var slot = 0; slot < keys.Length; slot++)
            {
                // A for loop has one shared variable, so a handler capturing slot itself would see
                // its final value, keys.Length. The copy keeps this button's own slot.
                var s = slot;
                var button = UiFactory.Button(box, $"Key{action}{slot + 1}", -35 + 140 * slot, y, 130, 54, "ui_button", () => controls.Choose(action, s));
                UiFactory.Text(button.gameObject, "Caption", 0, 0, 120, 48, "", 24, Color.white);
                // The back key is the way out of every window: it stays, and says so by its grey.
                if (ControlBindings.IsFixed(action)) button.interactable = false;
                if (ControlBindings.IsFixed(action)) button.GetComponent<Image>()!.color = Grey.WithAlpha(0.6f);
                keys[slot] = button;
            }
            // Both lists grow once per action, so an index means the same action in each: its
            // position in ControlBindings.Actions.
            controls.KeyButtons.Add(keys);
            controls.PadLabels.Add(UiFactory.Text(box, "Pad" + action, 255, y, 150, 56, "", 24, Gold));
        }

        var message = UiFactory.Text(box, "Message", 0, 455, 620, 80, "", 24, Soft);
        message.wrap = true;
        controls.Message = message;
        var defaults = WindowsBuilder.CaptionedButton(box, "Defaults", 545, 76, "UI_CONTROLS_DEFAULTS", 28, null, controls.ResetToDefaults, 280);
        // CaptionedButton takes no x, so the two buttons are moved apart afterwards, 160 to either
        // side of where it put them.
        defaults.gameObject.localPosition += new System.Numerics.Vector3(-160, 0, 0);
        var close = WindowsBuilder.CaptionedButton(box, "Close", 545, 76, "UI_CLOSE", 30, Grey, controls.Hide, 280);
        close.gameObject.localPosition += new System.Numerics.Vector3(160, 0, 0);
        WindowsBuilder.Slides(pair, panel, box, 0.75f);
        return controls;
    }
}
