using System.Numerics;
using Grimhold.Board;

namespace Grimhold.Tests.Headless;

/// <summary>
/// Reads and writes the board as rows of numbers, top row first: "0 3 3 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0".
/// </summary>
public static class BoardFixture
{
    public static void Set(PlayManager pm, string rows)
    {
        var numbers = rows.Replace("/", " ").Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        if (numbers.Length != 19) throw new ArgumentException("a board has 19 cells", nameof(rows));
        for (var i = 0; i < 19; i++)
        {
            var c = pm.Board[i];
            if (numbers[i] == 0) c.CellClear(true); else c.SetCellData(numbers[i], true);
        }
    }

    public static string Get(PlayManager pm)
    {
        var n = pm.Board.Select(c => c.cellData.ToString()).ToArray();
        return string.Join(" / ", new[] { n[..3], n[3..7], n[7..12], n[12..16], n[16..] }.Select(r => string.Join(" ", r)));
    }

    /// <summary>Replaces the block by the given numbers and waits until it can be placed.</summary>
    public static void Serve(HeadlessHost host, int main, int partner = 0)
    {
        var ncm = NextCellManager.Instance!;
        ncm.ClearCurrent();
        ncm.GenerateNextCell(new[] { main, partner });
        host.RunUntil(() => PlayManager.Instance!.gameState == GameState.Playing, 3);
    }

    /// <summary>Drags the block so that its main cell lands on board cell <paramref name="index"/>.</summary>
    public static void DropOn(HeadlessHost host, int index)
    {
        var ncm = NextCellManager.Instance!;
        var from = host.ScreenOf(ncm.NextCells[0].gameObject.position);
        var to = host.ScreenOf(PlayManager.Instance!.Board[index].gameObject.position);
        host.Drag(from, to);
    }

    /// <summary>Waits until the turn is over and the next block can be placed.</summary>
    public static int WaitTurn(HeadlessHost host, double timeout = 15)
    {
        host.Frame();
        return host.RunUntil(() => !PlayManager.Instance!.TurnRunning && PlayManager.Instance!.gameState == GameState.Playing, timeout);
    }

    /// <summary>
    /// Two 3s with a diamond beside them and an intruder no turn fells: a 3 dropped on cell 0
    /// merges them and pays the diamond in the middle of its turn.
    /// </summary>
    public static void DiamondBesideThrees(PlayManager pm)
    {
        pm.intruder!.CurrentHP = pm.intruder.CurrentMaxHP = 100000;
        var items = RandomItemCellCreator.Instance!;
        items.createChance = 0f;
        Set(pm, "0 3 3 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        items.ItemChance = new[] { 1f, 0f };
        items.PlaceItem(1);
    }
}
