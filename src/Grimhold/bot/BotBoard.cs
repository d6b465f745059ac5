using Grimhold.Board;

namespace Grimhold.Bot;

/// <summary>
/// What the bot knows of the board: each cell's number, whether a block may go there, and whether
/// the number can change at all (a special cell on it keeps it). Neighbours come from the cells'
/// own links, so the bot sees the board exactly as the turn does.
/// </summary>
public sealed class BotBoard
{
    public const int Size = HexLayout.CellCount;
    public const int Directions = 6;

    /// <summary>Neighbour of cell i in direction d, or -1 off the board.</summary>
    public readonly int[,] Neighbour = new int[Size, Directions];
    public readonly int[] Number = new int[Size];
    /// <summary>Empty and free of special cells: a block may take it.</summary>
    public readonly bool[] Open = new bool[Size];
    /// <summary>A special cell is attached: writes to the number do nothing.</summary>
    public readonly bool[] Locked = new bool[Size];
    /// <summary>An active special cell: clearing the number damages it instead.</summary>
    public readonly bool[] Shielded = new bool[Size];

    public BotBoard()
    {
        for (var i = 0; i < Size; i++)
            for (var d = 0; d < Directions; d++) Neighbour[i, d] = -1;
    }

    /// <summary>A plain board with the given numbers, neighbours laid out as the game lays them.</summary>
    public static BotBoard FromNumbers(IReadOnlyList<int> numbers)
    {
        var b = new BotBoard();
        for (var i = 0; i < Size; i++)
        {
            var here = HexLayout.LocalPosition(i);
            for (var j = 0; j < Size; j++)
            {
                var there = HexLayout.LocalPosition(j);
                for (var d = 0; d < Directions; d++)
                {
                    var o = HexLayout.NeighbourOffset((CellDirection)d);
                    if (MathF.Abs(here.X + o.X - there.X) < 0.01f && MathF.Abs(here.Y + o.Y - there.Y) < 0.01f) b.Neighbour[i, d] = j;
                }
            }
            b.Number[i] = numbers[i];
            b.Open[i] = numbers[i] == 0;
        }
        return b;
    }

    /// <summary>Reads the live board.</summary>
    public static BotBoard Read(CellBehaviour[] cells)
    {
        var b = new BotBoard();
        for (var i = 0; i < cells.Length && i < Size; i++)
        {
            var c = cells[i];
            foreach (var link in c.ConnectedCells)
            {
                var j = Array.IndexOf(cells, link.Cell);
                if (j >= 0 && (int)link.direction < Directions) b.Neighbour[i, (int)link.direction] = j;
            }
            b.Number[i] = c.cellData;
            b.Open[i] = c.CheckPositionIsEmpty();
            b.Locked[i] = c.GetSpecialCell() != null;
            b.Shielded[i] = c.HasSpecialCell();
        }
        return b;
    }

    public BotBoard Clone()
    {
        var b = new BotBoard();
        CopyTo(b);
        return b;
    }

    /// <summary>Makes <paramref name="b"/> this board: links and cells.</summary>
    public void CopyTo(BotBoard b)
    {
        Array.Copy(Neighbour, b.Neighbour, Neighbour.Length);
        Array.Copy(Number, b.Number, Size);
        Array.Copy(Open, b.Open, Size);
        Array.Copy(Locked, b.Locked, Size);
        Array.Copy(Shielded, b.Shielded, Size);
    }

    public int OpenCount()
    {
        var n = 0;
        for (var i = 0; i < Size; i++)
            if (Open[i]) n++;
        return n;
    }

    public int HighestNumber()
    {
        var n = 0;
        for (var i = 0; i < Size; i++) n = Math.Max(n, Number[i]);
        return n;
    }

    // ---- the rules of a turn, as the turn plays them ----

    internal void Write(int cell, int number)
    {
        if (Locked[cell]) return;
        Number[cell] = number;
        Open[cell] = number == 0;
    }

    internal void Clear(int cell)
    {
        if (Shielded[cell]) return;
        Number[cell] = 0;
        Open[cell] = true;
    }

    /// <summary>The connected cells holding the same number as <paramref name="start"/>, start first.</summary>
    internal int Group(int start, int[] into, bool[] seen)
    {
        Array.Clear(seen);
        var target = Number[start];
        var count = 0;
        into[count++] = start;
        seen[start] = true;
        for (var k = 0; k < count; k++)
        {
            var c = into[k];
            for (var d = 0; d < Directions; d++)
            {
                var n = Neighbour[c, d];
                if (n < 0 || seen[n] || Number[n] != target) continue;
                seen[n] = true;
                into[count++] = n;
            }
        }
        return count;
    }
}
