using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.UI;

namespace Grimhold.Scenes;

/// <summary>
/// Builds the credits the settings open: the game's name and version, who made it, the fonts and
/// their licences. The panel slides in as the older dialogs do and keeps its window on the stack
/// until it has slid away, so the back key and the pad reach it as any window.
/// </summary>
public static class CreditsBuilder
{
    public const string Key = "Credit";

    private static readonly Color Gold = new(1f, 0.86f, 0.35f);
    private static readonly Color Grey = new(0.7f, 0.7f, 0.75f);
    private static readonly Color Soft = new(0.85f, 0.82f, 0.92f);

    public static CreditPanel Build()
    {
        var (pair, panel) = WindowsBuilder.Window(Key, "CreditPanel", 0.8f);
        var box = UiFactory.Image(panel, "Box", 0, 0, 640, 900, "ui_panel", null, ImageType.Sliced).gameObject;
        UiFactory.LocalText(box, "Title", 0, -380, 560, 70, "UI_CREDITS_TITLE", 48, Gold);
        UiFactory.Text(box, "Name", 0, -300, 560, 60, "Grimhold", 40, Color.white);
        var version = UiFactory.Text(box, "Version", 0, -245, 560, 44, "", 26, Soft);
        var body = UiFactory.LocalText(box, "Body", 0, 20, 580, 460, "UI_CREDITS_BODY", 26, Color.white);
        body.wrap = true;
        var credit = panel.AddComponent<CreditPanel>(c =>
        {
            c.Dialog = box;
            c.BackgroundColor = new Color(0, 0, 0, 0.8f);
        });
        credit.CloseButton = WindowsBuilder.CaptionedButton(box, "Close", 370, 80, "UI_CLOSE", 30, Grey, credit.Close, 300);
        credit.OnPutAway = () => UIController.Instance?.CloseWindow(pair);
        pair.OnAdded.Add(() =>
        {
            version.text = TextDataManager.Instance?.GetText("UI_CREDITS_VERSION", GameVersion.Text) ?? GameVersion.Text;
            credit.Show();
        });
        // The back key asks the panel to close, which it does only after its first second.
        pair.OnCancelRequest.Add(credit.Close);
        return credit;
    }
}
