using Grimhold.Platform.Audio;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.Effects;

/// <summary>
/// The clink of coins landing: every bounce of a coin plays the collision sound, up to
/// <see cref="maxSFXCount"/> clinks; then it stays quiet until the count resets 3 s later, so a
/// shower of coins never turns into a wall of noise.
/// </summary>
public sealed class CoinParticle : Component
{
    public const float ClinkVolume = 0.6f;
    public const float ResetDelay = 3f;

    public AudioSource? collisionSound;
    public string clip = CoinClink;
    public int maxSFXCount = 6;
    /// <summary>The coins of a world particle burst, when the coins are particles.</summary>
    public ParticleEmitter? particles;

    /// <summary>The name of the coin-landing sound.</summary>
    public const string CoinClink = "FX_COIN_CLINK";

    private int _count;
    private Action? _reset;
    private Action? _collided;

    public int CurrentCount => _count;

    protected internal override void Awake()
    {
        collisionSound ??= GetComponent<AudioSource>();
        particles ??= GetComponent<ParticleEmitter>();
        if (particles != null) particles.collided = _collided ??= OnParticleCollision;
    }

    public void OnParticleCollision()
    {
        if (_count >= maxSFXCount || collisionSound == null) return;
        collisionSound.PlayOneShot(clip, ClinkVolume);
        _count++;
        if (_count < maxSFXCount) return;
        _reset ??= ResetCount;
        Invoke(_reset, ResetDelay);
    }

    private void ResetCount() => _count = 0;

    // Off screen the reset would never come: start the next showing fresh.
    protected internal override void OnDisable()
    {
        if (_reset != null) CancelInvoke(_reset);
        _count = 0;
    }
}
