/*
 * Checks the monkey's command line in two stages. CommandLine.TryParse turns the split arguments
 * into options or an error text, and MonkeyRunner.RunHeadless takes those options, writes its
 * report to the given writer and returns an exit code. The option tests stop at the first stage,
 * while the run tests feed parsed options into the second. A scene name is not checked by the
 * parser: an unknown one parses and is refused by the runner.
 */
using Grimhold.Desktop.Host;

namespace Grimhold.Tests.Monkey;

/// <summary>The monkey on the command line: its options, its mistakes, and what a run prints.</summary>
public sealed class MonkeyCommandTests
{
    [Theory]
    [InlineData("--monkey --headless", null, HostOptions.DefaultMonkeyFrames, 1L, 1)]
    [InlineData("--monkey --headless --scene Game --frames 500 --seed 3 --seeds 4", "Game", 500, 3L, 4)]
    [InlineData("--headless --monkey --frames=20 --scene=GameHard", "GameHard", 20, null, 1)]
    public void The_monkey_options_are_read(string line, string? scene, int frames, long? seed, int seeds)
    {
        Assert.True(CommandLine.TryParse(line.Split(' '), out var o, out var error), error);
        Assert.Equal((true, true, false, scene, frames, seeds), (o.Monkey, o.Headless, o.Bot, o.Scene, o.Frames, o.Seeds));
        // Null and 1 count as equal here, so a row without --seed passes whether the parser leaves
        // the seed null or sets it to 1.
        Assert.Equal(seed ?? 1, o.Seed ?? 1);
    }

    [Theory]
    [InlineData("--monkey", "--monkey goes with --headless")]
    [InlineData("--monkey --headless --bot", "--monkey goes with --headless, and not with --bot")]
    [InlineData("--frames 5", "--frames and --seeds only go with --monkey --headless")]
    [InlineData("--bot --headless --seeds 2", "--frames and --seeds only go with --monkey --headless")]
    [InlineData("--monkey --headless --frames 0", "--frames expects a whole number")]
    [InlineData("--monkey --headless --record m.rec", "--monkey --record saves one run: name its --scene")]
    [InlineData("--monkey --headless --scene Game --seeds 2 --record m.rec", "--monkey --record saves one run")]
    [InlineData("--monkey --headless --seeds many", "--seeds expects a whole number")]
    [InlineData("--monkey=1 --headless", "--monkey takes no value")]
    public void Monkey_mistakes_are_refused_with_a_reason(string line, string reason)
    {
        Assert.False(CommandLine.TryParse(line.Split(' '), out _, out var error));
        // Only the start of the error is compared, so a row may give a shortened reason.
        Assert.StartsWith(reason, error);
    }

    [Fact]
    public void A_run_prints_a_line_per_seed_and_the_memory_after_the_first_minute_and_at_the_end()
    {
        // 3700 frames run 100 past the reading at 3600, so the two memory figures come from
        // different frames; two seeds from 7 give runs 7 and 8.
        Assert.True(CommandLine.TryParse("--monkey --headless --scene Lobby --frames 3700 --seed 7 --seeds 2".Split(' '), out var o, out _));
        var output = new StringWriter();
        Assert.Equal(0, MonkeyRunner.RunHeadless(o, output));
        // Trimming drops the carriage return of a Windows line end, which would break the EndsWith
        // check, and removing empty entries makes the last element the summary.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var seed in new[] { 7, 8 })
        {
            Assert.Contains(lines, l => l.StartsWith($"monkey: scene Lobby, seed {seed}: 3700 frames") && l.EndsWith("every guarantee held"));
            Assert.Contains(lines, l => l.StartsWith($"memory: scene Lobby, seed {seed}: after 3600 frames (in ") && l.Contains("after 3700 frames (in ") && l.Contains("ratio heap"));
        }
        Assert.Contains(lines, l => l.StartsWith("monkey: warm-up, every scene for 14400 frames on seeds 0 and -1"));
        // The warm-up's seeds are not counted among the 2 runs.
        Assert.Equal("monkey: 2 runs, 0 failed", lines[^1]);
    }

    [Fact]
    public void An_unknown_scene_is_named_and_nothing_runs()
    {
        Assert.True(CommandLine.TryParse("--monkey --headless --scene Nowhere".Split(' '), out var o, out _));
        var output = new StringWriter();
        Assert.Equal(2, MonkeyRunner.RunHeadless(o, output));
        // The refusal opens the output, so no warm-up line comes before it.
        Assert.StartsWith("monkey: unknown scene 'Nowhere' (scenes: Title, Lobby, Game, GameHard", output.ToString());
    }
}
