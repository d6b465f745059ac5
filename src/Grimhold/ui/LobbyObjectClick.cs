using Grimhold.Platform.Events;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>
/// A clickable world object of the lobby: a click is taken only while the lobby is in play, and at
/// most once every 5 seconds.
/// </summary>
public sealed class LobbyObjectClick : Component, IPointerDownHandler, IPointerUpHandler
{
    public readonly CallbackList OnClick = new();
    /// <summary>Whether the lobby's state is "playing" (no dialogue or animation running); wired by the lobby scene.</summary>
    public Func<bool>? LobbyIsPlaying;
    public bool Clicked { get; private set; }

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
        if (OnClick.Count == 0 || Clicked) return;
        if (LobbyIsPlaying != null && !LobbyIsPlaying()) return;
        Clicked = true;
        Invoke(ClearClicked, 5f);
        OnClick.Invoke();
    }

    private void ClearClicked() => Clicked = false;
}
