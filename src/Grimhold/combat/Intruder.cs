using System.Collections;
using System.Numerics;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Events;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;
using Grimhold.Platform.Tweening;
using Grimhold.Sound;

namespace Grimhold.Combat;

/// <summary>
/// The on-screen actor of an intruder: walks in, flinches, is knocked away when it dies. Its hit
/// points live in <see cref="IntruderManager"/>; its skill dispatch is in Intruder.Skill.cs.
/// </summary>
public sealed partial class Intruder : Component
{
    // The knock-back is a plain flight: the push gives this speed up and to the right, gravity pulls it down.
    private static readonly Vector3 KnockBackVelocity = new(10f, 10f, 0f);
    private const float Gravity = 9.81f;
    private const float KnockBackSpin = 540f;

    public SpriteRenderer? spriteRenderer;
    /// <summary>The animation state shown: "Idle", "Skill", or the eyes' "RedEyes" / "RedEyesRest".</summary>
    public string intruderAnimator = "Idle";
    /// <summary>The walk's interpolation factor grows by this much per second.</summary>
    public float speed = 1.5f;
    public SFXType DeadSFX = SFXType.ACTION_ATTACK_1;
    public PetData? petData;
    public ParticleEmitter? GoldRewardParticle;
    public ParticleEmitter? DiamondRewardParticle;
    public ParticleEmitter? AttackEffect;
    public ParticleEmitter? BossAuraEffect;
    public Vector3 originalPosition;
    public readonly CallbackList OnIntruderSkillActivate = new();

    /// <summary>True while the knock-back flight runs; the body is "dynamic" then.</summary>
    public bool IsDynamic { get; private set; }
    public bool IsWalking { get; private set; }

    private Coroutine? _skillAnimation;

    protected internal override void Awake()
    {
        originalPosition = position;
        spriteRenderer ??= GetComponent<SpriteRenderer>();
    }

    public void SetPetData(PetData data)
    {
        petData = data;
        if (BossAuraEffect == null) return;
        if (data.IsBoss) BossAuraEffect.Play();
        else BossAuraEffect.Stop(true);
    }

    /// <summary>Walks to <paramref name="movePosition"/>, easing in, and calls back 1 s after arriving.</summary>
    public void OnWalk(Vector3 movePosition, Action? OnWalkEndCallback) => StartCoroutine(Walk(movePosition, OnWalkEndCallback));

    private IEnumerator Walk(Vector3 target, Action? onEnd)
    {
        IsWalking = true;
        var t0 = Time.time;
        // Only x moves: the factor grows with time, so the step eases in and lands exactly at 1.
        while (Math.Abs(target.X - position.X) > 0.001f)
        {
            var p = position;
            var k = Math.Clamp((Time.time - t0) * speed, 0f, 1f);
            position = new Vector3(p.X + (target.X - p.X) * k, p.Y, p.Z);
            yield return Wait.EndOfFrame;
        }
        yield return Wait.Seconds(1f);
        IsWalking = false;
        onEnd?.Invoke();
    }

    public void OnDead(bool IsBoss) => StartCoroutine(Dead(IsBoss));

    private IEnumerator Dead(bool isBoss)
    {
        IsDynamic = true;
        if (isBoss) AudioManager.Play(SFXType.BOSS_DEFEAT);
        GoldRewardParticle?.Play();
        if (isBoss) DiamondRewardParticle?.Play();
        AudioManager.Play(DeadSFX);
        var velocity = KnockBackVelocity;
        var elapsed = 0f;
        var spin = 0f;
        while (elapsed < 1f)
        {
            yield return null;
            var dt = Time.deltaTime;
            elapsed += dt;
            velocity.Y -= Gravity * dt;
            position += velocity * dt;
            spin -= KnockBackSpin * dt;
            gameObject.localEulerAngles = new Vector3(0, 0, spin);
        }
        IsDynamic = false;
        gameObject.localRotation = Quaternion.Identity;
    }

    public void Attack() => AttackEffect?.Play();

    /// <summary>Plays the skill state for 3 s, then goes back to standing.</summary>
    public void SkillAnimationPlay()
    {
        if (_skillAnimation != null) StopCoroutine(_skillAnimation);
        _skillAnimation = StartCoroutine(SkillAnimation());
    }

    private IEnumerator SkillAnimation()
    {
        intruderAnimator = "Skill";
        yield return Wait.Seconds(3f);
        intruderAnimator = "Idle";
        _skillAnimation = null;
    }

    /// <summary>Puts the actor back where it stands between events, upright and still.</summary>
    public void ReturnHome()
    {
        Tweens.Kill(gameObject, complete: false);
        position = originalPosition;
        gameObject.localRotation = Quaternion.Identity;
    }

    /// <summary>A development aid: walks to the world origin.</summary>
    public void WalkTest() => OnWalk(Vector3.Zero, null);
}
