using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.Board;

/// <summary>The number a cell holds and its picture; base of board cells and block slots.</summary>
public class CellData : Component
{
    // Kept obscured in memory like every other number the score rests on.
    private ObscuredInt _cellData;

    public SpriteRenderer? spriteRenderer;
    /// <summary>The cell pictures by number; entry 0 is the empty cell.</summary>
    public string[] cellSprites = BoardArt.CellSprites;

    public int cellData => _cellData;

    protected internal override void Awake()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        var table = SpriteData.Instance?.CellSpritedata;
        if (table != null) cellSprites = table;
    }

    protected internal override void Start()
    {
        SetCellData(cellData, false);
    }

    public virtual void SetCellData(int data, bool OnlyForDataChanging)
    {
        _cellData = data;
        if (data >= 0 && data < cellSprites.Length && spriteRenderer != null) spriteRenderer.sprite = cellSprites[data];
    }

    public virtual void CellClear(bool OnlyForDestroying)
    {
        _cellData = 0;
        if (spriteRenderer != null && cellSprites.Length > 0) spriteRenderer.sprite = cellSprites[0];
        if (!OnlyForDestroying)
        {
            var item = gameObject.GetComponentInChildren<RandomItemCell>();
            if (item != null && item.gameObject.activeInHierarchy) item.ApplyItem();
        }
    }

    public static CellDirection GetNextDirection(CellDirection d) => d >= CellDirection.LeftTop ? CellDirection.RightTop : d + 1;

    public static CellDirection GetPreviousDirection(CellDirection d) => d <= CellDirection.RightTop ? CellDirection.LeftTop : d - 1;
}
