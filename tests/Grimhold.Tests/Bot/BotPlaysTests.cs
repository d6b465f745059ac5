using System.Text.RegularExpressions;
using Grimhold.Bot;
using Grimhold.Platform.Services;

namespace Grimhold.Tests.Bot;

/// <summary>The bot plays the real scene through its input, and a headless run is the same for a seed.</summary>
public sealed partial class BotPlaysTests
{
    [GeneratedRegex(@"^drop: block (\d),(\d) on cell (\d+)$")]
    private static partial Regex DropLine();

    [GeneratedRegex(@"^turn over: .*board (\d{19})$")]
    private static partial Regex TurnLine();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_bot_drags_its_blocks_and_each_turn_leaves_the_board_it_reckoned_on(long seed)
    {
        const int Turns = 40;
        var log = new MemoryLog();
        using var run = new HeadlessBotRun(seed, BotPace.Fast, log);
        var seen = 0;
        var checkedTurns = 0;
        var setOff = 0;
        var pairs = 0;
        var skillCast = false;
        var ok = run.RunUntil(() =>
        {
            var lines = log.Lines;
            for (; seen < lines.Count; seen++)
            {
                var line = lines[seen].message;
                // A newcomer's skill may freeze or petrify cells inside the turn, after the bot reckoned.
                if (line.StartsWith("intruder skill: ", StringComparison.Ordinal)) skillCast = true;
                var drop = DropLine().Match(line);
                if (drop.Success && drop.Groups[2].Value != "0") pairs++;
                var turn = TurnLine().Match(line);
                if (!turn.Success) continue;
                // Each turn is one the bot set off (a drop, or an upgrade's number), one at a time.
                Assert.Equal(++setOff, run.Bot.TurnsSetOff);
                checkedTurns++;
                // A full board empties its centre ring inside the turn; the bot does not reckon with that rescue.
                var expected = run.Bot.ExpectedBoard!;
                if (expected.Contains('0') && !skillCast) Assert.Equal(expected, turn.Groups[1].Value);
                skillCast = false;
            }
            return checkedTurns >= Turns;
        }, 3600);

        Assert.True(ok, $"only {checkedTurns} turns in an hour of game time");
        Assert.DoesNotContain(log.Lines, l => l.message.StartsWith("drop refused", StringComparison.Ordinal));
        Assert.Equal(0, run.Bot.DropsNotTaken);
        Assert.True(pairs > 0 && run.Bot.Rotations > 0, $"pairs {pairs}, rotations {run.Bot.Rotations}: the bot never turned a pair");
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error);
    }

    private static string[] Lines(long seed, int games)
    {
        using var run = new HeadlessBotRun(seed, BotPace.Fast);
        return run.Play(games).Select(g => g.Line).ToArray();
    }

    [Fact]
    public void A_headless_run_plays_the_same_games_for_the_same_seed()
    {
        var first = Lines(7, 2);
        Assert.Equal(first, Lines(7, 2));
        Assert.NotEqual(first, Lines(8, 2));
        Assert.All(first, l => Assert.Matches(@"^game \d: score \d+, level \d+, turns \d+, intruders defeated \d+, bosses met \d+, continues [01], end: (intruder strike|board full), game time \d+ s$", l));
    }

    [Fact]
    public void The_next_game_starts_from_the_game_over_windows_restart()
    {
        using var run = new HeadlessBotRun(4, BotPace.Fast);
        var firstPlayManager = Grimhold.Board.PlayManager.Instance;
        var games = run.Play(2);
        Assert.Equal(new[] { 1, 2 }, games.Select(g => g.Game));
        Assert.DoesNotContain(games, g => g.End == BotEnd.Stuck);
        // The restart counts a play and reloads the scene: a new game controller, a new first turn.
        Assert.Equal(1, Grimhold.Data.GameParameter.Instance!.PlayCount);
        Assert.NotSame(firstPlayManager, Grimhold.Board.PlayManager.Instance);
        Assert.True(games[1].Turns > 0);
    }
}
