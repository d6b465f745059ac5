/*
 * Lays out the lobby shop and the in-game exchange from UI objects and hands the pieces to the
 * components that run them, ShopPanel, ShopItem and PurchaseCoinManager. Both windows take their
 * diamond trades from PurchaseCoinManager.Rates and draw them through Amounts, so the two show the
 * same prices. Construction runs in one order throughout: the widgets, then the component that
 * takes them, then whatever needs that component's methods. A button made before its component
 * gets a lambda over a variable that is filled in afterwards.
 */
using Grimhold.Board;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;
using Grimhold.UI;

namespace Grimhold.Scenes;

/// <summary>
/// Builds the lobby shop (a treasure page and a pet page) and the exchange inside a game. Build
/// them before the window stack.
/// </summary>
public static class ShopBuilder
{
    public const string ShopKey = "Shop";
    public const string ExchangeKey = "Exchange";

    /// <summary>
    /// Taken from the pet screens, so a change of colour there changes the shop and the exchange
    /// too.
    /// </summary>
    private static readonly Color Gold = PetScreensBuilder.Gold;
    private static readonly Color Soft = PetScreensBuilder.Soft;
    private static readonly Color Blue = new(0.6f, 0.85f, 1f);

    /// <summary>Rows of the treasure page: kind, diamonds paid, coins and diamonds given, title, picture. The trades are the exchange's own rates.</summary>
    public static readonly (ShopItemType type, int cost, int gold, int diamond, string title, string explain, string product, string picture)[] Rows =
    {
        (ShopItemType.DiamondToGold, PurchaseCoinManager.Rates[0].diamonds, PurchaseCoinManager.Rates[0].coins, 0, "UI_SHOP_ITEM_GOLD_SMALL", "UI_SHOP_ITEM_GOLD_DESC", "gold_small", "icon_coin"),
        (ShopItemType.DiamondToGold, PurchaseCoinManager.Rates[1].diamonds, PurchaseCoinManager.Rates[1].coins, 0, "UI_SHOP_ITEM_GOLD_MEDIUM", "UI_SHOP_ITEM_GOLD_DESC", "gold_medium", "chest_closed"),
        (ShopItemType.DiamondToGold, PurchaseCoinManager.Rates[2].diamonds, PurchaseCoinManager.Rates[2].coins, 0, "UI_SHOP_ITEM_GOLD_LARGE", "UI_SHOP_ITEM_GOLD_DESC", "gold_large", "chest_open"),
        (ShopItemType.ADReward, 0, 1000, 0, "UI_SHOP_ITEM_AD_GOLD", "UI_SHOP_ITEM_AD_GOLD_DESC", "ad_gold", "icon_coin"),
        (ShopItemType.ADReward, 0, 0, 5, "UI_SHOP_ITEM_AD_DIAMOND", "UI_SHOP_ITEM_AD_DIAMOND_DESC", "ad_diamond", "icon_diamond"),
    };

