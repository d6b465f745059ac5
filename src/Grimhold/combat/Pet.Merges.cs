/*
 * Pays coins and mana and sets score bonuses as a block is placed, merges and scores, choosing the
 * behaviour by the partner's petID; a partner without a case in a hook gets nothing from it.
 * OnCellMerge decides by the value of the merging cell, while BeforeCalculateScore reads mana,
 * intruder hit points or the board just before the score. Both write the same partner bonus, so a
 * partner handled in both must not have one hook undo the other. Bonuses outlast the merge that
 * set them, which is why the branches that grant none write 0.
 */
using Grimhold.Board;

namespace Grimhold.Combat;

/// <summary>The passives of a resolving block: its placement, each merge and each score.</summary>
public sealed partial class Pet
{
    private void BeforeApplyCell()
    {
        if (!ComparePetID(PetType.HeroArcher)) return;
        var block = PM?.nextCell;
        if (block == null) return;
        // One payment per block: a pair of two 6s still brings 2 coins, not 4. A single block has
        // no connected cell, and the null check lets it fail that half of the test.
        if (block.cellData == 6 || block.connectedNextCell?.cellData == 6)
        {
            AddCoins(2);
            ShowEmoticon(EmoticonType.Gold);
            Effect();
            Passive();
        }
    }

    // Just before each merge's score: the bonuses that depend on mana, the intruder or the board.
    private void BeforeCalculateScore()
    {
        switch ((PetType)petID)
        {
            case PetType.NoviceArcher: BonusWhen(ManaAtMost(60), 5); break;
            case PetType.PetTrainer: BonusWhen(IntruderHpAtMost(30), 10); break;
            case PetType.RabbitMan: BonusWhen(IntruderHpAtLeast(50), 10); break;
            case PetType.HeroMagician: BonusWhen(ManaFull, 15); break;
            case PetType.HeroArcher:
                // The two parts are summed before one SetBonus, since two BonusWhen calls would
                // let the second overwrite the first. With mana and hit points both low the bonus
                // is 30, with one of them 15, with neither 0.
                var bonus = 0;
                if (ManaAtMost(25)) bonus += AttackPart(15);
                if (IntruderHpAtMost(25)) bonus += AttackPart(15);
                SetBonus(bonus);
                break;
            case PetType.Skeleton: BonusWhen(ManaAtMost(15), 10); break;
            case PetType.Vampire: BonusWhen(ManaFull, 5); break;
            case PetType.Beholder: BonusWhen(AllCellsIsolated(), 30); break;
            case PetType.Zad: BonusWhen(IntruderHpAtLeast(50), 20); break;
            case PetType.Eris:
                if (ManaFull)
                {
                    ShowEmoticon(EmoticonType.Attack);
                    Effect();
                }
                // Written on every score, so the multiplier falls back to 1 at the first score
                // after mana stops being full. It goes to bonusScore and leaves alone the bonus
                // this partner gathers from dead intruders.
                SetMultiplier(ManaFull ? 1.5f : 1f);
                break;
        }
    }

    // At the start of each merge, with the merging cell (a 7 for a ring clear).
    private void OnCellMerge(CellBehaviour cell)
    {
        var v = cell.cellData;
        switch ((PetType)petID)
        {
            case PetType.FarmMilkCow:
                if (GetChance(0.15f)) ManaPassive(2);
                break;
            case PetType.NoviceKnight:
                if (v <= 3) CoinPassive(5);
                break;
            case PetType.GreenHat:
                // Falls back to cell 9 when the centre cell has not been stored yet; if neither
                // exists, nothing matches and no coins are paid.
                if (cell == (CenterCell ?? PM?.CellAt(9))) CoinPassive(80);
                break;
            case PetType.HeroKnight:
                CoinPassive(10);
                break;
            case PetType.SlimeBaby:
                if (v == 1) CoinPassive(5);
                break;
            case PetType.Zombie:
                BonusWhen(v == 6, 6);
                break;
            case PetType.Imp:
                if (v <= 2)
                {
                    CoinPassive(1);
                    // Clears the 2 a previous merge of 3 or more may have left, so a low merge
                    // earns its coin without that bonus.
                    SetBonus(0);
                }
                else BonusWhen(true, 2);
                break;
            case PetType.Goblin:
                if (v >= 3)
                {
                    CoinPassive(1);
                    SetBonus(0);
                }
                else BonusWhen(true, 2);
                break;
            case PetType.Vampire:
                if (!ManaFull) ManaPassive(1);
                break;
            case PetType.Ghoul:
                // The bonus equals the merged value: 3 for a 3, 6 for a 6, and 0 for others, the
                // ring clear's 7 included.
                BonusWhen(v is 3 or 6, v);
                break;
            case PetType.Necromancer:
                BonusWhen(v == 3, 5);
                break;
            case PetType.Succubus:
                BonusWhen(IntruderHpAtMost(50), 8, EmoticonType.Love);
                break;
            case PetType.Lich:
                BonusWhen(v is 3 or 6, 10);
                break;
            case PetType.NyaNya:
                ShowEmoticon(EmoticonType.Attack);
                break;
        }
    }

    private void OnCellClear(CellBehaviour cell) { }

    // The bonus is set to value while the condition holds (the partner shows it), else back to 0.
    private void BonusWhen(bool condition, int value, EmoticonType emoticon = EmoticonType.Attack)
    {
        if (!condition)
        {
            SetBonus(0);
            return;
        }
        ShowEmoticon(emoticon);
        Effect();
        SetBonus(value);
    }

    private int AttackPart(int value)
    {
        ShowEmoticon(EmoticonType.Attack);
        Effect();
        return value;
    }

    private void SetMultiplier(float value)
    {
        var pm = PM;
        // An unchanged multiplier returns early, so Passive runs on a switch between 1 and 1.5 in
        // either direction, not on every score.
        if (pm == null || pm.bonusScore == value) return;
        pm.bonusScore = value;
        Passive();
    }

    private void CoinPassive(int coins)
    {
        AddCoins(coins);
        ShowEmoticon(EmoticonType.Gold);
        Effect();
        Passive();
    }

    private void ManaPassive(float mana)
    {
        AddMana(mana);
        ShowEmoticon(EmoticonType.Mana);
        Effect();
        Passive();
    }

    /// <summary>
    /// Without a cell manager the answer is false, which sets the bonus to 0.
    /// </summary>
    private static bool AllCellsIsolated() => NextCellManager.Instance?.CheckAllCellIsIsolate() ?? false;
}
