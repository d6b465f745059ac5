using System.Diagnostics;
using System.Globalization;
using Grimhold.Bot;

namespace Grimhold.Desktop.Host;

/// <summary>
/// The bot on the command line: <c>--bot</c> hands the window's input to it; <c>--bot --headless</c>
/// plays games with no window and prints one line per game and a summary.
/// </summary>
public static class BotRunner
{
    /// <summary>The hand that plays in the window, or null when the player plays.</summary>
    public static BotPlayer? ForWindow(HostOptions options) =>
        options.Bot ? new BotPlayer(BotPace.Watchable) { ChoosePartner = options.Partner?.Chooser(options.Seed ?? HostOptions.DefaultBotSeed) } : null;

    /// <summary>Whether the environment asks for advertisements that never load.</summary>
    public static bool AdsNoFillFromEnvironment => Environment.GetEnvironmentVariable("GRIMHOLD_ADS_NO_FILL") is "1" or "true";

    /// <summary>Plays the asked-for games headless and prints them; the data folder is never touched.</summary>
    /// <param name="log">Hears the game's log lines; none are kept when null.</param>
    public static int RunHeadless(HostOptions options, TextWriter output, Grimhold.Platform.Services.ILog? log = null)
    {
        if (options.RecordPath != null)
        {
            output.WriteLine("bot: recording to " + options.RecordPath + "; the turn-over lines and the end line follow the games");
            return SessionRunner.RecordBot(options, options.AdsNoFill || AdsNoFillFromEnvironment, output, Console.Error, log);
        }
        var seed = options.Seed ?? HostOptions.DefaultBotSeed;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bot: {options.Games} games, seed {seed}{(options.Partner != null ? $", partner {options.Partner}" : "")}; the player record is kept in memory (no data folder is read or written); each new game starts from the game-over window's restart"));
        var watch = Stopwatch.StartNew();
        using var run = new HeadlessBotRun(seed, BotPace.Fast, log, options.Partner);
        var games = run.Play(options.Games, g => output.WriteLine(g.Line));
        foreach (var line in BotSummary.Lines(games)) output.WriteLine(line);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"summary: {games.Sum(g => g.Turns)} turns in {watch.Elapsed.TotalSeconds:0.0} s of wall time; drops not taken {run.Bot.DropsNotTaken}"));
        return 0;
    }
}