    /// <summary>The lobby shop window.</summary>
    public static ShopPanel BuildShop()
    {
        var (pair, panel) = WindowsBuilder.Window(ShopKey, "ShopPanel", 0.75f);
        var box = UiFactory.Image(panel, "Box", 0, 0, 680, 1200, "ui_panel", null, ImageType.Sliced).gameObject;
        UiFactory.LocalText(box, "Title", 0, -550, 600, 70, "UI_SHOP_TITLE", 46, Gold).outlineWidth = 3;
        Counters(box, -480);

        var pages = box.AddComponent<MenuNavigationBarController>(m => m.UseBackToFirstOnDisable = true);
        var assetPage = UiFactory.Rect(box, "AssetPanel", 0, 80, 660, 960);
        var petPage = UiFactory.Rect(box, "PetPanel", 0, 80, 660, 960);

        // Made before the rows because each one hands this callback to its ShopItem, and after the
        // box so that the note is drawn over it.
        var note = RewardNote(panel);
        // Y grows downwards: the five rows centre on -360, -190, -20, 150 and 320. Each is 150
        // tall, which leaves gaps of 20, and the last ends at 395, inside the page's lower edge at
        // 480.
        for (var i = 0; i < Rows.Length; i++) Row(assetPage, i, -360 + i * 170, note);

        var grid = UiFactory.Rect(petPage, "PetGridList", 0, 40, 640, 760);
        var none = UiFactory.LocalText(petPage, "NoPetText", 0, 0, 560, 80, "UI_SHOP_NO_PET", 28, Soft);
        none.wrap = true;
        var shop = panel.AddComponent<ShopPanel>(s =>
        {
            s.pair = pair;
            s.pages = pages;
            s.petItemTemplate = PetScreensBuilder.Card;
            s.PetGridList = grid;
            s.NoPetText = none;
            // The same 760 as the height of PetGridList above; change the two together.
            s.ViewportHeight = 760;
        });
        // The filters and the pager need the panel's methods, so they come after it. The state is
        // passed as a lambda so that it is read afresh at each call, where a plain value would
        // stay as it was at build time.
        PetScreensBuilder.Filter(petPage, "MonsterSideFilter", -110, -400, "UI_PET_FILTER_MONSTER", () => shop.MonsterSideFilter, shop.ToggleMonsterSide);
        PetScreensBuilder.Filter(petPage, "IntruderSideFilter", 110, -400, "UI_PET_FILTER_INTRUDER", () => shop.IntruderSideFilter, shop.ToggleIntruderSide);
        // PageText, AssetPanel and PetPanel are filled in only after AddComponent has returned, so
        // code that runs while ShopPanel is being added can't count on them.
        shop.PageText = PetScreensBuilder.Pager(petPage, 370, shop.TurnPage);
        // Both pages share one controller, and the treasure page is marked as its default.
        shop.AssetPanel = assetPage.AddComponent<MenuUIItem>(m => { m.menuController = pages; m.Default = true; });
        shop.PetPanel = petPage.AddComponent<MenuUIItem>(m => m.menuController = pages);

        // Each tab is 280 wide, so centres at -150 and 150 leave 20 between them.
        Tab(box, "AssetTab", -150, "UI_SHOP_TAB_ASSET", shop.ShowAssetPanel);
        Tab(box, "PetTab", 150, "UI_SHOP_TAB_PET", shop.ShowPetPanel);
        UiFactory.Button(box, "Close", 290, -550, 70, 70, "icon_close", shop.Hide);
        return shop;
    }

    private static void Tab(GameObject box, string name, float x, string textId, Action onClick)
    {
        var tab = UiFactory.Button(box, name, x, -410, 280, 60, "ui_button", onClick);
        UiFactory.LocalText(tab.gameObject, "Caption", 0, 0, 270, 50, textId, 28, Color.white);
    }

    // The player's coins and diamonds, counting as they are spent.
    private static void Counters(GameObject box, float y)
    {
        UiFactory.Image(box, "CoinIcon", -250, y, 40, 40, "icon_coin");
        var coin = UiFactory.Text(box, "CoinText", -140, y, 180, 40, "0", 28, Gold, TextAlign.Left);
        // The counter sits on its own label's object and is told which asset to follow; the "0" is
        // only the text the label starts with.
        coin.gameObject.AddComponent<ShopAssetCounter>(c => { c.type = AssetType.Coin; c.label = coin; });
        UiFactory.Image(box, "DiaIcon", 60, y, 40, 40, "icon_diamond");
        var dia = UiFactory.Text(box, "DiaText", 170, y, 180, 40, "0", 28, Blue, TextAlign.Left);
        dia.gameObject.AddComponent<ShopAssetCounter>(c => { c.type = AssetType.Diamond; c.label = dia; });
    }

