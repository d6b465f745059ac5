/*
 * Plays whole turns on a headless host and checks what they leave: board, score, hit points,
 * state, sounds. Scene loads a fresh game with a fixed partner attack and a written board; Play
 * then serves a block, drops it and waits the turn out. A test that must look inside a turn serves
 * and drops by itself and steps the host, or hooks the manager's callback lists before the drop.
 * The managers are reached through static Instance properties, so a test reads them only after
 * Scene has loaded the game. Cells count from 0 to 18 in the order the rows are written.
 */
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Board;

/// <summary>Whole turns: placement, merge order, chains, ring clears, score, callbacks, the full board.</summary>
public class TurnTests
{
    /// <summary>
    /// Serves both as input to the fixture and as the text expected back from it, so its spacing
    /// and slashes must match what BoardFixture.Get writes.
    /// </summary>
    private const string Empty = "0 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0";

    /// <summary>
    /// The attack point is set here because scores depend on it: with 5, a first merge of three
    /// cells gives 3 × (5 + 10) = 45. The board comes last, over whatever the loaded game has put
    /// there.
    /// </summary>
    private static (HeadlessHost host, PlayManager pm) Scene(string rows, int attackPoint = 5)
    {
        var host = new HeadlessHost(3).Load("Game");
        host.RunFor(1.0);
        var pm = PlayManager.Instance!;
        pm.pet!.AttackPoint = attackPoint;
        BoardFixture.Set(pm, rows);
        return (host, pm);
    }

    // The monsters waiting to strike, as (index in the monster table, power).
    private static List<(int monster, int score)> Summoned(IntruderManager intruder) =>
        intruder.attackers.Select(m => (Array.IndexOf(intruder.Monsters, m), m.CurrentAttackPower)).ToList();

    /// <summary>
    /// Returns a live list that the callback goes on filling, so it must be hooked up before the
    /// drop. Each entry is the index of the merged cell, in the order the merges happen.
    /// </summary>
    private static List<int> RecordMerges(PlayManager pm)
    {
        var merged = new List<int>();
        pm.OnMerge.Add(c => merged.Add(Array.IndexOf(pm.Board, c)));
        return merged;
    }

    /// <summary>
    /// A partner of 0 serves a single block. The call returns only when the turn is over, so what
    /// exists only during the turn, such as waiting attackers, can't be seen after it.
    /// </summary>
    private static void Play(HeadlessHost host, int cell, int main, int partner = 0)
    {
        BoardFixture.Serve(host, main, partner);
        BoardFixture.DropOn(host, cell);
        BoardFixture.WaitTurn(host);
    }

    /// <summary>
    /// The array holds the cell of each merge in order, and its length must equal the combo count.
    /// The score is cells × (5 + 10) × the merge's place in the chain: 3 × 15 × 1 = 45, then 3 × 15
    /// × 2 = 90 for three cells or 4 × 15 × 2 = 120 for four.
    /// </summary>
    [Theory]
    // A single 3 beside two 3s becomes a 4; the 4 then takes two 4s into a 5: 45 + 90.
    [InlineData("0 3 3 / 4 4 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0", 0, 3, 0, "5 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0", new[] { 0, 0 }, 135)]
    // Two equal neighbours are needed: a pair of 3s stays.
    [InlineData("0 3 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0", 0, 3, 0, "3 3 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0", new int[0], 0)]
    // Pair, 2 on the main cell (8) and 3 on the partner (7): the 2 rises first into a 3 at 8,
    // then the partner's group of four 3s (7, 3, 12 and 8) becomes a 4 at 7.
    [InlineData("0 0 0 / 3 2 0 0 / 0 0 2 0 0 / 3 0 0 0 / 0 0 0", 8, 2, 3, "0 0 0 / 0 0 0 0 / 4 0 0 0 0 / 0 0 0 0 / 0 0 0", new[] { 8, 7 }, 45 + 120)]
    // Pair, 3 on the main cell and 2 on the partner: the smaller partner merges first.
    [InlineData("0 0 0 / 2 3 0 0 / 0 0 3 0 0 / 2 0 0 0 / 0 0 0", 8, 3, 2, "0 0 0 / 0 0 0 0 / 0 4 0 0 0 / 0 0 0 0 / 0 0 0", new[] { 7, 8 }, 45 + 120)]
    public void Drops_merge_in_the_described_order(string rows, int cell, int main, int partner, string after, int[] merges, int score)
    {
        var (host, pm) = Scene(rows);
        var merged = RecordMerges(pm);
        Play(host, cell, main, partner);
        Assert.Equal(after, BoardFixture.Get(pm));
        Assert.Equal(merges, merged);
        Assert.Equal(score, pm.Score);
        Assert.Equal(merges.Length, pm.ComboCount);
    }

