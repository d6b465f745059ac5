using System.Numerics;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Services;
using Grimhold.UI;

namespace Grimhold.Scenes;

/// <summary>The attendance window and the coupon window, and the calls the lobby makes to open them.</summary>
public static class AttendanceCouponBuilder
{
    public const string AttendanceKey = AttendanceCheckPanel.WindowKey;
    public const string CouponKey = "Coupon";

    /// <summary>The seven cards of the cycle: day 7 is the big one.</summary>
    public static readonly (AssetType type, int amount)[] Rewards =
    {
        (AssetType.Coin, 300), (AssetType.Coin, 500), (AssetType.Diamond, 5), (AssetType.Coin, 1000),
        (AssetType.Coin, 1500), (AssetType.Diamond, 10), (AssetType.Diamond, 30),
    };

    private static readonly Color Gold = new(1f, 0.86f, 0.35f);
    private static readonly Color Grey = new(0.7f, 0.7f, 0.75f);
    private static readonly Color StampRed = new(0.85f, 0.2f, 0.2f, 0.9f);

    public sealed record Parts(AttendanceCheckPanel Attendance, CouponPanel Coupon);

    /// <summary>
    /// Builds both windows. Goes before the scene's <see cref="UIController"/>, which takes in the
    /// windows built before it. The hooks (pop-up, counters, explain panel) are the lobby's to set.
    /// </summary>
    public static Parts Build() => new(AttendanceWindow(), CouponWindow());

    /// <summary>Both windows, paying through the town's counters and answering through its pop-up and explain window.</summary>
    public static Parts Build(LobbyUI ui)
    {
        var parts = Build();
        parts.Attendance.RefreshAsset = type => ui.UpdateAsset(type);
        var notice = parts.Attendance.ShowExplainText;
        parts.Attendance.ShowExplainText = text =>
        {
            notice?.Invoke(text);
            ui.ShowPopup(text, 2f);
        };
        // The second payment answers the player's own tap: it must not wait behind the story.
        parts.Attendance.ShowExplainPanel = (_, text) => ui.ShowAnswer(text);
        parts.Coupon.RefreshAsset = type => ui.UpdateAsset(type);
        // The answer also stays in the window: a refused code leaves it open over the pop-up.
        var inWindow = parts.Coupon.ShowPopup;
        parts.Coupon.ShowPopup = (text, seconds) =>
        {
            inWindow?.Invoke(text, seconds);
            ui.ShowPopup(text, seconds);
        };
        return parts;
    }

    /// <summary>The lobby's entry check: opens the attendance window when today is not stamped yet.</summary>
    public static bool OpenAttendanceIfDue() => LobbyManager.OpenAttendanceIfDue();

    /// <summary>The lobby's Check-in entry: the window whether or not today is stamped.</summary>
    public static void OpenAttendance() => LobbyManager.OpenAttendanceWindow();

    /// <summary>The lobby's coupon button.</summary>
    public static void OpenCoupon() => UIController.Instance?.AddUI(CouponKey);

    public const string CouponButtonName = "CouponButton";

    /// <summary>The town's coupon button, at the right under the counters.</summary>
    public static Button CouponButton(GameObject canvas)
    {
        var button = UiFactory.Button(canvas, CouponButtonName, 630, 185, 150, 64, "ui_button", OpenCoupon);
        UiFactory.LocalText(button.gameObject, "Caption", 0, 0, 136, 54, "UI_COUPON_TITLE", 26, Color.white);
        return button;
    }

    private static void CloseTop() => UIController.Instance?.CloseUI();

