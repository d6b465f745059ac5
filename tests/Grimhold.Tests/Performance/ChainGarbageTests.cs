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

    private sealed record Frame(long Bytes, long Begun, int Logged, long NewTexts);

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
        for (var round = 0; round < 3; round++)
        {
            frames.Clear();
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
            Measured(host, frames, () => host.World.Input.PointerDown(from));
            for (var i = 1; i <= 6; i++) Measured(host, frames, () => host.World.Input.PointerMove(from + (to - from) * (i / 6f)));
            Measured(host, frames, () => host.World.Input.PointerUp(to));
            Assert.True(pm.TurnRunning);
            for (var i = 0; i < 1200 && (pm.TurnRunning || pm.gameState != GameState.Playing); i++) Measured(host, frames, null);
            Assert.Equal(5, pm.ComboCount);
        }

        var quiet = frames.Where(f => f.Begun == 0 && f.Logged == 0 && f.NewTexts == 0).ToList();
        Assert.True(quiet.Count > 250, $"only {quiet.Count} of {frames.Count} frames began no enumerator, logged nothing and made no text");
        Assert.All(quiet, f => Assert.Equal(0, f.Bytes));
        // The rest stays within what those events cost: an enumerator, a log line, a short string.
        // A new tween or sequence state per animation again would cost several kilobytes a chain
        // more (before they were pooled a chain made over 25 KB).
        var allowed = 96 * frames.Sum(f => f.Begun) + 512 * frames.Sum(f => f.Logged) + 64 * frames.Sum(f => f.NewTexts);
        Assert.InRange(frames.Sum(f => f.Bytes), 0, allowed);
    }

    // One frame; the pointer event and the log's count are the test's own and stay outside the measure.
    private static void Measured(HeadlessHost host, List<Frame> frames, Action? input)
    {
        input?.Invoke();
        var logged = host.Log.Lines.Count;
        var started = host.World.Scheduler.EnumeratorsBegun;
        var texts = TextCache.Made;
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Frame();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        frames.Add(new Frame(bytes, host.World.Scheduler.EnumeratorsBegun - started, host.Log.Lines.Count - logged, TextCache.Made - texts));
    }
}
