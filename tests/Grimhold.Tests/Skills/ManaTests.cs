/*
 * Checks how mana is gained, spent, shown and capped, and how buildings, the absorb buff and hard
 * mode alter it. The amount changes at once while the gauge follows over about a second, so tests
 * read Mana both straight after a call and after RunFor has let the animation end. Building and
 * mode settings go in through Start's before callback, because the bonuses must be in place when
 * the scene is built.
 */
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Tests.Headless;
using Grimhold.UI;
using static Grimhold.Tests.Skills.SkillScene;

namespace Grimhold.Tests.Skills;

/// <summary>The mana pool, its display rule, the building bonuses, the absorb buff and the modes' turn rules.</summary>
public class ManaTests
{
    /// <summary>
    /// 90 + 20 stands as 110 until the gauge arrives, and only then drops to 100. OnManaChanged
    /// fires once, at that arrival, with the capped value.
    /// </summary>
    [Fact]
    public void A_fill_over_the_maximum_counts_at_once_and_is_clamped_when_the_display_arrives()
    {
        var (host, _) = Start();
        SetMana(host, 90);
        var changes = new List<float>();
        Mana.OnManaChanged.Add(changes.Add);

        Mana.FillMana(20);
        Assert.Equal(110f, Mana.Mana);
        host.RunFor(0.5);
        Assert.Equal(110f, Mana.Mana);
        Assert.Empty(changes);
        // Halfway from 90 to 110 the gauge passes about 100, hence a fill close to 1.
        Assert.InRange(Mana.ManaGageImage!.fillAmount, 0.95f, 1.05f);

        host.RunFor(0.6);
        Assert.Equal(100f, Mana.Mana);
        Assert.Equal(new[] { 100f }, changes);
        Assert.Equal("100 / 100", Mana.ManaAmountText!.text);
    }

    /// <summary>
    /// Two animations overlap: 30 + 3 starts at 0 seconds and + 30 at half a second. The end of the
    /// first must not write its own target of 33 over the 63.
    /// </summary>
    [Fact]
    public void A_change_made_while_an_earlier_animation_runs_is_not_taken_back_when_that_one_ends()
    {
        var (host, _) = Start();
        SetMana(host, 30);
        Mana.GenerateMana();      // the turn's +3, still counting up
        host.RunFor(0.5);
        Mana.FillMana(30);        // a potion half a second later
        Assert.Equal(63f, Mana.Mana);
        host.RunFor(0.6);         // the first animation has ended
        Assert.Equal(63f, Mana.Mana);
        Assert.True(Mana.IsManaEnough(55));
        // Now the second animation has ended too, so the text must agree with the amount.
        host.RunFor(0.6);
        Assert.Equal(63f, Mana.Mana);
        Assert.Equal("63 / 100", Mana.ManaAmountText!.text);

        // A direct setting outranks a running animation too.
        Mana.FillMana(10);
        // The fill has already raised the amount to 73 and is still animating; its end must not
        // bring that back over the 5.
        Mana.SetMana(5);
        host.RunFor(1.2);
        Assert.Equal(5f, Mana.Mana);
    }

    /// <summary>
    /// One short is refused and keeps 44; forcing the same spend empties the pool to 0 rather than
    /// -1; an exact match is allowed.
    /// </summary>
    [Theory]
    [InlineData(44f, 45f, false, false, 44f)]
    [InlineData(44f, 45f, true, true, 0f)]
    [InlineData(45f, 45f, false, true, 0f)]
    public void A_spend_beyond_the_amount_is_refused_unless_forced(float have, float cost, bool force, bool spent, float after)
    {
        var (host, _) = Start();
        SetMana(host, have);
        Assert.Equal(spent, Mana.UseMana(cost, force));
        Assert.Equal(after, Mana.Mana);
        host.RunFor(1.1);
        Assert.Equal(after, Mana.Mana);
    }

    [Theory]
    [InlineData(99.99f, false)]
    [InlineData(100f, true)]
    public void Full_means_exactly_the_maximum(float amount, bool full)
    {
        var (host, _) = Start();
        SetMana(host, amount);
        Assert.Equal(full, Mana.IsFull);
    }

    /// <summary>
    /// The first spend is deducted before its animation ends, so the second finds 20 and not 60.
    /// </summary>
    [Fact]
    public void A_second_spend_in_the_same_second_sees_the_first()
    {
        var (host, _) = Start();
        SetMana(host, 60);
        Assert.True(Mana.UseMana(40, false));
        Assert.False(Mana.UseMana(40, false));
        host.RunFor(1.1);
        Assert.Equal(20f, Mana.Mana);
    }

    /// <summary>
    /// Each row follows the test's parameters in order: buildings, hard mode, mana per turn, potion
    /// fill, vending bonus, lair bonus, lair gold and the three combo coins.
    /// </summary>
    public static TheoryData<Buildings[], bool, float, float, float, bool, int, int[]> BonusRows => new()
    {
        { Array.Empty<Buildings>(), false, 3f, 30f, 1f, false, 10, new[] { 5, 15, 40 } },
        { new[] { Buildings.FoodCourt, Buildings.Jail }, false, 4f, 40f, 1f, false, 10, new[] { 5, 15, 40 } },
        { new[] { Buildings.SilmeVendingMachine, Buildings.DragonLair }, false, 3f, 30f, 1.02f, true, 10, new[] { 5, 15, 40 } },
        { new[] { Buildings.SilmeVendingMachine, Buildings.TreasureHouse }, false, 3f, 30f, 1.04f, false, 12, new[] { 7, 20, 48 } },
        // Hard mode keeps every default, but the two properties still look at the buildings.
        { new[] { Buildings.FoodCourt, Buildings.Jail, Buildings.TreasureHouse, Buildings.DragonLair }, true, 4f, 40f, 1f, false, 10, new[] { 5, 15, 40 } },
    };

