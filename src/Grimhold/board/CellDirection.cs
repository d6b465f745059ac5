namespace Grimhold.Board;

/// <summary>The six neighbour directions, clockwise from the upper right.</summary>
public enum CellDirection
{
    RightTop = 0,
    Right = 1,
    RightDown = 2,
    LeftDown = 3,
    Left = 4,
    LeftTop = 5,
    None = 6,
}
