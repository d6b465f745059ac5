using Grimhold.Board;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.UI;

namespace Grimhold.Scenes;

/// <summary>
/// Builds the two end windows: the offer to continue (continue or give up) and the game over
/// (restart). Each shows the score when it opens. The back key does not close them: the player
/// answers with a button.
/// </summary>
internal static class EndPanelsBuilder
{
    public const string ContinueKey = "Continue";
    public const string GameOverKey = "GameOver";

    public static (GamePanel continuePanel, GamePanel gameOverPanel) Build()
    {
        var cont = Panel(ContinueKey, "ContinuePanel", "UI_CONTINUE_TITLE", box =>
        {
            WindowsBuilder.CaptionedButton(box, "Continue", 70, 80, "UI_CONTINUE_BUTTON", 32, null,
                () => { GameUI.Instance?.continuePanel?.Hide(); PlayManager.Instance?.OnContinueGame(); });
            WindowsBuilder.CaptionedButton(box, "GiveUp", 160, 70, "UI_NO", 28, new Color(0.7f, 0.7f, 0.75f),
                () => { GameUI.Instance?.continuePanel?.Hide(); PlayManager.Instance?.OnGameOver(); });
        });
        var over = Panel(GameOverKey, "GameOverPanel", "UI_GAMEOVER_TITLE", box =>
            WindowsBuilder.CaptionedButton(box, "Restart", 120, 80, "UI_GAMEOVER_RESTART", 32, null, () => PlayManager.Instance?.RunRestart(true)));
        return (cont, over);
    }

    private static GamePanel Panel(string key, string name, string titleId, Action<GameObject> buttons)
    {
        var (pair, root) = WindowsBuilder.Window(key, name, 0.7f);
        pair.IsCannotBack = true;
        var box = UiFactory.Image(root, "Box", 0, 0, 560, 420, "ui_panel", null, ImageType.Sliced).gameObject;
        UiFactory.LocalText(box, "Title", 0, -130, 500, 80, titleId, 52, new Color(1f, 0.86f, 0.35f));
        var scoreLabel = UiFactory.Text(box, "Score", 0, -40, 500, 60, "", 36, Color.white);
        buttons(box);
        var panel = root.AddComponent<GamePanel>(p => p.pair = pair);
        panel.OnShow.Add(() => scoreLabel.text = GameUI.N0(PlayManager.Instance?.Score ?? 0));
        return panel;
    }
}
