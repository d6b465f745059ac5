using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>
/// Tells the player, in their language, that a screenshot was saved and where, or that its folder
/// could not be written; a short banner over every window that survives scene loads.
/// </summary>
public sealed class ScreenshotNotice : Singleton<ScreenshotNotice>
{
    public const string TextKey = "UI_SCREENSHOT_SAVED";
    public const string FailedTextKey = "UI_SCREENSHOT_FAILED";
    public const float ShowSeconds = 2.5f;

    private GameObject? _panel;
    private Label? _label;
    private Action? _hide;

    public string Text => _label?.text ?? "";
    public bool IsShowing => _panel != null && _panel.activeSelf;

    /// <summary>Shows the notice for <paramref name="file"/>, making the banner the first time.</summary>
    public static void Say(string file) => Banner().Show(TextKey, file);

    /// <summary>Says that no shot could be written into <paramref name="folder"/>.</summary>
    public static void SayFailed(string folder) => Banner().Show(FailedTextKey, folder);

    private static ScreenshotNotice Banner() =>
        Instance ?? UiFactory.OverlayCanvas("ScreenshotNotice", 95).AddComponent<ScreenshotNotice>(n => n.UseDontDestroyOnLoad = true);

    protected internal override void Awake()
    {
        base.Awake();
        _panel = UiFactory.Image(gameObject, "ScreenshotNoticePanel", 360, 1160, 660, 70, "ui_panel", new Color(0.12f, 0.1f, 0.16f, 0.94f), ImageType.Sliced).gameObject;
        _panel.GetComponent<Image>()!.raycastTarget = false;
        _label = UiFactory.Text(_panel, "ScreenshotNoticeText", 0, 0, 630, 60, "", 24, new Color(0.9f, 0.95f, 1f));
        _panel.SetActive(false);
    }

    public void Show(string file) => Show(TextKey, file);

    private void Show(string key, string place)
    {
        if (_label == null || _panel == null) return;
        _label.text = TextDataManager.Instance?.GetText(key, place) ?? key.ToLowerInvariant();
        World.Log.Info("screenshot notice: " + key);
        _panel.SetActive(true);
        _hide ??= () => _panel?.SetActive(false);
        CancelInvoke(_hide);
        Invoke(_hide, ShowSeconds);
    }
}
