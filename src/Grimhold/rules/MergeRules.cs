namespace Grimhold.Rules;

/// <summary>
/// What a number written into the board sets off. Three or more connected equal numbers merge into
/// the cell written; a number below 7 becomes the next one there and may merge again; three 7s clear
/// the merged cell and its whole ring. Of a pair, the smaller number merges first, and only while it
/// stays below the other.
/// </summary>
public static class MergeRules
{
    public const int HighestNumber = 7;
    public const int GroupToMerge = 3;

    /// <summary>
    /// The connected cells holding the same number as <paramref name="start"/>, depth first in
    /// direction order, start first (the order the merge's effects run in); the count.
    /// </summary>
    public static int FindMatchedConnections(BoardState b, int start, int[] into, bool[] seen)
    {
        Array.Clear(seen);
        var count = 0;
        Visit(b, start, b.Number[start], into, seen, ref count);
        return count;
    }

    private static void Visit(BoardState b, int cell, int target, int[] into, bool[] seen, ref int count)
    {
        seen[cell] = true;
        into[count++] = cell;
        for (var d = 0; d < BoardState.Directions; d++)
        {
            var n = b.Neighbour[cell, d];
            if (n >= 0 && !seen[n] && b.Number[n] == target) Visit(b, n, target, into, seen, ref count);
        }
    }

    /// <summary>
    /// The size of the group that merges next into <paramref name="cell"/> (left in
    /// <paramref name="group"/>), or 0 when none does; with <paramref name="below"/> (not -1) only
    /// while the cell's number stays under that cell's.
    /// </summary>
    public static int NextMerge(BoardState b, int cell, int below, int[] group, bool[] seen)
    {
        if (below >= 0 && b.Number[cell] >= b.Number[below]) return 0;
        if (b.Number[cell] == 0) return 0;
        var k = FindMatchedConnections(b, cell, group, seen);
        return k >= GroupToMerge ? k : 0;
    }

    /// <summary>The pair's cells in the order they merge: the smaller number first.</summary>
    public static (int first, int second) ChainOrder(BoardState b, int a, int c) => b.Number[a] < b.Number[c] ? (a, c) : (c, a);

    /// <summary>The cell and its ring (the cells one step away, in direction order); the count, the cell first.</summary>
    public static int Ring(BoardState b, int cell, int[] into)
    {
        var count = 0;
        into[count++] = cell;
        for (var d = 0; d < BoardState.Directions; d++)
        {
            var n = b.Neighbour[cell, d];
            if (n >= 0) into[count++] = n;
        }
        return count;
    }

    /// <summary>How many of the ring's cells hold a number (what a ring clear scores).</summary>
    public static int NumberedCells(BoardState b, int[] cells, int count)
    {
        var k = 0;
        for (var i = 0; i < count; i++)
            if (b.Number[cells[i]] > 0) k++;
        return k;
    }

    /// <summary>The monster a merge of <paramref name="number"/> summons: the one a number below it.</summary>
    public static int MonsterOf(int number) => number - 1;

    /// <summary>The monster a ring clear summons: the strongest.</summary>
    public const int RingClearMonster = HighestNumber - 1;

    /// <summary>The cells the board-full rescue empties: the centre and its ring.</summary>
    public static int RescueCells(BoardState b, int[] into) => Ring(b, BoardShape.CentreIndex, into);
}
