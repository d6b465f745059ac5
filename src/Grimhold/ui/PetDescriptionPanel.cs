using Grimhold.Data;
using Grimhold.Platform.Drawing;

namespace Grimhold.UI;

/// <summary>
/// The partner's description window: its picture and name, its story and, in red, what its
/// ability does. Opened by a tap on the partner; closes through the window stack.
/// </summary>
public sealed class PetDescriptionPanel : Singleton<PetDescriptionPanel>
{
    public UI_CanvasCameraPair? pair;
    public Image? PetImage;
    public Label? NameText;
    public Label? ExplainText;

    public bool IsShowing => UIController.Instance?.IsTop(pair) ?? false;

    public void Show(string? picture, string petName, string text)
    {
        if (PetImage != null) PetImage.sprite = picture;
        if (NameText != null) NameText.text = petName;
        if (ExplainText != null) ExplainText.text = text;
        if (IsShowing) return;
        UIController.Instance?.AddUI(pair);
    }

    /// <summary>The close button; the back key closes it through the stack as well.</summary>
    public void Close()
    {
        if (IsShowing) UIController.Instance?.CloseUI();
    }
}
