/*
 * Runs the shop, owned-pets and new-partner windows on a headless host and checks the player's
 * record and the store behind it. The shop and owned-pets tests begin with Start, which seeds the
 * store and enters the town; only then do the static Shop, Manage and Player lead to live objects.
 * They show a panel and run a frame before reading its rows. The high-score tests go through
 * EndScene.OverWith instead and wait for the score to be counted. Pet ids start at one while
 * ownership bits start at zero, hence the id - 1 wherever ownership is set or read.
 */
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Scenes;
using Grimhold.Tests.GameOver;
using Grimhold.Tests.Headless;
using Grimhold.UI;
using static Grimhold.Tests.Lobby.ShopScene;

namespace Grimhold.Tests.Lobby;

/// <summary>Buying pets, the owned-pets window, choosing a partner and the new-partner window.</summary>
public class PetsTests
{
    // Zombie: 3,000 coins, no score; Beholder: 100 diamonds at 25,000; Skeleton: 10,000 coins at 5,000.
    [Theory]
    [InlineData(20, 3000, 0, 0, true, 0, 0)]
    [InlineData(20, 2999, 0, 0, false, 2999, 0)]
    [InlineData(29, 0, 100, 25000, true, 0, 0)]
    [InlineData(29, 50000, 99, 25000, false, 50000, 99)]
    [InlineData(24, 20000, 0, 4999, false, 20000, 0)]
    [InlineData(24, 20000, 0, 5000, true, 10000, 0)]
    public void A_pet_is_bought_only_with_its_score_and_price(int petId, int coins, int diamonds, int highScore, bool bought, int coinsAfter, int diamondsAfter)
    {
        var host = Start(coins, diamonds, highScore);
        Shop.ShowPetPanel();
        host.Frame();
        var row = ShopRow(petId);
        // Four rows a page: a row of a later page cannot be pressed until its page is turned to.
        var index = Shop.shopPetList.Where(r => r.gameObject.activeSelf).ToList().IndexOf(row);
        // CanClick is expected to depend on the page alone, so a pet the player cannot afford
        // still takes the press and the purchase itself has to refuse it.
        Assert.Equal(index < Shop.PerPage, row.PurchaseButton!.CanClick);
        PageTo(host, row);
        Assert.Equal(index / Shop.PerPage, Shop.Page);
        // Adding 3 before dividing by 4 rounds up: 9 listed pets give (9 + 3) / 4 = 3 pages, the
        // last holding one row.
        Assert.Equal($"{Shop.Page + 1} / {(Listed(Shop.shopPetList).Length + 3) / 4}", Shop.PageText!.text);
        // Price and score show only in the tint: white when the pet can be bought, the disabled
        // colour otherwise.
        Assert.Equal(bought ? Color.white : row.DisabledButtonColor, row.PurchaseButton!.GetComponent<Image>()!.color);
        row.PurchaseButton.Click();
        host.RunFor(1.0);

        Assert.Equal(bought, Player.IsOwnPet(petId - 1));
        Assert.Equal((coinsAfter, diamondsAfter), ((int)Player.Coin, (int)Player.Diamond));
        // Saved at once: the store holds what the record holds.
        Assert.Equal(coinsAfter, host.Store.GetInt(GameParameter.CoinDataName));
        // Start gave no pets here, so the whole word is the bought pet's bit, such as 1 << 19 for
        // pet 20, or zero after a refusal.
        Assert.Equal(bought ? 1 << (petId - 1) : 0, host.Store.GetInt(GameParameter.PetWordKey(0)));
        Assert.Equal(bought, Stack.Contains(PetScreensBuilder.AcquisitionKey));
        // A bought pet drops out of the shop list at once, while a refused one keeps its row.
        Assert.Equal(!bought, row.gameObject.activeSelf);
        if (bought) Assert.Equal(row.data!.petName, PetAcquisitionPanel.Instance!.PetNameText!.text);
    }

    [Fact]
    public void Two_quick_presses_buy_once_and_the_coins_count_down_on_the_counter()
    {
        var host = Start(7000, 0, 0);
        Shop.ShowPetPanel();
        host.Frame();
        var row = ShopRow(20);
        // Both calls come with no frame between them, before the window can react. The 7,000 coins
        // would cover the 3,000 price twice, so 4,000 left, and not 1,000, shows that the second
        // call was turned away.
        row.OnPurchasePet();
        row.OnPurchasePet();
        Assert.Equal(4000, (int)Player.Coin);
        var counter = Shop.gameObject.Find("Box")!.Find("CoinText")!.GetComponent<Label>()!;
        host.RunFor(0.25);
        // The label carries thousands separators, so the parse has to allow them, and the
        // invariant culture keeps it independent of the machine's settings.
        var midway = int.Parse(counter.text, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture);
        // The record already holds 4,000, but the label is still on its way down from 7,000; both
        // ends are left out so that a jump or a stalled counter fails.
        Assert.InRange(midway, 4001, 6999);
        host.RunFor(1.0);
        Assert.Equal("4,000", counter.text);
        Assert.Equal(1, host.Log.Lines.Count(l => l.message == "pet bought: 20"));
        Assert.Equal(new[] { "purchasePet purchased_pet=20" }, host.Analytics.Valued);
    }

