using System.Diagnostics;
using Grimhold.Data;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;

// A separate process for the store tests, so that a kill leaves the files as a crash would.
//   rounds FILE      writes rounds until killed: each round n writes "payload", "mirror" and "odd"
//                    for n, then "counter" = n, then prints n (a printed n has been committed)
//   saves FILE       launches the player record, then saves whole asset sets until killed: set n
//                    is Assets(n), saved with one SaveValues, then n is printed
//   steps FILE K     a first launch, one SaveValues, one SaveAssetData; kills itself with SIGKILL
//                    right after the store's K-th commit (0: never), else prints the commit count
//   lock DIR         takes the data folder's lock, prints "locked" and waits for its input to close
//   signal FILE      launches the player record in a world, sets 4242 coins without saving, prints
//                    "ready" and runs a main loop until a quit signal, then exits as the game does
//   bench FILE N     times N calls of SaveValues on a launched player record and prints ms per call
//   session DIR [--seed S] [--die-in-commit K]
//                    plays a whole session of the game on the data folder DIR, printing the store's
//                    state around every commit; with K, kills itself with SIGKILL inside commit K
//   check DIR --expect STATE [--or STATE]... [--seed S] [--print-commits]
//                    checks a folder a killed session left (exit code 1 and the faults when unsound);
//                    with --print-commits, prints its own commits as the session does
//   state DIR        prints the state line of the store in the data folder DIR
//   crash-kill N [--seed S] [--jobs J]
//                    kills the session at N seeded random moments, checks each, prints the figures
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: Grimhold.StoreWriter rounds|saves|steps|lock|signal|bench|session|check|crash-kill FILE|DIR|N [options]");
    return 2;
}

var log = new StderrLog();
var file = args[1];
switch (args[0])
{
    case "rounds": return Rounds();
    case "saves": return Saves();
    case "lock": return Lock();
    case "signal": return Signal();
    case "steps": return Steps(int.Parse(args[2]));
    case "bench": return Bench(int.Parse(args[2]));
    case "session": return new CrashSession(file, Option("--seed", 1), (int)Option("--die-in-commit", 0), Console.Out).Run(new LineLog(echo: true));
    case "check": return Check();
    case "state": return State();
    case "crash-kill": return new CrashDriver(int.Parse(file), Option("--seed", 1), (int)Option("--jobs", Math.Max(1, Environment.ProcessorCount / 2)), Console.Out).Run();
    default:
        Console.Error.WriteLine($"unknown mode {args[0]}");
        return 2;
}

long Option(string name, long fallback)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? long.Parse(args[at + 1]) : fallback;
}

int State()
{
    using var store = new SqliteKeyValueStore(Path.Combine(file, FolderGame.StoreFile), StoreSettings.Default, log);
    Console.Out.WriteLine(StoreState.Of(store));
    return 0;
}

int Check()
{
    var states = new List<StoreState>();
    for (var i = 2; i + 1 < args.Length; i++)
        if (args[i] is "--expect" or "--or") states.Add(StoreState.Parse(args[++i]));
    if (states.Count == 0) states.Add(StoreState.Nothing);
    var faults = CrashCheck.Run(file, states, Option("--seed", 1), args.Contains("--print-commits") ? Console.Out : null);
    Console.Out.WriteLine(faults.Count == 0 ? "ok" : string.Join("; ", faults));
    return faults.Count == 0 ? 0 : 1;
}

int Rounds()
{
    using var store = new SqliteKeyValueStore(file, StoreSettings.Default, log);
    var altered = false;
    store.AlterationDetected += () => altered = true;

    var n = store.GetLong("counter");
    if (altered)
    {
        Console.Error.WriteLine("store altered at start");
        return 3;
    }

    // A safety stop, in case the test that started us died before killing us.
    var limit = Stopwatch.StartNew();
    while (limit.Elapsed < TimeSpan.FromMinutes(2))
    {
        n++;
        store.SetString("payload", $"{n}:" + new string((char)('a' + n % 26), 3000) + "·끝");
        store.SetInt("mirror", (int)n);
        store.SetBool("odd", n % 2 == 1);
        store.SetLong("counter", n);
        Console.Out.WriteLine(n);
        Console.Out.Flush();
    }
    return 0;
}

