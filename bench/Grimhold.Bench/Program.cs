using System.Globalization;

namespace Grimhold.Bench;

/// <summary>
/// Performance figures in one run: headless turns per second, then frame costs of the game in a
/// window against a bare MonoGame loop (needs a display: xvfb-run -a dotnet run -c Release --project bench/Grimhold.Bench).
/// </summary>
public static class Program
{
    private const double TurnGoal = 1000, FrameGoalMs = 1.0;

    public static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var seconds = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 3.0;

        TurnBench.Run(TimeSpan.FromSeconds(0.5), 2); // warm-up
        var turns = TurnBench.Run(TimeSpan.FromSeconds(seconds), 1);
        Console.WriteLine("Headless turns (bot, virtual clock at 60 Hz, everything animated)");
        Console.WriteLine($"  {turns.Turns} turns in {turns.Seconds:0.00} s over {turns.Games} games: {turns.TurnsPerSecond:0} turns/s " +
                          $"({turns.GameSecondsPerTurn:0.00} game seconds a turn)  goal >= {TurnGoal:0}: {(turns.TurnsPerSecond >= TurnGoal ? "met" : "MISSED")}");
        Console.WriteLine();

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.WriteLine("Frame figures skipped: no DISPLAY (run under xvfb-run -a).");
            return 0;
        }
        var (idle, chain) = WindowBench.RunGame(900, 1);
        var bare = WindowBench.RunBare(900);
        Console.WriteLine("Frames (ms; game = world step + scene walk and draw submission, the game's own CPU; driver = waiting for the graphics driver to render the canvas; frame = game + driver + present; ratio = frame / bare frame)");
        Console.WriteLine(FrameStats.Header);
        foreach (var row in new[] { idle, chain, bare }) Console.WriteLine(row.Row(bare.TotalMedian));
        Console.WriteLine();
        Console.WriteLine($"goals: game median <= {FrameGoalMs} ms: idle {Verdict(idle.GameMedian <= FrameGoalMs)}, chain {Verdict(chain.GameMedian <= FrameGoalMs)}; " +
                          $"0 B per idle frame: {Verdict(idle.BytesMax == 0)}");
        return 0;
    }

    private static string Verdict(bool met) => met ? "met" : "MISSED";
}
