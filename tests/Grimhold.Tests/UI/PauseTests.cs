/*
 * Drives the play scene in a headless host and checks when the pause window opens, what closes it
 * and what its buttons lead to. Each test starts a scene, feeds it keys, taps or app-pause
 * signals, steps the host by frames or seconds, then reads the window stack, the game state and
 * the log. The shared helpers read static instances, so a scene must be started before any of them
 * is used. Time moves only through the host, which is why the waits between inputs are part of
 * what is tested.
 */
using Grimhold.Board;
using Grimhold.Platform.Input;
using Grimhold.Platform.Services;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Skills;
using Grimhold.UI;

namespace Grimhold.Tests.UI;

/// <summary>The pause window of the play scene and how Escape, the skills and the app's return reach it.</summary>
public class PauseTests
{
    /// <summary>
    /// Looked up again on each use, so after a restart or a second scene start it gives the panel
    /// GameUI holds now, not one kept from the earlier game.
    /// </summary>
    private static GamePanel Pause => GameUI.Instance!.pausePanel!;
    private static UIController Windows => UIController.Instance!;
    /// <summary>
    /// A snapshot of the open windows' keys with the newest last: a message box opened over the
    /// pause reads "Pause", "MessageBox".
    /// </summary>
    private static string[] Stack => Windows.uiStack.Select(p => p.PairKey).ToArray();

    public enum Situation { Bare, OverAnotherWindow, GameOver, AdShowing }
    public enum Way { Escape, ReturnToApp }

