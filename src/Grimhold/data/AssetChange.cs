
namespace Grimhold.Data;

/// <summary>One change of a currency by a payout or a purchase: what it was, what it became, and which path made it.</summary>
public readonly record struct AssetChange(AssetType Type, int Before, int After, string Why)
{
    public int Delta => After - Before;
}
