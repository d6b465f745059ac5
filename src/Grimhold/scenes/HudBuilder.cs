using System.Numerics;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Effects;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Tweening;
using Grimhold.UI;
using Vector2 = System.Numerics.Vector2;

namespace Grimhold.Scenes;

/// <summary>The HUD pieces the rest of the scene is wired to.</summary>
internal readonly record struct HudParts(
    GameObject Canvas, GameUI UI, Image HpFill, Label HpText, Image ManaFill, Label ManaText, GameObject Chest);

/// <summary>
/// Builds the HUD canvas (score and currencies, combo and notices, rotate buttons, the HP and mana
/// bars, floating texts), the end panels, the <see cref="GameUI"/> over them and the low-HP warnings.
/// </summary>
internal static class HudBuilder
{
    private static readonly Color Gold = new(1f, 0.86f, 0.35f);

    public static HudParts Build(Camera cam)
    {
        var canvas = UiFactory.Canvas("HUD", 10);

        var top = UiFactory.Image(canvas, "TopBar", 360, 70, 720, 140, "ui_panel", new Color(1, 1, 1, 0.92f), ImageType.Sliced).gameObject;
        // Three columns, each number kept inside its own up to nine digits: the purse and its "+"
        // on the left, the score and the best in the middle, attack and the chest's coins on the right.
        const float mid = 35, midWidth = 230;
        UiFactory.LocalText(top, "ScoreCaption", mid, -45, midWidth, 26, "UI_HUD_SCORE", 22, new Color(0.8f, 0.75f, 0.9f));
        var score = UiFactory.Text(top, "ScoreText", mid, -4, midWidth, 52, "0", 52, Color.white);
        score.minFontSize = 28;
        // The best score says what it is: a caption before the number.
        UiFactory.LocalText(top, "BestCaption", mid - 53, 43, 124, 26, "UI_HUD_BEST", 22, new Color(0.8f, 0.75f, 0.9f), TextAlign.Right);
        var best = UiFactory.Text(top, "HighScoreText", mid + 67, 43, 96, 26, "0", 24, Gold, TextAlign.Left);
        best.minFontSize = 14;
        UiFactory.Image(top, "CoinIcon", -322, -30, 40, 40, "icon_coin");
        var coin = UiFactory.Text(top, "CoinText", -218, -30, 160, 40, "0", 28, Gold, TextAlign.Left);
        UiFactory.Image(top, "DiaIcon", -322, 20, 40, 40, "icon_diamond");
        var dia = UiFactory.Text(top, "DiaText", -218, 20, 160, 40, "0", 28, new Color(0.6f, 0.85f, 1f), TextAlign.Left);
        coin.minFontSize = dia.minFontSize = 18;
        var chest = UiFactory.Image(top, "CoinChest", 190, 20, 60, 60, "chest_closed").gameObject;
        var earn = UiFactory.Text(top, "EarnCoinText", 284, 20, 118, 36, "0", 26, Gold, TextAlign.Left);
        UiFactory.Image(top, "AttackIcon", 190, -30, 36, 36, "icon_sword");
        var atk = UiFactory.Text(top, "AttackPointText", 279, -30, 128, 36, "0", 26, Color.white, TextAlign.Left);
        earn.minFontSize = atk.minFontSize = 16;

        // The fight's words and numbers cross the intruder's bar, the gauge and their labels: they
        // get a canvas of their own over the HUD (and under the windows).
        var words = UiFactory.Canvas("FightWords", 12);
        var combo = UiFactory.Text(words, "ComboText", 360, 300, 600, 90, "", 72, Color.white);
        combo.outlineWidth = 4;
        var noSpace = UiFactory.Rect(words, "NoMoreSpaceText", 360, 560, 640, 120);
        UiFactory.LocalText(noSpace, "Label", 0, 0, 640, 120, "UI_HUD_NO_MORE_SPACE", 56, new Color(1f, 0.35f, 0.3f)).outlineWidth = 4;
        // The notice bounces in each time the board fills.
        noSpace.AddComponent<UI_ExclamationWords>();

        var dialog = UiFactory.Image(canvas, "DialogPanel", 360, 800, 620, 90, "ui_panel", new Color(1, 1, 1, 0.95f), ImageType.Sliced).gameObject;
        var dialogText = UiFactory.Text(dialog, "DialogText", 0, 0, 580, 80, "", 30, Color.white);
        dialog.SetActive(false);
        var superFx = UiFactory.Rect(words, "EffectTextPanel", 360, 420, 600, 100);
        var superText = UiFactory.LocalText(superFx, "SuperEffectiveText", 0, 0, 600, 100, "UI_HUD_SUPER_EFFECTIVE", 56, new Color(1f, 0.8f, 0.2f));
        var superEffect = superText.gameObject.AddComponent<TextEffect>();
        superFx.SetActive(false);

        UiFactory.Button(canvas, "RotateLeft", 130, 955, 110, 110, "icon_rotate_left", () => NextCellManager.Instance?.Rotate(false));
        UiFactory.Button(canvas, "RotateRight", 590, 955, 110, 110, "icon_rotate_right", () => NextCellManager.Instance?.Rotate(true));

        var (hpFill, hpText) = Bar(canvas, "HP", 1075, "icon_heart", new Color(0.9f, 0.25f, 0.3f));
        var (manaFill, manaText) = Bar(canvas, "Mana", 1122, "icon_mana", new Color(0.3f, 0.55f, 1f));

        var floating = UiFactory.Rect(words, "FloatingTexts", 0, 0, 1, 1);
        var damagePool = TextPool(floating, "DamageText", Color.white, 40);
        var colorPool = TextPool(floating, "ColorText", Color.white, 34);

        var (cont, over) = EndPanelsBuilder.Build();

        var uiObj = new GameObject("GameUI");
        var ui = uiObj.AddComponent<GameUI>(g =>
        {
            g.WorldCamera = cam;
            g.damageTextPool = damagePool;
            g.colorTextPool = colorPool;
            g.floatingTextParent = floating;
            g.ScoreText = score;
            g.HighScoreText = best;
            g.CoinText = coin;
            g.DiaText = dia;
            g.EarnCoinText = earn;
            g.AttackPointText = atk;
            g.ComboText = combo;
            g.NoMoreSpaceText = noSpace;
            g.DialogPanel = dialog;
            g.DialogText = dialogText;
            g.EffectTextPanel = superFx;
            g.SuperEffectiveText = superText;
            g.SuperEffectiveEffect = superEffect;
            g.continuePanel = cont;
            g.gameOverPanel = over;
            g.OnCancelKey = () =>
            {
                var pm = PlayManager.Instance;
                if (pm != null && pm.IsAimingSkill) pm.CancelDestroyer();
            };
        });
        LowHpWarnings(canvas, ui);
        HudPiecesBuilder.Build(canvas, ui);
        return new HudParts(canvas, ui, hpFill, hpText, manaFill, manaText, chest);
    }

