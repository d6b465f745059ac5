/*
 * Drives the level-up window through taps and direct calls and checks what the player can see and
 * what the choice changes in the game. Open starts a scene with the given mode and diamonds and
 * shows the window; Pick redraws until a wanted skill is on offer and taps it, after which
 * ConfirmSkill applies it and closes the window. Tests that need the window closed, or opened by
 * the fight itself, call Start directly. The panel, mana and UI are reached through static
 * instances, so a scene must be started before they are touched.
 */
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Tests.Headless;
using Grimhold.UI;
using static Grimhold.Tests.Skills.SkillScene;

namespace Grimhold.Tests.Combat.LevelUp;

/// <summary>The level-up window: three different offers, the redraw ladder, confirm, and input around it.</summary>
public class LevelUpTests
{
    private static LevelUpPanel Panel => LevelUpPanel.Instance!;
    /// <summary>
    /// Copies the types into a new array, so a value kept from before a redraw can be compared with
    /// the offers after it.
    /// </summary>
    private static LevelUpSkillType[] Offered => Panel.items.Select(i => i.type).ToArray();

    /// <summary>
    /// Mode and diamonds are set in the hook that Start takes, ahead of the window being shown, and
    /// one frame runs before the caller gets control.
    /// </summary>
    private static (HeadlessHost host, PlayManager pm) Open(bool hard = false, int diamonds = 0)
    {
        var (host, pm) = Start(before: g =>
        {
            g.HardModeStarted = hard;
            g.playerData.Diamond = diamonds;
        });
        Panel.Show();
        host.Frame();
        return (host, pm);
    }

    private static void Tap(HeadlessHost host, GameObject o) => host.Tap(o);

    // Redraws for free until the wanted skill is on offer, then taps it.
    private static LevelUpItem Pick(HeadlessHost host, LevelUpSkillType type)
    {
        while (!Offered.Contains(type)) Panel.RandomSkill();
        // The loop above has no limit, so a type that is never drawn would hang the test here
        // instead of failing it.
        var item = Panel.items.First(i => i.type == type);
        Tap(host, item.gameObject);
        return item;
    }

    [Fact]
    public void Every_draw_offers_three_different_skills_with_their_icons_and_names()
    {
        var (host, _) = Open();
        var seen = new HashSet<LevelUpSkillType>();
        // The first pass checks the offers that opening the window drew; the other 59 redraw
        // first.
        for (var draw = 0; draw < 60; draw++)
        {
            if (draw > 0) Panel.RandomSkill();
            var offered = Offered;
            Assert.Equal(3, offered.Distinct().Count());
            Assert.DoesNotContain(LevelUpSkillType.None, offered);
            foreach (var item in Panel.items)
            {
                // The enum's number ties a skill to its text id and its icon, so reordering the
                // enum without the texts and images fails here.
                var t = (int)item.type;
                Assert.Equal("UI_LV_SKILL_" + t, item.explain_id);
                Assert.Equal(Panel.SkillImages[t], item.SkillImage!.sprite);
                // The first line of the skill's text is its name; the whole text appears in the
                // explanation once the offer is tapped.
                Assert.Equal(TextDataManager.Instance!.GetText(item.explain_id).Split('\n')[0], item.nameText!.text);
                Assert.False(item.selectButton!.GetFocused());
                seen.Add(item.type);
            }
            // A new draw must not carry over a choice, or confirm could apply a skill that is no
            // longer on offer.
            Assert.Equal(LevelUpSkillType.None, Panel.SelectedType);
            Assert.False(Panel.ConfirmButton!.interactable);
            Assert.Equal("", Panel.ExplainText!.text);
        }
        // Over 60 draws of three, all five skills have to turn up, which shows that none is left
        // out of the draw.
        Assert.Equal(5, seen.Count);
        Assert.Contains(host.Log.Lines, l => l.message == "window opened: " + LevelUpPanel.WindowKey);
    }

