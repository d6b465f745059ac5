/*
 * Holds one card's reward and draws its stamp: the attendance window reads the reward to pay it,
 * sets past and coming cards with ShowStamp, and calls PlayStamp on today's.
 */
using System.Globalization;
using System.Numerics;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;
using Grimhold.Platform.Tweening;

namespace Grimhold.Lobby;

/// <summary>One reward card of the attendance cycle.</summary>
public sealed class AttendanceItem : Component
{
    public Image? ItemImage;
    public AssetType rewardType;
    public int rewardAmount;
    public Label? RewardText;
    public GameObject? Stamp;

    private bool _shown;

    protected internal override void OnEnable()
    {
        // The amount is written on the first enable only, so rewardAmount must be set by then;
        // 1000 reads as 1,000.
        if (_shown) return;
        _shown = true;
        if (RewardText != null) RewardText.text = rewardAmount.ToString("N0", CultureInfo.InvariantCulture);
    }

    public bool IsStamped => Stamp != null && Stamp.activeSelf;

    public void ShowStamp(bool shown) => Stamp?.SetActive(shown);

    /// <summary>Today's stamp: after a second it lands from ten times its size over a second.</summary>
    public void PlayStamp()
    {
        // Drops a stamp still waiting out its second, so a repeated call starts the wait again
        // instead of running two.
        StopAllCoroutines();
        StartCoroutine(StampRoutine());
    }

    private System.Collections.IEnumerator StampRoutine()
    {
        yield return Wait.Seconds(1f);
        if (Stamp == null) yield break;
        Stamp.SetActive(true);
        // Enlarged before the tween starts, which then brings it down to normal size.
        Stamp.localScale = new Vector3(10, 10, 1);
        Tweens.Scale(Stamp, Vector3.One, 1f);
    }
}
