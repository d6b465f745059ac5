using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Sound;

namespace Grimhold.Combat;

/// <summary>
/// The partner monster a merge of one number summons; it runs at the intruder and strikes for the
/// merge's score. One object per number, reused turn after turn.
/// </summary>
public sealed class SummonedMonster : Component
{
    public SpriteRenderer? spriteRenderer;
    public ParticleEmitter? attackEffect;
    public SFXType attackSFX = SFXType.ACTION_ATTACK_1;
    public int CurrentAttackPower;
    /// <summary>The number it stands for; the guard numbers it breaks.</summary>
    public int level;

    protected internal override void Awake() => spriteRenderer ??= GetComponent<SpriteRenderer>();

    public void PlayAttackEffect()
    {
        if (attackEffect != null)
        {
            attackEffect.gameObject.position = position;
            attackEffect.Play();
        }
        AudioManager.Play(attackSFX);
    }
}
