using Grimhold.Data;

namespace Grimhold.Combat;

/// <summary>The intruders' skill schedule, the special cells they lay and the resources they take.</summary>
public sealed class BossSkillManager : Singleton<BossSkillManager>
{
    public int skillCoolTime = 20;
    public int skillCoolTimeCount = 1;
    public float ReducedManaAmount;
    public int SilencedData;
    public int SilenceDuration;

    public bool CanUseSkill() => skillCoolTimeCount == 0;

    public void StartCoolTime(Action onSkillCoolTime, int count)
    {
    }

    public void EndCoolTime()
    {
    }

    public void RecoverManaGeneration()
    {
    }
}
