namespace Grimhold.Combat;

/// <summary>The hard-mode level-up choices; the value is the index of weights, icons and texts.</summary>
public enum LevelUpSkillType
{
    IncreaseAttackPoint = 0,
    IncreaseMaxMana = 1,
    RecoverMana = 2,
    IncreaseEffectiveRecoverChance = 3,
    AbsorbManaBuff = 4,
    None = 5,
}
