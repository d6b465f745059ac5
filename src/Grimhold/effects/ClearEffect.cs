using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Sound;

namespace Grimhold.Effects;

/// <summary>The burst of a cleared ring, with its sound; back in its pool 3 s after it starts.</summary>
public sealed class ClearEffect : Component, IPoolMember<ClearEffect>, IClearBurst
{
    public const float ReturnDelay = 3f;

    public SFXType ClearSFX = SFXType.ACTION_EXPLOSION;
    public ParticleEmitter? Effect;
    public Action<ClearEffect>? release { get; set; }
    // Made once: an effect plays many times from its pool.
    private Action? _released;

    protected internal override void Awake() => Effect ??= GetComponent<ParticleEmitter>();

    public void StartEffect()
    {
        AudioManager.Play(ClearSFX, 1f);
        if (Effect != null)
        {
            Effect.Stop(true);
            Effect.Play();
        }
        _released ??= Release;
        CancelInvoke(_released);
        Invoke(_released, ReturnDelay);
    }

    private void Release() => release?.Invoke(this);
}
