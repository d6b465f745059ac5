using Grimhold.Board;

namespace Grimhold.Bench;

/// <summary>What a drop does, without the pointer: choose a cell (and a turn of a pair) that fits, then place.</summary>
public static class BoardMoves
{
    /// <summary>
    /// Picks a random empty cell the block fits on, turning a pair to a direction that fits, and
    /// starts the turn as a drop would. False when the block fits nowhere.
    /// </summary>
    public static bool PlaceRandomly(PlayManager pm, Random random)
    {
        var board = pm.Board;
        var main = pm.nextCell;
        var pair = main?.connectedNextCell != null;
        var start = random.Next(board.Length);
        var turn = random.Next(6);
        for (var i = 0; i < board.Length; i++)
        {
            var cell = board[(start + i) % board.Length];
            if (!cell.CheckPositionIsEmpty()) continue;
            if (!pair)
            {
                if (Drop(pm, cell)) return true;
                continue;
            }
            for (var k = 0; k < 6; k++)
            {
                var d = (CellDirection)((turn + k) % 6);
                if (!cell.CheckConnectedCellIsEmpty(d)) continue;
                main!.direction = d;
                main.connectedNextCell!.direction = (CellDirection)(((int)d + 3) % 6);
                if (Drop(pm, cell)) return true;
            }
        }
        return false;
    }

    public static bool Drop(PlayManager pm, CellBehaviour cell)
    {
        pm.SelectedCell = cell;
        if (!pm.CheckNextCellMovable()) return false;
        pm.ApplyCellData();
        return true;
    }

    /// <summary>
    /// Sets the board, top row first, so that a single 1 dropped on the centre chains five merges:
    /// each number pairs one neighbour of the centre with a cell behind it.
    /// </summary>
    public static readonly int[] FiveMergeChain =
    {
        1, 0, 2,
        0, 1, 2, 0,
        0, 0, 0, 3, 3,
        0, 5, 4, 0,
        5, 0, 4,
    };

    public const int ChainCell = 9;

    public static void SetBoard(PlayManager pm, int[] numbers)
    {
        var board = pm.Board;
        for (var i = 0; i < board.Length; i++)
        {
            if (numbers[i] == 0) board[i].CellClear(true);
            else board[i].SetCellData(numbers[i], true);
        }
    }

    /// <summary>Replaces the block in hand by the given numbers (its arrival then plays as usual).</summary>
    public static void Serve(int main, int partner = 0)
    {
        var ncm = NextCellManager.Instance!;
        ncm.ClearCurrent();
        ncm.GenerateNextCell(new[] { main, partner });
    }

    public static bool ReadyForDrop(PlayManager pm) => pm.gameState == GameState.Playing && !pm.TurnRunning && !pm.IsGameOver;
}