    /// <summary>
    /// The 7 dropped on cell 9 joins those on 10 and 11. The ring of cell 9 is 4, 5, 8, 10, 13 and
    /// 14, so the numbers 1 to 5 go with the clear and nothing is left on the board.
    /// </summary>
    [Fact]
    public void Three_sevens_clear_their_ring_with_two_scores_and_the_top_monster()
    {
        // The example of the scoring rule: attack value 10, three 7s, five numbered cells around.
        var (host, pm) = Scene("0 0 0 / 0 1 2 0 / 0 3 0 7 7 / 0 4 5 0 / 0 0 0", attackPoint: 0);
        var clears = new List<int>();
        pm.OnClear.Add(c => clears.Add(Array.IndexOf(pm.Board, c)));
        var intruder = pm.intruder!;
        // What the turn's later steps see: the whole merge sequence, ring clear included, is over.
        string? boardAtEnd = null;
        int[]? mergedAtEnd = null;
        // Starts at -1 so that the 0 expected below also proves the callback ran.
        var waitingAtEnd = -1;
        pm.AfterComboEffect.Add(_ =>
        {
            boardAtEnd = BoardFixture.Get(pm);
            // A copy, so that the check is on the list as it stood at this moment and not as it
            // stands after the turn.
            mergedAtEnd = pm.comboNumbers.ToArray();
            waitingAtEnd = intruder.attackers.Count;
        });
        var summoned = new List<(int monster, int score)>();
        BoardFixture.Serve(host, 7);
        BoardFixture.DropOn(host, 9);
        // One step before the loop, which would be skipped if the turn began only on this frame.
        host.Frame();
        while (pm.TurnRunning)
        {
            // The attackers are gone again before the turn ends, so each frame is sampled. A
            // monster waits for several frames; the Contains test keeps it from being listed once
            // per frame.
            foreach (var m in Summoned(intruder))
                if (!summoned.Contains(m)) summoned.Add(m);
            host.Frame();
        }
        Assert.Equal(Empty, boardAtEnd);
        Assert.Equal(new[] { 7 }, mergedAtEnd);
        // Only the ring clear scores a monster: the top one, with both scores, and it struck in this turn.
        Assert.Equal(new[] { (6, 150) }, summoned);
        Assert.Equal(0, waitingAtEnd);
        Assert.Empty(intruder.attackers);
        Assert.Equal(Empty, BoardFixture.Get(pm));
        Assert.Equal(150, pm.Score);
        Assert.Equal(new[] { 9 }, clears);
        Assert.True(Grimhold.Services.SocialServiceManager.Instance!.IsUnlocked(Grimhold.Services.Achievements.DRAGONS_BREATH));
        Assert.Equal(new[] { 7 }, pm.comboNumbers);
    }

