using Grimhold.Data;

namespace Grimhold.Combat;

/// <summary>
/// Turns the lobby buildings the player owns into the numbers a game reads: mana generation, potion
/// fill, combo coins, the game-over conversion, item-cell chance and the dragon-lair reward.
/// </summary>
public sealed class UpgradeDataManager : Singleton<UpgradeDataManager>
{
    private int AddManaGenValue = 1;
    private float DefaultManaPotionFillAmount = 30f;
    private float AddManaPotionFillAmount = 10f;

    /// <summary>Entries 2, 3 and 4 are the extra coins of the good, great and wow combo grades.</summary>
    public int[] buildingBonus = { 0, 0, 5, 15, 40 };
    public float VendingMachineBonus = 1f;
    public float MineBonus = 0.02f;
    public bool HasDrangonsLairBonus;
    public float DragonLairFillMana = 10f;
    public int DragonLairEarnGold = 10;

    private static bool IsBuilt(Buildings b) => GameParameter.Instance?.playerData.IsBuilt((int)b) ?? false;

    public int AddManaGenerationAmount => IsBuilt(Buildings.FoodCourt) ? AddManaGenValue : 0;

    public float ManaPotionGenerationPoint
    {
        get => IsBuilt(Buildings.Jail) ? DefaultManaPotionFillAmount + AddManaPotionFillAmount : DefaultManaPotionFillAmount;
        set => DefaultManaPotionFillAmount = value;
    }

    // Set once at creation, before any start step reads them.
    protected internal override void Awake()
    {
        base.Awake();
        if (GameParameter.Instance?.HardModeStarted ?? false) return;
        if (IsBuilt(Buildings.SilmeVendingMachine)) VendingMachineBonus = 1.02f;
        HasDrangonsLairBonus = IsBuilt(Buildings.DragonLair);
        if (IsBuilt(Buildings.TreasureHouse) && buildingBonus.Length >= 5)
        {
            buildingBonus[2] += 2;
            buildingBonus[3] += 5;
            buildingBonus[4] += 8;
            VendingMachineBonus = 1.04f;
            MineBonus = 0.04f;
            DragonLairEarnGold += 2;
        }
        // The trap room's combo coins are added by the combo manager once it carries its grade amounts.
    }
}
