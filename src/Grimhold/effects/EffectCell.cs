using System.Numerics;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Tweening;

namespace Grimhold.Effects;

/// <summary>
/// The sparks of one merged cell: a glowing mote that flies into the target cell trailing the
/// merge's colour, over a burst in a darker shade of it. Back in its pool 3 s after it starts,
/// when the last spark has faded.
/// </summary>
public sealed class EffectCell : Component, IPoolMember<EffectCell>, ICellMote
{
    public const float ReturnDelay = 3f;
    /// <summary>The share of the merge colour the burst under the main sparks takes.</summary>
    public const float ChildShade = 0.6f;

    public ParticleEmitter? MergeEffect;
    public SpriteRenderer? sprite;
    public float travelTime = 0.3f;
    public Action<EffectCell>? release { get; set; }

    private readonly List<ParticleEmitter> _children = new(4);
    private Vector3 _target;
    // Made once: an effect plays many times from its pool.
    private Action? _released;
    private Action? _arrived;

    /// <summary>The particle systems under the main one, tinted darker.</summary>
    public IReadOnlyList<ParticleEmitter> Children => _children;

    protected internal override void Awake()
    {
        sprite ??= GetComponent<SpriteRenderer>();
        MergeEffect ??= GetComponent<ParticleEmitter>();
        _children.Clear();
        var all = new List<ParticleEmitter>();
        gameObject.GetComponentsInChildren(all);
        foreach (var p in all)
            if (p != MergeEffect) _children.Add(p);
    }

    /// <summary>Places the effect at <paramref name="worldPosition"/> in <paramref name="color"/>; it stays there unless sent on.</summary>
    public void Setting(Vector3 worldPosition, Color color)
    {
        Tweens.Kill(gameObject);
        CancelInvoke();
        gameObject.position = worldPosition;
        _target = worldPosition;
        gameObject.localScale = Vector3.One;
        if (MergeEffect != null)
        {
            MergeEffect.Stop(true);
            MergeEffect.startColor = color;
            MergeEffect.endColor = color.WithAlpha(0f);
        }
        var shade = color * ChildShade;
        foreach (var child in _children)
        {
            child.Stop(true);
            child.startColor = shade;
            child.endColor = shade.WithAlpha(0f);
        }
        if (sprite != null)
        {
            sprite.enabled = true;
            sprite.color = color;
        }
    }

    /// <summary>As <see cref="Setting"/>, then flies to <paramref name="to"/> when started.</summary>
    public void Set(Vector3 from, Vector3 to, Color color)
    {
        Setting(from, color);
        _target = to;
    }

    public void StartEffect()
    {
        MergeEffect?.Play();
        foreach (var child in _children) child.Play();
        Tweens.Move(gameObject, _target, travelTime).SetEase(Ease.InQuad);
        Tweens.Scale(gameObject, 0.4f, travelTime).SetEase(Ease.InQuad).OnComplete(_arrived ??= Arrived);
        Invoke(_released ??= Release, ReturnDelay);
    }

    // The mote has merged into its cell; its sparks linger a little longer.
    private void Arrived()
    {
        if (sprite != null) sprite.enabled = false;
    }

    private void Release() => release?.Invoke(this);
}
