/*
 * Shows a reward's picture and line, then switches its own object off after Seconds; a second Show
 * restarts the wait, so an older timer cannot hide a newer note.
 */
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;

namespace Grimhold.UI;

/// <summary>The thanks after a watched advertisement: the reward's picture and a line, for a moment.</summary>
public sealed class ShopRewardNote : Component
{
    public Image? Picture;
    public Label? Text;
    public float Seconds = 2f;

    private Coroutine? hiding;

    public void Show(string sprite, string line)
    {
        if (Picture != null) Picture.sprite = sprite;
        if (Text != null) Text.text = line;
        gameObject.SetActive(true);
        StopCoroutine(hiding);
        hiding = StartCoroutine(HideLater());
    }

    private System.Collections.IEnumerator HideLater()
    {
        yield return Wait.Seconds(Seconds);
        // Forgotten before hiding, so the next Show has no finished coroutine to stop.
        hiding = null;
        gameObject.SetActive(false);
    }
}
