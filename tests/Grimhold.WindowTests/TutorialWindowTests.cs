using System.Numerics;
using Grimhold.Board;
using Grimhold.Scenes;
using static Grimhold.WindowTests.BoardPlay;
using static Grimhold.WindowTests.StoryPlay;

namespace Grimhold.WindowTests;

/// <summary>A new player's first start in the real window: the title leads into the tutorial, its lessons are followed by hand, and the town opens after.</summary>
public sealed class TutorialWindowTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    // Canvas pixels (720x1280, y down): the tutorial's close button and the confirmation's Yes.
    private static readonly Vector2 CloseButton = Grimhold.Scenes.TutorialScene.CloseButtonAt;
    private static readonly Vector2 ConfirmYes = new(225, 750);
    // The fireball on the skill bar.
    private static readonly Vector2 FireballButton = new(220, 1210);

    /// <summary>Leaves the tutorial by its close button and the confirmation; returns the line the town loaded at.</summary>
    public static int LeaveTutorial(GameWindow game, int from)
    {
        game.Click(InWindow(CloseButton));
        var shown = game.WaitForLog(l => l == "window shown: MessageBox", from, Limit);
        game.Click(InWindow(ConfirmYes));
        return game.WaitForLog(l => l == "scene loaded: Lobby", shown, Limit);
    }

    // Drops the block so that its main cell lands on the cell and waits for the turn and the next
    // block; returns the drop's line, since the next lesson may start before the turn's line.
    private static int Drop(GameWindow game, int cell, CellDirection partnerSide, int from)
    {
        game.Drag(Home, InWindow(MainTarget(cell, partnerSide)));
        var dropped = game.WaitForLog(l => DropLine().IsMatch(l), from, Limit);
        Assert.EndsWith($"on cell {cell}", game.Log()[dropped]);
        game.WaitForBlock(dropped);
        game.WaitForLog(l => TurnLine().IsMatch(l), dropped, Limit);
        return dropped;
    }

    /// <summary>Taps the dialogue <paramref name="id"/> through to its end; returns the line its window closed at.</summary>
    public static int Talk(GameWindow game, string id, int from)
    {
        var started = game.WaitForLog(l => l == "dialogue started: " + id, from, Limit);
        for (var taps = 0; ; taps++)
        {
            game.Click(InWindow(new Vector2(360, 640)));
            try
            {
                // A tap shows the whole line, the next moves on: the window closes after the last.
                return game.WaitForLog(l => l == "window closed: Dialogue", started, TimeSpan.FromSeconds(1.5));
            }
            catch (TimeoutException) when (taps < 40)
            {
            }
        }
    }


    /// <summary>Through the welcome and the first lesson's word and page; returns the line after them.</summary>
    public static int ToFirstBlock(GameWindow game, int from, string pageShot = "")
    {
        var at = Talk(game, "tutorial_scene_intro", from);
        at = Talk(game, "tutorial_scene_drag", at);
        return ClosePage(game, 0, at, pageShot);
    }

    [DisplayFact]
    public void A_fresh_start_leads_through_the_tutorial_lessons_and_then_into_the_town()
    {
        using var game = GameWindow.Open(41);
        var at = PassTheTitle(game, TutorialScene.Name);
        game.WaitForLog(l => l == "dialogue started: tutorial_scene_intro", at, Limit);
        game.Screenshot("tutorial-0-welcome.png");
        at = ToFirstBlock(game, at, "tutorial-1-page-drag.png");

        // The 1 goes between the two 1s: they merge into a 2 in the centre.
        at = Drop(game, TutorialScene.FirstTarget, CellDirection.None, at);
        Assert.Equal(2, BoardAt(game, game.Log().FindLastIndex(l => TurnLine().IsMatch(l)))[TutorialScene.FirstTarget]);
        at = Talk(game, "tutorial_scene_merge", at);
        at = ClosePage(game, 1, at, "tutorial-2-page-merge.png");

        // The 2 goes beside both 2s: a 3 where it lands.
        at = Drop(game, TutorialScene.SecondTarget, CellDirection.None, at);
        Assert.Equal(3, BoardAt(game, game.Log().FindLastIndex(l => TurnLine().IsMatch(l)))[TutorialScene.SecondTarget]);
        at = Talk(game, "tutorial_two_block", at);
        at = ClosePage(game, 2, at, "tutorial-3-page-rotate.png");
        game.Screenshot("tutorial-4-rotate-blinks.png");

        // The pair as it comes, its 1 on the top row's middle and its 2 to the left.
        at = Drop(game, 1, CellDirection.Left, at);
        at = Talk(game, "tutorial_scene_skill", at);
        at = ClosePage(game, 3, at, "tutorial-5-page-mana.png");

        // The fireball on the 3.
        game.Click(InWindow(FireballButton));
        var armed = game.WaitForLog(l => l == "fireball armed", at, Limit);
        game.Click(InWindow(BoardPoints.Cell(TutorialScene.SecondTarget)));
        at = Talk(game, "tutorial_scene_end", armed);
        game.Screenshot("tutorial-6-done.png");

        var town = LeaveTutorial(game, at);
        game.WaitForLog(l => l == "town shown", town, Limit);
        game.Screenshot("tutorial-7-town.png");
        AssertOneAttentionWindowAtATime(game.Log());
    }
}
