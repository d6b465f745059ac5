/*
 * Builds the achievements, records and rating windows and makes sure the social service manager
 * exists. Build runs the steps in turn: first the manager, then the three windows, and last a
 * GameServiceWindows component that receives the finished achievements and records pairs. The
 * rating pair is not handed over, because its own RatingUsPanel keeps it. The two Open methods do
 * not touch these windows directly; they report the click and ask the manager to show its UI.
 * Inside a box, positions are offsets from the centre, with negative y towards the title and
 * positive y towards the closing buttons.
 */
using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Services;
using Grimhold.UI;
using Vector2 = System.Numerics.Vector2;

namespace Grimhold.Scenes;

/// <summary>
/// Builds what a scene needs of the game service and the review: the service manager (once a run),
/// the achievements window, the records window (leaderboard list and the last games' chart) and
/// the rating window. A scene calls <see cref="Build"/> before its window controller is made.
/// </summary>
public static class ServiceWindowsBuilder
{
    public const string AchievementsKey = "Achievements";
    public const string RecordsKey = "Records";
    public const string RatingKey = "RatingUs";

    private static readonly Color Gold = new(1f, 0.86f, 0.35f);
    private static readonly Color Grey = new(0.7f, 0.7f, 0.75f);
    private static readonly Color Soft = new(0.85f, 0.82f, 0.92f);

    public static void Build()
    {
        // Makes the manager only when none is left from an earlier scene, so Build can be called
        // again in each scene without a second one appearing.
        EnsureSocialService();
        var achievements = AchievementsWindow();
        var (recordsPair, records) = RecordsWindow();
        RatingWindow();
        // Comes last because it needs the pairs and the records view that the window methods
        // return.
        new GameObject("GameServiceWindows").AddComponent<GameServiceWindows>(w =>
        {
            w.AchievementsPair = achievements;
            w.RecordsPair = recordsPair;
            w.Records = records;
        });
    }

    /// <summary>The lobby's achievements button.</summary>
    public static void OpenAchievements()
    {
        AnalyticsManager.ReportAppEvent("AchievementClick");
        // Without a manager the click is still reported, but no window opens and nothing fails.
        SocialServiceManager.Instance?.ShowAchievementUI();
    }

    /// <summary>The lobby's ranking button: the leaderboard with the records of the last games.</summary>
    public static void OpenRecords()
    {
        AnalyticsManager.ReportAppEvent("LeaderboardClick");
        SocialServiceManager.Instance?.ShowLeaderboardUI();
    }

    // The manager outlives scenes; whichever scene comes first in a run makes it.
    private static void EnsureSocialService()
    {
        if (SocialServiceManager.Instance != null) return;
        new GameObject("SocialServiceManager").AddComponent<SocialServiceManager>();
    }

    private static GameObject Box(GameObject panel, float height) =>
        UiFactory.Image(panel, "Box", 0, 0, 660, height, "ui_panel", null, ImageType.Sliced).gameObject;

    /// <summary>
    /// Places the button in the middle of the box at the given y. The controller is looked up at
    /// the click, so it may be created after this window.
    /// </summary>
    private static void CloseButton(GameObject box, float y) =>
        WindowsBuilder.CaptionedButton(box, "Close", y, 76, "UI_CLOSE", 30, Grey, () => UIController.Instance?.CloseUI(), 280);

    private static UI_CanvasCameraPair AchievementsWindow()
    {
        var (pair, panel) = WindowsBuilder.Window(AchievementsKey, "AchievementsPanel", 0.75f);
        var box = Box(panel, 1180);
        UiFactory.LocalText(box, "Title", 0, -540, 600, 70, "UI_LOBBY_MENU_ACHIEVEMENT", 46, Gold);
        var view = panel.AddComponent<AchievementsPanel>(a => a.pair = pair);
        const float rowHeight = 88;
        // MAX is the end marker and gets no row, so the enum values must run from 0 without gaps.
        // Each value's name becomes part of its text ids, so a new achievement needs both a
        // UI_ACH_NAME_ and a UI_ACH_DESC_ text.
        for (var i = 0; i < (int)Achievements.MAX; i++)
        {
            var name = ((Achievements)i).ToString();
            // Rows are 88 apart and 80 high. Row 0 is centred at -460 and row 10 at 420, ending at
            // 460, above the close button's top edge at 492. A twelfth row, centred at 508, would
            // run into that button.
            var row = UiFactory.Rect(box, "Row_" + name, 0, -460 + i * rowHeight, 620, rowHeight - 8);
            var badge = UiFactory.Image(row, "Badge", -270, 0, 56, 56, "ui_white", AchievementsPanel.Unlit);
            UiFactory.LocalText(row, "Name", -10, -18, 420, 34, "UI_ACH_NAME_" + name, 26, Color.white, TextAlign.Left);
            var desc = UiFactory.LocalText(row, "Desc", -10, 18, 420, 34, "UI_ACH_DESC_" + name, 19, Soft, TextAlign.Left);
            desc.wrap = true;
            var state = UiFactory.Text(row, "State", 240, 0, 130, 40, "", 22, AchievementsPanel.Unlit);
            // Added in enum order, so the index in Rows is the achievement's number. The state
            // text starts empty and both parts start in the unlit colour.
            view.Rows.Add((badge, state));
        }
        CloseButton(box, 530);
        return pair;
    }

