/*
 * Assembles the continue and game-over windows and returns their panels from Build. Both start
 * from the local Window helper, fill its box with labels, pictures and buttons, and finish by
 * adding the panel component that receives references to those parts. The buttons are made before
 * that component exists, so their handlers go through a local variable that is assigned later.
 * Row, IconAt and Notice draw the pieces that repeat, and Appears ties the box's opening animation
 * to the panel's OnShow.
 */
using System.Numerics;
using Grimhold.Board;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.UI;

namespace Grimhold.Scenes;

/// <summary>
/// Builds the two end windows: the offer to continue (diamonds or an advertisement, under a
/// countdown a tap hurries) and the game over (the score and best, the chest and its coins, the
/// double-coin offer, play again and the way to town). The back key does not close them: the
/// player answers with a button or lets the countdown run out.
/// </summary>
internal static class EndPanelsBuilder
{
    /// <summary>
    /// The keys under which the two window pairs are created. Code that opens or looks up these
    /// windows has to use the same strings.
    /// </summary>
    public const string ContinueKey = "Continue";
    public const string GameOverKey = "GameOver";

    private static readonly Color Gold = new(1f, 0.86f, 0.35f);
    private static readonly Color Grey = new(0.7f, 0.7f, 0.75f);
    private static readonly Color Soft = new(0.85f, 0.82f, 0.92f);
    private static readonly Color Diamond = new(0.6f, 0.85f, 1f);
    private static readonly Color AdGreen = new(0.55f, 0.9f, 0.5f);

    /// <summary>
    /// Builds both windows on each call, the continue window first. The tuple gives them as
    /// GamePanel, the base type they share.
    /// </summary>
    public static (GamePanel continuePanel, GamePanel gameOverPanel) Build() => (ContinueWindow(), GameOverWindow());

    /// <summary>
    /// The common start of both windows: a dimmed window of the given key with a sliced box 640
    /// wide. Callers place their parts relative to the box's centre, with negative y towards the
    /// top.
    /// </summary>
    private static (UI_CanvasCameraPair pair, GameObject panel, GameObject box) Window(string key, string name, float height)
    {
        var (pair, panel) = WindowsBuilder.Window(key, name, 0.75f);
        // This is what keeps the back key from closing either window.
        pair.IsCannotBack = true;
        var box = UiFactory.Image(panel, "Box", 0, 0, 640, height, "ui_panel", null, ImageType.Sliced).gameObject;
        return (pair, panel, box);
    }