// A world on the file store, made current: the player record reads and writes the store through it.
GameWorld WorldOn(SqliteKeyValueStore store)
{
    var world = new GameWorld(new GameServices
    {
        Settings = Grimhold.GameSettings.World,
        Tables = GameDataResources.Embedded,
        Stores = new GameStores(store, new MemoryPlainPreferences()),
        Log = log,
    });
    world.MakeCurrent();
    return world;
}

GameParameter Launch(SqliteKeyValueStore store)
{
    WorldOn(store);
    return new GameObject("GameParameter").AddComponent<GameParameter>();
}

int Signal()
{
    using var signals = new ExitSignals();
    using var store = new SqliteKeyValueStore(file, StoreSettings.Default, log);
    var world = WorldOn(store);
    var p = new GameObject("GameParameter").AddComponent<GameParameter>();
    p.playerData.Coin = 4242;
    Console.Out.WriteLine("ready");
    Console.Out.Flush();
    var limit = Stopwatch.StartNew();
    while (!signals.Requested)
    {
        if (limit.Elapsed > TimeSpan.FromMinutes(2)) return 4;
        world.Step(1 / 60.0);
        Thread.Sleep(5);
    }
    world.Shutdown();
    Console.Out.WriteLine("quit on " + signals.SignalName);
    return 0;
}

int Lock()
{
    using var held = DataFolderLock.TryTake(file, out _, out var error);
    if (held == null)
    {
        Console.Error.WriteLine(error);
        return 3;
    }
    Console.Out.WriteLine("locked");
    Console.Out.Flush();
    Console.In.ReadToEnd();
    return 0;
}

int Saves()
{
    using var store = new SqliteKeyValueStore(file, StoreSettings.Default, log);
    var p = Launch(store);
    var limit = Stopwatch.StartNew();
    // Set n stores 1000 n as its date: a fresh store starts at set 1.
    for (var n = (int)(p.lastOpenDate / 1000); limit.Elapsed < TimeSpan.FromMinutes(2);)
    {
        n++;
        StoreWriterSets.Apply(p, StoreWriterSets.Assets(n));
        p.SaveValues();
        Console.Out.WriteLine(n);
        Console.Out.Flush();
    }
    return 0;
}

int Steps(int killAt)
{
    using var store = new SqliteKeyValueStore(file, StoreSettings.Default, log);
    var commits = 0;
    store.Committed += n =>
    {
        commits = n;
        if (n == killAt) Process.GetCurrentProcess().Kill();
    };
    var p = Launch(store);
    StoreWriterSets.Apply(p, StoreWriterSets.Assets(1));
    p.SaveValues();
    p.playerData.Coin = 1111;
    p.playerData.Diamond = 222;
    p.playerData.BuildData = 44;
    p.SaveAssetData();
    Console.Out.WriteLine(commits);
    return 0;
}

int Bench(int calls)
{
    using var store = new SqliteKeyValueStore(file, StoreSettings.Default, log);
    var p = Launch(store);
    p.SaveValues();
    var clock = Stopwatch.StartNew();
    for (var i = 0; i < calls; i++)
    {
        p.playerData.Coin = i;
        p.SaveValues();
    }
    Console.Out.WriteLine($"SaveValues: {clock.Elapsed.TotalMilliseconds / calls:0.00} ms per call over {calls} calls");
    return 0;
}

/// <summary>The asset keys of SaveValues, each holding a value of set n.</summary>
static class StoreWriterSets
{
    public static long[] Assets(int n) => [n, n + 1, n + 2, n + 3, n + 4, n + 5, n + 6, 1000L * n, n % 7];

    public static void Apply(GameParameter p, long[] set)
    {
        var d = p.playerData;
        (d.Coin, d.Diamond, d.HighScore, d.BuildData) = ((int)set[0], (int)set[1], (int)set[2], (int)set[3]);
        (d.OwnPetData[0], d.OwnPetData[1], d.SelectedPetID) = ((int)set[4], (int)set[5], (int)set[6]);
        (p.lastOpenDate, p.AttendanceProccessDay) = (set[7], (int)set[8]);
    }
}

sealed class StderrLog : ILog
{
    public void Info(string message) => Console.Error.WriteLine("INFO " + message);
    public void Warning(string message) => Console.Error.WriteLine("WARN " + message);
    public void Error(string message) => Console.Error.WriteLine("ERROR " + message);
}
