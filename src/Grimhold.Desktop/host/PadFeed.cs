using Grimhold.Platform.Input;
using Microsoft.Xna.Framework.Input;

namespace Grimhold.Desktop.Host;

/// <summary>
/// Turns the first game pad into the game's pad keys: a button, a d-pad direction, the left
/// stick pushed past half way and a trigger pulled past half way each go down and up as a key
/// does. A direction held repeats, so the target or the focus walks on. A pad plugged in or
/// pulled out mid-game changes nothing but the log; what it held is let go.
/// </summary>
internal sealed class PadFeed
{
    public const float StickPress = 0.5f;
    // Once pressed, the stick counts as held until it comes back under this, so it does not flutter.
    public const float StickRelease = 0.35f;
    public const float TriggerPress = 0.5f;
    public const double RepeatDelay = 0.4;
    public const double RepeatEvery = 0.12;

    private static readonly Key[] Directions = { Key.PadUp, Key.PadDown, Key.PadLeft, Key.PadRight };

    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _now = new();
    private bool _connected;
    private double _heldFor;
    private Key _repeating = Key.None;

    /// <summary>Says in the game's log when a pad comes or goes.</summary>
    public Action<string>? Said { get; init; }

    /// <param name="name">The pad's name, asked only when one comes.</param>
    public void Feed(InputState input, in GamePadState pad, Func<string> name, double seconds)
    {
        if (pad.IsConnected != _connected)
        {
            _connected = pad.IsConnected;
            Said?.Invoke(_connected ? $"pad connected: {name()}" : "pad disconnected");
        }
        _now.Clear();
        if (pad.IsConnected) Read(pad);
        foreach (var k in _held)
            if (!_now.Contains(k)) input.KeyUp(k);
        foreach (var k in _now)
            if (!_held.Contains(k)) input.KeyDown(k);
        Repeat(input, seconds);
        _held.Clear();
        foreach (var k in _now) _held.Add(k);
    }

    // One direction held alone repeats: up and down again, as a key's auto-repeat would.
    private void Repeat(InputState input, double seconds)
    {
        var direction = Key.None;
        var count = 0;
        foreach (var d in Directions)
        {
            if (!_now.Contains(d)) continue;
            direction = d;
            count++;
        }
        if (count != 1) direction = Key.None;
        if (direction == Key.None || direction != _repeating)
        {
            _repeating = direction;
            _heldFor = 0;
            return;
        }
        _heldFor += seconds;
        if (_heldFor < RepeatDelay) return;
        _heldFor -= RepeatEvery;
        input.KeyUp(direction);
        input.KeyDown(direction);
    }

    private void Read(in GamePadState pad)
    {
        var b = pad.Buttons;
        Add(b.A, Key.PadA);
        Add(b.B, Key.PadB);
        Add(b.X, Key.PadX);
        Add(b.Y, Key.PadY);
        Add(b.LeftShoulder, Key.PadLeftShoulder);
        Add(b.RightShoulder, Key.PadRightShoulder);
        Add(b.Start, Key.PadStart);
        Add(b.Back, Key.PadBack);
        if (pad.Triggers.Left >= TriggerPress) _now.Add(Key.PadLeftTrigger);
        if (pad.Triggers.Right >= TriggerPress) _now.Add(Key.PadRightTrigger);
        var stick = pad.ThumbSticks.Left;
        Add(pad.DPad.Up, Key.PadUp, Stick(stick.Y, Key.PadUp));
        Add(pad.DPad.Down, Key.PadDown, Stick(-stick.Y, Key.PadDown));
        Add(pad.DPad.Left, Key.PadLeft, Stick(-stick.X, Key.PadLeft));
        Add(pad.DPad.Right, Key.PadRight, Stick(stick.X, Key.PadRight));
    }

    private bool Stick(float amount, Key key) => amount >= (_held.Contains(key) ? StickRelease : StickPress);

    private void Add(ButtonState state, Key key, bool alsoDown = false)
    {
        if (state == ButtonState.Pressed || alsoDown) _now.Add(key);
    }
}
