using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.Tests.Headless;
using static Grimhold.Tests.Skills.SkillScene;

namespace Grimhold.Tests.Save;

/// <summary>
/// The game closed while a paid skill plays out, then started again on the same stores: what was
/// paid and what the resumed game holds must agree, all of the skill or none of it.
/// </summary>
public class ClosingDuringASkillTests
{
    private const int BlackDragon = 37;

    private static (HeadlessHost host, PlayManager pm) Open(GameStores stores)
    {
        var (host, pm) = SaveFixture.Game(5, stores);
        host.RunFor(1.1);
        return (host, pm);
    }

    public enum Close { DuringTheFlip, DuringTheMergeItSetsOff, AfterItsTurn }

    [Theory]
    [InlineData(Close.DuringTheFlip, "1 2 2", 20, 2)]
    [InlineData(Close.DuringTheMergeItSetsOff, "1 2 2", 20, 2)]
    [InlineData(Close.AfterItsTurn, "3 0 0", 18, 4)]
    public void An_upgrade_cut_short_by_the_close_gives_its_diamonds_back_with_the_board_from_before(
        Close when, string topRow, int diamonds, int upgradeCost)
    {
        var stores = GameStores.InMemory();
        var (host, pm) = Open(stores);
        var p = GameParameter.Instance!;
        p.playerData.Diamond = 20;
        p.SaveAssetData();
        // Upgraded, the 1 joins the two 2s beside it and the three merge into a 3.
        BoardFixture.Set(pm, "1 2 2 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        pm.SaveGame();

        PressSkill(host, PlayManager.UpgradeIndex);
        TapCell(host, 0);
        switch (when)
        {
            case Close.DuringTheFlip:
                host.RunFor(0.7);
                Assert.Equal(1, pm.Board[0].cellData);
                break;
            case Close.DuringTheMergeItSetsOff:
                host.RunUntil(() => pm.TurnRunning, 3);
                host.RunFor(0.2);
                Assert.True(pm.TurnRunning);
                break;
            default:
                BoardFixture.WaitTurn(host);
                break;
        }
        // The spend reaches the disk with the record of the turn it pays for, not before.
        Assert.Equal(when == Close.AfterItsTurn ? 18 : 20, stores.Store.GetInt(GameParameter.DiaDataName, -1));

        host.World.Shutdown();
        var (again, resumed) = Open(stores);

        Assert.Equal(topRow + " / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0", BoardFixture.Get(resumed));
        Assert.Equal(diamonds, (int)GameParameter.Instance!.playerData.Diamond);
        Assert.Equal(diamonds, stores.Store.GetInt(GameParameter.DiaDataName, -1));
        Assert.Equal(upgradeCost, resumed.ItemUpgraderCost);
        Assert.Equal(when != Close.AfterItsTurn, host.Lines(LogLevel.Info).Contains("upgrade given back: 2 diamonds"));
        Assert.Empty(SaveFixture.Errors(again));
    }

    /// <summary>A turn cut by the close is played again from the record before it: what it paid so far is not kept.</summary>
    [Fact]
    public void A_diamond_a_turn_paid_before_the_close_is_not_kept_beside_the_record_from_before_the_turn()
    {
        var stores = GameStores.InMemory();
        var (host, pm) = Open(stores);
        var p = GameParameter.Instance!;
        p.playerData.Diamond = 20;
        p.SaveAssetData();
        BoardFixture.DiamondBesideThrees(pm);
        pm.SaveGame();
        var record = SaveFixture.Stored(host);

        BoardFixture.Serve(host, 3);
        BoardFixture.DropOn(host, 0);
        host.RunUntil(() => pm.Diamond == 21, 5);
        Assert.True(pm.TurnRunning);
        host.World.Shutdown();

        Assert.Equal(record, SaveFixture.Stored(host));
        Assert.Equal(20, stores.Store.GetInt(GameParameter.DiaDataName, -1));
        Open(stores);
        Assert.Equal(20, (int)GameParameter.Instance!.playerData.Diamond);
    }

    [Fact]
    public void Save_and_exit_from_the_pause_during_an_upgrade_gives_its_diamonds_back_and_the_town_continues_the_board_from_before()
    {
        var (host, pm) = Open(GameStores.InMemory());
        var p = GameParameter.Instance!;
        p.playerData.Diamond = 20;
        p.SaveAssetData();
        // A keeper past the first-run story, so the town opens straight into play.
        p.scenarioData.progress_number = Grimhold.Scenes.PlayEventsBuilder.Done;
        BoardFixture.Set(pm, "1 2 2 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        pm.SaveGame();
        PressSkill(host, PlayManager.UpgradeIndex);
        TapCell(host, 0);
        host.RunFor(0.7);

        // The app comes back mid-flip: the pause opens over the upgrade, and the player keeps the game.
        host.World.SendApplicationPause(true);
        host.World.SendApplicationPause(false);
        host.RunFor(0.6);
        host.Tap(Grimhold.UI.GameUI.Instance!.pausePanel!.gameObject.Find("Box")!.Find("SaveExit")!);
        host.RunFor(0.6);
        host.Tap(Grimhold.UI.GameUI.Instance.messageBoxPanel!.gameObject.Find("Box")!.Find("Yes")!);
        host.RunUntil(() => host.World.Scenes.ActiveScene == "Lobby", 3);
        host.RunFor(1);

        Assert.Equal(20, (int)p.playerData.Diamond);
        Assert.Equal(20, host.Stores.Store.GetInt(GameParameter.DiaDataName, -1));
        host.Load("Game");
        host.RunUntil(() => PlayManager.Instance!.gameState == GameState.Playing, 3);
        Assert.Equal("1 2 2 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0", BoardFixture.Get(PlayManager.Instance!));
        Assert.Equal(2, PlayManager.Instance!.ItemUpgraderCost);
    }

    [Fact]
    public void An_upgrade_whose_turn_ends_the_game_is_spent_and_closing_during_the_death_gives_nothing_back()
    {
        var stores = GameStores.InMemory();
        var (host, pm) = Open(stores);
        var p = GameParameter.Instance!;
        p.playerData.Diamond = 20;
        p.SaveAssetData();
        BoardFixture.Set(pm, "1 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        // The upgrade's turn is the intruder's sixth, and its strike is the last.
        pm.intruder!.Initialize(1, -1, 1, 0, 5);
        pm.player!.SetHP(1, 30);
        pm.SaveGame();

        PressSkill(host, PlayManager.UpgradeIndex);
        TapCell(host, 0);
        host.RunUntil(() => pm.IsGameOver, 10);

        host.World.Shutdown();
        Assert.Equal("", SaveFixture.Stored(host));
        Assert.DoesNotContain(host.Lines(LogLevel.Info), l => l.StartsWith("upgrade given back", StringComparison.Ordinal));
        Open(stores);
        Assert.Equal(18, (int)GameParameter.Instance!.playerData.Diamond);
    }

    // With this partner every skill use pays 100 earned coins, kept in the record like the rest.
    [Theory]
    [InlineData(PlayManager.FireballIndex, 0.05)]
    [InlineData(PlayManager.ChangeIndex, 0.5)]
    public void A_fireball_in_flight_or_a_block_mid_spin_leaves_the_game_as_it_was_before_the_press(int skill, double afterSeconds)
    {
        var stores = GameStores.InMemory();
        stores.Store.SetInt(GameParameter.CurrentPetIDName, BlackDragon);
        var (host, pm) = Open(stores);
        BoardFixture.Set(pm, "0 0 0 / 0 5 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        BoardFixture.Serve(host, 4);
        ManaSystem.Instance!.SetMana(100);
        pm.SaveGame();
        var before = SaveFixture.Stored(host);

        PressSkill(host, skill);
        if (skill == PlayManager.FireballIndex) TapCell(host, 4);
        host.RunFor(afterSeconds);
        // Paid, the partner's coins earned, the skill's result not yet there.
        Assert.Equal(100, pm.EarnCoin);
        Assert.Equal(GameState.ItemUsing, pm.gameState);
        Assert.Equal(5, pm.Board[4].cellData);
        Assert.Equal(new[] { 4, 0 }, NextCellManager.Instance!.GetCurrentData());

        host.World.Shutdown();
        Assert.Equal(before, SaveFixture.Stored(host));
        var (again, resumed) = Open(stores);

        Assert.Equal((5, 0, 100), (resumed.Board[4].cellData, resumed.EarnCoin, (int)ManaSystem.Instance!.Mana));
        Assert.Equal(new[] { 4, 0 }, NextCellManager.Instance!.GetCurrentData());
        Assert.Empty(SaveFixture.Errors(again));
    }
}
