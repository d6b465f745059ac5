/*
 * Checks the parts that start and show the guide steps: the checkers that wait for a moment in
 * play, the blinking GuideBox and the guide window with its pages. A checker test starts a game or
 * enters the town, calls StartChecking with a counting callback, brings the moment about and
 * compares the count, so that a second completion is noticed as well as a missing one. The guide
 * window tests run a step or a chain of events, close the window and check that each end is
 * reported once.
 */
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Story;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Lobby;
using Grimhold.UI;

namespace Grimhold.Tests.Story;

/// <summary>The start conditions of the guide steps, the blinking highlight and the guide window.</summary>
public class EventsCheckerTests
{
    /// <summary>A game on a fresh record: progress 0, so the scene's own guide steps stay dormant.</summary>
    private static HeadlessHost Game(bool hard = false)
    {
        var host = new HeadlessHost(11);
        // This small scene exists only to create GameParameter, so that hard mode can be set
        // before the Game scene loads and reads it. The value has to outlast the change of scene.
        host.World.Scenes.Register("Setup", _ => new GameObject("GameParameter").AddComponent<GameParameter>());
        host.Load("Setup");
        GameParameter.Instance!.HardModeStarted = hard;
        host.Load("Game");
        // The tests must not begin before the game accepts turns, because a checker may look at
        // the game state.
        host.RunUntil(() => PlayManager.Instance!.gameState == GameState.Playing, 5);
        return host;
    }

    /// <summary>
    /// Starts a new checker and hands back its number of completions as a function, so the caller
    /// reads the current count each time and not the value from the start.
    /// </summary>
    private static T Checking<T>(out Func<int> completions) where T : BaseTutorialStartStateChecker, new()
    {
        var checker = new GameObject("checker").AddComponent<T>();
        var count = 0;
        checker.StartChecking(() => count++);
        completions = () => count;
        return checker;
    }

    [Fact]
    public void The_first_putting_checker_holds_on_the_first_new_block_after_checking_began_and_only_once()
    {
        var host = Game();
        var checker = Checking<TutorialStartCheckerOnFirstPutting>(out var done);
        Assert.Equal(0, done());
        BoardFixture.Serve(host, 2);
        // The second block must not complete the checker again; the count stays at 1.
        BoardFixture.Serve(host, 3, 4);
        Assert.Equal(1, done());
        Assert.True(checker.IsFirstPutting);
        Assert.Contains("Check Complete!", host.Log.Lines.Select(l => l.message));
    }

    [Fact]
    public void The_two_cell_checker_ignores_single_cells_and_holds_on_the_first_two_cell_block()
    {
        var host = Game();
        var checker = Checking<TutorialCheckOnTwoBlock>(out var done);
        BoardFixture.Serve(host, 3);
        BoardFixture.Serve(host, 5);
        // A block without cells is neither a single nor a pair: it must not complete the checker,
        // nor make it fail.
        NextCellManager.Instance!.AfterGenerateBlock.Invoke(Array.Empty<int>());
        Assert.Equal(0, done());
        BoardFixture.Serve(host, 2, 6);
        BoardFixture.Serve(host, 1, 4);
        Assert.Equal(1, done());
        Assert.True(checker.IsComplete);
    }

