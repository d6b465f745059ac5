using Grimhold.Desktop.Render;
using Grimhold.Platform;
using Microsoft.Xna.Framework.Input;

namespace Grimhold.Desktop.Host;

/// <summary>Turns the mouse's state each frame into pointer events in canvas pixels.</summary>
internal sealed class PointerFeed
{
    private int _lastX = int.MinValue, _lastY = int.MinValue;
    private bool _wasDown;

    public void Feed(InputState input, MouseState mouse, in Letterbox letterbox)
    {
        if (!letterbox.IsVisible) return;
        var down = mouse.LeftButton == ButtonState.Pressed;
        var moved = mouse.X != _lastX || mouse.Y != _lastY;
        var at = letterbox.ToCanvas(mouse.X, mouse.Y);
        if (moved) input.PointerMove(at);
        if (down && !_wasDown) input.PointerDown(at);
        else if (!down && _wasDown) input.PointerUp(at);
        _lastX = mouse.X;
        _lastY = mouse.Y;
        _wasDown = down;
    }
}
