using System.Diagnostics;
using System.Globalization;

namespace Grimhold.WindowTests;

/// <summary>
/// The real game process in a window on the test display, with its own data folder: drives it
/// with xdotool and reads what it writes to its log.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);

    private readonly Process _process;
    private readonly List<string> _output = new();

    private readonly bool _ownsDataDir;

    private GameWindow(Process process, string dataDir, bool ownsDataDir)
    {
        _process = process;
        DataDir = dataDir;
        _ownsDataDir = ownsDataDir;
    }

    public string DataDir { get; }
    public string WindowId { get; private set; } = "";
    public string LogPath => Path.Combine(DataDir, "logs", "grimhold.log");

    /// <summary>Starts the game with a seed and a fresh data folder and waits for its window.</summary>
    public static GameWindow Open(long seed, params string[] args) => OpenIn(null, seed, args);

    /// <summary>Starts the game on a data folder the caller keeps (a fresh one when null) and waits for its window.</summary>
    public static GameWindow OpenIn(string? dataDir, long seed, params string[] args)
    {
        var window = Launch(seed, args, dataDir);
        try
        {
            window.WindowId = Xdo(StartLimit, "search", "--sync", "--pid", window._process.Id.ToString(CultureInfo.InvariantCulture), "--name", "Grimhold").Split('\n')[0].Trim();
            // Top left, so every part of the window is inside the screen the pointer can reach.
            Xdo("windowmove", window.WindowId, "0", "0");
            window.WaitForLog(l => l.StartsWith("first frame after", StringComparison.Ordinal), 0, StartLimit);
            return window;
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    /// <summary>Runs the game until it quits by itself (a screenshot run) and returns its exit code.</summary>
    public static int RunToExit(long seed, TimeSpan limit, out GameWindow window, params string[] args)
    {
        window = Launch(seed, args);
        if (!window._process.WaitForExit(limit))
            throw new TimeoutException($"the game did not quit within {limit.TotalSeconds} s\n{window.Tail()}");
        window._process.WaitForExit();
        return window._process.ExitCode;
    }

    private static GameWindow Launch(long seed, string[] args, string? keptDataDir = null)
    {
        if (Display.MissingReason is { } missing) throw new InvalidOperationException($"a display is required here: {missing}");
        var dll = FindGame();
        var dataDir = keptDataDir ?? Path.Combine(Path.GetTempPath(), "grimhold-wt-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(dll)!,
        };
        info.ArgumentList.Add(dll);
        foreach (var a in new[] { "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir }.Concat(args)) info.ArgumentList.Add(a);
        var process = new Process { StartInfo = info };
        var window = new GameWindow(process, dataDir, keptDataDir == null);
        process.OutputDataReceived += (_, e) => window.Keep(e.Data);
        process.ErrorDataReceived += (_, e) => window.Keep(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return window;
    }

    private void Keep(string? line)
    {
        if (line == null) return;
        lock (_output) _output.Add(line);
    }

    /// <summary>The built game: beside this assembly (the project reference copies it), else the desktop project's output.</summary>
    private static string FindGame()
    {
        var here = AppContext.BaseDirectory;
        var beside = Path.Combine(here, "Grimhold.Desktop.dll");
        if (File.Exists(beside) && File.Exists(Path.Combine(here, "Grimhold.Desktop.runtimeconfig.json"))) return beside;
        var config = new DirectoryInfo(here).Parent?.Name ?? "Release";
        for (var dir = new DirectoryInfo(here); dir != null; dir = dir.Parent)
        {
            var built = Path.Combine(dir.FullName, "src", "Grimhold.Desktop", "bin", config, "net10.0", "Grimhold.Desktop.dll");
            if (File.Exists(built)) return built;
        }
        throw new FileNotFoundException("Grimhold.Desktop.dll is neither beside the tests nor in the desktop project's output; build the solution first");
    }

    // ---- the log ----

    /// <summary>The log's messages so far, without their time and level.</summary>
    public List<string> Log()
    {
        if (!File.Exists(LogPath)) return new List<string>();
        using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        var lines = new List<string>();
        while (reader.ReadLine() is { } line)
        {
            var cut = line.IndexOf("] ", StringComparison.Ordinal);
            lines.Add(cut >= 0 ? line[(cut + 2)..] : line);
        }
        return lines;
    }

    /// <summary>Waits for a message at or after index <paramref name="from"/> and returns its index.</summary>
    public int WaitForLog(Func<string, bool> match, int from, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var lines = Log();
            for (var i = from; i < lines.Count; i++)
                if (match(lines[i])) return i;
            if (_process.HasExited) throw new InvalidOperationException($"the game quit (code {_process.ExitCode})\n{Tail()}");
            if (watch.Elapsed > limit) throw new TimeoutException($"no such log line within {limit.TotalSeconds} s\n{Tail()}");
            Thread.Sleep(40);
        }
    }

    /// <summary>Waits for the game to quit by itself; false if it still runs after <paramref name="limit"/>.</summary>
    public bool WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit)) return false;
        _process.WaitForExit();
        return true;
    }

    public int ExitCode => _process.ExitCode;

    public string Tail()
    {
        var log = Log();
        string[] output;
        lock (_output) output = _output.TakeLast(20).ToArray();
        return "log:\n  " + string.Join("\n  ", log.TakeLast(30)) + "\noutput:\n  " + string.Join("\n  ", output);
    }

    // ---- driving the window ----

    /// <summary>Presses at one window pixel, moves to another in steps a hand would take, releases there.</summary>
    public void Drag((int x, int y) from, (int x, int y) to, int steps = 10)
    {
        MoveTo(from);
        Thread.Sleep(60);
        Xdo("mousedown", "1");
        Thread.Sleep(80);
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (double)steps;
            MoveTo(((int)Math.Round(from.x + (to.x - from.x) * t), (int)Math.Round(from.y + (to.y - from.y) * t)));
            Thread.Sleep(25);
        }
        Thread.Sleep(80);
        Xdo("mouseup", "1");
    }

    /// <summary>Moves to a window pixel and clicks there, as a hand would: press, a beat, release.</summary>
    public void Click((int x, int y) at)
    {
        MoveTo(at);
        Thread.Sleep(60);
        Xdo("mousedown", "1");
        Thread.Sleep(80);
        Xdo("mouseup", "1");
    }

    public void MoveTo((int x, int y) at) =>
        Xdo("mousemove", "--window", WindowId, at.x.ToString(CultureInfo.InvariantCulture), at.y.ToString(CultureInfo.InvariantCulture));

    public void Resize(int width, int height) =>
        Xdo("windowsize", WindowId, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));

    public void Key(string key) => Xdo("key", "--window", WindowId, key);

    public static string Xdo(params string[] args) => Xdo(TimeSpan.FromSeconds(10), args);

    private static string Xdo(TimeSpan limit, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish within {limit.TotalSeconds} s");
        }
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({p.ExitCode}): {stderr.Result}");
        return stdout.Result;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Never started or already gone.
        }
        _process.Dispose();
        if (!_ownsDataDir) return;
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
