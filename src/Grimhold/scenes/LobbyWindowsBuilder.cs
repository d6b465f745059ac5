using System.Numerics;
using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.UI;

namespace Grimhold.Scenes;

/// <summary>The town's windows the rest of the scene is wired to.</summary>
internal readonly record struct LobbyWindows(ScreenTransition Transition, BuildingPanel BuildList, LobbyExplainPanel Explain);

/// <summary>
/// Builds the town's window stack: its screen as the main window, the build list with its rows,
/// the explain window, the quit window, the screen fade, and the <see cref="UIController"/> last.
/// </summary>
internal static class LobbyWindowsBuilder
{
    /// <summary>
    /// Whoever opens the explain window has to ask for it by this same key.
    /// </summary>
    public const string ExplainKey = "Explain";

    private static readonly Color Gold = new(1f, 0.86f, 0.35f);
    private static readonly Color Ice = new(0.6f, 0.85f, 1f);
    private static readonly Color Grey = new(0.7f, 0.7f, 0.75f);

    // A build list row: a thin frame round the name, the requirement and three lines of text.
    private const float RowHeight = 106;

    /// <summary>What each building costs and needs; the boss room also wants every monster-side pet.</summary>
    public static readonly (Buildings id, int gold, int diamond, Buildings require, bool allMonsters)[] Prices =
    {
        (Buildings.Enterance, 1000, 0, Buildings.None, false),
        (Buildings.TrapRoom, 3000, 0, Buildings.Enterance, false),
        (Buildings.SilmeVendingMachine, 5000, 5, Buildings.Enterance, false),
        (Buildings.HauntedMine, 8000, 10, Buildings.TrapRoom, false),
        (Buildings.Maze, 10000, 20, Buildings.Enterance, false),
        (Buildings.FoodCourt, 15000, 30, Buildings.SilmeVendingMachine, false),
        (Buildings.Jail, 20000, 50, Buildings.HauntedMine, false),
        (Buildings.DragonLair, 30000, 80, Buildings.FoodCourt, false),
        (Buildings.TreasureHouse, 50000, 120, Buildings.DragonLair, false),
        (Buildings.BossRoom, 80000, 200, Buildings.TreasureHouse, true),
    };

    public static LobbyWindows Build(LobbyScreenParts screen, TownParts town)
    {
        screen.Canvas.AddComponent<UI_CanvasCameraPair>(p =>
        {
            p.PairKey = WindowsBuilder.MainKey;
            p.Default = true;
            p.PairCanvas = screen.Canvas.GetComponent<Canvas>();
        });
        var buildList = BuildList(town.Dungeon);
        var explain = Explain();
        screen.UI.explainPanel = explain;
        var exit = ExitWindow();
        var transition = Transition();
        PetScreensBuilder.Build().OnPartnerChanged = _ => LobbyManager.Instance?.SetCurrentPet();
        ShopBuilder.BuildShop();
        // The town's counters count as the shop and the pet cards spend.
        if (screen.UI.CoinText is { } coin) coin.gameObject.AddComponent<ShopAssetCounter>(c => { c.type = Board.AssetType.Coin; c.label = coin; });
        if (screen.UI.DiamondText is { } dia) dia.gameObject.AddComponent<ShopAssetCounter>(c => { c.type = Board.AssetType.Diamond; c.label = dia; });
        AttendanceCouponBuilder.Build(screen.UI);
        SettingsBuilder.Build(openTutorial: TutorialScene.OpenFromLobby);
        new GameObject("UIController").AddComponent<UIController>(c =>
        {
            c.MainGameUI = screen.Canvas;
            c.ExitPair = exit;
            // The pause key (Start on a pad) opens the settings in the town.
            c.PauseKey = SettingsBuilder.Key;
            // The back key waits while a building goes up or a portal is taken.
            c.BackWithoutWindow = () => LobbyManager.Instance is { } lobby && (lobby.IsLeaving || lobby.gameState != Board.GameState.Playing);
        });
        return new LobbyWindows(transition, buildList, explain);
    }

