using System.Diagnostics;
using Grimhold.Data;
using Grimhold.Platform;
using Grimhold.Platform.Stores;

// A separate process for the store tests, so that a kill leaves the files as a crash would.
//   rounds FILE      writes rounds until killed: each round n writes "payload", "mirror" and "odd"
//                    for n, then "counter" = n, then prints n (a printed n has been committed)
//   bench FILE N     times N calls of SaveValues on a launched player record and prints ms per call
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: Grimhold.StoreWriter rounds|bench FILE [N]");
    return 2;
}

var log = new StderrLog();
var file = args[1];
switch (args[0])
{
    case "rounds": return Rounds();
    case "bench": return Bench(int.Parse(args[2]));
    default:
        Console.Error.WriteLine($"unknown mode {args[0]}");
        return 2;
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

int Bench(int calls)
{
    using var store = new SqliteKeyValueStore(file, StoreSettings.Default, log);
    GameParameter.Stores = new GameStores(store, new MemoryPlainPreferences());
    var p = new GameParameter();
    p.Initialize();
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

sealed class StderrLog : ILog
{
    public void Info(string message) => Console.Error.WriteLine("INFO " + message);
    public void Warning(string message) => Console.Error.WriteLine("WARN " + message);
    public void Error(string message) => Console.Error.WriteLine("ERROR " + message);
}
