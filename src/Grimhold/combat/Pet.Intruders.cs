namespace Grimhold.Combat;

/// <summary>The passives of the intruder line: deaths, arrivals and skill uses.</summary>
public sealed partial class Pet
{
    private void OnIntruderDead(bool isBoss)
    {
        switch ((PetType)petID)
        {
            case PetType.NoviceBoy:
                CoinPassive(20);
                break;
            case PetType.NovicePriestess:
                CoinPassive(40);
                break;
            case PetType.Gumiho:
                AddMana(30);
                Effect();
                Passive();
                break;
            case PetType.Zad:
                if (!isBoss) break;
                AddBonus(1);
                PM?.UpdateAttackPointText();
                Effect();
                break;
            case PetType.Eris:
                AddBonus(1);
                PM?.UpdateAttackPointText();
                Effect();
                break;
            case PetType.NyaNya:
                ShowEmoticon(isBoss ? EmoticonType.Love : EmoticonType.Joy);
                break;
        }
    }

    // A new intruder has taken the front place.
    private void OnNewIntruder()
    {
        if (ComparePetID(PetType.Mimic)) Weaken(10);
        else if (ComparePetID(PetType.Gumiho)) Weaken(25);
    }

    // The newcomer loses that share of its maximum hit points, truncated.
    private void Weaken(int percent)
    {
        var im = Intruders;
        if (im == null) return;
        var loss = (int)((long)im.CurrentMaxHP * percent / 100);
        im.CurrentHP = Math.Max(0, im.CurrentHP - loss);
        im.UpdateHP();
        ShowEmoticon(EmoticonType.Attack);
        Effect();
        Passive();
    }

    // Every skill use of an intruder, a resisted one too: the notice comes before resistance.
    private void OnIntruderSkillActivate()
    {
        if (!ComparePetID(PetType.BlackDragon)) return;
        AddBonus(1);
        PM?.UpdateAttackPointText();
        ShowEmoticon(EmoticonType.Upset);
        Effect();
    }
}
