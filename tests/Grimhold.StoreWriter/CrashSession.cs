using System.Diagnostics;
using Grimhold.Board;
using Grimhold.Bot;
using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Scenes;
using Grimhold.UI;

/// <summary>
/// A player's session on a data folder, played by the game's own code: the title, the town
/// (first-launch grant, for a keeper already past the first-run story), a partner bought in the shop and chosen, the entrance built, a game played
/// by the bot, coins bought with diamonds inside it, save and exit to the town, a setting changed,
/// the saved game continued and played on, and the window closed.
///
/// Around every commit of the store it prints what the disk holds: "pending N STATE" inside the
/// transaction, its rows written and not yet committed, and "committed N STATE" once it is. A
/// parent that kills the process knows that the store holds the last committed state, or the
/// pending one printed after it, and nothing else.
///
/// It also keeps the ledger of the session: before each scripted action, "ledger ASSETS" gives the
/// coins, diamonds, buildings and pets the record holds once the action is whole (what it costs
/// and pays, from the game's tables); and whenever the game comes to rest (no turn, skill or
/// rescue under way) with other assets or another saved game than before, "whole STATE" gives them.
/// Every state committed must be one of these: the starting assets plus whole actions only.
/// </summary>
sealed class CrashSession(string folder, long seed, int dieInCommit, TextWriter output)
{
    public const int FirstTurns = 15;
    public const int LaterTurns = 10;
    /// <summary>The partner bought (3,000 coins) and the building built (1,000 coins) from the first-launch coins.</summary>
    public const int PartnerId = 20;

    private FolderGame game = null!;

    public int Run(ILog log)
    {
        using var g = new FolderGame(folder, seed, log);
        game = g;
        g.Store.Committing += n =>
        {
            Print($"pending {n} {StoreState.Of(g.Store)}");
            // Inside the transaction: what a power cut or a kill in the middle of a save leaves.
            if (n == dieInCommit) Process.GetCurrentProcess().Kill();
        };
        g.Store.Committed += n => Print($"committed {n} {StoreState.Of(g.Store)}");
        Print("ready");
        g.Framed += NoteWhole;
        NoteWhole();

        // A keeper past the first-run story of the town and the first game: its dialogues, guide
        // pages and locks are not played here, so the steps below are a returning player's.
        g.Store.SetInt(ScenraioProcessData.SaveProgressNumberName, PlayEventsBuilder.Done);
        Step("past the story");
        Expect("first launch", coins: GameParameter.FirstLaunchCoin, diamonds: GameParameter.FirstLaunchDiamond);
        Title();
        Check();
        BuyPartner();
        Build();
        Portal();
        Play(FirstTurns);
        ExchangeInGame();
        SaveAndExit();
        ChangeSettings();
        Portal();
        if (PlayManager.Instance is not { } pm || !g.Store.GetString(StoreState.SavedGameKey).StartsWith('{'))
            throw new InvalidOperationException("the saved game was not continued");
        Step("continued");
        Play(LaterTurns);
        Step("exit");
        g.Dispose();
        Print("done");
        return 0;
    }

    // ---- the ledger ----

    private string lastWhole = "";
    private StoreState? expected;

    /// <summary>The assets the record holds, as the ledger and the whole states name them.</summary>
    private static string Assets(int coins, int diamonds, int buildings, int pet0, int pet1) =>
        $"coins={coins} diamonds={diamonds} buildings={buildings} pets={pet0},{pet1}";

    private static string Assets(PlayerData? d) =>
        d == null ? Assets(0, 0, 0, 0, 0) : Assets(d.Coin, d.Diamond, d.BuildData, d.OwnPetData[0], d.OwnPetData[1]);

    // Between a turn's first and last step, a skill's press and its end, or a death and the
    // rescue, the game is half way through something; elsewhere every action is whole.
    private static bool AtRest() =>
        PlayManager.Instance is not { } pm
        || (!pm.TurnRunning && !pm.Rescuing && pm.gameState is GameState.Playing or GameState.GameOver);

    private void NoteWhole()
    {
        if (!AtRest()) return;
        var whole = Assets(GameParameter.Instance?.playerData) + " saved=" + StoreState.SavedDigest(game.Store.GetString(StoreState.SavedGameKey));
        if (whole == lastWhole) return;
        lastWhole = whole;
        Print("whole " + whole);
    }

