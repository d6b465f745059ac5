/*
 * Runs the benchmark in one of two ways, chosen by the first argument: as the parent that measures
 * and prints, or as a child window that the parent itself started to be timed. The full run goes
 * from headless turns to window frames to start-up, and the scene content counted in the window
 * frames sets how much the reference loop draws, so the game and its yardstick do comparable work.
 * The start-up-only run skips the first two stages and uses a fixed content instead. Results go to
 * the console as tables followed by a line of goals; a missed goal changes only the printed word,
 * not the exit code.
 */
using System.Globalization;

namespace Grimhold.Bench;

/// <summary>
/// Performance figures in one run: headless turns per second; frame costs of the game in a window
/// against a bare MonoGame loop drawing the same content; start-up and memory against a bare
/// window (needs a display: xvfb-run -a dotnet run -c Release --project bench/Grimhold.Bench).
/// </summary>
public static class Program
{
    /// <summary>
    /// Turns per second. It only decides the printed verdict and does not stop the run.
    /// </summary>
    private const double TurnGoal = 1000;

    /// <summary>Only the start-up and memory figures (a minute instead of several).</summary>
    public const string StartupOnlyArgument = "--startup";

    public static int Main(string[] args)
    {
        // The interpolated strings written below format with the current culture, so this keeps a
        // decimal point in the figures whatever the machine's locale.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        // The two child modes are tested before anything else because StartupBench starts this
        // same program with these arguments. If they fell through, each child would run a whole
        // benchmark instead of opening its window.
        if (args.Length > 0 && args[0] == StartupBench.BareWindowArgument) return StartupBench.RunBareWindow();
        if (args.Length > 0 && args[0] == StartupBench.ReferenceWindowArgument) return StartupBench.RunReferenceWindow(args);
        // An optional second argument names another published game's folder to measure alongside.
        if (args.Length > 0 && args[0] == StartupOnlyArgument) return StartupOnly(args.Length > 1 ? args[1] : null);
        // A first argument that is no number falls back to 3 seconds instead of failing.
        var seconds = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 3.0;

        // The result is dropped: this pass only gets the code loaded and compiled, so that the
        // measured run below does not pay for it.
        TurnBench.Run(TimeSpan.FromSeconds(0.5), 2); // warm-up
        var turns = TurnBench.Run(TimeSpan.FromSeconds(seconds), 1);
        Console.WriteLine("Headless turns (bot, virtual clock at 60 Hz, everything animated)");
        Console.WriteLine($"  {turns.Turns} turns in {turns.Seconds:0.00} s over {turns.Games} games: {turns.TurnsPerSecond:0} turns/s " +
                          $"({turns.GameSecondsPerTurn:0.00} game seconds a turn)  goal >= {TurnGoal:0}: {Verdict(turns.TurnsPerSecond >= TurnGoal)}");
        Console.WriteLine();

        // Only Linux is checked for a display. Without one the run ends here with exit code 0,
        // since the frame and start-up figures both need windows.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.WriteLine("Window figures skipped: no DISPLAY (run under xvfb-run -a).");
            return 0;
        }
        var (title, lobby, idle, chain) = WindowBench.RunGame(900, 1);
        // The references come back in the order the contents are passed, which the next line
        // relies on to pair each with its scene.
        var references = WindowBench.RunReference(900, title.Content, lobby.Content, idle.Content);
        var (refTitle, refLobby, refIdle) = (references[0], references[1], references[2]);
        Console.WriteLine("Frames (ms; game = world step + scene walk and draw submission, the game's own CPU; driver = the present, in which the");
        Console.WriteLine("graphics driver renders the frame; fps = frames a second at the median frame, unthrottled; draws and textures = draw");
        Console.WriteLine("calls and texture switches a frame; bytes = allocated by the frame, frames a collection ran into left out; ratios against");
        Console.WriteLine("the reference loop drawing the same scene's quads and glyphs in one batch, the chain against idle play's)");
        Console.WriteLine(FrameStats.Header);
        // Each row is divided by the reference beside it, so a reference row, paired with itself,
        // shows 1.00x. The chain has no reference of its own and borrows idle play's.
        foreach (var (row, reference) in new[] { (title.Stats, refTitle), (refTitle, refTitle), (lobby.Stats, refLobby), (refLobby, refLobby), (idle.Stats, refIdle), (chain, refIdle), (refIdle, refIdle) })
            Console.WriteLine(row.Row(reference));
        // Collected frames are subtracted because FrameStats keeps no byte sample for them; the
        // total covers just the remaining frames.
        Console.WriteLine($"chain garbage: {chain.BytesTotal} B over {chain.Frames - chain.CollectedFrames} frames; the {chain.QuietFrames} frames that begin no timed sequence " +
                          $"(its enumerator), write no log line and show no number for the first time allocate at most {chain.QuietBytesMax} B");
        Console.WriteLine();

        var (game, bare, published) = Startup(idle.Content, null);

