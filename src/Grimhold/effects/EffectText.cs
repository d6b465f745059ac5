using Grimhold.Data;
using System.Numerics;
using Grimhold.Platform;

namespace Grimhold.Effects;

/// <summary>A floating text that pops in, rises and fades, then returns to its pool.</summary>
public sealed class EffectText : Component, IPoolMember<EffectText>
{
    public Label? label;
    public float rise = 60f;
    public float lifetime = 0.9f;
    public Action<EffectText>? release { get; set; }

    protected internal override void Awake() => label ??= GetComponent<Label>();

    public void Show(string text)
    {
        if (label == null) return;
        Tweens.Kill(gameObject);
        label.text = text;
        label.color = label.color.WithAlpha(1f);
        gameObject.localScale = new Vector3(0.4f, 0.4f, 1f);
        Tweens.Scale(gameObject, Vector3.One, 0.2f).SetEase(Ease.OutBack);
        var to = gameObject.localPosition - new Vector3(0, rise, 0);
        Tweens.MoveLocal(gameObject, to, lifetime).SetEase(Ease.OutCubic);
        Tweens.Fade(label, 0f, 0.3f, gameObject).SetDelay(lifetime - 0.3f).OnComplete(() => release?.Invoke(this));
    }
}
