/*
 * Checks the neighbour table against the drawn layout, for every cell and direction, by stepping
 * from a cell's centre and looking for a cell there.
 */
using Grimhold.Board;
using Grimhold.Rules;

namespace Grimhold.Tests.Rules;

public sealed class BoardShapeTests
{
    [Fact]
    public void The_rule_book_links_the_cells_whose_centres_are_one_step_apart_in_each_direction()
    {
        for (var i = 0; i < BoardShape.CellCount; i++)
            for (var d = 0; d < BoardShape.Directions; d++)
            {
                var step = HexLayout.NeighbourOffset((CellDirection)d);
                var want = HexLayout.LocalPosition(i) + new System.Numerics.Vector3(step, 0);
                // No centre within 0.01 means the step leaves the board and gives -1; two matches
                // would make Single throw.
                var found = Enumerable.Range(0, BoardShape.CellCount).Where(j => System.Numerics.Vector3.Distance(HexLayout.LocalPosition(j), want) < 0.01f).DefaultIfEmpty(-1).Single();
                Assert.True(found == BoardShape.Neighbour(i, d), $"cell {i} towards {(CellDirection)d}: {BoardShape.Neighbour(i, d)}, the layout {found}");
            }
    }
}
