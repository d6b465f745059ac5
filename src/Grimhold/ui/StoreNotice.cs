using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Stores;

namespace Grimhold.UI;

/// <summary>
/// Tells the player, in the window and in their language, when progress is not being kept: the
/// store could not be opened, writes fail, a broken file was kept aside, the record was found
/// altered, another copy holds the data folder. Each kind is told once per run; the banner sits
/// above every window, goes on a click or after a while, and survives scene loads.
/// </summary>
public sealed class StoreNotice : Singleton<StoreNotice>
{
    public const string AlreadyRunningScene = "AlreadyRunning";
    public const float ShowSeconds = 10f;

    public StoreProblems? problems;
    /// <summary>Run when a notice goes away (the second copy quits then).</summary>
    public Action? onClosed;

    private GameObject? _panel;
    private Label? _label;
    private StoreProblem? _current;
    private string _detail = "";
    private double _visibleFor;
    private bool _waiting;

    /// <summary>The banner on its own canvas, kept across scene loads.</summary>
    public static StoreNotice Create(StoreProblems problems, Action? onClosed = null) =>
        UiFactory.OverlayCanvas("StoreNotice", 90).AddComponent<StoreNotice>(n =>
        {
            n.UseDontDestroyOnLoad = true;
            n.problems = problems;
            n.onClosed = onClosed;
        });

    /// <summary>What a second copy shows before it quits: the notice over an empty screen.</summary>
    public static void BuildAlreadyRunningScene(StoreProblems problems, Action onClosed)
    {
        new GameObject("Main Camera") { localPosition = new System.Numerics.Vector3(0, 0, -10) }.AddComponent<Camera>(c => c.orthographicSize = 6.4f);
        new GameObject("TextDataManager").AddComponent<TextDataManager>();
        var canvas = UiFactory.Canvas("Backdrop", 0);
        UiFactory.Image(canvas, "Dark", 360, 640, 720, 1280, null, new Color(0.07f, 0.05f, 0.1f));
        problems.Report(StoreProblem.AlreadyRunning);
        Create(problems, onClosed);
    }

    public static string TextKey(StoreProblem problem) => problem switch
    {
        StoreProblem.MemoryOnly => "UI_STORE_MEMORY_ONLY",
        StoreProblem.WritesFailing => "UI_STORE_WRITE_FAILED",
        StoreProblem.MovedAside => "UI_STORE_MOVED_ASIDE",
        StoreProblem.Altered => "UI_STORE_ALTERED",
        StoreProblem.OutOfRange => "UI_STORE_OUT_OF_RANGE",
        StoreProblem.NotLocked => "UI_STORE_NOT_LOCKED",
        StoreProblem.SavedGameUnreadable => "UI_SAVED_GAME_UNREADABLE",
        _ => "UI_ALREADY_RUNNING",
    };

    protected internal override void Awake()
    {
        base.Awake();
        var button = UiFactory.Button(gameObject, "StoreNoticePanel", 360, 250, 680, 190, "ui_panel", Close, new Color(0.16f, 0.1f, 0.14f, 0.96f));
        _panel = button.gameObject;
        _label = UiFactory.Text(_panel, "StoreNoticeText", 0, 0, 630, 170, "", 28, new Color(1f, 0.9f, 0.75f));
        _label.wrap = true;
        _panel.SetActive(false);
        GameData.LanguageChanged += Refresh;
    }

    protected internal override void OnDestroy() => GameData.LanguageChanged -= Refresh;

    /// <summary>The problem on screen now, if any.</summary>
    public StoreProblem? Showing => _current;

    public string Text => _label?.text ?? "";

    // Late, after every window has opened or closed this frame, so the banner is never drawn
    // together with another window that asks for attention.
    protected internal override void LateUpdate()
    {
        if (problems == null) return;
        // The alteration notice reaches the player record, not the store of a memory run.
        if (GameParameter.Instance is { cheating: true }) problems.Report(StoreProblem.Altered);
        if (World.Shared<RangeCorrections>().TakeUntold()) problems.Report(StoreProblem.OutOfRange);
        if (World.Shared<Board.RefusedSavedGame>().TakeUntold()) problems.Report(StoreProblem.SavedGameUnreadable);
        if (_current != null)
        {
            if (GiveWay()) return;
            _visibleFor += World.Clock.DeltaTime;
            if (_visibleFor >= ShowSeconds) Close();
            return;
        }
        // Wait for the scene's text table, so the notice is in the player's language.
        if (TextDataManager.Instance is not { IsDataInited: true }) return;
        if (!problems.TryTakeUnshown(out var problem, out _detail)) return;
        _current = problem;
        _visibleFor = 0;
        _waiting = false;
        Refresh();
        World.Log.Info($"store notice: {TextKey(problem)}");
        if (!GiveWay()) _panel!.SetActive(true);
    }

    // A dialogue, a page or another message on screen comes first: the banner steps out of the way
    // and comes back, with the rest of its time, once the screen is free.
    /// <summary>Hides the banner while an attention window is on screen; true while it waits.</summary>
    public bool GiveWay()
    {
        if (_current == null) return false;
        var busy = UIController.Instance?.Queue.IsBusy == true;
        if (busy && !_waiting)
        {
            _waiting = true;
            _panel!.SetActive(false);
            World.Log.Info("window queued: " + QueueKey);
        }
        else if (!busy && _waiting)
        {
            _waiting = false;
            _panel!.SetActive(true);
            World.Log.Info("window back: " + QueueKey);
        }
        return busy;
    }

    /// <summary>The banner's name in the window queue's log.</summary>
    public const string QueueKey = "StoreNotice";

    /// <summary>True while the banner is on screen (not waiting for another window).</summary>
    public bool IsVisible => _panel != null && _panel.activeSelf;

    private void Refresh()
    {
        if (_current is not { } problem || _label == null) return;
        _label.text = TextDataManager.Instance?.GetText(TextKey(problem), _detail) ?? TextKey(problem).ToLowerInvariant();
    }

    private void Close()
    {
        if (_current == null) return;
        _current = null;
        _waiting = false;
        _panel!.SetActive(false);
        World.Log.Info("store notice closed");
        onClosed?.Invoke();
    }
}
