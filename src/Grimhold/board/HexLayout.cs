using System.Numerics;
using Grimhold.Rules;

namespace Grimhold.Board;

/// <summary>
/// Where the board's cells sit and where each cell's neighbours are. Rows of 3, 4, 5, 4 and 3
/// cells, read top to bottom and each left to right, give the cell index, so index 9 is the
/// centre; neighbouring centres are one world unit apart.
/// </summary>
public static class HexLayout
{
    public const int CellCount = BoardShape.CellCount;
    public const int CentreIndex = BoardShape.CentreIndex;
    /// <summary>The height of a row: the height of an equilateral triangle of side one.</summary>
    public const float RowStep = 0.8660254f;
    /// <summary>From a cell's centre to a corner of its hexagon.</summary>
    public const float HexRadius = 0.5773503f;

    /// <summary>The centre of the board (cell 9) in the world.</summary>
    public static readonly Vector3 Centre = new(0f, 0.55f, 0f);

    // Indexed by CellDirection, clockwise from the upper right.
    private static readonly Vector2[] Offsets =
    {
        new(0.5f, RowStep), new(1f, 0f), new(0.5f, -RowStep), new(-0.5f, -RowStep), new(-1f, 0f), new(-0.5f, RowStep),
    };

    /// <summary>The centre of cell <paramref name="index"/>, relative to the board's centre.</summary>
    public static Vector3 LocalPosition(int index)
    {
        var (row, place) = BoardShape.RowAndPlace(index);
        return new Vector3(place - (BoardShape.RowLength(row) - 1) / 2f, (BoardShape.Rows / 2 - row) * RowStep, 0f);
    }

    /// <summary>The centre of cell <paramref name="index"/> in the world.</summary>
    public static Vector3 WorldPosition(int index) => Centre + LocalPosition(index);

    /// <summary>Where the neighbour in <paramref name="direction"/> sits, relative to a cell.</summary>
    public static Vector2 NeighbourOffset(CellDirection direction) => Offsets[(int)direction];

    /// <summary>A cell's own detector points: the six offsets in direction order.</summary>
    public static Vector2[] NeighbourOffsets() => (Vector2[])Offsets.Clone();
}
