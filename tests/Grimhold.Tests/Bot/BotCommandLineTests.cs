/*
 * Checks how a command line, split at single spaces, is read into the bot, headless and game-count
 * options, and which mixes of them are refused. Both theories go through CommandLine.TryParse: one
 * compares the three options as a tuple, the other wants a false result and compares the start of
 * the error, so a message may run on after the expected words.
 */
using Grimhold.Desktop.Host;

namespace Grimhold.Tests.Bot;

public sealed class BotCommandLineTests
{
    [Theory]
    [InlineData("--bot", true, false, HostOptions.DefaultGames)]
    [InlineData("--bot --seed 3", true, false, HostOptions.DefaultGames)]
    [InlineData("--headless --bot --games 100 --seed 1", true, true, 100)]
    [InlineData("--bot --headless --games=1", true, true, 1)]
    public void The_bot_options_are_read(string line, bool bot, bool headless, int games)
    {
        // The parser's error doubles as the assertion message, so a line refused by mistake shows
        // its reason in the test output.
        Assert.True(CommandLine.TryParse(line.Split(' '), out var o, out var error), error);
        Assert.Equal((bot, headless, games), (o.Bot, o.Headless, o.Games));
    }

    [Theory]
    [InlineData("--headless", "--headless only goes with --bot")]
    [InlineData("--bot --games 5", "--games only goes with --headless --bot")]
    [InlineData("--bot --headless --games 0", "--games expects a whole number")]
    [InlineData("--bot --headless --games -3", "--games expects a whole number")]
    [InlineData("--bot --headless --games ten", "--games expects a whole number")]
    [InlineData("--bot --headless --games", "--games needs a value")]
    [InlineData("--bot=yes", "--bot takes no value")]
    [InlineData("--bot --headless --screenshot a.png --after 1", "--screenshot needs a window")]
    public void Bot_mistakes_are_refused_with_a_reason(string line, string reason)
    {
        Assert.False(CommandLine.TryParse(line.Split(' '), out _, out var error));
        Assert.StartsWith(reason, error);
    }
}
