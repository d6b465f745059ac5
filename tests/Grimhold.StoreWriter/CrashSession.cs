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

        // A keeper past the first-run story of the town and the first game: its dialogues, guide
        // pages and locks are not played here, so the steps below are a returning player's.
        g.Store.SetInt(ScenraioProcessData.SaveProgressNumberName, PlayEventsBuilder.Done);
        Step("past the story");
        Title();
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
        game.Tap(row.PurchaseButton!.gameObject);
        if (!GameParameter.Instance!.playerData.IsOwnPet(PartnerId - 1)) throw new InvalidOperationException("the partner was not bought");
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
        game.Tap(DungeonDataManager.Instance.GetBuildingItem(Buildings.Enterance)!.BuyButton!.gameObject);
        if (!GameParameter.Instance!.playerData.IsBuilt((int)Buildings.Enterance)) throw new InvalidOperationException("the entrance was not bought");
        Step("bought building");
        game.RunUntil(() => LobbyManager.Instance!.gameState == GameState.Playing, 15, "the construction");
        Step("built");
        // The entrance then tells its story, which holds the town until it is tapped through.
        game.RunFor(0.1);
        for (var i = 0; i < 300 && Grimhold.Story.DialogueManager.Instance is { IsDialogActivate: true } d; i++)
        {
            game.Tap(d.CurrentDialogBox!.gameObject);
            game.RunFor(0.1);
        }
        game.RunFor(0.5);
        CloseWindows();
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
        var diamonds = PlayManager.Instance!.Diamond;
        exchange.Item1!.Click();
        if (PlayManager.Instance.Diamond != diamonds - PurchaseCoinManager.Rates[0].diamonds) throw new InvalidOperationException("the exchange did not pay");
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
