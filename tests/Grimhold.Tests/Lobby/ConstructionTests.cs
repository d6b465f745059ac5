/*
 * Checks the purchase of town buildings and the construction that follows. Town.Enter starts the
 * lobby with the given coins, diamonds and owned buildings, the build list is opened, and a
 * purchase is made through a row's button. Money and ownership change at once, while the counters,
 * smoke and rising picture follow over simulated time, during which the town's game state blocks
 * other actions. Owned buildings are bits in BuildData, one per Buildings value, and the tests set
 * or read that number directly.
 */
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Platform.Input;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Lobby;

/// <summary>Buying a building from the build list and the construction that follows.</summary>
public class ConstructionTests
{
    /// <summary>
    /// Asked for anew at each use, since the lobby is built by Town.Enter and one test loads it a
    /// second time.
    /// </summary>
    private static LobbyUI UI => LobbyUI.Instance!;

    [Fact]
    public void A_purchase_spends_once_counts_the_counters_down_and_raises_the_building_over_9_5_seconds()
    {
        var host = Town.Enter(p => { p.playerData.Coin = 5000; p.playerData.Diamond = 50; });
        Town.OpenBuildList(host);
        Assert.Equal(new[] { DungeonCell.BuildListKey }, Town.Stack);
        var row = Town.Row(Buildings.Enterance);
        Assert.True(row.BuyButton!.interactable);

        // Two quick clicks, in one frame and the next: one building, one price.
        row.BuyButton.Click();
        // The second click must find the building already owned; otherwise the balance below would
        // be 3,000 and not 4,000.
        Town.Buy(host, Buildings.Enterance);
        // All later waits are worked out from this moment, so time spent in between does not shift
        // the checks.
        var bought = host.Time;
        Assert.Equal((4000, 50), ((int)Town.Player.Coin, (int)Town.Player.Diamond));
        // The entrance is bit 0, so owning it alone is stored as 1. It is already in the store
        // here, before the construction has played.
        Assert.Equal(1, Town.StoredInt(host, GameParameter.BuildDataName));
        Assert.Equal(4000, Town.StoredInt(host, GameParameter.CoinDataName));
        Assert.False(row.BuyButton.interactable);
        Assert.Equal("Built", row.BuyButtonText!.text);
        Assert.Empty(Town.Stack);
        Assert.Single(host.Log.Lines, l => l.message == "building bought: Enterance");

        // The coin counter runs from 5,000 down to 4,000 in 0.3 s.
        host.RunFor(0.15 - (host.Time - bought));
        var midCount = int.Parse(UI.CoinText!.text.Replace(",", ""));
        // Halfway through the 0.3 s the count would be near 4,500; the range leaves room for frame
        // steps.
        Assert.InRange(midCount, 4300, 4700);
        host.RunFor(0.2);
        Assert.Equal("4,000", UI.CoinText.text);

        var slot = Town.Slot(Buildings.Enterance);
        var picture = slot.BulidingCell!;
        var smoke = DungeonDataManager.Instance!.smokeParticle!;
        // The town is locked from the purchase on, even though nothing is seen in the slot yet.
        Assert.Equal(GameState.AnimationPlaying, Town.Manager.gameState);
        Assert.False(UI.FunctionUI!.activeSelf);
        Assert.False(Town.Manager.NormalPortal!.activeSelf);
        Assert.False(picture.gameObject.activeSelf);

        // From 1.5 s: smoke over the slot, the camera shaking, the building rising and fading in.
        host.RunFor(bought + 1.6 - host.Time);
        Assert.True(smoke.isPlaying);
        Assert.Equal(slot.gameObject.position.Y + DungeonCell.SmokeLift, smoke.gameObject.position.Y, 3);
        host.RunFor(bought + 4.0 - host.Time);
        Assert.True(picture.gameObject.activeSelf);
        // At 4.0 s the picture is about half faded in and still below its resting height of 0, so
        // both movements are caught midway.
        Assert.InRange(picture.color.a, 0.45f, 0.55f);
        Assert.InRange(picture.gameObject.localPosition.Y, -0.65f, -0.52f);
        Assert.NotEqual(System.Numerics.Vector3.Zero, Grimhold.Platform.Drawing.Camera.main!.shakeOffset);
        // The slot cannot be tapped meanwhile, nor can the list be opened.
        Town.TapInTown(host, slot.gameObject);
        Assert.Empty(Town.Stack);

        host.RunFor(bought + 7.6 - host.Time);
        Assert.False(smoke.isPlaying);
        Assert.Equal(1f, picture.color.a);
        Assert.Equal(0f, picture.gameObject.localPosition.Y, 3);
        // The empty slot's own picture goes once the building stands; if it stayed, both would be
        // drawn.
        Assert.False(slot.defaultHexCell!.gameObject.activeSelf);
        Assert.Equal(GameState.AnimationPlaying, Town.Manager.gameState);
        // Checks 9.45 s and then 9.55 s, on either side of the 9.5 s at which the construction
        // ends.
        host.RunFor(bought + 9.45 - host.Time);
        Assert.Equal(GameState.AnimationPlaying, Town.Manager.gameState);
        host.RunFor(0.1);
        // The construction hands the town to the entrance's story, which holds it until it is told.
        Assert.True(Grimhold.Story.DialogueManager.Instance!.IsDialogActivate);
        Assert.Equal(GameState.AnimationPlaying, Town.Manager.gameState);
        Town.TapThroughStory(host);
        Assert.Equal(GameState.Playing, Town.Manager.gameState);
        Assert.True(UI.FunctionUI.activeSelf);
        Assert.True(Town.Manager.NormalPortal.activeSelf);
        Assert.Equal((4000, 50), ((int)Town.Player.Coin, (int)Town.Player.Diamond));
        // One start in the log shows that the two clicks did not queue a second construction.
        Assert.Single(host.Log.Lines, l => l.message == "construction started: Enterance");
    }

