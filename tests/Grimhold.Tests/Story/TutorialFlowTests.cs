/*
 * Plays the tutorial, title, town, game and settings through a headless host with taps and the
 * back key, then checks the active scene, the window stack and what the stores kept. The tests
 * share one path: load or reach the tutorial, pass its opening with ToFirstBlock, leave with
 * LeaveByCloseButton, and read which scene came next. That order matters, because the close button
 * is of use only after the opening lesson. Controls and game state are looked up through static
 * instances, so a scene that provides them must be loaded first. Tests about a later start hand
 * the same stores to a second host, so only stored data carries over.
 */
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Stores;
using Grimhold.Scenes;
using Grimhold.Story;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Lobby;
using Grimhold.Tests.Settings;
using Grimhold.UI;

namespace Grimhold.Tests.Story;

/// <summary>How a player reaches the tutorial and leaves it: the first start, the settings, the close button and the back key.</summary>
public class TutorialFlowTests
{
    /// <summary>
    /// Keys of the open windows from bottom to top, copied to an array so that a test can compare
    /// the whole stack at once. It needs a scene with a UIController.
    /// </summary>
    private static string[] Stack => UIController.Instance!.uiStack.Select(p => p.PairKey).ToArray();
    private static string Scene(HeadlessHost host) => host.World.Scenes.ActiveScene;

    /// <summary>
    /// The pattern also fails while there is no PlayManager, so this can be called straight after a
    /// load.
    /// </summary>
    private static void WaitForBoard(HeadlessHost host) =>
        host.RunUntil(() => PlayManager.Instance is { gameState: GameState.Playing }, 5);

    // The tutorial can be left once its welcome has been heard and the first page read.
    private static void ToFirstBlock(HeadlessHost host) => TutorialSteps.ToFirstBlock(host);

    /// <summary>
    /// Looks inside the message box's own Box, so the name must be that of one of its buttons,
    /// "Yes" or "No". Callers run 0.6 s after asking for the confirmation before they tap one.
    /// </summary>
    private static GameObject ConfirmationButton(string name) =>
        GameUI.Instance!.messageBoxPanel!.gameObject.Find("Box")!.Find(name)!;

    /// <summary>Leaves by the close button and the confirmation's Yes, and lets the next scene load.</summary>
    private static void LeaveByCloseButton(HeadlessHost host)
    {
        host.Tap(CloseButton(host));
        host.RunFor(0.6);
        // The confirmation must be the only window before Yes is tapped; a guide page left open
        // would fail here.
        Assert.Equal(new[] { WindowsBuilder.MessageBoxKey }, Stack);
        host.Tap(ConfirmationButton("Yes"));
        // The practice fades to black before the next scene is built, as the title and the portals do.
        var cover = host.World.FindObjectOfType<ScreenTransition>()!.Cover!;
        // Looks in the middle of the fade: after 0.2 s the tutorial is still the active scene and
        // the cover's alpha lies between 0.3 and 0.7. An instant scene change fails here, and so
        // does a cover that is already black.
        host.RunFor(0.2);
        Assert.Equal(TutorialScene.Name, Scene(host));
        Assert.True(cover.gameObject.activeInHierarchy);
        Assert.InRange(cover.color.a, 0.3f, 0.7f);
        // Waits for any scene but the tutorial, since the right destination differs by test and
        // the caller checks it.
        host.RunUntil(() => Scene(host) != TutorialScene.Name, 1);
        host.Frames(2);
    }

    private static GameObject CloseButton(HeadlessHost host) => host.World.FindByName(TutorialScene.CloseButtonName)!;

