using Grimhold.Board;
using Grimhold.Bot;
using Grimhold.Rules;

namespace Grimhold.Tests.Bot;

/// <summary>The bot's reckoning of a turn and its choice of a placement, on boards written as rows.</summary>
public sealed class BotBrainTests
{
    // Rows of 3, 4, 5, 4 and 3 cells, top to bottom, as the board fixture writes them.
    private static BoardState Board(string rows) =>
        BoardState.FromNumbers(rows.Replace("/", " ").Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray());

    private static string Rows(BoardState b)
    {
        var n = b.Number.Select(x => x.ToString()).ToArray();
        return string.Join(" / ", new[] { n[..3], n[3..7], n[7..12], n[12..16], n[16..] }.Select(r => string.Join(" ", r)));
    }

    [Theory]
    // A pair (2 on 8, 3 on 9): the 2 merges first into a 3, which joins the 3s by 9 into a 4 there.
    [InlineData("0 0 0 / 2 0 0 0 / 2 0 0 3 0 / 0 0 3 0 / 0 0 0", 8, CellDirection.Right, 2, 3,
        "0 0 0 / 0 0 0 0 / 0 0 4 0 0 / 0 0 0 0 / 0 0 0", 2, 3 + 2 * 4)]
    // A pair (3 on 8, 2 on 9): the smaller number, the partner's 2, merges first, and the 4 is made at 8.
    [InlineData("0 0 0 / 3 0 0 0 / 3 0 0 2 0 / 0 0 2 0 / 0 0 0", 8, CellDirection.Right, 3, 2,
        "0 0 0 / 0 0 0 0 / 0 4 0 0 0 / 0 0 0 0 / 0 0 0", 2, 3 + 2 * 4)]
    // Three 7s: the merged cell and its ring go, numbers and all; the cell beyond the ring stays.
    [InlineData("0 0 0 / 0 7 7 0 / 0 1 0 2 6 / 0 0 0 0 / 0 0 0", 9, CellDirection.None, 7, 0,
        "0 0 0 / 0 0 0 0 / 0 0 0 0 6 / 0 0 0 0 / 0 0 0", 1, 3 + 2 * 3)]
    // Two equal neighbours are not enough for a pair's cells between them.
    [InlineData("0 0 0 / 0 0 0 0 / 0 4 0 0 0 / 0 0 0 0 / 0 0 0", 9, CellDirection.Right, 4, 5,
        "0 0 0 / 0 0 0 0 / 0 4 4 5 0 / 0 0 0 0 / 0 0 0", 0, 0)]
    public void A_placement_plays_out_as_the_turn_plays_it(string before, int cell, CellDirection direction, int main, int partner,
        string after, int merges, int points)
    {
        var brain = new BotBrain();
        var result = new BoardState();
        var (m, p) = brain.Play(Board(before), cell, direction, main, partner, result);
        Assert.Equal(after, Rows(result));
        Assert.Equal((merges, points), (m, p));
    }

    [Theory]
    // The chain: the 2 on cell 4 makes a 3 there that joins the 3s on 3 and 8.
    [InlineData("2 2 0 / 3 0 0 0 / 0 3 0 0 0 / 0 0 0 0 / 0 0 0", 2, 0, 2)]
    // The pair that merges both of its numbers.
    [InlineData("0 0 0 / 0 0 0 0 / 1 1 0 5 5 / 0 0 0 0 / 0 0 0", 1, 5, 2)]
    // One merge to be had, anywhere on a crowded board.
    [InlineData("1 2 3 / 4 5 6 1 / 2 3 0 5 6 / 1 2 0 4 / 0 6 5", 5, 0, 1)]
    public void The_bot_takes_the_richest_merge_there_is(string rows, int main, int partner, int merges)
    {
        var move = new BotBrain().Choose(Board(rows), main, partner);
        Assert.NotNull(move);
        Assert.Equal(merges, move.Value.Merges);
    }

    [Fact]
    public void With_nothing_to_merge_the_bot_keeps_the_centre_open_and_leaves_no_lonely_gap()
    {
        var empty = new BotBrain().Choose(Board("0 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0"), 3, 1)!.Value;
        var ring = Enumerable.Range(0, 6).Select(d => BoardState.FromNumbers(new int[19]).Neighbour[HexLayout.CentreIndex, d]).ToHashSet();
        var partnerCell = BoardState.FromNumbers(new int[19]).Neighbour[empty.Cell, (int)empty.Direction];
        Assert.DoesNotContain(empty.Cell, ring.Append(HexLayout.CentreIndex));
        Assert.DoesNotContain(partnerCell, ring.Append(HexLayout.CentreIndex));

        // Two gaps left side by side and one alone: a single goes into the lone gap, keeping the pair's room.
        var tight = Board("1 2 3 / 4 5 6 1 / 2 3 0 5 6 / 1 2 0 4 / 0 4 3");
        var single = new BotBrain().Choose(tight, 6, 0)!.Value;
        Assert.Equal(16, single.Cell);
    }

    [Fact]
    public void A_block_that_fits_nowhere_gives_no_move()
    {
        var isolated = Board("0 1 0 / 2 3 4 5 / 0 6 0 1 0 / 2 3 4 5 / 0 1 0");
        Assert.Null(new BotBrain().Choose(isolated, 2, 3));
        Assert.NotNull(new BotBrain().Choose(isolated, 2, 0));
    }
}