    [Theory]
    // state, empty cells left, holds
    [InlineData(GameState.Playing, 6, false)]
    [InlineData(GameState.Playing, 5, true)]
    [InlineData(GameState.Playing, 1, true)]
    [InlineData(GameState.CellMoving, 5, false)]
    [InlineData(GameState.AnimationPlaying, 3, false)]
    [InlineData(GameState.Paused, 2, false)]
    public void The_nearly_full_checker_holds_on_a_new_block_only_between_turns_with_5_or_fewer_empty_cells(GameState state, int empty, bool holds)
    {
        Game();
        var pm = PlayManager.Instance!;
        // Fills the first cells of the 19 with values from 1 to 6 in turn and leaves the rest 0,
        // which is empty. With 5 empty cells, 14 are filled: 1 to 6 twice, then 1 and 2.
        var board = Enumerable.Range(0, 19).Select(i => i < 19 - empty ? 1 + i % 6 : 0);
        BoardFixture.Set(pm, string.Join(" ", board));
        Assert.Equal(empty, NextCellManager.Instance!.EmptyBlockCount());
        Checking<TutorialCheckOnEmptyBlockLeft5>(out var done);
        // Set only after the checking began, so what counts is the state at the moment the new
        // block arrives.
        pm.gameState = state;
        NextCellManager.Instance.AfterGenerateBlock.Invoke(new[] { 2, 0 });
        Assert.Equal(holds ? 1 : 0, done());
        // Once it held it listens no more.
        pm.gameState = GameState.Playing;
        NextCellManager.Instance.AfterGenerateBlock.Invoke(new[] { 2, 0 });
        // A checker that held before stays at 1. One refused only for its state, such as
        // CellMoving with 5 empty cells, holds now, and with 6 empty cells it still does not.
        Assert.Equal(holds ? 1 : (empty <= 5 ? 1 : 0), done());
    }

