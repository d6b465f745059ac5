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
// A run starts at the title; the bot plays, so it starts on the board.
var scene = options.Scene ?? (options.Bot ? Grimhold.Scenes.PlayScene.Name : probe.Scenes.FirstScene) ?? "";
if (!probe.Scenes.Has(scene))
{
    Console.Error.WriteLine($"Grimhold: unknown scene '{scene}'");
    return 2;
}

// The first scene is built once on a worker, in a world of stand-in services, while the stores open
// and the window comes up: the real build then runs on code already compiled.
StartWarmUp(scene);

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
// Opened on a worker while the window and the graphics device come up; the world waits for them
// when the first scene loads.
var opening = Task.Run(() => (
    Store: new SqliteKeyValueStore(Path.Combine(options.DataDir, "grimhold.db"), storeSettings, log, storeProblems),
    Prefs: new SqlitePlainPreferences(Path.Combine(options.DataDir, "preferences.db"), log, storeSettings)));
using var closeStores = new StoresClosing(opening);

using var audio = new DesktopAudioOutput(log);
// The sponsor screen's network can be told to have nothing, to try the failure path.
var noFill = options.AdsNoFill || Environment.GetEnvironmentVariable("GRIMHOLD_ADS_NO_FILL") is "1" or "true";
if (noFill) log.Info("advertisements: no fill");

GameWorld MakeWorld()
{
    var (store, prefs) = opening.GetAwaiter().GetResult();
    var services = new GameServices
    {
        Settings = Grimhold.GameSettings.World,
        Tables = GameDataResources.Embedded,
        Stores = new GameStores(store, prefs),
        Log = log,
        Random = new SeededRandom(seed),
        Audio = audio,
        Analytics = analytics,
        // The default folder is made when missing; one the player named is taken as it is.
        Cloud = new FolderCloudStore(options.CloudFolder, createFolder: options.CloudDir == null, log),
        Clock = new SystemClock(),
        Ads = new SponsorAdvertisements { NoFill = noFill },
    };
    var world = new GameWorld(services);
    world.MakeCurrent();
    if (options.StartHP is { } startHp) world.Shared<Grimhold.Board.NewGameOverrides>().StartHP = startHp;
    Grimhold.Scenes.GameScenes.RegisterAll(world);
    SetLanguageFromOptions();
    StoreNotice.Create(storeProblems);
    return world;
}

// Logout, Ctrl+C and a closed terminal end the run like closing the window: with the exit save.
using var signals = new ExitSignals();
try
{
    var signalLogged = false;
    using var game = new GrimholdGame(MakeWorld, options, scene)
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

static void StartWarmUp(string scene)
{
    var worker = new Thread(() =>
    {
        try
        {
            var standIn = new GameWorld(new GameServices { Settings = Grimhold.GameSettings.World, Tables = GameDataResources.Embedded, Random = new SeededRandom(1) });
            standIn.MakeCurrent();
            Grimhold.Scenes.GameScenes.RegisterAll(standIn);
            standIn.Scenes.LoadSceneImmediate(scene);
            for (var i = 0; i < 3; i++) standIn.Step(1.0 / 60.0);
        }
        catch (Exception)
        {
            // Warming only: what fails here fails again in the real build, and is reported there.
        }
    })
    { IsBackground = true, Name = "warm-up", Priority = ThreadPriority.BelowNormal };
    worker.Start();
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

// Closes the stores after the window, whenever their opening ends.
sealed class StoresClosing(Task<(SqliteKeyValueStore Store, SqlitePlainPreferences Prefs)> opening) : IDisposable
{
    public void Dispose()
    {
        try { opening.Wait(); }
        catch (AggregateException) { return; }
        opening.Result.Prefs.Dispose();
        opening.Result.Store.Dispose();
    }
}
