using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Input;
using Grimhold.Scenes;
using Grimhold.Tests.Headless;
using Grimhold.UI;
using static Grimhold.Tests.Skills.SkillScene;

namespace Grimhold.Tests.Pad;

/// <summary>Each pad button on the board does what its key does, through the game's own input.</summary>
public class PadControlsTests
{
    private static string[] Stack => UIController.Instance!.uiStack.Select(p => p.PairKey).ToArray();

    [Theory]
    // pad button → skill button in bar order (0 potion, 1 fireball, 2 change, 3 undo, 4 upgrade)
    [InlineData(Key.PadX, 0)]
    [InlineData(Key.PadY, 1)]
    [InlineData(Key.PadLeftTrigger, 2)]
    [InlineData(Key.PadRightTrigger, 3)]
    [InlineData(Key.PadBack, 4)]
    public void The_face_buttons_the_triggers_and_view_press_the_skills_in_bar_order(Key button, int skill)
    {
        var (host, pm) = Start();
        // After a first drop, with mana to pay, every skill can be used: the undo has a drop to take back.
        BoardFixture.Set(pm, Empty);
        BoardFixture.Serve(host, 3);
        BoardFixture.DropOn(host, 9);
        BoardFixture.WaitTurn(host);
        SetMana(host, 100f);
        var clicks = new int[5];
        for (var i = 0; i < clicks.Length; i++)
        {
            var n = i;
            Button(i).button!.onClick.Add(() => clicks[n]++);
        }
        host.Key(button);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == skill ? 1 : 0), clicks);
    }

    [Fact]
    public void The_stick_aims_a_drops_and_the_shoulders_turn_a_pair_as_the_keys_do()
    {
        var (host, pm) = Start();
        BoardFixture.Set(pm, Empty);
        BoardFixture.Serve(host, 3, 4);
        var ncm = NextCellManager.Instance!;
        var before = ncm.NextCells[1].gameObject.position;
        host.Key(Key.PadRightShoulder);
        host.RunFor(0.5);
        Assert.NotEqual(before, ncm.NextCells[1].gameObject.position);
        host.Key(Key.PadLeftShoulder);
        host.RunFor(0.5);
        Assert.Equal(before, ncm.NextCells[1].gameObject.position);

        host.Key(Key.PadA);
        host.Key(Key.PadLeft);
        Assert.Equal(8, host.Find<BoardKeyboard>().TargetIndex);
        host.Key(Key.PadA);
        Assert.Contains(host.Log.Lines, l => l.message.StartsWith("drop: block 3,4 on cell 8", StringComparison.Ordinal));
        BoardFixture.WaitTurn(host);
        Assert.Equal(3, pm.Board[8].cellData);
    }

    [Fact]
    public void Start_pauses_and_resumes_and_b_is_the_back_key()
    {
        var (host, pm) = Start(before: g => g.playerData.Diamond = 10);
        host.Key(Key.PadStart);
        host.RunFor(0.6);
        Assert.Equal(new[] { WindowsBuilder.PauseKey }, Stack);
        host.Key(Key.PadStart);
        Assert.Empty(Stack);
        host.RunFor(0.5);
        host.Key(Key.PadStart);
        host.RunFor(0.6);
        host.Key(Key.PadB);
        Assert.Empty(Stack);

        // B disarms an aimed skill before it would pause.
        SetMana(host, 100f);
        host.Key(Key.PadY);
        Assert.True(pm.IsAimingSkill);
        host.Key(Key.PadB);
        Assert.False(pm.IsAimingSkill);
        Assert.Empty(Stack);
    }

    [Fact]
    public void Up_past_the_top_row_frames_the_buttons_round_the_board_and_down_or_b_gives_the_keys_back()
    {
        var (host, pm) = Start();
        BoardFixture.Set(pm, Empty);
        BoardFixture.Serve(host, 3);
        var keys = host.Find<BoardKeyboard>();
        var focus = FocusNavigator.Instance!;
        host.Key(Key.PadA);
        host.Key(Key.PadUp, 2);
        Assert.Equal(1, keys.TargetIndex);
        Assert.False(focus.IsShowing);

        host.Key(Key.PadUp);
        Assert.True(focus.OnMainScreen);
        Assert.True(focus.IsShowing);
        Assert.Equal(-1, keys.TargetIndex);
        var framed = focus.Focused;
        // While the frame is on the buttons, the stick moves it and the board's target stays away.
        host.Key(Key.PadRight);
        Assert.NotSame(framed, focus.Focused);
        Assert.Equal(-1, keys.TargetIndex);
        host.Key(Key.PadB);
        Assert.False(focus.OnMainScreen);
        Assert.False(focus.IsShowing);
        Assert.Empty(Stack);
        host.Key(Key.PadA);
        Assert.Equal(BoardKeyboard.StartCell, keys.TargetIndex);

        // Down past the lowest button hands the keys back too.
        host.Key(Key.PadUp, 3);
        Assert.True(focus.OnMainScreen);
        for (var i = 0; i < 12 && focus.OnMainScreen; i++) host.Key(Key.PadDown);
        Assert.False(focus.OnMainScreen);
    }
}