    [Fact]
    public void The_back_key_closes_a_guide_page_then_twice_opens_and_closes_the_exit_confirmation_and_No_stays()
    {
        var host = new HeadlessHost().Load(TutorialScene.Name);
        TutorialSteps.Talk(host, "tutorial_scene_intro");
        TutorialSteps.Talk(host, "tutorial_scene_drag");
        // Only looping clips count, so one-shot sounds played since the music began do not hide
        // it.
        Assert.Equal("Event", host.Audio.Played.Last(p => p.loop).clip);
        // On a guide page the back key closes the page, and only the page.
        host.RunUntil(() => Stack.Contains(GuideWindowBuilder.Key), 5);
        host.RunFor(0.6);
        host.Key(Key.Escape);
        host.RunFor(0.6);
        Assert.Empty(Stack);

        // With no window left to close, the same key now asks whether to leave, and pressed once
        // more it takes the question back.
        host.Key(Key.Escape);
        host.RunFor(0.6);
        Assert.Equal(new[] { WindowsBuilder.MessageBoxKey }, Stack);
        Assert.Equal("Leave the tutorial?", GameUI.Instance!.messageBoxPanel!.ContentText!.text);
        host.Key(Key.Escape);
        host.RunFor(0.6);
        Assert.Empty(Stack);

        // No answers and stays, and nothing is recorded as done.
        host.Tap(CloseButton(host));
        host.RunFor(0.6);
        host.Tap(ConfirmationButton("No"));
        host.RunFor(1);
        Assert.Empty(Stack);
        Assert.Equal(TutorialScene.Name, Scene(host));
        Assert.False(host.Store.GetBool(TutorialManager.CompletedKey));
    }

    [Theory]
    [InlineData(false, "Lobby")]
    [InlineData(true, "Game")]
    public void Leaving_goes_to_the_game_only_when_the_tutorial_was_opened_on_the_way_into_one(bool startGame, string next)
    {
        var host = new HeadlessHost().Load(TutorialScene.Name);
        // Set after the load, which provides the GameParameter, and before leaving, which acts on
        // it: true leads to "Game", false to "Lobby".
        GameParameter.Instance!.StartGameWithTutorial = startGame;
        ToFirstBlock(host);
        LeaveByCloseButton(host);
        Assert.Equal(next, Scene(host));
        // Leaving uses the flag up, so it cannot send a later visit from the town into a game.
        Assert.False(GameParameter.Instance!.StartGameWithTutorial);
        Assert.True(host.Store.GetBool(TutorialManager.CompletedKey));
        Assert.Contains("scene loaded: " + next, host.Log.Lines.Select(l => l.message));
    }

    // The title, tapped to its end: the finished title, then the fade out.
    private static void PassTheTitle(HeadlessHost host)
    {
        host.Load("Title");
        host.RunFor(3);
        for (var i = 0; i < 2; i++)
        {
            host.Press(Town.At(360, 640));
            host.Release(Town.At(360, 640));
        }
        // A fixed time rather than a wait for a named scene, because callers use this to find out
        // where the title leads.
        host.RunFor(2.2);
    }

    [Fact]
    public void A_new_player_is_led_from_the_title_into_the_tutorial_and_after_it_the_next_start_goes_to_the_town()
    {
        var stores = GameStores.InMemory();
        var first = new HeadlessHost(stores: stores);
        PassTheTitle(first);
        Assert.Equal(TutorialScene.Name, Scene(first));
        ToFirstBlock(first);
        LeaveByCloseButton(first);
        Assert.Equal("Lobby", Scene(first));

        // A later start on the same stores: the title leads to the town.
        var again = new HeadlessHost(stores: stores);
        PassTheTitle(again);
        Assert.Equal("Lobby", Scene(again));
    }

    // A player from before the tutorial existed is not sent to it: any sign of play counts.
    [Theory]
    [InlineData(GameParameter.HighScoreName)]
    [InlineData(GameParameter.BuildDataName)]
    [InlineData(ScenraioProcessData.SaveProgressNumberName)]
    public void A_player_who_has_played_before_goes_from_the_title_to_the_town(string playedKey)
    {
        var host = new HeadlessHost();
        // Only this one key is set and the tutorial's completed key stays unset, so the key alone
        // must be what leads to the town.
        host.Store.SetInt(playedKey, 1);
        PassTheTitle(host);
        Assert.Equal("Lobby", Scene(host));
    }

    [Fact]
    public void A_start_that_left_the_tutorial_unfinished_is_led_into_it_again()
    {
        var stores = GameStores.InMemory();
        var first = new HeadlessHost(stores: stores);
        PassTheTitle(first);
        ToFirstBlock(first);
        // Plays one practice turn but never leaves, so the turn must count neither as finishing
        // the tutorial nor as a sign of earlier play.
        BoardFixture.DropOn(first, TutorialScene.FirstTarget);
        BoardFixture.WaitTurn(first);

        var again = new HeadlessHost(stores: stores);
        PassTheTitle(again);
        Assert.Equal(TutorialScene.Name, Scene(again));
    }

