/*
 * Adds the smaller widgets to a HUD canvas whose GameUI already exists; HudBuilder.Build calls
 * Build near its end. The emoticon list, the explanation panel and the pause button are stored on
 * the GameUI, while the benefit popup and the skill guide are left to their own components.
 * PinBubble is a later, separate step: it needs the pet and the list that Build stored. Click
 * handlers look up their managers when clicked and do nothing if there is none.
 */
using System.Numerics;
using Grimhold.Effects;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Services;
using Grimhold.UI;

namespace Grimhold.Scenes;

/// <summary>
/// Builds the HUD's smaller pieces: the pet's emoticon bubble, the rewarded-ad benefit popup, the
/// explanation window, the skill guide window with its button, and the pause button.
/// </summary>
internal static class HudPiecesBuilder
{
    public const string ExplainKey = "Explain";
    /// <summary>
    /// SkillGuide uses this key twice, to build the window and to open it from the "?" button, so
    /// the two must match.
    /// </summary>
    public const string SkillGuideKey = "SkillGuide";

    /// <summary>
    /// The position in this array is the skill's index: icon i goes with button i, panel i and the
    /// texts UI_SKILL_NAME_i and UI_SKILL_DESC_i. Reordering the icons without the texts would
    /// mismatch them.
    /// </summary>
    private static readonly string[] SkillIcons = { "icon_skill_potion", "icon_skill_fireball", "icon_skill_change", "icon_skill_undo", "icon_skill_upgrade" };

    public static void Build(GameObject canvas, GameUI ui)
    {
        EmoticonBubble(canvas, ui);
        BenefitPopup(canvas);
        ui.explainPanel = ExplainWindow();
        SkillGuide(canvas);
        ui.PauseButton = PauseButton(canvas);
    }

    public const string PauseButtonName = "PauseButton";

    // The pause by mouse, in the corner across from the guide's "?": the pause window holds the
    // ways out, the settings and the list of keys.
    private static Platform.Input.Button PauseButton(GameObject canvas)
    {
        var button = UiFactory.Button(canvas, PauseButtonName, 44, 1010, 56, 56, "ui_button_round", () => Board.PlayManager.Instance?.OnPause());
        // The icon lies over the button, so it must not take the pointer events meant for the
        // button.
        UiFactory.Image(button.gameObject, "Icon", 0, 0, 34, 34, "icon_pause").raycastTarget = false;
        return button;
    }

    /// <summary>Pins the emoticon bubble over the pet once the arena is built.</summary>
    public static void PinBubble(GameUI ui, GameObject pet) =>
        ui.EmoticonList?.parent?.GetComponent<UI_WorldPin>()?.SetTarget(pet);

    // The bubble sits beside the pet it is pinned to, on the board's side, clear of the gauge above.
    private static void EmoticonBubble(GameObject canvas, GameUI ui)
    {
        // A one-unit anchor carries the pin, and the bubble hangs from it at x 85: with a width of
        // 72 it covers 49 to 121 to the right of the pinned point.
        var anchor = UiFactory.Rect(canvas, "EmoticonAnchor", 150, 265, 1, 1);
        anchor.AddComponent<UI_WorldPin>();
        var list = UiFactory.Rect(anchor, "EmoticonList", 85, 0, 72, 72);
        // One image per EmoticonType name, stacked on the same spot, with the sprite name made
        // from the enum name. A new enum member therefore needs an "emo_" sprite of that exact
        // name.
        foreach (var name in Enum.GetNames<EmoticonType>())
        {
            var img = UiFactory.Image(list, name, 0, 0, 72, 72, "emo_" + name);
            img.raycastTarget = false;
        }
        // Only the list is hidden; the anchor with its pin stays active. PinBubble climbs from
        // this list to its parent to find the pin, so the list must stay a direct child of the
        // anchor.
        list.SetActive(false);
        ui.EmoticonList = list;
    }

    // Waits off the left edge and slides in by its own width beside the pet.
    private static void BenefitPopup(GameObject canvas)
    {
        const float width = 200f;
        // The x is the panel's centre: -200 / 2 = -100 makes it span -200 to 0, with its right
        // edge exactly on the canvas's left edge.
        var rect = UiFactory.Image(canvas, "AdsBenefitDialog", -width / 2f, 388, width, 124, "ui_panel", new Color(1f, 0.95f, 0.8f, 0.97f), ImageType.Sliced).gameObject;
        var text = UiFactory.Text(rect, "BenefitText", 0, -34, width - 24, 52, "", 15, Color.white);
        text.wrap = true;
        var turns = UiFactory.Text(rect, "BenefitRemainTurnsText", 0, 4, width - 24, 22, "", 17, Color.white);
        var button = UiFactory.Button(rect, "AdButton", 0, 38, width - 40, 36, "ui_button", () => { }, new Color(0.45f, 0.8f, 0.45f));
        UiFactory.LocalText(button.gameObject, "Caption", 0, 0, width - 50, 30, "UI_WATCH_AD", 17, Color.white);
        var watch = button.gameObject.AddComponent<ADWatchButton>(w => w.thisButton = button);
        new GameObject("AdsBenefitPopup", canvas).AddComponent<UI_AdsBenifitPopup>(p =>
        {
            p.DialogRect = rect;
            p.AdButton = watch;
            p.BenefitText = text;
            p.BenefitRemainTurnsText = turns;
        });
    }

