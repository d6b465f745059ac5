/*
 * Runs a rewarded advertisement through a cycle of load, show, answer and load again. Start
 * initialises the platform service, whose callback loads the first advertisement; ShowRewardedAd
 * then stores the caller's callback, and the event handlers finish the request later. IsAdShowing,
 * adResult and the stored callback describe the one request in progress, so they have to change
 * together. Background music is paused just before showing and resumed when the advertisement
 * closes or fails to show.
 */
using Grimhold.Data;
using Grimhold.Platform.Events;
using Grimhold.Platform.Services;
using Grimhold.Sound;

namespace Grimhold.Services;

/// <summary>
/// Keeps one rewarded advertisement loaded from the platform's service, shows it on request and
/// answers each request once. Full-screen advertisements between screens show nothing here: the
/// request completes at once.
/// </summary>
public sealed class ADManager : Singleton<ADManager>
{
    public const string NoAdsMessage = "There are no ads to display.";

    public string RewardedUnitId = "grimhold-desktop-rewarded";
    public readonly CallbackList<bool> OnAdsLoadStatusChanged = new();
    public RewardedAdResult adResult = RewardedAdResult.Skipped;
    public bool IsAdShowing;

    private IRewardedAd? rewardedAd;
    /// <summary>
    /// Null while no request waits for an answer.
    /// </summary>
    private Action<RewardedAdResult, string>? OnRewaredAdResult;

    public ADManager() => UseDontDestroyOnLoad = true;

    protected internal override void Start() =>
        World.Services.Ads.Initialize(() =>
        {
            World.Log.Info("advertisement service initialised");
            CreateAndLoadRewardedAd();
        });

    /// <summary>
    /// False until the service has initialised, since no advertisement exists before that.
    /// </summary>
    public bool IsRewardedAdLoaded() => rewardedAd != null && rewardedAd.IsLoaded;

    public void ShowInterstitialAd(Action? callback) => callback?.Invoke();

    public void ShowRewardedAd(Action<RewardedAdResult, string> callback)
    {
        // A second request during a showing is only logged: its callback is not run, and the first
        // request's callback stays in place.
        if (IsAdShowing)
        {
            World.Log.Warning("이미 광고를 표시중입니다. 요청은 취소되었습니다.");
            return;
        }
        IsAdShowing = true;
        // Skipped is the result unless a reward arrives. Rewarded turns it to Finished, and the
        // close handler reports whichever value it finds.
        adResult = RewardedAdResult.Skipped;
        OnRewaredAdResult = callback;
        if (IsRewardedAdLoaded())
        {
            AudioManager.Instance?.PauseBGM();
            rewardedAd!.Show();
            return;
        }
        // With nothing loaded, the request is cleared before the caller hears Failed, so
        // IsAdShowing is already false inside the callback. The load that follows serves a later
        // request; this one is not queued.
        OnRewaredAdResult = null;
        IsAdShowing = false;
        callback(RewardedAdResult.Failed, NoAdsMessage);
        CreateAndLoadRewardedAd();
    }

    private void CreateAndLoadRewardedAd()
    {
        // The advertisement before this one has had its say; its late notices are not ours any more.
        Detach(rewardedAd);
        var ad = World.Services.Ads.CreateRewardedAd(RewardedUnitId);
        rewardedAd = ad;
        // Handlers are attached before Load, so a result that comes back at once is still heard.
        ad.Loaded += HandleRewardedAdLoaded;
        ad.FailedToLoad += HandleRewardedAdFailedToLoad;
        ad.Opening += HandleRewardedAdOpening;
        ad.FailedToShow += HandleRewardedAdFailedToShow;
        ad.Rewarded += HandleUserEarnedReward;
        ad.Closed += HandleRewardedAdClosed;
        ad.Load();
    }

    /// <summary>
    /// Must mirror the subscriptions made on creation: a handler left attached would let an old
    /// advertisement change the state of a newer request.
    /// </summary>
    private void Detach(IRewardedAd? ad)
    {
        if (ad == null) return;
        ad.Loaded -= HandleRewardedAdLoaded;
        ad.FailedToLoad -= HandleRewardedAdFailedToLoad;
        ad.Opening -= HandleRewardedAdOpening;
        ad.FailedToShow -= HandleRewardedAdFailedToShow;
        ad.Rewarded -= HandleUserEarnedReward;
        ad.Closed -= HandleRewardedAdClosed;
    }

    private void HandleRewardedAdLoaded()
    {
        World.Log.Info("HandleRewardedAdLoaded event received");
        OnAdsLoadStatusChanged.Invoke(true);
    }

    // No new load here: the next request or the next close starts one.
    private void HandleRewardedAdFailedToLoad(string message)
    {
        World.Log.Info("HandleRewardedAdFailedToLoad event received with message: " + message);
        OnAdsLoadStatusChanged.Invoke(false);
    }

    private void HandleRewardedAdOpening() => World.Log.Info("HandleRewardedAdOpening event received");

    private void HandleUserEarnedReward(int amount, string type)
    {
        World.Log.Info("HandleRewardedAdRewarded event received for " + amount + " " + type);
        adResult = RewardedAdResult.Finished;
    }

    private void HandleRewardedAdFailedToShow(string message)
    {
        World.Log.Info("HandleRewardedAdFailedToShow event received with message: " + message);
        IsAdShowing = false;
        AudioManager.Instance?.UnPauseBGM();
        // Reports Failed directly, whatever adResult holds.
        Answer(RewardedAdResult.Failed, message);
    }

    private void HandleRewardedAdClosed()
    {
        World.Log.Info("HandleRewardedAdClosed event received");
        // Cleared before the answer, so the callback does not see a showing still in progress.
        IsAdShowing = false;
        Answer(adResult, "");
        CreateAndLoadRewardedAd();
        AudioManager.Instance?.UnPauseBGM();
    }

    // The pending callback is forgotten before it runs, so a callback that asks again is a new request.
    private void Answer(RewardedAdResult result, string message)
    {
        // A further notice for the same request finds null here and does nothing.
        var callback = OnRewaredAdResult;
        OnRewaredAdResult = null;
        callback?.Invoke(result, message);
    }
}
