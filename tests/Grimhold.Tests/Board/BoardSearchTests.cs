/*
 * Loads the game scene in a headless host, writes a board from a text pattern and checks what the
 * cells and managers report about it. The tests go from the links between cells, through the merge
 * search and the one-step ring that are built on neighbour order, to how stone and ice change what
 * counts as empty. The managers are reached through static instances, so each test loads its own
 * scene before using them.
 */
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Platform.Scene;
using Grimhold.Rules;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Board;

/// <summary>Neighbour discovery and the searches over the board.</summary>
public class BoardSearchTests
{
    // Cell index by rows of 3, 4, 5, 4, 3: 0-2 / 3-6 / 7-11 / 12-15 / 16-18; 9 is the centre.
    private static (HeadlessHost host, PlayManager pm) Board(string rows)
    {
        // The instance is read only after the scene has loaded and run for a second, and the
        // pattern is written last so that it replaces whatever the scene put on the board.
        var host = new HeadlessHost().Load("Game");
        host.RunFor(1.0);
        var pm = PlayManager.Instance!;
        BoardFixture.Set(pm, rows);
        return (host, pm);
    }

    [Fact]
    public void Neighbours_are_found_in_direction_order_and_border_cells_have_fewer()
    {
        var (_, pm) = Board("0 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        var centre = pm.Board[9];
        // Starts at the upper right and goes clockwise: 5 upper right, 10 right, 14 lower right,
        // 13 lower left, 8 left, 4 upper left. The searches below depend on this order.
        Assert.Equal(new[] { 5, 10, 14, 13, 8, 4 }, centre.ConnectedCells.Select(c => Array.IndexOf(pm.Board, c.Cell)));
        Assert.Equal(Enumerable.Range(0, 6).Select(d => (CellDirection)d), centre.ConnectedCells.Select(c => c.direction));
        var corner = pm.Board[0];
        Assert.Equal(new[] { CellDirection.Right, CellDirection.RightDown, CellDirection.LeftDown }, corner.ConnectedCells.Select(c => c.direction));
        Assert.Null(corner.GetConnectedCell(CellDirection.Left));
        // A side with no neighbour counts as not empty, so a block can't be taken to fit off the
        // board.
        Assert.False(corner.CheckConnectedCellIsEmpty(CellDirection.Left));
        // The relation is symmetric.
        foreach (var cell in pm.Board)
            foreach (var link in cell.ConnectedCells)
                Assert.Contains(link.Cell.ConnectedCells, back => back.Cell == cell);
    }

    [Theory]
    // A chain of four 2s (0-1-2-6): every start finds all four, itself first, then along the chain.
    [InlineData("2 2 2 / 0 0 0 2 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0", 0, new[] { 0, 1, 2, 6 })]
    [InlineData("2 2 2 / 0 0 0 2 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0", 6, new[] { 6, 2, 1, 0 })]
    [InlineData("2 2 2 / 0 0 0 2 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0", 1, new[] { 1, 2, 6, 0 })]
    // A 3 between two groups of 2s keeps them apart.
    [InlineData("2 3 2 / 2 0 0 2 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0", 0, new[] { 0, 3 })]
    [InlineData("2 3 2 / 2 0 0 2 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0", 2, new[] { 2, 6 })]
    public void Connected_equal_numbers_are_found_depth_first(string rows, int start, int[] expected)
    {
        var (_, pm) = Board(rows);
        var target = pm.Board[start];
        // The search leaves the cells it found in pm.matchList and returns whether there are
        // enough to merge: true for the chain of four, false for the pairs.
        var merges = pm.CheckCanMergeData(target);
        // From cell 1 the search tries Right before Left, so it follows 2 and on to 6 before
        // coming back for 0, giving 1, 2, 6, 0.
        Assert.Equal(expected, pm.matchList.Select(c => Array.IndexOf(pm.Board, c)));
        Assert.Equal(expected.Length >= 3, merges);
    }

    [Theory]
    [InlineData(0, new[] { 0, 1, 4, 3 })]
    [InlineData(9, new[] { 9, 5, 10, 14, 13, 8, 4 })]
    public void Cells_within_one_step_are_the_cell_then_its_ring(int start, int[] expected)
    {
        var (_, pm) = Board("0 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        var cells = new int[19];
        // Ring fills the caller's buffer and returns how many entries it wrote; the rest of the
        // buffer is not part of the result. Corner 0 gives 4 entries, the centre 7.
        var n = MergeRules.Ring(BoardCells.Read(pm.Board), start, cells);
        Assert.Equal(expected, cells[..n]);
    }

    [Fact]
    public void Isolation_and_empty_counts_follow_numbers_and_stones()
    {
        // Only cells 0 and 2 are empty and they do not touch, so there is no room for a pair.
        var (_, pm) = Board("0 1 0 / 1 1 1 1 / 1 1 1 1 1 / 1 1 1 1 / 1 1 1");
        var ncm = NextCellManager.Instance!;
        Assert.True(ncm.CheckAllCellIsIsolate());
        Assert.Equal(2, ncm.EmptyBlockCount());
        // Emptying cell 1 joins 0, 1 and 2 into a row, which ends the isolation.
        pm.Board[1].CellClear(true);
        Assert.False(ncm.CheckAllCellIsIsolate());

        // A stone empties its cell but the cell no longer counts as free; ice keeps the number.
        var stone = AttachSpecial(pm.Board[1], BossSkillType.StoneCell, activated: true);
        Assert.Equal(2, ncm.EmptyBlockCount());
        Assert.Equal(2, pm.GetEmptyCellCount());
        Assert.False(pm.Board[1].CheckPositionIsEmpty());
        // Of cell 0's neighbours, 3 and 4 hold numbers and 1 holds the stone, so none is free.
        Assert.Equal(0, pm.Board[0].CheckConnectedEmptyCellCount());
        Assert.True(ncm.CheckAllCellIsIsolate());
        // Once inactive, the stone no longer blocks cell 1, and the count goes from 2 back to 3.
        stone.IsActivated = false;
        Assert.Equal(3, ncm.EmptyBlockCount());
    }

    [Fact]
    public void Special_cells_guard_the_number_under_them()
    {
        var (_, pm) = Board("0 0 0 / 0 0 0 0 / 0 0 3 0 0 / 0 0 0 0 / 0 0 0");
        var cell = pm.Board[9];
        var ice = AttachSpecial(cell, BossSkillType.IceCell, activated: true);
        ice.HP = 2;
        // The active ice takes the clear in place of the number: HP drops from 2 to 1 and the 3
        // stays.
        cell.CellClear(false);
        Assert.Equal(3, cell.cellData);
        Assert.Equal(1, ice.HP);
        Assert.False(cell.CheckPositionIsEmpty());

        var other = pm.Board[0];
        var pending = AttachSpecial(other, BossSkillType.IceCell, activated: false);
        // Ice that is not yet activated already keeps a new number out, so the 5 is not written.
        other.SetCellData(5, false);
        Assert.Equal(0, other.cellData);
        Assert.Equal(1, pending.HP);
    }

    private static BaseSpecialCell AttachSpecial(CellBehaviour cell, BossSkillType type, bool activated)
    {
        // Parenting the object under the cell is the only link made here; the cell is not told
        // about it in any other way.
        var o = new GameObject("Special", cell.gameObject);
        return o.AddComponent<BaseSpecialCell>(s => { s.Type = type; s.IsActivated = activated; });
    }
}
