using Grimhold.Desktop.Host;
using Grimhold.Platform.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Grimhold.Tests.Host;

/// <summary>The desktop's reading of the pad: buttons, stick and triggers as pad keys; a pad coming and going.</summary>
public class PadFeedTests
{
    private const double Frame = 1.0 / 60.0;

    private static GamePadState Pad(Vector2 stick = default, float leftTrigger = 0f, params Buttons[] held) =>
        new(new GamePadThumbSticks(stick, Vector2.Zero), new GamePadTriggers(leftTrigger, 0f),
            new GamePadButtons(held.Aggregate((Buttons)0, (a, b) => a | b)), new GamePadDPad(
                held.Contains(Buttons.DPadUp) ? ButtonState.Pressed : ButtonState.Released,
                held.Contains(Buttons.DPadDown) ? ButtonState.Pressed : ButtonState.Released,
                held.Contains(Buttons.DPadLeft) ? ButtonState.Pressed : ButtonState.Released,
                held.Contains(Buttons.DPadRight) ? ButtonState.Pressed : ButtonState.Released));

    private sealed class Heard : IInputTap
    {
        public readonly List<string> Keys = new();
        public void Pointer(PointerEventKind kind, System.Numerics.Vector2 at) { }
        public void Key(Key key, bool down) => Keys.Add((down ? "+" : "-") + key);
        public void Text(char c) { }
        public void Command(string name, string argument) { }
        public void Stepped(double seconds) { }
    }

    private static (PadFeed feed, InputState input, Heard heard, List<string> said) Feed()
    {
        var said = new List<string>();
        var heard = new Heard();
        return (new PadFeed { Said = said.Add }, new InputState { Tap = heard }, heard, said);
    }

    [Theory]
    // what the pad holds → the keys that go down
    [InlineData(0f, 0f, 0f, new[] { Buttons.A, Buttons.LeftShoulder }, "+PadA +PadLeftShoulder")]
    [InlineData(0f, 0f, 0.6f, new Buttons[0], "+PadLeftTrigger")]
    [InlineData(0f, 0f, 0.3f, new Buttons[0], "")]               // a trigger touched, not pulled
    [InlineData(-0.9f, 0f, 0f, new Buttons[0], "+PadLeft")]
    [InlineData(0f, 0.8f, 0f, new Buttons[0], "+PadUp")]          // the stick's y is up
    [InlineData(0.3f, 0f, 0f, new Buttons[0], "")]                // inside the dead part
    [InlineData(0f, 0f, 0f, new[] { Buttons.DPadDown, Buttons.Start }, "+PadStart +PadDown")]
    public void Buttons_the_stick_and_the_triggers_go_down_as_pad_keys(float x, float y, float trigger, Buttons[] held, string keys)
    {
        var (feed, input, heard, _) = Feed();
        feed.Feed(input, Pad(new Vector2(x, y), trigger, held), () => "pad", Frame);
        Assert.Equal(keys, string.Join(" ", heard.Keys));
    }

    [Fact]
    public void A_stick_held_one_way_repeats_and_comes_back_only_well_inside_the_middle()
    {
        var (feed, input, heard, _) = Feed();
        var left = Pad(new Vector2(-0.9f, 0f));
        for (var i = 0; i < 60; i++) feed.Feed(input, left, () => "pad", Frame);
        // Down once, then again after 0.4 s and every 0.12 s: at 0.4, 0.52, 0.64, 0.76, 0.88 and 1.0 s.
        var downs = heard.Keys.Count(k => k == "+PadLeft");
        Assert.InRange(downs, 6, 7);
        heard.Keys.Clear();
        // Eased back to 0.4 it still counts as pushed; under 0.35 it lets go.
        feed.Feed(input, Pad(new Vector2(-0.4f, 0f)), () => "pad", Frame);
        Assert.DoesNotContain("-PadLeft", heard.Keys);
        feed.Feed(input, Pad(new Vector2(-0.3f, 0f)), () => "pad", Frame);
        Assert.Equal("-PadLeft", heard.Keys[^1]);
    }

    [Fact]
    public void A_pad_pulled_out_lets_go_of_what_it_held_and_one_plugged_in_is_only_told()
    {
        var (feed, input, heard, said) = Feed();
        feed.Feed(input, Pad(default, 0f, Buttons.A, Buttons.DPadRight), () => "Test Pad", Frame);
        Assert.Equal(new[] { "pad connected: Test Pad" }, said);
        Assert.True(input.GetKey(Key.PadA) && input.GetKey(Key.PadRight));
        heard.Keys.Clear();
        feed.Feed(input, GamePadState.Default, () => "Test Pad", Frame);
        Assert.Equal(new[] { "pad connected: Test Pad", "pad disconnected" }, said);
        Assert.False(input.GetKey(Key.PadA) || input.GetKey(Key.PadRight));
        Assert.Equal(new[] { "-PadA", "-PadRight" }, heard.Keys.OrderBy(k => k));
        // Nothing is pressed or sent while no pad is there.
        heard.Keys.Clear();
        for (var i = 0; i < 5; i++) feed.Feed(input, GamePadState.Default, () => "Test Pad", Frame);
        Assert.Empty(heard.Keys);
    }

    [Fact]
    public void A_pad_plugged_in_and_pulled_out_mid_game_pauses_nothing_and_the_game_plays_on()
    {
        var host = new Grimhold.Tests.Headless.HeadlessHost(5).Load("Game");
        host.RunFor(1.0);
        var feed = new PadFeed { Said = line => host.World.Log.Info(line) };
        var input = host.World.Input;
        void Step(GamePadState pad)
        {
            feed.Feed(input, pad, () => "Test Pad", Frame);
            host.Frame();
        }
        // Plugged in holding A: the board's target shows, as a first A does.
        Step(Pad(default, 0f, Buttons.A));
        Assert.Equal(Grimhold.Board.BoardKeyboard.StartCell, host.Find<Grimhold.Board.BoardKeyboard>().TargetIndex);
        // Pulled out with the stick pushed: nothing stays held, nothing opens, the game is still in play.
        Step(Pad(new Vector2(1f, 0f)));
        Step(GamePadState.Default);
        host.RunFor(1.0);
        Assert.False(input.GetKey(Key.PadA) || input.GetKey(Key.PadRight));
        Assert.Empty(Grimhold.UI.UIController.Instance!.uiStack);
        Assert.Equal(Grimhold.Board.GameState.Playing, Grimhold.Board.PlayManager.Instance!.gameState);
        Assert.Contains(host.Log.Lines, l => l.message == "pad disconnected");
        // Plugged in again, it plays on where it left.
        Step(Pad(default, 0f, Buttons.A));
        Assert.Contains(host.Log.Lines, l => l.message.StartsWith("drop", StringComparison.Ordinal));
    }
}
