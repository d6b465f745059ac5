/*
 * Plays random turns in one loaded scene and checks each against a prediction made beforehand. The
 * scene, the play manager and the three lists are set up once and shared by the cases, so a case
 * first puts back hit points, board and block, then turns the block and picks a cell. The rule
 * book's result is worked out from a snapshot of the board before the real drop. After the turn
 * ends, the board, log line, merged numbers, monsters and score are compared in that order.
 */
using CsCheck;
using Grimhold.Board;
using Grimhold.Platform.Input;
using Grimhold.Rules;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Rules;

/// <summary>
/// The turn in the real scene and the rule book, on random boards and blocks: the same board after
/// the turn, the same score, chain, merged numbers and monsters. The bot plans with the rule book, so
/// a rule changed in one place only fails here.
/// </summary>
public sealed class TurnAgreesWithRuleBookTests
{
    /// <summary>
    /// An unset variable or one that is not a whole number makes TryParse fail, and 1500 cases run.
    /// </summary>
    private static readonly int Cases = int.TryParse(Environment.GetEnvironmentVariable("GRIMHOLD_RULES_CASES"), out var n) ? n : 1500;

    // A board with room for a pair somewhere, a block, how often the pair turns, and which of the
    // placements that fit it takes.
    private static readonly Gen<(int[] board, int main, int partner, int turns, int pick)> Cases_ =
        Gen.Select(Gen.Int[0, 7].Array[19], Gen.Int[1, 6], Gen.Int[0, 6], Gen.Int[0, 5], Gen.Int[0, 1000])
            .Where(c => c.Item1.Count(x => x == 0) >= 2);

    [Fact]
    public void The_turn_plays_what_the_rule_book_says()
    {
        var host = new HeadlessHost(3).Load("Game");
        host.RunFor(1.0);
        var pm = PlayManager.Instance!;
        var ncm = NextCellManager.Instance!;
        RandomItemCellCreator.Instance!.createChance = 0f;
        var monsters = new List<(int monster, int power)>();
        // The handler stays attached for the whole run, so the list must be cleared before a drop
        // or it would still hold monsters from earlier cases.
        pm.intruder!.MonsterSummoned += (m, p) => monsters.Add((m, p));
        var play = new TurnPlay();
        var predicted = new BoardState();
        var merges = new List<Merge>();

        Cases_.Sample(c =>
        {
            var (numbers, main, partner, turns, pick) = c;
            pm.player!.SetHP(1_000_000, 1_000_000);
            pm.intruder!.CurrentHP = 1_000_000_000;
            pm.intruder.attackCoolTimeCount = 0;
            BoardFixture.Set(pm, Rows(numbers));
            BoardFixture.Serve(host, main, partner);
            // A partner of 0 means a single block, which has no direction to turn. Waiting for the
            // rotation to finish keeps the next key press, and the direction read below, from
            // falling in the middle of a spin.
            for (var t = 0; t < turns && partner > 0; t++)
            {
                host.Key(Key.E);
                host.RunUntil(() => !ncm.rotating, 2);
            }
            var start = BoardCells.Read(pm.Board);
            var direction = partner > 0 ? (int)ncm.NextCells[0].direction : -1;
            // A pair needs an open cell and an open neighbour in its direction; a negative
            // neighbour is off the board. With direction -1 the neighbour is not looked at.
            var fits = Enumerable.Range(0, 19).Where(i => start.Open[i] && (direction < 0 || (start.Neighbour[i, direction] is var o && o >= 0 && start.Open[o]))).ToList();
            // Two empty cells need not lie next to each other in this direction, so a pair may fit
            // nowhere. Such a case ends here without a check.
            if (fits.Count == 0) return;
            // The remainder turns any pick into a valid index: with 7 fitting cells, 1000 % 7 is
            // 6, the last of them.
            var cell = fits[pick % fits.Count];

            // Play fills predicted and merges, which are reused from case to case.
            var (chain, _) = play.Play(start, cell, direction, main, partner, predicted, merges);
            if (predicted.OpenCount() == 0) play.Rescue(predicted);
            var attack = Scoring.Attack(pm.pet!.HasData, pm.pet.AttackPoint, pm.bonusBaseAttackPoint);
            // A merge that clears a ring summons one monster with both scores added together, so
            // the two are summed here to match one entry of the list.
            var scores = merges.Select(m => (m.Monster, Scoring.MergeScore(m.GroupSize, m.Combo, attack, pm.bonusScore)
                + (m.IsRingClear ? Scoring.RingScore(m.RingSize, m.Combo, attack, pm.bonusScore) : 0))).ToList();

            var scoreBefore = pm.Score;
            monsters.Clear();
            // Lines logged by earlier turns are skipped later, as one of them could hold the same
            // score and chain.
            var logged = host.Log.Lines.Count;
            BoardFixture.DropOn(host, cell);
            BoardFixture.WaitTurn(host, 30);

            var what = $"board {start.Digits()}, block {main},{partner} on {cell} towards {direction}";
            Assert.True(predicted.Digits() == Digits(pm), $"{what}: the turn left {Digits(pm)}, the rules {predicted.Digits()}");
            // The comma after the chain is part of the match; without it a chain of 1 would also
            // accept 12.
            Assert.True(host.Log.Lines.Skip(logged).Any(l => l.message.StartsWith($"turn over: score {pm.Score}, merges {chain},", StringComparison.Ordinal)),
                $"{what}: the turn's chain is not the rules' {chain}");
            Assert.True(merges.Select(m => m.Number).SequenceEqual(pm.comboNumbers), $"{what}: merged {string.Join(",", pm.comboNumbers)}, the rules {string.Join(",", merges.Select(m => m.Number))}");
            Assert.True(scores.SequenceEqual(monsters), $"{what}: monsters {string.Join(" ", monsters)}, the rules {string.Join(" ", scores)}");
            // A chain that spells a special combo adds its bonus to the merges' scores.
            var combo = GameUI.Instance!.specialComboPanel!.Table.FirstOrDefault(t => t.CheckIsSpecialCombo(merges.Select(m => m.Number).ToArray()));
            // The bonus is worked out from the last score alone. When the last merge cleared a
            // ring, that is its ring score without the merge score, unlike the sum in scores.
            var last = merges.Count == 0 ? 0 : merges[^1].IsRingClear
                ? Scoring.RingScore(merges[^1].RingSize, merges[^1].Combo, attack, pm.bonusScore)
                : scores[^1].Item2;
            Assert.Equal(scoreBefore + scores.Sum(s => s.Item2) + (combo?.Bonus(last) ?? 0), pm.Score);
        }, iter: Cases, threads: 1);
    }

    /// <summary>
    /// One character per cell, in board order: a cell holding 3 becomes '3'.
    /// </summary>
    private static string Digits(PlayManager pm) => string.Concat(pm.Board.Select(b => (char)('0' + b.cellData)));

    /// <summary>
    /// Cuts the 19 numbers into the rows of the board, 3 + 4 + 5 + 4 + 3.
    /// </summary>
    private static string Rows(int[] n) =>
        string.Join(" / ", new[] { n[..3], n[3..7], n[7..12], n[12..16], n[16..] }.Select(r => string.Join(" ", r)));
}