    /// <summary>Declares the next action's cost and pay, before it runs.</summary>
    private void Expect(string action, int coins = 0, int diamonds = 0, int building = -1, int pet = 0)
    {
        var d = GameParameter.Instance?.playerData;
        int w0 = d?.OwnPetData[0] ?? 0, w1 = d?.OwnPetData[1] ?? 0;
        if (pet > 0)
        {
            if (pet <= 32) w0 |= 1 << (pet - 1); else w1 |= 1 << (pet - 33);
        }
        var assets = Assets((d?.Coin ?? 0) + coins, (d?.Diamond ?? 0) + diamonds, (d?.BuildData ?? 0) | (building >= 0 ? 1 << building : 0), w0, w1);
        expected = StoreState.Parse(assets);
        Print($"ledger {assets} after {action}: coins {coins:+0;-0;0}, diamonds {diamonds:+0;-0;0}" + (building >= 0 ? $", building {(Buildings)building}" : "") + (pet > 0 ? $", partner {pet}" : ""));
    }

    /// <summary>The action declared last is whole in the record: it cost and paid what the ledger says.</summary>
    private void Check()
    {
        var now = StoreState.Parse(Assets(GameParameter.Instance?.playerData));
        if (expected != null && now.Assets(withSaved: false) != expected.Assets(withSaved: false))
            throw new InvalidOperationException($"the ledger expected {expected.Differences(now)}");
        expected = null;
    }

    private void Print(string line)
    {
        output.WriteLine(line);
        output.Flush();
    }

    private void Step(string name) => Print("step " + name);

    private void Title()
    {
        game.World.Scenes.LoadSceneImmediate(TitleScene.Name);
        Step("title");
        game.RunFor(3.0);
        // One tap shows the title whole, the next walks into the town.
        game.TapAt(new(360, 640));
        game.RunFor(0.2);
        game.TapAt(new(360, 640));
        game.RunUntil(() => game.Scene == LobbyScene.Name && LobbyManager.Instance != null, 10, "the town after the title");
        game.RunFor(1.5);
        Step("town");
    }

    private static string[] Stack => UIController.Instance!.uiStack.Select(p => p.PairKey).ToArray();

    private void CloseWindows()
    {
        for (var i = 0; i < 8 && UIController.Instance is { } ui && ui.uiStack.Count > 0; i++)
        {
            ui.CloseUI();
            game.RunFor(0.6);
        }
    }

    private void BuyPartner()
    {
        var menu = LobbyUI.Instance!.FunctionUI!;
        game.Tap(menu.Find(LobbyHudBuilder.ShopButtonName)!);
        var shop = ShopPanel.Instance!;
        game.Tap(shop.gameObject.Find("Box")!.Find("PetTab")!);
        var row = shop.shopPetList.Single(r => r.data!.petID == PartnerId);
        for (var i = 0; i < 20 && row.GetComponent<Grimhold.Platform.Drawing.CanvasGroup>()?.interactable == false; i++)
            game.Tap(shop.gameObject.Find("Box")!.Find("PetPanel")!.Find("NextPage")!);
        Expect($"partner {PartnerId}", coins: -row.data!.goldCost, diamonds: -row.data.diamondCost, pet: PartnerId);
        game.Tap(row.PurchaseButton!.gameObject);
        if (!GameParameter.Instance!.playerData.IsOwnPet(PartnerId - 1)) throw new InvalidOperationException("the partner was not bought");
        Check();
        Step("bought partner");
        game.RunFor(1.0);
        CloseWindows();

        game.Tap(menu.Find(LobbyHudBuilder.PetButtonName)!);
        var card = PetManagePanel.Instance!.petList.Single(c => c.data!.petID == PartnerId);
        game.Tap(card.PurchaseButton!.gameObject);
        if (GameParameter.Instance.playerData.SelectedPetID != PartnerId) throw new InvalidOperationException($"the partner was not chosen ({string.Join(",", Stack)})");
        Step("chose partner");
        CloseWindows();
    }

