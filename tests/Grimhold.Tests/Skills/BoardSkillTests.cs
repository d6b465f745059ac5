/*
 * Drives the potion, upgrade, undo, fireball and change skills with key presses and cell taps on a
 * headless host, then checks prices, mana, board and dialogs. Each test takes a new scene from
 * Start, sets the board through BoardFixture and the purse through GameParameter, and acts through
 * PressSkill, TapCell or Play. Time is virtual, so RunFor, RunUntil and WaitTurn decide which
 * animations and turns have ended before a value is read. Boards are strings of 19 numbers in rows
 * of 3, 4, 5, 4 and 3, so cell 0 opens the top row and cell 9 is the centre.
 */
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Scenes;
using Grimhold.Tests.Headless;
using Grimhold.UI;
using static Grimhold.Tests.Skills.SkillScene;

namespace Grimhold.Tests.Skills;

/// <summary>The five board skills as a player uses them, on the virtual clock.</summary>
public class BoardSkillTests
{
    // No three equal numbers touch, so nothing merges until a test asks for it.
    private const string Mixed = "1 2 3 / 4 5 6 1 / 2 3 4 5 6 / 1 2 3 4 / 5 6 1";

    /// <summary>
    /// The eight purchases add up to 12700 coins, so the 100000 given here cannot run short and
    /// each difference in coins is the price alone.
    /// </summary>
    [Fact]
    public void Each_potion_doubles_the_price_until_it_stays_at_3200()
    {
        var (host, pm) = Start();
        GameParameter.Instance!.playerData.Coin = 100000;
        var paid = new List<int>();
        for (var i = 0; i < 8; i++)
        {
            // Emptied before each press because a full pool refuses the potion; the wait inside
            // SetMana also lets the previous fill end.
            SetMana(host, 0);
            var before = pm.Coin;
            PressSkill(host, PlayManager.PotionIndex);
            paid.Add(before - pm.Coin);
            // By now the label must show the price of the next potion, not the one just paid.
            Assert.Equal(pm.ItemManaPotionCost.ToString(), Button(PlayManager.PotionIndex).CostText!.text);
        }
        Assert.Equal(new[] { 100, 200, 400, 800, 1600, 3200, 3200, 3200 }, paid);
        // The pool stood at 0 before the last potion, so a single fill of 30 is all that remains.
        host.RunFor(1.1);
        Assert.Equal(30f, Mana.Mana);
        Assert.Equal(8, host.Analytics.Events.Count(e => e == "UseManaPotion"));
    }

    /// <summary>
    /// Separates the two refusals: first there are coins enough but no room in the pool, then there
    /// is room but 99 coins against a price of 100.
    /// </summary>
    [Fact]
    public void A_potion_is_refused_at_full_mana_and_without_the_coins()
    {
        var (host, pm) = Start();
        GameParameter.Instance!.playerData.Coin = 1000;
        SetMana(host, 100);
        PressSkill(host, PlayManager.PotionIndex);
        Assert.Equal(1000, pm.Coin);

        GameParameter.Instance.playerData.Coin = 99;
        SetMana(host, 10);
        PressSkill(host, PlayManager.PotionIndex);
        Assert.Equal(99, pm.Coin);
        Assert.Equal("Not Enough Coin!", GameUI.Instance!.DialogText!.text);
        Assert.True(GameUI.Instance.DialogPanel!.activeSelf);
        // The dialog closes on its own; no input is sent between the two checks.
        host.RunFor(3.1);
        Assert.False(GameUI.Instance.DialogPanel.activeSelf);
    }