    [Fact]
    public void The_attack_gauge_checker_holds_when_the_gauge_fills()
    {
        Game();
        Checking<TutorialCheckOnAttackGageFull>(out var done);
        var gage = IntruderManager.Instance!.AttackGage!;
        // A partly filled gauge is not enough. Below it is filled, emptied and filled again, and
        // only the first time may count.
        gage.SetAttackGage(4);
        Assert.Equal(0, done());
        gage.SetAttackGage(AttackGageController.Segments);
        gage.SetAttackGage(0);
        gage.SetAttackGage(AttackGageController.Segments);
        Assert.Equal(1, done());
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_hard_mode_checker_holds_at_once_in_hard_mode_and_never_in_a_normal_game(bool hard, int completions)
    {
        var host = Game(hard);
        Checking<TutorialCheckOnHardMode>(out var done);
        host.RunFor(2);
        Assert.Equal(completions, done());
    }

    [Theory]
    [InlineData(Buildings.Enterance, false, 1)]
    [InlineData(Buildings.Enterance, true, 0)]
    [InlineData(Buildings.Maze, true, 0)]
    public void The_missing_building_checker_holds_at_once_only_while_the_building_is_missing(Buildings building, bool bought, int completions)
    {
        // The record holds one bit for each building, so the bought case sets just the bit of the
        // building under test and the other case leaves none set.
        var host = Town.Enter(p => p.playerData.BuildData = bought ? 1 << (int)building : 0);
        var checker = new GameObject("checker").AddComponent<TutorialCheckStructureExist>(c => c.TargetStructure = building);
        var count = 0;
        checker.StartChecking(() => count++);
        host.RunFor(3);
        Assert.Equal(completions, count);
        Assert.Equal(!bought, checker.IsComplete);
    }

    [Fact]
    public void A_guide_box_blinks_at_its_speed_and_is_left_shown_when_stopped()
    {
        var host = new HeadlessHost(2);
        var image = host.Add<Image>("box");
        var box = image.gameObject.AddComponent<GuideBox>(b => { b.twinkleSpeed = 0.5f; b.IsTwinkle = true; });
        // Sampled mid-phase: half a second shown, half a second hidden, from the first frame it is active.
        host.RunFor(0.2);
        var shown = new List<bool> { image.enabled };
        for (var i = 0; i < 4; i++)
        {
            host.RunFor(0.5);
            shown.Add(image.enabled);
        }
        // The samples fall at 0.2, 0.7, 1.2, 1.7 and 2.2 seconds, each 0.2 into its phase of half
        // a second, so the box is shown in the first, third and fifth.
        Assert.Equal(new[] { true, false, true, false, true }, shown);
        // This brings the time to 2.8 seconds, inside the hidden phase from 2.5 to 3.0.
        // StopTwinkle therefore has to turn the image on itself for the next check to hold.
        host.RunFor(0.6);
        box.StopTwinkle();
        Assert.True(image.enabled);
        Assert.False(box.IsTwinkle);
        host.RunFor(2);
        Assert.True(image.enabled);
    }

    public static TheoryData<string> Closers => new() { "button", "back key" };

    [Theory]
    [MemberData(nameof(Closers))]
    public void A_guide_page_shows_its_picture_and_texts_and_its_step_ends_when_the_window_closes(string closer)
    {
        var host = Game();
        var guide = host.Find<UI_TutorialGuidePanel>();
        var step = new GameObject("step").AddComponent<GuidePanelController>(g => g.TutorialPageIndex = (int)Scenes.GuideWindowBuilder.Page.Rotate);
        var ended = 0;
        step.Run(() => ended++);
        host.RunFor(1);

        Assert.True(UIController.Instance!.IsTop(guide.pair));
        // Just one of the eight pages may be active, the one whose place in the list is the value
        // of Page.Rotate.
        Assert.Equal(new[] { false, false, true, false, false, false, false, false }, guide.TutorialPages.Select(p => p.activeSelf));
        Assert.Equal("Turn the block", guide.TitleText!.text);
        Assert.Contains("rotate buttons", guide.DescriptionText!.text);
        // Looks for a backslash followed by the letter n, which would mean that a line break
        // written in the text data reached the screen undecoded.
        Assert.DoesNotContain("\\n", guide.DescriptionText.text);
        Assert.Equal(0, ended);

        if (closer == "button") host.Tap(Scenes.LobbyEventsBuilder.FindDeep(guide.gameObject, "CloseButton")!);
        else host.Key(Key.Escape);
        host.RunFor(1);
        Assert.Equal(1, ended);
        Assert.True(guide.pair!.IsClosed());
        // The window opens again for another step, and the old step is not ended twice.
        step.Run(() => ended += 10);
        host.RunFor(1);
        UIController.Instance.CloseUI();
        host.RunFor(1);
        // The first step added 1 and the second 10. A leftover callback of the first would have
        // made it 12.
        Assert.Equal(11, ended);
    }

    [Fact]
    public void A_guide_page_asked_for_as_the_last_one_closes_is_shown_and_its_event_ends()
    {
        var host = Game();
        var guide = host.Find<UI_TutorialGuidePanel>();
        var runner = new GameObject("chain");
        // Builds an event whose only work is to open one guide page; the event ends when that
        // page's step does.
        GameEventData Event(string id, Scenes.GuideWindowBuilder.Page page)
        {
            // The page step sits outside the event's object so it runs once, as the progressor only.
            var step = new GameObject(id + " page").AddComponent<GuidePanelController>(g => g.TutorialPageIndex = (int)page);
            return new GameObject(id, runner).AddComponent<GameEventData>(e =>
            {
                e.eventId = id;
                e.DontUpdateProgressNumber = true;
                e.EventProgressor = step;
            });
        }
        var first = Event("chain_first", Scenes.GuideWindowBuilder.Page.Drag);
        var second = Event("chain_second", Scenes.GuideWindowBuilder.Page.Merge);
        var ended = new List<string>();
        // As the story runner does: the next event starts from inside the end of the one before.
        first.RunEvent(() =>
        {
            ended.Add("first");
            second.RunEvent(() => ended.Add("second"));
        });
        host.RunFor(1);
        Assert.True(UIController.Instance!.IsTop(guide.pair));
        Assert.Equal((int)Scenes.GuideWindowBuilder.Page.Drag, guide.CurrentPageIndex);

        host.Key(Key.Escape);
        host.RunFor(1);
        Assert.Equal(new[] { "first" }, ended);
        // The second event asked for its page while the window was closing for the first. The
        // window must end up open and on the stack once, neither closed by the earlier request nor
        // added twice.
        Assert.True(UIController.Instance.IsTop(guide.pair));
        Assert.False(guide.pair!.IsClosed());
        Assert.Single(UIController.Instance.uiStack, guide.pair);
        Assert.True(guide.TutorialPages[(int)Scenes.GuideWindowBuilder.Page.Merge].activeInHierarchy);

        // The second Escape proves that the reopened window still reports its closing, which is
        // what ends the second event.
        host.Key(Key.Escape);
        host.RunFor(1);
        Assert.Equal(new[] { "first", "second" }, ended);
        Assert.True(guide.pair.IsClosed());
        Assert.DoesNotContain(guide.pair, UIController.Instance.uiStack);
    }
}