    /// <summary>
    /// The one condition that fails in a case. The others are met, so a disabled button can only
    /// come from the named reason.
    /// </summary>
    public enum Short { Coins, Diamonds, Prerequisite, AlreadyOwned }

    [Theory]
    [InlineData(Short.Coins)]
    [InlineData(Short.Diamonds)]
    [InlineData(Short.Prerequisite)]
    [InlineData(Short.AlreadyOwned)]
    public void A_building_that_cannot_be_bought_has_its_button_off_and_a_forced_click_spends_nothing(Short why)
    {
        // The slime vending machine: 5,000 coins and 5 diamonds, after the entrance.
        var host = Town.Enter(p =>
        {
            var pd = p.playerData;
            pd.Coin = why == Short.Coins ? 4999 : 5000;
            pd.Diamond = why == Short.Diamonds ? 4 : 5;
            // Each building is one bit. The entrance bit is set unless the prerequisite is what is
            // missing, and the machine's own bit is added only when it is already owned.
            pd.BuildData = (why == Short.Prerequisite ? 0 : 1 << (int)Buildings.Enterance)
                | (why == Short.AlreadyOwned ? 1 << (int)Buildings.SilmeVendingMachine : 0);
        });
        Town.OpenBuildList(host, Buildings.Maze);
        var row = Town.Row(Buildings.SilmeVendingMachine);
        var before = (int)Town.Player.BuildData;
        Assert.False(row.BuyButton!.interactable);
        Assert.Equal(why == Short.AlreadyOwned ? "Built" : "Build", row.BuyButtonText!.text);

        Town.Buy(host, Buildings.SilmeVendingMachine);
        // Calls the purchase handler directly, past the disabled button, so the handler must check
        // the conditions itself.
        row.OnPurchaseClick();
        // Long enough for a wrongly started construction to show itself, as its smoke would begin
        // at 1.5 s.
        host.RunFor(2);
        Assert.Equal(why == Short.Coins ? 4999 : 5000, (int)Town.Player.Coin);
        Assert.Equal(why == Short.Diamonds ? 4 : 5, (int)Town.Player.Diamond);
        Assert.Equal(before, (int)Town.Player.BuildData);
        Assert.Equal(GameState.Playing, Town.Manager.gameState);
        Assert.Equal(new[] { DungeonCell.BuildListKey }, Town.Stack);
    }

