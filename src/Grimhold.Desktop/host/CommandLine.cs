/*
 * Turns an argument list into a HostOptions, or into one sentence saying what is wrong with it.
 * The work runs in three stages: a loop reads the arguments one by one into local variables, a run
 * of checks refuses combinations that do not go together, and one object initialiser builds the
 * result. The first problem found ends the parse, so a caller sees a single error at a time. Some
 * later checks lean on what earlier ones have already refused, so their order matters. No state is
 * kept between calls.
 */
using System.Globalization;

namespace Grimhold.Desktop.Host;

/// <summary>Reads the command line into <see cref="HostOptions"/>; any mistake is reported, never guessed around.</summary>
public static class CommandLine
{
    /// <summary>
    /// The defaults and ranges in this text are typed in by hand, not taken from HostOptions or
    /// BotPartner, so a change to one of those values has to be repeated here.
    /// </summary>
    public const string Usage =
        "Usage: Grimhold [options]\n" +
        "  --seed N                 seed every random draw (integer)\n" +
        "  --data-dir DIR           folder for the saved game, cloud copy and logs\n" +
        "  --cloud-dir DIR          folder for the cloud copy (a synced folder, say)\n" +
        "  --scene NAME             scene to open first\n" +
        "  --screenshot FILE        save a PNG of the window, then quit (needs --after)\n" +
        "  --after SECONDS          game time before the screenshot\n" +
        "  --screenshot-dir DIR     F12 saves a PNG of the window into DIR (default: DATA/screenshots)\n" +
        "  --lang kr|en|cn          language of the texts\n" +
        "  --ads-no-fill            advertisements never load (see the failure path)\n" +
        "  --start-hp N             new games start with N hit points\n" +
        "  --bot                    the game plays itself in the window\n" +
        "  --headless               with --bot: no window, games as fast as they run, one line each\n" +
        "  --games N                games a headless bot run plays (default 10)\n" +
        "  --partner ID|random      with --bot: the partner of every game (pet id 1 to 41), or a random one per game\n" +
        "  --monkey --headless      random input over a scene (--scene, default every scene), checking the game's guarantees every frame\n" +
        "  --frames N               frames per monkey run (default 100000)\n" +
        "  --seeds K                monkey runs per scene, seeds --seed (default 1) to --seed + K - 1 (default 1)\n" +
        "  --record FILE            write the session's input to FILE (in the window, with --headless --bot, or one --monkey run)\n" +
        "  --replay FILE            play a recorded session back (in the window, or with --headless)\n" +
        "  --tour DIR               open every scene and window in every state and language, check their texts,\n" +
        "                           buttons and windows, and write a screenshot of each and an index page into DIR\n" +
        "                           (with --headless: the checks alone)\n" +
        "  --log FILE               with --headless: write every log line of the run to FILE as it goes\n" +
        "  --log-level LEVEL        with --log: debug, info (the default), warning or error\n" +
        "  --version                print the game's version\n" +
        "  --help                   show this text";

    /// <summary>
    /// Lower case is required here, because the value is lowered before it is looked up.
    /// </summary>
    private static readonly string[] Languages = { "kr", "en", "cn" };
    /// <summary>
    /// These names pair with the switch that sets LogLevel at the end of TryParse. "info" has no
    /// arm of its own there and takes the default one, so a name added here without an arm would be
    /// accepted and then act as info.
    /// </summary>
    private static readonly string[] LogLevels = { "debug", "info", "warning", "error" };

