using System.Numerics;
using Grimhold.Board;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Performance;

/// <summary>Idle play makes no garbage: the frame loop, the HUD and the board allocate nothing per frame.</summary>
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
        var meter = new FrameMeter(600);
        Action frame = host.Frame;
        for (var i = 0; i < 600; i++) meter.Measure(frame);
        meter.AssertNothingAllocated();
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
        var meter = new FrameMeter(600);
        Action frame = host.Frame;
        for (var i = 0; i < 600; i++)
        {
            host.World.Input.PointerMove(from - new Vector2((i % 50) * 4, 300 + (i % 70) * 3));
            meter.Measure(frame);
        }
        meter.AssertNothingAllocated();
    }
}
