using System.Collections;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Timing;

namespace Grimhold.UI;

/// <summary>
/// The desktop's advertisement: a full-window sponsor screen with a countdown. When the countdown
/// ends the reward is earned and the screen closes a moment later; closing it before (its close
/// button, the back key) forgoes the reward. Either way the close is reported once.
/// </summary>
public sealed class SponsorScreen : Component, ISponsorScreen
{
    public UI_CanvasCameraPair? pair;
    public Label? CountdownText;
    public Label? HintText;
    public GameObject? RewardedMark;
    public float Seconds = 5f;
    /// <summary>How long the earned reward shows before the screen closes by itself.</summary>
    public float CloseDelay = 0.8f;

    private Action? _onRewarded;
    private Action? _onClosed;
    private Coroutine? _countdown;
    private SponsorAdvertisements? _service;

    public bool IsShowing => _onClosed != null;
    public float Remaining { get; private set; }

    protected internal override void Awake()
    {
        pair ??= gameObject.GetComponentInParent<UI_CanvasCameraPair>();
        pair?.OnCloseEvent.Add(OnWindowClosed);
        _service = World.Services.Ads as SponsorAdvertisements;
        if (_service != null) _service.Screen = this;
    }

    protected internal override void OnDestroy()
    {
        if (_service != null && _service.Screen == this) _service.Screen = null;
        // A scene left with the screen up still answers the request.
        Report();
    }

    public bool Present(Action onRewarded, Action onClosed)
    {
        var ui = UIController.Instance;
        if (IsShowing || pair == null || ui == null || ui.FindUI(pair.PairKey) != pair) return false;
        _onRewarded = onRewarded;
        _onClosed = onClosed;
        ui.AddUI(pair);
        Remaining = Seconds;
        RewardedMark?.SetActive(false);
        HintText?.gameObject.SetActive(true);
        ShowRemaining();
        _countdown = StartCoroutine(Countdown());
        return true;
    }

    /// <summary>The close button: closes the screen whether or not the reward was earned.</summary>
    public void Close()
    {
        // A window opened over the screen (the continue offer, say) must not keep it on the stack.
        var ui = UIController.Instance;
        if (ui != null) ui.CloseWindow(pair);
        else pair?.Close();
    }

    private IEnumerator Countdown()
    {
        while (Remaining > 0f)
        {
            yield return null;
            Remaining = Math.Max(0f, Remaining - Time.deltaTime);
            ShowRemaining();
        }
        var rewarded = _onRewarded;
        _onRewarded = null;
        rewarded?.Invoke();
        HintText?.gameObject.SetActive(false);
        RewardedMark?.SetActive(true);
        if (CountdownText != null) CountdownText.text = "";
        yield return Wait.Seconds(CloseDelay);
        _countdown = null;
        Close();
    }

    private void ShowRemaining()
    {
        if (CountdownText == null) return;
        var whole = ((int)Math.Ceiling(Remaining)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        CountdownText.text = TextDataManager.Instance?.GetText("UI_SPONSOR_COUNTDOWN", whole) ?? whole;
    }

    private void OnWindowClosed()
    {
        StopCoroutine(_countdown);
        _countdown = null;
        Report();
    }

    private void Report()
    {
        _onRewarded = null;
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
    }
}