    /// <summary>
    /// Parts are placed from top to bottom: title, description, countdown, then the two ways to
    /// pay. The fight-on button shares the countdown's place and starts hidden.
    /// </summary>
    private static ContinuePanel ContinueWindow()
    {
        var (pair, panel, box) = Window(ContinueKey, "ContinuePanel", 820);
        UiFactory.LocalText(box, "Title", 0, -340, 560, 80, "UI_CONTINUE_TITLE", 56, Gold).outlineWidth = 3;
        var desc = UiFactory.LocalText(box, "Desc", 0, -270, 560, 60, "UI_CONTINUE_DESC", 28, Soft);
        desc.wrap = true;
        // The countdown's ring, number and bar go together: once an advertisement has bought the
        // continue there is nothing left to count.
        var timer = UiFactory.Rect(box, "Timer", 0, -80, 460, 240);
        // The ring, number and bars are children of timer, so hiding that one object takes the
        // whole countdown away.
        UiFactory.Image(timer, "TimerRing", 0, -50, 190, 190, "ui_circle", new Color(0.2f, 0.15f, 0.25f, 0.9f));
        // The "7" is the text shown until the panel writes its own count.
        var time = UiFactory.Text(timer, "TimeBarText", 0, -50, 180, 150, "7", 110, Color.white);
        time.outlineWidth = 4;
        UiFactory.Image(timer, "TimeBarBack", 0, 75, 460, 26, "ui_bar_bg", null, ImageType.Sliced);
        // 452 by 18 inside a back of 460 by 26 leaves a rim of 4 pixels on every side.
        var bar = UiFactory.Image(timer, "TimeBar", 0, 75, 452, 18, "ui_bar_fill", new Color(1f, 0.72f, 0.3f));
        // Filled horizontally, the bar can be shortened through its fill amount without changing
        // its size or position.
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        var tap = UiFactory.LocalText(box, "TapText", 0, 40, 560, 40, "UI_CONTINUE_TAP_HINT", 26, new Color(1, 1, 1, 0.75f)).gameObject;

        // The handlers below capture this variable, not its present null. Once the component is
        // assigned to it they reach the panel; a click before then does nothing because of the
        // "?.".
        ContinuePanel? cp = null;
        var byDiamond = WindowsBuilder.CaptionedButton(box, "Diamond", 135, 90, "UI_CONTINUE_BY_DIAMOND", 28, new Color(0.55f, 0.78f, 1f), () => cp?.OnRedPotionClick(), 460);
        IconAt(byDiamond.gameObject, "icon_diamond", Diamond);
        var byAd = WindowsBuilder.CaptionedButton(box, "WatchAd", 240, 90, "UI_CONTINUE_BY_AD", 28, AdGreen, () => cp?.OnWatchAd(), 460);
        var adIcon = IconAt(byAd.gameObject, "icon_ad", Color.white);
        // After the advertisement it takes the countdown's place, under the question it answers.
        var fightOn = WindowsBuilder.CaptionedButton(box, "Continue", -80, 110, "UI_CONTINUE_BUTTON", 40, Gold, () => cp?.OnContinueButtonClick(), 420);
        // The notice lies below the advertisement button at 240 and starts hidden.
        var (noAd, adError) = Notice(box, 335);

        cp = panel.AddComponent<ContinuePanel>(c =>
        {
            c.pair = pair;
            c.AdIcon = adIcon;
            c.Timer = timer;
            c.TimeBarText = time;
            c.TimeBar = bar;
            c.ContinueByPotionButton = byDiamond;
            c.ContinueByAD = byAd;
            c.ContinueButton = fightOn;
            c.NomoreAd = noAd;
            c.AdErrorText = adError;
            c.TapText = tap;
        });
        // Hidden from the start, since the button is meant for the time after an advertisement.
        // The panel keeps the reference it needs to show it.
        fightOn.gameObject.SetActive(false);
        // Needs the finished panel, because the animation is registered on its OnShow list.
        Appears(box, cp);
        return cp;
    }

