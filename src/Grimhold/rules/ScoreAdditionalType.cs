namespace Grimhold.Rules;

/// <summary>How a special combo's amount meets the score: points added, or the last merge's score multiplied.</summary>
public enum ScoreAdditionalType
{
    ADD = 0,
    MULTIPLY = 1,
}