    [Theory]
    [MemberData(nameof(BonusRows))]
    public void Buildings_turn_into_the_games_bonuses(Buildings[] built, bool hard, float generation, float potion, float vending, bool lair, int lairGold, int[] comboCoins)
    {
        Start(before: g =>
        {
            g.HardModeStarted = hard;
            // BuildData is a bit set in which each building owns the bit numbered by its enum
            // value, so the aggregate switches on one bit per building.
            g.playerData.BuildData = built.Aggregate(0, (bits, b) => bits | (1 << (int)b));
        });
        var bonus = UpgradeDataManager.Instance!;
        Assert.Equal(generation, Mana.ManaGeneration);
        Assert.Equal(generation, Mana.InitManaGeneration);
        Assert.Equal(potion, bonus.ManaPotionGenerationPoint);
        Assert.Equal(vending, bonus.VendingMachineBonus);
        Assert.Equal(lair, bonus.HasDrangonsLairBonus);
        Assert.Equal(lairGold, bonus.DragonLairEarnGold);
        // The range takes indices 2, 3 and 4, and leaves 5 out.
        Assert.Equal(comboCoins, bonus.buildingBonus[2..5]);
        // Worked out from the inputs instead of a row column: 0.04 needs the treasure house and a
        // normal game, anything else gives 0.02.
        Assert.Equal(built.Contains(Buildings.TreasureHouse) && !hard ? 0.04f : 0.02f, bonus.MineBonus);
    }

    /// <summary>
    /// The getter adds the jail's 10 to the stored base of 30 and reads 40. Writing 40 + 10 stores
    /// 50 as the base, so the next read gives 60.
    /// </summary>
    [Fact]
    public void Writing_the_potion_fill_stores_the_base_so_the_jail_still_adds_on_top()
    {
        Start(before: g => g.playerData.BuildData = 1 << (int)Buildings.Jail);
        var bonus = UpgradeDataManager.Instance!;
        bonus.ManaPotionGenerationPoint = bonus.ManaPotionGenerationPoint + 10;
        Assert.Equal(60f, bonus.ManaPotionGenerationPoint);
    }

    /// <summary>
    /// Two ordinary deaths and the boss's bring 60 mana in all, taking 10 to 70. The boss's death
    /// ends the buff, so the fourth one adds nothing.
    /// </summary>
    [Fact]
    public void The_absorb_buff_pays_for_every_death_up_to_and_including_the_next_boss()
    {
        var (host, pm) = Start();
        SetMana(host, 10);
        var buff = new Grimhold.Platform.Scene.GameObject("AbsorbManaBuff").AddComponent<AbsorbManaBuff>();
        var text = new Grimhold.Platform.Scene.GameObject("AbsorbText", buff.gameObject);
        // Hidden first, so that its showing after a death can only come from the buff.
        text.SetActive(false);
        buff.Text = text;
        buff.StartBuff();
        var slot = GameUI.Instance!.BuffList!.GetChild(0).GetComponent<Grimhold.Platform.Drawing.Image>()!;
        Assert.True(slot.enabled);

        pm.OnIntruderDead.Invoke(false);
        Assert.True(text.activeSelf);
        host.RunFor(2.1);
        Assert.False(text.activeSelf);
        pm.OnIntruderDead.Invoke(false);
        pm.OnIntruderDead.Invoke(true);
        Assert.False(buff.IsActive);
        Assert.False(slot.enabled);
        Assert.False(text.activeSelf);
        pm.OnIntruderDead.Invoke(false);
        host.RunFor(1.1);
        Assert.Equal(70f, Mana.Mana);
    }

    /// <summary>
    /// The normal turn adds 3, from 40 to 43. The hard turn first gains 9 from the merges, up to
    /// 49, and then loses 5, ending at 44.
    /// </summary>
    [Fact]
    public void A_normal_turn_generates_mana_and_a_hard_turn_drains_it_and_refills_from_merges()
    {
        var (host, pm) = Start();
        SetMana(host, 40);
        BoardFixture.Set(pm, Empty);
        Play(host, 9, 1);
        host.RunFor(1.1);
        Assert.Equal(43f, Mana.Mana);

        (host, pm) = Start(before: g => g.HardModeStarted = true);
        pm.EffectiveManaRecoverChance = -1f;
        SetMana(host, 40);
        // A 2 beside two 2s and the new 3 beside two 3s: a combo of two, +3 + 3·2, then −5 for the turn.
        BoardFixture.Set(pm, "2 2 0 / 0 3 3 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        // Keeps the amount seen after the combo and before the drain; it stays at -1 if the
        // callback never runs.
        var afterRefill = -1f;
        pm.AfterComboEffect.Add(_ => afterRefill = Mana.Mana);
        Play(host, 2, 2);
        Assert.Equal(49f, afterRefill);
        host.RunFor(1.1);
        Assert.Equal(44f, Mana.Mana);
    }
}