    // A HUD bar: frame, icon, fill and a label over it.
    private static (Image fill, Label text) Bar(GameObject canvas, string name, float y, string icon, Color color)
    {
        // The 560 by 34 frame leaves a rim of 6 at the sides and 5 above and below around the 548
        // by 24 fill. The icon is centred 20 beyond the left end, so most of it hangs outside the
        // frame.
        var bar = UiFactory.Image(canvas, name + "Bar", 380, y, 560, 34, "ui_bar_bg", null, ImageType.Sliced).gameObject;
        UiFactory.Image(bar, name + "Icon", -300, 0, 46, 46, icon);
        // The Filled type lets the level be shown through fillAmount, without resizing the image.
        var fill = UiFactory.Image(bar, name + "Fill", 0, 0, 548, 24, "ui_bar_fill", color, ImageType.Filled);
        var text = UiFactory.Text(bar, name + "Text", 0, 0, 540, 30, "", 22, Color.white);
        return (fill, text);
    }

    /// <summary>
    /// Gives the pool a recipe instead of a finished object: the delegate builds one label under
    /// whatever parent it is handed. The object must carry EffectText, the type the pool is made
    /// for.
    /// </summary>
    private static SelfReleasingPool<EffectText> TextPool(GameObject parent, string name, Color color, float size)
    {
        var template = new Template(name, p =>
        {
            var o = new GameObject(name, p);
            o.AddComponent<RectTransform>(r => r.sizeDelta = new Vector2(300, 60));
            o.AddComponent<Label>(l => { l.fontSize = size; l.color = color; l.outlineWidth = 3; });
            o.AddComponent<EffectText>();
            return o;
        });
        return new GameObject(name + "Pool", parent).AddComponent<SelfReleasingPool<EffectText>>(p => { p.targetTemplate = template; p.poolSize = 12; });
    }

    // The red screen tint and the pulsing frame round the HP bar that the player's HP turns on.
    private static void LowHpWarnings(GameObject canvas, GameUI ui)
    {
        // The screen tint sits under the HUD so the labels stay readable.
        var tintCanvas = UiFactory.Canvas("LowHPWarning", 5);
        // Centred at (360, 640) and as large as the whole canvas.
        var screen = UiFactory.Image(tintCanvas, "LowHPWarningScreenImage", 360, 640, 720, 1280, "ui_white", new Color(0.85f, 0.05f, 0.05f, 0.16f));
        // A full-screen image that took pointer hits could swallow input meant for what lies
        // behind it.
        screen.raycastTarget = false;
        // Pulses between the starting alpha of 0.16 and 0.05. The tween is set up once here, and
        // the image then waits inactive until it is switched on through GameUI.
        Tweens.Fade(screen, 0.05f, 0.8f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        screen.gameObject.SetActive(false);
        ui.LowHPWarningScreenImage = screen.gameObject;

        // Shares its centre with the HP bar made in Build and reaches 12 past it at the sides and
        // 8 above and below. If that bar moves, this frame has to follow.
        var frame = UiFactory.Image(canvas, "LowHPWarningHPBG", 380, 1075, 584, 50, "ui_frame", new Color(1f, 0.2f, 0.2f, 0.9f), ImageType.Sliced);
        frame.raycastTarget = false;
        Tweens.Fade(frame, 0.25f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        frame.gameObject.SetActive(false);
        ui.LowHPWarningHPBG = frame.gameObject;
    }
}
