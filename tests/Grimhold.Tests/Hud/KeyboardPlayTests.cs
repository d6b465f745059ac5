/*
 * Plays the board by simulated key presses and checks the target cell, the drop log, the sounds
 * and the resulting cells. A test starts the scene, sets a known board, serves a block and only
 * then presses keys, since a drop needs both. The first board key only brings up the target on the
 * start cell; later ones move it or act on it, so key sequences here carry one extra press at the
 * front. Cells are numbered row by row in rows of 3, 4, 5, 4 and 3, which makes 9 the centre and 7
 * to 11 the middle row.
 */
using Grimhold.Board;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Tests.Headless;
using Grimhold.UI;
using static Grimhold.Tests.Skills.SkillScene;

namespace Grimhold.Tests.Hud;

/// <summary>The game played by keys: the target cell, the drop through the mouse's path, and keys under a window.</summary>
public class KeyboardPlayTests
{
    /// <summary>
    /// Finds the live component in the scene, so it works only after Start.
    /// </summary>
    private static BoardKeyboard Keys(HeadlessHost host) => host.Find<BoardKeyboard>();

    /// <summary>
    /// Sends the keys one at a time in the given order, so each press sees the state left by the
    /// one before.
    /// </summary>
    private static void Press(HeadlessHost host, params Key[] keys)
    {
        foreach (var k in keys) host.Key(k);
    }

    /// <summary>
    /// From cell 9, three Rights go to 10 and 11 and then stop at the row's end. Two Downs reach
    /// the bottom row, 16 to 18, where three Lefts end on 16. Right and then Up goes from 10 to 6.
    /// </summary>
    [Theory]
    // keys pressed after the target appears on the centre cell → target cell
    [InlineData(new[] { Key.Left }, 8)]
    [InlineData(new[] { Key.Right, Key.Right, Key.Right }, 11)]
    [InlineData(new[] { Key.Up, Key.Down }, 9)]
    [InlineData(new[] { Key.W, Key.W, Key.S, Key.S }, 9)]
    [InlineData(new[] { Key.Up, Key.Up }, 1)]
    [InlineData(new[] { Key.Down, Key.Down, Key.A, Key.A, Key.A }, 16)]
    [InlineData(new[] { Key.D, Key.Up }, 6)]
    public void The_arrows_and_wasd_walk_the_target_over_the_board_and_stop_at_its_side_edges(Key[] keys, int cell)
    {
        var (host, pm) = Start();
        BoardFixture.Set(pm, Empty);
        BoardFixture.Serve(host, 3);
        // This Right only shows the target and must not move it, or every expected cell above
        // would be off by one.
        Press(host, Key.Right);
        Assert.Equal(BoardKeyboard.StartCell, Keys(host).TargetIndex);
        Press(host, keys);
        Assert.Equal(cell, Keys(host).TargetIndex);
        // The target shows with the drop preview's fit colour.
        var light = pm.Board[cell].gameObject.Find("Highlight")!.GetComponent<SpriteRenderer>()!;
        Assert.True(light.gameObject.activeSelf);
        Assert.Equal(host.Find<DropPreview>().fitColor, light.color);
    }

