using Grimhold.Board;
using Grimhold.Rules;

namespace Grimhold.Bot;

/// <summary>
/// The bot's judgement, one turn deep: tries every placement of the block, plays the turn's merges
/// on a copy of the board, and weighs what it sets off against what it leaves. Merges and chains
/// count most (they are the monsters that strike); then room on the board, spots where the next
/// number would merge, an open centre, and no lonely empty cells only a single can fill. The
/// scan order (cell, then direction) breaks ties, so a board and a block always give one answer.
/// </summary>
public sealed class BotBrain
{
    public const float PointWeight = 6f;
    public const float OpenWeight = 3f;
    public const float FullBoardPenalty = 400f;
    public const float MergeSpotWeight = 2.5f;
    public const float LonelyEmptyPenalty = 1.5f;
    public const float CentrePenalty = 3f;
    public const float RingPenalty = 0.8f;

    private readonly TurnPlay _play = new();
    private readonly BoardState _work = new();
    private readonly int[] _group = new int[BoardState.Size];
    private readonly bool[] _counted = new bool[BoardState.Size];
    private readonly bool[] _seen = new bool[BoardState.Size];

    /// <summary>The best placement of the block (<paramref name="main"/>, <paramref name="partner"/>), or null when it fits nowhere.</summary>
    public BotMove? Choose(BoardState board, int main, int partner)
    {
        BotMove? best = null;
        for (var cell = 0; cell < BoardState.Size; cell++)
        {
            if (!board.Open[cell]) continue;
            if (partner <= 0)
            {
                Consider(board, cell, CellDirection.None, main, 0, ref best);
                continue;
            }
            for (var d = 0; d < BoardState.Directions; d++)
            {
                var other = board.Neighbour[cell, d];
                if (other < 0 || !board.Open[other]) continue;
                Consider(board, cell, (CellDirection)d, main, partner, ref best);
            }
        }
        return best;
    }

    private void Consider(BoardState board, int cell, CellDirection direction, int main, int partner, ref BotMove? best)
    {
        var (merges, points) = Play(board, cell, direction, main, partner, _work);
        var value = PointWeight * points + Worth(_work);
        if (best == null || value > best.Value.Value) best = new BotMove(cell, direction, merges, points, _work.OpenCount(), value);
    }

    /// <summary>
    /// Plays a placement on a copy of <paramref name="board"/> left in <paramref name="result"/>, by the
    /// turn's own rules. Points are the sum of combo count × group size (a ring clear counts twice its
    /// numbered cells), the score before the attack value.
    /// </summary>
    public (int merges, int points) Play(BoardState board, int cell, CellDirection direction, int main, int partner, BoardState result) =>
        _play.Play(board, cell, direction == CellDirection.None ? -1 : (int)direction, main, partner, result);

    /// <summary>What writing <paramref name="number"/> into <paramref name="cell"/> sets off (the upgrade's turn).</summary>
    public (int merges, int points) PlayNumber(BoardState board, int cell, int number, BoardState result) =>
        _play.PlayNumber(board, cell, number, result);

    /// <summary>How good a board is to play on, apart from what got it there.</summary>
    public float Worth(BoardState b)
    {
        var open = b.OpenCount();
        if (open == 0) return -FullBoardPenalty;
        var value = OpenWeight * open;
        for (var i = 0; i < BoardState.Size; i++)
        {
            if (!b.Open[i])
            {
                if (i == BoardShape.CentreIndex) value -= CentrePenalty;
                continue;
            }
            var openNeighbours = 0;
            for (var d = 0; d < BoardState.Directions; d++)
            {
                var n = b.Neighbour[i, d];
                if (n >= 0 && b.Open[n]) openNeighbours++;
            }
            if (openNeighbours == 0) value -= LonelyEmptyPenalty;
            if (MergesHere(b, i)) value += MergeSpotWeight;
        }
        for (var d = 0; d < BoardState.Directions; d++)
        {
            var n = b.Neighbour[BoardShape.CentreIndex, d];
            if (n >= 0 && !b.Open[n]) value -= RingPenalty;
        }
        return value;
    }

    // Whether some single number dropped on this empty cell would merge: the neighbouring groups of
    // one number hold two or more cells between them.
    private bool MergesHere(BoardState b, int cell)
    {
        for (var d = 0; d < BoardState.Directions; d++)
        {
            var n = b.Neighbour[cell, d];
            if (n < 0 || b.Number[n] <= 0) continue;
            var v = b.Number[n];
            Array.Clear(_counted);
            var total = 0;
            for (var e = d; e < BoardState.Directions; e++)
            {
                var m = b.Neighbour[cell, e];
                if (m < 0 || b.Number[m] != v || _counted[m]) continue;
                var size = MergeRules.FindMatchedConnections(b, m, _group, _seen);
                for (var g = 0; g < size; g++) _counted[_group[g]] = true;
                total += size;
            }
            if (total >= 2) return true;
        }
        return false;
    }

    /// <summary>The numbered cell whose loss makes the block's best placement best, for the fireball.</summary>
    public (int cell, float value) BestCellToBurn(BoardState board, int main, int partner)
    {
        var bestCell = -1;
        var bestValue = float.NegativeInfinity;
        var trial = board.Clone();
        for (var i = 0; i < BoardState.Size; i++)
        {
            if (board.Number[i] == 0 || board.Shielded[i]) continue;
            board.CopyTo(trial);
            trial.Clear(i);
            var move = Choose(trial, main, partner);
            if (move == null || move.Value.Value <= bestValue) continue;
            bestValue = move.Value.Value;
            bestCell = i;
        }
        return (bestCell, bestValue);
    }

    /// <summary>The cell (1 to 6, no special cell) whose upgrade merges best, or -1 when none merges.</summary>
    public int BestCellToUpgrade(BoardState board)
    {
        var bestCell = -1;
        var bestValue = float.NegativeInfinity;
        for (var i = 0; i < BoardState.Size; i++)
        {
            var v = board.Number[i];
            if (v <= 0 || v >= 7 || board.Locked[i]) continue;
            var (merges, points) = PlayNumber(board, i, v + 1, _work);
            if (merges == 0) continue;
            var value = PointWeight * points + Worth(_work);
            if (value <= bestValue) continue;
            bestValue = value;
            bestCell = i;
        }
        return bestCell;
    }
}