    [Fact]
    public void Tapping_an_offer_chooses_it_explains_it_and_enables_confirm_and_another_tap_changes_the_choice()
    {
        var (host, _) = Open();
        var first = Panel.items[0];
        var second = Panel.items[2];
        Tap(host, first.gameObject);
        Assert.Equal(first.type, Panel.SelectedType);
        Assert.True(Panel.ConfirmButton!.interactable);
        Assert.Equal(TextDataManager.Instance!.GetText(first.explain_id), Panel.ExplainText!.text);
        Assert.True(first.selectButton!.GetFocused());

        Tap(host, second.gameObject);
        Assert.Equal(second.type, Panel.SelectedType);
        Assert.Equal(TextDataManager.Instance.GetText(second.explain_id), Panel.ExplainText.text);
        Assert.False(first.selectButton.GetFocused());
        Assert.True(second.selectButton!.GetFocused());
    }

    /// <summary>
    /// The cost climbs 10, 20, 30, 40. With 25 diamonds the first redraw leaves 15 and the next, at
    /// 20, is refused; 100 pays for all four exactly.
    /// </summary>
    [Theory]
    // diamonds, redraws that go through (of four tries), diamonds left
    [InlineData(25, 1, 15)]
    [InlineData(30, 2, 0)]
    [InlineData(9, 0, 9)]
    [InlineData(100, 4, 0)]
    public void Each_redraw_costs_ten_more_and_one_the_player_cannot_pay_only_says_so(int diamonds, int paid, int left)
    {
        var (host, pm) = Open(diamonds: diamonds);
        var dialog = GameUI.Instance!.DialogPanel!;
        var ok = 0;
        for (var i = 0; i < 4; i++)
        {
            // Something is chosen before each try, so a paid redraw can be seen to clear the
            // choice and a refused one to keep it.
            Tap(host, Panel.items[0].gameObject);
            var before = Offered;
            // Cost and diamonds are noted before the tap, because a paid redraw changes both.
            var cost = Panel.RefreshSkillCost;
            var had = pm.Diamond;
            Tap(host, host.World.FindByName("RefreshButton")!);
            // Spending down to exactly zero is allowed: with 30 diamonds the second redraw takes
            // the last 20.
            if (had - cost < 0)
            {
                Assert.True(dialog.activeSelf);
                Assert.Equal(TextDataManager.Instance!.GetText("UI_TEXT_NOT_ENOUGH_DIAMOND"), GameUI.Instance.DialogText!.text);
                Assert.Equal(before, Offered);
                Assert.Equal(cost, Panel.RefreshSkillCost);
                Assert.Equal(had, pm.Diamond);
                Assert.NotEqual(LevelUpSkillType.None, Panel.SelectedType);
                continue;
            }
            ok++;
            Assert.Equal(had - cost, pm.Diamond);
            Assert.Equal(cost + 10, Panel.RefreshSkillCost);
            Assert.Equal(GameUI.N0(cost + 10), Panel.RefreshSkillCostText!.text);
            Assert.Equal(LevelUpSkillType.None, Panel.SelectedType);
            Assert.False(Panel.ConfirmButton!.interactable);
        }
        Assert.Equal(paid, ok);
        Assert.Equal(left, pm.Diamond);
        Assert.Equal(left, (int)GameParameter.Instance!.playerData.Diamond);
        // The dialog belongs to refusals alone, so it stays hidden when all four redraws were
        // paid.
        Assert.Equal(paid < 4, dialog.activeSelf);
        host.RunFor(3.1);
        Assert.False(dialog.activeSelf);

        // A new opening starts the ladder again.
        Tap(host, Panel.items[0].gameObject);
        // Confirm needs a choice, and the last paid redraw cleared it, hence the tap on an offer
        // first. Closing this way lets Show begin a new opening.
        Tap(host, host.World.FindByName("ConfirmButton")!);
        Panel.Show();
        Assert.Equal(10, Panel.RefreshSkillCost);
        Assert.Equal("10", Panel.RefreshSkillCostText!.text);
    }

    [Fact]
    public void More_maximum_mana_at_a_full_pool_leaves_the_pool_short_of_full()
    {
        var (host, _) = Open();
        // Starts at 100 of 100; the skill raises the maximum by 5 and leaves the pool alone, so it
        // is no longer full and can take mana again.
        SetMana(host, 100);
        Pick(host, LevelUpSkillType.IncreaseMaxMana);
        Panel.ConfirmSkill();
        Assert.Equal(105f, Mana.InitMaxMana);
        Assert.Equal(100f, Mana.Mana);
        Assert.False(Mana.IsFull);
        Mana.GenerateMana();
        host.RunFor(1.1);
        Assert.Equal("103 / 105", Mana.ManaAmountText!.text);
    }

