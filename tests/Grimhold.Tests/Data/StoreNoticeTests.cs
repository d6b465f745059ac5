/*
 * Checks the banner that tells the player about trouble with the saved data. Problems reported to
 * StoreProblems are queued, and StoreNotice shows them one at a time until a banner times out or
 * is clicked. The first test follows that queue through scene loads in three languages. The second
 * puts the banner over an open window and checks drawing order, input and the main camera.
 */
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Data;

public class StoreNoticeTests
{
    [Theory]
    [InlineData(SystemLanguage.Korean, "저장")]
    [InlineData(SystemLanguage.English, "saved")]
    [InlineData(SystemLanguage.ChineseSimplified, "保存")]
    public void Each_problem_is_told_once_per_run_in_the_players_language_across_scene_loads(SystemLanguage language, string word)
    {
        var w = new HeadlessHost(); // the shipped text table
        GameData.SetLanguage(language);
        // The banner takes its words from the text manager, so the scene supplies one again on
        // each load.
        w.World.Scenes.Register("Lobby", _ => new GameObject("TextDataManager").AddComponent<TextDataManager>());
        w.World.Scenes.LoadSceneImmediate("Lobby");
        var problems = new StoreProblems();
        var notice = StoreNotice.Create(problems);

        problems.Report(StoreProblem.WritesFailing);
        problems.Report(StoreProblem.MovedAside, "grimhold.db.broken-20261224T060000Z");
        // The repeat must not queue a second banner, so MovedAside is next in line after
        // WritesFailing.
        problems.Report(StoreProblem.WritesFailing);
        w.Frame();
        Assert.Equal(StoreProblem.WritesFailing, notice.Showing);
        Assert.Contains(word, notice.Text);
        // A text id that is not found comes back as the id in lower case, so "ui_" on the banner
        // would mean a missing translation.
        Assert.DoesNotContain("ui_", notice.Text);

        // The banner goes by itself; the next one follows, through a scene load.
        w.World.Scenes.LoadSceneImmediate("Lobby");
        // The display time is turned into frames at 60 a second, with two more so that the first
        // banner has closed and the next has opened.
        w.Frames((int)(StoreNotice.ShowSeconds * 60) + 2);
        Assert.Equal(StoreProblem.MovedAside, notice.Showing);
        Assert.Contains("grimhold.db.broken-20261224T060000Z", notice.Text);
        notice.GetComponentInChildren<Button>(includeInactive: true)!.Click();
        Assert.Null(notice.Showing);

        // An altered record, found by the player record's load, is told too; nothing is told twice.
        w.Store.SetInt("BGMVolume", 3);
        w.Store.SimulateAlteration("BGMVolume");
        // Adding GameParameter loads the player record, and that load comes across the altered
        // value and reports it.
        w.Add<GameParameter>("GameParameter");
        problems.Report(StoreProblem.WritesFailing);
        w.Frame();
        Assert.Equal(StoreProblem.Altered, notice.Showing);
        Assert.Contains(word == "saved" ? "changed outside the game" : word == "저장" ? "게임 밖에서" : "游戏之外", notice.Text);
        notice.GetComponentInChildren<Button>()!.Click();
        w.Frames((int)(StoreNotice.ShowSeconds * 60) * 2);
        Assert.Null(notice.Showing);
        // Three log lines stand for three kinds of problem, although WritesFailing alone was
        // reported three times.
        Assert.Equal(3, w.Lines(LogLevel.Info).Count(l => l.StartsWith("store notice: ")));
    }

    // Open windows draw by their cameras' depth; the notices must still sit on top, take the
    // click meant for them, and leave the scene's camera the world camera.
    [Fact]
    public void The_notices_draw_and_take_clicks_above_an_open_window()
    {
        var (host, _) = Grimhold.Tests.Skills.SkillScene.Start();
        // Taken before the overlays are created, so that the later check can show they did not
        // replace the main camera.
        var worldCamera = Camera.main;
        var problems = new StoreProblems();
        var notice = StoreNotice.Create(problems);
        ScreenshotNotice.Say("shot.png");
        UIController.Instance!.AddUI(Grimhold.Scenes.WindowsBuilder.PauseKey);
        host.RunFor(1.0);
        // Without an open window the comparisons below would prove little, so the test stops here
        // if it failed to open.
        Assert.True(UIController.Instance.IsTop(UIController.Instance.FindUI(Grimhold.Scenes.WindowsBuilder.PauseKey)), "the pause window did not open");

        var canvases = new List<Canvas>();
        host.World.FindObjectsOfType(canvases);
        var overlays = new[] { notice.GetComponent<Canvas>()!, ScreenshotNotice.Instance!.GetComponent<Canvas>()! };
        // Both overlays are left out of the inner loop, so their order relative to each other is
        // not checked.
        foreach (var overlay in overlays)
        foreach (var other in canvases.Except(overlays))
            Assert.True(Canvas.CompareDrawOrder(overlay, other) > 0, $"{overlay.gameObject.name} draws under {other.gameObject.name}");
        Assert.Same(worldCamera, Camera.main);

        problems.Report(StoreProblem.WritesFailing);
        host.Frame();
        Assert.Equal(StoreProblem.WritesFailing, notice.Showing);
        // Tapping through the host, unlike calling Click on the button, also proves that the
        // window underneath does not take the input.
        host.Tap(notice.gameObject.Find("StoreNoticePanel")!);
        Assert.Null(notice.Showing);
    }
}
