/*
 * Checks the lobby's daily attendance reward: when its window opens, what it pays and what is
 * stored. Enter plays a lobby visit at a given time and returns whether the window opened, and
 * tests compare coins, diamonds, the day in the cycle and the card stamps around it. The last
 * stamp's date and the cycle day live in the key-value store, so a case can be set up by writing
 * them before the host is built.
 */
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.Scenes;
using Grimhold.Services;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Store;
using Grimhold.UI;

namespace Grimhold.Tests.Lobby;

/// <summary>
/// The rules held here: one payment per calendar day, a cycle of seven cards that moves by visits
/// and not by dates, and no payment when the clock has gone back behind the last stamp.
/// </summary>
public class AttendanceTests
{
    /// <summary>
    /// Mid-morning, so adding or taking a few hours stays within the same day.
    /// </summary>
    private static readonly DateTime Dec2 = new(2026, 12, 2, 10, 0, 0);

    /// <summary>
    /// Days count from 1 and the table from 0. The amount goes to the coin or the diamond side and
    /// the other side is 0, so the pair can be added straight to a balance.
    /// </summary>
    private static (int coin, int dia) Reward(int day)
    {
        var (type, amount) = AttendanceCouponBuilder.Rewards[day - 1];
        return type == AssetType.Coin ? (amount, 0) : (0, amount);
    }

    [Fact]
    public void Seven_days_in_a_row_pay_each_card_once_and_the_eighth_starts_the_cycle_again()
    {
        var w = new LobbyWindowsHost(Dec2.AddHours(-3));
        // Eight visits on consecutive days: visit 6 gives day 7, and visit 7 wraps around to day
        // 1.
        for (var visit = 0; visit < 8; visit++)
        {
            var day = visit % 7 + 1;
            var (coin, dia) = Reward(day);
            var before = (w.Coins, w.Diamonds);

            Assert.True(w.Enter(Dec2.AddDays(visit)));
            Assert.Equal(day, w.Parameter.AttendanceProccessDay);
            Assert.Equal((before.Coins + coin, before.Diamonds + dia), (w.Coins, w.Diamonds));
            // Every card up to today's carries a stamp, none after it.
            Assert.Equal(Enumerable.Range(0, 7).Select(i => i < day), w.Stamps());

            // Coming back the same day, even just before midnight, opens nothing and pays nothing.
            Assert.False(w.Enter(Dec2.AddDays(visit).Date.AddHours(23).AddMinutes(59)));
            Assert.Equal((before.Coins + coin, before.Diamonds + dia), (w.Coins, w.Diamonds));
        }
        // Starting over clears the old stamps, so only the first card is stamped after the eighth
        // visit.
        Assert.Equal(new[] { true, false, false, false, false, false, false }, w.Stamps());
    }

    [Fact]
    public void Missed_days_do_not_reset_the_cycle()
    {
        var w = new LobbyWindowsHost(Dec2);
        Assert.True(w.Enter(Dec2));
        Assert.True(w.Enter(Dec2.AddDays(1)));
        // This visit is on the 6th after one on the 3rd. Two days were missed, yet it counts as
        // day 3 because only visits move the cycle.
        Assert.True(w.Enter(Dec2.AddDays(4)));
        Assert.Equal(3, w.Parameter.AttendanceProccessDay);
        Assert.Equal(new[] { true, true, true, false, false, false, false }, w.Stamps());
    }

