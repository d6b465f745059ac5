using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Scenes;
using Grimhold.Services;
using Grimhold.UI;

namespace Grimhold.Tests.Lobby;

/// <summary>The town's shop and partner buttons, through a purchase to a game with the new partner.</summary>
public class LobbyPetShopTests
{
    [Fact]
    public void A_pet_bought_in_the_town_shop_and_chosen_fights_in_the_next_game()
    {
        var host = Town.Enter(p => { p.playerData.Coin = 5000; p.playerData.Diamond = 0; });
        var menu = host.Find<LobbyUI>().FunctionUI!;
        host.Tap(menu.Find(LobbyHudBuilder.ShopButtonName)!);
        Assert.Equal(new[] { ShopBuilder.ShopKey }, Town.Stack);
        var shop = ShopPanel.Instance!;
        host.Tap(shop.gameObject.Find("Box")!.Find("PetTab")!);
        var zombie = shop.shopPetList.Single(r => r.data!.petID == 20);
        ShopScene.PageTo(host, zombie);
        host.Tap(zombie.PurchaseButton!.gameObject);
        Assert.Equal(2000, (int)Town.Player.Coin);
        Assert.Equal(new[] { ShopBuilder.ShopKey, PetScreensBuilder.AcquisitionKey }, Town.Stack);
        // The town's own counter counts down to the new amount.
        host.RunFor(1.0);
        Assert.Equal("2,000", host.Find<LobbyUI>().CoinText!.text);
        // The rating request waits for the celebration to be closed, then asks once.
        Assert.True(GameParameter.Instance!.LatingUsShown);
        UIController.Instance!.CloseUI();
        Assert.Equal(new[] { ShopBuilder.ShopKey, ServiceWindowsBuilder.RatingKey }, Town.Stack);
        host.Find<RatingUsPanel>().OnNo();
        UIController.Instance.CloseUI();

        host.Tap(menu.Find(LobbyHudBuilder.PetButtonName)!);
        Assert.Equal(new[] { PetScreensBuilder.PetManageKey }, Town.Stack);
        var card = PetManagePanel.Instance!.petList.Single(c => c.data!.petID == 20);
        Assert.True(card.gameObject.activeSelf);
        // Its picture tells what the partner is and does.
        host.Tap(card.PetImage!.gameObject);
        Assert.Equal(Town.ExplainKey, Town.Stack[^1]);
        // Its picture with the story, and the ability in red.
        var explain = host.Find<LobbyExplainPanel>();
        Assert.True(explain.TextWithImagePanel!.activeSelf);
        Assert.Equal("pet_20", explain.explainImage!.sprite);
        Assert.Equal(card.data!.explainText + "\n\n<color=red>" + card.data.abilityText + "</color>", explain.imageText!.text);
        UIController.Instance.CloseUI();
        host.Tap(card.PurchaseButton!.gameObject);
        Assert.Equal(20, (int)Town.Player.SelectedPetID);
        Assert.Equal("Zombie", Town.Manager.CurrentPetText!.text);
        UIController.Instance.CloseUI();

        Town.Manager.GameStart();
        host.RunUntil(() => PlayManager.Instance != null, 10);
        host.RunFor(1.0);
        Assert.Equal("pet_20", PlayManager.Instance!.pet!.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Equal((120, 120), (PlayManager.Instance.player!.CurrentHP, PlayManager.Instance.player.InitHP));
    }
}
