using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Grimhold.Bench;

/// <summary>
/// Start-up to the first frame and resident memory, of the game and of a bare MonoGame window
/// (540 x 960, clear only), each a fresh process started the same way (`dotnet X.dll`), all of
/// them precompiled alike (see Precompile.targets); and the same two as a player's build, each
/// published alike (PlayerBuild.props) and started as its own executable. The first
/// frame is timed from the process' start by the process itself; memory is read from /proc two
/// seconds after that frame.
/// </summary>
public static partial class StartupBench
{
    public const string BareWindowArgument = "--bare-window";
    public const string ReferenceWindowArgument = "--reference-window";
    private const double SettleSeconds = 2.0;

    /// <param name="MainCpuMs">CPU time the main thread had used when the first frame was seen: what a busy machine cannot stretch</param>
    /// <param name="ProcessCpuMs">CPU time of all the process' threads by then</param>
    public sealed record Sample(double FirstFrameMs, double ResidentMb, double MainCpuMs = 0, double ProcessCpuMs = 0);

    /// <summary>The child side: a bare window that says when its first frame is drawn, then runs until killed.</summary>
    public static int RunBareWindow()
    {
        using var game = new BareGame();
        game.FirstFrame += () => Console.WriteLine($"first frame after {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms");
        game.Run();
        return 0;
    }

    /// <summary>The child side of the reference loop: quads, glyphs and window pixels on the command line.</summary>
    public static int RunReferenceWindow(string[] args)
    {
        var c = CultureInfo.InvariantCulture;
        using var game = new ReferenceGame(int.Parse(args[1], c), int.Parse(args[2], c), double.Parse(args[3], c));
        var drawn = false;
        game.Drawn += () =>
        {
            if (drawn) return;
            drawn = true;
            Console.WriteLine($"first frame after {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms");
        };
        game.Run();
        return 0;
    }

    public static Sample Reference(WindowBench.FrameContent content) =>
        Measure(Path.Combine(AppContext.BaseDirectory, "Grimhold.Bench.dll"),
            string.Create(CultureInfo.InvariantCulture, $"{ReferenceWindowArgument} {content.Quads} {content.Glyphs} {content.WindowArea:0}"));

    public static Sample Game(string dataDir) =>
        Measure(Path.Combine(GameFolder, "Grimhold.Desktop.dll"), $"--seed 1 --data-dir \"{dataDir}\"");

    /// <summary>The game's own build output, as `dotnet run` starts it; this folder's copy when that is missing.</summary>
    public static string GameFolder { get; } = FindGameFolder();

    private static string FindGameFolder()
    {
        var built = typeof(StartupBench).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .Cast<System.Reflection.AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "GameFolder")?.Value;
        return built != null && File.Exists(Path.Combine(built, "Grimhold.Desktop.dll")) ? Path.GetFullPath(built) : AppContext.BaseDirectory;
    }

    public static Sample Bare() => Measure(Path.Combine(AppContext.BaseDirectory, "Grimhold.Bench.dll"), BareWindowArgument);

    /// <summary>A published game (its folder's Grimhold executable), started as a player starts it.</summary>
    public static Sample PublishedGame(string folder, string dataDir) => Run(Path.Combine(folder, "Grimhold"), $"--seed 1 --data-dir \"{dataDir}\"");

    /// <summary>This bench published the same way, as a bare window.</summary>
    public static Sample PublishedBare(string folder) => Run(Path.Combine(folder, "Grimhold.Bench"), BareWindowArgument);

    /// <summary>
    /// The player's build (src/Grimhold.Desktop/PlayerBuild.props) of the game and of this bench,
    /// published for this machine into out/bench/published/; null, and why, when that fails.
    /// </summary>
    public static (string Game, string Bare)? PublishPlayerBuilds(out string why)
    {
        var repo = typeof(StartupBench).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .Cast<System.Reflection.AssemblyMetadataAttribute>().First(a => a.Key == "RepoFolder").Value!;
        var root = Path.Combine(repo, "out", "bench", "published");
        var rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        (string Game, string Bare) folders = (Path.Combine(root, "game"), Path.Combine(root, "bare"));
        foreach (var (project, into) in new[] { ("src/Grimhold.Desktop", folders.Game), ("bench/Grimhold.Bench", folders.Bare) })
        {
            var publish = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = repo };
            foreach (var a in new[] { "publish", project, "-c", "Release", "-r", rid, "-p:PlayerBuild=true", "--artifacts-path", Path.Combine(root, "build"), "-o", into })
                publish.ArgumentList.Add(a);
            using var p = Process.Start(publish)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            p.WaitForExit();
            if (p.ExitCode != 0)
            {
                why = $"dotnet publish {project} failed: {string.Join(" / ", (output.Result + errors.Result).Split('\n').Where(l => l.Contains("error", StringComparison.OrdinalIgnoreCase)).Take(3))}";
                return null;
            }
        }
        File.Move(Path.Combine(folders.Game, "Grimhold.Desktop"), Path.Combine(folders.Game, "Grimhold"), overwrite: true);
        why = "";
        return folders;
    }

    private static Sample Measure(string dll, string arguments) => Run("dotnet", $"\"{dll}\" {arguments}");

    private static Sample Run(string program, string arguments)
    {
        var start = new ProcessStartInfo(program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(start) ?? throw new InvalidOperationException("could not start " + program);
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        try
        {
            double firstFrame = double.NaN;
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(60))
            {
                var line = p.StandardOutput.ReadLine();
                if (line == null) break;
                var m = FirstFrame().Match(line);
                if (!m.Success) continue;
                firstFrame = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                break;
            }
            if (double.IsNaN(firstFrame)) throw new InvalidOperationException($"{program} {arguments} showed no first frame");
            var (mainCpu, processCpu) = CpuMs(p.Id);
            // Keep draining its output so it never blocks on a full pipe.
            _ = Task.Run(() => { while (p.StandardOutput.ReadLine() != null) { } });
            Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
            return new Sample(firstFrame, ResidentMb(p.Id), mainCpu, processCpu);
        }
        finally
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
        }
    }

    // The main thread is the process' first; its schedstat starts with its time on a CPU in ns. The
    // process' user and system time are in clock ticks of 10 ms.
    private static (double Main, double Process) CpuMs(int pid)
    {
        var main = long.Parse(File.ReadAllText($"/proc/{pid}/schedstat").Split(' ')[0], CultureInfo.InvariantCulture) / 1e6;
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return (main, ticks * 10.0);
    }

    private static double ResidentMb(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return double.NaN;
    }

    [GeneratedRegex(@"first frame after (\d+) ms")]
    private static partial Regex FirstFrame();
}
