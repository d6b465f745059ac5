namespace Grimhold.Rules;

/// <summary>
/// The board's shape: 19 cells in rows of 3, 4, 5, 4 and 3, read top to bottom and each left to
/// right, so cell 9 is the centre. Directions run clockwise from the upper right, as the board's
/// cell links do.
/// </summary>
public static class BoardShape
{
    public const int CellCount = 19;
    public const int CentreIndex = 9;
    public const int Directions = 6;

    private static readonly int[] RowLengths = { 3, 4, 5, 4, 3 };
    // Half-column and row steps to the neighbour in each direction.
    private static readonly (int dx, int dy)[] Steps = { (1, -1), (2, 0), (1, 1), (-1, 1), (-2, 0), (-1, -1) };
    private static readonly int[,] Neighbours = Build();

    public static int Rows => RowLengths.Length;

    /// <summary>The row of cell <paramref name="index"/> (0 at the top) and its place in that row.</summary>
    public static (int row, int place) RowAndPlace(int index)
    {
        if (index < 0 || index >= CellCount) throw new ArgumentOutOfRangeException(nameof(index));
        var first = 0;
        var row = 0;
        while (index >= first + RowLengths[row]) first += RowLengths[row++];
        return (row, index - first);
    }

    public static int RowLength(int row) => RowLengths[row];

    /// <summary>The neighbour of <paramref name="cell"/> in <paramref name="direction"/>, or -1 off the board.</summary>
    public static int Neighbour(int cell, int direction) => Neighbours[cell, direction];

    // Cells sit on a grid of half columns: a cell's half column is twice its place, shifted by its row's length.
    private static int HalfColumn(int row, int place) => 2 * place - (RowLengths[row] - 1);

    private static int[,] Build()
    {
        var table = new int[CellCount, Directions];
        for (var i = 0; i < CellCount; i++)
        {
            var (row, place) = RowAndPlace(i);
            var x = HalfColumn(row, place);
            for (var d = 0; d < Directions; d++)
            {
                table[i, d] = -1;
                var r = row + Steps[d].dy;
                if (r < 0 || r >= RowLengths.Length) continue;
                var p = (x + Steps[d].dx + RowLengths[r] - 1) / 2;
                if (p < 0 || p >= RowLengths[r] || HalfColumn(r, p) != x + Steps[d].dx) continue;
                var first = 0;
                for (var k = 0; k < r; k++) first += RowLengths[k];
                table[i, d] = first + p;
            }
        }
        return table;
    }
}