    private static BuildingPanel BuildList(DungeonDataManager dungeon)
    {
        var (pair, panel) = WindowsBuilder.Window(DungeonCell.BuildListKey, "BuildingPanel", 0.7f);
        var box = WindowsBuilder.Box(panel, 1240).gameObject;
        box.GetComponent<RectTransform>()!.sizeDelta = new System.Numerics.Vector2(690, 1240);
        UiFactory.LocalText(box, "Title", 0, -578, 540, 60, "UI_BUILDING_LIST_TITLE", 44, Gold);
        UiFactory.Button(box, "Close", 300, -578, 64, 64, "icon_close", () => UIController.Instance?.CloseUI());

        // Ten rows of a row's height and a gap, under the title and the filter.
        var grid = UiFactory.Rect(box, "grid", 0, -474 + RowHeight / 2, 660, 1);
        dungeon.BuildingItemGrid = grid;
        foreach (var row in Prices) Row(grid, row, dungeon);

        BuildingPanel? built = null;
        var filter = UiFactory.Button(box, "FilterToggle", -120, -505, 380, 56, "ui_button", () => built?.SetFilter(!built.FilterToggle), new Color(0.55f, 0.5f, 0.7f));
        UiFactory.Image(filter.gameObject, "Box", -160, 0, 36, 36, "ui_white", new Color(0.15f, 0.12f, 0.2f)).raycastTarget = false;
        var check = UiFactory.Image(filter.gameObject, "Check", -160, 0, 26, 26, "ui_white", Gold);
        check.raycastTarget = false;
        UiFactory.LocalText(filter.gameObject, "Caption", 20, 0, 320, 46, "UI_BUILDING_FILTER", 24, Color.white, TextAlign.Left);

        var tweener = WindowsBuilder.Slides(pair, panel, box, 0.7f);
        panel.AddComponent<UI_DialogCloser>(c => { c.UITweener = tweener; c.pair = pair; });
        built = panel.AddComponent<BuildingPanel>(b =>
        {
            b.pair = pair;
            b.tweener = tweener;
            b.grid = grid;
            b.FilterCheckMark = check.gameObject;
            b.RowStep = RowHeight + 2;
        });
        // Each slot shows what its row sells.
        var cells = new List<DungeonCell>();
        var rows = new List<BuildingItem>();
        dungeon.gameObject.GetComponentsInChildren(cells, includeInactive: true);
        grid.GetComponentsInChildren(rows, includeInactive: true);
        foreach (var cell in cells) cell.buldingItem = rows.FirstOrDefault(r => r.id == cell.building);
        return built;
    }

    private static void Row(GameObject grid, (Buildings id, int gold, int diamond, Buildings require, bool allMonsters) price, DungeonDataManager dungeon)
    {
        var name = price.id.ToString().ToUpperInvariant();
        var row = UiFactory.Image(grid, "Row_" + price.id, 0, 0, 660, RowHeight, "ui_row_frame", new Color(1, 1, 1, 0.75f), ImageType.Sliced).gameObject;
        var picture = UiFactory.Image(row, "Picture", -284, 0, 80, 80, "building_" + (int)price.id);
        // The text column between the picture and the prices, inside the frame: the name, what it
        // needs, and up to three lines of what it does, shrunk before anything is cut.
        var title = UiFactory.Text(row, "Title", -77, -33.5f, 322, 22, "", 21, Color.white, TextAlign.Left);
        var require = UiFactory.Text(row, "Require", -77, -13.5f, 322, 16, "", 16, new Color(1f, 0.6f, 0.5f), TextAlign.Left);
        var explain = UiFactory.Text(row, "Explain", -77, 19.5f, 322, 49, "", 16, new Color(0.85f, 0.82f, 0.92f), TextAlign.Left);
        explain.wrap = true;
        explain.minFontSize = 12;
        UiFactory.Image(row, "CoinIcon", 100, -20, 28, 28, "icon_coin").raycastTarget = false;
        var gold = UiFactory.Text(row, "GoldCost", 160, -20, 100, 30, "", 22, Gold, TextAlign.Left);
        UiFactory.Image(row, "DiaIcon", 100, 20, 28, 28, "icon_diamond").raycastTarget = false;
        var dia = UiFactory.Text(row, "DiamondCost", 160, 20, 100, 30, "", 22, Ice, TextAlign.Left);
        BuildingItem? item = null;
        var buy = UiFactory.Button(row, "BuyButton", 265, 0, 110, 64, "ui_button", () => item?.OnPurchaseClick());
        var buyText = UiFactory.Text(buy.gameObject, "Caption", 0, 0, 104, 56, "", 22, Color.white);
        item = row.AddComponent<BuildingItem>(b =>
        {
            b.id = price.id;
            b.title_id = "UI_BUILDING_NAME_" + name;
            b.explain_id = "UI_BUILDING_DESC_" + name;
            b.goldCost = price.gold;
            b.diamondCost = price.diamond;
            b.RequireBuilding = price.require;
            b.NeedAllMonsterPet = price.allMonsters;
            b.TitleText = title;
            b.ExplainText = explain;
            b.GoldCostText = gold;
            b.DiamondCostText = dia;
            b.RequireText = require;
            b.Picture = picture;
            b.BuyButton = buy;
            b.BuyButtonText = buyText;
        });
    }

