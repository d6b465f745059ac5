using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Tweening;

namespace Grimhold.UI;

/// <summary>
/// Coins that burst out of a point of a window and fall away: the window's counterpart of a
/// particle burst, drawn with the window. The coins are made once and reused.
/// </summary>
public sealed class UI_CoinBurst : Component
{
    public string sprite = "icon_coin";
    public int MaxCoins = 30;
    public float CoinSize = 44f;
    public float Distance = 230f;
    public float Duration = 0.9f;

    private readonly List<Image> _coins = new();

    /// <summary>How many coins the last burst threw.</summary>
    public int LastBurst { get; private set; }

    public void Burst(int count)
    {
        count = Math.Clamp(count, 0, MaxCoins);
        LastBurst = count;
        while (_coins.Count < count) _coins.Add(UiFactory.Image(gameObject, "Coin", 0, 0, CoinSize, CoinSize, sprite));
        for (var i = 0; i < _coins.Count; i++)
        {
            var coin = _coins[i];
            var o = coin.gameObject;
            Tweens.Kill(o);
            coin.raycastTarget = false;
            o.SetActive(i < count);
            if (i >= count) continue;
            o.localPosition = Vector3.Zero;
            coin.color = Color.white;
            // Up and out in a fan, then down a little as they fade.
            var angle = GameRandom.Range(-160f, -20f) * MathF.PI / 180f;
            var reach = Distance * GameRandom.Range(0.55f, 1f);
            var to = new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach + Distance * 0.35f, 0);
            Tweens.MoveLocal(o, to, Duration).SetEase(Ease.OutCubic);
            Tweens.Fade(coin, 0f, Duration * 0.5f, o).SetDelay(Duration * 0.5f).OnComplete(() => o.SetActive(false));
        }
    }
}
