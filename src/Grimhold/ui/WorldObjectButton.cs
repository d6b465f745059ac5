using Grimhold.Platform.Events;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>
/// Makes a world object (not a UI element) clickable: a press on its shape released on it runs
/// <see cref="OnClick"/>, once unless <see cref="UseAlwayClickable"/> is set.
/// </summary>
public sealed class WorldObjectButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public readonly CallbackList OnClick = new();
    public bool EnableClick = true;
    public bool UseAlwayClickable;

    public void OnPointerDown(PointerEvent e) { }

    public void OnPointerUp(PointerEvent e)
    {
        if (!WorldClick.ReleasedOn(this, e)) return;
        if (OnClick.Count == 0 || World.Pointer.IsOverUi(e.screenPosition) || !EnableClick) return;
        EnableClick = false;
        OnClick.Invoke();
        if (UseAlwayClickable) EnableClick = true;
    }
}
