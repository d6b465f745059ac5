/*
 * Drags a two-cell block over a board with one filled cell and checks which Highlight children are
 * shown and in which colour. The served block has 2 as its main cell, under the pointer, and 1 as
 * the partner to its left, so one drag position covers two board cells. The host's input drives
 * the drag from press through two moves to release.
 */
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Board;

/// <summary>The highlight of the cells a dragged block would take.</summary>
public class DropPreviewTests
{
    [Fact]
    public void While_dragging_the_landing_cells_light_by_whether_the_block_fits()
    {
        var host = new HeadlessHost(4).Load("Game");
        host.RunFor(1.0);
        var pm = PlayManager.Instance!;
        BoardFixture.Set(pm, "0 0 0 / 0 0 0 0 / 0 0 0 5 0 / 0 0 0 0 / 0 0 0");
        BoardFixture.Serve(host, 2, 1);
        var preview = host.Find<DropPreview>();
        var from = host.ScreenOf(NextCellManager.Instance!.NextCells[0].gameObject.position);
        Grimhold.Platform.Drawing.SpriteRenderer Light(int i) => pm.Board[i].gameObject.Find("Highlight")!.GetComponent<Grimhold.Platform.Drawing.SpriteRenderer>()!;

        host.Press(from);
        host.DragTo(host.ScreenOf(pm.Board[9].gameObject.position));
        Assert.True(Light(9).gameObject.activeSelf);
        Assert.True(Light(8).gameObject.activeSelf);
        Assert.Equal(preview.fitColor, Light(9).color);

        // Over the 5 at cell 10 the main cell does not fit; its partner cell 9 shows the same refusal.
        host.DragTo(host.ScreenOf(pm.Board[10].gameObject.position));
        // Cell 8 was lit for the previous position and has to go dark once the block covers 9 and
        // 10.
        Assert.False(Light(8).gameObject.activeSelf);
        Assert.Equal(preview.blockedColor, Light(10).color);
        Assert.Equal(preview.blockedColor, Light(9).color);

        // Released where it does not fit, the block must still leave no highlight behind.
        host.Release(host.ScreenOf(pm.Board[10].gameObject.position));
        Assert.All(pm.Board, c => Assert.False(c.gameObject.Find("Highlight")!.activeSelf));
    }
}