    /// <summary>
    /// Pet 2 is an intruder, 19 and 20 are monsters. An owned intruder needs both the jail and its
    /// filter to appear, so without the jail pet 2 stays hidden even with both filters on.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, new[] { 19, 20 })]
    [InlineData(true, true, true, new[] { 2, 19, 20 })]
    [InlineData(true, false, true, new[] { 2 })]
    [InlineData(true, true, false, new[] { 19, 20 })]
    [InlineData(false, false, true, new int[0])]
    public void The_owned_pets_list_follows_the_filters_and_the_jail(bool jail, bool monsterSide, bool intruderSide, int[] expected)
    {
        var host = Start(0, 0, 0, jail, false, 2, 19, 20);
        // The filters are set before Show, so the first list drawn already follows them.
        Manage.MonsterSideFilter = monsterSide;
        Manage.IntruderSideFilter = intruderSide;
        Manage.Show();
        host.Frame();
        Assert.Equal(expected, Listed(Manage.petList));
        Assert.Equal(expected.Length == 0, Manage.NoPetText!.gameObject.activeSelf);
        // The filter buttons turn a side back on.
        if (!monsterSide)
        {
            host.Tap(Manage.gameObject.Find("Box")!.Find("MonsterSideFilter")!);
            Assert.Contains(19, Listed(Manage.petList));
        }
    }

    [Theory]
    [InlineData(false, new[] { 19, 21 })]
    [InlineData(true, new[] { 1, 3, 19, 21 })]
    public void The_shop_lists_unowned_pets_and_intruders_only_with_the_jail(bool jail, int[] firstListed)
    {
        var host = Start(0, 0, 0, jail, false, 20, 4);
        Shop.ShowPetPanel();
        host.Frame();
        var listed = Listed(Shop.shopPetList);
        // Assert.Subset takes the larger set first: the expected ids must be among those listed,
        // and others may be listed too.
        Assert.Subset(listed.ToHashSet(), firstListed.ToHashSet());
        Assert.DoesNotContain(20, listed);
        // Pet 4 is missing for two reasons: without the jail intruders are not listed, and with it
        // the pet is already owned.
        Assert.DoesNotContain(4, listed);
        Assert.DoesNotContain(39, listed);
        // Ids up to 18 and id 41 are the intruders, so one of them may appear only when the jail
        // is built.
        Assert.Equal(jail, listed.Any(id => id <= 18 || id == 41));
        Assert.False(Shop.NoPetText!.gameObject.activeSelf);
    }

    [Fact]
    public void Buying_the_last_listed_pet_shows_the_empty_text_and_the_grid_is_at_least_its_viewport()
    {
        var host = Start(10000, 0, 0);
        Shop.SetFilters(true, false);
        Shop.ShowPetPanel();
        host.Frame();
        // Every monster but the zombie is owned: one row is left.
        for (var id = 19; id <= 38; id++) if (id != 20) Player.SetPetUsable(id - 1);
        // SetPetUsable was called on the record directly, so the open list has to be rebuilt to
        // drop those pets.
        Shop.RefreshList();
        Assert.Equal(new[] { 20 }, Listed(Shop.shopPetList));
        // A single row needs less room than the viewport, so the grid keeps the viewport's height
        // of 760.
        Assert.Equal(760f, Shop.PetGridList!.GetComponent<RectTransform>()!.sizeDelta.Y);
        ShopRow(20).PurchaseButton!.Click();
        Assert.Empty(Listed(Shop.shopPetList));
        Assert.True(Shop.NoPetText!.gameObject.activeSelf);
        // Nine cells of height 300 take five rows of 316, or 1,580, which exceeds the 760 minimum
        // and is therefore used as it is.
        Assert.Equal(316f * 5, GridLayout.Height(9, 300, 760));
    }

