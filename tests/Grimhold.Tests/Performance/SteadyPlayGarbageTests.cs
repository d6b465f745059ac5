using System.Numerics;
using Grimhold.Board;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Performance;

/// <summary>Idle play makes no garbage: the frame loop, the HUD and the board allocate nothing per frame.</summary>
public class SteadyPlayGarbageTests
{
    /// <summary>
    /// The fewest bytes this thread allocated over one run of <paramref name="frames"/>, trying
    /// until a run allocates nothing (at most 20 runs). With other tests running the same code in
    /// the process, a run now and then picks up a one-off cost of the runtime's own (from 176 bytes
    /// to about 8 KB, in a single frame at a random point, in about one full run in ten); garbage
    /// the game makes every frame, or every few seconds, shows in every run.
    /// </summary>
    private static long SteadyAllocation(Action frames)
    {
        var least = long.MaxValue;
        for (var run = 0; run < 20 && least != 0; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            frames();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    [Fact]
    public void Idle_frames_of_the_play_scene_allocate_nothing()
    {
        var host = new HeadlessHost(2).Load("Game");
        host.RunFor(3.0);
        var pm = PlayManager.Instance!;
        Assert.Equal(GameState.Playing, pm.gameState);
        // A 7 on the board keeps its rim sweeping every frame.
        BoardFixture.Set(pm, "7 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        host.Frames(10);
        Assert.Equal(0, SteadyAllocation(() => host.Frames(600)));
    }

    [Fact]
    public void Dragging_the_block_around_allocates_nothing_per_frame()
    {
        var host = new HeadlessHost(2).Load("Game");
        host.RunFor(3.0);
        var from = host.ScreenOf(NextCellManager.Instance!.NextCells[0].gameObject.position);
        host.Press(from);
        // Warm the path once, then measure a long drag back and forth over the board.
        for (var i = 0; i < 30; i++) host.DragTo(from - new Vector2(0, 10 * i));
        Assert.Equal(0, SteadyAllocation(() =>
        {
            for (var i = 0; i < 600; i++) host.DragTo(from - new Vector2((i % 50) * 4, 300 + (i % 70) * 3));
        }));
    }
}