    [Fact]
    public void The_town_settings_open_the_tutorial_which_leads_back_to_the_town()
    {
        var host = Town.Enter(store: h => h.Store.SetBool(TutorialManager.CompletedKey, true));
        host.Tap(host.World.FindByName("LobbyHUD")!.Find("FunctionUI")!.Find(LobbyHudBuilder.SettingsButtonName)!);
        host.RunFor(0.6);
        // The completed key was stored before the town was entered, so having finished the
        // tutorial does not take its button away.
        Assert.True(SettingsWindow.Box.Find("Tutorial")!.activeSelf);
        SettingsWindow.Press(host, "Tutorial");
        host.Frame();
        Assert.Equal(TutorialScene.Name, Scene(host));
        ToFirstBlock(host);
        LeaveByCloseButton(host);
        Assert.Equal("Lobby", Scene(host));
    }

    [Fact]
    public void From_a_game_the_tutorial_leads_back_into_it_with_its_saved_game_untouched_by_the_practice()
    {
        var host = new HeadlessHost().Load(PlayScene.Name);
        WaitForBoard(host);
        BoardFixture.Serve(host, 5);
        BoardFixture.DropOn(host, 0);
        BoardFixture.WaitTurn(host);
        var kept = host.Store.GetString(SaveDataManager.SaveDataKey, "");
        var board = BoardFixture.Get(PlayManager.Instance!);
        // Guards the comparison further down: two empty strings would match even if no game had
        // been saved.
        Assert.NotEqual("", kept);

        SettingsWindow.Open(host);
        SettingsWindow.Press(host, "Tutorial");
        host.Frame();
        Assert.Equal(TutorialScene.Name, Scene(host));
        // The practice has its own opening board, written in rows of 3, 4, 5, 4 and 3 cells: two
        // 1s in the middle row and a 2 in the row below.
        Assert.Equal("0 0 0 / 0 0 0 0 / 0 1 0 1 0 / 0 0 2 0 / 0 0 0", BoardFixture.Get(PlayManager.Instance!));
        ToFirstBlock(host);
        // A practice turn, and a restart of the practice, keep and clear nothing.
        BoardFixture.DropOn(host, TutorialScene.FirstTarget);
        BoardFixture.WaitTurn(host);
        PlayManager.Instance!.RunRestart(true);
        host.Frames(2);
        Assert.Equal(TutorialScene.Name, Scene(host));
        // The restart begins the lesson again, so its opening must be passed a second time before
        // the close button is used.
        ToFirstBlock(host);
        Assert.Equal(kept, host.Store.GetString(SaveDataManager.SaveDataKey, ""));
        // Lines before the tutorial's load are skipped, because the real game's own turn was saved
        // there.
        Assert.DoesNotContain("game saved", host.Log.Lines.SkipWhile(l => l.message != "scene loaded: " + TutorialScene.Name).Select(l => l.message));

        LeaveByCloseButton(host);
        // The test sets no flag itself: opening the tutorial from a game's settings must be enough
        // to lead back to that game.
        Assert.Equal(PlayScene.Name, Scene(host));
        WaitForBoard(host);
        Assert.Equal(board, BoardFixture.Get(PlayManager.Instance!));
        Assert.Equal("game restored", host.Log.Lines.Last(l => l.message.StartsWith("game ", StringComparison.Ordinal)).message);
    }

    [Fact]
    public void The_tutorial_is_not_offered_in_a_hard_game_nor_inside_itself()
    {
        var hard = new HeadlessHost();
        // The hard mode flag must be up before the play scene is built, so a small scene creates
        // the GameParameter first.
        hard.World.Scenes.Register("Setup", _ => new GameObject("GameParameter").AddComponent<GameParameter>());
        hard.Load("Setup");
        GameParameter.Instance!.HardModeStarted = true;
        hard.Load(PlayScene.Name);
        WaitForBoard(hard);
        SettingsWindow.Open(hard);
        Assert.False(SettingsWindow.Box.Find("Tutorial")!.activeSelf);

        var inside = new HeadlessHost().Load(TutorialScene.Name);
        WaitForBoard(inside);
        // Inside the tutorial the check is on the panel's action, which must be null, and the
        // settings need not be opened for it.
        Assert.Null(SettingsWindow.Panel.OpenTutorial);
    }
}
