using System.Numerics;
using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Input;

/// <summary>
/// Pointer and keys as the host (or a test) feeds them. Positions are design-canvas pixels with the
/// origin at the top left. Events of a frame are routed to objects at the start of the next step.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _pressedThisFrame = new();
    private readonly Queue<(PointerEventKind kind, Vector2 at)> _pointerQueue = new();
    private readonly System.Text.StringBuilder _typed = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    public string TypedText => _typed.ToString();

    /// <summary>The object that took the current press, while the pointer is held.</summary>
    public GameObject? PressedObject { get; internal set; }

    // ---- feeding ----

    public void PointerDown(Vector2 at) => _pointerQueue.Enqueue((PointerEventKind.Press, at));
    public void PointerMove(Vector2 at) => _pointerQueue.Enqueue((PointerEventKind.Move, at));
    public void PointerUp(Vector2 at) => _pointerQueue.Enqueue((PointerEventKind.Release, at));

    public void KeyDown(Key key)
    {
        if (_down.Add(key)) _pressedThisFrame.Add(key);
    }

    public void KeyUp(Key key) => _down.Remove(key);
    public void TypeCharacter(char c) => _typed.Append(c);

    // ---- reading ----

    public bool GetKeyDown(Key key) => _pressedThisFrame.Contains(key);
    public bool GetKey(Key key) => _down.Contains(key);
    public bool BackKeyPressed => GetKeyDown(Key.Escape);

    /// <summary>Takes the characters typed since the last call.</summary>
    public string TakeTypedText()
    {
        var s = _typed.ToString();
        _typed.Clear();
        return s;
    }

    internal bool TryDequeue(out PointerEventKind kind, out Vector2 at)
    {
        if (_pointerQueue.TryDequeue(out var e))
        {
            kind = e.kind;
            at = e.at;
            PointerPosition = at;
            if (kind == PointerEventKind.Press) { PointerHeld = true; PointerPressedThisFrame = true; }
            else if (kind == PointerEventKind.Release) { PointerHeld = false; PointerReleasedThisFrame = true; }
            return true;
        }
        kind = default;
        at = default;
        return false;
    }

    internal void EndFrame()
    {
        _pressedThisFrame.Clear();
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
    }
}
