using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Events;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>
/// The explanation window: a text, or a picture with a text, and a replay button for the dialogue
/// that explained it first. It opens and closes through the window stack.
/// </summary>
public sealed class ExplainPanel : Singleton<ExplainPanel>
{
    public UI_CanvasCameraPair? pair;
    public Label? ExplainText;
    public GameObject? TextWithImagePanel;
    public Label? imageText;
    public Image? explainImage;
    public GameObject? ReplayButton;
    public string EventID = "";
    public readonly CallbackList OnClose = new();
    /// <summary>Plays a dialogue event again; the scene sets it where dialogues run.</summary>
    public Action<string>? PlayDialogEvent;

    protected internal override void Awake()
    {
        base.Awake();
        pair ??= gameObject.GetComponentInParent<UI_CanvasCameraPair>();
        pair?.OnCloseEvent.Add(() => { if (OnClose.Count > 0) OnClose.Invoke(); });
    }

    /// <summary>Stored texts write a line break as the two characters backslash and n.</summary>
    public static string Unescape(string text) => text.Replace("\\n", "\n", StringComparison.Ordinal).Replace("\\r", "\r", StringComparison.Ordinal);

    private static string TextOf(string id) => TextDataManager.Instance?.GetText(id) ?? id.ToLowerInvariant();

    public void ShowTextOnlyExplainID(string text_id) => ShowText(TextOf(text_id), false, "");

    public void ShowTextExplain(string text, bool ShowReplay, string event_id) => ShowText(text, ShowReplay, event_id);

    public void ShowTextExplainID(string text_id, bool ShowReplay, string event_id) => ShowText(TextOf(text_id), ShowReplay, event_id);

    public void ShowTextWithImage(string? image, string text, bool ShowReplay, string event_id)
    {
        ExplainText?.gameObject.SetActive(false);
        TextWithImagePanel?.SetActive(true);
        if (explainImage != null) explainImage.sprite = image;
        if (imageText != null) imageText.text = Unescape(text);
        Finish(ShowReplay, event_id);
    }

    private void ShowText(string text, bool showReplay, string eventId)
    {
        ExplainText?.gameObject.SetActive(true);
        TextWithImagePanel?.SetActive(false);
        if (ExplainText != null) ExplainText.text = Unescape(text);
        Finish(showReplay, eventId);
    }

    private void Finish(bool showReplay, string eventId)
    {
        ReplayButton?.SetActive(showReplay);
        EventID = eventId;
        Show();
    }

    private Presentation? _turn;

    /// <summary>A picture with its text at the player's tap: over the window the tap was made in, which comes back after.</summary>
    public void ShowDescription(string? image, string text)
    {
        ExplainText?.gameObject.SetActive(false);
        TextWithImagePanel?.SetActive(true);
        if (explainImage != null) explainImage.sprite = image;
        if (imageText != null) imageText.text = Unescape(text);
        ReplayButton?.SetActive(false);
        EventID = "";
        if (pair == null || UIController.Instance is not { } ui || ui.Queue.IsPresenting(pair)) return;
        _turn = ui.Queue.PresentNow(pair);
    }

    /// <summary>Opens in its turn; a second text while it is up or waiting just replaces the first.</summary>
    public void Show()
    {
        if (UIController.Instance is not { } ui || ui.Queue.IsPresenting(pair)) return;
        _turn = ui.Present(pair);
    }

    /// <summary>The dialogue plays at once, the window out of its way until it ends.</summary>
    public void OnClickReplay()
    {
        if (EventID.Length == 0 || PlayDialogEvent is not { } play) return;
        if (UIController.Instance is { } ui) ui.Queue.LetThrough(_turn, () => play(EventID));
        else play(EventID);
    }
}
