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
        if (World.Pointer.IsOverUi(e.screenPosition)) return;
        Click();
    }

    /// <summary>A click from the keys or the pad, with the rules of a pointer's.</summary>
    public void Click()
    {
        if (OnClick.Count == 0 || !EnableClick) return;
        EnableClick = false;
        OnClick.Invoke();
        if (UseAlwayClickable) EnableClick = true;
    }
}
