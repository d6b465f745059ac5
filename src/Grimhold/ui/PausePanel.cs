using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Input;

namespace Grimhold.UI;

/// <summary>
/// The pause window: resume, restart, and the ways out. However it closes (its button, the back
/// key, a tap beside it) the game is handed back as closing the pause does.
/// </summary>
public sealed class PausePanel : GamePanel
{
    public Button? ExitWithSaveButton;
    public Button? ToLobbyButton;

    private bool _open;

    protected internal override void Awake()
    {
        base.Awake();
        // A hard-mode game cannot be kept; neither way to town works while the game has no town.
        var hasLobby = World.Scenes.Has("Lobby");
        if (ExitWithSaveButton != null) ExitWithSaveButton.interactable = hasLobby && !(GameParameter.Instance?.HardModeStarted ?? false);
        if (ToLobbyButton != null) ToLobbyButton.interactable = hasLobby;
        OnShow.Add(() => _open = true);
        pair?.OnCloseEvent.Add(OnClosed);
    }

    /// <summary>Resume: closes the window, which hands the game back.</summary>
    public void Close() => Hide();

    private void OnClosed()
    {
        // Windows are closed once at scene start; only a pause that was open hands anything back.
        if (!_open) return;
        _open = false;
        var pm = PlayManager.Instance;
        // The board goes back to the player, unless a turn, an aimed skill, the rescue after a
        // continue or the end of the game holds it: those hand it back themselves, and taking it
        // early would let a drop in mid-turn.
        if (pm == null || pm.TurnRunning || pm.Rescuing || pm.IsGameOver) return;
        if (pm.gameState is GameState.GameOver or GameState.CellMoving or GameState.ItemUsing) return;
        pm.gameState = GameState.Playing;
    }
}
