using Grimhold.Platform.Audio;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Events;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Tweening;

namespace Grimhold.UI;

/// <summary>
/// One window: a canvas with a camera of its own, known to the scene's <see cref="UIController"/>
/// by <see cref="PairKey"/>. The camera's depth orders the windows; a camera with an enabled
/// <see cref="AudioListener"/> makes the window full-screen (the main window hides under it).
/// </summary>
public sealed class UI_CanvasCameraPair : Component
{
    public string PairKey = "";
    public Camera? PairCamera;
    /// <summary>The window's canvas; its first child is the window's panel.</summary>
    public Canvas? PairCanvas;
    /// <summary>The scene's main window: never closed by <see cref="Close"/>.</summary>
    public bool Default;
    public bool IsCannotBack;
    /// <summary>The window reads the confirm key itself (a dialogue's next line) while no control is framed.</summary>
    public bool TakesConfirm;
    public readonly CallbackList OnAdded = new();
    /// <summary>Set in the scene; when it has listeners the back key runs them instead of closing.</summary>
    public readonly CallbackList OnCancelRequest = new();
    public readonly CallbackList OnCloseEvent = new();

    private bool Closed = true;

    public bool IsFullScreen => PairCamera?.GetComponent<AudioListener>() is { enabled: true };

    public void Show()
    {
        SetShown(true);
        Closed = false;
    }

    public void Show(int depth)
    {
        Show();
        if (PairCamera != null) PairCamera.depth = depth;
    }

    public void Hide()
    {
        SetShown(false);
        // A window put away mid-slide is left at rest, not half way.
        var panel = PairCanvas != null && PairCanvas.gameObject.childCount > 0 ? PairCanvas.gameObject.GetChild(0) : null;
        if (panel != null) CompleteTweens(panel);
    }

    public void Close()
    {
        if (Default) return;
        Hide();
        Closed = true;
        OnCloseEvent.Invoke();
    }

    /// <summary>True when nothing in the scene wants a say: the caller may close the window.</summary>
    public bool RequestClose()
    {
        if (OnCancelRequest.Count == 0) return true;
        OnCancelRequest.Invoke();
        return false;
    }

    public bool IsClosed() => Closed;

    private void SetShown(bool shown)
    {
        PairCanvas?.gameObject.SetActive(shown);
        PairCamera?.gameObject.SetActive(shown);
    }

    private static void CompleteTweens(GameObject o)
    {
        Tweens.Kill(o, complete: true);
        for (var i = 0; i < o.childCount; i++) CompleteTweens(o.GetChild(i));
    }
}
