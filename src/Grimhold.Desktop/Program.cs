using Grimhold.Data;
using Grimhold.Desktop;
using Grimhold.Desktop.Host;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.Platform.Timing;
using Grimhold.UI;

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
// A headless bot run needs no window, no data folder and no log file.
if (options.Headless) return BotRunner.RunHeadless(options, Console.Out);
// Check the name on a bare world first, so a mistyped scene writes nothing to the data folder.
var probe = new GameWorld(new GameServices { Settings = Grimhold.GameSettings.World, Tables = GameDataResources.Embedded });
Grimhold.Scenes.GameScenes.RegisterAll(probe);
var scene = options.Scene ?? probe.Scenes.FirstScene ?? "";
if (!probe.Scenes.Has(scene))
{
    Console.Error.WriteLine($"Grimhold: unknown scene '{scene}'");
    return 2;
}

// One copy of the game per data folder: a second one would write its stale progress over the first's.
var folderLock = DataFolderLock.TryTake(options.DataDir, out var otherCopyRuns, out var lockError);
if (otherCopyRuns) return RunAsSecondCopy();
using var heldLock = folderLock;

using var log = new ConsoleFileLog(Path.Combine(options.DataDir, "logs"));
using var analytics = new FileAnalytics(options.DataDir, log);
var seed = options.Seed ?? Environment.TickCount64;
log.Info($"Grimhold starting: seed {seed}, data in {options.DataDir}");
if (folderLock == null) log.Warning($"data folder {options.DataDir} cannot be locked ({lockError})");

// The store's signing secret is a setting: the default, unless the environment names another.
var secret = Environment.GetEnvironmentVariable("GRIMHOLD_STORE_SECRET");
var storeSettings = string.IsNullOrEmpty(secret) ? StoreSettings.Default : new StoreSettings { Secret = secret };
var storeProblems = new StoreProblems();
using var store = new SqliteKeyValueStore(Path.Combine(options.DataDir, "grimhold.db"), storeSettings, log, storeProblems);
using var prefs = new SqlitePlainPreferences(Path.Combine(options.DataDir, "preferences.db"), log, storeSettings);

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
SetLanguageFromOptions();
StoreNotice.Create(storeProblems);

// Logout, Ctrl+C and a closed terminal end the run like closing the window: with the exit save.
using var signals = new ExitSignals();
try
{
    var signalLogged = false;
    using var game = new GrimholdGame(world, options, scene)
    {
        QuitRequested = () =>
        {
            if (!signals.Requested) return false;
            if (!signalLogged) log.Info($"{signals.SignalName} received: saving and quitting");
            signalLogged = true;
            return true;
        },
    };
    game.Run();
    return game.ExitCode;
}
catch (Exception e)
{
    log.Error($"Grimhold stopped on an error: {e}");
    return 1;
}

void SetLanguageFromOptions()
{
    if (options.Language is { } language)
        GameData.SetLanguage(language switch { "kr" => SystemLanguage.Korean, "cn" => SystemLanguage.ChineseSimplified, _ => SystemLanguage.English });
}

// Touches nothing in the data folder: shows the player that the game is already open, then quits.
int RunAsSecondCopy()
{
    Console.Error.WriteLine($"Grimhold: another copy is already running with the data folder {options.DataDir}; this one quits without touching it");
    using var consoleLog = new ConsoleFileLog(null);
    var secondWorld = new GameWorld(new GameServices { Settings = Grimhold.GameSettings.World, Tables = GameDataResources.Embedded, Log = consoleLog, Clock = new SystemClock() });
    secondWorld.MakeCurrent();
    SetLanguageFromOptions();
    var closed = false;
    var problems = new StoreProblems();
    secondWorld.Scenes.Register(StoreNotice.AlreadyRunningScene, _ => StoreNotice.BuildAlreadyRunningScene(problems, () => closed = true));
    using var quitSignals = new ExitSignals();
    using var game = new GrimholdGame(secondWorld, options, StoreNotice.AlreadyRunningScene) { QuitRequested = () => closed || quitSignals.Requested };
    game.Run();
    return 3;
}
