using System.Collections;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;

namespace Grimhold.UI;

/// <summary>
/// The scene's windows: every window by key, and the open ones on a stack whose top is in front.
/// Escape is the back key: it steps back in the top window, or with no window open hands the key
/// to the scene (<see cref="BackWithoutWindow"/>) and then opens <see cref="ExitPair"/>.
/// </summary>
public sealed class UIController : Singleton<UIController>
{
    private const string NoTransition = "카메라 트랜지션 효과 오브젝트가 씬에 존재하지 않습니다.";

    public readonly Dictionary<string, UI_CanvasCameraPair> uiPairs = new(StringComparer.Ordinal);
    /// <summary>The open windows, bottom first; the last one is the top.</summary>
    public readonly List<UI_CanvasCameraPair> uiStack = new();
    public UI_CanvasCameraPair? defaultUI;
    public GameObject? MainGameUI;
    public GameObject? MenuBar;
    public ScreenTransition? transitionsFx;
    public UI_CanvasCameraPair? ExitPair;
    /// <summary>
    /// The scene's own use of the back key while no window is open, asked before the exit window
    /// opens; true when it took the key. The play scene disarms an aimed skill here.
    /// </summary>
    public Func<bool>? BackWithoutWindow;
    /// <summary>What the pause key (P, Start) does with no window open; with the window it opened on top, it closes it.</summary>
    public Action? PauseWithoutWindow;
    /// <summary>The window the pause key opens, which the same key closes again.</summary>
    public string? PauseKey;
    /// <summary>Set while a control waits for a key of the player's choice: no other key acts meanwhile.</summary>
    public object? KeyCapture;
    /// <summary>Whether the keys move the focus frame over the main screen while no window is open (not where they aim on the board).</summary>
    public bool NavigatesMainScreen = true;

    private readonly List<UI_CanvasCameraPair> _found = new();
    private PresentationQueue? _queue;
    // A window asked for again by a listener of its own closing; opened once it is off the stack.
    private UI_CanvasCameraPair? _reopen;

    protected internal override void Awake()
    {
        base.Awake();
        if (GetComponent<FocusNavigator>() == null) gameObject.AddComponent<FocusNavigator>();
        transitionsFx ??= World.FindObjectOfType<ScreenTransition>();
        if (transitionsFx == null) World.Log.Warning(NoTransition);
        _found.Clear();
        World.FindObjectsOfType(_found);
        foreach (var pair in _found)
        {
            // A second window under a key already taken would never open; say so and keep the first.
            if (!uiPairs.TryAdd(pair.PairKey, pair))
            {
                World.Log.Warning($"window key '{pair.PairKey}' is used twice; the second window is left out");
                continue;
            }
            if (pair.Default && defaultUI == null) defaultUI = pair;
        }
    }

    protected internal override void Start()
    {
        foreach (var pair in uiPairs.Values)
            if (!pair.Default) pair.Close();
    }

    /// <summary>The queue that windows asking for the player's attention open through.</summary>
    public PresentationQueue Queue => _queue ??= new PresentationQueue(this);

    /// <summary>Opens a window that asks for attention through <see cref="Queue"/>: now, or once the one on screen is closed.</summary>
    public Presentation? Present(UI_CanvasCameraPair? pair, Action? onOpen = null) => pair == null ? null : Queue.Present(pair, onOpen);

    public UI_CanvasCameraPair? FindUI(string pairKey) => uiPairs.TryGetValue(pairKey, out var pair) ? pair : null;

    public int GetActiveUICount()
    {
        World.Log.Info("활성 UI 개수 = " + uiStack.Count);
        return uiStack.Count;
    }

    /// <summary>The top window; the stack must not be empty.</summary>
    public UI_CanvasCameraPair Peek() => uiStack[^1];

    public bool IsTop(UI_CanvasCameraPair? pair) => pair != null && uiStack.Count > 0 && uiStack[^1] == pair;

    public void AddUI(UI_CanvasCameraPair? pair)
    {
        if (pair != null) AddUI(pair.PairKey);
    }

    public void AddUI(string pairKey)
    {
        if (!uiPairs.TryGetValue(pairKey, out var pair))
        {
            World.Log.Warning("UIPair 키를 찾을 수 없습니다 : " + pairKey);
            return;
        }
        if (uiStack.Contains(pair))
        {
            if (pair.IsClosed()) _reopen = pair;
            return;
        }
        World.Log.Info("캔버스 스택 추가 : " + pairKey);
        pair.Show(uiStack.Count + 1);
        uiStack.Add(pair);
        World.Log.Info("window opened: " + pairKey);
        pair.OnAdded.Invoke();
        if (pair.IsFullScreen) HideMainUI();
    }

