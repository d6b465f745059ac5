using Grimhold.Desktop;
using Grimhold.Desktop.Host;
using Grimhold.Data;
using Grimhold.Platform;
using Grimhold.Platform.Stores;

if (!CommandLine.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine($"Grimhold: {error}");
    Console.Error.WriteLine("Try --help for the options.");
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
HostOptions.Current = options;
// A headless bot run needs no window, no data folder and no log file.
if (options.Headless) return BotRunner.RunHeadless(options, Console.Out);

// The scene manager does not tell the order of registration, so the first scene is named here.
var scene = options.Scene ?? HostOptions.DefaultScene;
// Check the name on a bare world first, so a mistyped scene writes nothing to the data folder.
var probe = new GameWorld(new GameServices());
Grimhold.Scenes.GameScenes.RegisterAll(probe);
if (!probe.Scenes.Has(scene))
{
    Console.Error.WriteLine($"Grimhold: unknown scene '{scene}'");
    return 2;
}

using var log = new ConsoleFileLog(Path.Combine(options.DataDir, "logs"));
using var analytics = new FileAnalytics(options.DataDir, log);
var seed = options.Seed ?? Environment.TickCount64;
log.Info($"Grimhold starting: seed {seed}, data in {options.DataDir}");

// The store's signing secret is a setting: the default, unless the environment names another.
var secret = Environment.GetEnvironmentVariable("GRIMHOLD_STORE_SECRET");
var storeSettings = string.IsNullOrEmpty(secret) ? StoreSettings.Default : new StoreSettings { Secret = secret };
using var store = new SqliteKeyValueStore(Path.Combine(options.DataDir, "grimhold.db"), storeSettings, log);
using var prefs = new SqlitePlainPreferences(Path.Combine(options.DataDir, "preferences.db"), log);
GameParameter.Stores = new GameStores(store, prefs);
if (options.Language is { } language)
    GameData.SetLanguage(language switch { "kr" => SystemLanguage.Korean, "cn" => SystemLanguage.ChineseSimplified, _ => SystemLanguage.English });

using var audio = new DesktopAudioOutput(log);
var services = new GameServices
{
    Log = log,
    Random = new SeededRandom(seed),
    Audio = audio,
    Analytics = analytics,
    Clock = new SystemClock(),
};
var world = new GameWorld(services);
Grimhold.Scenes.GameScenes.RegisterAll(world);

try
{
    using var game = new GrimholdGame(world, options, scene);
    game.Run();
    return game.ExitCode;
}
catch (Exception e)
{
    log.Error($"Grimhold stopped on an error: {e}");
    return 1;
}
