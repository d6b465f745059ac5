namespace Grimhold.Combat;

/// <summary>One creature of the pet table: a partner the player can take, or an intruder.</summary>
public sealed class PetData
{
    public int petID;
    public int grade;
    public string petName = "";
    public string explainText = "";
    public string abilityText = "";
    public int goldCost;
    public int diamondCost;
    public int requireScore;
    public string imagePath = "";
    public string animatorName = "";
    // Set at run time while the record is the current intruder.
    public bool IsBoss;
    public bool IsIntruder;
    public int AttackPoint;
    public int Skill_ID;
    public int PetHP;
    public bool IsUsable;
}
