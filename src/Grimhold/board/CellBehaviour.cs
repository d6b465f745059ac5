/*
 * Lets a board cell hold a number, link itself to its neighbours and answer whether it is free. At
 * start it shows its number and then, if InitConnection is set, probes the board at its detector
 * points and stores a link per neighbour found; the neighbour queries read those links and find
 * nothing before that. Writes and clears first meet a special cell lying on it, which can take
 * damage in place of the change, and only then reach the number, figure and rim colour.
 */
using System.Numerics;
using Grimhold.Combat;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Query;
using Grimhold.Platform.Timing;

namespace Grimhold.Board;

/// <summary>A board cell: its neighbours, the searches over the board, its figure and rim.</summary>
public sealed class CellBehaviour : CellData
{
    private readonly List<Collider2D> Hits = new();
    private CharacterProperty? charProperty;

    public readonly List<ConnectionInfo> ConnectedCells = new();
    /// <summary>Local points where the neighbour in each direction would be.</summary>
    public Vector2[] CellDetectors = Array.Empty<Vector2>();
    public int layerMask = LayerMask.GetMask("Cell");
    public CellCharacter? character;
    public bool InitConnection = true;
    public SpriteRenderer? edgeSprite;

    public static readonly Color RimGrey = new(0.42f, 0.42f, 0.46f);
    /// <summary>
    /// A layer index, to compare with gameObject.layer; layerMask is the bit mask a physics query
    /// takes, so the two are not interchangeable.
    /// </summary>
    public static int CellLayer => LayerMask.NameToLayer("Cell");

    /// <summary>The cell of the first hit on the "Cell" layer, in the order the query returned them.</summary>
    public static CellBehaviour? FirstCell(List<Collider2D> hits)
    {
        foreach (var hit in hits)
        {
            if (hit.gameObject.layer != CellLayer) continue;
            var cell = hit.GetComponent<CellBehaviour>();
            if (cell != null) return cell;
        }
        return null;
    }

    protected internal override void Start()
    {
        base.Start();
        if (InitConnection) SearchConnectedCells();
    }

    protected internal override void Update()
    {
        // Only number 7 has a moving rim: each frame overwrites the fixed colour SetCellData gave
        // it.
        if (cellData == 7 && charProperty != null && edgeSprite != null)
            edgeSprite.color = charProperty.StepGradient(Time.deltaTime);
    }

    public override void SetCellData(int data, bool OnlyForDataChanging)
    {
        // A special cell child, even an inactive one, stops the write here, so cellData keeps its
        // old value.
        var special = GetSpecialCell();
        if (special != null)
        {
            if (!OnlyForDataChanging && special.IsActivated) special.AddDamage(1);
            return;
        }
        base.SetCellData(data, OnlyForDataChanging);
        if (character == null) return;
        // The figure must be switched before CurrentCharacter is read below, or the rim would take
        // the colour of the previous number.
        character.SetCharacterByCellData(data);
        if (data <= 0)
        {
            if (edgeSprite != null) edgeSprite.color = RimGrey;
            return;
        }
        charProperty = character.CurrentCharacter?.GetComponent<CharacterProperty>();
        if (charProperty != null && edgeSprite != null) edgeSprite.color = charProperty.characterColor;
    }

    public override void CellClear(bool OnlyForDestroying)
    {
        var special = GetSpecialCell();
        if (special != null && special.IsActivated)
        {
            special.AddDamage(1);
            return;
        }
        base.CellClear(OnlyForDestroying);
        character?.SetCharacterByCellData(0);
        if (edgeSprite != null) edgeSprite.color = RimGrey;
    }

    public int SearchConnectedCells()
    {
        var origin = gameObject.WorldMatrix;
        for (var d = 0; d < CellDetectors.Length; d++)
        {
            // The array index becomes the link's direction, so CellDetectors must follow the order
            // of CellDirection. Entry 1 at (1, 0) on an unrotated, unscaled cell at (2, 0) probes
            // (3, 0), and a cell hit there is linked as Right. Links are appended without emptying
            // the list, so this should run once per cell.
            var p = Vector3.Transform(new Vector3(CellDetectors[d], 0), origin);
            Physics2D.OverlapPointNonAlloc(new Vector2(p.X, p.Y), Hits, layerMask);
            var cell = FirstCell(Hits);
            if (cell != null && cell != this) ConnectedCells.Add(new ConnectionInfo((CellDirection)d, cell));
        }
        return 0;
    }

    public bool CheckPositionIsEmpty() => cellData == 0 && !HasSpecialCell();

    public bool CheckConnectedCellIsEmpty(CellDirection direction)
    {
        var c = GetConnectedCell(direction);
        return c != null && c.CheckPositionIsEmpty();
    }

    public CellBehaviour? GetConnectedCell(CellDirection direction)
    {
        foreach (var link in ConnectedCells)
            if (link.direction == direction) return link.Cell;
        return null;
    }

    public int CheckConnectedEmptyCellCount()
    {
        var n = 0;
        // A special cell other than an activated stone still counts as empty here, while
        // CheckPositionIsEmpty rejects an activated one of whatever type.
        foreach (var link in ConnectedCells)
            if (link.Cell.cellData == 0 && !link.Cell.HasSpecialCell(BossSkillType.StoneCell)) n++;
        return n;
    }

    public bool HasSpecialCell()
    {
        var s = GetSpecialCell();
        return s != null && s.IsActivated;
    }

    public bool HasSpecialCell(BossSkillType type)
    {
        var s = GetSpecialCell();
        return s != null && s.IsActivated && s.Type == type;
    }

    /// <summary>
    /// Inactive children are found too, so callers that need a working special cell must also test
    /// IsActivated.
    /// </summary>
    public BaseSpecialCell? GetSpecialCell() => gameObject.GetComponentInChildren<BaseSpecialCell>(includeInactive: true);

    /// <summary>True when the cell counts as empty for the board counts: no number, no stone on it.</summary>
    public bool IsFreeForCounting => cellData == 0 && !HasSpecialCell(BossSkillType.StoneCell);
}
