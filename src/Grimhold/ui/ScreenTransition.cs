using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Tweening;

namespace Grimhold.UI;

/// <summary>
/// A full-screen fade on its own top canvas: the exit transition covers the screen, the enter
/// transition uncovers it. Each has its own duration and colour.
/// </summary>
public sealed class ScreenTransition : Component
{
    public Image? Cover;
    public float EnterDuration = 0.4f;
    public float ExitDuration = 0.4f;
    public Color EnterBackgroundColor = Color.black;
    public Color ExitBackgroundColor = Color.black;

    protected internal override void Awake()
    {
        if (Cover == null) return;
        Cover.raycastTarget = false;
        Cover.gameObject.SetActive(false);
    }

    /// <summary>Covers the screen over <see cref="ExitDuration"/>.</summary>
    public Tween? StartExit() => Fade(ExitBackgroundColor, 0f, 1f, ExitDuration, hideAtEnd: false);

    /// <summary>Uncovers the screen over <see cref="EnterDuration"/>.</summary>
    public Tween? StartEnter() => Fade(EnterBackgroundColor, 1f, 0f, EnterDuration, hideAtEnd: true);

    private Tween? Fade(Color color, float from, float to, float duration, bool hideAtEnd)
    {
        var cover = Cover;
        if (cover == null) return null;
        Tweens.Kill(cover.gameObject);
        cover.gameObject.SetActive(true);
        // The cover catches the pointer while it is up, so nothing under it takes a tap mid-fade.
        cover.raycastTarget = !hideAtEnd;
        cover.color = color.WithAlpha(from);
        return Tweens.Fade(cover, to, duration).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (hideAtEnd) cover.gameObject.SetActive(false);
        });
    }
}
