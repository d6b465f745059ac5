namespace Grimhold.Rules;

/// <summary>The fight's arithmetic: intruders' hit points and rewards by level, the bosses, and the intruder's strike.</summary>
public static class FightRules
{
    /// <summary>Every fifth level is a boss.</summary>
    public const int BossLevelEvery = 5;
    /// <summary>The intruder strikes on every sixth turn.</summary>
    public const int AttackInterval = 6;

    public static bool IsBossLevel(int level) => level % BossLevelEvery == 0;

    public static int IntruderHP(int level, bool boss, bool hardMode) =>
        hardMode
            ? (int)((boss ? 1.5 : 1.0) * 100 * level) + level / 5 * 500
            : (boss ? 2000 : 1000) * (level / 10) + 80 * level + 100;

    public static int RewardGold(int level, bool boss) => 4 * level * (boss ? 2 : 1);

    public static int RewardDiamond(int level, bool boss) => boss ? level : 0;

    /// <summary>What the intruder's strike takes: its attack, and a boss adds its level.</summary>
    public static int StrikeDamage(int attackPoint, bool boss, int level) => attackPoint + (boss ? level : 0);

    /// <summary>The strike timer after one more turn, and whether this turn strikes.</summary>
    public static (int count, bool strikes) AdvanceTimer(int count) =>
        count == AttackInterval - 1 ? (0, true) : (count + 1, false);

    /// <summary>How many intruder grades a level draws among.</summary>
    public static int GradesDrawn(int level) => level / BossLevelEvery + 2;

    /// <summary>The chance that an arriving intruder uses its skill at once.</summary>
    public static float ArrivalSkillChance(int level) => Math.Clamp(level / BossLevelEvery * 0.1f + 0.5f, 0f, 0.9f);
}