    /// <summary>
    /// Each row gives the stack expected after the input. With a message box open, Escape is spent
    /// on closing it and leaves nothing, while the return to the app leaves the box alone and adds
    /// no pause.
    /// </summary>
    [Theory]
    [InlineData(Situation.Bare, Way.Escape, new[] { "Pause" })]
    [InlineData(Situation.Bare, Way.ReturnToApp, new[] { "Pause" })]
    [InlineData(Situation.OverAnotherWindow, Way.Escape, new string[0])]
    [InlineData(Situation.OverAnotherWindow, Way.ReturnToApp, new[] { "MessageBox" })]
    [InlineData(Situation.GameOver, Way.Escape, new string[0])]
    [InlineData(Situation.GameOver, Way.ReturnToApp, new string[0])]
    [InlineData(Situation.AdShowing, Way.Escape, new string[0])]
    [InlineData(Situation.AdShowing, Way.ReturnToApp, new string[0])]
    public void The_pause_opens_only_over_a_bare_game(Situation situation, Way way, string[] stack)
    {
        var (host, pm) = SkillScene.Start();
        // Bare has no case on purpose: the scene stays as it started.
        switch (situation)
        {
            case Situation.OverAnotherWindow: GameUI.Instance!.messageBoxPanel!.Show(); break;
            case Situation.GameOver: pm.gameState = GameState.GameOver; break;
            case Situation.AdShowing: pm.IsShowingAd = true; break;
        }
        // Going to the background changes nothing.
        host.World.SendApplicationPause(true);
        host.Frame();
        // Escape closes an open window first; the return to the app reaches the pause rule directly.
        if (way == Way.Escape) host.Key(Key.Escape);
        else host.World.SendApplicationPause(false);
        host.Frame();
        Assert.Equal(stack, Stack);
        // The stack shows only the end state. The log also catches a pause that opened and closed
        // again on the way, which would leave the same empty stack.
        Assert.Equal(stack.Contains("Pause"), host.Log.Lines.Any(l => l.message == "window opened: Pause"));
        Assert.DoesNotContain(host.Log.Lines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void Escape_again_and_again_or_held_down_never_opens_two_pauses()
    {
        var (host, _) = SkillScene.Start();
        // Odd presses open and even ones close, so seven presses give four openings and three
        // closings and end with the window showing.
        for (var i = 1; i <= 7; i++)
        {
            host.Key(Key.Escape);
            Assert.Equal(i % 2 == 1 ? new[] { "Pause" } : Array.Empty<string>(), Stack);
        }
        Assert.True(Pause.IsShowing);
        host.RunFor(0.6);
        host.Key(Key.Escape);
        Assert.False(Pause.IsShowing);

        // Repeats key-down each frame with no key-up between, as a held key does: 41 key-downs
        // must count as one press.
        host.World.Input.KeyDown(Key.Escape);
        for (var i = 0; i < 40; i++)
        {
            host.Frame();
            host.World.Input.KeyDown(Key.Escape);
        }
        host.World.Input.KeyUp(Key.Escape);
        Assert.Equal(new[] { "Pause" }, Stack);
        // Four openings from the loop and one from the held key make five; three closings from the
        // loop and the one after the wait make four.
        Assert.Equal(5, host.Log.Lines.Count(l => l.message == "window opened: Pause"));
        Assert.Equal(4, host.Log.Lines.Count(l => l.message == "window closed: Pause"));
    }

    [Fact]
    public void An_aimed_skill_takes_the_first_escape_and_the_pause_the_next_but_an_open_window_comes_first()
    {
        var (host, pm) = SkillScene.Start();
        SkillScene.SetMana(host, 90);
        SkillScene.PressSkill(host, PlayManager.FireballIndex);
        Assert.True(pm.IsAimingSkill);
        host.Key(Key.Escape);
        Assert.False(pm.IsAimingSkill);
        // The empty stack proves that one Escape did one thing: it cancelled the aim and did not
        // also open the pause.
        Assert.Empty(Stack);
        host.Key(Key.Escape);
        Assert.Equal(new[] { "Pause" }, Stack);
        // Closes the pause so that the second half starts from a bare game again.
        host.Key(Key.Escape);

        // The app comes back while a skill is aimed: the window takes Escape and the skill stays aimed.
        host.RunFor(1.0);
        SkillScene.PressSkill(host, PlayManager.FireballIndex);
        Assert.True(pm.IsAimingSkill);
        host.World.SendApplicationPause(false);
        host.Frame();
        Assert.Equal(new[] { "Pause" }, Stack);
        host.Key(Key.Escape);
        Assert.Empty(Stack);
        Assert.True(pm.IsAimingSkill);
        // Closing the pause must not reset the state to Playing, or the aim would be lost.
        Assert.Equal(GameState.ItemUsing, pm.gameState);
    }

    [Fact]
    public void While_paused_the_skill_keys_do_nothing_and_both_ways_to_town_are_on()
    {
        var (host, pm) = SkillScene.Start();
        SkillScene.SetMana(host, 90);
        host.Key(Key.Escape);
        SkillScene.PressSkill(host, PlayManager.FireballIndex);
        // The state still reads Playing under the open pause, so it alone cannot tell whether the
        // game is paused.
        Assert.Equal(GameState.Playing, pm.gameState);
        Assert.Equal(90f, SkillScene.Mana.Mana);
        var box = Pause.gameObject.Find("Box")!;
        Assert.True(box.Find("ToLobby")!.GetComponent<Button>()!.interactable);
        Assert.True(box.Find("SaveExit")!.GetComponent<Button>()!.interactable);
        Assert.True(box.Find("Restart")!.GetComponent<Button>()!.interactable);

        // A hard-mode game cannot be kept.
        SkillScene.Start(before: p => p.HardModeStarted = true);
        // Fetched again because the box above belongs to the first game. No Escape is sent in this
        // half, so the buttons must already be set before the window is opened.
        box = Pause.gameObject.Find("Box")!;
        Assert.True(box.Find("ToLobby")!.GetComponent<Button>()!.interactable);
        Assert.False(box.Find("SaveExit")!.GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void Restart_from_the_pause_asks_first_and_no_leaves_the_game_paused()
    {
        var (host, pm) = SkillScene.Start();
        host.Key(Key.Escape);
        host.RunFor(0.6);
        var box = Pause.gameObject.Find("Box")!;
        host.Tap(box.Find("Restart")!);
        Assert.Equal(new[] { "Pause", "MessageBox" }, Stack);
        host.RunFor(0.6);
        var answers = GameUI.Instance!.messageBoxPanel!.gameObject.Find("Box")!;
        host.Tap(answers.Find("No")!);
        Assert.Equal(new[] { "Pause" }, Stack);
        Assert.Same(pm, PlayManager.Instance);
        // Counted after the answer No, so the event is logged by the tap on Restart, not by the
        // confirmed restart.
        Assert.Equal(1, host.Analytics.Events.Count(e => e == "RestartGame"));

        host.Tap(box.Find("Restart")!);
        host.RunFor(0.6);
        host.Tap(answers.Find("Yes")!);
        host.RunFor(0.5);
        // A restart replaces the PlayManager; from here pm is the old game's, and the state must
        // be read through Instance.
        Assert.NotSame(pm, PlayManager.Instance);
        Assert.Empty(Stack);
        Assert.False(PlayManager.Instance!.IsGameOver);
    }

    [Fact]
    public void A_pause_closed_during_a_turn_leaves_the_board_to_the_turn()
    {
        var (host, pm) = SkillScene.Start();
        BoardFixture.Serve(host, 1);
        BoardFixture.DropOn(host, 0);
        Assert.True(pm.TurnRunning);
        host.World.SendApplicationPause(false);
        host.Frame();
        Assert.Equal(new[] { "Pause" }, Stack);
        host.Key(Key.Escape);
        Assert.Empty(Stack);
        // The turn still owns the state: closing the pause must not hand the board back to the
        // player before the turn ends.
        Assert.NotEqual(GameState.Playing, pm.gameState);
        BoardFixture.WaitTurn(host);
        Assert.Equal(GameState.Playing, pm.gameState);
    }

    [Fact]
    public void A_tap_beside_the_pause_resumes_once_it_has_slid_in_and_a_tap_on_it_never_does()
    {
        var (host, _) = SkillScene.Start();
        var beside = new System.Numerics.Vector2(360, 1210);
        host.Key(Key.Escape);
        // Pressed with no wait after Escape, while the window is still sliding in, so this tap
        // must not close it.
        host.Press(beside);
        host.Release(beside);
        Assert.Equal(new[] { "Pause" }, Stack);
        host.RunFor(0.6);
        var hint = Pause.gameObject.Find("Box")!.Find("TouchToClose")!;
        Assert.True(hint.activeSelf);
        host.Tap(Pause.gameObject.Find("Box")!.Find("Keys")!);
        Assert.Equal(new[] { "Pause" }, Stack);
        // A double tap beside it: the first resumes, the second lands on the game and opens nothing.
        for (var i = 0; i < 2; i++) { host.Press(beside); host.Release(beside); }
        Assert.Empty(Stack);
        Assert.False(hint.activeSelf);
    }

    [Fact]
    public void The_end_windows_ignore_escape_and_a_tap_beside_them()
    {
        var (host, pm) = SkillScene.Start();
        GameUI.Instance!.continuePanel!.Show();
        host.RunFor(0.6);
        host.Key(Key.Escape);
        host.Press(new System.Numerics.Vector2(60, 100));
        host.Release(new System.Numerics.Vector2(60, 100));
        Assert.Equal(new[] { "Continue" }, Stack);
        Assert.True(GameUI.Instance.continuePanel.IsShowing);
        Assert.False(pm.IsGameOver);
    }
    // The mouse reaches the pause in a game and in the practice; the practice's pause keeps
    // nothing (no restart, no save and exit) and its way to town is the tutorial's own way out.
    [Theory]
    [InlineData("Game", new[] { "Resume", "Restart", "ToLobby", "SaveExit", "Quit", "Settings" })]
    [InlineData(Grimhold.Scenes.TutorialScene.Name, new[] { "Resume", "ToLobby", "Quit", "Settings" })]
    public void The_pause_button_opens_the_pause_window_with_its_ways_out(string scene, string[] rows)
    {
        var host = new HeadlessHost().Load(scene);
        if (scene == Grimhold.Scenes.TutorialScene.Name) Grimhold.Tests.Story.TutorialSteps.ToFirstBlock(host);
        // The pause button is tapped only once the game is in play with no window open; otherwise
        // the stack check below could fail for another reason.
        host.RunUntil(() => PlayManager.Instance is { gameState: GameState.Playing } && Stack.Length == 0, 10);
        host.Tap(host.World.FindByName(Grimhold.Scenes.HudPiecesBuilder.PauseButtonName)!);
        Assert.Equal(new[] { "Pause" }, Stack);
        var box = Pause.gameObject.Find("Box")!;
        // Hidden rows are dropped and the rest sorted by rising Y, so the comparison checks the
        // layout order as well as which buttons are there.
        var shown = box.children.Where(c => c.activeSelf && c.GetComponent<Button>() != null).OrderBy(c => c.localPosition.Y).Select(c => c.name);
        Assert.Equal(rows, shown);
        Assert.True(box.Find("Keys")!.activeSelf, "the key list is not in the pause window");

        host.RunFor(0.6);
        host.Tap(box.Find("ToLobby")!);
        Assert.Equal(new[] { "Pause", "MessageBox" }, Stack);
        var question = GameUI.Instance!.messageBoxPanel!.ContentText!.text;
        var expected = scene == "Game" ? "UI_TEXT_QUIT_WARNNING" : Grimhold.Story.TutorialManager.ExitConfirmTextId;
        // Compares with the text looked up by its id, so rewording the question does not break the
        // test, but asking the wrong one does.
        Assert.Equal(Grimhold.Data.TextDataManager.Instance!.GetText(expected), question);
        host.Tap(GameUI.Instance.messageBoxPanel.gameObject.Find("Box")!.Find("Yes")!);
        // The practice fades out before the town loads.
        host.RunUntil(() => host.World.Scenes.ActiveScene != scene, 2);
        Assert.Equal("Lobby", host.World.Scenes.ActiveScene);
    }
}
