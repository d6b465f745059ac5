/*
 * Measures the pauses inside a turn in the host's virtual time, so real machine speed has no part
 * in the results. Each test loads its own game, hooks callbacks that note host.Time, drops a block
 * and compares the differences. Moments without a callback are found by stepping single frames and
 * comparing with the frame before, which is why the upper limits allow a few frames.
 */
using Grimhold.Board;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Board;

/// <summary>The turn's timings on the virtual 60 Hz clock.</summary>
public class TurnTimingTests
{
    /// <summary>
    /// The unit of the tolerances: a change is noticed only at a frame's end, so a measured span
    /// can come out longer than the nominal one.
    /// </summary>
    private const double Frame = HeadlessHost.Step;

    [Fact]
    public void A_merge_takes_0_45_s_and_the_next_merge_of_the_chain_starts_0_3_s_after_it()
    {
        var host = new HeadlessHost(5).Load("Game");
        host.RunFor(1.0);
        var pm = PlayManager.Instance!;
        BoardFixture.Set(pm, "0 3 3 / 4 4 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        var mergeStarts = new List<double>();
        var mergeEnds = new List<double>();
        var flips = new List<double>();
        var wasMerging = false;
        var lastNumber = 0;
        pm.OnMerge.Add(_ => mergeStarts.Add(host.Time));
        BoardFixture.Serve(host, 3);
        BoardFixture.DropOn(host, 0);
        var target = pm.Board[0];
        // The second condition keeps the loop going until a merge has ended, even if the turn
        // isn't yet running when it is first tested.
        while (pm.TurnRunning || mergeEnds.Count == 0)
        {
            host.Frame();
            // The end of a merge is the frame on which IsMerging falls from true to false.
            if (wasMerging && !pm.IsMerging) mergeEnds.Add(host.Time);
            // Leaving out changes from 0 skips the placing of the 3, so the list holds just the
            // flips 3 to 4 and 4 to 5.
            if (target.cellData != lastNumber && lastNumber != 0) flips.Add(host.Time);
            wasMerging = pm.IsMerging;
            lastNumber = target.cellData;
        }

        Assert.Equal(2, mergeStarts.Count);
        // Each merge animation: 0.05 s, then the flip to 90° (0.2 s) where the number changes, then back (0.2 s).
        for (var i = 0; i < 2; i++)
        {
            Assert.InRange(mergeEnds[i] - mergeStarts[i], 0.45 - 1e-6, 0.45 + 1.5 * Frame);
            Assert.InRange(flips[i] - mergeStarts[i], 0.25 - 1e-6, 0.25 + 1.5 * Frame);
        }
        // The chain waits cellBreakDelay after the first merge has ended.
        Assert.InRange(mergeStarts[1] - mergeEnds[0], 0.3 - 1e-6, 0.3 + 2.5 * Frame);
        // Pitch rises by 0.3 per merge of the chain.
        var pitches = host.Audio.Played.Where(p => p.clip == "ACTION_CELL_CLEARED").Select(p => Math.Round(p.pitch, 3)).ToArray();
        Assert.Equal(new[] { 1.0, 1.3 }, pitches);
    }

    [Fact]
    public void The_next_block_is_playable_0_9_s_after_the_turn_draws_it()
    {
        var host = new HeadlessHost(6).Load("Game");
        host.RunFor(1.0);
        var pm = PlayManager.Instance!;
        BoardFixture.Set(pm, "0 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        double drawn = -1, playable = -1;
        pm.BeforeSummoning.Add(() => drawn = host.Time);
        NextCellManager.Instance!.AfterGenerateBlock.Add(_ => playable = host.Time);
        BoardFixture.Serve(host, 2);
        BoardFixture.DropOn(host, 9);
        BoardFixture.WaitTurn(host);
        // Both times are taken inside callbacks, not by polling, so only rounding is allowed for.
        Assert.InRange(playable - drawn, 0.9 - 1e-6, 0.9 + 1e-6);
    }

    [Fact]
    public void The_turn_waits_at_most_3_s_for_a_block_that_never_arrives()
    {
        var host = new HeadlessHost(6).Load("Game");
        host.RunFor(1.0);
        var pm = PlayManager.Instance!;
        BoardFixture.Set(pm, "0 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        // The pause window holds the state: the block's arrival leaves Paused alone.
        double drawn = -1, resumed = -1;
        pm.BeforeSummoning.Add(() => drawn = host.Time);
        pm.OnTurnStart.Add(() => resumed = host.Time);
        BoardFixture.Serve(host, 2);
        // Added after the block is served, so that nothing raised by Serve can pause the game
        // before the drop.
        NextCellManager.Instance!.AfterGenerateBlock.Add(_ => pm.gameState = GameState.Paused);
        BoardFixture.DropOn(host, 9);
        host.RunUntil(() => resumed > 0, 6);
        Assert.InRange(resumed - drawn, 3.0 - 1e-6, 3.0 + 2.5 * Frame);
        // After the 3 s the turn itself puts the state back to Playing, over the Paused set by the
        // callback.
        Assert.Equal(GameState.Playing, pm.gameState);
    }
}
