using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Services;
using Grimhold.Story;
using Grimhold.Tests.Data;

namespace Grimhold.Tests.Story;

/// <summary>The codes inside dialogue lines: what a pass takes out, what it queues, what it does.</summary>
public class ScriptCodeTests
{
    [Theory]
    // Codes that act at once leave their text; queued ones join the queue once each, in table order.
    [InlineData("[wait]Hello", "Hello", "[wait]")]
    [InlineData("[tutorialstart][wait][normalgamestart]Go", "Go", "[wait] [normalgamestart] [tutorialstart]")]
    [InlineData("[wait]a[wait]b", "ab", "[wait]")]
    [InlineData("[addparam]X;[addparam]X;Hi", "Hi", "")]
    [InlineData("[addparam]X", "", "")]
    [InlineData("Go [disableobject]Door; now", "Go  now", "")]
    // A word in brackets that is not a code is ordinary text; an unknown code word is taken out.
    [InlineData("see [A] and [1]", "see [A] and [1]", "")]
    [InlineData("[shake]Boo", "Boo", "")]
    [InlineData("[unclosed", "[unclosed", "")]
    public void A_pass_takes_out_every_code_and_queues_the_pausing_ones_once(string line, string shown, string queue)
    {
        var s = new StoryStage();
        var runner = new ScriptCodeRunner(s.Host.World, () => { }, _ => { });
        var queued = new List<string>();

        Assert.Equal(shown, runner.Process(line, queued));
        Assert.Equal(queue, string.Join(" ", queued));
    }

    [Fact]
    public void Unknown_codes_and_bad_arguments_are_warned_and_the_line_goes_on()
    {
        var s = new StoryStage(Fixtures.Line("e", 1, "[shake][getpet]abc;[setpet]-3;[getpet]999;Still here"));
        s.Play("e");
        s.UntilComplete();

        Assert.Equal("Still here", s.Shown);
        var warnings = s.Host.Lines(LogLevel.Warning).ToArray();
        Assert.Contains(warnings, w => w.Contains("[shake]"));
        Assert.Contains(warnings, w => w.Contains("'abc' is not a pet id"));
        Assert.Contains(warnings, w => w.Contains("'-3' is not a pet id"));
        Assert.Contains(warnings, w => w.Contains("no pet with id 999"));
    }

    [Fact]
    public void Getpet_grants_the_pet_and_saves_it_at_once()
    {
        var s = new StoryStage(Fixtures.Line("e", 1, "[getpet]19;Blub!"));
        new Grimhold.Platform.Scene.GameObject("PetDataManager").AddComponent<PetDataManager>();
        var player = GameParameter.Instance!.playerData;
        Assert.False(player.IsOwnPet(18));

        s.Play("e");
        Assert.True(player.IsOwnPet(18));
        Assert.Equal(1 << 18, s.Host.Store.GetInt(GameParameter.PetWordKey(0), 0) & (1 << 18));
    }

    [Fact]
    public void A_clear_empties_the_screen_until_the_next_line_types()
    {
        var s = new StoryStage(Fixtures.Line("e", 1, "[clear]"), Fixtures.Line("e", 1, "Back"));
        s.Play("e");
        s.Host.Frames(2);

        Assert.Equal(0f, s.Dialogue.Background!.color.a);
        Assert.False(s.Box.gameObject.activeSelf);
        // A tap anywhere on the dim still goes on, and the next line brings the box back.
        s.Host.Tap(s.Dialogue.Background.gameObject);
        s.UntilComplete();
        Assert.True(s.Box.gameObject.activeSelf);
        Assert.Equal(s.Dialogue.DefaultColor, s.Dialogue.Background.color);
        Assert.Equal("Back", s.Shown);
    }
}
