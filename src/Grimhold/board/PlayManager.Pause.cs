using Grimhold.Data;
using Grimhold.Services;

namespace Grimhold.Board;

public sealed partial class PlayManager
{
    /// <summary>The pause opens only over a bare game: no other window, no game over, no ad on screen.</summary>
    public bool CanPause
    {
        get
        {
            var windows = IWindowStack.Instance?.GetActiveUICount() ?? 0;
            return windows <= 0 && gameState != GameState.GameOver && !IsShowingAd;
        }
    }

    public void OnPause()
    {
        if (CanPause) UI?.PauseWindow?.Show();
    }

    // Coming back to the app opens the pause; going away changes nothing.
    protected internal override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        OnPause();
        ADManager.Instance?.ShowInterstitialAd(null);
    }

    /// <summary>Restart after the player confirms it in the message box.</summary>
    public void GameRestart()
    {
        Report("RestartGame");
        var box = UI?.MessageBox;
        if (box == null) return;
        box.ResultCallback = RunRestart;
        if (box.ContentText != null) box.ContentText.text = Text("UI_TEXT_QUIT_WARNNING");
        box.Show();
    }
}