    private static AttendanceCheckPanel AttendanceWindow()
    {
        var (pair, panel) = WindowsBuilder.Window(AttendanceKey, "AttendancePanel", 0.7f);
        var box = UiFactory.Image(panel, "Box", 0, 0, 660, 900, "ui_panel", null, ImageType.Sliced).gameObject;
        UiFactory.LocalText(box, "Title", 0, -390, 600, 70, "UI_ATTENDANCE_TITLE", 46, Gold);
        var items = UiFactory.Rect(box, "RewardItems", 0, 0, 640, 600);
        for (var i = 0; i < Rewards.Length; i++)
        {
            // Four cards above, three below; each card is the day it pays on.
            var row = i < 4 ? 0 : 1;
            var col = i < 4 ? i : i - 4;
            var perRow = row == 0 ? 4 : 3;
            var x = (col - (perRow - 1) / 2f) * 150;
            var y = -170 + row * 240;
            Card(items, i, x, y);
        }
        var ad = WindowsBuilder.CaptionedButton(box, "AdButton", 270, 80, "UI_ATTENDANCE_DOUBLE_BY_AD", 28, new Color(0.45f, 0.8f, 0.5f), () => { }, 300);
        // Its longer caption ("Watch ad: get it again") reads better on one smaller line than on two.
        if (ad.gameObject.Find("Caption")?.GetComponent<Label>() is { } adCaption)
        {
            adCaption.wrap = false;
            adCaption.minFontSize = 16;
        }
        ad.gameObject.localPosition += new Vector3(-160, 0, 0);
        var adWatch = ad.gameObject.AddComponent<ADWatchButton>(a => a.thisButton = ad);
        var receive = WindowsBuilder.CaptionedButton(box, "NormalReceiveButton", 270, 80, "UI_ATTENDANCE_RECEIVE", 28, null, CloseTop, 300);
        receive.gameObject.localPosition += new Vector3(160, 0, 0);
        var notice = UiFactory.Text(box, "Notice", 0, 370, 620, 60, "", 26, Color.white);
        notice.wrap = true;

        var shower = EffectsBuilder.CoinShower(box, 0, 0, 110, 8);
        var attendance = panel.AddComponent<AttendanceCheckPanel>(a =>
        {
            a.coinBurst = shower;
            a.pair = pair;
            a.rewardItems = items;
            a.adButton = adWatch;
            a.NormalReceiveButton = receive.gameObject;
            a.Notice = notice;
            // Until the lobby sets its explain panel, messages show inside the window.
            a.ShowExplainText = text => notice.text = text;
            a.ShowExplainPanel = (_, text) => notice.text = text;
        });
        pair.OnAdded.Add(attendance.BeginStamping);
        return attendance;
    }

    private static void Card(GameObject items, int index, float x, float y)
    {
        var (type, amount) = Rewards[index];
        var card = UiFactory.Image(items, "Day" + (index + 1), x, y, 140, 220, "ui_panel", new Color(0.35f, 0.3f, 0.45f), ImageType.Sliced);
        UiFactory.Text(card.gameObject, "Day", 0, -85, 130, 36, "DAY " + (index + 1), 24, Gold);
        var icon = UiFactory.Image(card.gameObject, "Icon", 0, -15, 70, 70, type == AssetType.Coin ? "icon_coin" : "icon_diamond");
        var text = UiFactory.Text(card.gameObject, "Amount", 0, 60, 130, 36, "", 26, Color.white);
        // Over the picture, clear of the amount under it.
        var stamp = UiFactory.Image(card.gameObject, "Stamp", 0, -15, 104, 104, "ui_panel", StampRed, ImageType.Sliced).gameObject;
        UiFactory.LocalText(stamp, "Mark", 0, 0, 100, 60, "UI_ATTENDANCE_STAMP", 28, Color.white);
        stamp.SetActive(false);
        card.gameObject.AddComponent<AttendanceItem>(c =>
        {
            c.ItemImage = icon;
            c.rewardType = type;
            c.rewardAmount = amount;
            c.RewardText = text;
            c.Stamp = stamp;
        });
    }

    private static CouponPanel CouponWindow()
    {
        var (pair, panel) = WindowsBuilder.Window(CouponKey, "CouponPanel", 0.6f);
        var box = UiFactory.Image(panel, "Box", 0, 0, 600, 440, "ui_panel", null, ImageType.Sliced).gameObject;
        UiFactory.LocalText(box, "Title", 0, -160, 540, 70, "UI_COUPON_TITLE", 44, Gold);
        var field = UiFactory.Image(box, "InputField", 0, -40, 520, 80, "ui_white", new Color(0.12f, 0.1f, 0.18f));
        var typed = UiFactory.Text(field.gameObject, "Text", 0, 0, 500, 70, "", 34, Color.white);
        var hint = UiFactory.LocalText(field.gameObject, "Placeholder", 0, 0, 500, 70, "UI_COUPON_HINT", 28, Grey);
        var input = field.gameObject.AddComponent<TextInputField>(f => { f.TextLabel = typed; f.Placeholder = hint; });
        var tap = field.gameObject.AddComponent<Button>();
        tap.onClick.Add(input.Focus);
        var message = UiFactory.Text(box, "Message", 0, 50, 540, 60, "", 26, Color.white);
        message.wrap = true;

        var coupon = panel.AddComponent<CouponPanel>(c =>
        {
            c.pair = pair;
            c.inputField = input;
            // Until the lobby sets its pop-up, the answer shows inside the window.
            c.ShowPopup = (text, _) => message.text = text;
        });
        input.OnSubmit = coupon.CheckCoupon;
        WindowsBuilder.CaptionedButton(box, "Confirm", 150, 80, "UI_COUPON_CONFIRM", 30, null, coupon.CheckCoupon, 240).gameObject.localPosition += new Vector3(-135, 0, 0);
        WindowsBuilder.CaptionedButton(box, "Cancel", 150, 80, "UI_CLOSE", 30, Grey, CloseTop, 240).gameObject.localPosition += new Vector3(135, 0, 0);
        pair.OnAdded.Add(() => { message.text = ""; input.Focus(); });
        pair.OnCloseEvent.Add(input.Blur);
        return coupon;
    }
}
