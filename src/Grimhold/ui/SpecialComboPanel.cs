using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>The special-combo presentation. No sequence counts as a special combo, so none is shown.</summary>
public sealed class SpecialComboPanel : Component
{
    public bool CheckSpecialCombo(int[] comboNumbers) => false;

    public void PlayEffect(int[] comboNumbers, Action onEnd) => onEnd();
}
