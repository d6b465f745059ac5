using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Rules;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Combos;

/// <summary>A play scene for the combo tests: an intruder that does not fall, so no kill adds to the turn.</summary>
public static class ComboScene
{
    /// <summary>Dropping a 1 on the centre merges 1, 2, 3 and 4 into it: 45, 90, 135 and 180 points with attack 15.</summary>
    public const string FourMerges = "0 0 0 / 0 1 1 0 / 2 2 0 3 3 / 4 4 0 0 / 0 0 0";
    public const int FourMergesScore = 45 + 90 + 135 + 180;
    public const int FourMergesLast = 180;

    public static (HeadlessHost host, PlayManager pm) Start(Action<GameParameter>? before = null)
    {
        // Beside a partner without a passive, so only the combos pay coins.
        var (host, pm) = Skills.SkillScene.Start(before: g => { g.playerData.SelectedPetID = (int)Grimhold.Combat.PetType.Demon; before?.Invoke(g); });
        pm.pet!.AttackPoint = 5;
        var im = pm.intruder!;
        im.CurrentHP = im.CurrentMaxHP = 100000;
        return (host, pm);
    }

    public static SpecialComboPanel Panel => GameUI.Instance!.specialComboPanel!;

    /// <summary>Table rows written as "1 2 3 +500" or "1 2 3 x3"; the title is the row itself.</summary>
    public static SpecialCombo Parse(string row)
    {
        var parts = row.Split(' ');
        var bonus = parts[^1];
        return new SpecialCombo
        {
            comboNumber = parts[..^1].Select(int.Parse).ToArray(),
            ComboTitle = row,
            addType = bonus[0] == 'x' ? ScoreAdditionalType.MULTIPLY : ScoreAdditionalType.ADD,
            addAmount = int.Parse(bonus[1..]),
        };
    }
}
