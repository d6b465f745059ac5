using System.Numerics;
using Grimhold.Board;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Performance;

/// <summary>
/// Runs its tests alone, after every test that runs in parallel. With other tests driving the same
/// game code on other threads, the runtime's shared bookkeeping for that code now and then did a
/// one-off piece of work on the measuring thread: about 7.5 KB in a single frame, at a random
/// frame, in about one full run in ten; never with this class alone, whether methods were tiered,
/// held unoptimised or fully optimised from the start.
/// </summary>
[CollectionDefinition(nameof(AllocationMeasurement), DisableParallelization = true)]
public sealed class AllocationMeasurement;

/// <summary>Idle play makes no garbage: the frame loop, the HUD and the board allocate nothing per frame.</summary>
[Collection(nameof(AllocationMeasurement))]
public class SteadyPlayGarbageTests
{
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
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Dragging_the_block_around_allocates_nothing_per_frame()
    {
        var host = new HeadlessHost(2).Load("Game");
        host.RunFor(3.0);
        var from = host.ScreenOf(NextCellManager.Instance!.NextCells[0].gameObject.position);
        host.Press(from);
        // A long drag back and forth over the board, over free cells and past its edge. The first
        // pass warms every path the second one takes; the second is measured.
        void Pass()
        {
            for (var i = 0; i < 600; i++) host.DragTo(from - new Vector2((i % 50) * 4, 300 + (i % 70) * 3));
        }
        Pass();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Pass();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