    public void CloseUI()
    {
        if (uiStack.Count == 0) return;
        var top = uiStack[^1];
        _reopen = null;
        top.Close();
        // Taken out by identity: a close listener may have opened another window meanwhile.
        var at = uiStack.LastIndexOf(top);
        if (at >= 0) uiStack.RemoveAt(at);
        World.Log.Info("window closed: " + top.PairKey);
        if (uiStack.Count == 0 || !uiStack[^1].IsFullScreen) ShowMainUI();
        if (_reopen == top)
        {
            _reopen = null;
            AddUI(top);
        }
        _queue?.WindowClosed(top);
    }

    /// <summary>Closes one window wherever it is on the stack: the top one as <see cref="CloseUI()"/> does, one under others taken out of the stack too.</summary>
    public void CloseWindow(UI_CanvasCameraPair? pair)
    {
        if (pair == null) return;
        if (IsTop(pair))
        {
            CloseUI();
            return;
        }
        var wasOpen = uiStack.Remove(pair);
        pair.Close();
        if (wasOpen) World.Log.Info("window closed: " + pair.PairKey);
        _queue?.WindowClosed(pair);
    }

    public void HideMainUI()
    {
        if (defaultUI == null) { World.Log.Warning("메인UI is NULL!!"); return; }
        defaultUI.Hide();
        MenuBar?.SetActive(false);
    }

    public void ShowMainUI()
    {
        if (defaultUI == null) { World.Log.Warning("메인UI is NULL!!"); return; }
        defaultUI.Show();
        MenuBar?.SetActive(true);
    }

    public void SetGameUIVisible(bool visible)
    {
        MainGameUI?.SetActive(visible);
        MenuBar?.SetActive(visible);
    }

    /// <summary>Closes every window; the main window ends hidden only when none was open.</summary>
    public void CloseAllUI(bool hideMain)
    {
        World.Log.Info("모든 메인 UI 닫기");
        defaultUI?.PairCanvas?.gameObject.SetActive(!hideMain);
        for (var n = uiStack.Count; n > 0; n--) CloseUI();
    }

    /// <summary>Hides every window but one; the stack stays as it is for <see cref="RestoreHidedUI"/>.</summary>
    public void HideAllActiveUI(UI_CanvasCameraPair? exception)
    {
        defaultUI?.PairCanvas?.gameObject.SetActive(false);
        MenuBar?.SetActive(false);
        foreach (var pair in uiStack)
            if (pair != exception) pair.Hide();
    }

    public void RestoreHidedUI()
    {
        defaultUI?.PairCanvas?.gameObject.SetActive(true);
        MenuBar?.SetActive(true);
        foreach (var pair in uiStack) pair.Show();
    }

    /// <summary>Closes the top window behind a fade to black, running the callback while covered.</summary>
    public void ClosingTransition(Action? OnTransitionExit)
    {
        if (transitionsFx == null)
        {
            World.Log.Error(NoTransition);
            OnTransitionExit?.Invoke();
            return;
        }
        StartCoroutine(Transition(transitionsFx, OnTransitionExit));
    }

    private IEnumerator Transition(ScreenTransition fx, Action? OnTransitionExit)
    {
        fx.EnterBackgroundColor = Color.black;
        // The wait is the fade itself, so the window closes behind a screen fully covered.
        yield return (object?)fx.StartExit() ?? Wait.Seconds(fx.ExitDuration);
        OnTransitionExit?.Invoke();
        CloseUI();
        fx.EnterBackgroundColor = Color.black;
        yield return (object?)fx.StartEnter() ?? Wait.Seconds(fx.EnterDuration);
    }

    protected internal override void Update()
    {
        var input = World.Input;
        if (!input.AnyKeyDown || KeyCapture != null) return;
        var controls = ControlBindings.Current;
        if (!controls.Pressed(input, GameAction.Back))
        {
            if (controls.Pressed(input, GameAction.Pause)) PauseKeyPressed();
            return;
        }
        if (uiStack.Count > 0)
        {
            BackButtonPressed();
            return;
        }
        if (BackWithoutWindow?.Invoke() == true) return;
        if (ExitPair != null) AddUI(ExitPair.PairKey);
    }

    private void PauseKeyPressed()
    {
        if (uiStack.Count == 0)
        {
            if (PauseWithoutWindow != null) PauseWithoutWindow();
            else if (PauseKey != null) AddUI(PauseKey);
            return;
        }
        if (PauseKey != null && Peek().PairKey == PauseKey) BackButtonPressed();
    }

    /// <summary>The back key with a window open: a page back, or the window closed if it allows.</summary>
    public void BackButtonPressed()
    {
        if (uiStack.Count == 0) return;
        var top = uiStack[^1];
        var pages = top.PairCanvas?.gameObject.GetComponentInChildren<MenuNavigationBarController>();
        if (pages != null)
        {
            pages.OnBackButtonPressed();
            return;
        }
        if (!top.IsCannotBack && top.RequestClose()) CloseUI();
    }
}
