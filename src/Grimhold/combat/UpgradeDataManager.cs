using Grimhold.Data;

namespace Grimhold.Combat;

/// <summary>The lobby buildings' bonuses inside a game (the values the turn reads).</summary>
public sealed class UpgradeDataManager : Singleton<UpgradeDataManager>
{
    public int[] buildingBonus = { 0, 0, 10, 50, 200 };
    public float VendingMachineBonus = 1f;
    public float MineBonus = 0.02f;
    public bool HasDrangonsLairBonus;
    public float DragonLairFillMana = 10f;
    public int DragonLairEarnGold = 10;
}
