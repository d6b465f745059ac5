using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Tests.Headless;
using static Grimhold.Tests.Skills.SkillScene;

namespace Grimhold.Tests.Board;

/// <summary>The turn's rules that single-line slips would break: scoring, the intruder's strike, stones, mana refills.</summary>
public class TurnRuleTests
{
    private const string Sevens = "0 0 0 / 0 1 2 0 / 0 3 0 7 7 / 0 4 5 0 / 0 0 0";

    [Theory]
    // bonus multiplier, partner has data, its attack, bonus attack → score of three 3s in a first merge
    // 0.5 × 3 × (1 + 0 + 10) = 16.5: halves go to the even neighbour.
    [InlineData(0.5f, true, 1, 0, 16)]
    // A partner without data adds no attack of its own, only the bonus: 0.5 × 3 × (1 + 10) = 16.5.
    [InlineData(0.5f, false, 5, 1, 16)]
    // 2.5 × 3 × (0 + 1 + 10) = 82.5.
    [InlineData(2.5f, true, 0, 1, 82)]
    public void A_merge_scores_group_times_attack_times_combo_times_bonus_rounded_half_to_even(float bonus, bool hasData, int attack, int bonusAttack, int expected)
    {
        var (host, pm) = Start();
        BoardFixture.Set(pm, "0 3 3 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        pm.pet!.HasData = hasData;
        pm.pet.AttackPoint = attack;
        pm.bonusScore = bonus;
        pm.bonusBaseAttackPoint = bonusAttack;
        Play(host, 0, 3);
        Assert.Equal(expected, pm.Score);
    }

    [Theory]
    [InlineData(false, 3)]
    // A boss adds its level to the strike.
    [InlineData(true, 6)]
    public void The_intruder_strikes_every_sixth_turn_and_an_upgrade_turn_counts(bool boss, int damage)
    {
        var (host, pm) = Start();
        GameParameter.Instance!.playerData.Diamond = 10;
        BoardFixture.Set(pm, Empty);
        var intruder = pm.intruder!;
        intruder.CurrentIntruderData!.IsBoss = boss;
        intruder.CurrentLevel = 3;
        intruder.CurrentIntruderData.AttackPoint = 3;
        pm.player!.SetHP(30, 30);
        // Corner cells never touch each other, so nothing merges.
        foreach (var cell in new[] { 0, 2, 7, 11 }) Play(host, cell, 1);
        PressSkill(host, PlayManager.UpgradeIndex);
        TapCell(host, 0);
        BoardFixture.WaitTurn(host);
        Assert.Equal(2, pm.Board[0].cellData);
        Assert.Equal(30, pm.player.CurrentHP);
        Play(host, 16, 1);
        Assert.Equal(30 - damage, pm.player.CurrentHP);
        Assert.Equal(0, intruder.attackCoolTimeCount);
    }

    [Theory]
    [InlineData(GameState.ItemUsing)]
    [InlineData(GameState.Paused)]
    [InlineData(GameState.AnimationPlaying)]
    public void A_release_outside_the_waiting_state_drops_nothing(GameState state)
    {
        var (host, pm) = Start();
        BoardFixture.Set(pm, Empty);
        var from = host.ScreenOf(NextCellManager.Instance!.NextCells[0].gameObject.position);
        var to = host.ScreenOf(pm.Board[9].gameObject.position);
        host.Press(from);
        host.DragTo(to);
        pm.gameState = state;
        host.Release(to);
        host.RunFor(1);
        Assert.Equal(Empty, BoardFixture.Get(pm));
        Assert.False(pm.TurnRunning);
    }

    [Fact]
    public void A_ring_clear_damages_a_stone_on_a_numbered_cell_but_not_one_on_an_empty_cell()
    {
        var (host, pm) = Start();
        // Cell 14 of the ring is empty.
        BoardFixture.Set(pm, "0 0 0 / 0 1 2 0 / 0 3 0 7 7 / 0 4 0 0 / 0 0 0");
        var onNumber = Stone(pm.Board[13]);
        var onEmpty = Stone(pm.Board[14]);
        Play(host, 9, 7);
        Assert.Equal(1, onNumber.HP);
        Assert.Equal(2, onEmpty.HP);
    }

    private static BaseSpecialCell Stone(CellBehaviour cell)
    {
        var s = new GameObject("Stone", cell.gameObject).AddComponent<BaseSpecialCell>();
        s.Type = BossSkillType.StoneCell;
        s.IsActivated = true;
        s.HP = 2;
        return s;
    }

    public static TheoryData<bool, bool, bool, float, string, int, int, float, float, int> RefillRows => new()
    {
        // hard, boss, lair, super-effective chance, board, cell, number → mana when the combo effect runs, after the turn, coins earned
        // A boss drains 2 more each hard turn.
        { true, true, false, -1f, Empty, 9, 1, 40f, 33f, 0 },
        // Super effective: the merge refill (40 + 3 + 3·1) is doubled.
        { true, false, false, 101f, "0 3 3 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0", 0, 3, 92f, 87f, 0 },
        // A hard ring clear refills 5 before the merge refill.
        { true, false, false, -1f, Sevens, 9, 7, 51f, 46f, 0 },
        // Hard mode ignores the dragon lair.
        { true, false, true, -1f, Sevens, 9, 7, 51f, 46f, 0 },
        // The dragon lair: a ring clear fills 10 mana and earns 10 coins; then the turn's +3.
        { false, false, true, -1f, Sevens, 9, 7, 50f, 53f, 10 },
    };

    [Theory]
    [MemberData(nameof(RefillRows))]
    public void Mana_refills_and_drains_of_a_turn(bool hard, bool boss, bool lair, float chance, string rows, int cell, int number, float atEffect, float after, int coins)
    {
        var (host, pm) = Start(before: g => g.HardModeStarted = hard);
        pm.EffectiveManaRecoverChance = chance;
        pm.intruder!.CurrentIntruderData!.IsBoss = boss;
        // The ring clear's strike must not kill the intruder: its reward would join the lair's coins.
        pm.intruder.CurrentHP = 10000;
        UpgradeDataManager.Instance!.HasDrangonsLairBonus = lair;
        SetMana(host, 40);
        BoardFixture.Set(pm, rows);
        var atEffectSeen = -1f;
        pm.AfterComboEffect.Add(_ => atEffectSeen = Mana.Mana);
        Play(host, cell, number);
        Assert.Equal(atEffect, atEffectSeen);
        host.RunFor(1.1);
        Assert.Equal(after, Mana.Mana);
        Assert.Equal(coins, pm.EarnCoin);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_boards_through_real_turns_leave_no_monster_waiting_and_run_one_turn_at_a_time(int seed)
    {
        var rnd = new Random(seed);
        var turns = 0;
        for (var game = 0; game < 20; game++)
        {
            var (host, pm) = Start(seed * 100 + game);
            pm.player!.SetHP(1000, 1000);
            var active = 0;
            pm.BeforeApplyCell.Add(() => Assert.Equal(1, ++active));
            pm.OnTurnStart.Add(() => active--);
            var numbers = new int[19];
            for (var i = 0; i < 19; i++) numbers[i] = rnd.NextDouble() < 0.45 ? 0 : rnd.Next(1, 8);
            BoardFixture.Set(pm, string.Join(" ", numbers));
            for (var t = 0; t < 6 && !pm.IsGameOver; t++)
            {
                var main = rnd.Next(1, 8);
                var partner = rnd.NextDouble() < 0.5 ? 0 : rnd.Next(1, 8);
                if (partner == main) partner = 0;
                BoardFixture.Serve(host, main, partner);
                var fits = Enumerable.Range(0, 19).Where(i => pm.BlockFits(pm.Board[i], out _)).ToArray();
                if (fits.Length == 0) break;
                BoardFixture.DropOn(host, fits[rnd.Next(fits.Length)]);
                BoardFixture.WaitTurn(host, 30);
                turns++;
                Assert.Empty(pm.intruder!.attackers);
                Assert.Equal(0, active);
                Assert.All(pm.Board, c => Assert.InRange(c.cellData, 0, 7));
                Assert.False(pm.IsMerging);
            }
            Assert.DoesNotContain(host.Log.Lines, l => l.level == LogLevel.Error);
        }
        Assert.True(turns > 60, $"only {turns} turns were played");
    }
}
