using System.Numerics;
using System.Text.RegularExpressions;
using StbImageSharp;

namespace Grimhold.WindowTests;

/// <summary>What the window shows while the player holds the block over the board, from the game's own screenshots.</summary>
public sealed partial class DragInProgressTests
{
    private const int Width = 540, Height = 960;
    private const float Scale = Width / 720f;

    [GeneratedRegex(@"^drop: block (\d),(\d) on cell (\d+)$")]
    private static partial Regex DropLine();

    private static (int x, int y) InWindow(Vector2 canvas) => BoardPoints.InWindow(canvas, Width, Height);

    private static (int r, int g, int b) Pixel(ImageResult shot, int x, int y)
    {
        var i = (y * shot.Width + x) * 3;
        return (shot.Data[i], shot.Data[i + 1], shot.Data[i + 2]);
    }

    /// <summary>Mean difference per channel between a square of <paramref name="a"/> and one of <paramref name="b"/>.</summary>
    private static double PatchDifference(ImageResult a, (int x, int y) atA, ImageResult b, (int x, int y) atB, int half)
    {
        long sum = 0;
        for (var dy = -half; dy <= half; dy++)
            for (var dx = -half; dx <= half; dx++)
            {
                var p = Pixel(a, atA.x + dx, atA.y + dy);
                var q = Pixel(b, atB.x + dx, atB.y + dy);
                sum += Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b);
            }
        var side = 2 * half + 1;
        return sum / (3.0 * side * side);
    }

    /// <summary>Pixels of a rectangle lit in the preview's green: green well above red and blue.</summary>
    private static int GreenPixels(ImageResult shot, int x0, int y0, int x1, int y1)
    {
        var n = 0;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var (r, g, b) = Pixel(shot, x, y);
                if (g > 120 && g - Math.Max(r, b) > 50) n++;
            }
        return n;
    }

    [DisplayFact]
    public void The_held_block_is_drawn_under_the_pointer_with_its_cell_lit()
    {
        // Seed 4 draws a single blue 2 first, so no green of its own mixes into the preview.
        using var game = GameWindow.Open(4, "--scene", "Game");
        game.WaitForBlock(0);
        var idle = game.Screenshot("drag-before.png");

        const int target = 8;
        var cell = BoardPoints.Cell(target);
        var home = InWindow(BoardPoints.BlockHome);
        // A quarter cell right of the cell's centre: the block covers most of the cell and leaves
        // a strip of its left side where the preview shows.
        var pointer = InWindow(cell + new Vector2(BoardPoints.PixelsPerUnit / 4, 0));
        game.Press(home);
        game.MoveHeld(pointer);
        var held = game.Screenshot("drag-held.png");
        var mark = game.Log().Count;
        game.Release();
        var dropAt = game.WaitForLog(l => l.StartsWith("drop", StringComparison.Ordinal), mark, TimeSpan.FromSeconds(30));

        // The block's face as it sat at home is now under the pointer (to within a few pixels) and
        // no longer at home.
        var half = (int)(22 * Scale);
        var best = (dx: 0, dy: 0, diff: double.MaxValue);
        for (var dy = -12; dy <= 12; dy++)
            for (var dx = -12; dx <= 12; dx++)
            {
                var d = PatchDifference(idle, home, held, (pointer.x + dx, pointer.y + dy), half);
                if (d < best.diff) best = (dx, dy, d);
            }
        var emptyCell = PatchDifference(idle, home, idle, pointer, half);
        var homeAfter = PatchDifference(idle, home, held, home, half);
        var report = $"best match {best.diff:0.0} at ({best.dx},{best.dy}) from the pointer; the empty cell differs by {emptyCell:0.0}, home after pick-up by {homeAfter:0.0}";
        Assert.True(emptyCell > 40, $"the board under the pointer already looks like the block: {report}");
        Assert.True(best.diff < 15 && Math.Abs(best.dx) <= 3 && Math.Abs(best.dy) <= 3, $"the block is not drawn under the pointer: {report}");
        Assert.True(homeAfter > 40, $"the block still shows at home: {report}");

        // The preview outlines the target cell in green: its rim shows in the strip left of the
        // block while held, and did not before. No cell away from it is lit.
        var (cx, cy) = InWindow(cell);
        int x0 = cx - (int)(50 * Scale), x1 = cx - (int)(24 * Scale), y0 = cy - (int)(25 * Scale), y1 = cy + (int)(25 * Scale);
        var litHeld = GreenPixels(held, x0, y0, x1, y1);
        var litBefore = GreenPixels(idle, x0, y0, x1, y1);
        Assert.True(litBefore == 0 && litHeld > 30, $"the target cell is not lit: {litHeld} pixels of its rim green while held, {litBefore} before");
        foreach (var other in new[] { 0, 6, 11, 15, 18 })
        {
            var (ox, oy) = InWindow(BoardPoints.Cell(other));
            var r = (int)(45 * Scale);
            Assert.True(GreenPixels(held, ox - r, oy - r, ox + r, oy + r) == 0, $"cell {other}, away from the block, is lit");
        }

        var drop = DropLine().Match(game.Log()[dropAt]);
        Assert.True(drop.Success && int.Parse(drop.Groups[3].Value) == target, $"the release did not place the block on cell {target}\n{game.Tail()}");
    }
}
