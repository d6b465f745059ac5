/*
 * Keeps one label in step with the coins or diamonds in ShopAssets: enabling writes the current
 * amount outright, and each change raised through the world's shared listeners starts a count on
 * the label.
 */
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Tweening;

namespace Grimhold.UI;

/// <summary>A coin or diamond counter of a shop window: counts from the old amount to the new one.</summary>
public sealed class ShopAssetCounter : Component
{
    public AssetType type;
    public Label? label;
    public float CountSeconds = 0.5f;

    private Action<AssetType, int, int>? listener;

    protected internal override void Awake()
    {
        listener = OnChanged;
        World.Shared<ShopAssets.Listeners>().Changed += listener;
    }

    /// <summary>
    /// The listeners belong to the world, so without this they would go on holding and calling a
    /// destroyed counter.
    /// </summary>
    protected internal override void OnDestroy() => World.Shared<ShopAssets.Listeners>().Changed -= listener;

    protected internal override void OnEnable() => Show(type == AssetType.Coin ? ShopAssets.Coin : ShopAssets.Diamond);

    private void OnChanged(AssetType changed, int from, int to)
    {
        if (changed != type || label == null || IsDestroyed) return;
        // Two counts must not write the same label; after 100 to 200, a change to 150 restarts
        // from 200, wherever the first count had got to.
        Tweens.Kill(label.gameObject, complete: false);
        Tweens.CountUp(from, to, CountSeconds, Show, label.gameObject);
    }

    private void Show(int n)
    {
        if (label != null) label.text = GameUI.N0(n);
    }
}
