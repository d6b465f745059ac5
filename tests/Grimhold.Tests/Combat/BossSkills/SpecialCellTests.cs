/*
 * Tests ice and stone laid on the 19-cell board through Manager.CreateCell, whose last argument
 * sets a stone's turns. A test starts a scene, fills the board, lays the cell, then hits it with
 * CellClear, a merge or a fireball, or lets turns end, and reads back both the number in the cell
 * and the special cell over it. Ice wears down by hits and leaves its number in place, while stone
 * takes the number and counts turns. The save test joins the two: it captures one scene and lays
 * the state again in a second, so the capture has to come before the second Start.
 */
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Scenes;
using Grimhold.Tests.Headless;
using static Grimhold.Tests.Combat.BossSkills.BossScene;
using static Grimhold.Tests.Skills.SkillScene;

namespace Grimhold.Tests.Combat.BossSkills;

/// <summary>Ice and stone on the board: the hits they take, the turns they last, what a save keeps of them.</summary>
public class SpecialCellTests
{
    // A hit breaks the cell when a second one of the same size would take it to 0.
    [Theory]
    [InlineData(1, true, 1)]
    [InlineData(2, true, 1)]
    [InlineData(3, true, 2)]
    [InlineData(4, true, 3)]
    [InlineData(3, false, 0)]
    public void Ice_breaks_on_the_hit_before_the_one_that_would_empty_it(int hp, bool breakable, int hitsToBreak)
    {
        var (_, pm) = Start();
        BoardFixture.Set(pm, Numbered(12));
        var cell = pm.Board[9];
        var number = cell.cellData;
        Manager.CreateCell(BossSkillType.IceCell, cell, -1);
        var ice = Special<IceCell>(pm, 9);
        // HP is set by hand to reach cases a normal ice does not start from. With 3 HP the first
        // hit leaves 2, the second leaves 1 and breaks the ice; with 1 HP the first hit goes to 0
        // and breaks it too.
        ice.HP = hp;
        ice.IsBreakable = breakable;

        var hits = 0;
        // The cap of 5 ends the loop for unbreakable ice, and is above the 3 hits the longest
        // breakable row needs.
        while (cell.HasSpecialCell() && hits < 5)
        {
            cell.CellClear(false);
            hits++;
            // Checked after the breaking hit as well: that hit is spent on the ice and does not
            // reach the number.
            Assert.Equal(number, cell.cellData);
        }
        Assert.Equal(breakable ? hitsToBreak : 5, hits);
        Assert.Equal(!breakable, cell.HasSpecialCell());
        // Ice that can't break loses no HP either, so its 3 is still 3 after five hits.
        Assert.Equal(breakable ? hp - hitsToBreak : hp, ice.HP);
    }

    [Fact]
    public void Ice_grows_in_over_a_second_and_a_hit_while_it_grows_still_leaves_it_whole()
    {
        var (host, pm) = Start();
        BoardFixture.Set(pm, Numbered(12));
        Manager.CreateCell(BossSkillType.IceCell, pm.Board[9], -1);
        var ice = Special<IceCell>(pm, 9).gameObject;
        // Read before time runs, so this is the scale at creation. At 0.8 s the growth is still
        // under way, which puts the hit below in the middle of it; 1.0 s more takes the clock past
        // the full second.
        Assert.Equal(System.Numerics.Vector3.Zero, ice.localScale);
        host.RunFor(0.8);
        Assert.InRange(ice.localScale.X, 0.05f, 0.99f);
        pm.Board[9].CellClear(false);
        host.RunFor(1.0);
        Assert.Equal(System.Numerics.Vector3.One, ice.localScale);
    }

