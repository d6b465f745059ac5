using System.Numerics;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.UI;

namespace Grimhold.Bot;

/// <summary>
/// A hostile player's hand: feeds the world's input with random presses, drags and releases (at
/// random canvas points, on live buttons, from the block onto cells), keys and typed text. Each
/// gesture is a short list of steps spread over the next frames; its draws come from a source of
/// its own, so a seed gives the same hand every run.
/// </summary>
public sealed class MonkeyHand
{
    public const float CanvasWidth = 720, CanvasHeight = 1280;

    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    // Weighted: the keys the game reads most are hit most.
    private static readonly Key[] FavouriteKeys =
    {
        Key.Escape, Key.Escape, Key.Escape, Key.F11, Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.Q, Key.E,
        Key.Left, Key.Right, Key.Up, Key.Down, Key.Enter, Key.Enter, Key.Space, Key.Backspace,
    };
    private static readonly string[] Words =
    {
        "a", "HEXGOLD", "hexgold", "GRIMHOLD2027", "DRAGONEYE", "WINTER2026", "AUTUMN2026", "' OR 1=1 --", "%s%n{0}",
        "한글", "가나다라마바사", "汉字测试", "\u0000", "\r\n", "\t", "\uD800", "   ",
    };

    private readonly IRandom _random;
    private readonly List<(int frame, Action<GameWorld> act)> _steps = new();
    private readonly List<Button> _buttons = new();
    private readonly List<Vector2> _targets = new();
    private int _frame;
    private bool _held;
    private Vector2 _at;

    public MonkeyHand(long seed) => _random = new SeededRandom(unchecked(seed * 7919 + 17));

    /// <summary>What the hand did last, for the failure report.</summary>
    public string LastGesture { get; private set; } = "nothing yet";

    /// <summary>Feeds this frame's input; called before the world steps.</summary>
    public void Tick(GameWorld world)
    {
        if (_steps.Count == 0) Plan(world);
        for (var i = 0; i < _steps.Count; i++)
        {
            if (_steps[i].frame > _frame) continue;
            var act = _steps[i].act;
            _steps.RemoveAt(i--);
            act(world);
        }
        // The host takes the full-screen wish each frame and reports the switch back.
        if (world.TakeFullScreenToggle())
        {
            world.IsFullScreen = !world.IsFullScreen;
            world.Input.Command(HostCommands.FullScreen, world.IsFullScreen ? "1" : "0");
        }
        _frame++;
    }

    private void Plan(GameWorld world)
    {
        // On a bare board the hand mostly plays; with a window open it mostly works the window.
        var windowOpen = UIController.Instance is { uiStack.Count: > 0 };
        var onBoard = !windowOpen && PlayManager.Instance != null;
        if (onBoard && _random.Range(0, 100) < 40)
        {
            DragBlock(world);
            return;
        }
        if (windowOpen && _random.Range(0, 100) < 20)
        {
            PressKey(Key.Escape);
            return;
        }
        var roll = _random.Range(0, 100);
        if (roll < 25) Tap(world, LiveButton(world, windowOpen) ?? RandomPoint(), "tap a button");
        else if (roll < 30) Tap(world, WorldObject(world) ?? RandomPoint(), "tap a world object");
        else if (roll < 35) Tap(world, RandomPoint(), "tap a point");
        else if (roll < 50) DragBlock(world);
        else if (roll < 58) Drag(RandomPoint(), RandomPoint(), "drag between points");
        else if (roll < 62) Later(0, w => Up(w, RandomPoint()), "release without a press");
        else if (roll < 80) PressKey(_random.Range(0, 4) == 0 ? Keys[_random.Range(0, Keys.Length)] : FavouriteKeys[_random.Range(0, FavouriteKeys.Length)]);
        else if (roll < 84) TypeText();
        else if (roll < 87) KeysWhileHeld(world);
        else if (roll < 90) Hammer(world);
        else Wait(_random.Range(1, roll < 97 ? 30 : 240));
    }

    private void Tap(GameWorld world, Vector2 at, string what)
    {
        var hold = _random.Range(0, 6);
        LastGesture = $"{what} at {Show(at)}";
        Later(0, w => Down(w, at), null);
        Later(hold, w => Up(w, at), null);
        Wait(_random.Range(0, 20), keep: true);
    }

