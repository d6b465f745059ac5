using System.Collections;
using System.Globalization;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;
using Grimhold.Services;
using Grimhold.Sound;

namespace Grimhold.UI;

/// <summary>
/// The offer to fight on after a death: 10 diamonds or a rewarded advertisement, under a countdown
/// that a tap on the window hurries. When the countdown runs out the game is over. Each opening
/// answers once: one continue or one game over, however the buttons and taps come.
/// </summary>
public sealed class ContinuePanel : GamePanel, IPointerClickHandler
{
    public const int DiamondPrice = 10;

    public GameObject? AdIcon;
    /// <summary>The countdown's ring, number and bar, shown while the offer counts down.</summary>
    public GameObject? Timer;
    public Label? TimeBarText;
    /// <summary>A bar that empties with the countdown.</summary>
    public Image? TimeBar;
    public float WaitTimeLimit = 7f;
    public Button? ContinueByPotionButton;
    public Button? ContinueByAD;
    public Button? ContinueButton;
    public GameObject? NomoreAd;
    public Label? AdErrorText;
    public GameObject? TapText;
    public bool OnCounting;
    public float remainTime;

    private Coroutine? countdown;
    // The window gave its answer (continue or game over) for this opening.
    private bool answered;

    protected internal override void Awake()
    {
        base.Awake();
        OnShow.Add(OnAdded);
        pair?.OnCloseEvent.Add(StopCountdown);
    }

    private void OnAdded()
    {
        answered = false;
        ContinueButton?.gameObject.SetActive(false);
        ContinueByPotionButton?.gameObject.SetActive(true);
        ContinueByAD?.gameObject.SetActive(true);
        UsableButton.Set(ContinueByAD, true);
        ShowTimer(true);
        TapText?.SetActive(true);
        NomoreAd?.SetActive(false);
        CheckDiamonds();
        StartCountdown();
    }

    private void ShowTimer(bool shown)
    {
        Timer?.SetActive(shown);
        TimeBarText?.gameObject.SetActive(shown);
        TimeBar?.gameObject.SetActive(shown);
    }

    private void CheckDiamonds()
    {
        UsableButton.Set(ContinueByPotionButton, (PlayManager.Instance?.Diamond ?? 0) >= DiamondPrice);
    }

    private void StartCountdown()
    {
        StopCoroutine(countdown);
        remainTime = WaitTimeLimit;
        ShowTime();
        OnCounting = true;
        countdown = StartCoroutine(Countdown());
    }

    private void StopCountdown()
    {
        OnCounting = false;
        StopCoroutine(countdown);
        countdown = null;
    }

    private IEnumerator Countdown()
    {
        while (remainTime > 0f)
        {
            yield return null;
            remainTime = Math.Max(0f, remainTime - Time.deltaTime);
            ShowTime();
        }
        OnCounting = false;
        yield return Wait.Seconds(0.3f);
        countdown = null;
        EndGame();
    }

    private void ShowTime()
    {
        if (TimeBarText != null) TimeBarText.text = ((int)Math.Round(remainTime, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture);
        if (TimeBar != null) TimeBar.fillAmount = WaitTimeLimit > 0f ? remainTime / WaitTimeLimit : 0f;
    }

    public void OnPointerClick(PointerEvent e) => ReduceTimer();

    /// <summary>A tap on the window: a second off the countdown, or at 0 the game over at once.</summary>
    public void ReduceTimer()
    {
        if (!OnCounting || answered) return;
        if (remainTime > 0f)
        {
            remainTime = Math.Max(0f, remainTime - 1f);
            ShowTime();
            AudioManager.Play(SFXType.UI_COIN_COUNT, 1f);
            return;
        }
        EndGame();
    }

    public void OnRedPotionClick()
    {
        var pm = PlayManager.Instance;
        if (answered || pm == null || pm.Diamond < DiamondPrice) return;
        pm.Diamond -= DiamondPrice;
        Continue(pm);
    }

    public void OnWatchAd()
    {
        var ads = ADManager.Instance;
        var pm = PlayManager.Instance;
        // A request made while another advertisement shows would never be answered: the offer stays as it is.
        if (answered || pm == null || ads == null || ads.IsAdShowing) return;
        StopCountdown();
        pm.IsShowingAd = true;
        ads.ShowRewardedAd(OnAdResult);
    }

    private void OnAdResult(RewardedAdResult result, string message)
    {
        World.Log.Info("보상형 광고 결과 받음 : " + result);
        var pm = PlayManager.Instance;
        if (pm != null) pm.IsShowingAd = false;
        if (IsDestroyed || answered || !IsShowing) return;
        if (result == RewardedAdResult.Finished)
        {
            ContinueByPotionButton?.gameObject.SetActive(false);
            ShowTimer(false);
            ContinueByAD?.gameObject.SetActive(false);
            TapText?.SetActive(false);
            ContinueButton?.gameObject.SetActive(true);
            return;
        }
        CheckDiamonds();
        StartCountdown();
        if (result == RewardedAdResult.Skipped) return;
        NomoreAd?.SetActive(true);
        if (AdErrorText != null) AdErrorText.text = TextDataManager.Instance?.GetText("UI_AD_ERROR") ?? "ui_ad_error";
        UsableButton.Set(ContinueByAD, false);
    }

    /// <summary>Fight on after a finished advertisement.</summary>
    public void OnContinueButtonClick()
    {
        var pm = PlayManager.Instance;
        if (answered || pm == null || ContinueButton == null || !ContinueButton.gameObject.activeSelf) return;
        Continue(pm);
    }

    // The window goes before the game resumes, so nothing the continue opens lands under it.
    private void Continue(PlayManager pm)
    {
        answered = true;
        StopCountdown();
        Hide();
        pm.OnContinueGame();
    }

    private void EndGame()
    {
        if (answered) return;
        answered = true;
        StopCountdown();
        Hide();
        PlayManager.Instance?.OnGameOver();
    }
}
