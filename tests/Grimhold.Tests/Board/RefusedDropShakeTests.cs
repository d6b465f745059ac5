using System.Numerics;
using Grimhold.Board;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Board;

/// <summary>A refused drop shakes the block as it goes home; a drop the board takes does not.</summary>
public class RefusedDropShakeTests
{
    // A 5 on cell 10 of an otherwise empty board, a single 2 ready at its home.
    private static (HeadlessHost host, PlayManager pm, DragHandler drag, Vector3 home, Vector2 from) Ready()
    {
        var host = new HeadlessHost(4).Load("Game");
        host.RunFor(1.0);
        var pm = PlayManager.Instance!;
        BoardFixture.Set(pm, "0 0 0 / 0 0 0 0 / 0 0 0 5 0 / 0 0 0 0 / 0 0 0");
        BoardFixture.Serve(host, 2);
        var drag = host.Find<DragHandler>();
        var home = drag.gameObject.position;
        var from = host.ScreenOf(NextCellManager.Instance!.NextCells[0].gameObject.position);
        return (host, pm, drag, home, from);
    }

    [Theory]
    [InlineData(10, true)]  // onto the 5: refused
    [InlineData(-1, true)]  // let go beside the board: refused
    [InlineData(4, false)]  // onto an empty cell: taken
    public void Only_a_refused_drop_shakes_the_block(int target, bool refused)
    {
        var (host, pm, drag, home, from) = Ready();
        var to = target >= 0 ? host.ScreenOf(pm.Board[target].gameObject.position) : from + new Vector2(300, 0);
        var board = BoardFixture.Get(pm);

        host.Drag(from, to);
        // Over the next half second the block swings about its home only along the row, then rests there.
        var widest = 0f;
        for (var i = 0; i < 30; i++)
        {
            var off = drag.gameObject.position - home;
            Assert.Equal(0f, off.Y);
            widest = Math.Max(widest, Math.Abs(off.X));
            host.Frame();
        }

        Assert.Equal(refused, BoardFixture.Get(pm) == board);
        if (refused) Assert.InRange(widest, DragHandler.ShakeAmplitude / 3, DragHandler.ShakeAmplitude);
        else Assert.Equal(0f, widest);
        Assert.False(drag.IsShaking);
        Assert.Equal(home, drag.gameObject.position);
    }

    [Fact]
    public void A_block_picked_up_mid_shake_follows_the_pointer()
    {
        var (host, pm, drag, home, from) = Ready();

        host.Drag(from, host.ScreenOf(pm.Board[10].gameObject.position));
        host.Frames(3);
        Assert.True(drag.IsShaking);
        BoardFixture.DropOn(host, 4);
        BoardFixture.WaitTurn(host);
        Assert.NotEqual(0, pm.Board[4].cellData);
        Assert.Equal(home, drag.gameObject.position);
    }
}
