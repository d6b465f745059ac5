using System.Numerics;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>
/// Moves a visible frame over the controls a player can click, with the direction keys or the
/// pad's stick and d-pad, and clicks the framed one with the confirm key or A. A control counts
/// when a click at its centre would reach it now, so the controls of the top window are the ones
/// found and those under it are not. Where the scene's main screen is the board, the keys are the
/// board's while no window is open. The mouse hides the frame; the next key brings it back.
/// </summary>
public sealed class FocusNavigator : Singleton<FocusNavigator>
{
    public const float FrameThickness = 6f;
    public const float FrameMargin = 6f;
    /// <summary>The size the frame takes round a world object (a portal, a building).</summary>
    public static readonly Vector2 WorldTargetSize = new(150, 150);
    public Color FrameColor = new(1f, 0.86f, 0.35f);

    /// <summary>The control framed now, shown or not.</summary>
    public Component? Focused { get; private set; }
    /// <summary>Whether the frame shows.</summary>
    public bool IsShowing { get; private set; }
    /// <summary>
    /// Where the main screen is the board, whether the keys have left it for the buttons round it;
    /// Down past the lowest of them, the back key or the mouse gives them back to the board.
    /// </summary>
    public bool OnMainScreen { get; private set; }

    private readonly List<Component> _found = new();
    private readonly List<Component> _candidates = new();
    private readonly List<Button> _buttons = new();
    private readonly List<UI_LockableButton> _lockables = new();
    private readonly List<UI_Slider> _sliders = new();
    private readonly List<WorldObjectButton> _worldButtons = new();
    private readonly List<LobbyObjectClick> _lobbyClicks = new();
    private GameObject? _frame;
    private readonly Image?[] _edges = new Image?[4];
    private int _retryIn;
    private UI_CanvasCameraPair? _top;
    private double _enteredAt = -1;
    private int _depth;
    // The control framed under each depth of the window stack when a window came over it.
    private readonly List<Component?> _remembered = new();
    // A window slides in for half a second; its controls are framed once they stand still.
    private const int SettleFrames = 36;

    protected internal override void Awake()
    {
        base.Awake();
        _frame = UiFactory.Canvas("FocusFrame", 1000);
        // Above every window, so the frame is never under the control it marks.
        var camera = new GameObject("FocusFrameCamera", _frame).AddComponent<Camera>(c => { c.depth = UiFactory.OverlayDepth - 1; c.enabled = false; });
        _frame.GetComponent<Canvas>()!.worldCamera = camera;
        for (var i = 0; i < _edges.Length; i++)
        {
            var edge = UiFactory.Image(_frame, "Edge" + i, 0, 0, 1, 1, "ui_white", FrameColor);
            edge.raycastTarget = false;
            _edges[i] = edge;
        }
        _frame.SetActive(false);
    }

    protected internal override void Update()
    {
        var input = World.Input;
        if (input.PointerPressedThisFrame)
        {
            Hide();
            OnMainScreen = false;
        }
        var ui = UIController.Instance;
        var inScope = ui == null || ui.uiStack.Count > 0 || ui.NavigatesMainScreen || OnMainScreen;
        if (!inScope || ui?.KeyCapture != null)
        {
            if (!inScope) Hide();
            return;
        }
        var top = ui is { uiStack.Count: > 0 } ? ui.Peek() : null;
        if (top != _top) WindowChanged(top, ui?.uiStack.Count ?? 0);
        if (input.AnyKeyDown && World.Clock.Time != _enteredAt) Keys(input, ui);
        if (!IsShowing) return;
        // A framed control that went away (its window closed) hands the frame on, a few times a second.
        if (!IsTarget(Focused) && --_retryIn <= 0)
        {
            _retryIn = 10;
            Focused = First();
        }
        _frame?.SetActive(Focused != null);
        DrawFrame();
    }

