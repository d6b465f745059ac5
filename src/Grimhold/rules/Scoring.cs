namespace Grimhold.Rules;

/// <summary>What a merge scores: combo count × group size × attack value × multiplier, halves to the even neighbour.</summary>
public static class Scoring
{
    /// <summary>The attack value every merge starts from, before the partner's and the bonuses.</summary>
    public const int BaseAttack = 10;

    /// <summary>The attack value: the partner's own (when it has data), the bonus, and the base.</summary>
    public static int Attack(bool partnerHasData, int partnerAttack, int bonusAttack) =>
        (partnerHasData ? partnerAttack : 0) + bonusAttack + BaseAttack;

    public static int MergeScore(int groupSize, int combo, int attack, float multiplier) =>
        (int)Math.Round(multiplier * (groupSize * attack * combo), MidpointRounding.ToEven);

    /// <summary>A ring clear scores twice the merge of its numbered cells.</summary>
    public static int RingScore(int numberedCells, int combo, int attack, float multiplier) =>
        2 * MergeScore(numberedCells, combo, attack, multiplier);
}
