using Grimhold.Platform.Scene;

namespace Grimhold.Board;

/// <summary>
/// Combo grades of a turn: records the combo count the turn asked to show. It shows no grade text
/// and pays no coins.
/// </summary>
public sealed class ComboManager : Component
{
    public int LastComboCount { get; private set; }
    /// <summary>Multiplies the combo grade's coins; a partner may raise it.</summary>
    public int petBonus = 1;

    public void ShowTextByComboCount(int comboCount, float delay) => LastComboCount = comboCount;
}