    // A window that comes up takes the frame once it has slid in; when it goes, the frame is back
    // on the control that opened it.
    private void WindowChanged(UI_CanvasCameraPair? top, int depth)
    {
        _top = top;
        while (_remembered.Count <= depth) _remembered.Add(null);
        if (depth > _depth)
        {
            _remembered[_depth] = Focused;
            Focused = null;
            _retryIn = SettleFrames;
        }
        else
        {
            Focused = _remembered[depth];
            _retryIn = 0;
        }
        _depth = depth;
    }

    private void Keys(InputState input, UIController? ui)
    {
        var controls = ControlBindings.Current;
        Vector2 direction;
        if (controls.Pressed(input, GameAction.Left)) direction = new Vector2(-1, 0);
        else if (controls.Pressed(input, GameAction.Right)) direction = new Vector2(1, 0);
        else if (controls.Pressed(input, GameAction.Up)) direction = new Vector2(0, -1);
        else if (controls.Pressed(input, GameAction.Down)) direction = new Vector2(0, 1);
        else
        {
            if (controls.Pressed(input, GameAction.Confirm)) Confirm(ui);
            return;
        }
        if (!IsShowing || !IsTarget(Focused))
        {
            // The first key only shows where the frame is.
            Show(IsTarget(Focused) ? Focused : First());
            return;
        }
        if (Focused is UI_Slider slider && direction.Y == 0)
        {
            slider.Step(direction.X > 0 ? 1 : -1);
            return;
        }
        var next = Nearest(Centre(Focused!), direction);
        if (next != null) Focus(next);
        else if (direction.Y > 0 && ui is { uiStack.Count: 0 } && OnMainScreen) LeaveMainScreen();
    }

    /// <summary>Takes the keys from the board to the buttons round it, framing the nearest one above.</summary>
    public void EnterMainScreen()
    {
        OnMainScreen = true;
        // The key that left the board went down this frame: it has done its part.
        _enteredAt = World.Clock.Time;
        World.Log.Info("focus: the screen's buttons");
        Show(First());
    }

    /// <summary>Gives the keys back to the board; true when they were off it.</summary>
    public bool LeaveMainScreen()
    {
        if (!OnMainScreen) return false;
        OnMainScreen = false;
        Hide();
        World.Log.Info("focus: the board");
        return true;
    }

    private void Confirm(UIController? ui)
    {
        // A window that reads the confirm key itself (a dialogue turning its page) keeps it while nothing is framed.
        if (!IsShowing && ui is { uiStack.Count: > 0 } && ui.Peek().TakesConfirm) return;
        if (!IsShowing || !IsTarget(Focused))
        {
            var first = IsTarget(Focused) ? Focused : First();
            // A window with nothing to press (a description, closed by a tap) takes A as the tap.
            if (first == null && ui is { uiStack.Count: > 0 }) ui.BackButtonPressed();
            else Show(first);
            return;
        }
        Activate(Focused!);
    }

    /// <summary>Frames a control (a window may name the one to start on).</summary>
    public void Focus(Component? target)
    {
        Focused = target;
        if (target == null) return;
        World.Log.Info("focus: " + target.gameObject.name);
    }

    private void Show(Component? target)
    {
        Focus(target);
        IsShowing = target != null;
        _frame?.SetActive(IsShowing);
        if (IsShowing) DrawFrame();
    }

    public void Hide()
    {
        if (!IsShowing) return;
        IsShowing = false;
        _frame?.SetActive(false);
    }

    // As a click reaches it: the object's first click handler hears it, a lock included.
    private static void Activate(Component target)
    {
        switch (target)
        {
            case WorldObjectButton w: w.Click(); break;
            case LobbyObjectClick c: c.Click(); break;
            case UI_Slider s: s.Step(1); break;
            default: target.gameObject.GetComponent<IPointerClickHandler>()?.OnPointerClick(default); break;
        }
    }

    // ---- what can be framed ----

    private List<Component> Candidates()
    {
        _candidates.Clear();
        Collect(_buttons);
        Collect(_lockables);
        Collect(_sliders);
        Collect(_worldButtons);
        Collect(_lobbyClicks);
        return _candidates;
    }

