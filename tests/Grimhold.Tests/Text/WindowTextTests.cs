/*
 * Opens the windows of the town and the board one by one and collects layout faults as readable
 * lines, so that one run reports them together. EveryWindow drives the UI stack; for each window
 * Breaches gathers the visible labels and pictures in drawing order through Drawn, measures each
 * label and tests it against its button and the pictures drawn after it. AssertNone fails with the
 * joined list. The top bar has a stricter test of its own, which compares its items in both
 * directions.
 */
using System.Drawing;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Scenes;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Lobby;
using Grimhold.UI;

namespace Grimhold.Tests.Text;

/// <summary>
/// Every window of the town and the board, in each language, laid out with the real fonts: no
/// text is cut, a button's caption keeps clear of its edges, and no picture is drawn over a text.
/// </summary>
public class WindowTextTests
{
    // A caption this close to its button's edge reads as filling it.
    private const float CaptionMargin = 14f, CaptionMarginDown = 4f;

    public static TheoryData<string> Languages => new() { "en", "kr", "cn" };

    private static SystemLanguage LanguageOf(string code) => LabelFitTests.LanguageOf(code);

    /// <summary>
    /// Gives the names from the root down to the object, joined by slashes, to identify a label or
    /// picture in a failure message.
    /// </summary>
    private static string PathOf(GameObject g)
    {
        var s = g.name;
        for (var p = g.parent; p != null; p = p.parent) s = p.name + "/" + s;
        return s;
    }

    /// <summary>Labels and pictures in the order they are drawn.</summary>
    private static void Drawn(GameObject g, List<Component> into)
    {
        if (!g.activeSelf) return;
        // Pictures at half opacity or less are taken as not hiding a text. The RectTransform is
        // required because RectOf reads it without a null check. An object's picture is added
        // before its own label, and parents before children, so a place later in the list means
        // drawn on top.
        if (g.GetComponent<Image>() is { enabled: true } image && image.color.a > 0.5f && g.GetComponent<RectTransform>() != null) into.Add(image);
        if (g.GetComponent<Label>() is { enabled: true, text.Length: > 0 } label && g.GetComponent<RectTransform>() != null) into.Add(label);
        for (var i = 0; i < g.childCount; i++) Drawn(g.GetChild(i), into);
    }

    private static RectangleF RectOf(GameObject g) => g.GetComponent<RectTransform>()!.CanvasRect;

