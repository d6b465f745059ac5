using System.Numerics;
using System.Text.RegularExpressions;
using Grimhold.Board;

namespace Grimhold.WindowTests;

/// <summary>
/// The play scene's log lines and the steps of a game played by drags in a 540x960 window:
/// where to release a block, learning its numbers, reading the board and its neighbours.
/// </summary>
public static partial class BoardPlay
{
    public const int Width = 540, Height = 960;
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(20);

    [GeneratedRegex(@"^drop: block (\d),(\d) on cell (\d+)$")]
    public static partial Regex DropLine();

    [GeneratedRegex(@"^drop refused: block (\d),(\d) does not fit on cell (\d+)$")]
    public static partial Regex RefusedLine();

    [GeneratedRegex(@"^turn over: .*board (\d{19})$")]
    public static partial Regex TurnLine();

    public static (int x, int y) Home => InWindow(BoardPoints.BlockHome);

    public static (int x, int y) InWindow(Vector2 canvas) => BoardPoints.InWindow(canvas, Width, Height);

    /// <summary>The board's numbers in the turn line at <paramref name="at"/>.</summary>
    public static int[] BoardAt(GameWindow game, int at) =>
        TurnLine().Match(game.Log()[at]).Groups[1].Value.Select(c => c - '0').ToArray();

    // World offset of the main cell from the carrier's centre: half a cell away from the partner.
    private static Vector2 MainOffset(CellDirection partnerSide) =>
        partnerSide == CellDirection.None ? Vector2.Zero : -0.5f * HexLayout.NeighbourOffset(partnerSide);

    /// <summary>Where to release the carrier so that its main cell lands on <paramref name="cell"/>.</summary>
    public static Vector2 MainTarget(int cell, CellDirection partnerSide)
    {
        var off = MainOffset(partnerSide);
        return BoardPoints.Cell(cell) - new Vector2(off.X, -off.Y) * BoardPoints.PixelsPerUnit;
    }

    /// <summary>
    /// Learns the block's numbers by dropping it where it cannot go: its main cell on a taken cell.
    /// On an empty board there is nothing to bounce off, so the block is simply placed in the middle.
    /// </summary>
    public static (int main, int partner) Probe(GameWindow game, int[] board, ref int mark, ref CellDirection lying)
    {
        var taken = Array.FindIndex(board, n => n > 0);
        var at = taken >= 0 ? taken : HexLayout.CentreIndex;
        for (var attempt = 0; attempt < 6; attempt++)
        {
            // Half way between where a single cell and a pair's main cell would land: either way the
            // main cell comes down a quarter cell from the taken cell's centre.
            var release = (BoardPoints.Cell(at) + MainTarget(at, lying)) / 2;
            game.Drag(Home, InWindow(release));
            try
            {
                var line = game.WaitForLog(l => DropLine().IsMatch(l) || RefusedLine().IsMatch(l), mark, TimeSpan.FromSeconds(5));
                mark = line + 1;
                var m = RefusedLine().Match(game.Log()[line]);
                if (m.Success) return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
                // Placed on the empty board: the turn runs, the next block comes, and that one is probed.
                var over = game.WaitForLog(l => TurnLine().IsMatch(l), mark, StepLimit);
                Array.Copy(BoardAt(game, over), board, board.Length);
                mark = over + 1;
                lying = CellDirection.Left;
                return Probe(game, board, ref mark, ref lying);
            }
            catch (TimeoutException) when (attempt < 5)
            {
                // The block had not come up yet; drag it again.
            }
        }
        throw new InvalidOperationException("the block never answered a drag");
    }

    /// <summary>
    /// Once a block is up (its "block ready" line, or a turn's line, which comes once the next block
    /// is up, at or after <paramref name="readyFrom"/>), drags it onto <paramref name="target"/> (a
    /// pair's partner lands there, its main cell one to the right) and waits for the turn; returns
    /// the turn line's index and the board the turn left.
    /// </summary>
    public static int PlayOn(GameWindow game, int target, int readyFrom, out string board)
    {
        var ready = game.WaitForLog(l => l == "block ready" || TurnLine().IsMatch(l), readyFrom, StepLimit);
        var release = InWindow(BoardPoints.Cell(target) + new Vector2(BoardPoints.PixelsPerUnit / 4, 0));
        for (var attempt = 1; ; attempt++)
        {
            game.Drag(Home, release);
            try
            {
                var dropAt = game.WaitForLog(l => DropLine().IsMatch(l), ready, DropLimit);
                var turnAt = game.WaitForLog(l => TurnLine().IsMatch(l), dropAt, StepLimit);
                board = TurnLine().Match(game.Log()[turnAt]).Groups[1].Value;
                return turnAt;
            }
            catch (TimeoutException) when (attempt < 3)
            {
                // The game never heard the drag; it is made again.
            }
        }
    }

    // A block that is up takes a drag in a frame or two; a drop line this late means the drag was lost.
    private static readonly TimeSpan DropLimit = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Turns a pair with E, one step clockwise a press, until its partner lies on <paramref name="want"/>;
    /// each press waits for the turn before it to end (a press while the block turns is not taken).
    /// Returns the side the partner lies on.
    /// </summary>
    public static CellDirection TurnTo(GameWindow game, CellDirection lying, CellDirection want, ref int mark)
    {
        for (; lying != want; lying = (CellDirection)(((int)lying + 1) % 6))
        {
            game.Key("e");
            mark = game.WaitForLog(l => l == "block turned", mark, StepLimit) + 1;
        }
        return lying;
    }

    public static int Neighbour(int cell, CellDirection dir)
    {
        var at = HexLayout.LocalPosition(cell);
        var want = new Vector2(at.X, at.Y) + HexLayout.NeighbourOffset(dir);
        for (var i = 0; i < HexLayout.CellCount; i++)
        {
            var p = HexLayout.LocalPosition(i);
            if (Vector2.Distance(new Vector2(p.X, p.Y), want) < 0.05f) return i;
        }
        return -1;
    }

    /// <summary>How many neighbours of <paramref name="cell"/> (but <paramref name="except"/>) hold <paramref name="number"/>.</summary>
    public static int EqualsBeside(int[] board, int cell, int number, int except)
    {
        var n = 0;
        for (var d = 0; d < 6; d++)
        {
            var o = Neighbour(cell, (CellDirection)d);
            if (o >= 0 && o != except && board[o] == number) n++;
        }
        return n;
    }
}
