using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>
/// Coins and diamonds spent or won in the shop and pet windows: the record is changed and saved at
/// once, and every counter that listens counts from the old amount to the new one.
/// </summary>
public static class ShopAssets
{
    /// <summary>The listeners of one world: type, old amount, new amount.</summary>
    public sealed class Listeners
    {
        public event Action<AssetType, int, int>? Changed;
        internal void Raise(AssetType type, int from, int to) => Changed?.Invoke(type, from, to);
    }

    /// <summary>The lobby's and the windows' counters listen here.</summary>
    public static Listeners? Current => GameWorld.Current?.Shared<Listeners>();

    private static PlayerData? Record => GameParameter.Instance?.playerData;

    public static int Coin => Record?.Coin ?? 0;
    public static int Diamond => Record?.Diamond ?? 0;
    public static int HighScore => Record?.HighScore ?? 0;

    /// <summary>Intruder-side partners are on offer only once the jail stands.</summary>
    public const int JailBuilding = 6;
    public static bool JailBuilt => Record?.IsBuilt(JailBuilding) ?? false;

    /// <summary>Runs several changes whose saves reach the disk as one transaction.</summary>
    public static void Together(Action changes)
    {
        if (GameParameter.Instance is { } p) p.SaveTogether(changes);
        else changes();
    }

    /// <summary>Adds (or, negative, takes) an amount; never below zero. Saves.</summary>
    public static void Add(AssetType type, int amount)
    {
        var pd = Record;
        if (pd == null || amount == 0) return;
        int old = type == AssetType.Coin ? (int)pd.Coin : (int)pd.Diamond;
        var now = GameLimits.AddAsset(type, old, amount);
        if (type == AssetType.Coin) pd.Coin = now; else pd.Diamond = now;
        AssetLedger.Note(type, old, now, "shop");
        GameParameter.Instance!.SaveValues();
        Current?.Raise(type, old, now);
    }
}
