/*
 * Plays the town scene headlessly, from coming in with a kept game to leaving for the board and
 * returning. Most tests enter through Town.Enter, which takes changes to the player's record and,
 * where needed, to the store; two begin on the board instead and travel to the town. They then
 * tap, press keys and let time run, and read the window stack, the record and the store. Windows,
 * construction and stories take time, so the waits between steps are part of each scenario.
 */
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Platform.Input;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Skills;
using Grimhold.UI;

namespace Grimhold.Tests.Lobby;

/// <summary>Coming into town: the old saved game paid out once, the build list's filter, and the way back from a game.</summary>
public class EntryTests
{
    [Fact]
    public void A_game_saved_by_an_older_version_pays_its_coins_once_at_entry_and_says_so()
    {
        // The two values of 1,000 are different things: the purse and the saved score. The purse
        // grows to 1,000 + 50 + 300 = 1,350, while the window names only the 350 that was added.
        var host = Town.Enter(p => p.playerData.Coin = 1000,
            h => h.Store.SetString("tavSaveData", "{\"SavedScore\":1000,\"EarnedCoin\":50}"));
        // 50 earned plus 30 % of 1,000.
        Assert.Equal(1350, (int)Town.Player.Coin);
        Assert.Equal(1350, Town.StoredInt(host, GameParameter.CoinDataName));
        Assert.Equal(new[] { Town.ExplainKey }, Town.Stack);
        Assert.Contains("GOLD : 350", LobbyUI.Instance!.explainPanel!.ExplainText!.text);
        Assert.Equal("1,350", LobbyUI.Instance.CoinText!.text);

        // A second entry finds nothing left to pay: the coins stay at 1,350 and no window opens.
        host.Load("Lobby");
        host.RunFor(1);
        Assert.Equal(1350, (int)Town.Player.Coin);
        Assert.Empty(Town.Stack);
    }

