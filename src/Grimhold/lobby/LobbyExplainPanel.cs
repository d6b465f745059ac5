using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.UI;

namespace Grimhold.Lobby;

/// <summary>The town's explain window: a text, closed by a tap; whoever opened it may hear when it closes.</summary>
public sealed class LobbyExplainPanel : Component
{
    public UI_CanvasCameraPair? pair;
    public Label? ExplainText;

    private Action? _onClosed;

    protected internal override void Awake()
    {
        pair ??= gameObject.GetComponentInParent<UI_CanvasCameraPair>();
        pair?.OnCloseEvent.Add(Closed);
    }

    public void Show(string text, Action? onClosed)
    {
        if (ExplainText != null) ExplainText.text = text;
        // A second text replaces the first; the first caller still hears that its window is gone.
        var earlier = _onClosed;
        _onClosed = onClosed;
        earlier?.Invoke();
        if (UIController.Instance is { } windows && !windows.IsTop(pair) && !windows.Queue.IsPresenting(pair)) windows.Present(pair);
    }

    private void Closed()
    {
        var done = _onClosed;
        _onClosed = null;
        done?.Invoke();
    }
}