    // A text, or a picture over its text, and the replay button under them for a building's scene.
    // A tap anywhere but on the replay closes it.
    private static LobbyExplainPanel Explain()
    {
        var (pair, panel) = WindowsBuilder.Window(ExplainKey, "ExplainPanel", 0.5f);
        const float height = 620;
        var box = WindowsBuilder.Box(panel, height).gameObject;
        var (text, withImage, image, imageText) = WindowsBuilder.ExplainContent(box, 30);
        LobbyExplainPanel? explain = null;
        var replay = WindowsBuilder.CaptionedButton(box, "ReplayButton", 200, 70, "UI_REPLAY", 28, new Color(0.6f, 0.7f, 0.95f), () => explain?.OnClickReplay(), 260);
        replay.gameObject.SetActive(false);
        var tweener = WindowsBuilder.Slides(pair, panel, box, 0.5f);
        var hint = WindowsBuilder.TapToCloseHint(box, height);
        panel.AddComponent<UI_DialogCloser>(c => { c.UITweener = tweener; c.pair = pair; c.TouchToCloseText = hint; c.CloseOnTapInside = true; });
        explain = panel.AddComponent<LobbyExplainPanel>(e =>
        {
            e.pair = pair;
            e.ExplainText = text;
            e.TextWithImagePanel = withImage;
            e.explainImage = image;
            e.imageText = imageText;
            e.ReplayButton = replay.gameObject;
            e.PlayDialogEvent = id => Story.GameEventManager.Instance?.PlayDialogEvent(id, null);
        });
        return explain;
    }

    /// <summary>
    /// Returns the pair and not the panel, because the UIController's ExitPair takes the pair.
    /// </summary>
    private static UI_CanvasCameraPair ExitWindow()
    {
        var (pair, panel) = WindowsBuilder.Window(WindowsBuilder.ExitKey, "ExitPanel", 0.5f);
        var box = WindowsBuilder.Box(panel, 400).gameObject;
        UiFactory.LocalText(box, "Title", 0, -130, 540, 70, "UI_EXIT_TITLE", 44, Gold);
        UiFactory.LocalText(box, "Content", 0, -40, 540, 80, "UI_EXIT_CONFIRM", 30, Color.white);
        var exit = panel.AddComponent<ExitPanel>(e => e.pair = pair);
        // CaptionedButton is given no x, so the buttons are moved afterwards: 135 to either side
        // puts their centres 270 apart.
        WindowsBuilder.CaptionedButton(box, "Yes", 100, 84, "UI_YES", 32, null, exit.OnExitGame, 240).gameObject.localPosition += new Vector3(-135, 0, 0);
        WindowsBuilder.CaptionedButton(box, "No", 100, 84, "UI_NO", 32, Grey, exit.Close, 240).gameObject.localPosition += new Vector3(135, 0, 0);
        WindowsBuilder.Slides(pair, panel, box, 0.5f);
        return pair;
    }

    // The town fades in from black as it opens and out to black as a portal takes the player.
    private static ScreenTransition Transition()
    {
        // The fade has its own camera and canvas, both ranked 100, to draw over the town and its
        // windows.
        var root = new GameObject("ScreenTransition");
        var camera = new GameObject("TransitionCamera", root).AddComponent<Camera>(c => c.depth = 100);
        var canvasObject = new GameObject("TransitionCanvas", root);
        canvasObject.AddComponent<Canvas>(c => { c.sortingOrder = 100; c.worldCamera = camera; });
        // Positions directly on a canvas count from its corner, so 360, 640 is the middle of 720
        // by 1280 and the cover reaches from 0 to 720 and from 0 to 1280.
        var cover = UiFactory.Image(canvasObject, "Cover", 360, 640, 720, 1280, "ui_white", Color.black);
        return root.AddComponent<ScreenTransition>(t => { t.Cover = cover; t.EnterDuration = 0.6f; t.ExitDuration = 1.5f; });
    }
}
