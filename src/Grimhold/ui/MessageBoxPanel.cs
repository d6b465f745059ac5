using Grimhold.Board;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>
/// The yes/no box: the caller sets <see cref="ResultCallback"/> and the text, then shows it; either
/// button answers and closes the box. The callback stays set until the next caller replaces it.
/// </summary>
public sealed class MessageBoxPanel : Component, IMessageBox
{
    public UI_CanvasCameraPair? pair;
    public Action<bool>? ResultCallback;
    public Label? ContentText;

    Action<bool>? IMessageBox.ResultCallback { get => ResultCallback; set => ResultCallback = value; }
    Label? IMessageBox.ContentText => ContentText;

    protected internal override void Awake() => pair ??= gameObject.GetComponentInParent<UI_CanvasCameraPair>();

    public void Show() => UIController.Instance?.AddUI(pair);

    public void OnButtonClick(bool isPositive)
    {
        ResultCallback?.Invoke(isPositive);
        UIController.Instance?.CloseUI();
    }

    /// <summary>Closes without an answer.</summary>
    public void Close() => UIController.Instance?.CloseUI();
}
