/*
 * Presses the treasure rows of the town shop and the exchange of a running game, and checks the
 * coins and diamonds left afterwards. Town tests begin with Start, which seeds both balances and
 * enters the town; exchange tests begin with InGame, which loads the Game scene directly and reads
 * the balances from PlayManager. The advertisement tests move the virtual clock past the sponsor
 * screen, because a reward comes only after it has run to its end.
 */
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Scenes;
using Grimhold.Tests.GameOver;
using Grimhold.Tests.Headless;
using Grimhold.UI;
using static Grimhold.Tests.Lobby.ShopScene;

namespace Grimhold.Tests.Lobby;

/// <summary>The shop's treasure rows and the exchange inside a game.</summary>
public class ShopTests
{
    /// <summary>
    /// Walks the object names down to the row, so the town must be open first and a renamed object
    /// fails here as a null reference.
    /// </summary>
    private static ShopItem Row(int index) => Shop.gameObject.Find("Box")!.Find("AssetPanel")!.Find("Row" + index)!.GetComponent<ShopItem>()!;

    /// <summary>
    /// One press makes one trade: row 0 turns 25 diamonds into 15 and 1,000 coins, though a second
    /// trade would be affordable. With 9 diamonds, one short of the cost, nothing moves.
    /// </summary>
    [Theory]
    [InlineData(0, 25, 15, 1000)]
    [InlineData(0, 9, 9, 0)]
    [InlineData(1, 50, 0, 5500)]
    [InlineData(2, 99, 99, 0)]
    [InlineData(2, 130, 30, 12000)]
    public void A_diamond_row_trades_at_its_rate_or_does_nothing(int row, int diamonds, int diamondsAfter, int coinsGained)
    {
        var host = Start(500, diamonds, 0);
        Shop.ShowAssetPanel();
        host.Frame();
        Row(row).itemUseButton!.Click();
        Assert.Equal((diamondsAfter, 500 + coinsGained), ((int)Player.Diamond, (int)Player.Coin));
        Assert.Equal(diamondsAfter, host.Store.GetInt(GameParameter.DiaDataName));
        // The click is reported even when the trade is refused for want of diamonds.
        Assert.Contains(host.Analytics.Events, e => e == "Product_" + ShopBuilder.Rows[row].product + "_Click");
    }

    // The town's rows say what a trade gives, as the exchange inside a game does.
    [Theory]
    [InlineData(0, "10", "1,000")]
    [InlineData(1, "50", "5,500")]
    [InlineData(2, "100", "12,000")]
    public void A_diamond_row_shows_the_diamonds_it_takes_and_the_coins_it_gives(int row, string cost, string coins)
    {
        // Starting with no diamonds shows that the amounts appear whether or not the player can
        // pay.
        Start(500, 0, 0);
        Shop.ShowAssetPanel();
        var amounts = Row(row).gameObject.Find("Amounts")!;
        Assert.Equal((cost, coins), (Shown(amounts, "Cost"), Shown(amounts, "Reward")));
        // Compares the same strings with the rates of the in-game exchange, so changing one side
        // alone fails.
        Assert.Equal((cost, coins), (GameUI.N0(PurchaseCoinManager.Rates[row].diamonds), GameUI.N0(PurchaseCoinManager.Rates[row].coins)));
    }

    private static string Shown(GameObject line, string name) => line.Find(name)!.GetComponent<Label>()!.text;

    public enum Ending { Finished, Skipped, NoFill }

    [Theory]
    [InlineData(Ending.Finished, 3, 1000, 0, null)]
    [InlineData(Ending.Finished, 4, 0, 5, null)]
    [InlineData(Ending.Skipped, 3, 0, 0, "UI_NO_MORE_AD")]
    [InlineData(Ending.NoFill, 4, 0, 0, "UI_AD_ERROR")]
    public void An_advertisement_row_pays_only_a_finished_advertisement(Ending ending, int row, int coinsGained, int diamondsGained, string? banner)
    {
        // NoFill leaves the service with no advertisement to serve, and it is set before the town
        // is entered.
        var host = Start(100, 10, 0, noFill: ending == Ending.NoFill);
        Shop.ShowAssetPanel();
        host.Frame();
        var item = Row(row);
        Assert.Equal("Watch ad", item.PriceText!.text);
        item.itemUseButton!.Click();
        var sponsor = host.Find<SponsorScreen>();
        if (ending == Ending.Skipped)
        {
            host.RunFor(1.0);
            sponsor.Close();
        }
        // A finished advertisement needs its whole length and a margin. The other endings are read
        // after half a second, while the banner is still up.
        host.RunFor(ending == Ending.Finished ? sponsor.Seconds + 2 : 0.5);
        Assert.Equal((100 + coinsGained, 10 + diamondsGained), ((int)Player.Coin, (int)Player.Diamond));
        Assert.Equal(banner != null, item.NomoreAd!.activeSelf);
        if (banner == null)
        {
            Assert.True(item.itemUseButton.interactable);
            return;
        }
        Assert.Equal(TextDataManager.Instance!.GetText(banner), item.AdErrorText!.text);
        // The row is locked only while its banner shows; three seconds later the banner is gone
        // and the player can try again.
        Assert.False(item.itemUseButton.interactable);
        host.RunFor(3.0);
        Assert.False(item.NomoreAd.activeSelf);
        Assert.True(item.itemUseButton.interactable);
    }

