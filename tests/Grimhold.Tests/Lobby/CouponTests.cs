/*
 * Types coupon codes into the coupon window of a headless lobby and checks what they pay, say and
 * store. The redemption tests build a LobbyWindowsHost on a set clock and go through Redeem, which
 * opens the window, feeds the characters, calls CheckCoupon and returns the panel so that its last
 * outcome and message can be read. The last two tests stop short of redeeming and check only how
 * the text box takes, limits and deletes text. Typed characters are taken in when a frame runs, so
 * frames follow both the opening and the typing.
 */
using Grimhold.Lobby;
using Grimhold.Platform.Input;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.Scenes;
using Grimhold.Tests.Store;
using Grimhold.UI;

namespace Grimhold.Tests.Lobby;

public class CouponTests
{
    /// <summary>
    /// At this moment GRIMHOLD2027, DRAGONEYE and HEXGOLD are valid and AUTUMN2026 has run out, so
    /// moving the date can change the rows expected in Codes.
    /// </summary>
    private static readonly DateTime Day = new(2026, 12, 20, 15, 0, 0);

    /// <summary>Opens the coupon window, types the text through the input as the host feeds it, confirms.</summary>
    private static CouponPanel Redeem(LobbyWindowsHost w, string typed)
    {
        // The window has to be open before any character is fed, because the box drops text that
        // arrives while its window is closed.
        AttendanceCouponBuilder.OpenCoupon();
        w.Host.Frame();
        // A window left open after a refusal still holds the last code: the player clears it.
        var field = w.Parts.Coupon.inputField!;
        while (field.Text.Length > 0) w.Host.Key(Key.Backspace);
        // Feeds one UTF-16 unit per call and nothing in between, so the longest row of Codes sends
        // its 10,000 characters within a single frame.
        foreach (var c in typed) w.Host.World.Input.TypeCharacter(c);
        w.Host.Frame();
        var panel = w.Parts.Coupon;
        panel.CheckCoupon();
        w.Host.Frame();
        return panel;
    }

    private const string Unknown = "사용 할 수 없는 코드입니다.";

