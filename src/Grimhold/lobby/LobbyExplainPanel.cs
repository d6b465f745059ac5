using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.UI;

namespace Grimhold.Lobby;

/// <summary>
/// The town's explain window: a text, or a picture with its text, and for a building the replay of
/// the scene it told when it went up. Closed by a tap; whoever opened it may hear when it closes.
/// </summary>
public sealed class LobbyExplainPanel : Component
{
    public UI_CanvasCameraPair? pair;
    public Label? ExplainText;
    /// <summary>The picture mode: a picture above its own text.</summary>
    public GameObject? TextWithImagePanel;
    public Image? explainImage;
    public Label? imageText;
    public GameObject? ReplayButton;
    /// <summary>The dialogue the replay plays again.</summary>
    public string EventID = "";
    /// <summary>Plays a dialogue event; set where the town's story runs.</summary>
    public Action<string>? PlayDialogEvent;

    private Action? _onClosed;
    private Presentation? _turn;

    protected internal override void Awake()
    {
        pair ??= gameObject.GetComponentInParent<UI_CanvasCameraPair>();
        pair?.OnCloseEvent.Add(Closed);
    }

    /// <summary>A message, in its turn among the windows that ask for attention.</summary>
    public void Show(string text, Action? onClosed) => Open(null, text, "", onClosed, tapped: false);

    /// <summary>The answer to what the player just did inside a window: opens over it at once.</summary>
    public void ShowAnswer(string text) => Open(null, text, "", null, tapped: true);

    /// <summary>A picture with its text, at the player's tap; tags such as a red colour are kept.</summary>
    public void ShowWithImage(string? image, string text) => Open(image, text, "", null, tapped: true);

    /// <summary>A text with the replay of a dialogue (a building's scene), at the player's tap.</summary>
    public void ShowWithReplay(string text, string eventId) => Open(null, text, eventId, null, tapped: true);

    private void Open(string? image, string text, string eventId, Action? onClosed, bool tapped)
    {
        var withImage = image != null;
        ExplainText?.gameObject.SetActive(!withImage);
        TextWithImagePanel?.SetActive(withImage);
        if (withImage)
        {
            if (explainImage != null) explainImage.sprite = image;
            if (imageText != null) imageText.text = text;
        }
        else if (ExplainText != null) ExplainText.text = text;
        EventID = eventId;
        ReplayButton?.SetActive(eventId.Length > 0 && PlayDialogEvent != null);
        // A second text replaces the first; the first caller still hears that its window is gone.
        var earlier = _onClosed;
        _onClosed = onClosed;
        earlier?.Invoke();
        if (pair == null || UIController.Instance is not { } windows || windows.IsTop(pair) || windows.Queue.IsPresenting(pair)) return;
        // A description asked for from inside a window (a new partner's card) opens over it at once.
        _turn = tapped ? windows.Queue.PresentNow(pair) : windows.Present(pair);
    }

    /// <summary>The replay: the building's scene plays again at once, this window out of its way until it ends.</summary>
    public void OnClickReplay()
    {
        if (EventID.Length == 0 || PlayDialogEvent is not { } play) return;
        var id = EventID;
        if (UIController.Instance is { } ui) ui.Queue.LetThrough(_turn, () => play(id));
        else play(id);
    }

    private void Closed()
    {
        var done = _onClosed;
        _onClosed = null;
        done?.Invoke();
    }
}
