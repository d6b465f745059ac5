using Grimhold.Platform.Scene;

namespace Grimhold.Data;

/// <summary>
/// Where every payout and purchase says what it did to the coins or diamonds, so a watcher (the
/// monkey) can tell an explained change from one that came from nowhere. Keeps nothing itself:
/// with no listener a note costs a null check.
/// </summary>
public sealed class AssetLedger
{
    public event Action<AssetChange>? Noted;

    /// <summary>The current world's ledger, or null with no world.</summary>
    public static AssetLedger? Current => GameWorld.Current?.Shared<AssetLedger>();

    public static void Note(AssetType type, int before, int after, string why)
    {
        if (before == after) return;
        Current?.Noted?.Invoke(new AssetChange(type, before, after, why));
    }
}