    // What is typed, the outcome, the message, coins and diamonds paid.
    public static TheoryData<string, CouponOutcome, string, int, int> Codes => new()
    {
        { "GRIMHOLD2027", CouponOutcome.Granted, "1000골드와 10다이아몬드가 지급되었습니다.", 1000, 10 },
        { "DRAGONEYE", CouponOutcome.Granted, "5다이아몬드가 지급되었습니다.", 0, 5 },
        { "HEXGOLD", CouponOutcome.Granted, "3000골드가 지급되었습니다.", 3000, 0 },
        { "AUTUMN2026", CouponOutcome.OutOfDate, "유효기간이 지난 코드입니다.", 0, 0 },
        { "grimhold2027", CouponOutcome.Unknown, Unknown, 0, 0 },
        { " GRIMHOLD2027 ", CouponOutcome.Unknown, Unknown, 0, 0 },
        { "", CouponOutcome.Unknown, Unknown, 0, 0 },
        { "GRIMHOLD2027" + new string('X', 9988), CouponOutcome.Unknown, Unknown, 0, 0 },
        { "\u0001\u0007\u001b\u007f\t\r\n", CouponOutcome.Unknown, Unknown, 0, 0 },
        { "쿠폰", CouponOutcome.Unknown, Unknown, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void A_typed_code_pays_only_when_it_matches_a_valid_row_exactly(string typed, CouponOutcome outcome, string message, int coins, int gems)
    {
        // Balances and the commit count are read after the host has started, so anything written
        // during start-up stays out of the comparison.
        var w = new LobbyWindowsHost(Day);
        var store = w.Host.Store;
        var before = (w.Coins, w.Diamonds);
        var commits = store.CommitCount;

        var panel = Redeem(w, typed);
        // A paid code's assets and flag are written as one; a refused code writes nothing.
        Assert.Equal(outcome == CouponOutcome.Granted ? commits + 1 : commits, store.CommitCount);

        Assert.Equal(outcome, panel.LastOutcome);
        Assert.Equal(message, panel.LastMessage);
        Assert.Equal((before.Coins + coins, before.Diamonds + gems), (w.Coins, w.Diamonds));
        // The store must agree with the live record: HEXGOLD, for example, raises the coins by
        // 3,000 in both and leaves the diamonds alone in both.
        Assert.Equal((before.Coins + coins, before.Diamonds + gems),
            (store.GetInt(Grimhold.Data.GameParameter.CoinDataName), store.GetInt(Grimhold.Data.GameParameter.DiaDataName)));
        // Only a paid code leaves a flag, under the code itself; the window closes after paying only.
        var table = w.Parameter.CouponArray;
        // Compares the flags of the whole table row by row. After HEXGOLD only that row may be
        // true, and after a refusal every row must be false.
        Assert.Equal(table.Select(c => outcome == CouponOutcome.Granted && c.CouponName == typed), table.Select(c => store.GetBool(c.CouponName)));
        // The flag check above reads only codes of the table; this one also covers typed text that
        // is no row, such as the lower-case code, which must not become a key in the store.
        Assert.Equal(outcome == CouponOutcome.Granted, store.HasKey(typed));
        Assert.Equal(outcome == CouponOutcome.Granted, panel.pair!.IsClosed());
    }

    [Theory]
    [InlineData("en-US", "1000 gold and 10 diamonds granted.")]
    [InlineData("zh-CN", "1000金币和10钻石已发放。")]
    public void The_granted_message_follows_the_language(string culture, string message)
    {
        var w = new LobbyWindowsHost(Day, culture: culture);
        Assert.Equal(message, Redeem(w, "GRIMHOLD2027").LastMessage);
    }

    [Theory]
    [InlineData(2026, 11, 30, CouponOutcome.OutOfDate)]
    [InlineData(2026, 12, 1, CouponOutcome.Granted)]
    [InlineData(2026, 12, 31, CouponOutcome.Granted)]
    [InlineData(2027, 1, 1, CouponOutcome.OutOfDate)]
    public void Both_ends_of_the_validity_period_count(int y, int m, int d, CouponOutcome outcome)
    {
        // The time is late in the evening on purpose: 31 December at 23:30 must still be granted,
        // which a comparison with midnight at the start of that day would refuse.
        var w = new LobbyWindowsHost(new DateTime(y, m, d, 23, 30, 0));
        Assert.Equal(outcome, Redeem(w, "WINTER2026").LastOutcome);
    }

    [Fact]
    public void A_code_pays_once_per_install_even_across_a_restart()
    {
        using var dir = new TempDirectory();
        // Every call opens the same database file but starts with new in-memory preferences, so
        // the second session can know only what the first one wrote to the file.
        GameStores Open() => new(new SqliteKeyValueStore(dir.File("store.db"), StoreSettings.Default, new MemoryLog()), new MemoryPlainPreferences());

        var first = Open();
        var w = new LobbyWindowsHost(Day, first);
        var start = w.Coins;
        Assert.Equal(CouponOutcome.Granted, Redeem(w, "HEXGOLD").LastOutcome);
        var again = Redeem(w, "HEXGOLD");
        Assert.Equal(CouponOutcome.AlreadyUsed, again.LastOutcome);
        Assert.Equal("이미 사용된 코드입니다.", again.LastMessage);
        // Two redemptions, one payment: a second grant would have made this start + 6,000.
        Assert.Equal(start + 3000, w.Coins);
        // The world shuts down first, then its store is disposed, and only then is the file opened
        // again, so the second session reads a finished file.
        w.Shutdown();
        ((SqliteKeyValueStore)first.Store).Dispose();

        var second = Open();
        var later = new LobbyWindowsHost(Day.AddDays(1), second);
        Assert.Equal(start + 3000, later.Coins);
        Assert.Equal(CouponOutcome.AlreadyUsed, Redeem(later, "HEXGOLD").LastOutcome);
        Assert.Equal(CouponOutcome.Granted, Redeem(later, "DRAGONEYE").LastOutcome);
        // DRAGONEYE pays diamonds only, so the coins stay where HEXGOLD left them. Its grant also
        // shows that a used code blocks itself and not the others.
        Assert.Equal(start + 3000, later.Coins);
        later.Shutdown();
        ((SqliteKeyValueStore)second.Store).Dispose();
    }

    // Text fed as the host does (one call per character of a committed string), backspaces, the box's text.
    public static TheoryData<string, int, string> Typing => new()
    {
        { "쿠폰코드", 1, "쿠폰코" },
        { "优惠码", 2, "优" },
        { "AB😀", 1, "AB" },
        { "Cafe\u0301", 1, "Caf" },
        { "A\uD800B\uDC00C", 0, "ABC" },
        { "AB", 5, "" },
        { "A\u0008B\u001bC\u2028", 0, "ABC" },
    };

    // A lone surrogate does not survive the test runner's serialisation, so the rows run as one case.
    [Theory]
    [MemberData(nameof(Typing), DisableDiscoveryEnumeration = true)]
    public void The_text_box_takes_committed_text_whole_and_backspace_removes_what_the_player_sees(string fed, int backspaces, string text)
    {
        var w = new LobbyWindowsHost(Day);
        AttendanceCouponBuilder.OpenCoupon();
        w.Host.Frame();
        // The loop splits an emoji into two surrogate halves, which the box must join again: "AB😀"
        // arrives as four calls, and one backspace leaves "AB". A combining accent goes together
        // with its letter, so five characters of "Café" in that form become "Caf". Unpaired halves
        // and control characters are dropped.
        foreach (var c in fed) w.Host.World.Input.TypeCharacter(c);
        w.Host.Frame();
        for (var i = 0; i < backspaces; i++) w.Host.Key(Key.Backspace);
        w.Host.Frame();
        Assert.Equal(text, w.Parts.Coupon.inputField!.Text);
    }

    [Fact]
    public void The_text_box_holds_its_length_and_takes_nothing_while_its_window_is_closed()
    {
        var w = new LobbyWindowsHost(Day);
        var field = w.Parts.Coupon.inputField!;
        // This character is fed while the window is closed and a frame passes, so it must neither
        // enter the box nor wait in a queue until the window opens.
        w.Host.World.Input.TypeCharacter('Z');
        w.Host.Frame();
        AttendanceCouponBuilder.OpenCoupon();
        w.Host.Frame();
        Assert.Equal("", field.Text);

        foreach (var c in new string('가', 10_000)) w.Host.World.Input.TypeCharacter(c);
        w.Host.Frame();
        // The box keeps the text up to MaxLength and drops the rest, rather than refusing the
        // whole input. The check needs MaxLength to stay at or below the 10,000 characters fed.
        Assert.Equal(new string('가', field.MaxLength), field.Text);

        // Closing keeps the text in the box, so a full box alone could explain why 'Q' is missing
        // here; the empty box above covers the closed window by itself.
        UIController.Instance!.CloseUI();
        w.Host.World.Input.TypeCharacter('Q');
        w.Host.Frame();
        Assert.Equal(new string('가', field.MaxLength), field.Text);
    }
}
