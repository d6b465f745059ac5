/*
 * Drives the check-in and coupon windows through the whole town scene: Town.Enter prepares the
 * player and the store, then taps and typed keys do the rest. Results are read in three places,
 * the live player, the saved store and what the lobby shows, so a payment that misses one of them
 * is noticed. Town.Stack lists the open windows by key, and an empty stack means that none is
 * open. The waits between steps let windows and counters finish moving.
 */
using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Scenes;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Lobby;

/// <summary>The attendance and coupon windows as the town opens them.</summary>
public class AttendanceInTownTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_town_entry_stamps_the_day_only_once_the_entrance_stands(bool entrance)
    {
        // BuildData 1 sets bit 0, the dungeon entrance. Deleting the last open date makes the
        // player look like one who was never stamped, so only the missing entrance can hold the
        // stamp back.
        var host = Town.Enter(p => { p.playerData.Coin = 5000; p.playerData.BuildData = entrance ? 1 : 0; },
            h => h.Store.DeleteKey(GameParameter.LastOpenDateName));
        host.RunFor(3);

        Assert.Equal(entrance ? new[] { AttendanceCouponBuilder.AttendanceKey } : Array.Empty<string>(), Town.Stack);
        // The first card pays 300 coins. Without the entrance neither the live balance nor the
        // stored one moves.
        Assert.Equal(entrance ? 5300 : 5000, (int)Town.Player.Coin);
        Assert.Equal(entrance ? 5300 : 5000, Town.StoredInt(host, GameParameter.CoinDataName));
        // The town's counter counts to the paid amount.
        Assert.Equal(entrance ? "5,300" : "5,000", LobbyUI.Instance!.CoinText!.text);
        Assert.Equal(entrance ? 1 : 0, host.Store.GetInt(GameParameter.AttendanceProccessDayName));
    }

    private static void TapCheckIn(HeadlessHost host)
    {
        host.Tap(host.World.FindByName(LobbyHudBuilder.AttendanceButtonName)!);
        host.RunFor(0.6);
    }

    private static bool[] Stamps()
    {
        // Inactive panels are included, so the stamps can be read whether or not the window is
        // open. The children are in day order, with index 0 for day 1.
        var items = GameWorld.Current!.FindObjectOfType<AttendanceCheckPanel>(includeInactive: true)!.rewardItems!;
        return Enumerable.Range(0, items.childCount).Select(i => items.GetChild(i).GetComponent<AttendanceItem>()!.IsStamped).ToArray();
    }

    // Day 3 was stamped before; the visit either finds today taken already or takes it (day 4, 1,000 coins) itself.
    [Theory]
    [InlineData(false, 3, 5000)]
    [InlineData(true, 4, 6000)]
    public void The_check_in_entry_shows_the_cycle_with_today_taken_and_pays_nothing_more(bool stampedThisVisit, int day, int coins)
    {
        var host = Town.Enter(p => { p.playerData.Coin = 5000; p.playerData.BuildData = 1 << (int)Buildings.Enterance; },
            h =>
            {
                h.Store.SetInt(GameParameter.AttendanceProccessDayName, 3);
                // With the date left in place the visit counts as already stamped and no window
                // opens by itself.
                if (stampedThisVisit) h.Store.DeleteKey(GameParameter.LastOpenDateName);
            });
        host.RunFor(3);
        var panel = host.Find<AttendanceCheckPanel>();
        if (stampedThisVisit)
        {
            Assert.Equal(new[] { AttendanceCouponBuilder.AttendanceKey }, Town.Stack);
            // Closes the window that the entry opened, so both cases go on from an empty stack.
            host.Tap(panel.NormalReceiveButton!);
            host.RunFor(1);
        }
        Assert.Empty(Town.Stack);

        TapCheckIn(host);
        // A second tap while the window is up must neither stack it twice nor count as another
        // check-in.
        TapCheckIn(host);
        host.RunFor(2.5);

        Assert.Equal(new[] { AttendanceCouponBuilder.AttendanceKey }, Town.Stack);
        // Day 4, for example, means stamps on indexes 0 to 3 and none on 4 to 6.
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i < day), Stamps());
        Assert.Equal(coins, (int)Town.Player.Coin);
        Assert.Equal(coins, Town.StoredInt(host, GameParameter.CoinDataName));
        Assert.Equal(day, host.Store.GetInt(GameParameter.AttendanceProccessDayName));
        Assert.True(panel.NormalReceiveButton!.activeSelf);
        // The second payment by advertisement is offered only on the visit that took the day.
        Assert.Equal(stampedThisVisit, panel.adButton!.gameObject.activeSelf);
        Assert.Equal("Today's reward is collected. Come back tomorrow!", panel.Notice!.text);
    }

    [Fact]
    public void Without_the_entrance_the_check_in_entry_says_to_build_it_and_opens_nothing()
    {
        // The same button as in the test above; only the missing building turns the tap into a
        // message.
        var host = Town.Enter(p => p.playerData.BuildData = 0);
        TapCheckIn(host);
        Assert.Empty(Town.Stack);
        Assert.True(LobbyUI.Instance!.PopupDialog!.activeSelf);
        Assert.Equal("Build the Dungeon Entrance first!", LobbyUI.Instance.PopupDialogText!.text);
    }

    [Fact]
    public void The_coupon_button_opens_the_window_and_a_code_pays_through_the_town()
    {
        var host = Town.Enter(p => p.playerData.Coin = 5000);
        host.Tap(host.World.FindByName(AttendanceCouponBuilder.CouponButtonName)!);
        host.RunFor(0.5);
        Assert.Equal(new[] { AttendanceCouponBuilder.CouponKey }, Town.Stack);

        // No field is tapped first, so the open window has to take typed characters at once. The
        // frame after the loop lets it read them before Enter sends the code.
        foreach (var c in "HEXGOLD") host.World.Input.TypeCharacter(c);
        host.Frame();
        host.Key(Key.Enter);
        host.RunFor(1);

        Assert.Equal("3000 gold granted.", LobbyUI.Instance!.PopupDialogText!.text);
        Assert.True(LobbyUI.Instance.PopupDialog!.activeSelf);
        Assert.Empty(Town.Stack);
        // 5,000 plus the coupon's 3,000, already in the store and not just in memory.
        Assert.Equal(8000, Town.StoredInt(host, GameParameter.CoinDataName));
        // The code itself is the store key that records its use.
        Assert.True(host.Store.GetBool("HEXGOLD"));
    }
}