    [Theory]
    [InlineData(30f, 80f, 80f)]
    [InlineData(70f, 120f, 100f)]
    public void Recovering_mana_fills_half_the_maximum_over_one_second(float have, float during, float after)
    {
        var (host, _) = Open();
        SetMana(host, have);
        Pick(host, LevelUpSkillType.RecoverMana);
        Panel.ConfirmSkill();
        // The gain is half of 100 and is added at once, even past the maximum: 70 becomes 120 here
        // and is cut to 100 by the time the fill is over.
        Assert.Equal(during, Mana.Mana);
        host.RunFor(0.5);
        // Halfway through the second the gauge should be about halfway to the raised value: from
        // 30 to 80 that is 0.55, with 0.50 to 0.60 accepted.
        Assert.InRange(Mana.ManaGageImage!.fillAmount, (have + (during - have) * 0.4f) / 100f, (have + (during - have) * 0.6f) / 100f);
        host.RunFor(0.6);
        Assert.Equal(after, Mana.Mana);
        Assert.Equal($"{after:0} / 100", Mana.ManaAmountText!.text);
    }

    [Fact]
    public void Attack_chance_and_the_absorb_buff_apply_when_confirmed()
    {
        var (host, pm) = Open(hard: true);
        // The shown attack and the present chance are taken as baselines, so the checks measure
        // the gain and not a fixed total.
        var attack = int.Parse(GameUI.Instance!.AttackPointText!.text);
        var chance = pm.EffectiveManaRecoverChance;

        Pick(host, LevelUpSkillType.IncreaseAttackPoint);
        Panel.ConfirmSkill();
        Assert.Equal(10, pm.bonusBaseAttackPoint);
        Assert.Equal((attack + 10).ToString(), GameUI.Instance.AttackPointText.text);

        Panel.Show();
        Pick(host, LevelUpSkillType.IncreaseEffectiveRecoverChance);
        Panel.ConfirmSkill();
        Assert.Equal(chance + 0.5f, pm.EffectiveManaRecoverChance, 5);

        Panel.Show();
        Pick(host, LevelUpSkillType.AbsorbManaBuff);
        Panel.ConfirmSkill();
        Assert.True(Panel.absorbManaBuff!.IsActive);
        Assert.True(GameUI.Instance.BuffList!.GetChild(0).GetComponent<Image>()!.enabled);
        // The two later choices must not add to the attack bonus of the first.
        Assert.Equal(10, pm.bonusBaseAttackPoint);
    }

