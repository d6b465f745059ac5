namespace Grimhold.Data;

/// <summary>The two currencies.</summary>
public enum AssetType
{
    Coin = 0,
    Diamond = 1,
}
