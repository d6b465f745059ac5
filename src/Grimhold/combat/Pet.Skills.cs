namespace Grimhold.Combat;

/// <summary>The passives of the board skills, the earned coins and the diamond item cells.</summary>
public sealed partial class Pet
{
    private void OnManaPotionUsed()
    {
        if (!ComparePetID(PetType.ToolShopLady)) return;
        ShowEmoticon(EmoticonType.Love);
        Effect();
    }

    private void OnReadyFireBall()
    {
        if (!ComparePetID(PetType.NoviceMagician)) return;
        ShowEmoticon(EmoticonType.ExclamationMark);
        Effect();
    }

    private void OnReadyUpgrader()
    {
        if (!ComparePetID(PetType.PetTrainer)) return;
        ShowEmoticon(EmoticonType.ExclamationMark);
        Effect();
    }

    // Undo or change block was used, or the fireball was fired.
    private void OnUseSkill()
    {
        switch ((PetType)petID)
        {
            case PetType.NoviceMagician:
                CoinPassive(20);
                break;
            case PetType.BlackDragon:
                CoinPassive(100);
                break;
            case PetType.Thief:
                AddCoins(-30);
                ShowEmoticon(EmoticonType.Sad);
                Passive();
                break;
        }
    }

    // The fireball destroyed a cell: the board may have just become all isolated cells.
    private void AfterCellDestroy()
    {
        if (!ComparePetID(PetType.Beholder)) return;
        if (AllCellsIsolated()) BonusWhen(true, 30);
        else
        {
            PetOnSkillEffect?.Stop();
            SetBonus(0);
        }
        PM?.UpdateAttackPointText();
    }

    private void OnGoldEarn()
    {
        if (!ComparePetID(PetType.WeaponShopMaster)) return;
        AddMana(2);
        ShowEmoticon(EmoticonType.Joy);
        Effect();
        Passive();
    }

    private void OnDiamondCreated()
    {
        ShowEmoticon(EmoticonType.Diamond);
        if (ComparePetID(PetType.VillageLady)) CoinPassive(5);
    }
}
