namespace Grimhold.Rules;

/// <summary>One named sequence of merged numbers and the bonus it brings.</summary>
public sealed class SpecialCombo
{
    /// <summary>The exact numbers merged in one turn, in order.</summary>
    public int[] comboNumber = Array.Empty<int>();
    /// <summary>The text key of the title the window shows.</summary>
    public string ComboTitle = "";
    public ScoreAdditionalType addType;
    /// <summary>The points added, or the multiplier of the last merge's score.</summary>
    public int addAmount = 1;

    /// <summary>What the combo adds to the score, given the turn's last merge score.</summary>
    public long Bonus(int lastAddedScore) => addType == ScoreAdditionalType.MULTIPLY ? (long)lastAddedScore * addAmount : addAmount;

    public bool CheckIsSpecialCombo(int[] numbers)
    {
        if (numbers.Length != comboNumber.Length) return false;
        for (var i = 0; i < numbers.Length; i++)
            if (numbers[i] != comboNumber[i]) return false;
        return true;
    }
}