    /// <summary>
    /// The walk begins at the object itself, so an object counts as within itself.
    /// </summary>
    private static bool Within(GameObject o, GameObject ancestor)
    {
        for (var p = o; p != null; p = p.parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>What is wrong with the texts of one window as it shows now.</summary>
    private static IEnumerable<string> Breaches(string where, GameObject window)
    {
        // This is an iterator and measures only while it is enumerated. Callers must use it up
        // with ToList or AddRange while the window is still open, or it would read a closed one.
        var measure = GameWorld.Current!.Services.TextMeasure!;
        var drawn = new List<Component>();
        Drawn(window, drawn);
        for (var i = 0; i < drawn.Count; i++)
        {
            if (drawn[i] is not Label label) continue;
            var layout = measure.Measure(label);
            var text = LabelBounds.Text(label, layout);
            var name = $"{where}: {PathOf(label.gameObject)} '{layout.Shown.Replace('\n', ' ')}'";
            if (layout.Ellipsized) yield return $"{name} is cut";
            if (label.gameObject.parent is { } parent && parent.GetComponent<Button>() != null && parent.GetComponent<RectTransform>() != null)
            {
                // The side margin is 14 for buttons 70 wide or more and shrinks below that: a
                // button 50 wide asks for 10. The margin above and below stays at 4.
                var button = RectOf(parent);
                // A small round button keeps a fifth of its width either side of its mark.
                var margin = MathF.Min(CaptionMargin, button.Width * 0.2f);
                if (text.Left < button.Left + margin || text.Right > button.Right - margin ||
                    text.Top < button.Top + CaptionMarginDown || text.Bottom > button.Bottom - CaptionMarginDown)
                    yield return $"{name} fills its button {button}";
            }
            // A picture drawn later, not behind the text as its own background, covers it.
            for (var j = i + 1; j < drawn.Count; j++)
            {
                // Pictures on the label's own object or beneath it are passed over.
                if (drawn[j] is not Image over || Within(over.gameObject, label.gameObject)) continue;
                var covered = RectangleF.Intersect(RectOf(over.gameObject), text);
                // An overlap of up to a twentieth of the text's area is tolerated: for a text of
                // 200 by 30 that is 300 square units. Rectangles that do not meet give an empty
                // intersection and so an area of zero. IsCover exempts any picture of 120,000
                // square units or more, such as 400 by 300.
                if (covered.Width * covered.Height > 0.05f * text.Width * text.Height && !IsCover(over))
                    yield return $"{name} lies under the picture {PathOf(over.gameObject)}";
            }
        }
    }

    // A dim or a whole-window card laid over everything on purpose.
    private static bool IsCover(Image image) => RectOf(image.gameObject) is var r && r.Width * r.Height >= 400 * 300;

    /// <summary>
    /// The default screen is checked first, as it stands. Each other window is then opened alone,
    /// given 0.8 seconds to settle, checked while open, and closed before the next, so faults are
    /// not caused by two windows together.
    /// </summary>
    private static List<string> EveryWindow(HeadlessHost host, string scene)
    {
        var ui = UIController.Instance!;
        var breaches = Breaches(scene + " screen", ui.defaultUI!.gameObject).ToList();
        foreach (var window in ui.uiPairs.Values.Where(p => !p.Default).ToList())
        {
            ui.AddUI(window);
            host.RunFor(0.8);
            breaches.AddRange(Breaches($"{scene} {window.PairKey}", window.gameObject));
            ui.CloseUI();
            host.RunFor(0.5);
        }
        return breaches;
    }

    private static void AssertNone(List<string> breaches) => Assert.True(breaches.Count == 0, string.Join("\n", breaches));

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_town_before_its_first_building(string language)
    {
        // The menus stay locked until the entrance stands: the locks show on their buttons.
        var host = Town.Enter(store: h =>
        {
            // Both values go into the store before the town is entered, so its first frame already
            // sees them.
            h.Store.SetInt(GameData.LanguageKey, (int)LanguageOf(language));
            h.Store.SetInt(Grimhold.Data.ScenraioProcessData.SaveProgressNumberName, LobbyEventsBuilder.FirstBuilding);
        });
        AssertNone(EveryWindow(host, "town"));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_town_with_buildings_and_a_full_purse(string language)
    {
        // Nine nines make the figures long, which is where a caption or counter would first be
        // cut. The player data is changed by the first callback and the language by the store
        // callback.
        var host = Town.Enter(p =>
        {
            p.playerData.Coin = 999_999_999;
            p.playerData.Diamond = 999_999_999;
            p.playerData.HighScore = 999_999_999;
            p.playerData.BuildData = 0b111;
        }, h => h.Store.SetInt(GameData.LanguageKey, (int)LanguageOf(language)));
        AssertNone(EveryWindow(host, "town"));
    }

    private static HeadlessHost Board(string language, Action<GameParameter>? player = null)
    {
        // The board takes its language from the system culture, where the town tests use the saved
        // setting.
        var host = new HeadlessHost(5, systemCulture: language switch { "kr" => "ko-KR", "cn" => "zh-CN", _ => "en-US" }).Load("Game");
        if (player != null)
        {
            // GameParameter.Instance can only be changed once a first load has created it, so the
            // scene is loaded a second time to start with the changed values.
            player(GameParameter.Instance!);
            host.Load("Game");
        }
        host.RunFor(1.0);
        return host;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_board(string language) => AssertNone(EveryWindow(Board(language), "board"));

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_top_bar_keeps_nine_digit_figures_in_their_places(string language)
    {
        var host = Board(language, p =>
        {
            p.playerData.Coin = GameLimits.MaxCoins;
            p.playerData.Diamond = GameLimits.MaxDiamonds;
            p.playerData.HighScore = GameLimits.MaxBest - 1;
        });
        var pm = Grimhold.Board.PlayManager.Instance!;
        // Score and earned coins belong to the running game, so they are set after the load, not
        // through the player callback.
        pm.Score = GameLimits.MaxScore;
        pm.EarnCoin = GameLimits.MaxCoins;
        host.RunFor(3);
        // Makes sure the long figure is really on screen after the wait; a shorter text would let
        // the layout checks below pass too easily.
        Assert.Equal("999,999,999", GameUI.Instance!.ScoreText!.text);

        // Each text of the bar clear of every other text and picture on it, and inside the bar.
        var top = GameUI.Instance.ScoreText.gameObject.parent!;
        var drawn = new List<Component>();
        Drawn(top, drawn);
        var measure = GameWorld.Current!.Services.TextMeasure!;
        var bar = RectOf(top);
        var breaches = new List<string>();
        foreach (var label in drawn.OfType<Label>())
        {
            var layout = measure.Measure(label);
            var text = LabelBounds.Text(label, layout);
            var name = $"{label.gameObject.name} '{layout.Shown}'";
            if (layout.Ellipsized) breaches.Add(name + " is cut");
            // The text must stay 12 units inside each edge of the bar: in a bar spanning 0 to 700
            // it may run from 12 to 688.
            if (!RectangleF.Inflate(bar, -12, -12).Contains(text)) breaches.Add($"{name} leaves the bar: {text}");
            foreach (var other in drawn)
            {
                // Leaves out the label itself, the bar's own background, and anything that holds
                // the label, such as the plate it is written on. Unlike in Breaches, drawing order
                // does not matter here.
                if (other == label || other.gameObject == top || Within(label.gameObject, other.gameObject)) continue;
                // Another label counts by the space its text takes, not by its box, so boxes may
                // overlap while their words stay apart. An overlap of one unit or less in either
                // direction is accepted.
                var r = other is Label l ? LabelBounds.Text(l, measure.Measure(l)) : RectOf(other.gameObject);
                if (RectangleF.Intersect(r, text) is { Width: > 1, Height: > 1 }) breaches.Add($"{name} meets {other.gameObject.name}");
            }
        }
        AssertNone(breaches);
    }
}