    [Fact]
    public void A_merge_summons_the_monster_of_its_number_with_its_score()
    {
        var (host, pm) = Scene("0 3 3 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        var intruder = pm.intruder!;
        BoardFixture.Serve(host, 3);
        BoardFixture.DropOn(host, 0);
        // Stops at the first frame with an attacker, before the strike empties the list again;
        // waiting for the whole turn would find nothing.
        host.RunUntil(() => intruder.attackers.Count > 0, 2);
        // The monster's index is the merged number less one: the 3s call up index 2, as the 7s
        // call up index 6. The power is the merge's score, 3 × (5 + 10) = 45.
        Assert.Equal((2, 45), Summoned(intruder)[0]);
    }

    [Fact]
    public void Callbacks_of_a_placement_turn_run_in_order()
    {
        var (host, pm) = Scene("0 3 3 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        var order = new List<string>();
        pm.BeforeApplyCell.Add(() => order.Add("BeforeApplyCell"));
        pm.OnMerge.Add(_ => order.Add("OnMerge"));
        pm.BeforeCalculateScore.Add(() => order.Add("BeforeCalculateScore"));
        pm.AfterComboEffect.Add(n => order.Add("AfterComboEffect " + n));
        pm.OnTurnEnd.Add(() => order.Add("OnTurnEnd"));
        pm.BeforeSummoning.Add(() => order.Add("BeforeSummoning"));
        pm.OnGenerateMana.Add(() => order.Add("OnGenerateMana"));
        pm.OnTurnStart.Add(() => order.Add("OnTurnStart"));
        // Hooked although no 7s are in play: its absence from the expected list shows that a plain
        // merge raises no clear.
        pm.OnClear.Add(_ => order.Add("OnClear"));
        Play(host, 0, 3);
        Assert.Equal(new[] { "BeforeApplyCell", "OnMerge", "BeforeCalculateScore", "AfterComboEffect 1", "OnTurnEnd", "BeforeSummoning", "OnGenerateMana", "OnTurnStart" }, order);
    }

    [Fact]
    public void A_turn_logs_each_state_change_once_at_debug_level()
    {
        var (host, pm) = Scene(Empty);
        BoardFixture.Serve(host, 2);
        // Taken after the block is served, so that state lines logged by loading and serving are
        // left out.
        var from = host.Log.Lines.Count;
        BoardFixture.DropOn(host, 9);
        BoardFixture.WaitTurn(host);
        var states = host.Log.Lines.Skip(from).Where(l => l.message.StartsWith("state: ")).ToArray();
        Assert.All(states, l => Assert.Equal(Grimhold.Platform.Services.LogLevel.Debug, l.level));
        Assert.Equal(new[] { "state: Playing -> CellMoving", "state: CellMoving -> AnimationPlaying", "state: AnimationPlaying -> Playing" }, states.Select(l => l.message));
    }

    [Fact]
    public void Invalid_drops_change_nothing_and_sound_an_error()
    {
        var (host, pm) = Scene("3 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        // On an occupied cell.
        BoardFixture.Serve(host, 2);
        BoardFixture.DropOn(host, 0);
        // The refused block needs this half second to swing back to its home, where the next drop
        // picks it up.
        host.RunFor(0.5);
        // A pair whose partner would fall off the board (main cell on the left edge, partner to its left).
        BoardFixture.Serve(host, 2, 1);
        BoardFixture.DropOn(host, 7);
        host.RunFor(0.5);
        // Off the board.
        var from = host.ScreenOf(NextCellManager.Instance!.NextCells[0].gameObject.position);
        host.Drag(from, new System.Numerics.Vector2(20, 1200));
        host.RunFor(0.5);
        Assert.Equal("3 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0", BoardFixture.Get(pm));
        // One error sound for each of the three refused drops. The 2 and 1 still being served
        // shows that a refusal doesn't use up the block.
        Assert.Equal(3, host.Audio.Played.Count(p => p.clip == "ACTION_ERROR"));
        Assert.Equal(GameState.Playing, pm.gameState);
        Assert.Equal(new[] { 2, 1 }, NextCellManager.Instance!.GetCurrentData());
        // The block went back home.
        Assert.Equal(Grimhold.Scenes.PlayScene.BlockHome, host.Find<DragHandler>().gameObject.position);
    }

    /// <summary>
    /// The 1 on cell 18 fills the last gap and has no 1 beside it, so nothing merges and the board
    /// is full. The rescue empties cell 9 and its six neighbours and takes 50 of the 100 hit
    /// points.
    /// </summary>
    [Fact]
    public void A_full_board_costs_half_the_hit_points_and_empties_the_centre_ring()
    {
        var (host, pm) = Scene("1 2 1 / 2 3 4 2 / 1 4 1 3 1 / 2 3 2 4 / 1 4 0");
        // The default partner's hit points, from the pet table.
        Assert.Equal(100, pm.player!.InitHP);
        Play(host, 18, 1);
        Assert.Equal(50, pm.player.CurrentHP);
        Assert.Equal("1 2 1 / 2 0 0 2 / 1 0 0 0 1 / 2 0 0 4 / 1 4 1", BoardFixture.Get(pm));
        Assert.False(pm.IsGameOver);
    }

    [Fact]
    public void Drops_and_skill_keys_during_the_board_full_rescue_start_no_second_turn()
    {
        var (host, pm) = Scene("1 2 1 / 2 3 4 2 / 1 4 1 3 1 / 2 3 2 4 / 1 4 0");
        // Coins and mana are supplied so that a skill key has something to spend; the unchanged
        // 1000 coins at the end then show that none was bought.
        GameParameter.Instance!.playerData.Coin = 1000;
        host.RunFor(1.1);
        Grimhold.Combat.ManaSystem.Instance!.SetMana(80);
        var turns = 0;
        pm.BeforeApplyCell.Add(() => turns++);
        BoardFixture.Serve(host, 1);
        BoardFixture.DropOn(host, 18);
        var notice = Grimhold.UI.GameUI.Instance!.NoMoreSpaceText!;
        host.RunUntil(() => notice.activeSelf, 5);
        // The rescue starts 1.5 s after the notice; the centre ring is empty 0.5 s later, the turn goes on 1 s after that.
        host.RunFor(2.2);
        Assert.True(pm.TurnRunning);
        // Cell 9 is empty by now, 2.2 s being past the 2.0 s at which the ring goes and short of
        // the 3.0 s at which the turn resumes. Only the running turn stands against this drop.
        BoardFixture.DropOn(host, 9);
        SkillsKeys(host);
        BoardFixture.WaitTurn(host);
        Assert.Equal(1, turns);
        Assert.Equal("1 2 1 / 2 0 0 2 / 1 0 0 0 1 / 2 0 0 4 / 1 4 1", BoardFixture.Get(pm));
        Assert.Equal(1000, pm.Coin);
        Assert.False(pm.IsAimingSkill);
        Assert.Equal(50, pm.player!.CurrentHP);
    }

    private static void SkillsKeys(HeadlessHost host)
    {
        // Adding to D1 relies on the five digit keys having consecutive enum values.
        for (var i = 0; i < 5; i++) host.Key(Grimhold.Platform.Input.Key.D1 + i);
    }

    [Fact]
    public void A_full_board_with_the_last_hit_points_offers_the_continue()
    {
        var (host, pm) = Scene("1 2 1 / 2 3 4 2 / 1 4 1 3 1 / 2 3 2 4 / 1 4 0");
        // Half of the current 10 would leave 5 hit points; the expected 0 shows that the cost is
        // reckoned from the 20.
        pm.player!.SetHP(10, 20);
        Play(host, 18, 1);
        Assert.Equal(0, pm.player.CurrentHP);
        Assert.True(pm.IsGameOver);
        Assert.True(GameUIPanels.Continue.IsShowing);
        Assert.Contains(host.Audio.Played, p => p.clip == "PLAYER_DEAD");
        // The board stays locked: another drop does nothing.
        var before = BoardFixture.Get(pm);
        BoardFixture.DropOn(host, 4);
        Assert.Equal(before, BoardFixture.Get(pm));
    }

    [Fact]
    public void Earned_coins_and_the_high_score_follow_their_rules()
    {
        var (host, pm) = Scene(Empty);
        var earned = 0;
        pm.OnGoldEarn.Add(() => earned++);
        pm.EarnCoin = 5;
        // A drop from 5 to 3 is stored but raises no event: OnGoldEarn fires on the rise alone.
        pm.EarnCoin = 3;
        Assert.Equal(1, earned);
        Assert.Equal(3, pm.EarnCoin);
        GameParameter.Instance!.playerData.HighScore = 100;
        // Equalling the record of 100 isn't enough; it takes 101 to set the flag and the label.
        pm.Score = 100;
        Assert.False(pm.HighScoreRecorded);
        pm.Score = 101;
        Assert.True(pm.HighScoreRecorded);
        Assert.Equal("101", Grimhold.UI.GameUI.Instance!.HighScoreText!.text);
    }

    [Fact]
    public void Diamonds_never_go_negative_and_coins_count_up_over_half_a_second()
    {
        var (host, pm) = Scene(Empty);
        pm.Diamond = -5;
        Assert.Equal(0, pm.Diamond);
        pm.Coin = 0;
        // Longer than the half-second count, so that the label rests at 0 before the next change
        // starts.
        host.RunFor(0.6);
        pm.Coin = 1000;
        var text = Grimhold.UI.GameUI.Instance!.CoinText!;
        host.RunFor(0.25);
        // The label is written with the culture's thousands separators, which a plain parse would
        // reject. Halfway through the count about 500 is due, give or take 100.
        var mid = int.Parse(text.text, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.CurrentCulture);
        Assert.InRange(mid, 400, 600);
        host.RunFor(0.3);
        Assert.Equal(Grimhold.UI.GameUI.N0(1000), text.text);
    }
}
