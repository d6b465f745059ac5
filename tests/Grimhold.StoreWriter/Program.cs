using System.Diagnostics;
using Grimhold.Platform;
using Grimhold.Platform.Stores;

// Writes to a store in a loop until it is killed, so a test can check what a kill leaves behind.
// Each round n writes "payload", "mirror" and "odd" for n, then "counter" = n, then prints n:
// a printed n has been committed.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Grimhold.StoreWriter <store file>");
    return 2;
}

var log = new StderrLog();
using var store = new SqliteKeyValueStore(args[0], StoreSettings.Default, log);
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

sealed class StderrLog : ILog
{
    public void Info(string message) => Console.Error.WriteLine("INFO " + message);
    public void Warning(string message) => Console.Error.WriteLine("WARN " + message);
    public void Error(string message) => Console.Error.WriteLine("ERROR " + message);
}
