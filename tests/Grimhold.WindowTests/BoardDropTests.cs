using System.Numerics;
using System.Text.RegularExpressions;
using static Grimhold.WindowTests.BoardPlay;

namespace Grimhold.WindowTests;

/// <summary>A player drags the block onto the board of the real window, at its first size and after resizing it.</summary>
public sealed partial class BoardDropTests
{
    private static readonly TimeSpan TurnLimit = TimeSpan.FromSeconds(30);

    [GeneratedRegex(@"^fireball: cell (\d+) destroyed, board (\d{19})$")]
    private static partial Regex FireballLine();

    /// <summary>
    /// Drags the block from its home so that a single cell lands on <paramref name="target"/>; a pair,
    /// whose main cell sits half a cell right of the home, lands its main cell on the right
    /// neighbour and its partner on <paramref name="target"/>. Either way both points are a quarter
    /// cell from a cell's centre, so a drop maps correctly or visibly not at all. The block must be
    /// ready (its line seen) before the drag; one drag, no second try.
    /// </summary>
    /// <returns>The index of the drop or refusal line.</returns>
    private static int DragBlockTo(GameWindow game, int target, int from, int width = Width, int height = Height)
    {
        game.Drag(BoardPoints.InWindow(BoardPoints.BlockHome, width, height), BoardPoints.InWindow(Release(target), width, height));
        return game.WaitForLog(l => DropLine().IsMatch(l) || RefusedLine().IsMatch(l), from, TurnLimit);
    }

    private static Vector2 Release(int target) => BoardPoints.Cell(target) + new Vector2(BoardPoints.PixelsPerUnit / 4, 0);

    private sealed record Placement(int Main, int Partner, int Cell, int At);

    /// <summary>Waits for the drop line, checks where the block went and returns it.</summary>
    private static Placement ExpectDrop(GameWindow game, int target, int at)
    {
        var m = DropLine().Match(game.Log()[at]);
        Assert.True(m.Success, $"the drop was refused\n{game.Tail()}");
        var p = new Placement(int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value), at);
        Assert.Equal(p.Partner == 0 ? target : target + 1, p.Cell);
        return p;
    }

    /// <summary>Waits for the turn after a drop to end and the next block to be ready; returns the board and where to read on.</summary>
    private static (string board, int at) ExpectTurnOver(GameWindow game, int from)
    {
        var at = game.WaitForLog(l => TurnLine().IsMatch(l), from, TurnLimit);
        var ready = game.WaitForBlock(from);
        return (TurnLine().Match(game.Log()[at]).Groups[1].Value, Math.Max(at, ready));
    }

    /// <summary>The board as it must read after placing <paramref name="p"/> on <paramref name="before"/> without a merge.</summary>
    private static string Placed(string before, Placement p, int target)
    {
        var cells = before.ToCharArray();
        cells[p.Cell] = (char)('0' + p.Main);
        if (p.Partner != 0) cells[target] = (char)('0' + p.Partner);
        return new string(cells);
    }

    private const string EmptyBoard = "0000000000000000000";

    [DisplayTheory]
    [InlineData(7)]  // first block a single cell
    [InlineData(11)] // first block a pair
    public void A_block_dragged_onto_empty_cells_is_placed_there(long seed)
    {
        using var game = GameWindow.Open(seed, "--scene", "Game");
        var drop = ExpectDrop(game, 8, DragBlockTo(game, 8, game.WaitForBlock(0)));
        var (board, _) = ExpectTurnOver(game, drop.At);
        Assert.Equal(Placed(EmptyBoard, drop, 8), board);
    }

    [DisplayFact]
    public void A_block_dropped_on_an_occupied_cell_is_refused_and_changes_nothing()
    {
        using var game = GameWindow.Open(12, "--scene", "Game");
        var first = ExpectDrop(game, 8, DragBlockTo(game, 8, game.WaitForBlock(0)));
        var (board, turnAt) = ExpectTurnOver(game, first.At);

        // The same spot again: a single lands on the taken cell 8, a pair at least puts its partner there.
        var refusedAt = DragBlockTo(game, 8, turnAt + 1);
        var refused = RefusedLine().Match(game.Log()[refusedAt]);
        Assert.True(refused.Success, $"a drop on a taken cell was taken\n{game.Tail()}");
        Assert.Contains(int.Parse(refused.Groups[3].Value), new[] { 8, 9 });

        // The refused block is still in hand and the board as it was: placing it far away adds only it.
        var second = ExpectDrop(game, 16, DragBlockTo(game, 16, refusedAt + 1));
        Assert.Equal((refused.Groups[1].Value, refused.Groups[2].Value), (second.Main.ToString(), second.Partner.ToString()));
        var (after, _) = ExpectTurnOver(game, second.At);
        Assert.Equal(Placed(board, second, 16), after);
    }

    [DisplayTheory]
    [InlineData(150, 400)]  // tiny and tall: bars above and below
    [InlineData(1280, 1000)] // most of the screen and wide: bars left and right
    public void A_drag_still_lands_where_it_is_drawn_after_a_resize(int width, int height)
    {
        using var game = GameWindow.Open(13, "--scene", "Game");
        var ready = game.WaitForBlock(0);
        game.Resize(width, height);
        var sized = game.WaitForLog(l => l.StartsWith($"window {width}x{height}:", StringComparison.Ordinal), ready, TurnLimit);
        var drop = ExpectDrop(game, 8, DragBlockTo(game, 8, sized, width, height));
        var (board, _) = ExpectTurnOver(game, drop.At);
        Assert.Equal(Placed(EmptyBoard, drop, 8), board);
    }

    [DisplayFact]
    public void The_fireball_armed_with_its_key_empties_the_clicked_cell()
    {
        using var game = GameWindow.Open(11, "--scene", "Game");
        var drop = ExpectDrop(game, 8, DragBlockTo(game, 8, game.WaitForBlock(0)));
        var (board, turnAt) = ExpectTurnOver(game, drop.At);
        Assert.NotEqual('0', board[drop.Cell]);

        // One turn leaves too little mana for a fireball: key 1 drinks a potion (paid in coins), then
        // key 2 presses the second skill button, the fireball. The potion is drunk at once, so the
        // second key finds the game waiting for the player again.
        game.Key("1");
        game.Key("2");
        var armedAt = game.WaitForLog(l => l == "fireball armed", turnAt + 1, TurnLimit);
        game.Click(BoardPoints.InWindow(BoardPoints.Cell(drop.Cell), Width, Height));
        var hitAt = game.WaitForLog(l => FireballLine().IsMatch(l), armedAt + 1, TurnLimit);
        var hit = FireballLine().Match(game.Log()[hitAt]);
        Assert.Equal(drop.Cell, int.Parse(hit.Groups[1].Value));
        var expected = board.ToCharArray();
        expected[drop.Cell] = '0';
        Assert.Equal(new string(expected), hit.Groups[2].Value);
    }
}
