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
    private const float CaptionMargin = 8f, CaptionMarginDown = 3f;

    public static TheoryData<string> Languages => new() { "en", "kr", "cn" };

    private static SystemLanguage LanguageOf(string code) => LabelFitTests.LanguageOf(code);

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
        if (g.GetComponent<Image>() is { enabled: true } image && image.color.a > 0.5f && g.GetComponent<RectTransform>() != null) into.Add(image);
        if (g.GetComponent<Label>() is { enabled: true, text.Length: > 0 } label && g.GetComponent<RectTransform>() != null) into.Add(label);
        for (var i = 0; i < g.childCount; i++) Drawn(g.GetChild(i), into);
    }

    private static RectangleF RectOf(GameObject g)
    {
        var rect = g.GetComponent<RectTransform>()!;
        var p = g.position;
        var s = g.lossyScale;
        float w = rect.sizeDelta.X * MathF.Abs(s.X), h = rect.sizeDelta.Y * MathF.Abs(s.Y);
        return new RectangleF(p.X - w * rect.pivot.X, p.Y - h * rect.pivot.Y, w, h);
    }

    private static bool Within(GameObject o, GameObject ancestor)
    {
        for (var p = o; p != null; p = p.parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>What is wrong with the texts of one window as it shows now.</summary>
    private static IEnumerable<string> Breaches(string where, GameObject window)
    {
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
                var button = RectOf(parent);
                if (text.Left < button.Left + CaptionMargin || text.Right > button.Right - CaptionMargin ||
                    text.Top < button.Top + CaptionMarginDown || text.Bottom > button.Bottom - CaptionMarginDown)
                    yield return $"{name} fills its button {button}";
            }
            // A picture drawn later, not behind the text as its own background, covers it.
            for (var j = i + 1; j < drawn.Count; j++)
            {
                if (drawn[j] is not Image over || Within(over.gameObject, label.gameObject)) continue;
                var covered = RectangleF.Intersect(RectOf(over.gameObject), text);
                if (covered.Width * covered.Height > 0.05f * text.Width * text.Height && !IsCover(over))
                    yield return $"{name} lies under the picture {PathOf(over.gameObject)}";
            }
        }
    }

    // A dim or a whole-window card laid over everything on purpose.
    private static bool IsCover(Image image) => RectOf(image.gameObject) is var r && r.Width * r.Height >= 400 * 300;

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
            h.Store.SetInt(GameData.LanguageKey, (int)LanguageOf(language));
            h.Store.SetInt(Grimhold.Data.ScenraioProcessData.SaveProgressNumberName, LobbyEventsBuilder.FirstBuilding);
        });
        AssertNone(EveryWindow(host, "town"));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_town_with_buildings_and_a_full_purse(string language)
    {
        var host = Town.Enter(p =>
        {
            p.playerData.Coin = 999_999_999;
            p.playerData.Diamond = 999_999_999;
            p.playerData.HighScore = 999_999_999;
            p.playerData.BuildData = 0b111;
        }, h => h.Store.SetInt(GameData.LanguageKey, (int)LanguageOf(language)));
        AssertNone(EveryWindow(host, "town"));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_board(string language)
    {
        var host = new HeadlessHost(5, systemCulture: language switch { "kr" => "ko-KR", "cn" => "zh-CN", _ => "en-US" }).Load("Game");
        host.RunFor(1.0);
        AssertNone(EveryWindow(host, "board"));
    }
}
