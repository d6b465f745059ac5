using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.Board;

/// <summary>
/// What the board and the fight show on the play screen's HUD: its counters and the small display
/// operations a turn calls as it plays. The HUD implements it; the turn calls it where it once
/// called the HUD, in the same order.
/// </summary>
public interface IPlayHud
{
    /// <summary>The HUD of the current scene, if it has one.</summary>
    static IPlayHud? Instance => GameWorld.Current?.GetSingleton<IPlayHud>();

    Label? ScoreText { get; }
    Label? HighScoreText { get; }
    Label? CoinText { get; }
    Label? DiaText { get; }
    Label? EarnCoinText { get; }
    Label? AttackPointText { get; }
    Label? IntruderLevelText { get; }
    Label? InformationText { get; }
    GameObject? InformationPanel { get; }
    GameObject? LowHPWarningScreenImage { get; }
    GameObject? LowHPWarningHPBG { get; }
    GameObject? NoMoreSpaceText { get; }

    IReadOnlyList<ISkillButton> SkillButtons { get; }
    ISpecialComboShow? SpecialCombo { get; }
    IMessageBox? MessageBox { get; }
    IHudWindow? ContinueWindow { get; }
    IHudWindow? GameOverWindow { get; }
    IHudWindow? PauseWindow { get; }

    void ShowDamageText(string text, Vector3 position, float X_Cor, float Y_Cor);
    void ShowColorText(string text, Vector3 position, Color color, float X_Cor = 0f, float Y_Cor = 0f);
    void ShowComboText(int comboCount);
    void ShowSuperEffectText();
    void ShowDialog(string text, float ShowTime);
    void ShowSkillBar();
    void HideSkillBar();
    void SkillButtonUnsetAll();
    void ShowNextShieldPopup(int[] ShieldCells);
    void ShowEnemyAttackWarnning();
    void RegistBuffImage(string? sprite);
    void EndBuffImage();
}