    /// <summary>
    /// Prices of 2, 4 and 8 take the diamonds from 20 to 18, 14 and 6, and leave 16 as the next
    /// price.
    /// </summary>
    [Fact]
    public void Upgrades_double_in_price_and_a_six_grown_to_seven_clears_its_ring_in_the_upgrade_turn()
    {
        var (host, pm) = Start();
        GameParameter.Instance!.playerData.Diamond = 20;
        // Cell 9 holds the 6 and touches the 7s on cells 8 and 13, so raising it makes a group of
        // three 7s. The 1 and the 2 stand apart on cells 0 and 2 and can be raised without a
        // merge.
        BoardFixture.Set(pm, "1 0 2 / 0 0 0 0 / 0 7 6 0 0 / 0 7 0 0 / 0 0 0");
        var turns = 0;
        // Counts turns, to show that each upgrade runs exactly one and that the tap on the empty
        // cell runs none.
        pm.BeforeApplyCell.Add(() => turns++);

        PressSkill(host, PlayManager.UpgradeIndex);
        Assert.True(pm.IsAimingSkill);
        TapCell(host, 1);  // empty: stays armed
        TapCell(host, 0);
        BoardFixture.WaitTurn(host);
        Assert.Equal(2, pm.Board[0].cellData);
        PressSkill(host, PlayManager.UpgradeIndex);
        TapCell(host, 2);
        BoardFixture.WaitTurn(host);
        Assert.Equal(3, pm.Board[2].cellData);
        Assert.Equal(14, pm.Diamond);
        Assert.Equal(8, pm.ItemUpgraderCost);

        PressSkill(host, PlayManager.UpgradeIndex);
        TapCell(host, 9);
        BoardFixture.WaitTurn(host);
        Assert.Equal(6, pm.Diamond);
        Assert.Equal(16, pm.ItemUpgraderCost);
        Assert.Equal(3, turns);
        // The 7 took the two 7s and then its ring with it; the 2 and 3 up top were not in the ring.
        Assert.Equal("2 0 3 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0", BoardFixture.Get(pm));
        Assert.Equal(3, host.Analytics.Events.Count(e => e == "UseSkill_WildGrowth"));
    }