    [Fact]
    public void Merges_hit_the_ice_without_taking_its_number_and_the_freed_cell_merges_like_any_other()
    {
        var (host, pm) = Start();
        HoldTheFight(pm);
        // The rows hold 3, 4, 5, 4 and 3 cells, numbered from 0 across the rows, so the 2s lie in
        // cells 0 and 3, which touch.
        BoardFixture.Set(pm, "2 0 0 / 2 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        Manager.CreateCell(BossSkillType.IceCell, pm.Board[0], -1);
        var ice = Special<IceCell>(pm, 0);
        // The label shows hits left, not HP: by the table in the first test, ice that needs two
        // hits has 3 HP.
        Assert.Equal("2", ice.HitsLeftText!.text);

        Play(host, 1, 2);   // 1, 0 and 3 merge into 1: the ice takes the clear of 0
        Assert.Equal("2 3 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0", BoardFixture.Get(pm));
        Assert.True(pm.Board[0].HasSpecialCell(BossSkillType.IceCell));
        Assert.Equal("1", ice.HitsLeftText.text);

        // The last merge emptied cell 3 and left a 3 in cell 1, so a new 2 is put in cell 4 to
        // make three again with the iced 2 and the drop.
        pm.Board[4].SetCellData(2, true);
        Play(host, 3, 2);   // 3, 0 and 4: the second hit breaks the ice, the 2 stays
        Assert.Equal("2 3 0 / 3 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0", BoardFixture.Get(pm));
        Assert.Null(pm.Board[0].GetSpecialCell());

        pm.Board[5].SetCellData(2, true);
        // The drop turns cell 4 into a 3 and clears 0 and 5. Cell 4 touches the 3s left in cells 1
        // and 3, so they merge there into the 4.
        Play(host, 4, 2);   // 4, 0 and 5: now the 2 of cell 0 goes like any other, then the three 3s
        Assert.Equal("0 0 0 / 0 4 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0", BoardFixture.Get(pm));
    }

    [Fact]
    public void A_fireball_on_ice_is_one_hit_and_the_number_stays()
    {
        var (host, pm) = Start();
        BoardFixture.Set(pm, Numbered(12));
        SetMana(host, 90);
        Manager.CreateCell(BossSkillType.IceCell, pm.Board[9], -1);
        var ice = Special<IceCell>(pm, 9);
        var number = pm.Board[9].cellData;

        PressSkill(host, PlayManager.FireballIndex);
        TapCell(host, 9);
        host.RunUntil(() => pm.gameState == GameState.Playing, 5);

        Assert.Equal(number, pm.Board[9].cellData);
        Assert.Equal(BossSkillBuilder.IceHP - 1, ice.HP);
        Assert.True(pm.Board[9].HasSpecialCell(BossSkillType.IceCell));
        // Mana down from 90 to 35 shows that the cast went through, so the kept number is not the
        // result of a missed tap.
        Assert.Equal(35f, Mana.Mana);
    }

    [Fact]
    public void Stone_takes_the_number_holds_the_cell_for_its_turns_and_frees_it_at_the_last_turn_end()
    {
        var (host, pm) = Start();
        HoldTheFight(pm);
        BoardFixture.Set(pm, "0 0 0 / 0 0 0 0 / 0 0 4 0 0 / 0 0 0 0 / 0 0 0");
        // Counted while cell 9 still holds its 4, which gives 18. The count is still 18 under the
        // stone: the cell's number is 0 by then, but a stoned cell does not count as empty.
        var free = NextCellManager.Instance!.EmptyBlockCount();
        Manager.CreateCell(BossSkillType.StoneCell, pm.Board[9], 5);
        var stone = Special<StoneCell>(pm, 9);
        Assert.Equal(0, pm.Board[9].cellData);
        Assert.Equal(free, NextCellManager.Instance!.EmptyBlockCount());
        Assert.Equal("5", stone.TurnLeftText!.text);

        // A refused drop costs the stone no turn: the label still starts from 5 and reads 4 after
        // the first drop that lands.
        BoardFixture.Serve(host, 1);
        BoardFixture.DropOn(host, 9);
        Assert.Contains(host.Log.Lines, l => l.message.StartsWith("drop refused"));
        Assert.Equal(0, pm.Board[9].cellData);

        // Five numbers that never merge, far from each other.
        var drops = new[] { (0, 1), (2, 2), (16, 3), (18, 4), (7, 5) };
        // Each landed drop ends one turn. The label reads 4, 3, 2 and 1 after the first four, and
        // the fifth turn end removes the stone, so it is not looked for when k is 4.
        for (var k = 0; k < drops.Length; k++)
        {
            Play(host, drops[k].Item1, drops[k].Item2);
            if (k < 4)
            {
                Assert.True(pm.Board[9].HasSpecialCell(BossSkillType.StoneCell));
                Assert.Equal((4 - k).ToString(), stone.TurnLeftText.text);
            }
        }
        Assert.Null(pm.Board[9].GetSpecialCell());
        Assert.Equal(0, pm.Board[9].cellData);
        // Five drops fill five cells and the stone gives one back: 18 - 5 + 1 = 14.
        Assert.Equal(free - 5 + 1, NextCellManager.Instance!.EmptyBlockCount());

        // The crumbling stone is still on screen, yet the cell already takes a number.
        Assert.False(stone.gameObject.IsDestroyed);
        Play(host, 9, 6);
        Assert.Equal(6, pm.Board[9].cellData);
    }

    [Fact]
    public void A_stone_laid_by_a_skill_lasts_three_to_seven_turns()
    {
        var (_, pm) = Start();
        var drawn = new List<int>();
        // A turn count of -1 makes the stone draw its own. The last assertion wants all five
        // lengths to turn up, so the 80 draws must stay many more than five.
        for (var k = 0; k < 80; k++)
        {
            var cell = pm.Board[k % 19];
            cell.SetCellData(3, true);
            Manager.CreateCell(BossSkillType.StoneCell, cell, -1);
            var stone = Special<StoneCell>(pm, k % 19);
            drawn.Add(stone.TurnDuration);
            // The walk returns to the same cell after 19 draws, so the stone is broken at once to
            // make room for the next.
            stone.OnBreak();
        }
        Assert.All(drawn, t => Assert.InRange(t, 3, 7));
        Assert.Equal(new[] { 3, 4, 5, 6, 7 }, drawn.Distinct().Order());
    }

    [Fact]
    public void A_save_keeps_ice_places_stone_turns_and_the_skill_state_and_a_load_lays_them_again()
    {
        var (_, pm) = Start();
        BoardFixture.Set(pm, "0 0 0 / 0 3 0 0 / 0 0 5 0 0 / 0 0 0 0 / 0 0 0");
        pm.Board[9].SetCellData(6, true);
        Manager.CreateCell(BossSkillType.IceCell, pm.Board[4], -1);
        Manager.CreateCell(BossSkillType.StoneCell, pm.Board[7], 5);
        // An ice that has just broken is gone from the save, though its shards still show.
        Manager.CreateCell(BossSkillType.IceCell, pm.Board[9], -1);
        pm.Board[9].CellClear(false);
        pm.Board[9].CellClear(false);
        Manager.ReduceManaGeneration(1);
        Manager.StartCoolTime(() => { }, 11);
        Manager.SilenceSkill(0b0110, 9);
        // Two turn ends move the counters in different directions: the stone goes from 5 to 3 and
        // the silence from 9 to 7, while the intruder's cool time counts up from 11 to 13.
        pm.OnTurnEnd.Invoke();
        pm.OnTurnEnd.Invoke();

        var saved = BossSkillSaveData.Capture(Manager, pm.Board);
        // Ice is saved as one bit per cell, stone as turns left per cell with 0 for none.
        Assert.Equal(1 << 4, saved.IceCellData);
        Assert.Equal(Enumerable.Range(0, 19).Select(i => i == 7 ? 3 : 0), saved.StoneCellData);
        Assert.Equal((13, 1, 0b0110, 7), (saved.CurrentIntruderSkillCoolTime, saved.ManaReduceAmount, saved.SilencedSkillData, saved.SilenceDuration));
        var numbers = pm.Board.Select(c => c.cellData).ToArray();

        var (_, loaded) = Start();
        // The board numbers are carried over by hand, and go in before ApplyCells so that the ice
        // is laid over the 3 it covered.
        for (var i = 0; i < 19; i++) loaded.Board[i].SetCellData(numbers[i], false);
        saved.ApplyCells(Manager, loaded.Board);
        saved.ApplyCoolTime(Manager);
        saved.ApplyEffects(Manager);

        Assert.Equal(new[] { 4 }, Covered(loaded, BossSkillType.IceCell));
        Assert.Equal(3, loaded.Board[4].cellData);
        // The ice bits have no room for hits taken, so loaded ice starts with full HP.
        Assert.Equal(BossSkillBuilder.IceHP, Special<IceCell>(loaded, 4).HP);
        Assert.Equal(new[] { 7 }, Covered(loaded, BossSkillType.StoneCell));
        Assert.Equal("3", Special<StoneCell>(loaded, 7).TurnLeftText!.text);
        Assert.Equal(6, loaded.Board[9].cellData);
        Assert.Equal(13, Manager.skillCoolTimeCount);
        Assert.Equal(2f, Mana.ManaGeneration);
        // The mask 0b0110 has bits 1 and 2 set, which locks two buttons; button 1 shows the 7
        // turns left.
        Assert.Equal(2, SilencedButtonsShown());
        Assert.Equal("7", Button(1).LockText!.text);
        Assert.Equal(TitleOf(BossSkillManager.SilenceTitle), Manager.SkillTitleText!.text);
    }
}
