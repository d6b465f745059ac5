using Grimhold.Board;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.UI;

namespace Grimhold.Scenes;

/// <summary>
/// Builds the window canvas with the two end panels: the offer to continue (continue or give up)
/// and the game over (restart). Each shows the score when it opens.
/// </summary>
internal static class EndPanelsBuilder
{
    public static (GamePanel continuePanel, GamePanel gameOverPanel) Build()
    {
        var overlays = UiFactory.Canvas("Windows", 50);
        var cont = Panel(overlays, "ContinuePanel", "UI_CONTINUE_TITLE", box =>
        {
            CaptionedButton(box, "Continue", 70, 80, "UI_CONTINUE_BUTTON", 32, null,
                () => { GameUI.Instance?.continuePanel?.Hide(); PlayManager.Instance?.OnContinueGame(); });
            CaptionedButton(box, "GiveUp", 160, 70, "UI_NO", 28, new Color(0.7f, 0.7f, 0.75f),
                () => { GameUI.Instance?.continuePanel?.Hide(); PlayManager.Instance?.OnGameOver(); });
        });
        var over = Panel(overlays, "GameOverPanel", "UI_GAMEOVER_TITLE", box =>
            CaptionedButton(box, "Restart", 120, 80, "UI_GAMEOVER_RESTART", 32, null, () => PlayManager.Instance?.RunRestart(true)));
        return (cont, over);
    }

    private static GamePanel Panel(GameObject canvas, string name, string titleId, Action<GameObject> buttons)
    {
        var root = UiFactory.Image(canvas, name, 360, 640, 720, 1280, "ui_white", new Color(0, 0, 0, 0.7f)).gameObject;
        var box = UiFactory.Image(root, "Box", 0, 0, 560, 420, "ui_panel", null, ImageType.Sliced).gameObject;
        UiFactory.LocalText(box, "Title", 0, -130, 500, 80, titleId, 52, new Color(1f, 0.86f, 0.35f));
        var scoreLabel = UiFactory.Text(box, "Score", 0, -40, 500, 60, "", 36, Color.white);
        buttons(box);
        var panel = root.AddComponent<GamePanel>();
        panel.OnShow.Add(() => scoreLabel.text = GameUI.N0(PlayManager.Instance?.Score ?? 0));
        root.SetActive(false);
        return panel;
    }

    // A button of the box with its caption a little inside it.
    private static void CaptionedButton(GameObject box, string name, float y, float height, string captionId, float size, Color? color, Action onClick)
    {
        var button = UiFactory.Button(box, name, 0, y, 360, height, "ui_button", onClick, color);
        UiFactory.LocalText(button.gameObject, "Caption", 0, 0, 340, height - 10, captionId, size, Color.white);
    }
}