    private static (UI_CanvasCameraPair, RecordsPanel) RecordsWindow()
    {
        var (pair, panel) = WindowsBuilder.Window(RecordsKey, "RecordsPanel", 0.75f);
        var box = Box(panel, 1180);
        UiFactory.LocalText(box, "Title", 0, -540, 600, 70, "UI_LOBBY_MENU_RANK", 46, Gold);
        // Created before the tabs, since their click handlers call this view and the view holds
        // their images.
        var view = panel.AddComponent<RecordsPanel>(r => r.pair = pair);
        view.NormalTab = WindowsBuilder.CaptionedButton(box, "NormalTab", -450, 70, "UI_RECORDS_NORMAL", 28, null, () => view.ShowBoard(LeaderBoardType.NORMAL), 260).GetComponent<Image>();
        view.HardTab = WindowsBuilder.CaptionedButton(box, "HardTab", -450, 70, "UI_RECORDS_HARD", 28, null, () => view.ShowBoard(LeaderBoardType.HARD), 260).GetComponent<Image>();
        // CaptionedButton takes no x, so the pair is moved apart afterwards, leaving y as it was.
        // At 260 wide and 140 off centre, the tabs keep a gap of 20 between them.
        view.NormalTab!.gameObject.localPosition += new Vector3(-140, 0, 0);
        view.HardTab!.gameObject.localPosition += new Vector3(140, 0, 0);

        // The best scores on the left, the last games' chart on the right.
        UiFactory.LocalText(box, "ListTitle", -170, -370, 280, 40, "UI_RECORDS_TOP", 26, Soft);
        // One line for each place on the board, 46 apart from -320 down. Object names count from 1
        // while the index counts from 0, so the gold first place is Rank_1 at index 0.
        for (var i = 0; i < Platform.Services.LocalGameService.BoardSize; i++)
            view.Ranks.Add(UiFactory.Text(box, "Rank_" + (i + 1), -170, -320 + i * 46, 280, 40, "", 26, i == 0 ? Gold : Color.white, TextAlign.Left));

        UiFactory.LocalText(box, "ChartTitle", 150, -370, 300, 40, "UI_RECORDS_LAST_GAMES", 26, Soft);
        var frame = UiFactory.Image(box, "ChartFrame", 150, -90, 300, 440, "ui_white", new Color(0, 0, 0, 0.35f)).gameObject;
        // The drawing area is smaller than the 300 by 440 frame, leaving a margin of 10 at the
        // sides and 20 above and below. Change both sizes together.
        var chart = frame.AddComponent<ScoreChart>(c => { c.Width = 280; c.Height = 400; });
        for (var i = 0; i < Services.SocialServiceManager.RecentGameCount; i++)
        {
            // The bars are made in advance, one per remembered game, and start hidden, so with no
            // games played none is seen. The 10 by 10 size is only a starting value.
            var bar = UiFactory.Image(frame, "Bar_" + i, 0, 0, 10, 10, "ui_white", ScoreChart.BarColor);
            bar.gameObject.SetActive(false);
            chart.Bars.Add(bar);
        }
        chart.BestLine = UiFactory.Image(frame, "BestLine", 0, 0, 280, 3, "ui_white", ScoreChart.BestColor);
        chart.BestLabel = UiFactory.Text(frame, "BestLabel", 0, 0, 200, 30, "", 20, ScoreChart.BestColor);
        view.Chart = chart;
        view.EmptyText = UiFactory.LocalText(frame, "Empty", 0, 0, 280, 120, "UI_RECORDS_EMPTY", 24, Soft);
        view.EmptyText.wrap = true;
        // The town's menu has one ranking button; the achievements open from here.
        WindowsBuilder.CaptionedButton(box, "AchievementsButton", 530, 76, "UI_LOBBY_MENU_ACHIEVEMENT", 28, null, OpenAchievements, 280)
            .gameObject.localPosition += new Vector3(-150, 0, 0);
        // Not made with the shared helper, which would leave it in the middle; it is moved right
        // to make room for the achievements button on the left.
        WindowsBuilder.CaptionedButton(box, "Close", 530, 76, "UI_CLOSE", 30, Grey, () => UIController.Instance?.CloseUI(), 280)
            .gameObject.localPosition += new Vector3(150, 0, 0);
        return (pair, view);
    }

    private static void RatingWindow()
    {
        var (pair, panel) = WindowsBuilder.Window(RatingKey, "RatingUsPanel", 0.6f);
        var box = Box(panel, 480);
        UiFactory.LocalText(box, "Title", 0, -160, 600, 70, "UI_RATING_TITLE", 44, Gold);
        var desc = UiFactory.LocalText(box, "Desc", 0, -60, 560, 100, "UI_RATING_DESC", 28, Color.white);
        desc.wrap = true;
        // The component sits on the pair's object, not on the panel as in the other two windows,
        // so a search on the panel will not find it. It must exist before the buttons, which take
        // its methods as handlers.
        var rating = pair.gameObject.AddComponent<RatingUsPanel>(r => r.pair = pair);
        WindowsBuilder.CaptionedButton(box, "OK", 120, 84, "UI_RATING_OK", 30, null, rating.OnOK, 260).gameObject.localPosition += new Vector3(-145, 0, 0);
        WindowsBuilder.CaptionedButton(box, "No", 120, 84, "UI_RATING_NO", 30, Grey, rating.OnNo, 260).gameObject.localPosition += new Vector3(145, 0, 0);
        // Only the buttons answer; the back key closes the window unanswered, so it is not asked again this run.
    }
}
