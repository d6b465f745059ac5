using Grimhold.Board;
using Grimhold.Platform.Events;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>
/// A screen of the game that lives in a window on the stack (continue, game over, pause): showing
/// it pushes its window, hiding it closes the window if it is on top. <see cref="OnShow"/> runs each
/// time the window is pushed.
/// </summary>
public class GamePanel : Component, IHudWindow
{
    public UI_CanvasCameraPair? pair;
    public readonly CallbackList OnShow = new();
    /// <summary>The window asks for the player's attention: it takes its turn in the window queue.</summary>
    public bool AsksForAttention;

    public bool IsShowing => pair != null && !pair.IsClosed();

    protected internal override void Awake()
    {
        pair ??= gameObject.GetComponentInParent<UI_CanvasCameraPair>();
        pair?.OnAdded.Add(OnShow.Invoke);
    }

    public virtual void Show()
    {
        if (AsksForAttention) UIController.Instance?.Present(pair);
        else UIController.Instance?.AddUI(pair);
    }

    public virtual void Hide()
    {
        var ui = UIController.Instance;
        if (ui != null && ui.IsTop(pair)) ui.CloseUI();
    }
}
