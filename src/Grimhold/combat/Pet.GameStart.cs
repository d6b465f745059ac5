namespace Grimhold.Combat;

/// <summary>The passives of the game start: costs, mana, resistances and bonuses set once a game.</summary>
public sealed partial class Pet
{
    // The pool's size and generation, set where the scene starts, before a saved game is put back:
    // a resumed game's mana above the default maximum would otherwise be cut to it on the way in,
    // and a boss's lowering the record brings back must come off the partner's generation, which
    // is also what the next intruder restores.
    private void ApplyManaPoolPassives()
    {
        var mana = Mana;
        if (mana == null) return;
        switch ((PetType)petID)
        {
            case PetType.HeroPriestess:
            case PetType.Eris:
                mana.InitMaxMana += 50;
                Passive();
                break;
            case PetType.NoviceArcher:
                mana.SetGameGeneration(mana.StartingGeneration + 1);
                Passive();
                break;
            case PetType.Necromancer:
                mana.SetGameGeneration(1);
                break;
            case PetType.Lich:
                mana.SetGameGeneration(2);
                break;
        }
    }

    // Runs at every game start, new or resumed; a resumed game has its saved values back by then.
    private void OnInit()
    {
        ShowEmoticon(EmoticonType.Joy);
        ApplyGameStartPassives();
    }

    /// <summary>
    /// The game-start passives. The game controller's start runs them through its init notice after
    /// a saved game is back, so a resumed game takes them on top of the restored values (a restored
    /// potion price rises by 10 once more).
    /// </summary>
    public void ApplyGameStartPassives()
    {
        var pm = PM;
        if (pm == null) return;
        switch ((PetType)petID)
        {
            case PetType.ToolShopLady:
                pm.ItemManaPotionCost += 10;
                var upgrades = UpgradeDataManager.Instance;
                if (upgrades != null) upgrades.ManaPotionGenerationPoint += 10;
                Passive();
                break;
            case PetType.NoviceMagician:
                pm.ItemDestroyerCost -= 5;
                Passive();
                break;
            case PetType.PetTrainer:
                pm.UpgraderGlowRate = 1;
                pm.ItemUpgraderCost = 5;
                Passive();
                break;
            case PetType.GreenHat:
                MarkCentreCell();
                break;
            case PetType.HeroMagician:
                LowerManaSkillCosts(5);
                break;
            case PetType.Beholder:
                Resist(BossSkillType.Silence);
                break;
            case PetType.Necromancer:
                LowerManaSkillCosts(10);
                break;
            case PetType.Lich:
                LowerManaSkillCosts(10);
                break;
            case PetType.BlackDragon:
                Resist(BossSkillType.ManaBurn, BossSkillType.ReduceManageneration, BossSkillType.Silence);
                break;
            case PetType.Zad:
                SetComboPetBonus(2);
                SetBonus((Intruders?.CurrentLevel ?? 1) / 5);
                break;
            case PetType.Eris:
                LowerManaSkillCosts(5);
                SetBonus((Intruders?.CurrentLevel ?? 1) - 1);
                break;
        }
    }

    private void SetComboPetBonus(int value)
    {
        var combo = PM?.comboManager;
        if (combo == null) return;
        combo.petBonus = value;
        Passive();
    }

    private void LowerManaSkillCosts(int by)
    {
        var pm = PM!;
        pm.ItemDestroyerCost -= by;
        pm.ItemChangeCurrentCost -= by;
        pm.ItemUndoCost -= by;
        Passive();
    }

    private void Resist(params BossSkillType[] types)
    {
        foreach (var t in types)
            if (!SkillResistList.Contains((int)t)) SkillResistList.Add((int)t);
        Passive();
    }

    // The centre cell wears the partner's mark for the whole game.
    private void MarkCentreCell()
    {
        CenterCell ??= PM?.CellAt(9);
        var edge = CenterCell?.edgeSprite;
        if (edge == null) return;
        edge.sprite = specialCellEdge ?? edge.sprite;
        Passive();
    }
}
