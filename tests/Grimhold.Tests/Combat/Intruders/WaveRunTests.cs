/*
 * Plays seeded games with a greedy bot until the turn budget is spent, loading a fresh game
 * whenever one ends or the bot finds no room, and asserts the battle state after each turn. The
 * theory calls PlayBest, which picks a placement, rotates the block, drops it and waits for the
 * turn to finish. CheckInvariants then reads the settled state, so it has to run between turns and
 * not during one. A single Random serves all games of a seed and each host gets a seed derived
 * from it, so a failing run can be replayed.
 */
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Platform.Services;
using Grimhold.Tests.Headless;
using Xunit.Abstractions;
using static Grimhold.Tests.Combat.Intruders.IntruderScene;

namespace Grimhold.Tests.Combat.Intruders;

/// <summary>
/// Whole games against the waves, played by a simple bot through the real drag path, with every
/// invariant of the battle checked after each turn.
/// </summary>
public class WaveRunTests(ITestOutputHelper output)
{
    /// <summary>
    /// Budget for one seed as a whole: a game that ends early leaves its remaining turns to the
    /// next game.
    /// </summary>
    private const int Turns = 500;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Five_hundred_turns_against_the_waves_keep_every_invariant(int seed)
    {
        var rnd = new Random(seed);
        var turns = 0;
        var games = 0;
        var defeated = 0;
        var bosses = 0;
        var levels = new List<int>();
        while (turns < Turns)
        {
            // The number of games so far goes into the host seed, so the third game of seed 2 runs
            // on 2002 and does not repeat the first.
            var host = new HeadlessHost(seed * 1000 + games).Load("Game");
            host.RunFor(1.0);
            games++;
            var pm = PlayManager.Instance!;
            var im = pm.intruder!;
            // Guards against overlapping turns: applying a cell raises this to 1 and the next turn
            // start lowers it to 0. A second apply before that start would make it 2 and fail at
            // once.
            var active = 0;
            pm.BeforeApplyCell.Add(() => Assert.Equal(1, ++active));
            pm.OnTurnStart.Add(() => active--);
            while (turns < Turns && !pm.IsGameOver)
            {
                // False means the block fits nowhere although the game is not flagged as over;
                // leaving here loads a new game instead of looping forever.
                if (!PlayBest(host, pm, rnd)) break;
                turns++;
                CheckInvariants(pm, im);
                Assert.Equal(0, active);
            }
            levels.Add(im.CurrentLevel);
            defeated += host.Log.Lines.Count(l => l.message.StartsWith("intruder defeated: ", StringComparison.Ordinal));
            bosses += host.Log.Lines.Count(l => l.message.StartsWith("boss appears: ", StringComparison.Ordinal));
            Assert.DoesNotContain(host.Log.Lines, l => l.level == LogLevel.Error);
        }
        levels.Sort();
        output.WriteLine($"seed {seed}: {games} games, {defeated} intruders defeated, {bosses} bosses met, levels reached {string.Join(" ", levels)}");
        // The waves move: intruders fall over a run this long.
        Assert.True(defeated >= 10, $"only {defeated} intruders fell in {Turns} turns");
    }

    private static void CheckInvariants(PlayManager pm, IntruderManager im)
    {
        var player = pm.player!;
        Assert.InRange(player.CurrentHP, 0, player.InitHP);
        var mana = ManaSystem.Instance!;
        Assert.InRange(mana.Mana, 0f, mana.InitMaxMana);
        Assert.InRange(im.CurrentHP, 0, im.CurrentMaxHP);
        // Levels 5, 10, 15 and so on are bosses, and the flag also feeds the expected maximum HP
        // below.
        var boss = im.CurrentLevel % 5 == 0;
        Assert.Equal(boss, im.CurrentIntruderData!.IsBoss);
        Assert.Equal(IntruderManager.CalculateHPByLevel(im.CurrentLevel, boss), im.CurrentMaxHP);
        Assert.Same(im.CurrentIntruderData, im.CurrentIntruder!.petData);
        // The counter goes back to 0 on the turn after 5, so 6 must not be seen; the gauge has to
        // show the same number.
        Assert.InRange(im.attackCoolTimeCount, 0, 5);
        Assert.Equal(im.attackCoolTimeCount, AttackGageController.Instance!.Count);
        Assert.All(pm.Board, c => Assert.True(c.cellData is >= 0 and <= 7 || c.HasSpecialCell(), $"cell holds {c.cellData}"));
        // No summoned monster is left waiting for a later turn, and nothing of the fight still runs.
        Assert.Empty(im.attackers);
        Assert.All(im.Monsters, m => Assert.False(m.gameObject.activeSelf));
        Assert.Equal(0, im.AttackingCount);
        Assert.False(im.IsMonstersAttacking);
        Assert.False(im.isEventProcessing);
        Assert.False(pm.TurnRunning);
    }

    /// <summary>
    /// Turns the block to the best direction and drops it: each number beside most of its equals,
    /// a random one among the best; false when it fits nowhere.
    /// </summary>
    internal static bool PlayBest(HeadlessHost host, PlayManager pm, Random rnd)
    {
        var block = pm.nextCell!;
        var pair = block.connectedNextCell;
        var best = new List<(int cell, CellDirection dir)>();
        var bestScore = -1;
        for (var i = 0; i < pm.Board.Length; i++)
        {
            var main = pm.Board[i];
            if (!main.CheckPositionIsEmpty()) continue;
            // A single block keeps its present direction and is tried once per cell, while a pair
            // is tried in all six.
            for (var d = 0; d < (pair == null ? 1 : 6); d++)
            {
                var dir = pair == null ? block.direction : (CellDirection)d;
                var partner = pair == null ? null : main.GetConnectedCell(dir);
                if (pair != null && (partner == null || !partner.CheckPositionIsEmpty())) continue;
                // Each half leaves the other out of its count, so a pair of equal numbers earns
                // nothing for touching itself. Two equals beside the main half and one beside the
                // partner score 3.
                var score = Equals(main, block.cellData, partner) + (partner == null ? 0 : Equals(partner, pair!.cellData, main));
                // A better score discards the earlier candidates and a tie joins them. Starting
                // from -1 lets a placement with no equal neighbour, score 0, still be chosen.
                if (score > bestScore) { bestScore = score; best.Clear(); }
                if (score == bestScore) best.Add((i, dir));
            }
        }
        if (best.Count == 0) return false;
        var (cell, want) = best[rnd.Next(best.Count)];
        var ncm = NextCellManager.Instance!;
        // The direction is read again after each rotation has ended. After six tries the loop
        // stops and the drop goes ahead with whatever direction the block has.
        for (var turn = 0; pair != null && block.direction != want && turn < 6; turn++)
        {
            ncm.Rotate(true);
            host.Frame();
            host.RunUntil(() => !ncm.rotating, 2);
        }
        BoardFixture.DropOn(host, cell);
        BoardFixture.WaitTurn(host, 60);
        return true;
    }

    /// <summary>
    /// Counts the neighbours of a cell that hold the number, skipping the excepted cell and sides
    /// where there is no neighbour.
    /// </summary>
    private static int Equals(CellBehaviour cell, int number, CellBehaviour? except)
    {
        var n = 0;
        for (var d = 0; d < 6; d++)
        {
            var next = cell.GetConnectedCell((CellDirection)d);
            if (next != null && next != except && next.cellData == number) n++;
        }
        return n;
    }
}
