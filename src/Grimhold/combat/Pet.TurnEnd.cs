/*
 * Reacts to the closing stages of a turn and the start of the next, according to which partner is
 * in play. Register, called from Start, puts these handlers on the play manager's lists, so they
 * are hooked up only when a partner record exists. Those that act pick their case by petID and
 * change mana, coins or the attack bonus through the helpers they share with the other passives.
 */
namespace Grimhold.Combat;

/// <summary>The passives of a turn's end, its mana step and the next turn's start.</summary>
public sealed partial class Pet
{
    // The turn's chain is over, with its merge count.
    private void AfterComboEffect(int comboCount)
    {
        if (GameOver) return;
        switch ((PetType)petID)
        {
            case PetType.VillageDog:
                ShowEmoticon(EmoticonType.Joy);
                break;
            case PetType.HeroKnight:
                if (comboCount < 2) break;
                ShowEmoticon(comboCount == 2 ? EmoticonType.Joy : comboCount == 3 ? EmoticonType.Love : EmoticonType.Embarrassed);
                AddMana(5 * comboCount);
                Passive();
                break;
            case PetType.Zad:
                if (comboCount >= 2) ShowEmoticon(EmoticonType.Saying);
                break;
            case PetType.Thief:
                if (comboCount < 3) break;
                // Pays 30 more for each merge from the third on: a count of 3 earns 30, 4 earns
                // 60.
                AddCoins(30 * comboCount - 60);
                ShowEmoticon(EmoticonType.Gold);
                Passive();
                break;
            default:
                if (comboCount >= 2) ShowEmoticon(EmoticonType.Gold);
                break;
        }
    }

    private void OnTurnEnd()
    {
        if (GameOver) return;
        switch ((PetType)petID)
        {
            case PetType.FarmHen:
                if (ManaFull) CoinPassive(2);
                break;
            case PetType.Zombie:
                SetBonus(0);
                break;
            case PetType.Zealot:
                var pm = PM;
                if (pm == null) break;
                // Integer division rounds the half down, so a board of 25 needs 12 empty cells.
                // Effect plays on every qualifying turn, while SetBonus logs only a change of
                // value.
                if (pm.GetEmptyCellCount() >= pm.Board.Length / 2)
                {
                    Effect();
                    SetBonus(5);
                }
                else SetBonus(0);
                break;
        }
    }

    // After the turn's mana was generated.
    private void OnGenerateMana()
    {
        if (GameOver) return;
        switch ((PetType)petID)
        {
            case PetType.NovicePriestess:
                // Measured against InitMaxMana; exactly half still qualifies, and without a mana
                // system the test is false.
                if (ManaAtMost(50)) ManaPassive(2);
                break;
            case PetType.HeroPriestess:
                ManaPassive(2);
                break;
            case PetType.Succubus:
                if (IntruderHpAtMost(50)) ManaPassive(2);
                break;
        }
    }

    private void OnBeforeCellSummoning() { }

    private void BeforeGameOver() { }

    // The board is the player's again; the Beholder looks at it anew.
    private void OnTurnStart()
    {
        // AfterCellDestroy repeats this test when the fireball breaks a cell during the turn.
        if (!ComparePetID(PetType.Beholder)) return;
        BonusWhen(AllCellsIsolated(), 30);
        PM?.UpdateAttackPointText();
    }
}
