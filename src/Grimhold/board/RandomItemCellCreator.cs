using Grimhold.Data;

namespace Grimhold.Board;

/// <summary>Places bonus items on the board at the end of a turn. For now it never places one.</summary>
public sealed class RandomItemCellCreator : Singleton<RandomItemCellCreator>
{
    public bool ItemCreate(bool checkChance) => false;
}
