/*
 * Builds the strip at the bottom of the HUD in three versions that share one place: the skill
 * buttons, the hard-mode panel and the information panel. Only the skill panel starts visible; the
 * other two are built hidden. Build fills the bar from the Skills table, then stores the parts in
 * GameUI, through which the rest of the game reaches them. Taps go to whichever PlayManager exists
 * at that moment, so the bar can be built before the manager.
 */
using Grimhold.Board;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.UI;

namespace Grimhold.Scenes;

/// <summary>
/// Builds the skill bar at the bottom of the HUD (five skill buttons, the hard-mode panel in their
/// place) and the information panel with its cancel control that shows while a skill is aimed.
/// </summary>
internal static class SkillBarBuilder
{
    /// <summary>
    /// The bar's centre in canvas units, not its top: with a height of 120 it covers 1150 to 1270.
    /// The information panel uses the same value to lie over the bar.
    /// </summary>
    public const float BarY = 1210f;
    public const float BarHeight = 120f;
    private const float ButtonStep = 140f;

    // In bar order, which is the order of the skill indices the game uses.
    private static readonly (string icon, string costIcon, Action<PlayManager> use)[] Skills =
    {
        ("icon_skill_potion", "icon_coin", pm => pm.UseManaPotion()),
        ("icon_skill_fireball", "icon_mana", pm => pm.UseItemDestoyer()),
        ("icon_skill_change", "icon_mana", pm => pm.UseItemChangeCurrent()),
        ("icon_skill_undo", "icon_mana", pm => pm.UseItemUndo()),
        ("icon_skill_upgrade", "icon_diamond", pm => pm.UseItemUpgrader()),
    };

    public static void Build(GameObject canvas, GameUI ui)
    {
        var bottom = UiFactory.Rect(canvas, "BottomUI", 360, BarY, 720, BarHeight);
        var panel = UiFactory.Image(bottom, "SkillPanel", 0, 0, 712, BarHeight, "ui_panel", new Color(1, 1, 1, 0.9f), ImageType.Sliced).gameObject;
        // The background takes no taps. The hard-mode panel below keeps its own, because it is a
        // button.
        panel.GetComponent<Image>()!.raycastTarget = false;
        var hard = UiFactory.Image(bottom, "HardModePanel", 0, 0, 712, BarHeight, "ui_panel", new Color(1f, 0.75f, 0.75f, 0.9f), ImageType.Sliced).gameObject;
        UiFactory.LocalText(hard, "Caption", 0, 0, 680, 80, "UI_HUD_HARD_MODE", 44, new Color(1f, 0.45f, 0.4f));
        UiFactory.Image(hard, "HardModeIcon", -300, 0, 84, 84, "portal_hard").raycastTarget = false;
        // A tap on the panel explains what the mode takes away and gives.
        var explain = hard.AddComponent<Story.HardModeIconClickHandler>(h => { h.sprite = "portal_hard"; h.DesctionTextId = "UI_TUTORIAL_DESC_5"; h.explainPanel = ui.explainPanel; });
        hard.AddComponent<Button>().onClick.Add(explain.OnClick);
        hard.SetActive(false);

        var buttons = new UI_SkillButton[Skills.Length];
        for (var i = 0; i < Skills.Length; i++)
        {
            // Copied for each pass. Reading Skills[i] inside the handler would use the loop's
            // final i, 5, and be out of range at the click.
            var use = Skills[i].use;
            // Subtracting 2 centres five buttons: their x runs -280, -140, 0, 140, 280. With
            // another number of skills the 2 must change, and a sixth at 420 would lie outside the
            // panel, whose half width is 356.
            buttons[i] = SkillButton(panel, i, (i - 2) * ButtonStep, Skills[i].icon, Skills[i].costIcon, () =>
            {
                if (PlayManager.Instance is { } pm) use(pm);
            });
        }

        ui.BottomUI = bottom;
        ui.SkillPanel = panel;
        ui.HardModePanel = hard;
        ui.SkillButtons = buttons;
        InformationPanel(canvas, ui);
    }

    private static UI_SkillButton SkillButton(GameObject parent, int index, float x, string icon, string costIcon, Action onClick)
    {
        var slot = UiFactory.Rect(parent, "SkillSlot" + index, x, 0, 120, 112);
        // Larger than the 104-wide button and created before it, so that it shows as a rim around
        // it. It starts hidden.
        var glow = UiFactory.Image(slot, "FocusGlow", 0, 0, 150, 150, "fx_glow", new Color(1f, 0.85f, 0.35f, 0.35f));
        glow.raycastTarget = false;
        glow.gameObject.SetActive(false);
        var button = UiFactory.Button(slot, "SkillButton" + index, 0, 0, 104, 104, "ui_button_round", onClick);
        var o = button.gameObject;
        var bg = o.GetComponent<Image>();
        var iconImage = UiFactory.Image(o, "SkillIcon", 0, -12, 64, 64, icon);
        iconImage.raycastTarget = false;
        var costType = UiFactory.Image(o, "CostType", -24, 32, 26, 26, costIcon);
        costType.raycastTarget = false;
        var cost = UiFactory.Text(o, "CostText", 12, 32, 64, 28, "0", 22, Color.white, TextAlign.Left);
        // A dark cover the size of the button, hidden at first. Its pictures take no taps, so a
        // tap on a locked skill still reaches the button and its handler; the cover alone does not
        // stop the skill.
        var locker = UiFactory.Image(o, "LockerImage", 0, 0, 104, 104, "ui_circle", new Color(0.05f, 0.04f, 0.08f, 0.6f)).gameObject;
        UiFactory.Image(locker, "LockIcon", 0, -8, 48, 48, "icon_lock").raycastTarget = false;
        var lockText = UiFactory.Text(locker, "LockText", 0, 30, 60, 30, "", 24, new Color(1f, 0.85f, 0.4f));
        locker.GetComponent<Image>()!.raycastTarget = false;
        locker.SetActive(false);
        return o.AddComponent<UI_SkillButton>(b =>
        {
            b.button = button;
            b.BackgroundImage = bg;
            b.SkillIconImage = iconImage;
            b.CostTypeImage = costType;
            b.CostText = cost;
            b.FocusGlow = glow;
            b.LockerImage = locker;
            b.LockText = lockText;
        });
    }

    /// <summary>
    /// Lies on the same spot as the bar. The text reaches from -330 to 210 and the cancel button
    /// starts at 232, so a wider text would run under it.
    /// </summary>
    private static void InformationPanel(GameObject canvas, GameUI ui)
    {
        var info = UiFactory.Image(canvas, "InformationPanel", 360, BarY, 700, 104, "ui_panel", new Color(1, 1, 1, 0.95f), ImageType.Sliced).gameObject;
        var text = UiFactory.Text(info, "InformationText", -60, 0, 540, 90, "", 28, Color.white);
        text.wrap = true;
        // The manager is looked up at the tap, and with none present the tap does nothing.
        var cancel = UiFactory.Button(info, "CancelButton", 280, 0, 96, 80, "ui_button", () => PlayManager.Instance?.CancelDestroyer(), new Color(0.85f, 0.45f, 0.45f));
        UiFactory.LocalText(cancel.gameObject, "Caption", 0, 0, 90, 60, "UI_CANCEL", 22, Color.white);
        info.SetActive(false);
        ui.InformationPanel = info;
        ui.InformationText = text;
    }
}
