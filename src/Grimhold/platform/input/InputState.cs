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

    /// <summary>Hears every feed below, for a recording of the session; null when nobody listens.</summary>
    public IInputTap? Tap { get; set; }

    public void PointerDown(Vector2 at) => FeedPointer(PointerEventKind.Press, at);
    public void PointerMove(Vector2 at) => FeedPointer(PointerEventKind.Move, at);
    public void PointerUp(Vector2 at) => FeedPointer(PointerEventKind.Release, at);

    private void FeedPointer(PointerEventKind kind, Vector2 at)
    {
        Tap?.Pointer(kind, at);
        _pointerQueue.Enqueue((kind, at));
    }

    public void KeyDown(Key key)
    {
        Tap?.Key(key, true);
        if (_down.Add(key)) _pressedThisFrame.Add(key);
    }

    public void KeyUp(Key key)
    {
        Tap?.Key(key, false);
        _down.Remove(key);
    }

    public void TypeCharacter(char c)
    {
        Tap?.Text(c);
        _typed.Append(c);
    }

    /// <summary>
    /// Tells the tap of a host act that changes play without being pointer or keys; the caller does
    /// the act itself. A replay does it again at the same point between frames.
    /// </summary>
    public void Command(string name, string argument = "") => Tap?.Command(name, argument);

    // ---- reading ----

    public bool GetKeyDown(Key key) => _pressedThisFrame.Contains(key);
    public bool GetKey(Key key) => _down.Contains(key);
    public bool BackKeyPressed => GetKeyDown(Key.Escape);

    /// <summary>Whether any key or pad button went down this frame.</summary>
    public bool AnyKeyDown => _pressedThisFrame.Count > 0;

    /// <summary>A keyboard key (not a pad button) that went down this frame, for a key being chosen.</summary>
    public bool TryGetKeyboardKeyDown(out Key key)
    {
        foreach (var k in _pressedThisFrame)
        {
            if (IsPadButton(k)) continue;
            key = k;
            return true;
        }
        key = Key.None;
        return false;
    }

    public static bool IsPadButton(Key key) => key >= Key.PadA;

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
