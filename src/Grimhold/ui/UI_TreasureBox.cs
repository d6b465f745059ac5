/*
 * Play switches the chest between its two looks: it stops the running tweens and resets the scale,
 * then sets the sprite and starts the tweens of the requested state.
 */
using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Tweening;

namespace Grimhold.UI;

/// <summary>The game-over chest: "Idle" sits closed and breathes, "Open" springs the lid with a glow behind.</summary>
public sealed class UI_TreasureBox : Component
{
    public Image? Box;
    public Image? Glow;
    public string ClosedSprite = "chest_closed";
    public string OpenSprite = "chest_open";

    public string State { get; private set; } = "";

    protected internal override void Awake() => Box ??= GetComponent<Image>();

    public void Play(string state)
    {
        State = state;
        var o = Box?.gameObject ?? gameObject;
        Tweens.Kill(o);
        // Killed halfway, the breathing would leave a scale near 1.03 by 0.975, so it returns to 1
        // before the next tween builds on it.
        o.localScale = Vector3.One;
        if (Glow != null) Tweens.Kill(Glow.gameObject);
        if (state == "Open")
        {
            if (Box != null) Box.sprite = OpenSprite;
            Tweens.PunchScale(o, new Vector3(0.25f, 0.25f, 0), 0.5f, 6);
            if (Glow != null)
            {
                Glow.gameObject.SetActive(true);
                Glow.color = Glow.color.WithAlpha(0f);
                Tweens.Fade(Glow, 0.85f, 0.4f);
                Glow.gameObject.localScale = Vector3.One;
                Tweens.Scale(Glow.gameObject, 1.15f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            }
            return;
        }
        // Any state but the exact "Open" ends here, closed and with no glow.
        if (Box != null) Box.sprite = ClosedSprite;
        Glow?.gameObject.SetActive(false);
        // One breath takes 0.6 s out and 0.6 s back, repeating until the next Play kills it.
        Tweens.Scale(o, new Vector3(1.06f, 0.95f, 1f), 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
