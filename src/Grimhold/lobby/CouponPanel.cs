using System.Globalization;
using System.Text;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Scene;
using Grimhold.UI;

namespace Grimhold.Lobby;

/// <summary>How a code typed into the coupon window ended.</summary>
public enum CouponOutcome
{
    Unknown,
    OutOfDate,
    AlreadyUsed,
    Granted,
}

/// <summary>The coupon window: the player types a code, the confirm button checks and pays it once.</summary>
public sealed class CouponPanel : Component
{
    public const float MessageSeconds = 3f;

    public UI_CanvasCameraPair? pair;
    public TextInputField? inputField;
    public Coupon[] CouponArray = Array.Empty<Coupon>();

    /// <summary>The lobby's pop-up (text, seconds).</summary>
    public Action<string, float>? ShowPopup;
    /// <summary>The lobby's counter update for an asset, which saves the assets; saving alone without a lobby.</summary>
    public Action<AssetType>? RefreshAsset;

    public string LastMessage { get; private set; } = "";
    public CouponOutcome? LastOutcome { get; private set; }

    private bool _tableTaken;

    protected internal override void OnEnable()
    {
        if (_tableTaken) return;
        _tableTaken = true;
        CouponArray = GameParameter.Instance?.CouponArray ?? Array.Empty<Coupon>();
    }

    /// <summary>The confirm button.</summary>
    public void CheckCoupon()
    {
        var typed = inputField?.Text ?? "";
        var outcome = Check(typed, out var message);
        LastOutcome = outcome;
        LastMessage = message;
        ShowPopup?.Invoke(message, MessageSeconds);
        if (outcome == CouponOutcome.Granted)
        {
            inputField?.Clear();
            Hide();
        }
    }

    private CouponOutcome Check(string typed, out string message)
    {
        // Exact match only: the text is compared, never parsed or built into anything.
        Coupon? row = null;
        foreach (var c in CouponArray)
            if (string.Equals(c.CouponName, typed, StringComparison.Ordinal)) { row = c; break; }
        if (row == null)
        {
            message = Text("UI_COUPON_UNKNOWN", "사용 할 수 없는 코드입니다.");
            return CouponOutcome.Unknown;
        }

        var today = World.Services.Clock.Today;
        if (!Coupon.TryParseDate(row.StartDate, out var start) || !Coupon.TryParseDate(row.ExpireDate, out var expire))
        {
            World.Log.Warning($"coupon '{row.CouponName}' has a date that does not read; it cannot be used");
            message = Text("UI_COUPON_EXPIRED", "유효기간이 지난 코드입니다.");
            return CouponOutcome.OutOfDate;
        }
        if (today < start || today > expire)
        {
            message = Text("UI_COUPON_EXPIRED", "유효기간이 지난 코드입니다.");
            return CouponOutcome.OutOfDate;
        }

        var store = World.Services.Stores.Store;
        if (store.GetBool(row.CouponName))
        {
            message = Text("UI_COUPON_USED", "이미 사용된 코드입니다.");
            return CouponOutcome.AlreadyUsed;
        }

        var p = GameParameter.Instance;
        if (p == null)
        {
            message = Text("UI_COUPON_UNKNOWN", "사용 할 수 없는 코드입니다.");
            return CouponOutcome.Unknown;
        }
        // The assets and the flag reach the disk together: a redeemed code never pays again and a
        // paid one is never left unmarked.
        store.Batch(() =>
        {
            var coins = GameLimits.AddCoins(p.playerData.Coin, row.CoinAmount);
            AssetLedger.Note(AssetType.Coin, p.playerData.Coin, coins, "coupon");
            p.playerData.Coin = coins;
            Refresh(p, AssetType.Coin);
            var diamonds = GameLimits.AddDiamonds(p.playerData.Diamond, row.GemAmount);
            AssetLedger.Note(AssetType.Diamond, p.playerData.Diamond, diamonds, "coupon");
            p.playerData.Diamond = diamonds;
            Refresh(p, AssetType.Diamond);
            store.SetBool(row.CouponName, true);
        });
        message = GrantedMessage(row.CoinAmount, row.GemAmount);
        return CouponOutcome.Granted;
    }

    private void Refresh(GameParameter p, AssetType type)
    {
        if (RefreshAsset != null) RefreshAsset(type);
        else p.SaveAssetData();
    }

    /// <summary>"1000골드와 10다이아몬드가 지급되었습니다." in the current language.</summary>
    public static string GrantedMessage(int coins, int gems)
    {
        var sb = new StringBuilder();
        var a = coins > 0;
        var b = gems >= 1;
        if (a) sb.Append(coins.ToString(CultureInfo.InvariantCulture)).Append(Text("UI_COUPON_GOLD", "골드"));
        if (a && b) sb.Append(Text("UI_COUPON_AND", "와 "));
        if (b) sb.Append(gems.ToString(CultureInfo.InvariantCulture)).Append(Text("UI_COUPON_DIAMOND", "다이아몬드"));
        // The subject marker is Korean grammar; the other languages read without one.
        if ((a || b) && IsKorean()) sb.Append('가');
        sb.Append(Text("UI_COUPON_GRANTED", " 지급되었습니다."));
        return sb.ToString();
    }

    private static bool IsKorean() => TextDataManager.Instance == null || GameData.GetLanguage() == SystemLanguage.Korean;

    private static string Text(string key, string korean)
    {
        var t = TextDataManager.Instance;
        if (t == null || !t.database.ContainsKey(key.ToLowerInvariant())) return korean;
        return t.GetText(key);
    }

    private void Hide()
    {
        var ui = UIController.Instance;
        if (ui != null) ui.CloseWindow(pair);
        else pair?.Close();
    }
}
