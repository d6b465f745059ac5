using Grimhold.UI;

namespace Grimhold.Tests.Headless;

/// <summary>Short ways to the HUD's windows in tests.</summary>
public static class GameUIPanels
{
    public static GamePanel Continue => GameUI.Instance!.continuePanel!;
    public static GamePanel GameOver => GameUI.Instance!.gameOverPanel!;
}