    /// <summary>
    /// The box is 1080 high, so its parts run from the title at -475 to the menu row at 435. The
    /// score comes first, then the chest, the coin sums and the buttons.
    /// </summary>
    private static GameOverPanel GameOverWindow()
    {
        var (pair, panel, box) = Window(GameOverKey, "GameOverPanel", 1080);
        UiFactory.LocalText(box, "Title", 0, -475, 580, 80, "UI_GAMEOVER_TITLE", 60, Gold).outlineWidth = 3;
        var desc = UiFactory.LocalText(box, "Desc", 0, -410, 580, 50, "UI_GAMEOVER_DESC", 24, Soft);
        desc.wrap = true;
        UiFactory.LocalText(box, "ScoreCaption", 0, -350, 400, 40, "UI_GAMEOVER_SCORE", 28, Soft);
        var score = UiFactory.Text(box, "ScoreText", 0, -285, 560, 90, "0", 80, Color.white);
        score.outlineWidth = 4;
        // The ribbon, stars and label of a new record share this parent, so the panel can show or
        // hide them together through EvaluationText.
        var record = UiFactory.Rect(box, "EvaluationText", 0, -215, 520, 56);
        UiFactory.Image(record, "Ribbon", 0, 0, 420, 56, "ui_button", new Color(0.85f, 0.25f, 0.3f), ImageType.Sliced).raycastTarget = false;
        UiFactory.Image(record, "StarLeft", -180, 0, 44, 44, "icon_star").raycastTarget = false;
        UiFactory.Image(record, "StarRight", 180, 0, 44, 44, "icon_star").raycastTarget = false;
        UiFactory.LocalText(record, "Label", 0, 0, 320, 50, "UI_GAMEOVER_NEW_RECORD", 32, Color.white).outlineWidth = 3;
        var best = UiFactory.Text(box, "BestScoreText", 0, -160, 500, 40, "", 30, Gold);

        // Drawn before the chest so that it lies behind it. Its colour has alpha 0, so the glow is
        // invisible until something raises it.
        var glow = UiFactory.Image(box, "ChestGlow", 0, -50, 260, 260, "fx_glow", new Color(1f, 0.85f, 0.4f, 0f));
        glow.raycastTarget = false;
        var chestImage = UiFactory.Image(box, "TreasureBox", 0, -50, 150, 150, "chest_closed");
        // The chest component gets both pictures, the box it stands for and the glow behind it.
        var chest = chestImage.gameObject.AddComponent<UI_TreasureBox>(t => { t.Box = chestImage; t.Glow = glow; });
        // The coins start at -70, just above the chest's centre at -50, and clink at most 8 times
        // a shower.
        var burst = UiFactory.Rect(box, "GoldParticle", 0, -70, 1, 1).AddComponent<UI_CoinBurst>(b => b.Duration = 1.6f);
        EffectsBuilder.CoinClinks(burst.gameObject, 8);

        // The coin sums are children of this frame, so their y values count from its centre at
        // 110: the total at 40 lies at 150 in the box.
        var gold = UiFactory.Image(box, "GoldPanel", 0, 110, 560, 170, "ui_frame", new Color(1, 1, 1, 0.9f), ImageType.Sliced).gameObject;
        var bonus = Row(gold, -50, "UI_GAMEOVER_SCORE_BONUS", 26);
        var earned = Row(gold, -12, "UI_GAMEOVER_EARNED_COIN", 26);
        var total = Row(gold, 40, "UI_GAMEOVER_TOTAL_COIN", 36);
        // Stands under the total, right-aligned as the numbers are, and stays empty until the
        // panel fills it in.
        var adsBonus = UiFactory.Text(gold, "AdsBonusGoldText", 150, 82, 240, 40, "", 30, AdGreen, TextAlign.Right);
        adsBonus.outlineWidth = 3;

        // Declared before the double-coin button for the same reason as in the continue window:
        // the handler reads it at click time.
        GameOverPanel? gp = null;
        var doubleCoin = WindowsBuilder.CaptionedButton(box, "DoubleCoin", 270, 90, "UI_GAMEOVER_DOUBLE_COIN", 28, AdGreen, () => gp?.OnDoubleCoinAdWatch(), 460);
        IconAt(doubleCoin.gameObject, "icon_ad", Color.white);
        var (noAd, adError) = Notice(box, 355);

        // Both ways out of the window share this parent, which the panel receives as MenuButtons
        // and can switch as one.
        var menu = UiFactory.Rect(box, "Menu", 0, 435, 600, 100);
        // Restart and the town button go to PlayManager, not to the panel, and look up its
        // instance at click time. With no instance the click does nothing. The shifts of -145 and
        // +145 set the two side by side.
        WindowsBuilder.CaptionedButton(menu, "Restart", 0, 84, "UI_GAMEOVER_RESTART", 32, Gold, () => PlayManager.Instance?.RunRestart(true), 270)
            .gameObject.localPosition += new Vector3(-145, 0, 0);
        // The town comes later: its button stays in place but cannot be pressed until a town exists.
        var toLobby = WindowsBuilder.CaptionedButton(menu, "ToLobby", 0, 84, "UI_GAMEOVER_TO_LOBBY", 32, Grey, () => PlayManager.Instance?.RunToLobby(true), 270);
        toLobby.gameObject.localPosition += new Vector3(145, 0, 0);

        // Hands over the parts built above. A new part the panel has to change must be both built
        // and assigned here.
        gp = panel.AddComponent<GameOverPanel>(g =>
        {
            g.pair = pair;
            g.Dialog = box;
            g.ScoreText = score;
            g.BestScoreText = best;
            g.TotalCoinText = total;
            g.EvaluationText = record;
            g.ScoreBonusCoinText = bonus;
            g.EarnedCoinText = earned;
            g.AdsBonusGoldText = adsBonus;
            g.DoubleCoinButton = doubleCoin;
            g.MenuButtons = menu;
            g.GoldPanel = gold;
            g.TreasureBoxAnim = chest;
            g.GoldParticle = burst;
            g.NomoreAd = noAd;
            g.AdErrorText = adError;
            g.ToLobbyButton = toLobby;
        });
        // Registered last, as it needs both the box and the assigned panel.
        Appears(box, gp);
        return gp;
    }

