/*
 * Feeds argument arrays to CommandLine.TryParse and checks either the options it fills or the
 * reason it gives for refusing. The first two tests fix both ends, a line with many options set at
 * once and an empty one, and the theories cover other spellings and mistakes. The theories split
 * their line on single spaces, so no value in a row can hold a space. Parsing is all that happens
 * here: no run is started from the options.
 */
using Grimhold.Desktop.Host;

namespace Grimhold.Tests.Host;

public class CommandLineTests
{
    /// <summary>
    /// The values are picked to show what parsing changes as well as what it copies. "-42" starts
    /// with a dash and is still taken as the seed's value, "CN" comes out as "cn", and the data,
    /// screenshot and cloud folders come out as full paths, while the single screenshot path stays
    /// as typed. --after is accepted here because --screenshot is given too.
    /// </summary>
    [Fact]
    public void Every_option_is_read()
    {
        var ok = CommandLine.TryParse(
            new[] { "--seed", "-42", "--data-dir", "/tmp/gh-test", "--scene", "Lobby", "--screenshot", "shot.png", "--after", "2.5", "--screenshot-dir", "shots", "--lang", "CN", "--ads-no-fill", "--start-hp", "3", "--cloud-dir", "synced/grimhold" },
            out var o, out var error);

        Assert.True(ok, error);
        Assert.Equal(-42L, o.Seed);
        Assert.Equal(Path.GetFullPath("/tmp/gh-test"), o.DataDir);
        Assert.Equal("Lobby", o.Scene);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal(2.5, o.ScreenshotAfter);
        Assert.Equal(Path.GetFullPath("shots"), o.ScreenshotDir);
        Assert.Equal("cn", o.Language);
        Assert.True(o.AdsNoFill);
        Assert.Equal(3, o.StartHP);
        Assert.Equal(Path.GetFullPath("synced/grimhold"), o.CloudFolder);
        Assert.False(o.ShowHelp);
    }

    [Fact]
    public void Nothing_given_keeps_the_defaults()
    {
        Assert.True(CommandLine.TryParse(Array.Empty<string>(), out var o, out _));
        Assert.Null(o.Seed);
        Assert.Null(o.Scene);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.ScreenshotDir);
        Assert.Null(o.Language);
        Assert.False(o.AdsNoFill);
        Assert.Null(o.StartHP);
        Assert.Equal(HostOptions.DefaultDataDir, o.DataDir);
        Assert.EndsWith("Grimhold", o.DataDir);
        Assert.Null(o.CloudDir);
        // CloudDir holds only what was asked for, so it stays null, while CloudFolder falls back
        // to "cloud" under the data folder.
        Assert.Equal(Path.Combine(o.DataDir, "cloud"), o.CloudFolder);
    }

    [Theory]
    [InlineData("--seed=7 --lang=kr", "seed 7 lang kr")]
    [InlineData("--help", "help")]
    [InlineData("-h --seed 1", "help seed 1")]
    [InlineData("--version", "version")]
    public void Other_spellings_are_understood(string line, string expected)
    {
        Assert.True(CommandLine.TryParse(line.Split(' '), out var o, out var error), error);
        // Only the options that were set leave a word, always in the order help, version, seed,
        // lang, whatever order they were typed in. "-h --seed 1" thus gives "help seed 1", and an
        // option set by mistake would show up as an extra word.
        var seen = string.Join(' ', new[]
        {
            o.ShowHelp ? "help" : null,
            o.ShowVersion ? "version" : null,
            o.Seed is { } s ? $"seed {s}" : null,
            o.Language is { } l ? $"lang {l}" : null,
        }.Where(x => x != null));
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// Each row pairs a line with the start of its message. A token with two dashes is not taken as
    /// a value, so "--scene --seed 1" lacks one, whereas "-1" and "-3" are read as values and then
    /// refused for their range. The twenty-digit seed is all digits but overflows a 64-bit integer.
    /// The "only goes with" and "goes alone" rows hold options that are valid one by one and clash
    /// as a set.
    /// </summary>
    [Theory]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--seed abc", "--seed expects an integer")]
    [InlineData("--seed 99999999999999999999", "--seed expects an integer")]
    [InlineData("--lang fr", "--lang expects kr, en or cn")]
    [InlineData("--scene --seed 1", "--scene needs a value")]
    [InlineData("--after -1 --screenshot a.png", "--after expects a number")]
    [InlineData("--after NaN --screenshot a.png", "--after expects a number")]
    [InlineData("--screenshot a.png", "--screenshot needs --after")]
    [InlineData("--after 2", "--after only goes with --screenshot")]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    [InlineData("game.sav", "unknown option 'game.sav'")]
    [InlineData("--lang=", "--lang needs a value")]
    [InlineData("--cloud-dir", "--cloud-dir needs a value")]
    [InlineData("--start-hp 0", "--start-hp expects a whole number")]
    [InlineData("--start-hp -3", "--start-hp expects a whole number")]
    [InlineData("--start-hp 2.5", "--start-hp expects a whole number")]
    [InlineData("--ads-no-fill=1", "--ads-no-fill takes no value")]
    [InlineData("--tour", "--tour needs a value")]
    [InlineData("--tour shots --bot", "--tour goes alone")]
    [InlineData("--tour shots --screenshot a.png --after 1", "--tour goes alone")]
    [InlineData("--version=2", "--version takes no value")]
    [InlineData("--log run.log", "--log only goes with --headless")]
    [InlineData("--headless --bot --log-level debug", "--log-level only goes with --log FILE")]
    [InlineData("--headless --bot --log run.log --log-level loud", "--log-level expects debug, info, warning or error")]
    [InlineData("--headless --bot --log", "--log needs a value")]
    public void Mistakes_are_refused_with_a_reason(string line, string reason)
    {
        Assert.False(CommandLine.TryParse(line.Split(' '), out _, out var error));
        // Only the beginning is compared, so a message may go on with more detail after the
        // reason.
        Assert.StartsWith(reason, error);
    }
}
