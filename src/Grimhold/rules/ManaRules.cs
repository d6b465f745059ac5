namespace Grimhold.Rules;

/// <summary>
/// Mana: what a turn brings and what the skills cost. A normal game generates a fixed amount a turn;
/// a hard game lives on its merges instead, drained every turn (more by a boss) and refilled by each
/// chain, now and then super effectively.
/// </summary>
public static class ManaRules
{
    public const float StartMana = 30f;
    public const float MaxMana = 100f;
    public const float Generation = 3f;

    // What each skill costs at the start of a game: mana for the board skills, coins for the potion
    // (doubling with each use up to its cap), diamonds for the upgrade.
    public const int ChangeCost = 45;
    public const int FireballCost = 55;
    public const int UndoCost = 40;
    public const int UpgradeCost = 2;
    public const int PotionCost = 100;
    public const int PotionCostCap = 3200;

    public const float HardModeDrain = 5f;
    /// <summary>What a boss adds to the hard mode's drain.</summary>
    public const float HardModeBossDrain = 2f;

    /// <summary>The mana after a normal turn's generation.</summary>
    public static float Generate(float mana, float generation, float max) => Math.Min(mana + generation, max);

    /// <summary>The mana after paying <paramref name="cost"/>: refused (null) when short, unless forced down to 0.</summary>
    public static float? Pay(float mana, float cost, bool force)
    {
        var left = mana - cost;
        if (left >= 0f) return left;
        return force ? 0f : null;
    }

    public static bool CanPay(float mana, float cost) => mana - cost >= 0f;

    /// <summary>The hard mode's refill after a chain of <paramref name="combo"/> merges; twice as much when super effective.</summary>
    public static float HardModeRefill(float mana, int combo, bool superEffective)
    {
        var refill = mana + 3 + 3 * combo;
        return superEffective ? refill * 2 : refill;
    }

    /// <summary>What a hard-mode turn takes.</summary>
    public static float HardModeTurnCost(float drain, bool boss) => drain + (boss ? HardModeBossDrain : 0f);

    /// <summary>The potion's next price: twice this one, until it reaches its cap.</summary>
    public static int NextPotionCost(int cost) => cost < PotionCostCap ? cost * 2 : cost;
}
