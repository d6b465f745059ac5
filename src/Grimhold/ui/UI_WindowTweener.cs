using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Events;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Tweening;
using Grimhold.Sound;

namespace Grimhold.UI;

/// <summary>
/// The appear animation of a window: the dim fades in, a sound plays and the panel slides in from
/// one side. There is no closing animation.
/// </summary>
public sealed class UI_WindowTweener : Component
{
    public UI_CanvasCameraPair? pair;
    public Image? DimImage;
    public GameObject? DialogObject;
    public float DimAlphaValue = 0.5f;
    public float OnAddedTweenDuration = 0.5f;
    public Ease OnAddedEaseType = Ease.InOutBack;
    public UIWindowTweenDirection AppearFromDir = UIWindowTweenDirection.Top;
    public SFXType OnAppearSFX = SFXType.UI_BUTTON_PRESSED;
    public readonly CallbackList OnAppearComplete = new();

    private Vector3 _rest;

    protected internal override void Awake()
    {
        pair ??= GetComponent<UI_CanvasCameraPair>();
        if (DialogObject != null) _rest = DialogObject.localPosition;
        pair?.OnAdded.Add(Appear);
    }

    private void Appear()
    {
        if (DimImage != null)
        {
            Tweens.Kill(DimImage.gameObject);
            DimImage.color = DimImage.color.WithAlpha(0f);
            Tweens.Fade(DimImage, DimAlphaValue, 0.5f);
        }
        if (AudioManager.Instance != null) AudioManager.Play(OnAppearSFX, 1f);
        if (DialogObject == null) return;
        var size = DialogObject.GetComponent<RectTransform>()?.sizeDelta ?? Vector2.Zero;
        Tweens.Kill(DialogObject);
        DialogObject.localPosition = _rest + StartOffset(size);
        Tweens.MoveLocal(DialogObject, _rest, OnAddedTweenDuration).SetEase(OnAddedEaseType).OnComplete(Appeared);
    }

    // Said once the window is at rest, so a driver outside the process knows its buttons are in place.
    private void Appeared()
    {
        World.Log.Info("window shown: " + (pair?.PairKey ?? name));
        OnAppearComplete.Invoke();
    }

    // The canvas' y grows downwards: "above" is a smaller y.
    private Vector3 StartOffset(Vector2 size) => AppearFromDir switch
    {
        UIWindowTweenDirection.Top => new Vector3(0, -size.Y, 0),
        UIWindowTweenDirection.Bottom => new Vector3(0, size.Y, 0),
        UIWindowTweenDirection.Left => new Vector3(-size.X, 0, 0),
        _ => new Vector3(size.X, 0, 0),
    };

    /// <summary>Closes the top window at once; the argument is kept for callers that pass one.</summary>
    public void Close(bool Immediately) => UIController.Instance?.CloseUI();
}
