using Grimhold.Board;
using Grimhold.Data;

namespace Grimhold.UI;

/// <summary>
/// Coins and diamonds spent or won in the shop and pet windows: the record is changed and saved at
/// once, and every counter that listens counts from the old amount to the new one.
/// </summary>
public static class ShopAssets
{
    /// <summary>Type, old amount, new amount; the lobby's and the windows' counters listen.</summary>
    public static event Action<AssetType, int, int>? Changed;

    private static PlayerData? Record => GameParameter.Instance?.playerData;

    public static int Coin => Record?.Coin ?? 0;
    public static int Diamond => Record?.Diamond ?? 0;
    public static int HighScore => Record?.HighScore ?? 0;

    /// <summary>Intruder-side partners are on offer only once the jail stands.</summary>
    public const int JailBuilding = 6;
    public static bool JailBuilt => Record?.IsBuilt(JailBuilding) ?? false;

    /// <summary>Adds (or, negative, takes) an amount; never below zero. Saves.</summary>
    public static void Add(AssetType type, int amount)
    {
        var pd = Record;
        if (pd == null || amount == 0) return;
        int old = type == AssetType.Coin ? (int)pd.Coin : (int)pd.Diamond;
        var now = Math.Max(0, old + amount);
        if (type == AssetType.Coin) pd.Coin = now; else pd.Diamond = now;
        GameParameter.Instance!.SaveValues();
        Changed?.Invoke(type, old, now);
    }
}
