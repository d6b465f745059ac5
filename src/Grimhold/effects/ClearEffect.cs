using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.Effects;

/// <summary>The burst of a ring clear; goes back to its pool once its particles are gone.</summary>
public sealed class ClearEffect : Component, IPoolMember<ClearEffect>
{
    public ParticleEmitter? particles;
    public Action<ClearEffect>? release { get; set; }
    private bool _running;

    protected internal override void Awake() => particles ??= GetComponent<ParticleEmitter>();

    public void Play()
    {
        if (particles == null) return;
        particles.Clear();
        particles.Emit(40);
        particles.Play();
        _running = true;
    }

    protected internal override void Update()
    {
        if (_running && particles != null && !particles.IsAlive)
        {
            _running = false;
            release?.Invoke(this);
        }
    }
}
