using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Tweening;

namespace Grimhold.Combat;

/// <summary>
/// A flash beside the partner: its picture swells and fades out. Drawn by tweens alone, so a
/// passive's look takes nothing from the game's random draws.
/// </summary>
public sealed class PetEffect : Component
{
    public SpriteRenderer? spriteRenderer;
    public float duration = 0.5f;
    public float fromScale = 0.6f;
    public float toScale = 1.4f;
    /// <summary>How far the picture rises while it fades.</summary>
    public float rise = 0.4f;

    private System.Numerics.Vector3 _rest;
    private Action? _stop;

    public bool IsPlaying { get; private set; }

    protected internal override void Awake()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        _rest = gameObject.localPosition;
        gameObject.SetActive(false);
    }

    public void Play()
    {
        var o = gameObject;
        Tweens.Kill(o);
        o.SetActive(true);
        IsPlaying = true;
        o.localPosition = _rest;
        o.localScale = new System.Numerics.Vector3(fromScale, fromScale, 1f);
        if (spriteRenderer != null) spriteRenderer.color = spriteRenderer.color.WithAlpha(1f);
        Tweens.Scale(o, new System.Numerics.Vector3(toScale, toScale, 1f), duration);
        Tweens.MoveLocal(o, _rest + new System.Numerics.Vector3(0, rise, 0), duration);
        if (spriteRenderer != null) Tweens.Fade(spriteRenderer, 0f, duration, o).OnComplete(_stop ??= Stop);
    }

    public void Stop()
    {
        Tweens.Kill(gameObject);
        IsPlaying = false;
        gameObject.SetActive(false);
    }
}
