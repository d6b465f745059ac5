using System.Globalization;

namespace Grimhold.Bench;

/// <summary>
/// Performance figures in one run: headless turns per second; frame costs of the game in a window
/// against a bare MonoGame loop drawing the same content; start-up and memory against a bare
/// window (needs a display: xvfb-run -a dotnet run -c Release --project bench/Grimhold.Bench).
/// </summary>
public static class Program
{
    private const double TurnGoal = 1000;

    public static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (args.Length > 0 && args[0] == StartupBench.BareWindowArgument) return StartupBench.RunBareWindow();
        if (args.Length > 0 && args[0] == StartupBench.ReferenceWindowArgument) return StartupBench.RunReferenceWindow(args);
        var seconds = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 3.0;

        TurnBench.Run(TimeSpan.FromSeconds(0.5), 2); // warm-up
        var turns = TurnBench.Run(TimeSpan.FromSeconds(seconds), 1);
        Console.WriteLine("Headless turns (bot, virtual clock at 60 Hz, everything animated)");
        Console.WriteLine($"  {turns.Turns} turns in {turns.Seconds:0.00} s over {turns.Games} games: {turns.TurnsPerSecond:0} turns/s " +
                          $"({turns.GameSecondsPerTurn:0.00} game seconds a turn)  goal >= {TurnGoal:0}: {Verdict(turns.TurnsPerSecond >= TurnGoal)}");
        Console.WriteLine();

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.WriteLine("Window figures skipped: no DISPLAY (run under xvfb-run -a).");
            return 0;
        }
        var (idle, chain, content) = WindowBench.RunGame(900, 1);
        var reference = WindowBench.RunReference(900, content);
        Console.WriteLine("Frames (ms; game = world step + scene walk and draw submission, the game's own CPU; driver = the present, in which the");
        Console.WriteLine("graphics driver renders the frame; draws and textures = draw calls and texture switches a frame; ratios against the reference)");
        Console.WriteLine(FrameStats.Header);
        foreach (var row in new[] { idle, chain, reference }) Console.WriteLine(row.Row(reference));
        Console.WriteLine($"chain garbage: {chain.BytesTotal} B over {chain.Frames} frames; the {chain.QuietFrames} frames that begin no timed sequence " +
                          $"(its enumerator), write no log line and show no number for the first time allocate at most {chain.QuietBytesMax} B");
        Console.WriteLine();

        var dataDir = Path.Combine(Path.GetTempPath(), "grimhold-bench-start-" + Guid.NewGuid().ToString("N"));
        var games = new List<StartupBench.Sample>();
        var bares = new List<StartupBench.Sample>();
        var references = new List<StartupBench.Sample>();
        try
        {
            // Alternating, so a busy moment of the machine falls on both alike; the first run of each is warm-up.
            for (var i = 0; i < 4; i++)
            {
                var g = StartupBench.Game(Path.Combine(dataDir, i.ToString(CultureInfo.InvariantCulture)));
                var b = StartupBench.Bare();
                var r = StartupBench.Reference(content);
                if (i == 0) continue;
                games.Add(g);
                bares.Add(b);
                references.Add(r);
            }
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
        var game = Median(games);
        var bare = Median(bares);
        var drawing = Median(references);
        Console.WriteLine("Start-up and memory (median of 3 fresh processes each; first frame timed from the process' start; resident set 2 s after it)");
        Console.WriteLine("process                     first frame ms  resident MB   ratio (first frame, memory)");
        Console.WriteLine($"{"game (play scene)",-27} {game.FirstFrameMs,14:0}  {game.ResidentMb,11:0.0}   {game.FirstFrameMs / bare.FirstFrameMs:0.00}x, {game.ResidentMb / bare.ResidentMb:0.00}x");
        Console.WriteLine($"{"reference loop (see above)",-27} {drawing.FirstFrameMs,14:0}  {drawing.ResidentMb,11:0.0}   {drawing.FirstFrameMs / bare.FirstFrameMs:0.00}x, {drawing.ResidentMb / bare.ResidentMb:0.00}x");
        Console.WriteLine($"{"bare window 540x960",-27} {bare.FirstFrameMs,14:0}  {bare.ResidentMb,11:0.0}   1.00x, 1.00x");
        Console.WriteLine();

        Console.WriteLine("goals: " + string.Join("; ",
            $"game CPU idle <= 1.5x reference: {Verdict(idle.GameMedian <= 1.5 * reference.GameMedian)}",
            $"chain <= 2x: {Verdict(chain.GameMedian <= 2 * reference.GameMedian)}",
            $"driver <= 1.5x: idle {Verdict(idle.DriverMedian <= 1.5 * reference.DriverMedian)}, chain {Verdict(chain.DriverMedian <= 1.5 * reference.DriverMedian)}",
            $"0 B a frame: idle {Verdict(idle.BytesMax == 0)}, chain {Verdict(chain.BytesMax == 0)} (without sequence starts, log lines and new numbers {Verdict(chain.QuietBytesMax == 0)})",
            $"first frame <= 1.5x bare: {Verdict(game.FirstFrameMs <= 1.5 * bare.FirstFrameMs)}",
            $"memory <= 1.5x bare: {Verdict(game.ResidentMb <= 1.5 * bare.ResidentMb)}"));
        return 0;
    }

    private static StartupBench.Sample Median(List<StartupBench.Sample> samples) => new(
        samples.Select(x => x.FirstFrameMs).OrderBy(x => x).ElementAt(samples.Count / 2),
        samples.Select(x => x.ResidentMb).OrderBy(x => x).ElementAt(samples.Count / 2));

    private static string Verdict(bool met) => met ? "met" : "MISSED";
}