    /// <summary>
    /// A tap on a 7 is ignored like a tap on an empty cell: the skill stays armed and unpaid until
    /// Escape ends the aim.
    /// </summary>
    [Fact]
    public void A_seven_cannot_be_upgraded_and_the_diamond_message_replaces_the_coin_one()
    {
        var (host, pm) = Start();
        GameParameter.Instance!.playerData.Diamond = 10;
        BoardFixture.Set(pm, "7 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        PressSkill(host, PlayManager.UpgradeIndex);
        TapCell(host, 0);
        host.RunFor(2);
        Assert.True(pm.IsAimingSkill);
        Assert.Equal(10, pm.Diamond);
        host.Key(Key.Escape);
        Assert.Equal(GameState.Playing, pm.gameState);
        Assert.Equal(ItemType.None, pm.currentItem);
        Assert.False(GameUI.Instance!.InformationPanel!.activeSelf);

        // One diamond is below the first price of 2, which still applies because the cancelled aim
        // bought nothing. The skill is therefore refused at the key press, before any aiming
        // starts.
        GameParameter.Instance.playerData.Diamond = 1;
        PressSkill(host, PlayManager.UpgradeIndex);
        Assert.Equal(GameState.Playing, pm.gameState);
        Assert.Equal("Not enough diamonds!", GameUI.Instance.DialogText!.text);
        host.RunFor(1.6);
        Assert.False(GameUI.Instance.DialogPanel!.activeSelf);
    }

    /// <summary>
    /// Follows one block through an undo: the 6 is placed, taken back, placed elsewhere, and the
    /// block drawn after it the first time must come up again instead of a new draw.
    /// </summary>
    [Fact]
    public void Undo_restores_the_last_placement_once_and_the_following_block_is_still_served()
    {
        var (host, pm) = Start();
        // The text "1 2 3 / 4" occurs once in Mixed, so only the top row is emptied.
        BoardFixture.Set(pm, Mixed.Replace("1 2 3 / 4", "0 0 0 / 4"));
        var before = BoardFixture.Get(pm);
        SetMana(host, 100);
        var ncm = NextCellManager.Instance!;
        BoardFixture.Serve(host, 6);
        BoardFixture.DropOn(host, 1);
        BoardFixture.WaitTurn(host);
        // Copied before the undo makes the 6 current again, to be compared after the second
        // placement.
        var drawn = ncm.GetCurrentData().ToArray();
        // Lets the mana gained by the turn settle at the maximum of 100, so that the undo's cost
        // of 40 reads as exactly 60.
        host.RunFor(1.1);

        PressSkill(host, PlayManager.UndoIndex);
        Assert.Equal(before, BoardFixture.Get(pm));
        Assert.Equal(new[] { 6, 0 }, ncm.GetCurrentData());
        host.RunFor(1.1);
        Assert.Equal(60f, Mana.Mana);
        Assert.True(Button(PlayManager.UndoIndex).IsLock);

        // The button is locked after one undo, so this press must cost no mana and leave the board
        // alone.
        PressSkill(host, PlayManager.UndoIndex);
        host.RunFor(1.1);
        Assert.Equal(60f, Mana.Mana);
        Assert.Equal(before, BoardFixture.Get(pm));

        // The 6 goes to cell 0 this time, not cell 1: the reserved block follows the next
        // placement wherever that lands.
        BoardFixture.DropOn(host, 0);
        BoardFixture.WaitTurn(host);
        Assert.Equal(drawn, ncm.GetCurrentData());
        Assert.False(pm.prevData.reserved);
        Assert.False(Button(PlayManager.UndoIndex).IsLock);
        Assert.Contains("UseSkill_TimeWarp", host.Analytics.Events);
    }

    /// <summary>
    /// With no placement behind it the undo is refused although the mana would pay for it; the
    /// first finished drop is what unlocks the button.
    /// </summary>
    [Fact]
    public void An_undo_before_the_first_placement_keeps_the_block_and_the_mana()
    {
        var (host, pm) = Start();
        // Nothing to undo yet: the button is shown locked from the start.
        Assert.True(Button(PlayManager.UndoIndex).IsLock);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Button(PlayManager.UndoIndex).SkillIconImage!.color);
        SetMana(host, 100);
        var block = NextCellManager.Instance!.GetCurrentData().ToArray();
        PressSkill(host, PlayManager.UndoIndex);
        host.RunFor(1.1);
        Assert.Equal(block, NextCellManager.Instance.GetCurrentData());
        Assert.Equal(100f, Mana.Mana);
        Assert.Equal(GameState.Playing, pm.gameState);
        // The drawn block is not known here, so the board is cleared to give it room around the
        // centre.
        BoardFixture.Set(pm, SkillScene.Empty);
        BoardFixture.DropOn(host, 9);
        BoardFixture.WaitTurn(host);
        Assert.False(Button(PlayManager.UndoIndex).IsLock);
    }

    /// <summary>
    /// Checks that arming a skill ends the drag itself, so that the later release has no block to
    /// drop.
    /// </summary>
    [Fact]
    public void A_skill_key_pressed_mid_drag_sends_the_block_home_and_the_release_drops_nothing()
    {
        var (host, pm) = Start();
        BoardFixture.Set(pm, SkillScene.Empty);
        SetMana(host, 100);
        var drag = host.Find<DragHandler>();
        var from = host.ScreenOf(NextCellManager.Instance!.NextCells[0].gameObject.position);
        var to = host.ScreenOf(pm.Board[9].gameObject.position);
        host.Press(from);
        // The pointer moves in two steps, by way of the midpoint, as a real drag would pass
        // between block and cell.
        host.DragTo(System.Numerics.Vector2.Lerp(from, to, 0.5f));
        host.DragTo(to);
        Assert.True(drag.IsDragging);
        PressSkill(host, PlayManager.FireballIndex);
        host.Frame();
        Assert.True(pm.IsAimingSkill);
        Assert.False(drag.IsDragging);
        Assert.Equal(PlayScene.BlockHome, drag.gameObject.position);
        // The aim is cancelled before the release, so aiming cannot be what stops the drop; only a
        // drag that has truly ended leaves cell 9 empty.
        host.Key(Key.Escape);
        host.Release(to);
        host.RunFor(0.5);
        Assert.Equal(SkillScene.Empty, BoardFixture.Get(pm));
        Assert.Equal(PlayScene.BlockHome, drag.gameObject.position);
    }

