using Grimhold.Data;
using Grimhold.Platform.Scene;
using Grimhold.UI;

namespace Grimhold.Story;

/// <summary>
/// The tutorial scene's own controller: its music, the way out behind a yes/no confirmation, and
/// the record that the tutorial was done, which keeps a later start from opening it again.
/// </summary>
public sealed class TutorialManager : Singleton<TutorialManager>
{
    public const string SceneName = "Tutorial";
    public const string LobbySceneName = "Lobby";
    public const string GameSceneName = "Game";
    /// <summary>Set once the player has left the tutorial by its confirmation: the title then goes straight to the town.</summary>
    public const string CompletedKey = "TUTORIAL_COMPLETE";
    public const string ExitConfirmTextId = "UI_TUTORIAL_EXIT_CONFIRM";

    public MessageBoxPanel? messageBoxPanel;
    /// <summary>Blinks on the rotate button through the two-cell lesson, until that block is placed.</summary>
    public GuideBox? leftRotateButtonGuide;
    /// <summary>The fade the practice leaves behind, as the title and the portals leave theirs.</summary>
    public ScreenTransition? transition;

    private bool _leaving;

    /// <summary>Whether the tutorial was done (or left on purpose) in an earlier run or this one.</summary>
    public static bool IsCompleted =>
        GameWorld.Current?.Services.Stores.Store.GetBool(CompletedKey) ?? false;

    /// <summary>
    /// Whether the title should lead into the tutorial: not yet done, and nothing played yet (no best
    /// score, no building, no story step), so a player who played before the tutorial existed is not
    /// sent back to school.
    /// </summary>
    public static bool LeadsNewPlayer(GameParameter? p) =>
        !IsCompleted && (p == null || (p.playerData.HighScore == 0 && p.playerData.BuildData == 0 && p.scenarioData.progress_number == 0));

    protected internal override void Start()
    {
        AudioManager.Instance?.PlayBGM(BGMType.Event, false);
        Board.PlayManager.Instance?.BeforeApplyCell.Add(HideRotateGuide);
    }

    private void HideRotateGuide()
    {
        if (leftRotateButtonGuide == null || !leftRotateButtonGuide.gameObject.activeSelf) return;
        leftRotateButtonGuide.StopTwinkle();
        leftRotateButtonGuide.gameObject.SetActive(false);
    }

    private bool ConfirmationOpen =>
        messageBoxPanel?.pair != null && UIController.Instance is { } ui && ui.uiStack.Contains(messageBoxPanel.pair);

    /// <summary>
    /// The back key, as the window stack hands it over: the confirmation closes when it is open,
    /// otherwise it opens. A guide page or a dialogue on top takes the key before this.
    /// </summary>
    public bool OnBackKey()
    {
        if (ConfirmationOpen) messageBoxPanel!.Close();
        else OnCloseButtonClick();
        return true;
    }

    /// <summary>The close button: asks whether to leave.</summary>
    public void OnCloseButtonClick()
    {
        var box = messageBoxPanel;
        if (box == null || _leaving || ConfirmationOpen) return;
        box.ResultCallback = yes => { if (yes) OnExitTutorial(); };
        if (box.ContentText != null) box.ContentText.text = TextDataManager.Instance?.GetText(ExitConfirmTextId) ?? ExitConfirmTextId.ToLowerInvariant();
        box.Show();
    }

    /// <summary>Leaves for the game when the tutorial was opened on the way into one, else for the town.</summary>
    public void OnExitTutorial()
    {
        if (_leaving) return;
        _leaving = true;
        var store = World.Services.Stores.Store;
        store.SetBool(CompletedKey, true);
        store.Flush();
        var p = GameParameter.Instance;
        var toGame = p != null && p.StartGameWithTutorial;
        if (toGame) p!.StartGameWithTutorial = false;
        World.Log.Info("tutorial left");
        var next = toGame ? GameSceneName : LobbySceneName;
        var exit = transition?.StartExit();
        if (exit == null) World.Scenes.LoadScene(next);
        else exit.OnComplete(() => World.Scenes.LoadScene(next));
    }
}
