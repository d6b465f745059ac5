using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.UI;

namespace Grimhold.Scenes;

/// <summary>
/// Builds the level-up window of the window stack: a dimmed backdrop over the board, and a box with
/// three offers, the explanation of the one picked, the paid redraw and confirm. Its canvas sits
/// just under the HUD, so the diamonds stay in sight and the HUD's "not enough diamonds" message
/// shows over it; the backdrop takes every press meant for the board. Built before the window
/// stack's controller, which takes in the windows made before it.
/// </summary>
internal static class LevelUpBuilder
{
    public const int CanvasOrder = 9;
    /// <summary>The radio group of the three offers.</summary>
    public const int OfferGroup = 90;
    private static readonly Color Gold = new(1f, 0.86f, 0.35f);

    public static LevelUpPanel Build(AbsorbManaBuff buff)
    {
        // The window keeps no camera of its own, so its canvas draws with the HUD's, just under it.
        var root = new GameObject("LevelUpWindow");
        var canvas = UiFactory.Canvas("LevelUpCanvas", CanvasOrder);
        canvas.SetParent(root);
        var panel = UiFactory.Image(canvas, "LevelUpPanel", 360, 640, 720, 1280, "ui_white", new Color(0.03f, 0f, 0.08f, 0.72f)).gameObject;
        var box = UiFactory.Image(panel, "Box", 0, -135, 640, 540, "ui_panel", null, ImageType.Sliced).gameObject;
        UiFactory.LocalText(box, "Title", 0, -225, 580, 64, "UI_LEVELUP_TITLE", 50, Gold).outlineWidth = 4;
        UiFactory.LocalText(box, "Desc", 0, -175, 580, 36, "UI_LEVELUP_DESC", 24, new Color(0.9f, 0.86f, 0.95f));

        var explain = UiFactory.Text(box, "ExplainText", 0, 114, 580, 90, "", 24, Color.white);
        explain.wrap = true;
        var items = new LevelUpItem[3];
        for (var i = 0; i < items.Length; i++) items[i] = Offer(box, i, explain);

        var refresh = UiFactory.Button(box, "RefreshButton", -150, 214, 250, 76, "ui_button", () => LevelUpPanel.Instance?.OnRefreshSkill(), new Color(0.75f, 0.6f, 1f));
        UiFactory.LocalText(refresh.gameObject, "Caption", -30, 0, 160, 60, "UI_LEVELUP_REFRESH", 26, Color.white);
        UiFactory.Image(refresh.gameObject, "DiaIcon", 62, 0, 30, 30, "icon_diamond").raycastTarget = false;
        var cost = UiFactory.Text(refresh.gameObject, "Cost", 98, 0, 50, 40, "10", 24, new Color(0.7f, 0.9f, 1f), TextAlign.Left);

        var confirm = UiFactory.Button(box, "ConfirmButton", 150, 214, 250, 76, "ui_button", () => LevelUpPanel.Instance?.ConfirmSkill());
        UiFactory.LocalText(confirm.gameObject, "Caption", 0, 0, 230, 60, "UI_LEVELUP_CONFIRM", 30, Color.white);

        // Escape leaves the choice open: only confirm closes it.
        var pair = root.AddComponent<UI_CanvasCameraPair>(p =>
        {
            p.PairKey = LevelUpPanel.WindowKey;
            p.PairCanvas = canvas.GetComponent<Canvas>();
            p.IsCannotBack = true;
        });
        canvas.SetActive(false);
        return root.AddComponent<LevelUpPanel>(p =>
        {
            p.pair = pair;
            p.Box = box;
            p.SkillChance = new[] { 1f, 1f, 1f, 1f, 1f };
            p.SkillImages = new[] { "icon_lv_attack", "icon_lv_max_mana", "icon_lv_recover", "icon_lv_chance", "icon_lv_absorb" };
            p.items = items;
            p.RefreshSkillCostText = cost;
            p.ExplainText = explain;
            p.ConfirmButton = confirm;
            p.absorbManaBuff = buff;
        });
    }

    // A card: a frame that lights when picked, the skill's icon and its short name.
    private static LevelUpItem Offer(GameObject box, int index, Label explain)
    {
        var card = UiFactory.Image(box, "Offer" + index, -200 + index * 200, -30, 176, 190, "ui_frame", new Color(0.55f, 0.52f, 0.66f), ImageType.Sliced).gameObject;
        // Picked: a warm glow behind the icon and a bright frame round the card.
        var focus = UiFactory.Rect(card, "Focus", 0, 0, 176, 190);
        UiFactory.Image(focus, "Glow", 0, -22, 170, 170, "fx_glow", new Color(1f, 0.8f, 0.3f, 0.75f)).raycastTarget = false;
        UiFactory.Image(focus, "Frame", 0, 0, 196, 210, "ui_frame", new Color(1f, 0.93f, 0.4f), ImageType.Sliced).raycastTarget = false;
        focus.SetActive(false);
        var icon = UiFactory.Image(card, "Icon", 0, -22, 104, 104, null);
        icon.raycastTarget = false;
        var name = UiFactory.Text(card, "Name", 0, 62, 168, 56, "", 20, Color.white);
        name.wrap = true;
        var button = card.AddComponent<Button>();
        card.AddComponent<SelectButton>(s =>
        {
            s.FocusImage = focus;
            s.GroupNumber = OfferGroup;
            s.button = button;
        });
        var item = card.AddComponent<LevelUpItem>(it =>
        {
            it.explainText = explain;
            it.SkillImage = icon;
            it.nameText = name;
        });
        button.onClick.Add(item.OnClickItem);
        return item;
    }
}
