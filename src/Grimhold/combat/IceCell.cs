using System.Globalization;
using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Tweening;
using Grimhold.Sound;

namespace Grimhold.Combat;

/// <summary>
/// Ice over a numbered cell: the number stays and cannot change or be cleared; each attempt is a
/// hit, and the ice breaks when its hits run out.
/// </summary>
public sealed class IceCell : BaseSpecialCell
{
    /// <summary>How many more 1-point hits the ice takes before it breaks.</summary>
    public Label? HitsLeftText;

    public int HitsLeft => HP <= 2 ? 1 : HP - 1;

    public override void ActivateCell()
    {
        base.ActivateCell();
        HPText?.gameObject.SetActive(false);
        ShowHitsLeft();
        AudioManager.Play(SFXType.ICE_CELL_ACTIVATE);
        gameObject.localScale = Vector3.Zero;
        Tweens.Scale(gameObject, 1f, 1f);
    }

    public override void OnDamage()
    {
        ShowHitsLeft();
        // A hit while the ice still grows finishes the growth first, so the shake settles at full size.
        Tweens.Kill(gameObject, complete: true);
        Tweens.ShakeScale(gameObject, 0.12f, 0.3f);
    }

    public override void OnBreak()
    {
        // A hit that lands while the ice is still growing must not leave a half-grown figure behind.
        Tweens.Kill(gameObject);
        HitsLeftText?.gameObject.SetActive(false);
        base.OnBreak();
        AudioManager.Play(SFXType.ICE_CELL_BREAK);
    }

    private void ShowHitsLeft()
    {
        if (HitsLeftText != null) HitsLeftText.text = HitsLeft.ToString(CultureInfo.InvariantCulture);
    }
}
