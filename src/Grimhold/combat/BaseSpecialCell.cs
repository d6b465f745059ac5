using Grimhold.Platform.Scene;

namespace Grimhold.Combat;

/// <summary>
/// An ice or stone cell laid on a board cell by a boss. The board asks only whether one is attached,
/// whether it is active, and hands it damage; the bosses' casting and breaking come with the bosses.
/// </summary>
public class BaseSpecialCell : Component
{
    public BossSkillType Type;
    public bool IsActivated;
    public int HP = 1;

    public virtual void AddDamage(int damage)
    {
        if (!IsActivated) return;
        HP -= damage;
        if (HP <= 0) OnBreak();
    }

    public virtual void OnBreak()
    {
        IsActivated = false;
        gameObject.SetActive(false);
    }
}