        // The chain is left out because its CPU goal is 2x, not 1.5x; the driver and draw goals
        // append it again with idle play's reference.
        var scenes = new[] { (title.Stats, refTitle), (lobby.Stats, refLobby), (idle.Stats, refIdle) };
        // Time goals compare medians, so a few slow frames do not miss them. The byte goals use
        // the maximum, so a single counted frame that allocates is enough to miss.
        Console.WriteLine("goals: " + string.Join("; ",
            $"game CPU <= 1.5x reference: {string.Join(", ", scenes.Select(x => $"{x.Item1.Name} {Verdict(x.Item1.GameMedian <= 1.5 * x.Item2.GameMedian)}"))}",
            $"chain <= 2x: {Verdict(chain.GameMedian <= 2 * refIdle.GameMedian)}",
            $"driver <= 1.5x: {string.Join(", ", scenes.Append((chain, refIdle)).Select(x => $"{x.Item1.Name} {Verdict(x.Item1.DriverMedian <= 1.5 * x.Item2.DriverMedian)}"))}",
            $"draws a frame: {string.Join(", ", scenes.Append((chain, refIdle)).Select(x => $"{x.Item1.Name} {x.Item1.DrawsMax}"))}",
            $"0 B a frame: {string.Join(", ", scenes.Select(x => $"{x.Item1.Name} {Verdict(x.Item1.BytesMax == 0)}"))}, chain {Verdict(chain.BytesMax == 0)} (without sequence starts, log lines and new numbers {Verdict(chain.QuietBytesMax == 0)})",
            $"first frame <= 1.5x bare: {Verdict(game.FirstFrameMs <= 1.5 * bare.FirstFrameMs)}",
            $"main thread CPU <= 1.5x bare: {Verdict(game.MainCpuMs <= 1.5 * bare.MainCpuMs)}",
            $"memory <= 1.5x bare: {Verdict(game.ResidentMb <= 1.5 * bare.ResidentMb)}") + PublishedGoals(published));
        return 0;
    }

    // The reference loop's content when only the start-up is measured: idle play's, as last seen.
    private static readonly WindowBench.FrameContent IdlePlay = new(205, 1584, 75_000);

    /// <param name="against">Another published game's folder (an earlier build, say), measured in the same rounds.</param>
    private static int StartupOnly(string? against)
    {
        var (game, bare, published) = Startup(IdlePlay, against);
        Console.WriteLine("goals: " + string.Join("; ",
            $"first frame <= 1.5x bare: {Verdict(game.FirstFrameMs <= 1.5 * bare.FirstFrameMs)}",
            $"main thread CPU <= 1.5x bare: {Verdict(game.MainCpuMs <= 1.5 * bare.MainCpuMs)}",
            $"memory <= 1.5x bare: {Verdict(game.ResidentMb <= 1.5 * bare.ResidentMb)}") + PublishedGoals(published));
        return 0;
    }

    /// <summary>
    /// The pattern matches only when there is a value, so a null, meaning nothing was published,
    /// adds an empty string to the goals line.
    /// </summary>
    private static string PublishedGoals((StartupBench.Sample Game, StartupBench.Sample Bare)? published) =>
        published is not var (game, bare) ? "" : "; published: " + string.Join("; ",
            $"first frame <= 1.5x bare: {Verdict(game.FirstFrameMs <= 1.5 * bare.FirstFrameMs)}",
            $"main thread CPU <= 1.5x bare: {Verdict(game.MainCpuMs <= 1.5 * bare.MainCpuMs)}",
            $"memory <= 1.5x bare: {Verdict(game.ResidentMb <= 1.5 * bare.ResidentMb)}");

    /// <summary>
    /// Returns the medians the goals are judged by; published is null when the player builds could
    /// not be made.
    /// </summary>
    private static (StartupBench.Sample game, StartupBench.Sample bare, (StartupBench.Sample Game, StartupBench.Sample Bare)? published) Startup(WindowBench.FrameContent content, string? against)
    {
        // Publishing comes before the timing loop, so the builds are finished when the first
        // process is timed.
        var builds = StartupBench.PublishPlayerBuilds(out var notPublished);
        var publishedGames = new List<StartupBench.Sample>();
        var publishedBares = new List<StartupBench.Sample>();
        var againstGames = new List<StartupBench.Sample>();
        // One fresh folder shared by every game variant in the rounds, so none of them touches a
        // real player's data.
        var dataDir = Path.Combine(Path.GetTempPath(), "grimhold-bench-start-" + Guid.NewGuid().ToString("N"));
        var games = new List<StartupBench.Sample>();
        var bares = new List<StartupBench.Sample>();
        var references = new List<StartupBench.Sample>();
        try
        {
            // Alternating, so a busy moment of the machine falls on all alike. The first run of each
            // is warm-up; it also makes the game's data folder, so the game is measured as a
            // returning player starts it, to the first frame of the title.
            for (var i = 0; i < StartRuns + 1; i++)
            {
                var g = StartupBench.Game(dataDir);
                var b = StartupBench.Bare();
                var r = StartupBench.Reference(content);
                // With builds null the pattern fails and the sample stays null, so the published
                // lists remain empty while the other rows are still measured.
                var pg = builds is var (gameFolder, _) ? StartupBench.PublishedGame(gameFolder, dataDir) : null;
                var pb = builds is var (_, bareFolder) ? StartupBench.PublishedBare(bareFolder) : null;
                var ag = against != null ? StartupBench.PublishedGame(against, dataDir) : null;
                // Round 0 is thrown away for every variant alike, leaving StartRuns samples in
                // each list.
                if (i == 0) continue;
                games.Add(g);
                bares.Add(b);
                references.Add(r);
                if (pg != null) publishedGames.Add(pg);
                if (pb != null) publishedBares.Add(pb);
                if (ag != null) againstGames.Add(ag);
            }
        }
        finally
        {
            // A folder that cannot be deleted is left behind rather than losing the figures
            // already measured.
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
        var game = Median(games);
        var bare = Median(bares);
        var drawing = Median(references);
        Console.WriteLine($"Start-up and memory (median of {StartRuns} fresh processes each, alternating; first frame timed from the process' start; CPU used by then;");
        Console.WriteLine("resident set 2 s after it. On a busy machine the wall-clock times stretch with the load; the main thread's CPU much less so)");
        Console.WriteLine("process                     first frame ms (min-max)  main thread CPU ms  process CPU ms  resident MB (min-max)  ratio to bare (first frame, main CPU, memory)");
        Console.WriteLine(StartRow("game, to the title", game, games, bare));
        Console.WriteLine(StartRow("reference loop (play idle)", drawing, references, bare));
        Console.WriteLine(StartRow("bare window 540x960", bare, bares, bare));
        Console.WriteLine($"game from {StartupBench.GameFolder}");
        (StartupBench.Sample, StartupBench.Sample)? published = null;
        if (builds == null) Console.WriteLine($"published rows skipped: {notPublished}");
        else
        {
            // Non-null builds mean every kept round added a published sample, so these lists are
            // not empty, which Median requires.
            var publishedBare = Median(publishedBares);
            published = (Median(publishedGames), publishedBare);
            Console.WriteLine("published (the player's build, self-contained, started as its own executable; ratios to the published bare window):");
            Console.WriteLine(StartRow("game, to the title", published.Value.Item1, publishedGames, publishedBare));
            // This row needs the published bare window as its denominator, so it is printed only
            // in this branch.
            if (againstGames.Count > 0) Console.WriteLine(StartRow("game from the other folder", Median(againstGames), againstGames, publishedBare));
            Console.WriteLine(StartRow("bare window 540x960", publishedBare, publishedBares, publishedBare));
            Console.WriteLine($"published from {builds.Value.Game} and {builds.Value.Bare}{(against != null ? $"; the other folder {against}" : "")}");
        }
        Console.WriteLine();

        return (game, bare, published);
    }

    /// <summary>
    /// Kept rounds; the loop runs one more. An odd number gives Median a true middle sample.
    /// </summary>
    private const int StartRuns = 5;

    /// <summary>
    /// The ratios divide medians by the bare window's medians; the full list serves only for the
    /// min-max ranges.
    /// </summary>
    private static string StartRow(string name, StartupBench.Sample median, List<StartupBench.Sample> all, StartupBench.Sample bare) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{name,-27} {median.FirstFrameMs,14:0} ({all.Min(x => x.FirstFrameMs),4:0}-{all.Max(x => x.FirstFrameMs),4:0})  {median.MainCpuMs,18:0}  {median.ProcessCpuMs,14:0}  {median.ResidentMb,11:0.0} ({all.Min(x => x.ResidentMb):0}-{all.Max(x => x.ResidentMb):0})  {median.FirstFrameMs / bare.FirstFrameMs:0.00}x, {median.MainCpuMs / bare.MainCpuMs:0.00}x, {median.ResidentMb / bare.ResidentMb:0.00}x");

    /// <summary>
    /// Takes the median of each figure on its own, so the result may mix values from different
    /// runs. With 5 samples the index is 5 / 2 = 2, the third smallest; an even count would give
    /// the upper of the two middle values. An empty list throws.
    /// </summary>
    private static StartupBench.Sample Median(List<StartupBench.Sample> samples)
    {
        double Mid(Func<StartupBench.Sample, double> f) => samples.Select(f).OrderBy(x => x).ElementAt(samples.Count / 2);
        return new(Mid(x => x.FirstFrameMs), Mid(x => x.ResidentMb), Mid(x => x.MainCpuMs), Mid(x => x.ProcessCpuMs));
    }

    /// <summary>
    /// A comparison with NaN is false, so memory that could not be read (ResidentMb gives NaN)
    /// shows as MISSED.
    /// </summary>
    private static string Verdict(bool met) => met ? "met" : "MISSED";
}