    private static ExplainPanel ExplainWindow()
    {
        // The same pair goes to the ExplainPanel, the slide and the closer, which ties all three
        // to this one window.
        var (pair, panel) = WindowsBuilder.Window(ExplainKey, "ExplainPanel", 0.6f);
        var box = UiFactory.Image(panel, "Box", 0, 0, 600, 640, "ui_panel", null, ImageType.Sliced).gameObject;
        var (text, withImage, image, imageText) = WindowsBuilder.ExplainContent(box, 28);
        // Declared before the replay button because the handler captures the variable, not its
        // value: a later click sees the panel assigned further down, and a click before that does
        // nothing.
        ExplainPanel? explain = null;
        var replay = WindowsBuilder.CaptionedButton(box, "ReplayButton", 250, 70, "UI_REPLAY", 28, new Color(0.6f, 0.7f, 0.95f), () => explain?.OnClickReplay(), 240);
        replay.gameObject.localPosition += new Vector3(-135, 0, 0);
        var close = WindowsBuilder.CaptionedButton(box, "CloseButton", 250, 70, "UI_CLOSE", 28, null, () => UIController.Instance?.CloseUI(), 240);
        close.gameObject.localPosition += new Vector3(135, 0, 0);
        explain = panel.AddComponent<ExplainPanel>(e =>
        {
            e.pair = pair;
            e.ExplainText = text;
            e.TextWithImagePanel = withImage;
            e.imageText = imageText;
            e.explainImage = image;
            e.ReplayButton = replay.gameObject;
        });
        // A description: a tap on it or beside it closes it, once it has slid in.
        var tweener = WindowsBuilder.Slides(pair, panel, box, 0.6f);
        panel.AddComponent<UI_DialogCloser>(c => { c.UITweener = tweener; c.pair = pair; c.CloseOnTapInside = true; });
        return explain;
    }

    // A "?" beside the block opens the guide to the five skills.
    private static void SkillGuide(GameObject canvas)
    {
        var open = UiFactory.Button(canvas, "SkillGuideButton", 672, 1010, 56, 56, "ui_button_round", () => UIController.Instance?.AddUI(SkillGuideKey));
        UiFactory.Text(open.gameObject, "Mark", 0, 0, 50, 50, "?", 34, new Color(1f, 0.86f, 0.35f));

        var (_, panel) = WindowsBuilder.Window(SkillGuideKey, "SkillGuidePanel", 0.6f);
        var box = UiFactory.Image(panel, "Box", 0, 0, 640, 760, "ui_panel", null, ImageType.Sliced).gameObject;
        var guide = UiFactory.Rect(box, "Guide", 0, 0, 640, 760);
        var buttons = new Platform.Input.Button[SkillIcons.Length];
        var panels = new GameObject[SkillIcons.Length];
        for (var i = 0; i < SkillIcons.Length; i++)
        {
            // Centres five buttons: i = 0 to 4 gives -232, -116, 0, 116 and 232, with a gap of 16
            // between the 100-wide buttons. The 2 is the middle index of five; a sixth icon would
            // land at 348, outside the box, whose half width is 320.
            var x = (i - 2) * 116f;
            buttons[i] = UiFactory.Button(guide, "SkillButton" + i, x, -260, 100, 100, "ui_button_round", () => { });
            UiFactory.Image(buttons[i].gameObject, "Icon", 0, 0, 68, 68, SkillIcons[i]).raycastTarget = false;
            panels[i] = UiFactory.Rect(guide, "DescPanel" + i, 0, -60, 600, 200);
            UiFactory.Image(panels[i], "Icon", 0, -20, 120, 120, SkillIcons[i]).raycastTarget = false;
            UiFactory.LocalText(panels[i], "Name", 0, 70, 560, 50, "UI_SKILL_NAME_" + i, 34, new Color(1f, 0.86f, 0.35f));
        }
        var info = UiFactory.Text(guide, "InfoText", 0, -60, 560, 120, "", 30, new Color(0.85f, 0.82f, 0.92f)).gameObject;
        info.GetComponent<Label>()!.wrap = true;
        var hint = UiFactory.Image(guide, "ButtonGuide", 0, -190, 44, 44, "icon_star").gameObject;
        var desc = UiFactory.Text(guide, "DescText", 0, 140, 560, 180, "", 28, Color.white);
        desc.wrap = true;
        WindowsBuilder.CaptionedButton(box, "CloseButton", 310, 70, "UI_CLOSE", 28, null, () => UIController.Instance?.CloseUI(), 240)
            .gameObject.localPosition += new Vector3(140, 0, 0);
        // Every guide page, to read again at any time.
        WindowsBuilder.CaptionedButton(box, "GuideButton", 310, 70, "UI_GUIDE_BROWSE", 28, new Color(0.7f, 0.85f, 1f), () => UI_TutorialGuidePanel.InScene?.Browse(0), 240)
            .gameObject.localPosition += new Vector3(-140, 0, 0);
        guide.AddComponent<UI_SkillDescPanelController>(c =>
        {
            c.SkillButtons = buttons;
            c.DescPanels = panels;
            // Sized by the icon count to stay parallel to the buttons and panels:
            // "UI_SKILL_DESC_0" to "UI_SKILL_DESC_4".
            c.SkillDescIds = Enumerable.Range(0, SkillIcons.Length).Select(i => "UI_SKILL_DESC_" + i).ToArray();
            c.InfoTextObj = info;
            c.ButtonGuideObj = hint;
            c.DescText = desc;
            c.InitDescTextId = "UI_SKILL_DESC_INIT";
        });
    }
}
