using Grimhold.Desktop.Render;
using Grimhold.Platform.Input;
using Microsoft.Xna.Framework.Input;

namespace Grimhold.Desktop.Host;

/// <summary>
/// Turns the mouse into pointer events in canvas pixels: presses and releases in the order they
/// happened (from the watch, else from the frame's state), a move only when the mouse moved.
/// </summary>
internal sealed class PointerFeed : IDisposable
{
    private readonly SdlMouseWatch _watch = new();
    private int _lastX = int.MinValue, _lastY = int.MinValue;
    private bool _held;

    public void Feed(InputState input, MouseState mouse, in Letterbox letterbox)
    {
        if (_watch.IsActive)
        {
            while (_watch.TryTake(out var down, out var x, out var y))
            {
                if (!letterbox.IsVisible || down == _held) continue;
                MoveTo(input, x, y, letterbox);
                Press(input, down, x, y, letterbox);
            }
        }
        else
        {
            var down = mouse.LeftButton == ButtonState.Pressed;
            if (letterbox.IsVisible && down != _held)
            {
                MoveTo(input, mouse.X, mouse.Y, letterbox);
                Press(input, down, mouse.X, mouse.Y, letterbox);
            }
        }
        if (letterbox.IsVisible) MoveTo(input, mouse.X, mouse.Y, letterbox);
    }

    private void MoveTo(InputState input, int x, int y, in Letterbox letterbox)
    {
        if (x == _lastX && y == _lastY) return;
        _lastX = x;
        _lastY = y;
        input.PointerMove(letterbox.ToCanvas(x, y));
    }

    private void Press(InputState input, bool down, int x, int y, in Letterbox letterbox)
    {
        _held = down;
        var at = letterbox.ToCanvas(x, y);
        if (down) input.PointerDown(at); else input.PointerUp(at);
    }

    public void Dispose() => _watch.Dispose();
}
