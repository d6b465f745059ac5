/*
 * Shows a message with either the save or the load icon, and gives the main icon a punch whenever
 * the window is enabled.
 */
using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Tweening;

namespace Grimhold.Lobby;

/// <summary>The small window shown while the record is copied to or from the cloud folder.</summary>
public sealed class LoadingPanel : Component
{
    public Image? Icon;
    public Label? loadingText;
    public Button? CloseButton;
    public GameObject? SaveIcon;
    public GameObject? LoadIcon;

    public void Setting(bool isSave, string text)
    {
        SaveIcon?.SetActive(isSave);
        LoadIcon?.SetActive(!isSave);
        if (loadingText != null) loadingText.text = text;
    }

    protected internal override void OnEnable()
    {
        if (Icon == null) return;
        var icon = Icon.gameObject;
        // Finish a punch still running before starting another, so the new one does not take a
        // half-swollen scale as its resting size.
        Tweens.Kill(icon, complete: true);
        Tweens.PunchScale(icon, new Vector3(1.1f, 1.1f, 1.1f), 5f);
    }
}
