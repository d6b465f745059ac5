using Grimhold.Platform.Events;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>
/// A full-screen game window (continue, game over, pause) that is shown and hidden: what the turn
/// needs, show, hide and a visible state. The screens have no content of their own.
/// </summary>
public class GamePanel : Component
{
    public readonly CallbackList OnShow = new();

    public bool IsShowing => gameObject.activeSelf;

    public virtual void Show()
    {
        gameObject.SetActive(true);
        OnShow.Invoke();
    }

    public virtual void Hide() => gameObject.SetActive(false);
}