    /// <summary>
    /// Removal by fireball must count as a destroyed cell without applying the item, which the two
    /// counters tell apart: destroyed ends at 1 and paid at 0.
    /// </summary>
    [Fact]
    public void A_fireball_removes_the_number_but_leaves_the_item_under_it()
    {
        var (host, pm) = Start();
        BoardFixture.Set(pm, "0 0 0 / 0 0 0 0 / 0 0 4 0 0 / 0 0 0 0 / 0 0 0");
        // The item hangs under the object of cell 9, the same cell that holds the 4.
        var item = new GameObject("Item", pm.Board[9].gameObject).AddComponent<RandomItemCell>();
        var paid = 0;
        item.OnApplied.Add(() => paid++);
        var destroyed = 0;
        pm.AfterCellDestroy.Add(() => destroyed++);
        // The fireball costs 55, so 60 leaves 5 at the end.
        SetMana(host, 60);

        PressSkill(host, PlayManager.FireballIndex);
        Assert.Equal(GameState.ItemUsing, pm.gameState);
        Assert.True(GameUI.Instance!.InformationPanel!.activeSelf);
        TapCell(host, 0);  // empty: ignored
        Assert.True(pm.IsAimingSkill);
        TapCell(host, 9);
        Assert.False(pm.IsAimingSkill);
        host.Key(Key.Escape);  // too late to cancel
        Assert.Equal(GameState.ItemUsing, pm.gameState);
        host.RunUntil(() => pm.gameState == GameState.Playing, 5);

        Assert.Equal(0, pm.Board[9].cellData);
        Assert.True(item.gameObject.activeSelf);
        Assert.Equal(0, paid);
        Assert.Equal(1, destroyed);
        host.RunFor(1.1);
        Assert.Equal(5f, Mana.Mana);
        Assert.Contains("UseSkill_Fireball", host.Analytics.Events);
    }

    /// <summary>
    /// 54 is one short of the fireball's 55. The refusal points to the potion by lighting its
    /// button, and the glow ends by itself within 5.1 seconds.
    /// </summary>
    [Fact]
    public void Without_the_mana_a_skill_is_not_armed_and_the_potion_glows()
    {
        var (host, pm) = Start();
        SetMana(host, 54);
        PressSkill(host, PlayManager.FireballIndex);
        Assert.Equal(GameState.Playing, pm.gameState);
        Assert.True(Button(PlayManager.PotionIndex).GetIsFocused());
        Assert.Equal("Not enough mana!", GameUI.Instance!.DialogText!.text);
        host.RunFor(5.1);
        Assert.False(Button(PlayManager.PotionIndex).GetIsFocused());
        Assert.Equal(54f, Mana.Mana);
    }

    /// <summary>
    /// The change costs 45, so 50 leaves 5. Both numbers of the block must differ from the served 3
    /// and 2, each compared in its own position.
    /// </summary>
    [Fact]
    public void Changing_the_block_draws_different_numbers_and_costs_its_mana()
    {
        var (host, pm) = Start();
        BoardFixture.Set(pm, SkillScene.Empty);
        SetMana(host, 50);
        BoardFixture.Serve(host, 3, 2);
        PressSkill(host, PlayManager.ChangeIndex);
        // The change is still running after 1.3 seconds, so input stays closed until the state
        // returns to Playing.
        host.RunFor(1.3);
        Assert.NotEqual(GameState.Playing, pm.gameState);
        host.RunUntil(() => pm.gameState == GameState.Playing, 3);
        var data = NextCellManager.Instance!.GetCurrentData();
        Assert.NotEqual(3, data[0]);
        Assert.NotEqual(2, data[1]);
        host.RunFor(1.1);
        Assert.Equal(5f, Mana.Mana);
    }

