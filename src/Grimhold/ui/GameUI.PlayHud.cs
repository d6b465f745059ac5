/*
 * Exposes the HUD's fields through IPlayHud, using explicit implementations that are reachable
 * only through the interface. Each property reads its field at the moment of the call, so a field
 * assigned later is seen, and an unset one comes through as null for the caller to handle.
 */
using Grimhold.Board;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

// The HUD as the board and the fight see it.
public sealed partial class GameUI : IPlayHud
{
    Label? IPlayHud.ScoreText => ScoreText;
    Label? IPlayHud.HighScoreText => HighScoreText;
    Label? IPlayHud.CoinText => CoinText;
    Label? IPlayHud.DiaText => DiaText;
    Label? IPlayHud.EarnCoinText => EarnCoinText;
    Label? IPlayHud.AttackPointText => AttackPointText;
    Label? IPlayHud.IntruderLevelText => IntruderLevelText;
    Label? IPlayHud.InformationText => InformationText;
    GameObject? IPlayHud.InformationPanel => InformationPanel;
    GameObject? IPlayHud.LowHPWarningScreenImage => LowHPWarningScreenImage;
    GameObject? IPlayHud.LowHPWarningHPBG => LowHPWarningHPBG;
    GameObject? IPlayHud.NoMoreSpaceText => NoMoreSpaceText;
    /// <summary>
    /// The button array itself, viewed as a read-only list; indexes match the bar order.
    /// </summary>
    IReadOnlyList<ISkillButton> IPlayHud.SkillButtons => SkillButtons;
    ISpecialComboShow? IPlayHud.SpecialCombo => specialComboPanel;
    IMessageBox? IPlayHud.MessageBox => messageBoxPanel;
    IHudWindow? IPlayHud.ContinueWindow => continuePanel;
    IHudWindow? IPlayHud.GameOverWindow => gameOverPanel;
    IHudWindow? IPlayHud.PauseWindow => pausePanel;
}
