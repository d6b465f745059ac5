using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Platform.Scene;
using Grimhold.Scenes;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Lobby;
using Grimhold.UI;

namespace Grimhold.Tests.Ads;

/// <summary>
/// The town's rewarded advertisements pay through the town's own sponsor screen, whether the town
/// was reached from the title (no game has made the advertisement manager yet) or after a game.
/// </summary>
public class TownAdsTests
{
    // The scene the town is reached from, the advertisement watched, the coins it pays.
    [Theory]
    [InlineData(TitleScene.Name, "shop", 1000)]
    [InlineData(PlayScene.Name, "shop", 1000)]
    [InlineData(TitleScene.Name, "check-in", 300)]
    [InlineData(PlayScene.Name, "check-in", 300)]
    public void A_finished_advertisement_in_town_pays(string from, string watched, int paid)
    {
        var host = new HeadlessHost(3, clock: new SetClock(Town.Today));
        host.Store.SetInt(GameParameter.JustInstalled, 0);
        host.Store.SetInt(GameParameter.CoinDataName, 100);
        host.Store.SetInt(GameParameter.BuildDataName, 1 << (int)Buildings.Enterance);
        host.Store.SetInt(ScenraioProcessData.SaveProgressNumberName, LobbyEventsBuilder.AfterTown);
        // The shop's visit finds today's check-in taken; the check-in's visit is the day's first.
        if (watched == "shop") host.Store.SetLong(GameParameter.LastOpenDateName, StoredDateTime.Encode(Town.Today));
        host.Load(from);
        host.RunFor(1.0);
        host.Load(LobbyScene.Name);
        host.RunFor(3.0);
        var coins = (int)GameParameter.Instance!.playerData.Coin;

        if (watched == "shop")
        {
            host.Tap(host.World.FindByName(LobbyHudBuilder.ShopButtonName)!);
            host.RunFor(0.6);
            var row = ShopPanel.Instance!.gameObject.Find("Box")!.Find("AssetPanel")!.Find("Row3")!.GetComponent<ShopItem>()!;
            Assert.True(row.itemUseButton!.interactable, "the free-coins row is off");
            host.Tap(row.itemUseButton.gameObject);
        }
        else
        {
            var panel = host.Find<AttendanceCheckPanel>();
            Assert.Contains(AttendanceCouponBuilder.AttendanceKey, Town.Stack);
            Assert.True(panel.adButton!.gameObject.activeSelf, "no advertisement offered");
            Assert.Equal("Watch ad: get it again", panel.adButton.gameObject.Find("Caption")!.GetComponent<Grimhold.Platform.Drawing.Label>()!.text);
            host.Tap(panel.adButton.gameObject);
        }
        host.Frame();
        var sponsor = host.Find<SponsorScreen>();
        Assert.True(sponsor.IsShowing, "no sponsor screen came up");
        host.RunFor(sponsor.Seconds + 2);

        Assert.False(sponsor.IsShowing);
        Assert.Equal(coins + paid, (int)GameParameter.Instance.playerData.Coin);
        Assert.Equal(coins + paid, host.Store.GetInt(GameParameter.CoinDataName));
        Assert.DoesNotContain(host.Log.Lines, l => l.message.Contains("No sponsor screen", StringComparison.Ordinal));
        if (watched == "check-in")
        {
            // The word of the second payment comes now, over the check-in, not after the story.
            Assert.Equal(Town.ExplainKey, Town.Stack[^1]);
            Assert.Contains("300", LobbyUI.Instance!.explainPanel!.ExplainText!.text, StringComparison.Ordinal);
            host.Tap(LobbyUI.Instance.explainPanel.gameObject.Find("Box")!);
            host.RunFor(1.0);
            Assert.Equal(AttendanceCouponBuilder.AttendanceKey, Town.Stack[^1]);
        }
    }
}
