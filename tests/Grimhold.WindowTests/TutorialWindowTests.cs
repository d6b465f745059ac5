using System.Numerics;
using Grimhold.Board;
using Grimhold.Scenes;
using static Grimhold.WindowTests.BoardPlay;

namespace Grimhold.WindowTests;

/// <summary>A new player's first start in the real window: the title leads into the tutorial, its lessons are followed by hand, and the town opens after.</summary>
public sealed class TutorialWindowTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    // Canvas pixels (720x1280, y down): the tutorial's close button and the confirmation's Yes.
    private static readonly Vector2 CloseButton = new(672, 186);
    private static readonly Vector2 ConfirmYes = new(225, 750);

    /// <summary>From the title's "title shown" line: a tap finishes it, the next one leaves; returns the line the next scene loaded at.</summary>
    public static int PassTheTitle(GameWindow game, string next)
    {
        var shown = game.WaitForLog(l => l == "title shown", 0, Limit);
        game.Click(InWindow(new Vector2(360, 640)));
        var ready = game.WaitForLog(l => l == "title ready", shown, Limit);
        game.Click(InWindow(new Vector2(360, 640)));
        return game.WaitForLog(l => l == "scene loaded: " + next, ready, Limit);
    }

    /// <summary>Leaves the tutorial by its close button and the confirmation; returns the line the town loaded at.</summary>
    public static int LeaveTutorial(GameWindow game, int from)
    {
        game.Click(InWindow(CloseButton));
        var shown = game.WaitForLog(l => l == "window shown: MessageBox", from, Limit);
        game.Click(InWindow(ConfirmYes));
        return game.WaitForLog(l => l == "scene loaded: Lobby", shown, Limit);
    }

    // Drops the block so that its main cell lands on the cell, waits for the turn and the next block,
    // and returns the line after both.
    private static int Drop(GameWindow game, int cell, CellDirection partnerSide, int from)
    {
        game.Drag(Home, InWindow(MainTarget(cell, partnerSide)));
        var dropped = game.WaitForLog(l => DropLine().IsMatch(l), from, Limit);
        Assert.Equal($"on cell {cell}", game.Log()[dropped][^($"on cell {cell}".Length)..]);
        // The next block is ready just before the turn's line is written.
        var ready = game.WaitForBlock(dropped);
        return Math.Max(ready, game.WaitForLog(l => TurnLine().IsMatch(l), dropped, Limit)) + 1;
    }

    [DisplayFact]
    public void A_fresh_start_leads_through_the_tutorial_lessons_and_then_into_the_town()
    {
        using var game = GameWindow.Open(41);
        var at = PassTheTitle(game, TutorialScene.Name);
        at = game.WaitForBlock(at);
        game.Screenshot("tutorial-start.png");

        // The first 1 goes between the two 1s: they merge into a 2 in the centre.
        at = Drop(game, TutorialScene.FirstTarget, CellDirection.None, at);
        Assert.Equal(2, BoardAt(game, game.WaitForLog(l => TurnLine().IsMatch(l), 0, Limit))[TutorialScene.FirstTarget]);
        // The 2 goes beside both 2s: a 3 where it lands.
        at = Drop(game, TutorialScene.SecondTarget, CellDirection.None, at);
        var board = BoardAt(game, game.Log().FindLastIndex(l => TurnLine().IsMatch(l)));
        Assert.Equal(3, board[TutorialScene.SecondTarget]);
        game.Screenshot("tutorial-merged.png");

        var town = LeaveTutorial(game, at);
        game.WaitForLog(l => l == "town shown", town, Limit);
        game.Screenshot("tutorial-then-town.png");
    }
}
