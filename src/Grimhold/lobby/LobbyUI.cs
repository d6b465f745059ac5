using System.Globalization;
using System.Numerics;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Tweening;
using Grimhold.Sound;
using Grimhold.UI;

namespace Grimhold.Lobby;

/// <summary>
/// The town's screen: the coin, diamond and best-score counters, the portal captions and locks, the
/// short pop-up and the explain window. Other screens call <see cref="UpdateAsset(AssetType)"/>
/// after they change the coins or diamonds.
/// </summary>
public sealed partial class LobbyUI : Singleton<LobbyUI>, ISavedDataUpgradeUi, ITownExplain
{
    /// <summary>How long a counter takes to reach its new value.</summary>
    public const float CountSeconds = 0.3f;

    public Label? CoinText;
    public Label? DiamondText;
    public Label? HighScoreText;
    public GameObject? FunctionUI;
    public GameObject? AssetUI;
    public GameObject? HardModeLock;
    public GameObject? PetLock;
    public GameObject? NormalGameTextImg;
    public GameObject? ContinueTextImg;
    public GameObject? PopupDialog;
    public Label? PopupDialogText;
    public LobbyExplainPanel? explainPanel;

    private Action? _closePopup;

    // Filled by the pet screens: the new-partner window for pets reached between two scores.
    partial void ShowNewPartnersPanel(int fromScore, int toScore);

    private static GameParameter? Params => GameParameter.Instance;

    protected internal override void Awake()
    {
        base.Awake();
        _closePopup = ClosePopup;
        PopupDialog?.SetActive(false);
    }

    protected internal override void Start()
    {
        var pd = Params?.playerData;
        if (pd != null)
        {
            SetCounter(CoinText, pd.Coin);
            SetCounter(DiamondText, pd.Diamond);
            SetCounter(HighScoreText, pd.HighScore);
        }
        UpdatePortal();
    }

    public static string N0(int value) => value.ToString("N0", CultureInfo.CurrentCulture);

    private static void SetCounter(Label? label, int value)
    {
        if (label != null) label.text = N0(value);
    }

    private Label? Counter(AssetType type) => type == AssetType.Coin ? CoinText : DiamondText;

    private static int Amount(PlayerData pd, AssetType type) => type == AssetType.Coin ? pd.Coin : pd.Diamond;

    /// <summary>Counts the asset's counter up from 0 to what the player has, and saves the assets.</summary>
    public void UpdateAsset(AssetType type)
    {
        var p = Params;
        if (p == null) return;
        Count(type, 0, Amount(p.playerData, type));
        p.SaveAssetData();
    }

    /// <summary>Sets the asset to <paramref name="toAmount"/> and counts its counter there from <paramref name="fromAmount"/>.</summary>
    public void UpdateAsset(AssetType type, int fromAmount, int toAmount)
    {
        var p = Params;
        if (p == null) return;
        var before = Amount(p.playerData, type);
        if (type == AssetType.Coin) p.playerData.Coin = toAmount;
        else p.playerData.Diamond = toAmount;
        toAmount = Amount(p.playerData, type);
        AssetLedger.Note(type, before, toAmount, "lobby counter");
        Count(type, fromAmount, toAmount);
        p.SaveAssetData();
    }

    private void Count(AssetType type, int from, int to)
    {
        var label = Counter(type);
        AudioManager.Play(type == AssetType.Coin ? SFXType.GET_COIN : SFXType.GET_DIAMOND);
        if (label == null) return;
        Tweens.Kill(label.gameObject);
        label.text = N0(from);
        Tweens.Value(0f, 1f, CountSeconds, k => label.text = N0((int)Math.Round(from + (double)(to - from) * k)), label.gameObject)
            .SetEase(Ease.Linear).OnComplete(() => label.text = N0(to));
    }

    /// <summary>The normal portal reads "continue" while a game is kept, and hard mode and the pet screen are locked.</summary>
    public void UpdatePortal()
    {
        var saved = Params?.IsGameSaved == true;
        NormalGameTextImg?.SetActive(!saved);
        ContinueTextImg?.SetActive(saved);
        HardModeLock?.SetActive(saved);
        PetLock?.SetActive(saved);
    }

    public void ShowPortal()
    {
        var lobby = LobbyManager.Instance;
        lobby?.NormalPortal?.SetActive(true);
        lobby?.HardPortal?.SetActive(Params?.playerData.IsBuilt((int)Buildings.Maze) == true);
    }

    public void HidePortal()
    {
        var lobby = LobbyManager.Instance;
        lobby?.NormalPortal?.SetActive(false);
        lobby?.HardPortal?.SetActive(false);
    }

    public void ShowMainUI()
    {
        FunctionUI?.SetActive(true);
        AssetUI?.SetActive(true);
    }

    public void HideMainUI()
    {
        FunctionUI?.SetActive(false);
        AssetUI?.SetActive(false);
    }

    /// <summary>A short message that pops in and closes by itself after <paramref name="seconds"/>.</summary>
    public void ShowPopup(string text, float seconds)
    {
        if (PopupDialog == null) return;
        if (PopupDialogText != null) PopupDialogText.text = text;
        PopupDialog.SetActive(true);
        Tweens.Kill(PopupDialog, complete: true);
        Tweens.PunchScale(PopupDialog, new Vector3(0.5f, 0.5f, 0.5f), 0.5f, 5, 1f);
        CancelInvoke(_closePopup);
        Invoke(_closePopup!, seconds);
    }

    public void ClosePopup() => PopupDialog?.SetActive(false);

    /// <summary>Shows a text in the explain window.</summary>
    public void ShowExplain(string message) => explainPanel?.Show(message, null);

    /// <summary>A message answering the player's tap inside a window, over that window at once.</summary>
    public void ShowAnswer(string message) => explainPanel?.ShowAnswer(message);

    /// <summary>A picture with its text in the explain window.</summary>
    public void ShowExplain(string? image, string message) => explainPanel?.ShowWithImage(image, message);

    // ---- what the saved-data upgrade borrows ----

    void ISavedDataUpgradeUi.RefreshAssetsAndPortal()
    {
        UpdateAsset(AssetType.Coin);
        UpdatePortal();
    }

    void ISavedDataUpgradeUi.ShowExplain(string message, Action onClosed)
    {
        if (explainPanel == null) onClosed();
        else explainPanel.Show(message, onClosed);
    }

    void ISavedDataUpgradeUi.ShowNewPartners(int fromScore, int toScore) => ShowNewPartnersPanel(fromScore, toScore);
}