    private void Collect<T>(List<T> list) where T : Component
    {
        list.Clear();
        World.FindObjectsOfType(list);
        foreach (var c in list)
            if (IsTarget(c) && !Holds(c.gameObject)) _candidates.Add(c);
    }

    // A button and its lock on one object are one control.
    private bool Holds(GameObject o)
    {
        foreach (var c in _candidates)
            if (c.gameObject == o) return true;
        return false;
    }

    /// <summary>Whether a click at the control's centre would reach it now.</summary>
    public bool IsTarget(Component? c)
    {
        if (c == null || c.gameObject.IsDestroyed || !c.isActiveAndEnabled) return false;
        if (c is Button { CanClick: false }) return false;
        var at = Centre(c);
        if (at.X < 0 || at.Y < 0 || at.X > 720 || at.Y > 1280) return false;
        for (var p = World.Pointer.PressTargetAt(at); p != null; p = p.parent)
            if (p == c.gameObject) return true;
        return false;
    }

    // The control nearest the top left: the first a reader's eye meets.
    private Component? First()
    {
        Component? best = null;
        var bestKey = float.MaxValue;
        foreach (var c in Candidates())
        {
            var at = Centre(c);
            var key = MathF.Round(at.Y / 40f) * 10000f + at.X;
            if (key < bestKey) { bestKey = key; best = c; }
        }
        return best;
    }

    // The nearest control that way, a step across counting twice a step along.
    private Component? Nearest(Vector2 from, Vector2 direction)
    {
        Component? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in Candidates())
        {
            if (c == Focused) continue;
            var d = Centre(c) - from;
            var along = Vector2.Dot(d, direction);
            if (along <= 4f) continue;
            var across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            var score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return best;
    }

    private static bool IsWorld(Component c) => c is WorldObjectButton or LobbyObjectClick;

    /// <summary>The canvas point a control is framed round: its centre, or a world object's screen point.</summary>
    public static Vector2 Centre(Component c)
    {
        if (IsWorld(c))
        {
            var cam = Camera.main;
            if (cam == null) return new Vector2(-1, -1);
            var p = cam.WorldToScreenPoint(c.gameObject.position);
            return new Vector2(p.X, p.Y);
        }
        return new Vector2(c.gameObject.position.X, c.gameObject.position.Y);
    }

    private static Vector2 Size(Component c)
    {
        if (IsWorld(c)) return WorldTargetSize;
        var rect = c.GetComponent<RectTransform>();
        if (rect == null) return new Vector2(80, 80);
        var s = c.gameObject.lossyScale;
        return new Vector2(rect.sizeDelta.X * MathF.Abs(s.X), rect.sizeDelta.Y * MathF.Abs(s.Y));
    }

    // Four bars round the control, breathing a little so the eye finds them.
    private void DrawFrame()
    {
        if (Focused == null) return;
        var centre = Centre(Focused);
        var half = Size(Focused) / 2f + new Vector2(FrameMargin, FrameMargin);
        var t = FrameThickness;
        Place(0, centre.X, centre.Y - half.Y, half.X * 2 + t, t);
        Place(1, centre.X, centre.Y + half.Y, half.X * 2 + t, t);
        Place(2, centre.X - half.X, centre.Y, t, half.Y * 2 + t);
        Place(3, centre.X + half.X, centre.Y, t, half.Y * 2 + t);
        var alpha = 0.75f + 0.25f * MathF.Sin((float)World.Clock.Time * 6f);
        foreach (var e in _edges)
            if (e != null) e.color = FrameColor.WithAlpha(alpha);
    }

    private void Place(int i, float x, float y, float w, float h)
    {
        var e = _edges[i];
        if (e == null) return;
        e.gameObject.position = new Vector3(x, y, 0);
        e.GetComponent<RectTransform>()!.sizeDelta = new Vector2(w, h);
    }
}
