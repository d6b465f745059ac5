using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Platform.Drawing;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Performance;

/// <summary>
/// A chain of merges played through the real drop and turn makes no garbage once its pools have
/// grown: only beginning a timed sequence (its enumerator, made by the caller), writing a log line
/// and showing a number never shown before (its text, made once) may allocate.
/// </summary>
public class ChainGarbageTests
{
    private const string FiveMergeChain = "1 0 2 / 0 1 2 0 / 0 0 0 3 3 / 0 5 4 0 / 5 0 4";
    private const int ChainCell = 9;

    private sealed record Frame(int Measured, long Begun, int Logged, long NewTexts);

    [Fact]
    public void A_five_merge_chain_played_again_allocates_nothing_but_its_sequences_and_log_lines()
    {
        var host = new HeadlessHost(2).Load("Game");
        host.RunFor(3.0);
        var pm = PlayManager.Instance!;
        // Sounds are recorded by the test's output; room for them all, so its list never grows mid-chain.
        host.Audio.Played.Clear();
        host.Audio.Played.Capacity = 4096;

        List<Frame> frames = new(2000);
        FrameMeter meter = null!;
        for (var round = 0; round < 3; round++)
        {
            frames.Clear();
            meter = new FrameMeter(2000);
            // The same start each time: the numbers shown count through the same values, and the
            // intruder outlives every chain.
            pm.Score = 0;
            pm.EarnCoin = 0;
            ManaSystem.Instance!.SetMana(30f);
            var intruder = IntruderManager.Instance!;
            intruder.CurrentHP = 1_000_000;
            intruder.UpdateHP();
            BoardFixture.Set(pm, FiveMergeChain);
            BoardFixture.Serve(host, 1);
            var from = host.ScreenOf(NextCellManager.Instance!.NextCells[0].gameObject.position);
            var to = host.ScreenOf(pm.Board[ChainCell].gameObject.position);
            Measured(host, meter, frames, () => host.World.Input.PointerDown(from));
            for (var i = 1; i <= 6; i++) Measured(host, meter, frames, () => host.World.Input.PointerMove(from + (to - from) * (i / 6f)));
            Measured(host, meter, frames, () => host.World.Input.PointerUp(to));
            Assert.True(pm.TurnRunning);
            for (var i = 0; i < 1200 && (pm.TurnRunning || pm.gameState != GameState.Playing); i++) Measured(host, meter, frames, null);
            Assert.Equal(5, pm.ComboCount);
        }

        // Frames a collection ran into are left out (see FrameMeter); they are a few at most.
        var counted = frames.Where(f => !meter.Collected(f.Measured)).ToList();
        Assert.True(counted.Count >= frames.Count * 9 / 10, $"a collection ran into {frames.Count - counted.Count} of {frames.Count} frames");
        var quiet = counted.Where(f => f.Begun == 0 && f.Logged == 0 && f.NewTexts == 0).ToList();
        Assert.True(quiet.Count > 250, $"only {quiet.Count} of {frames.Count} frames began no enumerator, logged nothing and made no text");
        Assert.All(quiet, f => Assert.Equal(0, meter.Bytes(f.Measured)));
        // The rest stays within what those events cost: an enumerator, a log line, a short string.
        // A new tween or sequence state per animation again would cost several kilobytes a chain
        // more (before they were pooled a chain made over 25 KB).
        var allowed = 96 * counted.Sum(f => f.Begun) + 512 * counted.Sum(f => f.Logged) + 64 * counted.Sum(f => f.NewTexts);
        Assert.InRange(counted.Sum(f => meter.Bytes(f.Measured)), 0, allowed);
    }

    // One frame; the pointer event and the log's count are the test's own and stay outside the measure.
    private static void Measured(HeadlessHost host, FrameMeter meter, List<Frame> frames, Action? input)
    {
        input?.Invoke();
        var logged = host.Log.Lines.Count;
        var started = host.World.Scheduler.EnumeratorsBegun;
        var texts = TextCache.Made;
        meter.Measure(host.Frame);
        frames.Add(new Frame(meter.Count - 1, host.World.Scheduler.EnumeratorsBegun - started, host.Log.Lines.Count - logged, TextCache.Made - texts));
    }
}
