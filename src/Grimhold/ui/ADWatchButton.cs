/*
 * Offers a rewarded advertisement through a button and turns its outcome into a payment or a
 * callback. UpdateUI recomputes the button's state on start, on enabling, on each load change and
 * after a handled result. A tap asks the ad manager to show the ad, and the outcome comes back
 * through OnResult. While IsHandleReward is set, that method pays or shows the error itself; in
 * both modes it then calls the OnRewardObtained listeners.
 */
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Events;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Services;

namespace Grimhold.UI;

/// <summary>
/// A button that watches a rewarded advertisement: shows whether one is ready, and pays its fixed
/// reward itself unless its owner takes the result over.
/// </summary>
public sealed class ADWatchButton : Component
{
    public Button? thisButton;
    public bool IsHandleReward = true;
    public AssetType RewardType;
    public int RewardAmount;
    /// <summary>Shown while no advertisement is loaded.</summary>
    public GameObject? AdsNotReadyPanel;
    public readonly CallbackList<RewardedAdResult> OnRewardObtained = new();
    public bool isEnable = true;

    /// <summary>
    /// The manager Start subscribed to, kept so that OnDestroy removes the handler from that same
    /// object, whatever Instance returns by then.
    /// </summary>
    private ADManager? _listening;

    protected internal override void Awake()
    {
        thisButton ??= GetComponent<Button>();
        thisButton?.onClick.Add(OnButtonClick);
    }

    protected internal override void Start()
    {
        _listening = ADManager.Instance;
        _listening?.OnAdsLoadStatusChanged.Add(OnLoadStatusChanged);
        UpdateUI();
    }

    protected internal override void OnEnable() => UpdateUI();

    protected internal override void OnDestroy() => _listening?.OnAdsLoadStatusChanged.Remove(OnLoadStatusChanged);

    private void OnLoadStatusChanged(bool loaded) => UpdateUI();

    public void UpdateUI()
    {
        var loaded = ADManager.Instance?.IsRewardedAdLoaded() ?? false;
        AdsNotReadyPanel?.SetActive(!loaded);
        // Both conditions must hold: with an ad loaded but SetEnable(false) called, the button
        // stays inert although the not-ready panel is hidden.
        if (thisButton != null) thisButton.interactable = loaded && isEnable;
    }

    public void OnButtonClick() => ADManager.Instance?.ShowRewardedAd(OnResult);

    public void SetEnable(bool b)
    {
        isEnable = b;
        UpdateUI();
    }

    public void SetManualRewardHandle(Action<RewardedAdResult> cb)
    {
        IsHandleReward = false;
        OnRewardObtained.Add(cb);
    }

    public void UnsetManualRewardHandle() => IsHandleReward = true;

    private void OnResult(RewardedAdResult result, string message)
    {
        // The result may arrive after the button is gone; then nothing is paid and no listener
        // runs.
        if (IsDestroyed) return;
        if (IsHandleReward)
        {
            if (result == RewardedAdResult.Failed) GameUI.Instance?.ShowDialog(TextDataManager.Instance?.GetText("UI_AD_ERROR") ?? "", 2f);
            else if (result == RewardedAdResult.Finished) PayReward();
        }
        OnRewardObtained.Invoke(result);
        UpdateUI();
    }

    // In a game the counters on the HUD follow the payment; elsewhere only the record changes.
    private void PayReward()
    {
        var pm = PlayManager.Instance;
        if (pm != null)
        {
            // Any type other than Coin is paid as Diamond, here and in the branch below.
            if (RewardType == AssetType.Coin) pm.Coin += RewardAmount; else pm.Diamond += RewardAmount;
            pm.SaveGame();
            return;
        }
        var p = GameParameter.Instance;
        if (p == null) return;
        var before = RewardType == AssetType.Coin ? (int)p.playerData.Coin : (int)p.playerData.Diamond;
        // This one computed total is both stored and noted in the ledger, so the two agree.
        var after = GameLimits.AddAsset(RewardType, before, RewardAmount);
        if (RewardType == AssetType.Coin) p.playerData.Coin = after; else p.playerData.Diamond = after;
        AssetLedger.Note(RewardType, before, after, "sponsor reward");
        p.SaveAssetData();
    }
}
