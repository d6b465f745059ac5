using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;

namespace Grimhold.Story;

/// <summary>
/// The sign shown once a line is complete: a blinking arrow while more lines follow, a steady one
/// on the block's last line.
/// </summary>
public sealed class DialogueMarker : Component
{
    public const float BlinkSeconds = 0.5f;

    /// <summary>Pictures by <see cref="DialogueMarkerType"/>.</summary>
    public string[] markerSprites = Array.Empty<string>();
    public Image? markerImage;
    public DialogueMarkerType type;
    private float _timer;

    protected internal override void Awake() => markerImage ??= GetComponent<Image>();

    public bool IsShown => gameObject.activeSelf;

    /// <summary>Takes the shape for the line about to stream and hides until the line is complete.</summary>
    public void Prepare(DialogueMarkerType markerType)
    {
        type = markerType;
        if (markerImage != null && (int)markerType < markerSprites.Length) markerImage.sprite = markerSprites[(int)markerType];
        Hide();
    }

    public void Show()
    {
        _timer = 0f;
        if (markerImage != null) markerImage.enabled = true;
        gameObject.SetActive(true);
    }

    public void Hide() => gameObject.SetActive(false);

    protected internal override void Update()
    {
        if (type != DialogueMarkerType.CONTINOUS || markerImage == null) return;
        _timer += Time.deltaTime;
        if (_timer <= BlinkSeconds) return;
        markerImage.enabled = !markerImage.enabled;
        _timer = 0f;
    }
}
