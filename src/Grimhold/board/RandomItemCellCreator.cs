using Grimhold.Data;

namespace Grimhold.Board;

/// <summary>Asked at the end of a turn to place bonus items on the board; it places none.</summary>
public sealed class RandomItemCellCreator : Singleton<RandomItemCellCreator>
{
    public bool ItemCreate(bool checkChance) => false;
}
