using Grimhold.Platform.Scene;
using Grimhold.Rules;

namespace Grimhold.Board;

/// <summary>The board's cells by index and the counts over them, shared by the turn and the block.</summary>
public static class BoardCells
{
    /// <summary>The cells under the board container, in child order (the cell index).</summary>
    public static CellBehaviour[] Gather(GameObject? container)
    {
        if (container == null) return Array.Empty<CellBehaviour>();
        var list = new List<CellBehaviour>(container.childCount);
        for (var i = 0; i < container.childCount; i++)
        {
            var c = container.GetChild(i).GetComponent<CellBehaviour>();
            if (c != null) list.Add(c);
        }
        return list.ToArray();
    }

    /// <summary>Cells with no number and no stone on them.</summary>
    public static int CountFree(CellBehaviour[] cells)
    {
        var n = 0;
        foreach (var c in cells)
            if (c.IsFreeForCounting) n++;
        return n;
    }

    /// <summary>The live board as the rules see it: numbers, special cells, and the cells' own links.</summary>
    public static BoardState Read(CellBehaviour[] cells)
    {
        var b = new BoardState();
        ReadLinks(cells, b);
        ReadNumbers(cells, b);
        for (var i = 0; i < cells.Length && i < BoardState.Size; i++)
        {
            var c = cells[i];
            b.Open[i] = c.CheckPositionIsEmpty();
            b.Locked[i] = c.GetSpecialCell() != null;
            b.Shielded[i] = c.HasSpecialCell();
        }
        return b;
    }

    /// <summary>Copies the cells' own links into the rules' board; whether the cells had found any yet.</summary>
    public static bool ReadLinks(CellBehaviour[] cells, BoardState into)
    {
        var any = false;
        for (var i = 0; i < cells.Length && i < BoardState.Size; i++)
        {
            for (var d = 0; d < BoardState.Directions; d++) into.Neighbour[i, d] = -1;
            foreach (var link in cells[i].ConnectedCells)
            {
                var j = Array.IndexOf(cells, link.Cell);
                if (j < 0 || (int)link.direction >= BoardState.Directions) continue;
                into.Neighbour[i, (int)link.direction] = j;
                any = true;
            }
        }
        return any;
    }

    /// <summary>Brings the rules' board in step with the cells' numbers (what the merge searches read).</summary>
    public static void ReadNumbers(CellBehaviour[] cells, BoardState into)
    {
        for (var i = 0; i < cells.Length && i < BoardState.Size; i++) into.Number[i] = cells[i].cellData;
    }
}
