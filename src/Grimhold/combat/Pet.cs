using Grimhold.Data;
using Grimhold.Platform;

namespace Grimhold.Combat;

/// <summary>
/// The partner in play. For now it carries the attack point and hit points the score and the player
/// start from; its passive abilities come with the pets.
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
