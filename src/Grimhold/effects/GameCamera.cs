using System.Numerics;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Services;
using Grimhold.Platform.Timing;

namespace Grimhold.Effects;

/// <summary>Shakes the world camera.</summary>
public sealed class GameCamera : Singleton<GameCamera>
{
    private float _remaining;
    private float _duration;
    private float _strength;
    private Camera? _camera;

    protected internal override void Awake()
    {
        base.Awake();
        _camera = GetComponent<Camera>();
    }

    public static void Shake(float duration, float strength) => Instance?.StartShake(duration, strength);

    public void StartShake(float duration, float strength)
    {
        _duration = Math.Max(0.01f, duration);
        _remaining = _duration;
        _strength = strength * 0.15f;
    }

    protected internal override void Update()
    {
        if (_camera == null) return;
        if (_remaining <= 0f)
        {
            _camera.shakeOffset = Vector3.Zero;
            return;
        }
        _remaining -= Time.deltaTime;
        var k = Math.Max(0f, _remaining / _duration) * _strength;
        _camera.shakeOffset = new Vector3(GameRandom.Range(-k, k), GameRandom.Range(-k, k), 0);
    }
}
