/*
 * Shows one slot of the block: SetCellData picks the figure for a number and tints the rim with
 * that figure's colour. NextCellManager fills, empties and links the two slots. The properties of
 * the last figure shown stay cached, so that Update can animate the rim without looking them up
 * each frame.
 */
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Timing;

namespace Grimhold.Board;

/// <summary>One slot of the block the player drags: its number, figure and link to the partner slot.</summary>
public sealed class NextCellBehaviour : CellData
{
    public NextCellBehaviour? connectedNextCell;
    public CellDirection direction = CellDirection.None;
    public CellCharacter? character;
    public SpriteRenderer? edgeSprite;
    private CharacterProperty? charProperty;

    protected internal override void Update()
    {
        // Only number 7 has a rim that changes each frame; other numbers keep the colour set with
        // them.
        if (cellData == 7 && charProperty != null && edgeSprite != null)
            edgeSprite.color = charProperty.StepGradient(Time.deltaTime);
    }

    public override void SetCellData(int data, bool OnlyForDataChanging)
    {
        base.SetCellData(data, OnlyForDataChanging);
        if (character == null) return;
        character.SetCharacterByCellData(data);
        // Zero or less is an empty slot, which gets a grey rim and no figure lookup.
        if (data <= 0)
        {
            if (edgeSprite != null) edgeSprite.color = CellBehaviour.RimGrey;
            return;
        }
        var figure = character.CurrentCharacter;
        charProperty = figure?.GetComponent<CharacterProperty>();
        if (charProperty != null && edgeSprite != null) edgeSprite.color = charProperty.characterColor;
        var sr = figure?.GetComponent<SpriteRenderer>();
        if (sr != null)
        {
            sr.sortingLayerName = "NextCell";
            sr.sortingOrder = 50;
        }
    }

    public override void CellClear(bool OnlyForDestroying)
    {
        base.CellClear(OnlyForDestroying);
        character?.SetCharacterByCellData(0);
        if (edgeSprite != null) edgeSprite.color = CellBehaviour.RimGrey;
    }
}
