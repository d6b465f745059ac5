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
// Check the name on a bare world first, so a mistyped scene writes nothing to the data folder.
var probe = new GameWorld(new GameServices { Settings = Grimhold.GameSettings.World, Tables = GameDataResources.Embedded });
Grimhold.Scenes.GameScenes.RegisterAll(probe);
var scene = options.Scene ?? probe.Scenes.FirstScene ?? "";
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
using var audio = new DesktopAudioOutput(log);
var services = new GameServices
{
    Settings = Grimhold.GameSettings.World,
    Tables = GameDataResources.Embedded,
    Stores = new GameStores(store, prefs),
    Log = log,
    Random = new SeededRandom(seed),
    Audio = audio,
    Analytics = analytics,
    Clock = new SystemClock(),
};
var world = new GameWorld(services);
world.MakeCurrent();
Grimhold.Scenes.GameScenes.RegisterAll(world);
if (options.Language is { } language)
    GameData.SetLanguage(language switch { "kr" => SystemLanguage.Korean, "cn" => SystemLanguage.ChineseSimplified, _ => SystemLanguage.English });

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
