using System.Numerics;
using Grimhold.Effects;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Timing;

namespace Grimhold.UI;

/// <summary>
/// Coins that burst out of a point of a window, fall, and bounce on a floor below it: the window's
/// counterpart of a particle burst, drawn with the window. Each landing is told to the
/// <see cref="CoinParticle"/> on the same object, which clinks. The coins are made once and reused.
/// </summary>
public sealed class UI_CoinBurst : Component
{
    public string sprite = "icon_coin";
    public int MaxCoins = 30;
    public float CoinSize = 44f;
    public float Distance = 230f;
    public float Duration = 0.9f;
    /// <summary>Canvas pixels below the burst point where the coins land.</summary>
    public float FloorDrop = 140f;
    public float Gravity = 2600f;
    public float Bounce = 0.42f;

    private readonly List<Image> _coins = new();
    private Vector2[] _velocity = Array.Empty<Vector2>();
    private float _age;
    private int _live;
    private CoinParticle? _clink;

    /// <summary>A shower that grows with the amount paid: 6 coins for a little, 20 for ten thousand and more.</summary>
    public static int CountFor(int coins) => Math.Clamp(6 + coins / 700, 6, 20);

    /// <summary>How many coins the last burst threw.</summary>
    public int LastBurst { get; private set; }

    public void Burst(int count)
    {
        count = Math.Clamp(count, 0, MaxCoins);
        LastBurst = count;
        _clink ??= GetComponent<CoinParticle>();
        while (_coins.Count < count) _coins.Add(UiFactory.Image(gameObject, "Coin", 0, 0, CoinSize, CoinSize, sprite));
        if (_velocity.Length < _coins.Count) Array.Resize(ref _velocity, _coins.Count);
        _age = 0f;
        _live = count;
        for (var i = 0; i < _coins.Count; i++)
        {
            var coin = _coins[i];
            var o = coin.gameObject;
            coin.raycastTarget = false;
            o.SetActive(i < count);
            if (i >= count) continue;
            o.localPosition = Vector3.Zero;
            coin.color = Color.white;
            // Up and out in a fan; canvas y grows downwards.
            var angle = GameRandom.Range(-160f, -20f) * MathF.PI / 180f;
            var reach = Distance * GameRandom.Range(0.55f, 1f) * 2.2f;
            _velocity[i] = new Vector2(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach);
        }
    }

    protected internal override void Update()
    {
        if (_live == 0) return;
        var dt = Time.deltaTime;
        _age += dt;
        // The last half of their time they fade out where they lie.
        var alpha = Math.Clamp(2f - 2f * _age / Duration, 0f, 1f);
        for (var i = 0; i < _live && i < _coins.Count; i++)
        {
            var coin = _coins[i];
            var o = coin.gameObject;
            if (!o.activeSelf) continue;
            ref var v = ref _velocity[i];
            v.Y += Gravity * dt;
            var p = o.localPosition + new Vector3(v.X * dt, v.Y * dt, 0f);
            if (v.Y > 0f && p.Y > FloorDrop)
            {
                p.Y = FloorDrop;
                var landing = v.Y;
                v = new Vector2(v.X * 0.6f, -v.Y * Bounce);
                // A coin that only rolls makes no sound.
                if (landing > 150f) _clink?.OnParticleCollision();
            }
            o.localPosition = p;
            coin.color = Color.white.WithAlpha(alpha);
        }
        if (_age < Duration) return;
        foreach (var coin in _coins) coin.gameObject.SetActive(false);
        _live = 0;
    }
}