    [Fact]
    public void Offers_taken_while_the_window_is_closed_or_after_confirm_change_nothing()
    {
        var (host, pm) = Start(before: g => g.playerData.Diamond = 50);
        // Closed: the offers are out of reach, by tap and by code alike.
        foreach (var item in Panel.items)
        {
            // Goes through the button's click and then straight to the handler, so the closed
            // state has to be respected in both places.
            item.GetComponent<Button>()!.Click();
            item.OnClickItem();
        }
        Panel.OnSelectSkill(LevelUpSkillType.IncreaseAttackPoint);
        Panel.ConfirmSkill();
        Panel.OnRefreshSkill();
        Assert.Equal(LevelUpSkillType.None, Panel.SelectedType);
        Assert.Equal(0, pm.bonusBaseAttackPoint);
        Assert.Equal(50, pm.Diamond);
        Assert.False(Panel.IsOpen);

        Panel.Show();
        host.Frame();
        Pick(host, LevelUpSkillType.IncreaseAttackPoint);
        // Fetched while the window is open, so the same objects can be tapped again after it has
        // closed.
        var confirm = host.World.FindByName("ConfirmButton")!;
        var refresh = host.World.FindByName("RefreshButton")!;
        var others = Panel.items.Where(i => i.type != LevelUpSkillType.IncreaseAttackPoint).ToArray();
        Tap(host, confirm);
        Assert.False(Panel.IsOpen);
        // Read after the confirm, as the text that the late taps must leave untouched.
        var explain = Panel.ExplainText!.text;

        // Taps that arrive after the choice was confirmed: other offers, confirm again, redraw.
        foreach (var item in others)
        {
            Tap(host, item.gameObject);
            item.OnClickItem();
        }
        Tap(host, confirm);
        Panel.ConfirmSkill();
        Tap(host, refresh);
        Panel.OnRefreshSkill();

        // A second confirm would have made this 20.
        Assert.Equal(10, pm.bonusBaseAttackPoint);
        Assert.Equal(LevelUpSkillType.IncreaseAttackPoint, Panel.SelectedType);
        Assert.Equal(explain, Panel.ExplainText.text);
        // 50 diamonds would cover the first redraw at 10, so an unchanged amount shows that the
        // redraw was blocked and not merely too dear.
        Assert.Equal(50, pm.Diamond);
        Assert.Equal(1, host.Log.Lines.Count(l => l.message == "window closed: " + LevelUpPanel.WindowKey));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Killing_a_boss_in_hard_mode_opens_the_choice_and_the_game_goes_on_once_it_is_made(bool hard)
    {
        var (host, pm) = Start(before: g => g.HardModeStarted = hard);
        // A level-5 boss with one hit point left: the next merge kills it.
        IntruderManager.Instance!.Initialize(1, 1, 5, 0, -1);
        // The block of 1 dropped on the empty first cell joins the two 1s beside it, which gives
        // the merge that attacks.
        BoardFixture.Set(pm, "0 1 1 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        Play(host, 0, 1);
        Assert.Contains(host.Log.Lines, l => l.message == "intruder defeated: level 5");
        // The same kill in normal mode must not open the window, and that case has nothing more to
        // check.
        Assert.Equal(hard, Panel.IsOpen);
        if (!hard) return;

        // The type comes from the present offers, so Pick taps it without redrawing.
        Pick(host, Panel.items[1].type);
        Tap(host, host.World.FindByName("ConfirmButton")!);
        Assert.False(Panel.IsOpen);
        BoardFixture.Set(pm, Empty);
        // The log already holds lines from the killing turn; counting from here makes sure the
        // turn found below is the new one.
        var from = host.Log.Lines.Count;
        Play(host, 9, 2);
        Assert.Contains(host.Log.Lines.Skip(from), l => l.message.StartsWith("turn over"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_the_window_is_open_the_board_takes_no_drop_and_no_skill(bool openedInATurn)
    {
        var (host, pm) = Start(before: g => g.HardModeStarted = true);
        BoardFixture.Set(pm, Empty);
        if (openedInATurn)
        {
            // As after a boss kill: the window opens in the middle of a turn, which then runs to its end.
            var opened = false;
            // The flag keeps this handler, which stays subscribed, from opening the window again
            // on a later combo or on the drop at the end.
            pm.AfterComboEffect.Add(_ => { if (!opened) { opened = true; Panel.Show(); } });
            Play(host, 0, 1);
            // Clears what the first turn left, so the comparison with the empty board below can
            // fail only through the blocked drop.
            BoardFixture.Set(pm, Empty);
        }
        else
        {
            Panel.Show();
        }
        BoardFixture.Serve(host, 2);
        Assert.True(Panel.IsOpen);
        var mana = Mana.Mana;
        // Marks the log after any earlier turn, whose own drop line would otherwise break the
        // check that nothing was dropped.
        var from = host.Log.Lines.Count;

        BoardFixture.DropOn(host, 9);
        for (var i = 0; i < 5; i++) PressSkill(host, i);
        // The back key neither closes the choice nor opens the pause over it.
        host.Key(Key.Escape);
        host.RunFor(1.0);
        // The panel must be the one entry on the stack: an empty stack would mean Escape closed
        // it, a second entry that something opened over it.
        Assert.Equal(new[] { Panel.pair }, UIController.Instance!.uiStack);

        Assert.Equal(Empty, BoardFixture.Get(pm));
        Assert.False(pm.TurnRunning);
        // No skill may be left armed either, since it would take effect once the window closes.
        Assert.Equal(ItemType.None, pm.currentItem);
        Assert.Equal(mana, Mana.Mana);
        Assert.DoesNotContain(host.Log.Lines.Skip(from), l => l.message.StartsWith("drop"));
        Assert.True(Panel.IsOpen);

        // Once the choice is made the same drop goes through.
        Pick(host, LevelUpSkillType.IncreaseAttackPoint);
        Panel.ConfirmSkill();
        BoardFixture.DropOn(host, 9);
        // Nothing was logged as a drop between the mark and the confirm, so a match here comes
        // from this last drop, still with the block of 2 served earlier.
        Assert.Contains(host.Log.Lines.Skip(from), l => l.message.StartsWith("drop: block 2"));
    }
}
