using System.Numerics;
using Grimhold.Board;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Board;

/// <summary>The board's geometry: the cell index the saves rely on, and neighbours that match the positions.</summary>
public class HexLayoutTests
{
    private const float Eps = 1e-4f;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void Nineteen_cells_in_reading_order_form_a_hexagon_round_cell_9()
    {
        var cells = Enumerable.Range(0, HexLayout.CellCount).Select(i => Flat(HexLayout.LocalPosition(i))).ToArray();
        Assert.Equal(19, cells.Length);
        Assert.Equal(9, HexLayout.CentreIndex);
        Assert.Equal(Vector2.Zero, cells[9]);
        Assert.Equal(HexLayout.Centre, HexLayout.WorldPosition(9));

        // Reading order: rows from the top, each from the left; rows of 3, 4, 5, 4, 3.
        for (var i = 1; i < cells.Length; i++)
            Assert.True(cells[i].Y < cells[i - 1].Y - Eps || (MathF.Abs(cells[i].Y - cells[i - 1].Y) < Eps && cells[i].X > cells[i - 1].X), $"cell {i}");
        var rows = cells.GroupBy(c => MathF.Round(c.Y, 3)).Select(g => g.Count());
        Assert.Equal(new[] { 3, 4, 5, 4, 3 }, rows);

        // Three a side: the centre, a ring of 6 at one step, and 12 beyond (6 at √3, 6 at two steps).
        var rings = cells.GroupBy(c => MathF.Round(c.Length(), 3)).OrderBy(g => g.Key).Select(g => (g.Key, g.Count()));
        Assert.Equal(new[] { (0f, 1), (1f, 6), (MathF.Round(MathF.Sqrt(3), 3), 6), (2f, 6) }, rings);

        Assert.Throws<ArgumentOutOfRangeException>(() => HexLayout.LocalPosition(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => HexLayout.LocalPosition(19));
    }

    [Fact]
    public void Neighbour_offsets_are_unit_steps_clockwise_from_the_upper_right()
    {
        for (var d = 0; d < 6; d++)
        {
            // 60° for RightTop, then 60° less for each next direction.
            var angle = (60f - 60f * d) * MathF.PI / 180f;
            var expected = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var step = HexLayout.NeighbourOffset((CellDirection)d);
            Assert.True(Vector2.Distance(expected, step) < Eps, $"{(CellDirection)d}: {step}");
        }
        // A caller's copy cannot move the board's neighbours.
        HexLayout.NeighbourOffsets()[0] = Vector2.Zero;
        Assert.NotEqual(Vector2.Zero, HexLayout.NeighbourOffset(CellDirection.RightTop));
    }

    [Fact]
    public void The_scene_cells_sit_on_the_layout_and_link_every_neighbour_in_its_direction()
    {
        var host = new HeadlessHost().Load("Game");
        host.RunFor(1.0);
        var board = PlayManager.Instance!.Board;
        Assert.Equal(HexLayout.CellCount, board.Length);
        var links = 0;
        for (var i = 0; i < board.Length; i++)
        {
            var at = Flat(board[i].gameObject.position);
            Assert.True(Vector2.Distance(Flat(HexLayout.WorldPosition(i)), at) < Eps, $"cell {i} at {at}");
            // Every cell one step away is linked, in the direction whose offset leads to it.
            var expected = Enumerable.Range(0, board.Length)
                .Where(j => j != i && MathF.Abs(Vector2.Distance(Flat(HexLayout.LocalPosition(j)), Flat(HexLayout.LocalPosition(i))) - 1f) < Eps)
                .ToHashSet();
            Assert.Equal(expected, board[i].ConnectedCells.Select(c => Array.IndexOf(board, c.Cell)).ToHashSet());
            foreach (var link in board[i].ConnectedCells)
            {
                var step = Flat(link.Cell.gameObject.position) - at;
                Assert.True(Vector2.Distance(HexLayout.NeighbourOffset(link.direction), step) < Eps, $"cell {i} {link.direction}");
            }
            links += board[i].ConnectedCells.Count;
        }
        // A hexagon of 19 cells has 42 shared edges, each seen from both sides.
        Assert.Equal(84, links);
    }
}
