using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Tweening;

namespace Grimhold.UI;

public sealed partial class GameUI
{
    /// <summary>The preview of freshly drawn guard numbers: a folding panel of small cells.</summary>
    public GameObject? NextShieldPopupPanel;
    public Image[] NextShieldCellImages = Array.Empty<Image>();
    /// <summary>One small cell picture per cell number, index = number − 1.</summary>
    public string[] MiniCellSprites = Array.Empty<string>();

    /// <summary>
    /// Shows the guard numbers in order in the preview's first images and hides the rest, then
    /// unfolds the panel, holds it two seconds and folds it again.
    /// </summary>
    public void ShowNextShieldPopup(int[] ShieldCells)
    {
        // Every image is set each time: an image a longer guard used before must not linger.
        var shown = 0;
        foreach (var n in ShieldCells)
        {
            if (n < 1 || n > MiniCellSprites.Length || shown >= NextShieldCellImages.Length) continue;
            var img = NextShieldCellImages[shown++];
            img.sprite = MiniCellSprites[n - 1];
            var number = img.gameObject.GetComponentInChildren<Label>(true);
            if (number != null) number.text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            img.gameObject.SetActive(true);
        }
        for (var i = shown; i < NextShieldCellImages.Length; i++) NextShieldCellImages[i].gameObject.SetActive(false);

        var panel = NextShieldPopupPanel;
        if (panel == null) return;
        Tweens.Kill(panel, complete: true);
        var open = new Vector3(panel.localScale.X, 1f, panel.localScale.Z);
        var folded = new Vector3(panel.localScale.X, 0f, panel.localScale.Z);
        Tweens.Scale(panel, open, 0.5f).OnComplete(() => Tweens.Scale(panel, folded, 0.5f).SetDelay(2f));
    }
}
