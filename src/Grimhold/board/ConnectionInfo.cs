namespace Grimhold.Board;

/// <summary>A neighbour link: the direction from the owning cell and the neighbour there.</summary>
public sealed class ConnectionInfo
{
    public CellDirection direction;
    public CellBehaviour Cell;

    public ConnectionInfo(CellDirection direction, CellBehaviour cell)
    {
        this.direction = direction;
        Cell = cell;
    }
}