    [Fact]
    public void Enter_drops_the_block_on_the_target_as_a_mouse_drop_does()
    {
        var (host, pm) = Start();
        BoardFixture.Set(pm, Empty);
        BoardFixture.Serve(host, 3);
        Press(host, Key.Enter);
        // The first press only shows the target.
        Assert.Equal(0, pm.Board[9].cellData);
        // Left moves the target from 9 to 8 and Space drops there, so both Space and Enter work as
        // the action key.
        Press(host, Key.Left, Key.Space);
        Assert.Contains("drop: block 3,0 on cell 8", host.Log.Lines.Select(l => l.message));
        Assert.Contains(host.Audio.Played, p => p.clip == "ACTION_RELEASE");
        // The drop starts a turn that runs over several frames, so the cell is read once the turn
        // has ended.
        BoardFixture.WaitTurn(host);
        Assert.Equal(3, pm.Board[8].cellData);
        Assert.Contains(host.Log.Lines, l => l.message.StartsWith("turn over:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_drop_by_key_sounds_and_shakes_like_a_mouse_one()
    {
        var (host, pm) = Start();
        BoardFixture.Set(pm, "0 0 0 / 0 0 0 0 / 0 0 0 5 0 / 0 0 0 0 / 0 0 0");
        BoardFixture.Serve(host, 2);
        var drag = host.Find<DragHandler>();
        // The resting place and the board are noted before the drop, to show that the refusal
        // gives both back unchanged.
        var home = drag.gameObject.position;
        var board = BoardFixture.Get(pm);
        // The first Right shows the target on 9, the second moves it to 10, where the 5 lies, and
        // Enter tries the drop there.
        Press(host, Key.Right, Key.Right, Key.Enter);
        Assert.Contains("drop refused: block 2,0 does not fit on cell 10", host.Log.Lines.Select(l => l.message));
        Assert.Contains(host.Audio.Played, p => p.clip == "ACTION_ERROR");
        Assert.True(drag.IsShaking);
        // The refused target shows red.
        var light = pm.Board[10].gameObject.Find("Highlight")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal(host.Find<DropPreview>().blockedColor, light.color);
        host.RunFor(0.5);
        Assert.False(drag.IsShaking);
        Assert.Equal(home, drag.gameObject.position);
        Assert.Equal(board, BoardFixture.Get(pm));
    }

    [Fact]
    public void A_drop_by_key_during_a_turn_is_refused()
    {
        var (host, pm) = Start();
        BoardFixture.Set(pm, Empty);
        BoardFixture.Serve(host, 3);
        // The first Enter shows the target and the second drops on cell 9, which starts the turn.
        Press(host, Key.Enter, Key.Enter);
        Assert.True(pm.TurnRunning);
        // The prefix "drop" matches both accepted and refused drops, so the equal count below
        // means that the keys were ignored without even a refusal.
        var drops = host.Log.Lines.Count(l => l.message.StartsWith("drop", StringComparison.Ordinal));
        Press(host, Key.Left, Key.Enter, Key.Space);
        Assert.Equal(drops, host.Log.Lines.Count(l => l.message.StartsWith("drop", StringComparison.Ordinal)));
        // No highlight while the turn runs.
        Assert.All(pm.Board, c => Assert.False(c.gameObject.Find("Highlight")!.activeSelf));
        BoardFixture.WaitTurn(host);
        // Had the keys been queued, Left and Enter would have put a block on 8 once the turn was
        // over.
        Assert.Equal(0, pm.Board[8].cellData);
    }

    [Theory]
    [InlineData("Pause")]
    [InlineData("SkillGuide")]
    public void Keys_under_an_open_window_do_nothing(string window)
    {
        var (host, pm) = Start();
        BoardFixture.Set(pm, Empty);
        // A block of two cells is served because its second cell moves when the block turns, which
        // makes a rotation visible in its position.
        BoardFixture.Serve(host, 3, 4);
        // Brings the target up before the window opens, so the later checks show that it is hidden
        // and has not moved.
        Press(host, Key.Enter);
        var ncm = NextCellManager.Instance!;
        var direction = ncm.GetCurrentData();
        var rotation = ncm.NextCells[1].gameObject.position;
        if (window == "Pause") host.Key(Key.Escape);
        else UIController.Instance!.AddUI(window);
        Assert.Equal(window, UIController.Instance!.Peek().PairKey);
        // The arrows move the window's focus frame, not the board's target (Enter would press the framed button).
        host.RunFor(0.6);
        // E is pressed once more than Q, so turns in opposite directions could not cancel out and
        // leave the block looking untouched.
        Press(host, Key.Q, Key.E, Key.E, Key.Left, Key.Up, Key.D1, Key.D2);
        Assert.True(FocusNavigator.Instance!.IsShowing);
        Assert.Equal(window, UIController.Instance!.Peek().PairKey);
        Assert.Equal(BoardKeyboard.StartCell, Keys(host).TargetIndex);
        Assert.Equal(rotation, ncm.NextCells[1].gameObject.position);
        Assert.Equal(direction, ncm.GetCurrentData());
        Assert.DoesNotContain(host.Log.Lines, l => l.message.StartsWith("drop", StringComparison.Ordinal));
        Assert.Equal(Empty, BoardFixture.Get(pm));
        // No target shows under the window either.
        Assert.All(pm.Board, c => Assert.False(c.gameObject.Find("Highlight")!.activeSelf));

        // With the window gone the same keys act again.
        UIController.Instance.CloseUI();
        host.RunFor(0.5);
        Press(host, Key.E);
        host.RunFor(0.5);
        Assert.NotEqual(rotation, ncm.NextCells[1].gameObject.position);
    }

    [Theory]
    [InlineData(1, 10, 0)]  // the fireball empties the 5
    [InlineData(4, 10, 6)]  // the upgrade turns it into a 6
    public void An_armed_skill_takes_the_cell_chosen_with_the_keys(int skill, int cell, int after)
    {
        // Diamonds and mana are filled up first so that a lack of either cannot keep the skill
        // from being armed.
        var (host, pm) = Start(before: g => g.playerData.Diamond = 10);
        SetMana(host, 100f);
        BoardFixture.Set(pm, "0 0 0 / 0 0 0 0 / 0 0 0 5 0 / 0 0 0 0 / 0 0 0");
        PressSkill(host, skill);
        Assert.True(pm.IsAimingSkill);
        // While a skill is being aimed, the first Enter also only shows the target, here on the
        // empty start cell.
        Press(host, Key.Enter);
        var light = pm.Board[BoardKeyboard.StartCell].gameObject.Find("Highlight")!.GetComponent<SpriteRenderer>()!;
        host.Frame();
        // An empty cell is no target: it shows red, and Enter on it does nothing.
        Assert.Equal(host.Find<DropPreview>().blockedColor, light.color);
        Press(host, Key.Space);
        Assert.True(pm.IsAimingSkill);
        // Right moves to cell 10, which holds the 5, and Enter uses the skill there, which ends
        // the aiming at once.
        Press(host, Key.Right, Key.Enter);
        Assert.False(pm.IsAimingSkill);
        // The effect plays out over time, so the cell is read only when the game is back in play
        // and no turn is running.
        host.RunUntil(() => pm.gameState == GameState.Playing && !pm.TurnRunning, 10);
        Assert.Equal(after, pm.Board[cell].cellData);
    }
}
