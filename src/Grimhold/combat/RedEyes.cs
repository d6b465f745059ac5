using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Timing;

namespace Grimhold.Combat;

/// <summary>
/// The boss's glowing eyes: lit for a random 1 to 10 s, then dark for 2 to 3 s (the rest), and again.
/// Ordinary intruders never light them.
/// </summary>
public sealed class RedEyes : Component
{
    public Intruder? actor;
    /// <summary>The glow drawn over the creature's face.</summary>
    public SpriteRenderer? Glow;
    /// <summary>Seconds spent in the current state.</summary>
    public float interval;
    /// <summary>Seconds the current state lasts; drawn again on entry.</summary>
    public float idleTime = 3f;
    public bool Resting { get; private set; }

    protected internal override void Start() => Enter(false);

    private void Enter(bool rest)
    {
        Resting = rest;
        interval = 0f;
        idleTime = rest ? GameRandom.Range(2f, 3f) : GameRandom.Range(1f, 10f);
    }

    protected internal override void Update()
    {
        interval += Time.deltaTime;
        if (interval >= idleTime) Enter(!Resting);
        if (Glow != null) Glow.enabled = !Resting && actor?.petData?.IsBoss == true && actor.intruderAnimator != "Skill";
    }
}
