using Grimhold.Data;
using Grimhold.Desktop;
using Grimhold.Desktop.Host;
using Grimhold.Desktop.Render;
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
if (options.ShowVersion)
{
    Console.WriteLine($"Grimhold {Grimhold.GameVersion.Text}");
    return 0;
}
// A headless bot run, monkey run or replay needs no window and no data folder; its log goes only
// to the file --log names.
if (options.TourDir != null)
    return options.Headless
        ? Grimhold.Desktop.Tour.TourCommand.RunHeadless(options.TourDir, Console.Out, options.Language is { } only ? new[] { only } : null)
        : Grimhold.Desktop.Tour.TourCommand.RunInWindow(options.TourDir, Console.Out, options.Language is { } one ? new[] { one } : null);
if (options.Headless) return HeadlessRunner.Run(options, args, Console.Out, Console.Error);
// A replay's file is read before anything else: a bad one stops the run with its reason.
Grimhold.Platform.Replay.InputRecording? replay = null;
RecordedSession? session = null;
if (options.ReplayPath != null && !SessionRunner.TryOpen(options.ReplayPath, out replay, out session, out var replayError))
{
    Console.Error.WriteLine($"Grimhold: {replayError}");
    return SessionRunner.BadReplayFile;
}
// Check the name on a bare world first, so a mistyped scene writes nothing to the data folder.
var probe = new GameWorld(new GameServices { Settings = Grimhold.GameSettings.World, Tables = GameDataResources.Embedded });
Grimhold.Scenes.GameScenes.RegisterAll(probe);
// A run starts at the title; the bot plays, so it starts on the board.
var scene = session?.Scene ?? options.Scene ?? (options.Bot ? Grimhold.Scenes.PlayScene.Name : probe.Scenes.FirstScene) ?? "";
if (!probe.Scenes.Has(scene))
{
    Console.Error.WriteLine(session != null ? $"Grimhold: the replay cannot be played: it starts in the scene '{scene}', which this game does not have" : $"Grimhold: unknown scene '{scene}'");
    return session != null ? SessionRunner.BadReplayFile : 2;
}

// The first scene is built once on a worker, in a world of stand-in services, while the stores open
// and the window comes up: the real build then runs on code already compiled, and the pictures the
// scene shows are painted there, so the first frame only uploads them.
StartWarmUp(scene);

// One copy of the game per data folder: a second one would write its stale progress over the first's.
var folderLock = DataFolderLock.TryTake(options.DataDir, out var otherCopyRuns, out var lockError);
if (otherCopyRuns) return RunAsSecondCopy();
using var heldLock = folderLock;

using var log = new ConsoleFileLog(Path.Combine(options.DataDir, "logs"));
using var analytics = new FileAnalytics(options.DataDir, log);
var seed = session?.Seed ?? options.Seed ?? Environment.TickCount64;
log.Info($"Grimhold {Grimhold.GameVersion.Text} starting: seed {seed}, data in {options.DataDir}");
// A lock this run cannot hold keeps no second copy out: the run reads the progress and writes nothing.
if (folderLock == null) log.Error($"data folder {options.DataDir} cannot be locked ({lockError}); this run reads the saved progress and keeps what changes in memory only");

// The sponsor screen's network can be told to have nothing, to try the failure path.
var noFill = session?.AdsNoFill ?? (options.AdsNoFill || BotRunner.AdsNoFillFromEnvironment);
if (noFill) log.Info("advertisements: no fill");
// A recorded session starts from a fresh record in memory, so that its file says all it started from.
if (options.RecordPath != null)
{
    session = new RecordedSession(seed, scene, System.Globalization.CultureInfo.CurrentUICulture.Name, options.Language, options.StartHP, noFill);
    log.Info($"recording to {options.RecordPath}: the player record and cloud copy are kept in memory");
}
var recorder = options.RecordPath != null ? session!.Recorder() : null;
// Written as it goes, so a run killed outright still leaves its recording.
recorder?.SaveAsItGoes(options.RecordPath!, Grimhold.Desktop.Host.SessionRunner.RecordEvery, log.Warning);
var replayer = replay != null ? SessionRunner.Replayer(replay) : null;
if (replay != null) log.Info($"replaying {options.ReplayPath}: {replay.FrameCount} frames, on a player record in memory");

// The store's signing secret is a setting: the default, unless the environment names another.
var secret = Environment.GetEnvironmentVariable("GRIMHOLD_STORE_SECRET");
var storeSettings = (string.IsNullOrEmpty(secret) ? StoreSettings.Default : new StoreSettings { Secret = secret }) with { ReadOnly = folderLock == null };
var storeProblems = new StoreProblems();
if (folderLock == null) storeProblems.Report(StoreProblem.NotLocked);
// Opened on a worker while the window and the graphics device come up; the world waits for them
// when the first scene loads.
var opening = session != null ? null : Task.Run(() => (
    Store: new SqliteKeyValueStore(Path.Combine(options.DataDir, "grimhold.db"), storeSettings, log, storeProblems),
    Prefs: new SqlitePlainPreferences(Path.Combine(options.DataDir, "preferences.db"), log, storeSettings)));
using var closeStores = new StoresClosing(opening);

using var audio = new DesktopAudioOutput(log);

GameWorld MakeWorld()
{
    if (session != null)
    {
        var sessionWorld = session.MakeWorld(recorder?.WrapClock(new SystemClock()) ?? replayer!.Clock, log, audio, analytics);
        recorder?.Attach(sessionWorld);
        return sessionWorld;
    }
    var (store, prefs) = opening!.GetAwaiter().GetResult();
    var services = new GameServices
    {
        Settings = Grimhold.GameSettings.World,
        Tables = GameDataResources.Embedded,
        Stores = new GameStores(store, prefs),
        StoreSettings = storeSettings,
        Log = log,
        Random = new SeededRandom(seed),
        Audio = audio,
        Analytics = analytics,
        // The default folder is made when missing; one the player named is taken as it is.
        Cloud = new FolderCloudStore(options.CloudFolder, createFolder: options.CloudDir == null, log),
        Clock = new SystemClock(),
        Ads = new SponsorAdvertisements { NoFill = noFill },
        TextMeasure = new TextMeasurer(TextMeasurer.BundledFonts),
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
        Replayer = replayer,
        Ending = world => EndSession(world),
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
    // What was recorded up to the error is what a bug report needs.
    if (recorder != null && options.RecordPath != null) SaveRecording(recorder.Finish(), options.RecordPath);
    return 1;
}

// Said and saved after the last frame, while the scene still stands: 0, or the run's exit code.
int EndSession(GameWorld world)
{
    if (session == null) return 0;
    var end = RecordedSession.EndLine(world);
    log.Info(end);
    if (recorder != null) return SaveRecording(recorder.Finish(end), options.RecordPath!);
    return SessionRunner.Verdict(replay!, replayer!, end, log.Info, log.Warning);
}

int SaveRecording(Grimhold.Platform.Replay.InputRecording recording, string path) =>
    SessionRunner.Save(recording, path, log.Info, log.Error);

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
            Grimhold.Desktop.Art.ArtPainting.PaintEarly(Grimhold.Desktop.Render.ScenePictures.Of(standIn));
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
sealed class StoresClosing(Task<(SqliteKeyValueStore Store, SqlitePlainPreferences Prefs)>? opening) : IDisposable
{
    public void Dispose()
    {
        if (opening == null) return;
        try { opening.Wait(); }
        catch (AggregateException) { return; }
        opening.Result.Prefs.Dispose();
        opening.Result.Store.Dispose();
    }
}
