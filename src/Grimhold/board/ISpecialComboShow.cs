using Grimhold.Rules;

namespace Grimhold.Board;

/// <summary>The special combo's presentation the turn waits on.</summary>
public interface ISpecialComboShow
{
    bool CheckSpecialCombo(int[] numbers);
    void PlayEffect(int[] numbers, Action<SpecialCombo?> callback);
}
