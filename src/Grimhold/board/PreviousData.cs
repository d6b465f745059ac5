namespace Grimhold.Board;

/// <summary>The undo snapshot: the board, the block, the score and the earned coins before the last move.</summary>
public sealed class PreviousData
{
    public int[] prevCellDatas = new int[19];
    public int[] prevNextCells = new int[2];
    public int[] reservedCellData = new int[2];
    public int prevScore;
    public int prevEarnGold;
    public bool reserved;
}
