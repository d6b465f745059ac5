/*
 * Compares the texts of a game switched to Chinese while running with those of a game that started
 * in Chinese. AfterSwitch puts both through the same openings, closings and switch, and returns a
 * map from each label's path to its text; AssertSame then lists the differences. The Chinese run
 * is finished and reduced to plain strings before the second host is made, because both use the
 * static UIController.Instance.
 */
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Lobby;
using Grimhold.UI;

namespace Grimhold.Tests.Text;

/// <summary>
/// Every window opened before a language switch shows, when it next opens, the very texts it
/// shows in a game started in that language.
/// </summary>
public class LanguageSwitchTests
{
    private static string PathOf(GameObject g)
    {
        var s = g.name;
        for (var p = g.parent; p != null; p = p.parent) s = p.name + "/" + s;
        return s;
    }

    /// <summary>
    /// An inactive object hides its whole subtree, so its children are not read either. Labels with
    /// the same path share one entry, and the last one visited wins.
    /// </summary>
    private static void Texts(GameObject g, Dictionary<string, string> into)
    {
        if (!g.activeSelf) return;
        if (g.GetComponent<Label>() is { enabled: true, text.Length: > 0 } l) into[PathOf(g)] = l.text;
        for (var i = 0; i < g.childCount; i++) Texts(g.GetChild(i), into);
    }

    /// <summary>Opens and closes every window, switches to Chinese, then opens each again and reads its texts.</summary>
    private static Dictionary<string, string> AfterSwitch(HeadlessHost host)
    {
        // The pet part is skipped when there is no PlayManager with a pet. Its description is
        // closed again before the windows are walked, so that each CloseUI there meets the window
        // just opened.
        var ui = UIController.Instance!;
        // On the board, the partner's description as a tap on the partner shows it.
        if (Grimhold.Board.PlayManager.Instance is { pet: { } pet } pm)
        {
            host.RunUntil(() => pm.gameState == Grimhold.Board.GameState.Playing);
            pet.ShowPetDesction();
            host.RunFor(0.8);
            Assert.Equal("PetDescription", ui.Peek().PairKey);
            ui.CloseUI();
            host.RunFor(0.5);
        }
        // The list is copied once and used for both rounds. The first round makes each window fill
        // its texts in the old language, without which a text kept from an earlier opening could
        // not show up as stale.
        var windows = ui.uiPairs.Values.Where(p => !p.Default).ToList();
        foreach (var w in windows) OpenAndClose(host, w, null);
        GameData.SetLanguage(SystemLanguage.ChineseSimplified);
        host.RunFor(0.3);
        var texts = new Dictionary<string, string>();
        // The default screen is left out of the list and is not reopened, so its texts must have
        // changed in place within the 0.3 seconds after the switch.
        Texts(ui.defaultUI!.gameObject, texts);
        foreach (var w in windows) OpenAndClose(host, w, texts);
        return texts;
    }

    /// <summary>
    /// With null for texts the window is only opened and closed. The waits let it settle before it
    /// is read and before the next one is opened.
    /// </summary>
    private static void OpenAndClose(HeadlessHost host, UI_CanvasCameraPair window, Dictionary<string, string>? texts)
    {
        var ui = UIController.Instance!;
        ui.AddUI(window);
        host.RunFor(0.8);
        if (texts != null) Texts(window.gameObject, texts);
        ui.CloseUI();
        host.RunFor(0.5);
    }

    private static void AssertSame(Dictionary<string, string> expected, Dictionary<string, string> shown)
    {
        // Only the expected entries are checked: a path missing from the switched game gives null
        // and counts as stale, while an extra path there is ignored.
        var stale = expected.Where(e => shown.GetValueOrDefault(e.Key) != e.Value)
            .Select(e => $"{e.Key}: '{shown.GetValueOrDefault(e.Key)}' where a Chinese start shows '{e.Value}'").ToList();
        Assert.True(stale.Count == 0, string.Join("\n", stale));
        // Two nearly empty maps would agree with each other, so more than 50 texts are required
        // before the match means anything.
        Assert.True(expected.Count > 50, "too few texts read: the windows did not open");
    }

    /// <summary>
    /// The language is written to the store before the town is entered, so the game starts in it
    /// and does not switch to it.
    /// </summary>
    private static HeadlessHost TownIn(SystemLanguage language) =>
        Town.Enter(store: h => h.Store.SetInt(GameData.LanguageKey, (int)language));

    [Fact]
    public void The_town_windows_follow_a_switch()
    {
        var expected = AfterSwitch(TownIn(SystemLanguage.ChineseSimplified));
        AssertSame(expected, AfterSwitch(TownIn(SystemLanguage.English)));
    }

    [Fact]
    public void The_board_windows_follow_a_switch()
    {
        // The first argument is the same for both hosts and only the system culture differs, so
        // the language is the one thing set apart between the two games.
        var expected = AfterSwitch(new HeadlessHost(5, systemCulture: "zh-CN").Load("Game"));
        AssertSame(expected, AfterSwitch(new HeadlessHost(5, systemCulture: "en-US").Load("Game")));
    }
}
