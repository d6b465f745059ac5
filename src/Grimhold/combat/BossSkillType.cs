/*
 * Types of intruder skill; BossSkillManager.CreateCell handles only the two cell types.
 */
namespace Grimhold.Combat;

public enum BossSkillType
{
    IceCell = 0,
    StoneCell = 1,
    ManaBurn = 2,
    ReduceManageneration = 3,
    Silence = 4,
}