    // A caption on the left and its number on the right, with a coin beside the number.
    private static Label Row(GameObject parent, float y, string captionId, float size)
    {
        // The caption is a tenth smaller than the number: a size of 36 gives a caption of 32.4.
        // The value is returned so that the panel can write the sum over the starting "0".
        UiFactory.LocalText(parent, "Caption", -120, y, 280, 40, captionId, size * 0.9f, Soft, TextAlign.Left);
        UiFactory.Image(parent, "Coin", 70, y, size, size, "icon_coin").raycastTarget = false;
        var value = UiFactory.Text(parent, "Value", 170, y, 180, 44, "0", size, Gold, TextAlign.Right);
        value.outlineWidth = 2;
        return value;
    }

    /// <summary>
    /// Puts an icon at a button's left end and returns its object, so a caller can keep it for
    /// later, as the continue panel does with AdIcon.
    /// </summary>
    private static GameObject IconAt(GameObject button, string sprite, Color color)
    {
        // The icon's centre lies 44 in from the left edge. A button 460 wide gives -230 + 44 =
        // -186, so the 52 wide icon spans -212 to -160. Without a RectTransform a width of 400 is
        // assumed.
        var width = button.GetComponent<RectTransform>()?.sizeDelta.X ?? 400;
        var icon = UiFactory.Image(button, "Icon", -width / 2 + 44, 0, 52, 52, sprite, color);
        // The icon lies over the button and must let presses through to it.
        icon.raycastTarget = false;
        // The caption moves over to leave the icon its room.
        var caption = button.Find("Caption");
        // Found by its name, so the child must be called "Caption"; a button without one just gets
        // the icon.
        if (caption != null) caption.localPosition += new Vector3(30, 0, 0);
        return icon.gameObject;
    }

    // The "no advertisement" notice: a short text over a dark strip.
    private static (GameObject notice, Label text) Notice(GameObject box, float y)
    {
        // The strip is the parent of the text, so switching the returned notice shows or hides
        // both. The text is returned too because its words are set later.
        var notice = UiFactory.Image(box, "NomoreAd", 0, y, 580, 72, "ui_white", new Color(0, 0, 0, 0.55f)).gameObject;
        var text = UiFactory.Text(notice, "AdErrorText", 0, 0, 560, 68, "", 21, new Color(1f, 0.75f, 0.7f));
        text.wrap = true;
        notice.SetActive(false);
        return (notice, text);
    }

    // The box grows in each time its window opens.
    private static void Appears(GameObject box, GamePanel panel) =>
        panel.OnShow.Add(() =>
        {
            // A window opened again during its animation would have two tweens pulling at one
            // scale, so the running one is finished and removed first.
            Platform.Tweening.Tweens.Kill(box, complete: true);
            // Set after the kill, which would otherwise overwrite it with the old tween's end
            // value. OutBack then carries the box slightly past full size before it settles at 1.
            box.localScale = new Vector3(0.6f, 0.6f, 1f);
            Platform.Tweening.Tweens.Scale(box, Vector3.One, 0.35f).SetEase(Platform.Tweening.Ease.OutBack);
        });
}
