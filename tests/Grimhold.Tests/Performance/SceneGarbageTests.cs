using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Platform.Scene;
using Grimhold.Scenes;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Lobby;
using Grimhold.UI;

namespace Grimhold.Tests.Performance;

/// <summary>
/// The screens around the board make no garbage once they are up: the title at rest with its
/// blinking caption and flame, and the town with its buildings, alone and under its busiest windows.
/// </summary>
public class SceneGarbageTests
{
    [Fact]
    public void The_title_at_rest_allocates_nothing_per_frame()
    {
        var host = new HeadlessHost(2).Load(TitleScene.Name);
        host.RunFor(3.0);
        // A tap after the maker's page shows the title whole, as it then stays until the next tap.
        host.Press(Town.At(360, 640));
        host.Release(Town.At(360, 640));
        Assert.True(TitleManager.Instance!.ReadyToStart);
        host.RunFor(2.0);
        AssertFramesAllocateNothing(host);
        Assert.Equal(TitleScene.Name, host.World.Scenes.ActiveScene);
    }

    public enum TownWindow { None, ShopPetPage, ShopTreasurePage, PetList }

    [Theory]
    [InlineData(TownWindow.None)]
    [InlineData(TownWindow.ShopPetPage)]
    [InlineData(TownWindow.ShopTreasurePage)]
    [InlineData(TownWindow.PetList)]
    public void The_town_with_its_buildings_allocates_nothing_per_frame(TownWindow window)
    {
        // Nine buildings stand (the boss room needs every monster pet), with coins to spend.
        var host = Town.Enter(p => { p.playerData.Coin = 50_000; p.playerData.Diamond = 100; },
            h => h.Store.SetInt(GameParameter.BuildDataName, (1 << 9) - 1));
        var menu = host.Find<LobbyUI>().FunctionUI!;
        switch (window)
        {
            case TownWindow.ShopPetPage:
                host.Tap(menu.Find(LobbyHudBuilder.ShopButtonName)!);
                host.Tap(ShopPanel.Instance!.gameObject.Find("Box")!.Find("PetTab")!);
                break;
            case TownWindow.ShopTreasurePage:
                host.Tap(menu.Find(LobbyHudBuilder.ShopButtonName)!);
                ShopPanel.Instance!.ShowAssetPanel();
                break;
            case TownWindow.PetList:
                host.Tap(menu.Find(LobbyHudBuilder.PetButtonName)!);
                break;
        }
        host.RunFor(2.0);
        Assert.Equal(window == TownWindow.None ? 0 : 1, Town.Stack.Length);
        AssertFramesAllocateNothing(host);
        Assert.Equal(window == TownWindow.None ? 0 : 1, Town.Stack.Length);
    }

    private static void AssertFramesAllocateNothing(HeadlessHost host)
    {
        var meter = new FrameMeter(600);
        Action frame = host.Frame;
        for (var i = 0; i < 600; i++) meter.Measure(frame);
        meter.AssertNothingAllocated();
    }
}
