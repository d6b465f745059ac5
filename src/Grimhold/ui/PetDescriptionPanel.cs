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

    // What the window shows, read again after a language switch.
    private Func<(string Name, string Text)>? _content;

    public bool IsShowing => UIController.Instance?.IsTop(pair) ?? false;

    protected internal override void Start() => World.Services.Language.Changed += ShowTexts;

    protected internal override void OnDestroy() => World.Services.Language.Changed -= ShowTexts;

    /// <param name="content">The name and the text in the language in force when called.</param>
    public void Show(string? picture, Func<(string Name, string Text)> content)
    {
        _content = content;
        if (PetImage != null) PetImage.sprite = picture;
        ShowTexts();
        if (IsShowing) return;
        UIController.Instance?.AddUI(pair);
    }

    private void ShowTexts()
    {
        if (_content == null || IsDestroyed) return;
        var (name, text) = _content();
        if (NameText != null) NameText.text = name;
        if (ExplainText != null) ExplainText.text = text;
    }

    /// <summary>The close button; the back key closes it through the stack as well.</summary>
    public void Close()
    {
        if (IsShowing) UIController.Instance?.CloseUI();
    }
}
