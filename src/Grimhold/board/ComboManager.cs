using Grimhold.Platform;

namespace Grimhold.Board;

/// <summary>
/// Combo grades of a turn. For now it records the grade shown; the grade texts and coin rewards come
/// with the combos.
/// </summary>
public sealed class ComboManager : Component
{
    public int LastComboCount { get; private set; }

    public void ShowTextByComboCount(int comboCount, float delay) => LastComboCount = comboCount;
}
