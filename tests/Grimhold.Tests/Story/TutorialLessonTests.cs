/*
 * Runs the tutorial scene in a headless host, reading the dialogue, closing the guide pages and
 * dropping the blocks as a player would. TutorialSteps handles the talk and the pages, while Drop
 * plays one block and waits for its turn to finish. Order matters throughout: each lesson waits
 * for its own dialogue, and each board depends on the drops before it. One test covers the price
 * of skills, the other the whole run of lessons up to the close button.
 */
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Scene;
using Grimhold.Scenes;
using Grimhold.Story;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Skills;
using Grimhold.UI;
using Page = Grimhold.Scenes.GuideWindowBuilder.Page;

namespace Grimhold.Tests.Story;

/// <summary>The tutorial's lessons followed as a player does: each one comes with its block, says its word and shows its page.</summary>
public class TutorialLessonTests
{
    private static string[] Stack => TutorialSteps.Stack;
    private static PlayManager Board => PlayManager.Instance!;

    /// <summary>
    /// Waits until the board takes input, checks that the block in hand is the one the lesson
    /// promises, then drops it and lets the turn end. Without the first wait the block could be
    /// read while the previous turn still runs.
    /// </summary>
    private static void Drop(HeadlessHost host, int[] block, int cell)
    {
        host.RunUntil(() => Board.gameState == GameState.Playing && !Board.TurnRunning, 5);
        Assert.Equal(block, NextCellManager.Instance!.GetCurrentData());
        BoardFixture.DropOn(host, cell);
        BoardFixture.WaitTurn(host);
    }

    [Fact]
    public void Skills_paid_in_coins_or_diamonds_cost_nothing_on_the_practice_board()
    {
        var host = new HeadlessHost().Load(TutorialScene.Name);
        TutorialSteps.ToFirstBlock(host);
        var player = GameParameter.Instance!.playerData;
        var (coins, diamonds) = ((int)player.Coin, (int)player.Diamond);
        // The stored values are read apart from the live ones, with -1 for a missing key, so a key
        // written during practice shows up even if it holds 0.
        var stored = (host.Store.GetInt(GameParameter.CoinDataName, -1), host.Store.GetInt(GameParameter.DiaDataName, -1));

        var mana = ManaSystem.Instance!.Mana;
        var board = BoardFixture.Get(Board);
        SkillScene.PressSkill(host, PlayManager.PotionIndex);
        host.RunFor(1.5);
        Assert.True(ManaSystem.Instance.Mana > mana, "the potion did not pour");
        SkillScene.PressSkill(host, PlayManager.UpgradeIndex);
        SkillScene.TapCell(host, TutorialScene.FirstTarget - 1);
        host.RunUntil(() => Board.gameState == GameState.Playing && !Board.TurnRunning, 5);

        Assert.Equal((coins, diamonds), ((int)player.Coin, (int)player.Diamond));
        Assert.Equal(stored, (host.Store.GetInt(GameParameter.CoinDataName, -1), host.Store.GetInt(GameParameter.DiaDataName, -1)));
        // The changed board proves that the upgrade really acted; otherwise unchanged coins and
        // diamonds could just mean that no skill ran.
        Assert.NotEqual(board, BoardFixture.Get(Board));
    }

    [Fact]
    public void The_lessons_come_in_order_with_their_blocks_and_end_pointing_at_the_close_button()
    {
        var host = new HeadlessHost().Load(TutorialScene.Name);
        var manager = TutorialManager.Instance!;
        var closeGuide = host.World.FindByName(TutorialScene.CloseButtonName)!.Find("GuideBox")!;
        Assert.False(manager.leftRotateButtonGuide!.gameObject.activeSelf);
        Assert.False(closeGuide.activeSelf);

        TutorialSteps.Talk(host, "tutorial_scene_intro");
        TutorialSteps.Talk(host, "tutorial_scene_drag");
        TutorialSteps.ClosePage(host, Page.Drag);
        // The 1 between the two 1s: a merge into a 2 in the centre.
        Drop(host, new[] { 1, 0 }, TutorialScene.FirstTarget);
        Assert.Equal("0 0 0 / 0 0 0 0 / 0 0 2 0 0 / 0 0 2 0 / 0 0 0", BoardFixture.Get(Board));

        TutorialSteps.Talk(host, "tutorial_scene_merge");
        TutorialSteps.ClosePage(host, Page.Merge);
        Drop(host, new[] { 2, 0 }, TutorialScene.SecondTarget);
        // The two 2s left by the first drop and the 2 just dropped become one 3, and their other
        // cells are emptied.
        Assert.Equal("0 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 3 0 0 / 0 0 0", BoardFixture.Get(Board));

        TutorialSteps.Talk(host, "tutorial_two_block");
        TutorialSteps.ClosePage(host, Page.Rotate);
        // The rotate guide shows only for this lesson: hidden at the start, up once the page is
        // closed, and gone after the drop.
        Assert.True(manager.leftRotateButtonGuide.gameObject.activeSelf);
        Drop(host, new[] { 1, 2 }, 1);
        Assert.False(manager.leftRotateButtonGuide.gameObject.activeSelf);

        // By now three turns of mana pay for a fireball.
        TutorialSteps.Talk(host, "tutorial_scene_skill");
        TutorialSteps.ClosePage(host, Page.Mana);
        Assert.True(ManaSystem.Instance!.Mana >= Board.ItemDestroyerCost);
        host.Tap(GameUI.Instance!.SkillButtons[PlayManager.FireballIndex]!.gameObject);
        // The cell's world position is turned into a screen point, because the fireball is aimed
        // by pressing and releasing on the board.
        var at = host.ScreenOf(Board.Board[TutorialScene.SecondTarget].gameObject.position);
        host.Press(at);
        host.Release(at);

        TutorialSteps.Talk(host, "tutorial_scene_end");
        Assert.Equal(0, Board.Board[TutorialScene.SecondTarget].cellData);
        // The close button's frame is up, blinking.
        var frame = closeGuide.GetComponent<Grimhold.Platform.Drawing.Image>()!;
        // Sixty frames are sampled into a set. A steady frame would leave a single value, so
        // finding both true and false proves the blinking.
        var seen = new HashSet<bool>();
        for (var i = 0; i < 60; i++) { seen.Add(closeGuide.activeInHierarchy && frame.enabled); host.Frame(); }
        Assert.Equal(new HashSet<bool> { true, false }, seen);
        Assert.Empty(Stack);
        // Nothing of the practice was kept, and the lessons never moved the story on.
        Assert.DoesNotContain(host.Log.Lines, l => l.message == "game saved");
        Assert.Equal(0, Grimhold.Data.GameParameter.Instance!.scenarioData.progress_number);
    }
}