    // Last stamp (0 = never), the entry time, whether the window opens.
    public static TheoryData<string, DateTime, DateTime, bool> Entries => new()
    {
        { "fresh player on the 2nd", default, new(2026, 12, 2, 9, 0, 0), true },
        { "fresh player on the 1st", default, new(2026, 12, 1, 9, 0, 0), true },
        { "midnight is the day boundary", new(2026, 12, 5, 23, 59, 0), new(2026, 12, 6, 0, 0, 1), true },
        { "the same day of the next month", new(2026, 11, 5, 12, 0, 0), new(2026, 12, 5, 12, 0, 0), true },
        { "the same day of the next year", new(2025, 12, 5, 12, 0, 0), new(2026, 12, 5, 12, 0, 0), true },
        { "the same day, earlier in it", new(2026, 12, 5, 18, 0, 0), new(2026, 12, 5, 7, 0, 0), false },
        { "over the new year", new(2026, 12, 31, 20, 0, 0), new(2027, 1, 1, 8, 0, 0), true },
        { "clock set back a day", new(2026, 12, 6, 10, 0, 0), new(2026, 12, 5, 10, 0, 0), false },
        { "clock set back a month", new(2026, 12, 6, 10, 0, 0), new(2026, 11, 20, 10, 0, 0), false },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void The_window_opens_on_the_first_visit_of_a_local_day(string why, DateTime lastStamp, DateTime now, bool opens)
    {
        var stores = GameStores.InMemory();
        // A stored 0 stands for never stamped; any other case stores the encoded date.
        stores.Store.SetLong(GameParameter.LastOpenDateName, lastStamp == default ? 0 : StoredDateTime.Encode(lastStamp));
        // The cycle stands at day 4, so a visit that opens the window must move it to 5 and pay
        // the fifth card.
        stores.Store.SetInt(GameParameter.AttendanceProccessDayName, 4);
        var w = new LobbyWindowsHost(now, stores);
        var coins = w.Coins;
        // Counted after the host is built, so writes made during its setup do not blur the single
        // commit expected from the visit.
        var commits = ((MemoryKeyValueStore)stores.Store).CommitCount;

        Assert.True(opens == w.Enter(now), why);
        // The reward and the stamp are written as one.
        Assert.Equal(opens ? commits + 1 : commits, ((MemoryKeyValueStore)stores.Store).CommitCount);
        Assert.Equal(opens ? 5 : 4, w.Parameter.AttendanceProccessDay);
        Assert.Equal(opens ? coins + Reward(5).coin : coins, w.Coins);
        // A visit that opens nothing leaves the old stamp alone. With the clock set back, the
        // later date stays as the mark that the next day has to pass.
        Assert.Equal(opens ? StoredDateTime.Encode(now) : (lastStamp == default ? 0 : StoredDateTime.Encode(lastStamp)),
            stores.Store.GetLong(GameParameter.LastOpenDateName));
    }

    [Fact]
    public void A_clock_set_back_pays_nothing_and_the_cycle_goes_on_once_the_days_move_forward()
    {
        var w = new LobbyWindowsHost(Dec2);
        Assert.True(w.Enter(Dec2));
        Assert.True(w.Enter(Dec2.AddDays(1)));
        var paid = (w.Coins, w.Diamonds);

        // The last stamp is from the 3rd, so both the 2nd and the 1st lie behind it and are turned
        // away.
        Assert.False(w.Enter(Dec2));
        Assert.False(w.Enter(Dec2.AddDays(-1)));
        Assert.Equal(paid, (w.Coins, w.Diamonds));
        Assert.Equal(2, w.Parameter.AttendanceProccessDay);

        // The 4th is past the last stamp again, and the cycle goes on at day 3 as if the visits in
        // between had not happened.
        Assert.True(w.Enter(Dec2.AddDays(2)));
        Assert.Equal(3, w.Parameter.AttendanceProccessDay);
    }

    [Fact]
    public void The_stamp_and_its_reward_survive_a_restart_on_the_disk_store()
    {
        using var dir = new TempDirectory();
        // Opens the same database file each time but with fresh preferences in memory, so whatever
        // survives the restart was read back from the database.
        GameStores Open() => new(new SqliteKeyValueStore(dir.File("store.db"), StoreSettings.Default, new MemoryLog()), new MemoryPlainPreferences());

        var first = Open();
        var w = new LobbyWindowsHost(Dec2, first);
        Assert.True(w.Enter(Dec2));
        var paid = w.Coins;
        // The host is shut down before its store is disposed, and both before the file is opened
        // again, as a real restart would do.
        w.Shutdown();
        ((SqliteKeyValueStore)first.Store).Dispose();

        var second = Open();
        var again = new LobbyWindowsHost(Dec2.AddHours(5), second);
        // Read before any visit, so the coins can only come from the store.
        Assert.Equal(paid, again.Coins);
        Assert.False(again.Enter(Dec2.AddHours(5)));
        Assert.True(again.Enter(Dec2.AddDays(1)));
        Assert.Equal(2, again.Parameter.AttendanceProccessDay);
        again.Shutdown();
        ((SqliteKeyValueStore)second.Store).Dispose();
    }

    [Fact]
    public void The_advertisement_pays_todays_card_once_more_and_a_failure_pays_nothing()
    {
        var w = new LobbyWindowsHost(Dec2, culture: "en-US");
        var panel = w.Parts.Attendance;
        Assert.True(w.Enter(Dec2));
        var afterStamp = w.Coins;
        Assert.Equal(300, panel.todayRewardItem!.rewardAmount);

        // Both message outlets write to one list, so the final check covers which messages came
        // and in what order.
        var shown = new List<string>();
        panel.ShowExplainText = shown.Add;
        panel.ShowExplainPanel = (_, text) => shown.Add(text);

        // The result is handed in directly, as if an advertisement had ended, so none has to run.
        panel.OnAdResult(RewardedAdResult.Failed);
        Assert.Equal(afterStamp, w.Coins);
        Assert.True(panel.adButton!.isEnable);
        panel.OnAdResult(RewardedAdResult.Skipped);
        Assert.Equal(afterStamp, w.Coins);

        panel.OnAdResult(RewardedAdResult.Finished);
        Assert.Equal(afterStamp + 300, w.Coins);
        // The button goes off after a paid bonus, while the failure above left it on for another
        // try.
        Assert.False(panel.adButton.isEnable);
        // Three results but only two messages: a skipped advertisement pays nothing and says
        // nothing.
        Assert.Equal(new[] { TextDataManager.Instance!.GetText("UI_AD_ERROR"), "Bonus for checking in: 300 more gold!" }, shown);
    }
}
