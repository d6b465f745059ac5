/*
 * Checks that a skill button's cost text and icon take their colours from the mana, coins and
 * diamonds the player holds. Each test starts a headless scene through SkillScene, changes a
 * balance and reads the button back through AssertLook or its colours. A balance change is
 * followed by a frame before the look is read, because the buttons pick up new balances while
 * frames run.
 */
using Grimhold.Board;
using Grimhold.Tests.Headless;
using Grimhold.UI;
using static Grimhold.Tests.Skills.SkillScene;

namespace Grimhold.Tests.Hud;

/// <summary>A skill button looks unusable exactly while the player cannot pay for it.</summary>
public class SkillAffordabilityTests
{
    private static readonly Grimhold.Platform.Drawing.Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Compares the flag and both colours exactly, so a button that reports the right state but is
    /// drawn in the wrong colour still fails. An unaffordable button has ShortCostColor on its cost
    /// text and Grey on its icon.
    /// </summary>
    private static void AssertLook(int index, bool affordable)
    {
        var b = Button(index);
        Assert.Equal(affordable, b.IsAffordable);
        Assert.Equal(affordable ? Grimhold.Platform.Drawing.Color.white : UI_SkillButton.ShortCostColor, b.CostText!.color);
        Assert.Equal(affordable ? Grimhold.Platform.Drawing.Color.white : Grey, b.SkillIconImage!.color);
    }

    [Theory]
    // mana, coins, diamonds → potion (100 coins), fireball (55), change (45), upgrade (2 diamonds)
    [InlineData(30f, 100, 2, true, false, false, true)]
    [InlineData(45f, 99, 1, false, false, true, false)]
    [InlineData(55f, 0, 0, false, true, true, false)]
    [InlineData(100f, 5000, 9, true, true, true, true)]
    public void Each_button_follows_what_the_player_holds(float mana, int coins, int diamonds, bool potion, bool fireball, bool change, bool upgrade)
    {
        var (host, pm) = Start(before: g => { g.playerData.Coin = coins; g.playerData.Diamond = diamonds; });
        SetMana(host, mana);
        host.Frame();
        AssertLook(PlayManager.PotionIndex, potion);
        AssertLook(PlayManager.FireballIndex, fireball);
        AssertLook(PlayManager.ChangeIndex, change);
        AssertLook(PlayManager.UpgradeIndex, upgrade);
        // Unaffordable still answers a click, with the message of what is missing.
        Assert.All(GameUI.Instance!.SkillButtons, b => Assert.NotNull(b.button));
        Assert.True(Button(PlayManager.FireballIndex).button!.interactable);
    }

    [Fact]
    public void The_look_changes_back_as_the_player_earns_and_spends()
    {
        var (host, pm) = Start(before: g => { g.playerData.Coin = 0; g.playerData.Diamond = 0; });
        SetMana(host, 10f);
        host.Frame();
        AssertLook(PlayManager.FireballIndex, false);
        AssertLook(PlayManager.PotionIndex, false);
        AssertLook(PlayManager.UpgradeIndex, false);

        // Just enough of everything: 60 mana covers the fireball's 55, 150 coins the potion's 100
        // and 3 diamonds the upgrade's 2.
        Mana.SetMana(60f);
        pm.Coin = 150;
        pm.Diamond = 3;
        host.Frame();
        AssertLook(PlayManager.FireballIndex, true);
        AssertLook(PlayManager.PotionIndex, true);
        AssertLook(PlayManager.UpgradeIndex, true);

        // Drinking the potion spends 100 coins and doubles its price to 200: 50 left is too few.
        PressSkill(host, PlayManager.PotionIndex);
        host.Frame();
        Assert.Equal(200, pm.ItemManaPotionCost);
        AssertLook(PlayManager.PotionIndex, false);
    }

    [Fact]
    public void A_locked_button_keeps_its_lock_look_and_shows_the_cost_look_when_unlocked()
    {
        var (host, _) = Start();
        SetMana(host, 10f);
        host.Frame();
        var b = Button(PlayManager.FireballIndex);
        b.Lock(true);
        host.Frame();
        // The lock wins over the cost: 10 mana is too little for the fireball, yet the text is
        // Grey and not ShortCostColor.
        Assert.Equal(Grey, b.CostText!.color);
        // Affordability flips to yes and back to no under the lock, so a look remembered from
        // before the lock would not be enough.
        Mana.SetMana(100f);
        host.Frame();
        Mana.SetMana(10f);
        host.Frame();
        b.Unlock();
        // No frame runs after Unlock, so Unlock itself has to put the cost look back.
        AssertLook(PlayManager.FireballIndex, false);
    }
}
