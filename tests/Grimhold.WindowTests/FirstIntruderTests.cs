using System.Numerics;
using Grimhold.Board;
using static Grimhold.WindowTests.BoardPlay;
using StbImageSharp;

namespace Grimhold.WindowTests;

/// <summary>A game played by drags in the real window until the first intruder falls and the next one stands in its place.</summary>
public sealed class FirstIntruderTests
{
    private const int TurnLimit = 80;
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(20);

    [DisplayFact]
    public void Drags_bring_down_the_first_intruder_and_the_next_one_walks_in()
    {
        using var game = GameWindow.Open(2, "--scene", "Game");
        var board = new int[HexLayout.CellCount];
        var rnd = new Random(2);
        var defeated = -1;
        // A new pair lies partner-left. A turn's line comes once its next block is ready.
        var lying = CellDirection.Left;
        var mark = game.WaitForBlock(0) + 1;
        for (var turn = 0; turn < TurnLimit && defeated < 0; turn++)
        {
            var block = Probe(game, board, ref mark, ref lying);
            var (cell, dir) = Choose(board, block, rnd);
            if (block.partner > 0) lying = TurnTo(game, lying, dir, ref mark);
            game.Drag(Home, InWindow(MainTarget(cell, block.partner > 0 ? dir : CellDirection.None)));
            var dropAt = game.WaitForLog(l => DropLine().IsMatch(l) || RefusedLine().IsMatch(l), mark, StepLimit);
            mark = dropAt + 1;
            // A refused drop (a turn not quite done) leaves the same block in hand: try again.
            if (!DropLine().IsMatch(game.Log()[dropAt])) continue;
            lying = CellDirection.Left;
            var over = game.WaitForLog(l => TurnLine().IsMatch(l), mark, StepLimit);
            board = BoardAt(game, over);
            defeated = game.Log().FindIndex(mark, l => l == "intruder defeated: level 1");
            mark = over + 1;
            Assert.DoesNotContain(game.Log(), l => l.StartsWith("game over", StringComparison.Ordinal));
        }
        Assert.True(defeated >= 0, $"the first intruder still stands after {TurnLimit} turns\n{game.Tail()}");

        // The turn waits for the walk-in, so at its end the second intruder stands in front.
        var shot = game.Screenshot("next-intruder.png");
        Assert.True(HpBarFull(shot), "the new intruder's HP bar is not full");
        Assert.True(CreatureShown(shot), "no intruder stands in front");
    }

    // Each number beside most of its equals; a random one among the best.
    private static (int cell, CellDirection dir) Choose(int[] board, (int main, int partner) block, Random rnd)
    {
        var best = new List<(int, CellDirection)>();
        var bestScore = -1;
        for (var c = 0; c < board.Length; c++)
        {
            if (board[c] != 0) continue;
            for (var d = 0; d < (block.partner > 0 ? 6 : 1); d++)
            {
                var dir = block.partner > 0 ? (CellDirection)d : CellDirection.None;
                var p = block.partner > 0 ? Neighbour(c, dir) : -1;
                if (block.partner > 0 && (p < 0 || board[p] != 0)) continue;
                var score = EqualsBeside(board, c, block.main, p) + (p < 0 ? 0 : EqualsBeside(board, p, block.partner, c));
                if (score > bestScore) { bestScore = score; best.Clear(); }
                if (score == bestScore) best.Add((c, dir));
            }
        }
        Assert.NotEmpty(best);
        return best[rnd.Next(best.Count)];
    }

    private static (int r, int g, int b) Pixel(ImageResult shot, int x, int y)
    {
        var i = (y * shot.Width + x) * 3;
        return (shot.Data[i], shot.Data[i + 1], shot.Data[i + 2]);
    }

    // The bar over the intruder (canvas 480..660 at y 178) is red to its right end, right of its label.
    private static bool HpBarFull(ImageResult shot)
    {
        var (x0, y) = InWindow(new Vector2(620, 178));
        var (x1, _) = InWindow(new Vector2(640, 178));
        for (var x = x0; x <= x1; x++)
        {
            var (r, g, b) = Pixel(shot, x, y);
            if (r < 150 || r - Math.Max(g, b) < 60) return false;
        }
        return true;
    }

    // Where the front intruder stands, the picture is busy: a creature, not the plain wall behind.
    private static bool CreatureShown(ImageResult shot)
    {
        var (cx, cy) = InWindow(BoardPoints.ToCanvas(new Vector3(2.1f, 3.75f, 0)));
        var colours = new HashSet<(int, int, int)>();
        for (var dy = -40; dy <= 40; dy += 4)
            for (var dx = -40; dx <= 40; dx += 4)
            {
                var (r, g, b) = Pixel(shot, cx + dx, cy + dy);
                colours.Add((r / 32, g / 32, b / 32));
            }
        return colours.Count >= 8;
    }
}