    private void Drag(Vector2 from, Vector2 to, string what)
    {
        var steps = _random.Range(1, 20);
        LastGesture = $"{what} {Show(from)} -> {Show(to)} in {steps} steps";
        Later(0, w => Down(w, from), null);
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Later(i, w => Move(w, p), null);
        }
        // Now and then the pointer leaves the window before the release (the host holds it at the edge).
        var end = _random.Range(0, 10) == 0 ? new Vector2(-40, CanvasHeight + 40) : to;
        Later(steps + _random.Range(0, 4), w => Up(w, end), null);
        Wait(_random.Range(0, 30), keep: true);
    }

    private void DragBlock(GameWorld world)
    {
        var ncm = NextCellManager.Instance;
        var cam = world.FindMainCamera();
        if (ncm == null || cam == null || ncm.IsDestroyed)
        {
            Drag(RandomPoint(), RandomPoint(), "drag between points");
            return;
        }
        var from = Screen(cam, ncm.gameObject.position) + new Vector2(_random.Range(-30f, 30f), _random.Range(-30f, 30f));
        _targets.Clear();
        var pm = PlayManager.Instance;
        // Mostly onto a cell where the block fits, sometimes onto any empty cell, now and then anywhere.
        var aim = _random.Range(0, 4);
        var block = pm?.nextCell;
        if (pm != null)
            foreach (var c in pm.Board)
            {
                var fits = c.CheckPositionIsEmpty() && (block?.connectedNextCell == null || c.GetConnectedCell(block.direction)?.CheckPositionIsEmpty() == true);
                if (aim == 0 || (aim == 1 && c.cellData == 0) || (aim > 1 && fits)) _targets.Add(Screen(cam, c.gameObject.position));
            }
        // The block moves with the pointer: its main slot lands where the pointer's path takes it.
        var slot = ncm.NextCells.Length > 0 && ncm.NextCells[0] != null ? Screen(cam, ncm.NextCells[0].gameObject.position) : from;
        var to = _targets.Count > 0 ? from + _targets[_random.Range(0, _targets.Count)] - slot : RandomPoint();
        Drag(from, to + new Vector2(_random.Range(-20f, 20f), _random.Range(-20f, 20f)), "drag the block");
    }

    private void PressKey(Key key)
    {
        var hold = _random.Range(1, 4);
        LastGesture = $"key {key}";
        Later(0, w => w.Input.KeyDown(key), null);
        Later(hold, w => w.Input.KeyUp(key), null);
        Wait(_random.Range(0, 10), keep: true);
    }

    // Keys pressed in the middle of a drag: a skill key or Escape while the block is held.
    private void KeysWhileHeld(GameWorld world)
    {
        var from = LiveButton(world, false) ?? RandomPoint();
        var key = FavouriteKeys[_random.Range(0, FavouriteKeys.Length)];
        LastGesture = $"key {key} while pressing at {Show(from)}";
        Later(0, w => Down(w, from), null);
        Later(1, w => w.Input.KeyDown(key), null);
        Later(2, w => w.Input.KeyUp(key), null);
        Later(3, w => Move(w, RandomPoint()), null);
        Later(4, w => Up(w, RandomPoint()), null);
    }

    // A button hammered: taps in the same frame and the next ones, with a pair of keys at once, as
    // an impatient player does with a purchase or a window's close.
    private void Hammer(GameWorld world)
    {
        var at = LiveButton(world, true) ?? RandomPoint();
        var taps = _random.Range(2, 5);
        var sameFrame = _random.Range(0, 2) == 0;
        var a = FavouriteKeys[_random.Range(0, FavouriteKeys.Length)];
        var b = FavouriteKeys[_random.Range(0, FavouriteKeys.Length)];
        LastGesture = $"{taps} taps at {Show(at)}{(sameFrame ? " in one frame" : "")}, then keys {a} and {b} together";
        for (var i = 0; i < taps; i++)
        {
            var f = sameFrame ? 0 : i;
            Later(f, w => Down(w, at), null);
            Later(f, w => Up(w, at), null);
        }
        Later(taps, w => { w.Input.KeyDown(a); w.Input.KeyDown(b); }, null);
        Later(taps + 1, w => { w.Input.KeyUp(a); w.Input.KeyUp(b); }, null);
    }

    private void TypeText()
    {
        string text;
        var kind = _random.Range(0, 5);
        var coupons = GameParameter.Instance?.CouponArray;
        if (kind == 0 && coupons is { Length: > 0 }) text = coupons[_random.Range(0, coupons.Length)].CouponName;
        else if (kind == 1) text = new string((char)_random.Range(32, 127), _random.Range(1, 400));
        // Any character at all, pictographs beyond the fonts included.
        else if (kind == 2) text = char.ConvertFromUtf32(_random.Range(0, 3) == 0 ? _random.Range(0x1F300, 0x1FB00) : _random.Range(0x20, 0xD800));
        else text = Words[_random.Range(0, Words.Length)];
        var enter = _random.Range(0, 2) == 0;
        LastGesture = $"type {text.Length} characters{(enter ? " and Enter" : "")}";
        Later(0, w => { foreach (var c in text) w.Input.TypeCharacter(c); }, null);
        if (enter)
        {
            Later(1, w => w.Input.KeyDown(Key.Enter), null);
            Later(2, w => w.Input.KeyUp(Key.Enter), null);
        }
    }

    private void Wait(int frames, bool keep = false)
    {
        if (!keep) LastGesture = $"wait {frames} frames";
        var last = _steps.Count == 0 ? _frame : _steps.Max(s => s.frame);
        _steps.Add((last + frames, _ => { }));
    }

    private void Later(int frames, Action<GameWorld> act, string? what)
    {
        if (what != null) LastGesture = what;
        _steps.Add((_frame + frames, act));
    }

    // The desktop host clamps the pointer to the canvas; a button's centre may lie past its edge.
    private static Vector2 OnCanvas(Vector2 at) => Vector2.Clamp(at, Vector2.Zero, new Vector2(CanvasWidth, CanvasHeight));

    private void Down(GameWorld w, Vector2 at)
    {
        at = OnCanvas(at);
        // A press while held is a second finger the desktop never sends: release first.
        if (_held) w.Input.PointerUp(_at);
        w.Input.PointerDown(at);
        _held = true;
        _at = at;
    }

    private void Move(GameWorld w, Vector2 at)
    {
        at = OnCanvas(at);
        w.Input.PointerMove(at);
        _at = at;
    }

    private void Up(GameWorld w, Vector2 at)
    {
        at = OnCanvas(at);
        w.Input.PointerUp(at);
        _held = false;
        _at = at;
    }

    // The centre of a random button a player could press now; mostly one of the top window's when asked.
    private Vector2? LiveButton(GameWorld world, bool preferTop)
    {
        _buttons.Clear();
        var stack = UIController.Instance?.uiStack;
        var top = preferTop && stack is { Count: > 0 } && _random.Range(0, 5) > 0 ? stack[^1].PairCanvas : null;
        if (top != null) top.gameObject.GetComponentsInChildren(_buttons);
        else world.FindObjectsOfType(_buttons);
        for (var i = _buttons.Count - 1; i >= 0; i--)
            if (!_buttons[i].CanClick) _buttons.RemoveAt(i);
        if (_buttons.Count == 0) return null;
        var b = _buttons[_random.Range(0, _buttons.Count)];
        var rect = b.GetComponent<RectTransform>();
        var p = b.gameObject.position;
        if (rect == null)
        {
            var cam = world.FindMainCamera();
            return cam == null ? null : Screen(cam, p);
        }
        var s = b.gameObject.lossyScale;
        var size = rect.sizeDelta * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        return new Vector2(p.X, p.Y) + (new Vector2(0.5f, 0.5f) - rect.pivot) * size;
    }

    // The screen point of a random world object that takes the pointer (a portal, a plot, a cell).
    private Vector2? WorldObject(GameWorld world)
    {
        var cam = world.FindMainCamera();
        var colliders = world.Colliders;
        if (cam == null || colliders.Count == 0) return null;
        var c = colliders[_random.Range(0, colliders.Count)];
        var p = c.gameObject.position;
        return Screen(cam, new Vector3(p.X + c.offset.X, p.Y + c.offset.Y, p.Z));
    }

    private Vector2 RandomPoint() => new(_random.Range(0f, CanvasWidth), _random.Range(0f, CanvasHeight));

    private static Vector2 Screen(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private static string Show(Vector2 p) => FormattableString.Invariant($"({p.X:0},{p.Y:0})");
}
