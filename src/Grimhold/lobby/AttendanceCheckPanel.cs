using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;
using Grimhold.Services;
using Grimhold.UI;

namespace Grimhold.Lobby;

/// <summary>
/// The attendance window: stamps today's card of the seven-day cycle when shown, pays it, and lets
/// a rewarded advertisement pay it once more.
/// </summary>
public sealed class AttendanceCheckPanel : Component
{
    public const string NoRewardItemError = "오늘 보상 아이템이 뭔지 모르겠음!";
    /// <summary>The window's name on the window stack.</summary>
    public const string WindowKey = "Attendance";

    public UI_CanvasCameraPair? pair;
    /// <summary>Child i is the card of cycle day i + 1.</summary>
    public GameObject? rewardItems;
    public ADWatchButton? adButton;
    public GameObject? NormalReceiveButton;
    public AttendanceItem? todayRewardItem;
    /// <summary>A line under the cards: that today is already taken, or an advertisement's error.</summary>
    public Label? Notice;
    /// <summary>Coins that shower out of today's card when it pays coins.</summary>
    public UI.UI_CoinBurst? coinBurst;

    /// <summary>The lobby's counter update for an asset, which saves the assets; saving alone without a lobby.</summary>
    public Action<AssetType>? RefreshAsset;
    /// <summary>The short explain text (an advertisement error).</summary>
    public Action<string>? ShowExplainText;
    /// <summary>The explain panel with the card's picture and a text.</summary>
    public Action<AttendanceItem, string>? ShowExplainPanel;

    private bool _adTaken;

    protected internal override void Start()
    {
        if (_adTaken || adButton == null) return;
        _adTaken = true;
        adButton.SetManualRewardHandle(OnAdResult);
    }

    /// <summary>True when today has been stamped already (or the clock reads before the last stamp).</summary>
    public bool CheckAttendance()
    {
        var p = GameParameter.Instance;
        return p == null || AttendanceBook.IsStampedToday(World.Services.Clock.Now, p.lastOpenDate);
    }

    /// <summary>Run each time the window is shown.</summary>
    public void BeginStamping()
    {
        StopAllCoroutines();
        StartCoroutine(Stamping());
    }

    private System.Collections.IEnumerator Stamping()
    {
        var p = GameParameter.Instance;
        if (p == null || rewardItems == null) yield break;
        if (CheckAttendance())
        {
            ShowStampedCycle(p);
            yield break;
        }
        if (Notice != null) Notice.text = "";

        NormalReceiveButton?.SetActive(false);
        adButton?.gameObject.SetActive(false);
        var now = World.Services.Clock.Now;

        var day = AttendanceBook.NextDay(p.AttendanceProccessDay);
        if (day > rewardItems.childCount)
        {
            World.Log.Error($"attendance day {day} has no card ({rewardItems.childCount} cards)");
            NormalReceiveButton?.SetActive(true);
            yield break;
        }
        for (var i = 0; i < rewardItems.childCount; i++)
            rewardItems.GetChild(i).GetComponent<AttendanceItem>()?.ShowStamp(i < day - 1);

        todayRewardItem = rewardItems.GetChild(day - 1).GetComponent<AttendanceItem>();
        todayRewardItem?.PlayStamp();
        // The reward and the stamp reach the disk together: a stamped day never pays again and a
        // paid one is never left unstamped.
        World.Services.Stores.Store.Batch(() =>
        {
            if (todayRewardItem != null) Pay(p, todayRewardItem.rewardType, todayRewardItem.rewardAmount);
            p.AttendanceProccessDay = day;
            p.lastOpenDate = StoredDateTime.Encode(now);
            p.SaveValues();
        });

        yield return Wait.Seconds(1f);
        adButton?.gameObject.SetActive(true);
        yield return Wait.Seconds(1f);
        NormalReceiveButton?.SetActive(true);
    }

    // Opened again on a day already taken: every card stamped so far, nothing paid. The second
    // payment by advertisement belongs to the visit that stamped the day.
    private void ShowStampedCycle(GameParameter p)
    {
        var stamped = Math.Clamp(p.AttendanceProccessDay, 0, rewardItems!.childCount);
        for (var i = 0; i < rewardItems.childCount; i++)
            rewardItems.GetChild(i).GetComponent<AttendanceItem>()?.ShowStamp(i < stamped);
        adButton?.gameObject.SetActive(todayRewardItem != null);
        NormalReceiveButton?.SetActive(true);
        if (Notice != null) Notice.text = TextDataManager.Instance?.GetText("UI_ATTENDANCE_TAKEN_TODAY") ?? "ui_attendance_taken_today";
    }

    private void Pay(GameParameter p, AssetType type, int amount)
    {
        var before = type == AssetType.Coin ? (int)p.playerData.Coin : (int)p.playerData.Diamond;
        var after = GameLimits.AddAsset(type, before, amount);
        if (type == AssetType.Coin)
        {
            p.playerData.Coin = after;
            ShowCoins(amount);
        }
        else p.playerData.Diamond = after;
        AssetLedger.Note(type, before, after, "attendance");
        if (RefreshAsset != null) RefreshAsset(type);
        else p.SaveAssetData();
    }

    public void OnAdResult(RewardedAdResult result)
    {
        if (todayRewardItem == null)
        {
            World.Log.Error(NoRewardItemError);
            return;
        }
        var text = TextDataManager.Instance;
        if (result == RewardedAdResult.Failed)
        {
            ShowExplainText?.Invoke(text?.GetText("UI_AD_ERROR") ?? "UI_AD_ERROR");
            return;
        }
        if (result != RewardedAdResult.Finished) return;

        // Disabled for the rest of this lobby visit: the scene builds a fresh button next time.
        adButton?.SetEnable(false);
        var p = GameParameter.Instance;
        if (p == null) return;
        Pay(p, todayRewardItem.rewardType, todayRewardItem.rewardAmount);
        var key = todayRewardItem.rewardType == AssetType.Coin ? "UI_TEXT_ATTENDANCE_GOLD_OBTAINED" : "UI_TEXT_ATTENDANCE_DIAMOND_OBTAINED";
        var message = text?.GetText(key, todayRewardItem.rewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture)) ?? key;
        ShowExplainPanel?.Invoke(todayRewardItem, message);
    }

    private void ShowCoins(int amount)
    {
        if (coinBurst == null) return;
        if (todayRewardItem != null) coinBurst.gameObject.position = todayRewardItem.gameObject.position;
        coinBurst.Burst(UI.UI_CoinBurst.CountFor(amount));
    }
}
