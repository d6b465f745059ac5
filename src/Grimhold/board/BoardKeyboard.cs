using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Data;
using Grimhold.UI;

namespace Grimhold.Board;

/// <summary>
/// Desktop keys and the pad for the block, so the game plays without a mouse: Q and E (the
/// shoulders) rotate it, the arrows or WASD (the stick or d-pad) move a target cell over the board,
/// Enter or Space (A) drops the block there as a mouse drop does, or gives an armed fireball or
/// upgrade its cell as a click does. The keys are the player's (the settings' controls). None of
/// them acts while a window is open. Up from the top row hands the keys to the focus frame over
/// the screen's buttons (the pause, the skills, the pet), which Down past them or the back key
/// hands back.
/// </summary>
public sealed class BoardKeyboard : Component
{
    public const int StartCell = 9;
    // Cells closer than this in height are one row.
    private const float RowTolerance = 0.2f;

    public NextCellManager? manager;
    public DragHandler? drag;
    /// <summary>The board cell the keys aim at; -1 until a key first shows it.</summary>
    public int TargetIndex { get; private set; } = -1;
    // Which way a move up or down goes when two cells are equally near: flips on each such move,
    // so going up and then down comes back to the cell it left.
    private int lean = -1;

    public CellBehaviour? TargetCell => PlayManager.Instance?.CellAt(TargetIndex);

    protected internal override void Update()
    {
        if (manager == null) return;
        // The mouse took the block: its own preview shows, not the keys' target.
        if (drag != null && drag.IsDragging)
        {
            TargetIndex = -1;
            return;
        }
        if (UIController.Instance is { uiStack.Count: > 0 }) return;
        // Up past the board's top row took the keys to the screen's buttons; back on the board they come here again.
        if (FocusNavigator.Instance is { OnMainScreen: true }) return;
        var input = World.Input;
        if (!input.AnyKeyDown) return;
        var keys = ControlBindings.Current;
        if (keys.Pressed(input, GameAction.RotateLeft)) manager.Rotate(false);
        else if (keys.Pressed(input, GameAction.RotateRight)) manager.Rotate(true);

        if (keys.Pressed(input, GameAction.Left)) Move(-1, 0);
        else if (keys.Pressed(input, GameAction.Right)) Move(1, 0);
        else if (keys.Pressed(input, GameAction.Up)) Move(0, 1);
        else if (keys.Pressed(input, GameAction.Down)) Move(0, -1);
        else if (keys.Pressed(input, GameAction.Confirm)) Drop();
    }

    // Drops the block, or with a fireball or upgrade armed gives it the target cell.
    private void Drop()
    {
        // The first press only shows where the block would go.
        if (TargetIndex < 0)
        {
            Aim(StartCell);
            return;
        }
        var pm = PlayManager.Instance;
        var cell = TargetCell;
        if (pm != null && pm.IsAimingSkill)
        {
            if (cell != null) pm.ChooseSkillTarget(cell);
            return;
        }
        drag?.DropOn(cell);
    }

    /// <summary>Moves the target to the nearest cell that way: along the row, or to the next row up or down.</summary>
    public void Move(int dx, int dy)
    {
        var pm = PlayManager.Instance;
        if (pm == null) return;
        var board = pm.Board;
        if (TargetIndex < 0 || TargetIndex >= board.Length)
        {
            Aim(StartCell);
            return;
        }
        var from = board[TargetIndex].gameObject.position;
        var best = -1;
        float bestRow = float.MaxValue, bestSide = float.MaxValue;
        var tie = false;
        for (var i = 0; i < board.Length; i++)
        {
            var d = board[i].gameObject.position - from;
            float row, side;
            if (dx != 0)
            {
                if (MathF.Abs(d.Y) > RowTolerance || d.X * dx <= 0.01f) continue;
                row = 0f;
                side = MathF.Abs(d.X);
            }
            else
            {
                if (d.Y * dy <= RowTolerance) continue;
                row = MathF.Abs(d.Y);
                side = MathF.Abs(d.X);
            }
            var nearerRow = row < bestRow - RowTolerance;
            var sameRow = !nearerRow && MathF.Abs(row - bestRow) <= RowTolerance;
            if (nearerRow || (sameRow && side < bestSide - 0.01f))
            {
                best = i;
                bestRow = row;
                bestSide = side;
                tie = false;
            }
            else if (sameRow && MathF.Abs(side - bestSide) <= 0.01f)
            {
                tie = true;
                if (MathF.Sign(d.X) == lean) best = i;
            }
        }
        if (best < 0)
        {
            // Nothing above the top row: the keys move on to the buttons round the board.
            if (dy > 0 && FocusNavigator.Instance is { } focus)
            {
                TargetIndex = -1;
                focus.EnterMainScreen();
            }
            return;
        }
        if (dx != 0) lean = dx;
        else if (tie) lean = -lean;
        Aim(best);
    }

    // Said in the log, so that whoever drives the game by keys knows a key was taken before the next.
    private void Aim(int cell)
    {
        TargetIndex = cell;
        World.Log.Info($"key target: cell {cell}");
    }
}
