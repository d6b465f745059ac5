using Grimhold.Data;
using Grimhold.Platform.Drawing;

namespace Grimhold.Combat;

/// <summary>
/// The partner in play: the attack point and hit points the score and the player start from, and the
/// animation last asked for. It has no passive abilities.
/// </summary>
public sealed class Pet : Singleton<Pet>
{
    public int AttackPoint = 5;
    public int PetHP = 30;
    public bool HasData = true;
    public ParticleEmitter? NoMoreSpaceDamageParticle;
    public string CurrentAnimation = "Idle";
    /// <summary>Intruder skill ids the partner is immune to.</summary>
    public readonly List<int> SkillResistList = new();

    public void PlayAnimation(string state) => CurrentAnimation = state;

    public bool IsSkillResist(int type) => SkillResistList.Contains(type);
}
