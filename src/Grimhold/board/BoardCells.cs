using Grimhold.Platform.Scene;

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
}