    [Fact]
    public void Exactly_the_price_buys_and_leaves_nothing()
    {
        // A BuildData of 1 means that only the entrance is owned, which is what the machine
        // requires.
        var host = Town.Enter(p => { p.playerData.Coin = 5000; p.playerData.Diamond = 5; p.playerData.BuildData = 1; });
        Town.OpenBuildList(host, Buildings.Maze);
        Town.Buy(host, Buildings.SilmeVendingMachine);
        // The price may equal the balance: 5,000 coins and 5 diamonds buy the machine and leave
        // both at 0.
        Assert.Equal((0, 0), ((int)Town.Player.Coin, (int)Town.Player.Diamond));
        Assert.True(Town.Player.IsBuilt((int)Buildings.SilmeVendingMachine));
        Assert.Equal(0, Town.StoredInt(host, GameParameter.CoinDataName));
        Assert.Equal(0, Town.StoredInt(host, GameParameter.DiaDataName));
    }

    [Fact]
    public void The_boss_room_waits_for_every_monster_pet_and_brings_its_pet_at_the_next_entry()
    {
        // Shifting 1 by the boss room's number and taking 1 away sets every lower bit. With number
        // 3 it would be 7, the bits 0, 1 and 2.
        var allButBoss = (1 << (int)Buildings.BossRoom) - 1;
        var host = Town.Enter(p => { p.playerData.Coin = 100000; p.playerData.Diamond = 500; p.playerData.BuildData = allButBoss; });
        Town.OpenBuildList(host, Buildings.BossRoom);
        var row = Town.Row(Buildings.BossRoom);
        // Money and earlier buildings are in place, so the missing pets are what keeps the button
        // off.
        Assert.False(row.BuyButton!.interactable);

        var pets = PetDataManager.Instance!;
        // Every monster-side pet but the one the boss room brings, and that one is not asked for.
        var bossPet = DungeonDataManager.BossRoomPetIndex;
        // Pet ids count from 1 while the ownership methods take an index from 0, hence the plus 1
        // here and the minus 1 below.
        var monsters = pets.database.Where(d => d.IsUsable && !d.IsIntruder && d.petID != bossPet + 1).Select(d => d.petID).ToList();
        // Gives all the needed pets but the first, so the next check shows that a single missing
        // one is enough to block the purchase.
        foreach (var id in monsters.Skip(1)) Town.Player.SetPetUsable(id - 1);
        UIControllerClose(host);
        Town.OpenBuildList(host, Buildings.BossRoom);
        Assert.False(row.BuyButton.interactable);
        Town.Player.SetPetUsable(monsters[0] - 1);
        // The last one makes the difference, once the list is shown again.
        UIControllerClose(host);
        Town.OpenBuildList(host, Buildings.BossRoom);
        Assert.True(row.BuyButton.interactable);
        // Without an after-construction event the pet waits for the next entry.
        Town.Slot(Buildings.BossRoom).AfterConstructionEventID = "";
        Town.Buy(host, Buildings.BossRoom);
        // Past the 9.5 s of construction, so the pet's absence below is not just a matter of
        // waiting longer.
        host.RunFor(10);
        Assert.True(Town.Player.IsBuilt((int)Buildings.BossRoom));
        Assert.False(Town.Player.IsOwnPet(bossPet));
        // Entering the lobby again is what grants the pet, since the building is owned by then.
        host.Load("Lobby");
        Assert.True(Town.Player.IsOwnPet(bossPet));
    }

    /// <summary>
    /// Closes the build list and waits until it can be opened again. It expects the list to be the
    /// only open window, as one Escape must leave the stack empty.
    /// </summary>
    private static void UIControllerClose(HeadlessHost host)
    {
        host.Key(Key.Escape);
        host.RunFor(0.6);
        Assert.Empty(Town.Stack);
        // The slot's click rests for 5 s after a tap.
        host.RunFor(5);
    }
}
