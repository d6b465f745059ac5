using System.Numerics;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Tweening;

namespace Grimhold.Effects;

/// <summary>A glowing mote that flies from a merged cell into the target cell, then returns to its pool.</summary>
public sealed class EffectCell : Component, IPoolMember<EffectCell>
{
    public SpriteRenderer? sprite;
    public float travelTime = 0.3f;
    public Action<EffectCell>? release { get; set; }
    private Vector3 _target;
    // Made once: a mote flies many times from its pool.
    private Action? _released;

    protected internal override void Awake() => sprite ??= GetComponent<SpriteRenderer>();

    public void Set(Vector3 from, Vector3 to, Color color)
    {
        gameObject.position = from;
        _target = to;
        if (sprite != null) sprite.color = color;
        gameObject.localScale = Vector3.One;
    }

    public void Play()
    {
        Tweens.Move(gameObject, _target, travelTime).SetEase(Ease.InQuad);
        Tweens.Scale(gameObject, 0.4f, travelTime).SetEase(Ease.InQuad).OnComplete(_released ??= () => release?.Invoke(this));
    }
}