    /// <summary>
    /// Builds one row from Rows[index], so index must lie within that table. The widgets are made
    /// first and then given to a ShopItem on the frame, which handles the purchase; note is passed
    /// on as its ShowReward.
    /// </summary>
    private static void Row(GameObject page, int index, float y, Action<string, string> note)
    {
        var r = Rows[index];
        var frame = UiFactory.Image(page, "Row" + index, 0, y, 620, 150, "ui_frame", null, ImageType.Sliced).gameObject;
        var picture = UiFactory.Image(frame, "ItemImage", -240, 0, 100, 100, r.picture);
        picture.preserveAspect = true;
        // A trade fits three lines into the frame, so its title sits higher (-40) than an
        // advertisement's (-30), which has only the explanation below it.
        if (r.type == ShopItemType.DiamondToGold)
        {
            // What the trade gives, as the exchange inside a game shows it, between the title and the line about it.
            UiFactory.LocalText(frame, "Title", -20, -40, 300, 40, r.title, 28, Gold, TextAlign.Left);
            // At 0.75 the line is 315 wide and spans -187.5 to 127.5, which just fits between the
            // picture's right edge at -190 and the button's left edge at 140.
            Amounts(frame, -30, 2, 0.75f, r.cost, r.gold);
            UiFactory.LocalText(frame, "Explain", -20, 44, 300, 30, r.explain, 18, Soft, TextAlign.Left);
        }
        else
        {
            UiFactory.LocalText(frame, "Title", -20, -30, 300, 40, r.title, 28, Gold, TextAlign.Left);
            var explain = UiFactory.LocalText(frame, "Explain", -20, 20, 300, 50, r.explain, 20, Soft, TextAlign.Left);
            explain.wrap = true;
        }
        // The button is made before the ShopItem that needs it, so its lambda captures this
        // variable and reads it at the click. It must be assigned before the row can be pressed.
        ShopItem? item = null;
        var button = UiFactory.Button(frame, "UseButton", 220, 0, 160, 70, "ui_button", () => item!.OnPurchaseButtonClick());
        UiFactory.Image(button.gameObject, "Icon", -50, 0, 32, 32, r.type == ShopItemType.ADReward ? "icon_ad" : "icon_diamond");
        var price = UiFactory.Text(button.gameObject, "PriceText", 18, 0, 110, 50, "", r.type == ShopItemType.ADReward ? 20 : 24, Color.white);
        // Both stay null on a trade row, so ShopItem has to accept a missing banner and text.
        GameObject? banner = null;
        Label? bannerText = null;
        if (r.type == ShopItemType.ADReward)
        {
            // As large as the row and made after the button, so it covers the whole row when
            // switched on; it starts hidden.
            banner = UiFactory.Image(frame, "NomoreAd", 0, 0, 620, 150, "ui_panel", new Color(0.1f, 0.08f, 0.12f, 0.92f), ImageType.Sliced).gameObject;
            bannerText = UiFactory.Text(banner, "AdErrorText", 0, 0, 580, 120, "", 24, Color.white);
            bannerText.wrap = true;
            banner.SetActive(false);
        }
        // Only a row that gives coins gets a shower; for the diamond advertisement, with gold 0,
        // coinBurst is null.
        var shower = r.gold > 0 ? EffectsBuilder.CoinShower(frame, -60, 0, 60, 6) : null;
        item = frame.AddComponent<ShopItem>(s =>
        {
            s.coinBurst = shower;
            s.itemType = r.type;
            s.DiamondCost = r.cost;
            s.rewardGold = r.gold;
            s.rewardDiamond = r.diamond;
            s.itemTitleTextString = r.title;
            s.itemExplainTextString = r.explain;
            s.ProductName = r.product;
            s.PriceText = price;
            s.itemImage = picture;
            s.itemUseButton = button;
            s.NomoreAd = banner;
            s.AdErrorText = bannerText;
            s.ShowReward = note;
        });
    }

    // One exchange's amounts on a line centred at (x, y), drawn at scale: diamonds → coins.
    private static void Amounts(GameObject parent, float x, float y, float scale, int diamonds, int coins)
    {
        // Every offset, size and font is multiplied by scale, so the proportions hold. At scale 1
        // the pieces fill the 420 exactly, from the diamond's left edge at -210 to the reward's
        // right edge at 210.
        var line = UiFactory.Rect(parent, "Amounts", x, y, 420 * scale, 60 * scale);
        UiFactory.Image(line, "Dia", -190 * scale, 0, 40 * scale, 40 * scale, "icon_diamond");
        UiFactory.Text(line, "Cost", -110 * scale, 0, 100 * scale, 60 * scale, GameUI.N0(diamonds), 30 * scale, Blue);
        UiFactory.Text(line, "Arrow", -20 * scale, 0, 60 * scale, 60 * scale, "→", 30 * scale, Color.white);
        UiFactory.Image(line, "Coin", 50 * scale, 0, 40 * scale, 40 * scale, "icon_coin");
        UiFactory.Text(line, "Reward", 140 * scale, 0, 140 * scale, 60 * scale, GameUI.N0(coins), 30 * scale, Gold);
    }

