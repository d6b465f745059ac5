using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>The cloud save or load in progress over the settings window: an icon, a line, and a close button once it is over.</summary>
public sealed class SettingsProgressPanel : Component
{
    public Image? icon;
    public Label? loadingText;
    public Button? CloseButton;
    public string SaveIcon = "icon_star";
    public string LoadIcon = "icon_diamond";

    public void Setting(bool isSave, string text)
    {
        if (icon != null) icon.sprite = isSave ? SaveIcon : LoadIcon;
        if (loadingText != null) loadingText.text = text;
        CloseButton?.gameObject.SetActive(false);
    }

    /// <summary>The outcome: its text and the close button.</summary>
    public void Finish(string text)
    {
        if (loadingText != null) loadingText.text = text;
        CloseButton?.gameObject.SetActive(true);
    }

    public void Close() => gameObject.SetActive(false);
}
