namespace Grimhold.Rules;

/// <summary>
/// A whole placement played on a board with no one watching: the block's numbers written, then every
/// merge the turn runs, in its order. The bot plans with it; the turn in the scene asks the same rules
/// step by step and animates each.
/// </summary>
public sealed class TurnPlay
{
    private readonly int[] _group = new int[BoardState.Size];
    private readonly int[] _ring = new int[BoardState.Size];
    private readonly bool[] _seen = new bool[BoardState.Size];

    /// <summary>The merges of the last play, in order, when a list was handed in.</summary>
    private List<Merge>? _merges;

    /// <summary>
    /// Plays the block (<paramref name="main"/> on <paramref name="cell"/>, <paramref name="partner"/>
    /// in <paramref name="direction"/> from it; no partner or direction -1 for a single) on a copy of
    /// <paramref name="board"/> left in <paramref name="result"/>. Returns the chain's merges and points
    /// (<see cref="Merge.Points"/> summed).
    /// </summary>
    public (int merges, int points) Play(BoardState board, int cell, int direction, int main, int partner, BoardState result, List<Merge>? merges = null)
    {
        board.CopyTo(result);
        _merges = merges;
        merges?.Clear();
        var combo = 0;
        var points = 0;
        if (partner <= 0 || direction < 0)
        {
            result.Write(cell, main);
            MergeLoop(result, cell, -1, ref combo, ref points);
            return (combo, points);
        }
        var b = board.Neighbour[cell, direction];
        result.Write(cell, main);
        result.Write(b, partner);
        var (low, high) = MergeRules.ChainOrder(result, cell, b);
        MergeLoop(result, low, high, ref combo, ref points);
        MergeLoop(result, high, -1, ref combo, ref points);
        return (combo, points);
    }

    /// <summary>What writing <paramref name="number"/> into <paramref name="cell"/> sets off (the upgrade's turn).</summary>
    public (int merges, int points) PlayNumber(BoardState board, int cell, int number, BoardState result, List<Merge>? merges = null)
    {
        board.CopyTo(result);
        _merges = merges;
        merges?.Clear();
        var combo = 0;
        var points = 0;
        result.Write(cell, number);
        MergeLoop(result, cell, -1, ref combo, ref points);
        return (combo, points);
    }

    /// <summary>Empties the centre ring, as the rescue after a full board does.</summary>
    public void Rescue(BoardState b)
    {
        var n = MergeRules.RescueCells(b, _ring);
        for (var i = 0; i < n; i++) b.Clear(_ring[i]);
    }

    private void MergeLoop(BoardState b, int cell, int below, ref int combo, ref int points)
    {
        // A chain can be no longer than the board has cells; the bound only guards against a
        // group of shielded cells that never shrinks.
        for (var guard = 0; guard < BoardState.Size; guard++)
        {
            var k = MergeRules.NextMerge(b, cell, below, _group, _seen);
            if (k == 0) return;
            var v = b.Number[cell];
            combo++;
            for (var i = 1; i < k; i++) b.Clear(_group[i]);
            if (v < MergeRules.HighestNumber)
            {
                b.Clear(cell);
                b.Write(cell, v + 1);
                Add(new Merge(cell, v, k, combo, 0), ref points);
                continue;
            }
            var r = MergeRules.Ring(b, cell, _ring);
            var ring = MergeRules.NumberedCells(b, _ring, r);
            Add(new Merge(cell, v, k, combo, ring), ref points);
            for (var i = 1; i < r; i++)
                if (b.Number[_ring[i]] != 0) b.Clear(_ring[i]);
            b.Clear(cell);
        }
    }

    private void Add(Merge m, ref int points)
    {
        points += m.Points;
        _merges?.Add(m);
    }
}
