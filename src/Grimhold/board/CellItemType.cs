namespace Grimhold.Board;

/// <summary>What a bonus item on the board holds; only diamonds pay out.</summary>
public enum CellItemType
{
    Coin = 0,
    Diamond = 1,
}