    /// <summary>
    /// On success error is empty. On failure options holds a plain default HostOptions, with
    /// nothing of what was read so far. An option given twice is not an error: the last value wins,
    /// so "--seed 1 --seed 2" gives 2.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string error)
    {
        options = new HostOptions();
        error = "";
        // Null in these locals means "not given". The combination checks depend on that: "--games
        // 10" without --bot is refused even if 10 is the default, which could not be told apart if
        // defaults were filled in here.
        long? seed = null;
        string? dataDir = null, cloudDir = null, tour = null, scene = null, screenshot = null, shotDir = null, lang = null, record = null, replay = null, logFile = null, logLevel = null;
        Grimhold.Bot.BotPartner? partner = null;
        double? after = null;
        int? startHp = null;
        var help = false;
        var version = false;
        var noFill = false;
        bool bot = false, headless = false, monkey = false;
        int? games = null, frames = null, seeds = null;

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            // Only the first '=' splits, so "--scene=a=b" gives the value "a=b". Requiring eq > 2
            // leaves at least one character for the name after the dashes; "--=x" has eq = 2,
            // stays whole and is reported as unknown.
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Help only sets a flag and reading goes on, so a mistake elsewhere on the line still
            // fails the parse, even with --help present.
            if (arg is "--help" or "-h" or "-?")
            {
                help = true;
                continue;
            }

            if (arg is "--ads-no-fill" or "--version")
            {
                // The test is for null, not for empty, so "--version=" is refused as well.
                if (inlineValue != null)
                {
                    error = $"{arg} takes no value";
                    return false;
                }
                if (arg == "--version") version = true; else noFill = true;
                continue;
            }

            if (arg is "--bot" or "--headless" or "--monkey")
            {
                if (inlineValue != null)
                {
                    error = $"{arg} takes no value";
                    return false;
                }
                if (arg == "--bot") bot = true; else if (arg == "--monkey") monkey = true; else headless = true;
                continue;
            }

            // The name is checked before a value is looked for, so a misspelt option is called
            // unknown instead of lacking a value. Stray words end up here too: in "--bot 5" the 5
            // is reported. A new option that takes a value must be added both here and to the
            // switch below, which has no default case; listed only here, its value would be read
            // and dropped.
            if (arg is not ("--seed" or "--data-dir" or "--cloud-dir" or "--scene" or "--screenshot" or "--screenshot-dir" or "--after" or "--lang" or "--games" or "--start-hp" or "--partner" or "--record" or "--replay" or "--frames" or "--seeds" or "--log" or "--log-level" or "--tour"))
            {
                error = $"unknown option '{args[i]}'";
                return false;
            }

            string value;
            // An inline value wins; otherwise the next argument is taken, and ++i keeps the loop
            // from reading it again as an option. A single leading dash is allowed, so "--seed -5"
            // works, but a value that begins with two dashes can only be given in the
            // "--name=value" form.
            if (inlineValue != null) value = inlineValue;
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            else
            {
                error = $"{arg} needs a value";
                return false;
            }
            // Catches "--seed=" and an empty quoted argument, so the cases below can count on at
            // least one character.
            if (value.Length == 0)
            {
                error = $"{arg} needs a value";
                return false;
            }

            switch (arg)
            {
                case "--seed":
                    // Only digits with an optional leading sign pass; spaces, separators such as
                    // "1,000" and numbers beyond the range of long all fail.
                    if (!long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                    {
                        error = $"--seed expects an integer, got '{value}'";
                        return false;
                    }
                    seed = s;
                    break;
                case "--data-dir":
                    // GetFullPath makes a relative path absolute against the current directory, so
                    // a later change of directory does not move it. It does not check that the
                    // folder exists; only malformed paths are refused here.
                    try { dataDir = Path.GetFullPath(value); }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
                    {
                        error = $"--data-dir is not a usable path: '{value}'";
                        return false;
                    }
                    break;
                case "--cloud-dir":
                    try { cloudDir = Path.GetFullPath(value); }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
                    {
                        error = $"--cloud-dir is not a usable path: '{value}'";
                        return false;
                    }
                    break;
                case "--scene":
                    // Any text is accepted at this point; the name is not compared with a list of
                    // scenes.
                    scene = value;
                    break;
                case "--record":
                case "--replay":
                case "--log":
                    // Three options share this path handling, and arg tells them apart both in the
                    // message and in the assignment after it.
                    string file;
                    try { file = Path.GetFullPath(value); }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
                    {
                        error = $"{arg} is not a usable path: '{value}'";
                        return false;
                    }
                    if (arg == "--record") record = file; else if (arg == "--replay") replay = file; else logFile = file;
                    break;
                case "--log-level":
                    // Lowering makes "Debug" as good as "debug", while the error still quotes the
                    // text as it was typed.
                    logLevel = value.ToLowerInvariant();
                    if (Array.IndexOf(LogLevels, logLevel) < 0)
                    {
                        error = $"--log-level expects debug, info, warning or error, got '{value}'";
                        return false;
                    }
                    break;
                case "--tour":
                    try { tour = Path.GetFullPath(value); }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
                    {
                        error = $"--tour is not a usable path: '{value}'";
                        return false;
                    }
                    break;
                case "--screenshot":
                    screenshot = value;
                    break;
                case "--screenshot-dir":
                    try { shotDir = Path.GetFullPath(value); }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
                    {
                        error = $"--screenshot-dir is not a usable path: '{value}'";
                        return false;
                    }
                    break;
                case "--after":
                    // The invariant culture reads "1.5" the same on every machine. IsFinite is
                    // needed because "NaN" and "Infinity" parse as doubles, and NaN would slip
                    // past the a < 0 test, since every such comparison with it is false.
                    if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var a) || !double.IsFinite(a) || a < 0)
                    {
                        error = $"--after expects a number of seconds (0 or more), got '{value}'";
                        return false;
                    }
                    after = a;
                    break;
                case "--start-hp":
                    // NumberStyles.None takes bare digits, so "-1", "+5" and " 5" already fail to
                    // parse; the hp < 1 test is what stops 0.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var hp) || hp < 1)
                    {
                        error = $"--start-hp expects a whole number of hit points (1 or more), got '{value}'";
                        return false;
                    }
                    startHp = hp;
                    break;
                case "--games":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var g) || g < 1)
                    {
                        error = $"--games expects a whole number of games (1 or more), got '{value}'";
                        return false;
                    }
                    games = g;
                    break;
                case "--frames":
                case "--seeds":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        error = $"{arg} expects a whole number (1 or more), got '{value}'";
                        return false;
                    }
                    if (arg == "--frames") frames = n; else seeds = n;
                    break;
                case "--partner":
                    // Parse signals text it does not accept with null, which here also means "not
                    // given", so it has to be turned into an error at once.
                    partner = Grimhold.Bot.BotPartner.Parse(value);
                    if (partner == null)
                    {
                        error = $"--partner expects a pet id from {Grimhold.Bot.BotPartner.FirstId} to {Grimhold.Bot.BotPartner.LastId} or random, got '{value}'";
                        return false;
                    }
                    break;
                case "--lang":
                    lang = value.ToLowerInvariant();
                    if (Array.IndexOf(Languages, lang) < 0)
                    {
                        error = $"--lang expects kr, en or cn, got '{value}'";
                        return false;
                    }
                    break;
            }
        }

        // Combinations are checked only after the whole line is read, which lets the options come
        // in any order.
        if (screenshot != null && after == null)
        {
            error = "--screenshot needs --after SECONDS";
            return false;
        }
        // With the check above, this makes the two options both present or both absent, so the
        // fallback of 0 for ScreenshotAfter is used only when there is no screenshot.
        if (after != null && screenshot == null)
        {
            error = "--after only goes with --screenshot FILE";
            return false;
        }

        if (record != null && replay != null)
        {
            error = "--record and --replay do not go together";
            return false;
        }
        if (replay != null)
        {
            // The file holds the session's seed, scene and options; another value would only be ignored.
            var fixedByFile = new (bool given, string name)[]
            {
                (bot, "--bot"), (seed != null, "--seed"), (scene != null, "--scene"), (lang != null, "--lang"),
                (startHp != null, "--start-hp"), (noFill, "--ads-no-fill"), (partner != null, "--partner"), (cloudDir != null, "--cloud-dir"),
            };
            // The first given entry in table order is the one named, whatever the order typed:
            // "--replay f --lang en --seed 3" complains about --seed.
            foreach (var (given, name) in fixedByFile)
            {
                if (!given) continue;
                error = name == "--bot" ? "--bot does not go with --replay: the replay plays the recorded input" : $"{name} does not go with --replay: the replay file sets what the session started from";
                return false;
            }
        }
        if (record != null && cloudDir != null)
        {
            error = "--cloud-dir does not go with --record: a recorded session keeps its record and cloud copy in memory";
            return false;
        }
        if (monkey && (!headless || bot || replay != null))
        {
            error = "--monkey goes with --headless, and not with --bot or --replay";
            return false;
        }
        // One file holds one run, so the scene must be named, as leaving it out means every scene.
        // An explicit "--seeds 1" is still one run and passes.
        if (monkey && record != null && (scene == null || (seeds ?? 1) != 1))
        {
            error = "--monkey --record saves one run: name its --scene, and no --seeds";
            return false;
        }
        // Testing monkey alone is enough, because --monkey without --headless has been refused
        // above.
        if ((frames != null || seeds != null) && !monkey)
        {
            error = "--frames and --seeds only go with --monkey --headless";
            return false;
        }
        // --games and --partner are not listed because the checks below demand --bot for them,
        // which is refused here.
        if (tour != null && (bot || monkey || replay != null || record != null || screenshot != null))
        {
            error = "--tour goes alone, or with --headless (and --lang)";
            return false;
        }
        // Headless needs something to run without a window: the bot, a replay, a monkey run or the
        // tour.
        if (headless && !bot && replay == null && !monkey && tour == null)
        {
            error = "--headless only goes with --bot or --replay, or with --monkey or --tour";
            return false;
        }
        if (games != null && (!headless || !bot))
        {
            error = "--games only goes with --headless --bot";
            return false;
        }
        if (partner != null && !bot)
        {
            error = "--partner only goes with --bot";
            return false;
        }
        if (logFile != null && !headless)
        {
            error = "--log only goes with --headless: a run in the window keeps its log in the data folder's logs/";
            return false;
        }
        // A log file has just been shown to imply --headless, so a log level needs it too.
        if (logLevel != null && logFile == null)
        {
            error = "--log-level only goes with --log FILE";
            return false;
        }
        if (headless && screenshot != null)
        {
            error = "--screenshot needs a window; it does not go with --headless";
            return false;
        }

        // Reached only when every check has passed. Seed stays null when not given, leaving the
        // choice to whoever runs the session, as the bot runner does with its own default seed.
        // Games, Frames and Seeds get their defaults here, so readers of the options cannot tell a
        // default from a typed value.
        options = new HostOptions
        {
            Seed = seed,
            DataDir = dataDir ?? HostOptions.DefaultDataDir,
            CloudDir = cloudDir,
            Scene = scene,
            ScreenshotPath = screenshot,
            ScreenshotAfter = after ?? 0,
            ScreenshotDir = shotDir,
            Language = lang,
            ShowHelp = help,
            ShowVersion = version,
            AdsNoFill = noFill,
            StartHP = startHp,
            Bot = bot,
            Headless = headless,
            Games = games ?? HostOptions.DefaultGames,
            Partner = partner,
            Monkey = monkey,
            Frames = frames ?? HostOptions.DefaultMonkeyFrames,
            Seeds = seeds ?? 1,
            RecordPath = record,
            ReplayPath = replay,
            TourDir = tour,
            LogPath = logFile,
            LogLevel = logLevel switch
            {
                "debug" => Grimhold.Platform.Services.LogLevel.Debug,
                "warning" => Grimhold.Platform.Services.LogLevel.Warning,
                "error" => Grimhold.Platform.Services.LogLevel.Error,
                _ => Grimhold.Platform.Services.LogLevel.Info,
            },
        };
        return true;
    }
}
