namespace Grimhold.Rules;

/// <summary>
/// The board as the rules see it: each cell's number, whether a block may go there, and whether
/// the number can change at all (a special cell on it keeps it). Neighbours start as the board's
/// shape; a reader of a live board may copy the cells' own links over them.
/// </summary>
public sealed class BoardState
{
    public const int Size = BoardShape.CellCount;
    public const int Directions = BoardShape.Directions;

    /// <summary>Neighbour of cell i in direction d, or -1 off the board.</summary>
    public readonly int[,] Neighbour = new int[Size, Directions];
    public readonly int[] Number = new int[Size];
    /// <summary>Empty and free of special cells: a block may take it.</summary>
    public readonly bool[] Open = new bool[Size];
    /// <summary>A special cell is attached: writes to the number do nothing.</summary>
    public readonly bool[] Locked = new bool[Size];
    /// <summary>An active special cell: clearing the number damages it instead.</summary>
    public readonly bool[] Shielded = new bool[Size];

    public BoardState()
    {
        for (var i = 0; i < Size; i++)
        {
            Open[i] = true;
            for (var d = 0; d < Directions; d++) Neighbour[i, d] = BoardShape.Neighbour(i, d);
        }
    }

    /// <summary>A plain board with the given numbers: no special cells.</summary>
    public static BoardState FromNumbers(IReadOnlyList<int> numbers)
    {
        var b = new BoardState();
        for (var i = 0; i < Size; i++)
        {
            b.Number[i] = numbers[i];
            b.Open[i] = numbers[i] == 0;
        }
        return b;
    }

    public BoardState Clone()
    {
        var b = new BoardState();
        CopyTo(b);
        return b;
    }

    /// <summary>Makes <paramref name="b"/> this board: links and cells.</summary>
    public void CopyTo(BoardState b)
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

    /// <summary>The numbers as one digit a cell, cell 0 first (the form of the turn's log line).</summary>
    public string Digits()
    {
        Span<char> c = stackalloc char[Size];
        for (var i = 0; i < Size; i++) c[i] = (char)('0' + Number[i]);
        return new string(c);
    }

    /// <summary>Writes a number, as a board cell does: a cell held by a special cell keeps its own.</summary>
    public void Write(int cell, int number)
    {
        if (Locked[cell]) return;
        Number[cell] = number;
        Open[cell] = number == 0;
    }

    /// <summary>Empties a cell, as a board cell does: an active special cell takes the blow instead.</summary>
    public void Clear(int cell)
    {
        if (Shielded[cell]) return;
        Number[cell] = 0;
        Open[cell] = true;
    }
}
