using System.Numerics;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Tweening;

namespace Grimhold.Effects;

/// <summary>A floating text that pops in, rises and fades, then returns to its pool.</summary>
public sealed class EffectText : Component, IPoolMember<EffectText>
{
    public Label? label;
    /// <summary>What <see cref="Show()"/> writes into the label.</summary>
    public string text = "";
    /// <summary>Canvas pixels risen over the text's life: one world unit of the board camera.</summary>
    public float rise = 100f;
    public float lifetime = 1.5f;
    public float popScale = 2f;
    public float popTime = 0.4f;
    public float fadeDelay = 1f;
    public float fadeAlpha = 0.5f;
    /// <summary>The part of its life and rise a text keeps when the player reduced motion.</summary>
    public const float ReducedMotionShare = 0.5f;
    public Action<EffectText>? release { get; set; }
    // Made once: a text is shown many times from its pool.
    private Action? _released;

    protected internal override void Awake() => label ??= GetComponent<Label>();

    public void Show(string content)
    {
        text = content;
        Show();
    }

    /// <summary>Shows <see cref="text"/>: pops in from twice its size, rises one unit and fades to half.</summary>
    public void Show()
    {
        gameObject.SetActive(true);
        if (label == null) return;
        Tweens.Kill(gameObject);
        label.text = text;
        label.color = label.color.WithAlpha(1f);
        // With reduced motion the text lives half as long and moves half as far.
        var k = Data.GameParameter.Instance?.ReduceMotion == true ? ReducedMotionShare : 1f;
        gameObject.localScale = new Vector3(popScale, popScale, 1f);
        Tweens.Scale(gameObject, Vector3.One, popTime * k);
        // A steady rise keeps texts shown together the same distance apart all their life.
        var to = gameObject.localPosition - new Vector3(0, rise * k, 0);
        Tweens.MoveLocal(gameObject, to, lifetime * k).SetEase(Ease.Linear).OnComplete(_released ??= () => release?.Invoke(this));
        Tweens.Fade(label, fadeAlpha, (lifetime - fadeDelay) * k, gameObject).SetDelay(fadeDelay * k);
    }

    /// <summary>Half the size, in canvas pixels, of a line of <paramref name="text"/> drawn at <paramref name="scale"/>.</summary>
    public Vector2 HalfExtent(string text, float scale)
    {
        if (label == null) return Vector2.Zero;
        // Latin letters and digits are a little over half an em wide, Han and Hangul a full em.
        var ems = 0f;
        foreach (var c in text) ems += c < '\u2E80' ? 0.6f : 1f;
        var pad = 2f * label.outlineWidth;
        return new Vector2(ems * label.fontSize + pad, label.fontSize + pad) * (scale / 2f);
    }

    /// <summary>The half size of the text as it is drawn now.</summary>
    public Vector2 HalfExtent() => HalfExtent(label?.text ?? "", gameObject.localScale.Y);

    // Back in the pool: plain again for whoever shows it next.
    protected internal override void OnDisable()
    {
        Tweens.Kill(gameObject);
        gameObject.localScale = Vector3.One;
        if (label != null) label.color = Color.white;
    }
}