    // The thanks after an advertisement: the row's picture and a line, for two seconds.
    private static Action<string, string> RewardNote(GameObject panel)
    {
        var note = UiFactory.Image(panel, "RewardNote", 0, 420, 560, 140, "ui_panel", null, ImageType.Sliced).gameObject;
        var picture = UiFactory.Image(note, "Picture", -210, 0, 90, 90, null);
        var text = UiFactory.Text(note, "Text", 50, 0, 400, 120, "", 26, Color.white);
        text.wrap = true;
        var shower = note.AddComponent<ShopRewardNote>(n => { n.Picture = picture; n.Text = text; });
        note.SetActive(false);
        // The delegate keeps hold of the component, so it can be called while the note's object is
        // still inactive.
        return shower.Show;
    }

    /// <summary>The exchange inside a game, opened by the plus beside the HUD's diamonds.</summary>
    public static PurchaseCoinManager BuildExchange(GameObject hudCanvas)
    {
        var (pair, panel) = WindowsBuilder.Window(ExchangeKey, "ExchangePanel", 0.6f);
        var box = UiFactory.Image(panel, "Box", 0, 0, 600, 760, "ui_panel", null, ImageType.Sliced).gameObject;
        UiFactory.LocalText(box, "Title", 0, -320, 540, 64, "UI_EXCHANGE_TITLE", 44, Gold).outlineWidth = 3;
        UiFactory.LocalText(box, "Desc", 0, -260, 540, 40, "UI_EXCHANGE_DESC", 24, Soft);
        PurchaseCoinManager? exchange = null;
        // One button per rate, but the manager below takes exactly three. Fewer than three rates
        // would fail on the index there, and a fourth button would land at 160, on top of the
        // advertisement's at 170.
        var items = new Button[PurchaseCoinManager.Rates.Length];
        for (var i = 0; i < items.Length; i++)
        {
            // A for loop's variable is shared by all the lambdas made in it. Without this copy
            // each button would pass the final value, 3 with three rates, instead of its own 0, 1
            // or 2.
            var id = i;
            var (diamonds, coins) = PurchaseCoinManager.Rates[i];
            var b = UiFactory.Button(box, "Item" + (i + 1), 0, -170 + i * 110, 480, 90, "ui_button", () => exchange!.PurchaseCoin(id));
            Amounts(b.gameObject, 0, 0, 1f, diamonds, coins);
            items[i] = b;
        }
        var ad = UiFactory.Button(box, "ItemAD", 0, 170, 480, 90, "ui_button", () => exchange!.OnWatchAd(), new Color(0.7f, 0.9f, 0.7f));
        UiFactory.Image(ad.gameObject, "Icon", -190, 0, 44, 44, "icon_ad");
        UiFactory.LocalText(ad.gameObject, "Caption", 30, 0, 380, 60, "UI_EXCHANGE_AD_COIN", 26, Color.white);
        var shower = EffectsBuilder.CoinShower(box, 0, -200, 380, 8);
        // From here the lambdas above have an exchange to call; until this assignment a click
        // would meet null.
        exchange = panel.AddComponent<PurchaseCoinManager>(p =>
        {
            p.coinBurst = shower;
            p.pair = pair;
            p.Item1 = items[0];
            p.Item2 = items[1];
            p.Item3 = items[2];
            p.ItemAD = ad;
        });
        // A method taken straight from exchange is bound at once, unlike the lambdas above, so
        // this button and the plus must come after the component.
        UiFactory.Button(box, "Close", 260, -320, 64, 64, "icon_close", exchange.Hide);
        // The HUD has to be built first for its TopBar to be found. Without one the exchange is
        // still built and returned, only with no plus button to open it.
        if (hudCanvas.Find("TopBar") is { } top)
        {
            var open = UiFactory.Button(top, "ExchangeButton", -112, -5, 46, 46, "ui_button_round", exchange.Show, Gold);
            UiFactory.Text(open.gameObject, "Plus", 0, -2, 30, 32, "+", 30, Color.white);
        }
        return exchange;
    }
}