    /// <summary>
    /// The buttons open at 10, 50 and 100 diamonds, each limit included, while the advertisement's
    /// button is on in every case since it costs nothing.
    /// </summary>
    [Theory]
    [InlineData(9, false, false, false)]
    [InlineData(10, true, false, false)]
    [InlineData(50, true, true, false)]
    [InlineData(100, true, true, true)]
    public void The_exchange_buttons_follow_the_diamonds(int diamonds, bool first, bool second, bool third)
    {
        var (host, pm) = InGame(diamonds);
        var exchange = host.Find<PurchaseCoinManager>();
        // The exchange button sits beside the coin label, so it is found through the label's
        // parent.
        host.Tap(GameUI.Instance!.CoinText!.gameObject.parent!.Find("ExchangeButton")!);
        Assert.Contains(ShopBuilder.ExchangeKey, EndScene.Stack);
        Assert.Equal((first, second, third, true), (exchange.Item1!.interactable, exchange.Item2!.interactable, exchange.Item3!.interactable, exchange.ItemAD!.interactable));
        Assert.Equal(diamonds, pm.Diamond);
    }

    /// <summary>
    /// Ids 0 to 2 trade diamonds, and an id whose cost is not met changes nothing. Id 3 takes no
    /// diamonds and gives no coins here, even with 100 in hand.
    /// </summary>
    [Theory]
    [InlineData(0, 25, 15, 1000)]
    [InlineData(1, 49, 49, 0)]
    [InlineData(2, 100, 0, 12000)]
    [InlineData(3, 100, 100, 0)]
    public void An_exchange_in_a_game_pays_through_the_counters(int id, int diamonds, int diamondsAfter, int coinsGained)
    {
        var (host, pm) = InGame(diamonds);
        // InGame sets no coins, so the gain is measured against whatever the game starts with.
        var coins = pm.Coin;
        var exchange = host.Find<PurchaseCoinManager>();
        exchange.Show();
        exchange.PurchaseCoin(id);
        // The label counts up over time, so it is compared only after a second has passed.
        host.RunFor(1.0);
        Assert.Equal((diamondsAfter, coins + coinsGained), (pm.Diamond, pm.Coin));
        Assert.Equal(GameUI.N0(coins + coinsGained), GameUI.Instance!.CoinText!.text);
        Assert.Equal(coins + coinsGained, host.Store.GetInt(GameParameter.CoinDataName));
    }

    [Fact]
    public void The_exchange_advertisement_pays_once_per_game_and_only_when_finished()
    {
        var (host, pm) = InGame(0);
        var coins = pm.Coin;
        var exchange = host.Find<PurchaseCoinManager>();
        exchange.Show();
        exchange.OnWatchAd();
        host.RunFor(1.0);
        // Closed after one second, the advertisement pays nothing and does not use up the game's
        // single reward, so the button stays on.
        host.Find<SponsorScreen>().Close();
        host.RunFor(1.0);
        Assert.Equal(coins, pm.Coin);
        Assert.True(exchange.ItemAD!.interactable);

        exchange.OnWatchAd();
        // Eight seconds outlast the advertisement; the reward of 2,000 coins then arrives and the
        // exchange closes by itself.
        host.RunFor(8.0);
        Assert.Equal(coins + 2000, pm.Coin);
        Assert.False(exchange.IsShowing);
        exchange.Show();
        Assert.False(exchange.ItemAD.interactable);
        // Calling the method directly goes around the disabled button, so the once-per-game rule
        // must hold in the method too.
        exchange.OnWatchAd();
        host.RunFor(8.0);
        Assert.Equal(coins + 2000, pm.Coin);
    }

    /// <summary>
    /// Loads a game with the given diamonds. The store is filled before Load because the game takes
    /// its balances from it, and PlayManager is read only once the scene has run.
    /// </summary>
    private static (HeadlessHost host, PlayManager pm) InGame(int diamonds)
    {
        var host = new HeadlessHost(3);
        host.Store.SetInt(GameParameter.JustInstalled, 0);
        host.Store.SetInt(GameParameter.DiaDataName, diamonds);
        host.Load("Game");
        host.RunFor(1.0);
        return (host, PlayManager.Instance!);
    }
}