    [Fact]
    public void A_chosen_partner_is_saved_and_fights_in_the_next_game()
    {
        var host = Start(0, 0, 0, false, false, 19, 25);
        // Selected before Show, so the cards open with pet 19 marked as the one in battle and the
        // later swap of captions has a known start.
        Player.SelectedPetID = 19;
        Manage.Show();
        host.Frame();
        var slime = Manage.petList.Single(c => c.data!.petID == 19);
        var vampire = Manage.petList.Single(c => c.data!.petID == 25);
        Assert.Equal(("In battle", "Select"), (slime.SelectText!.text, vampire.SelectText!.text));
        vampire.PurchaseButton!.Click();
        Assert.Equal(("Select", "In battle"), (slime.SelectText.text, vampire.SelectText.text));
        Assert.Equal(25, host.Store.GetInt(GameParameter.CurrentPetIDName));
        Assert.Equal("Vampire", Manage.CurrentPetNameText!.text);

        // The same host goes on to the game, so the choice made in the window has to carry over
        // the scene change.
        host.Load("Game");
        host.RunFor(1.0);
        var pet = Grimhold.Board.PlayManager.Instance!.pet!;
        Assert.Equal("pet_25", pet.GetComponent<SpriteRenderer>()!.sprite);
    }

    /// <summary>
    /// Lists pets whose score lies between the old best and the new one, without those owned. Pet
    /// 24, which needs 5,000, is listed when 1,000 rises to 10,000 but not when 8,000 rises to
    /// 12,000.
    /// </summary>
    [Theory]
    [InlineData(8000, 12000, new[] { 10, 26 }, new[] { 8, 9, 11 })]
    [InlineData(12000, 12500, new int[0], new int[0])]
    [InlineData(1000, 10000, new[] { 4 }, new[] { 2, 3, 5, 6, 7, 8, 9, 23, 24, 25, 41 })]
    public void A_new_high_score_lists_the_pets_it_unlocked(int oldBest, int score, int[] owned, int[] expected)
    {
        var (host, _) = EndScene.OverWith(score, 0, before: h =>
        {
            h.Store.SetInt(GameParameter.HighScoreName, oldBest);
            // Folds the owned ids into one word, a bit each: ids 10 and 26 set bits 9 and 25.
            h.Store.SetInt(GameParameter.PetWordKey(0), owned.Aggregate(0, (bits, id) => bits | 1 << (id - 1)));
        });
        host.RunUntil(() => EndScene.Over.Counted, 15);
        var partners = NewPartnerPanel.Instance!;
        Assert.Equal(expected.Length > 0, partners.IsShowing);
        Assert.Equal(expected, partners.items.Select(i => i.petData!.petID).Order().ToArray());
        if (expected.Length > 0) Assert.Equal(GameUI.N0(score), partners.ScoreText!.text);
        // Every card shows whole inside the window, a page at a time however many came at once.
        host.RunFor(1);
        var box = partners.gameObject.Find("Box")!.GetComponent<RectTransform>()!.CanvasRect;
        var seen = new HashSet<int>();
        // The page turns in the loop's step with no frame run between, so TurnPage has to switch
        // the active cards immediately for the next pass to see them.
        for (var page = 0; page < partners.PageCount; page++, partners.TurnPage(1))
            foreach (var card in partners.items.Where(c => c.gameObject.activeSelf))
            {
                var at = card.GetComponent<RectTransform>()!.CanvasRect;
                Assert.True(box.Contains(at), $"partner {card.petData!.petID} at {at} leaves the window {box}");
                seen.Add(card.petData!.petID);
            }
        // The pages together must show exactly the expected pets, so a card lost between two pages
        // fails here even if each visible card fits.
        Assert.Equal(expected, seen.Order().ToArray());
    }
    // A tap on an unlocked partner after a game shows its picture and story over the list, which
    // is back once the description is closed.
    [Fact]
    public void A_new_partners_card_shows_its_picture_and_story_over_the_list()
    {
        // With no pets owned, going from 8,000 to 12,000 is sure to unlock some, so the list has a
        // first item to tap.
        var (host, _) = EndScene.OverWith(12000, 0, before: h => h.Store.SetInt(GameParameter.HighScoreName, 8000));
        host.RunUntil(() => EndScene.Over.Counted && NewPartnerPanel.Instance!.IsShowing, 15);
        var item = NewPartnerPanel.Instance!.items[0];
        host.RunFor(1.0);
        host.Tap(item.gameObject);
        var windows = UIController.Instance!;
        var explain = host.Find<ExplainPanel>();
        Assert.True(windows.IsTop(explain.pair), "the description did not open over the list");
        Assert.True(explain.TextWithImagePanel!.activeSelf);
        Assert.Equal(item.petData!.imagePath, explain.explainImage!.sprite);
        Assert.Equal(item.petData.explainText, explain.imageText!.text);
        // activeInHierarchy also counts inactive parents, so the list must be out of sight while
        // the description covers it.
        Assert.False(NewPartnerPanel.Instance.gameObject.activeInHierarchy);
        windows.CloseUI();
        Assert.True(windows.IsTop(NewPartnerPanel.Instance.pair));
        Assert.True(NewPartnerPanel.Instance.gameObject.activeInHierarchy);
    }
}