    /// <summary>
    /// The choice of hint can vary with the seed, so eight seeds are played for each row and the
    /// lit buttons collected. One cell more than wanted is emptied, because the 7 fills cell 0: for
    /// a row of 2, three cells are cleared and two remain.
    /// </summary>
    [Theory]
    // empty cells after the turn → the buttons the hint may light
    [InlineData(2, new[] { 1 })]
    [InlineData(3, new[] { 1, 2, 3, 4 })]
    [InlineData(6, new int[0])]
    public void The_hint_lights_a_skill_by_how_full_the_board_is(int emptyAfter, int[] allowed)
    {
        var seen = new HashSet<int>();
        for (var seed = 1; seed <= 8; seed++)
        {
            var (host, pm) = Start(seed);
            BoardFixture.Set(pm, EmptyCells(emptyAfter + 1));
            Play(host, 0, 7);
            var lit = Enumerable.Range(0, 5).Where(i => Button(i).GetIsFocused()).ToArray();
            Assert.True(lit.Length <= 1);
            // The first set is the permitted one and the second must lie within it, so a seed that
            // lights nothing passes here.
            Assert.Subset(allowed.ToHashSet(), lit.ToHashSet());
            seen.UnionWith(lit);
        }
        // Where several skills are allowed, at least two different ones must turn up over the
        // seeds. Otherwise the collected set must match exactly: button 1 for two empty cells,
        // nothing for six.
        if (allowed.Length > 1) Assert.True(seen.Count > 1, "the hint always picked the same skill");
        else Assert.Equal(allowed, seen.OrderBy(i => i).ToArray());
    }

    /// <summary>
    /// Three cleared cells less the one filled by the 7 leave two empty, the case in which the
    /// fireball is hinted.
    /// </summary>
    [Fact]
    public void A_running_hint_ends_at_once_when_the_board_opens_up()
    {
        var (host, pm) = Start();
        BoardFixture.Set(pm, EmptyCells(3));
        Play(host, 0, 7);
        Assert.True(Button(PlayManager.FireballIndex).GetIsFocused());
        BoardFixture.Set(pm, SkillScene.Empty);
        // This drop leaves 18 cells empty, so the glow must be gone when the turn ends, without
        // waiting for it to run out.
        Play(host, 0, 1);
        Assert.DoesNotContain(Enumerable.Range(0, 5), i => Button(i).GetIsFocused());
    }

    /// <summary>
    /// Tries three ways into each skill: the number key, a click on the button and a direct call on
    /// PlayManager. Hard mode is set through the before callback, so that the scene is already
    /// built with it.
    /// </summary>
    [Fact]
    public void In_hard_mode_every_skill_button_does_nothing()
    {
        var (host, pm) = Start(before: g => g.HardModeStarted = true);
        // Coins, diamonds and mana are plentiful, so a fireball, change or upgrade cannot be
        // refused merely for want of them.
        GameParameter.Instance!.playerData.Coin = 10000;
        GameParameter.Instance.playerData.Diamond = 100;
        BoardFixture.Set(pm, Mixed);
        SetMana(host, 100);
        Assert.True(GameUI.Instance!.HardModePanel!.activeSelf);
        Assert.False(GameUI.Instance.SkillPanel!.activeSelf);
        for (var i = 0; i < 5; i++)
        {
            Assert.True(Button(i).IsLock);
            PressSkill(host, i);
            Button(i).button!.Click();
            pm.UseManaPotion();
            pm.UseItemDestoyer();
            pm.UseItemChangeCurrent();
            pm.UseItemUndo();
            pm.UseItemUpgrader();
        }
        host.RunFor(1.1);
        Assert.Equal(GameState.Playing, pm.gameState);
        Assert.Equal((10000, 100, 100f), (pm.Coin, pm.Diamond, Mana.Mana));
        Assert.Equal(Mixed, BoardFixture.Get(pm));
    }

    // The mixed board with its first n cells emptied; a 7 dropped on cell 0 merges with nothing.
    private static string EmptyCells(int n)
    {
        // Dropping the slashes makes the array index equal to the cell index. With n = 3 the
        // result starts "0 0 0 4 5 6 1", and BoardFixture.Set takes it without row marks.
        var numbers = Mixed.Replace("/", " ").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < n; i++) numbers[i] = "0";
        return string.Join(" ", numbers);
    }
}