    private void Build()
    {
        var cells = DungeonDataManager.Instance!.Cells;
        game.TapInWorld(cells.Single(c => c.building == Buildings.Enterance).gameObject);
        game.RunFor(0.6);
        var entrance = DungeonDataManager.Instance.GetBuildingItem(Buildings.Enterance)!;
        Expect("the entrance", coins: -entrance.goldCost, diamonds: -entrance.diamondCost, building: (int)Buildings.Enterance);
        game.Tap(entrance.BuyButton!.gameObject);
        if (!GameParameter.Instance!.playerData.IsBuilt((int)Buildings.Enterance)) throw new InvalidOperationException("the entrance was not bought");
        Check();
        Step("bought building");
        game.RunUntil(() => LobbyManager.Instance!.gameState == GameState.Playing, 15, "the construction");
        Step("built");
        // Once the entrance stands, the town stamps the day's attendance card and pays it.
        var day = AttendanceBook.NextDay(GameParameter.Instance.AttendanceProccessDay);
        var (cardType, cardAmount) = AttendanceCouponBuilder.Rewards[day - 1];
        Expect($"attendance day {day}", coins: cardType == AssetType.Coin ? cardAmount : 0, diamonds: cardType == AssetType.Diamond ? cardAmount : 0);
        // The entrance then tells its story, which holds the town until it is tapped through.
        game.RunFor(0.1);
        for (var i = 0; i < 300 && Grimhold.Story.DialogueManager.Instance is { IsDialogActivate: true } d; i++)
        {
            game.Tap(d.CurrentDialogBox!.gameObject);
            game.RunFor(0.1);
        }
        game.RunFor(0.5);
        CloseWindows();
        Check();
    }

    private void Portal()
    {
        CloseWindows();
        game.TapInWorld(LobbyManager.Instance!.NormalPortal!);
        game.RunUntil(() => PlayManager.Instance is { gameState: GameState.Playing }, 15, "a game through the portal");
        Step("game");
    }

    private void Play(int turns)
    {
        var bot = new BotPlayer(BotPace.Fast) { Restart = false };
        var pm = PlayManager.Instance!;
        // Counted from the game's own notice, from this game on.
        var played = 0;
        pm.OnTurnStart.Add(() => played++);
        game.RunUntil(() =>
        {
            if (played >= turns) return true;
            bot.Tick(game.World);
            return false;
        }, 600, $"{turns} turns by the bot");
        // The hand lets go; the game comes to rest between turns.
        if (game.World.Input.PointerHeld) game.World.Input.PointerUp(game.World.Input.PointerPosition);
        game.RunUntil(() => pm.gameState == GameState.Playing && UIController.Instance!.uiStack.Count == 0, 30, "rest after the bot's turns");
        Step($"played {turns} turns");
    }

    private void ExchangeInGame()
    {
        var exchange = game.World.FindObjectOfType<PurchaseCoinManager>(includeInactive: true)!;
        game.Tap(GameUI.Instance!.CoinText!.gameObject.parent!.Find("ExchangeButton")!);
        game.RunFor(0.6);
        var (price, pay) = PurchaseCoinManager.Rates[0];
        Expect("an exchange", coins: pay, diamonds: -price);
        exchange.Item1!.Click();
        Check();
        Step("exchanged diamonds");
        game.RunFor(1.0);
        CloseWindows();
    }

    private void SaveAndExit()
    {
        game.Key(Key.Escape);
        game.RunFor(0.6);
        var pause = GameUI.Instance!.pausePanel!.gameObject;
        var buttons = new List<Button>();
        pause.GetComponentsInChildren(buttons, includeInactive: true);
        buttons.Single(b => b.gameObject.name == "SaveExit").Click();
        game.RunFor(0.3);
        GameUI.Instance.messageBoxPanel!.OnButtonClick(true);
        game.RunUntil(() => game.Scene == LobbyScene.Name && LobbyManager.Instance != null, 10, "the town after save and exit");
        game.RunFor(2.5);
        Step("saved and exited");
    }

    private void ChangeSettings()
    {
        CloseWindows();
        // What the settings window's music switch and effects slider call.
        var p = GameParameter.Instance!;
        p.BGMMute = true;
        p.SFXVolume = 7;
        Step("settings");
    }
}
