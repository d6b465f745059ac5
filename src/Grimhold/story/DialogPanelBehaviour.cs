using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.Story;

/// <summary>
/// One dialogue box: the text, the speaker's name on its plate, the portrait beside the box and the
/// marker. The portrait stands outside the box and follows it in and out.
/// </summary>
public sealed class DialogPanelBehaviour : Component
{
    public DialogueMarker? Marker;
    public Label? dialogText;
    /// <summary>The speaker's name; its parent object is the name plate.</summary>
    public Label? nameText;
    public Image? characterImage;
    /// <summary>The portrait with its frame; the portrait image itself when not set.</summary>
    public GameObject? portrait;
    public float duration;
    private Action? _afterClose;

    private GameObject? Portrait => portrait ?? characterImage?.gameObject;

    /// <summary>True when the block's speaker has a picture to show.</summary>
    public bool HasPortrait => characterImage is { enabled: true, sprite: not null };

    // A speaker without a picture leaves no empty frame behind.
    protected internal override void OnEnable() => Portrait?.SetActive(HasPortrait);

    protected internal override void OnDisable() => Portrait?.SetActive(false);

    /// <summary>Shows the speaker's picture, or none for an empty name.</summary>
    public void SetPortrait(string? sprite)
    {
        if (characterImage == null) return;
        characterImage.sprite = sprite;
        characterImage.enabled = sprite != null;
        Portrait?.SetActive(sprite != null && gameObject.activeInHierarchy);
    }

    public GameObject? NamePlate => nameText?.gameObject.parent;

    public void Close() => Close(null);

    public void Close(Action? OnAfterClose)
    {
        _afterClose = OnAfterClose;
        var after = _afterClose;
        _afterClose = null;
        after?.Invoke();
        gameObject.SetActive(false);
    }
}
