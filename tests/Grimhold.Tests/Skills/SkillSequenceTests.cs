/*
 * Chains skills to check the state that one leaves for the next: score, coins, the reserved block
 * and what has been paid. Tests usually call SetMana before a skill so that cost does not
 * interfere, and WaitPlaying after it so that the next input is accepted. Blocks are copied with
 * ToArray when drawn and compared with what is served later.
 */
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Input;
using Grimhold.Tests.Headless;
using Grimhold.UI;
using static Grimhold.Tests.Skills.SkillScene;

namespace Grimhold.Tests.Skills;

/// <summary>Skills used one after another: what the undo restores and keeps, and what a skill spends once.</summary>
public class SkillSequenceTests
{
    private static NextCellManager Block => NextCellManager.Instance!;

    /// <summary>
    /// Needed between skills because input is refused while one is still running.
    /// </summary>
    private static void WaitPlaying(HeadlessHost host) => host.RunUntil(() => PlayManager.Instance!.gameState == GameState.Playing, 5);

    /// <summary>
    /// The first turn ends at 45 points, below the high score of 50, and the second at 90, above
    /// it. The undo must go back to the state between them and not to the start.
    /// </summary>
    [Fact]
    public void Undo_restores_the_score_and_earned_coins_and_forgets_a_high_score_it_takes_back()
    {
        var (host, pm) = Start();
        GameParameter.Instance!.playerData.HighScore = 50;
        BoardFixture.Set(pm, "0 3 3 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        SetMana(host, 100);
        Play(host, 0, 3);
        // Set between the turns, so the undo has a nonzero amount of coins to return to: 4, then 4
        // + 7 = 11, then 4 again.
        pm.EarnCoin = 4;
        Assert.Equal(45, pm.Score);
        Assert.False(pm.HighScoreRecorded);
        // A second scoring turn passes the high score and earns coins on the way.
        BoardFixture.Set(pm, "0 3 3 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        var once = false;
        // The flag limits the 7 coins to one payment even if the callback runs again.
        pm.AfterComboEffect.Add(_ => { if (!once) pm.EarnCoin += 7; once = true; });
        Play(host, 0, 3);
        Assert.Equal(90, pm.Score);
        Assert.Equal(11, pm.EarnCoin);
        Assert.True(pm.HighScoreRecorded);
        host.RunFor(1.1);

        PressSkill(host, PlayManager.UndoIndex);
        Assert.Equal(45, pm.Score);
        Assert.Equal(4, pm.EarnCoin);
        Assert.False(pm.HighScoreRecorded);
        Assert.Equal(GameUI.N0(45), GameUI.Instance!.ScoreText!.text);
    }

    /// <summary>
    /// After the undo a block is reserved; changing the block drops that reservation. The second
    /// change then becomes the step to undo, which restores the block called first and reserves the
    /// one called second.
    /// </summary>
    [Fact]
    public void A_change_after_an_undo_gives_up_the_reserved_block_and_the_next_undo_brings_back_the_block_before_the_last_change()
    {
        var (host, pm) = Start();
        BoardFixture.Set(pm, Empty);
        SetMana(host, 100);
        Play(host, 9, 2);
        host.RunFor(1.1);
        PressSkill(host, PlayManager.UndoIndex);
        Assert.True(pm.prevData.reserved);
        WaitPlaying(host);

        PressSkill(host, PlayManager.ChangeIndex);
        WaitPlaying(host);
        Assert.False(pm.prevData.reserved);
        var first = Block.GetCurrentData().ToArray();
        SetMana(host, 100);
        PressSkill(host, PlayManager.ChangeIndex);
        WaitPlaying(host);
        var second = Block.GetCurrentData().ToArray();

        SetMana(host, 100);
        PressSkill(host, PlayManager.UndoIndex);
        WaitPlaying(host);
        Assert.Equal(first, Block.GetCurrentData());
        Assert.Equal(Empty, BoardFixture.Get(pm));
        // The block of the last change is the one reserved now, served after the next placement.
        var fits = Enumerable.Range(0, 19).First(i => pm.BlockFits(pm.Board[i], out _));
        BoardFixture.DropOn(host, fits);
        BoardFixture.WaitTurn(host);
        Assert.NotEqual(Empty, BoardFixture.Get(pm));
        Assert.Equal(second, Block.GetCurrentData());
    }

    /// <summary>
    /// The fireball is the latest step, so the second undo takes back only that: the 4 returns and
    /// the block is still the 2. The reservation from the first undo must survive both and be used
    /// up by the next placement.
    /// </summary>
    [Fact]
    public void Undo_then_fireball_then_undo_still_serves_the_block_reserved_by_the_first_undo()
    {
        var (host, pm) = Start();
        BoardFixture.Set(pm, "4 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        SetMana(host, 100);
        Play(host, 9, 2);
        var reserved = Block.GetCurrentData().ToArray();
        host.RunFor(1.1);
        PressSkill(host, PlayManager.UndoIndex);
        WaitPlaying(host);

        SetMana(host, 100);
        PressSkill(host, PlayManager.FireballIndex);
        TapCell(host, 0);
        WaitPlaying(host);
        Assert.Equal(0, pm.Board[0].cellData);
        SetMana(host, 100);
        PressSkill(host, PlayManager.UndoIndex);
        WaitPlaying(host);
        Assert.Equal(4, pm.Board[0].cellData);
        Assert.Equal(new[] { 2, 0 }, Block.GetCurrentData());

        BoardFixture.DropOn(host, 9);
        BoardFixture.WaitTurn(host);
        Assert.Equal(reserved, Block.GetCurrentData());
        Assert.False(pm.prevData.reserved);
    }

    /// <summary>
    /// The draw is random, so one change could differ by luck; twelve rounds from the same 3 and 2
    /// make a repeat likely to show.
    /// </summary>
    [Fact]
    public void Every_change_draws_a_main_number_and_a_partner_number_other_than_the_old_ones()
    {
        var (host, pm) = Start();
        BoardFixture.Set(pm, Empty);
        for (var i = 0; i < 12; i++)
        {
            SetMana(host, 100);
            BoardFixture.Serve(host, 3, 2);
            PressSkill(host, PlayManager.ChangeIndex);
            WaitPlaying(host);
            var data = Block.GetCurrentData();
            Assert.NotEqual(3, data[0]);
            Assert.NotEqual(2, data[1]);
        }
    }

    [Theory]
    [InlineData(PlayManager.UndoIndex)]
    [InlineData(PlayManager.ChangeIndex)]
    public void A_drop_right_after_an_undo_or_a_change_is_refused_until_the_block_has_arrived(int skill)
    {
        var (host, pm) = Start();
        BoardFixture.Set(pm, Empty);
        SetMana(host, 100);
        // An undo needs a placement to take back, while a change can be used at once.
        if (skill == PlayManager.UndoIndex)
        {
            Play(host, 9, 2);
            host.RunFor(1.1);
        }
        var arrived = false;
        var early = 0;
        // Both callbacks are added after the setup turn, so only what follows the skill is
        // counted.
        Block.AfterGenerateBlock.Add(_ => arrived = true);
        pm.BeforeApplyCell.Add(() => { if (!arrived) early++; });
        PressSkill(host, skill);
        while (!arrived) BoardFixture.DropOn(host, 4);
        Assert.Equal(0, early);
    }

    /// <summary>
    /// Only the first tap may count: 20 - 2 leaves 18 diamonds, the price doubles once to 4, and
    /// the 1 becomes a 2 in a single turn.
    /// </summary>
    [Fact]
    public void A_second_tap_or_escape_during_the_upgrade_spends_once()
    {
        var (host, pm) = Start();
        GameParameter.Instance!.playerData.Diamond = 20;
        BoardFixture.Set(pm, "1 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        var turns = 0;
        pm.BeforeApplyCell.Add(() => turns++);
        PressSkill(host, PlayManager.UpgradeIndex);
        TapCell(host, 0);
        // These inputs come while the upgrade is already under way, so Escape can no longer cancel
        // it.
        TapCell(host, 0);
        host.Key(Key.Escape);
        TapCell(host, 0);
        BoardFixture.WaitTurn(host);
        Assert.Equal(2, pm.Board[0].cellData);
        Assert.Equal(18, pm.Diamond);
        Assert.Equal(4, pm.ItemUpgraderCost);
        Assert.Equal(1, turns);
        Assert.Equal(ItemType.None, pm.currentItem);
    }
}
