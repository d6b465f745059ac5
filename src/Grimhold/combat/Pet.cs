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

    public void PlayAnimation(string state) => CurrentAnimation = state;
}
