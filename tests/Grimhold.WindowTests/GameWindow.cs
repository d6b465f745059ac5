using System.Diagnostics;
using System.Globalization;
using StbImageSharp;

namespace Grimhold.WindowTests;

/// <summary>
/// The real game process in a window on the test display, with its own data folder: drives it
/// with xdotool and reads what it writes to its log. Every step waits on a line of the log, never
/// on the clock, so a busy machine only makes a run slower.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(20);

    private readonly Process _process;
    private readonly List<string> _output = new();
    // Set whenever the game prints a line: it writes every log line to its output too, so a wait
    // wakes when the game says something instead of polling on a timer.
    private readonly AutoResetEvent _printed = new(false);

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
    /// <remarks>
    /// The window library makes and drops a hidden window of the process before the real one, so
    /// the window is looked for only once the game has drawn its first frame, and only among the
    /// shown windows of the process with the game's title.
    /// </remarks>
    public static GameWindow Open(long seed, params string[] args) => OpenIn(null, seed, args);

    /// <summary>As <see cref="Open(long, string[])"/>, without naming a screenshot folder when <paramref name="shotDir"/> is false.</summary>
    public static GameWindow Open(long seed, bool shotDir, params string[] args) => OpenIn(null, seed, args, shotDir);

    /// <summary>Starts the game on a data folder the caller keeps (a fresh one when null) and waits for its window.</summary>
    public static GameWindow OpenIn(string? dataDir, long seed, params string[] args) => OpenIn(dataDir, seed, args, true);

    private static GameWindow OpenIn(string? dataDir, long seed, string[] args, bool shotDir)
    {
        var window = Launch(seed, args, dataDir, shotDir);
        try
        {
            window.WaitForLog(l => l.StartsWith("first frame after", StringComparison.Ordinal), 0, StartLimit);
            var found = Xdo(StartLimit, "search", "--sync", "--all", "--onlyvisible", "--pid", window._process.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Grimhold$")
                .Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (found.Length != 1) throw new InvalidOperationException($"expected one game window, found {found.Length}\n{window.Tail()}");
            window.WindowId = found[0].Trim();
            // Top left, so every part of the window is inside the screen the pointer can reach.
            Xdo("windowmove", window.WindowId, "0", "0");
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
        limit = Scaled(limit);
        if (!window._process.WaitForExit(limit))
            throw new TimeoutException($"the game did not quit within {limit.TotalSeconds} s\n{window.Tail()}");
        window._process.WaitForExit();
        return window._process.ExitCode;
    }

    private static GameWindow Launch(long seed, string[] args, string? keptDataDir = null, bool shotDir = true)
    {
        if (Display.MissingReason is { } missing) throw new InvalidOperationException($"a display is required here: {missing}");
        // GRIMHOLD_GAME names a published executable to test instead of the build output.
        var published = Environment.GetEnvironmentVariable("GRIMHOLD_GAME") is { Length: > 0 } p ? Path.GetFullPath(p) : null;
        var dll = published ?? FindGame();
        var dataDir = keptDataDir ?? Path.Combine(Path.GetTempPath(), "grimhold-wt-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var info = new ProcessStartInfo(published ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(dll)!,
        };
        if (published == null) info.ArgumentList.Add(dll);
        var standard = new[] { "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir };
        if (shotDir) standard = standard.Concat(new[] { "--screenshot-dir", Path.Combine(dataDir, "shots") }).ToArray();
        foreach (var a in standard.Concat(args)) info.ArgumentList.Add(a);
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
        if (line == null)
        {
            _printed.Set();
            return;
        }
        lock (_output) _output.Add(line);
        _printed.Set();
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

    /// <summary>
    /// How many times slower than an idle machine this one runs now: the runnable tasks per core
    /// over the last minute, at least 1 and at most <see cref="MaxLoadFactor"/>. The game's clock
    /// runs behind the wall's when its frames come late, so whatever it does takes that much longer.
    /// </summary>
    public static double LoadFactor
    {
        get
        {
            try
            {
                var first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
                var load = double.Parse(first, CultureInfo.InvariantCulture);
                return Math.Clamp(load / Environment.ProcessorCount, 1.0, MaxLoadFactor);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
            {
                return 1.0;
            }
        }
    }

    public const double MaxLoadFactor = 8.0;

    /// <summary>A limit written for an idle machine, stretched for the load it runs under now.</summary>
    public static TimeSpan Scaled(TimeSpan idle) => idle * LoadFactor;

    /// <summary>
    /// Waits for a message at or after index <paramref name="from"/> and returns its index. The limit
    /// is what an idle machine needs; it stretches with the machine's load (<see cref="Scaled"/>).
    /// </summary>
    public int WaitForLog(Func<string, bool> match, int from, TimeSpan limit)
    {
        limit = Scaled(limit);
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var lines = Log();
            for (var i = from; i < lines.Count; i++)
                if (match(lines[i])) return i;
            if (_process.HasExited) throw new InvalidOperationException($"the game quit (code {_process.ExitCode})\n{Tail()}");
            var left = limit - watch.Elapsed;
            if (left <= TimeSpan.Zero) throw new TimeoutException($"no such log line within {limit.TotalSeconds:0.#} s\n{Tail()}");
            // The file is written before the console line, so a wake finds the line in the file.
            _printed.WaitOne(left);
        }
    }

    /// <summary>Waits for the game to quit by itself; false if it still runs after <paramref name="limit"/>, stretched for the load.</summary>
    public bool WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(Scaled(limit))) return false;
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

    /// <summary>Waits until a block has arrived and can be picked up: its "block ready" line at or after <paramref name="from"/>.</summary>
    public int WaitForBlock(int from) => WaitForLog(l => l == "block ready", from, StepLimit);

    /// <summary>
    /// Has the game save what it shows now (F12) and returns the picture, once its line says it is
    /// written. Taken from the frame the game draws after the key, so it shows a drag in progress.
    /// </summary>
    /// <param name="keepAs">File name to keep a copy under beside the tests, for a person (or CI's artefacts) to look at.</param>
    public ImageResult Screenshot(string keepAs)
    {
        var mark = Log().Count;
        Key("F12");
        var at = WaitForLog(l => l.StartsWith("screenshot saved: ", StringComparison.Ordinal), mark, StepLimit);
        var file = Log()[at]["screenshot saved: ".Length..];
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        File.Copy(file, Path.Combine(folder, keepAs), overwrite: true);
        return ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue);
    }

    // ---- driving the window ----
    // The pointer is warped (absolute mousemove) only while no button is held; held, it moves by
    // XTest relative motion, since the display hands the game a warp made during a press only
    // after the release.

    private (int x, int y) _pointer;

    /// <summary>Presses at one window pixel, moves to another in steps a hand would take, releases there.</summary>
    public void Drag((int x, int y) from, (int x, int y) to, int steps = 10)
    {
        Press(from);
        MoveHeld(to, steps);
        Release();
    }

    /// <summary>Moves to a window pixel and presses the left button there.</summary>
    public void Press((int x, int y) at)
    {
        MoveTo(at);
        Xdo("mousedown", "1");
    }

    /// <summary>Moves the held pointer to a window pixel in <paramref name="steps"/> relative moves.</summary>
    public void MoveHeld((int x, int y) to, int steps = 10)
    {
        var from = _pointer;
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (double)steps;
            var next = ((int)Math.Round(from.x + (to.x - from.x) * t), (int)Math.Round(from.y + (to.y - from.y) * t));
            var (dx, dy) = (next.Item1 - _pointer.x, next.Item2 - _pointer.y);
            if (dx != 0 || dy != 0)
                Xdo("mousemove_relative", "--", dx.ToString(CultureInfo.InvariantCulture), dy.ToString(CultureInfo.InvariantCulture));
            _pointer = next;
        }
    }

    public void Release() => Xdo("mouseup", "1");

    /// <summary>Moves to a window pixel and clicks there.</summary>
    public void Click((int x, int y) at)
    {
        Press(at);
        Release();
    }

    public void MoveTo((int x, int y) at)
    {
        Xdo("mousemove", "--window", WindowId, at.x.ToString(CultureInfo.InvariantCulture), at.y.ToString(CultureInfo.InvariantCulture));
        _pointer = at;
    }

    /// <summary>Where the window is on the screen and how large, as the display has it.</summary>
    public (int x, int y, int width, int height) Geometry()
    {
        var values = new Dictionary<string, int>();
        foreach (var line in Xdo("getwindowgeometry", "--shell", WindowId).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = line.IndexOf('=');
            if (eq > 0 && int.TryParse(line[(eq + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)) values[line[..eq]] = v;
        }
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    public void Resize(int width, int height) =>
        Xdo("windowsize", WindowId, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));

    public void Key(string key) => Xdo("key", "--window", WindowId, key);

    public static string Xdo(params string[] args) => Xdo(TimeSpan.FromSeconds(10), args);

    private static string Xdo(TimeSpan limit, params string[] args)
    {
        limit = Scaled(limit);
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
