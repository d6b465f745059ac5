using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>The quit confirmation; its confirm button ends the application the normal way.</summary>
public sealed class ExitPanel : Component
{
    public UI_CanvasCameraPair? pair;

    protected internal override void Awake() => pair ??= gameObject.GetComponentInParent<UI_CanvasCameraPair>();

    public void Show() => UIController.Instance?.AddUI(pair);

    public void Close() => UIController.Instance?.CloseUI();

    /// <summary>Quits through the host, which saves on the way out as closing the window does.</summary>
    public void OnExitGame() => World.Quit();
}
