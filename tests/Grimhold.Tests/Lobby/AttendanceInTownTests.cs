using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Platform.Input;
using Grimhold.Scenes;

namespace Grimhold.Tests.Lobby;

/// <summary>The attendance and coupon windows as the town opens them.</summary>
public class AttendanceInTownTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_town_entry_stamps_the_day_only_once_the_entrance_stands(bool entrance)
    {
        var host = Town.Enter(p => { p.playerData.Coin = 5000; p.playerData.BuildData = entrance ? 1 : 0; },
            h => h.Store.DeleteKey(GameParameter.LastOpenDateName));
        host.RunFor(3);

        Assert.Equal(entrance ? new[] { AttendanceCouponBuilder.AttendanceKey } : Array.Empty<string>(), Town.Stack);
        Assert.Equal(entrance ? 5300 : 5000, (int)Town.Player.Coin);
        Assert.Equal(entrance ? 5300 : 5000, Town.StoredInt(host, GameParameter.CoinDataName));
        // The town's counter counts to the paid amount.
        Assert.Equal(entrance ? "5,300" : "5,000", LobbyUI.Instance!.CoinText!.text);
        Assert.Equal(entrance ? 1 : 0, host.Store.GetInt(GameParameter.AttendanceProccessDayName));
    }

    [Fact]
    public void The_coupon_button_opens_the_window_and_a_code_pays_through_the_town()
    {
        var host = Town.Enter(p => p.playerData.Coin = 5000);
        host.Tap(host.World.FindByName(AttendanceCouponBuilder.CouponButtonName)!);
        host.RunFor(0.5);
        Assert.Equal(new[] { AttendanceCouponBuilder.CouponKey }, Town.Stack);

        foreach (var c in "HEXGOLD") host.World.Input.TypeCharacter(c);
        host.Frame();
        host.Key(Key.Enter);
        host.RunFor(1);

        Assert.Equal("3000 gold granted.", LobbyUI.Instance!.PopupDialogText!.text);
        Assert.True(LobbyUI.Instance.PopupDialog!.activeSelf);
        Assert.Empty(Town.Stack);
        Assert.Equal(8000, Town.StoredInt(host, GameParameter.CoinDataName));
        Assert.True(host.Store.GetBool("HEXGOLD"));
    }
}