    [Fact]
    public void A_game_of_this_version_kept_before_any_town_visit_pays_nothing_at_entry_and_the_portal_continues_it()
    {
        // A fresh folder whose first game starts straight on the board: no version stamped yet.
        var host = new HeadlessHost(3);
        // Ownership is one bit per pet, at the id minus one, so partner 19 needs bit 18 of the
        // first word.
        host.Store.SetInt(GameParameter.CurrentPetIDName, 19);
        host.Store.SetInt(GameParameter.PetWordKey(0), 1 << 18);
        // A keeper past the town's and the board's first-run story, which would hold the board and the town.
        host.Store.SetInt(ScenraioProcessData.SaveProgressNumberName, Grimhold.Scenes.PlayEventsBuilder.Done);
        host.Load("Game");
        host.RunUntil(() => PlayManager.Instance!.gameState == GameState.Playing, 3);
        var pm = PlayManager.Instance!;
        BoardFixture.Set(pm, "0 3 3 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        SkillScene.Play(host, 0, 3);
        pm.EarnCoin = 40;
        // The score and the 40 earned coins must both be above zero here; otherwise a payout made
        // by mistake at entry could add nothing and go unnoticed.
        Assert.True(pm.Score > 0);
        var board = BoardFixture.Get(pm);
        var coins = (int)GameParameter.Instance!.playerData.Coin;
        // Confirms the starting condition: no version is stamped before the town is entered, so
        // the kept game must be recognised without that stamp.
        Assert.False(host.Store.HasKey(GameParameter.SaveDataVersionName));

        pm.SaveExit(true);
        host.RunUntil(() => host.World.Scenes.ActiveScene == "Lobby", 3);
        host.RunFor(1.5);

        Assert.Equal(coins, (int)Town.Player.Coin);
        Assert.Equal(coins, Town.StoredInt(host, GameParameter.CoinDataName));
        Assert.Empty(Town.Stack);
        // The stamp appears with the first entry into town, after the kept game has been left
        // unpaid.
        Assert.Equal(20201218, Town.StoredInt(host, GameParameter.SaveDataVersionName));
        Assert.True(LobbyUI.Instance!.ContinueTextImg!.activeSelf);

        Town.TapInTown(host, Town.Manager.NormalPortal!);
        host.RunUntil(() => host.World.Scenes.ActiveScene == "Game", 5);
        host.RunUntil(() => PlayManager.Instance!.gameState == GameState.Playing, 3);
        // The portal brings back the same board and the 40 earned coins, which shows that the
        // entry did not use up the kept game.
        Assert.Equal(board, BoardFixture.Get(PlayManager.Instance!));
        Assert.Equal(40, PlayManager.Instance!.EarnCoin);
        Assert.Contains("game restored", host.Lines(Grimhold.Platform.Services.LogLevel.Info));
    }

    [Fact]
    public void The_filter_hides_owned_buildings_and_the_rows_close_up()
    {
        // Each building is one bit at its enum value, so this record owns two of the ten listed
        // buildings and the filter should leave eight.
        var owned = (1 << (int)Buildings.Enterance) | (1 << (int)Buildings.Maze);
        var host = Town.Enter(p => p.playerData.BuildData = owned);
        Town.OpenBuildList(host, Buildings.TrapRoom);
        var panel = BuildingPanel.Instance!;
        string[] Shown() => panel.items.Where(i => i.gameObject.activeSelf).Select(i => i.id.ToString()).ToArray();
        Assert.Equal(10, Shown().Length);

        host.Tap(panel.gameObject.Find("Box")!.Find("FilterToggle")!);
        Assert.True(panel.FilterToggle);
        Assert.Equal(8, Shown().Length);
        Assert.DoesNotContain("Enterance", Shown());
        Assert.DoesNotContain("Maze", Shown());
        // No gap where the owned rows were.
        var ys = panel.items.Where(i => i.gameObject.activeSelf).Select(i => i.gameObject.localPosition.Y).ToArray();
        // Visible row i must sit at exactly i * RowStep, so the eight rows take positions 0 to 7
        // although hidden rows lie among them in the list.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => i * panel.RowStep).ToArray(), ys);

        // A building bought with the filter on leaves the list the next time it opens.
        Town.Player.Coin = 5000;
        Town.Player.Diamond = 5;
        Town.Buy(host, Buildings.SilmeVendingMachine);
        // The construction and the story that follows have to finish before the list is opened
        // again.
        host.RunFor(10);
        Town.TapThroughStory(host);
        host.RunFor(5);
        Town.OpenBuildList(host, Buildings.TrapRoom);
        // The filter stayed on while the list was closed: eight rows less the new building make
        // seven. Turning it off brings back all ten, because owned buildings are hidden and not
        // removed.
        Assert.Equal(7, Shown().Length);
        host.Tap(panel.gameObject.Find("Box")!.Find("FilterToggle")!);
        Assert.Equal(10, Shown().Length);
    }

    [Fact]
    public void Escape_in_town_asks_to_quit_but_waits_while_a_building_goes_up()
    {
        var host = Town.Enter(p => p.playerData.Coin = 1000);
        Town.OpenBuildList(host);
        // First it closes the list; the purchase then starts the construction.
        Town.Buy(host, Buildings.Enterance);
        // Pressed right after the purchase, while the building goes up, so the key must open
        // nothing, neither now nor during the next three seconds.
        host.Key(Key.Escape);
        host.RunFor(3);
        Assert.Empty(Town.Stack);
        host.RunFor(7);
        // The entrance tells its story once it stands.
        Town.TapThroughStory(host);
        // Play has to be resumed before Escape is tried again, as the quit window is expected only
        // in this state.
        Assert.Equal(GameState.Playing, Town.Manager.gameState);
        host.Key(Key.Escape);
        Assert.Equal(new[] { "Exit" }, Town.Stack);
    }

    [Theory]
    [InlineData("ToLobby", "UI_TEXT_QUIT_WARNNING")]
    [InlineData("SaveExit", "UI_TEXT_EXIT_WITH_SAVING")]
    public void To_town_from_the_pause_asks_first_and_comes_back_with_the_coins(string button, string question)
    {
        var (host, _) = SkillScene.Start();
        // The amount is set on the live record during the game, so seeing 4,321 on the town's
        // counter proves that it came across the scene change.
        GameParameter.Instance!.playerData.Coin = 4321;
        // A keeper past the first-run story, so the town opens straight into play.
        GameParameter.Instance.scenarioData.progress_number = Grimhold.Scenes.PlayEventsBuilder.Done;
        host.Key(Key.Escape);
        host.RunFor(0.6);
        var box = GameUI.Instance!.pausePanel!.gameObject.Find("Box")!;
        host.Tap(box.Find(button)!);
        var answers = GameUI.Instance.messageBoxPanel!;
        Assert.Equal(TextDataManager.Instance!.GetText(question), answers.ContentText!.text);
        host.RunFor(0.6);
        // No leaves the game as it was.
        host.Tap(answers.gameObject.Find("Box")!.Find("No")!);
        host.RunFor(1);
        Assert.Equal("Game", host.World.Scenes.ActiveScene);
        // Answering No closes only the question. The pause window stays on the stack, which is why
        // the same button can be tapped again below.
        Assert.Equal(new[] { "Pause" }, UIController.Instance!.uiStack.Select(w => w.PairKey).ToArray());
        host.Tap(box.Find(button)!);
        host.RunFor(0.6);
        host.Tap(answers.gameObject.Find("Box")!.Find("Yes")!);
        host.RunUntil(() => host.World.Scenes.ActiveScene == "Lobby", 2);
        host.RunFor(1);
        Assert.Equal("4,321", LobbyUI.Instance!.CoinText!.text);
        Assert.Equal(GameState.Playing, LobbyManager.Instance!.gameState);
    }
}
