using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using StbImageSharp;

namespace Grimhold.WindowTests;

/// <summary>
/// The Linux archive as a player gets it (tools/publish.sh; CI names it in
/// GRIMHOLD_PUBLISHED_ARCHIVE): unpacked into an empty folder and started there with the SDK out
/// of reach, it opens its window with the game's icon and shows the title.
/// </summary>
public sealed class PublishedArchiveTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    [PublishedArchiveFact]
    public void The_unpacked_archive_starts_with_no_sdk_within_reach_and_shows_the_title()
    {
        var root = Path.Combine(Path.GetTempPath(), "grimhold-published-" + Guid.NewGuid().ToString("N"));
        try
        {
            var folder = Unpack(PublishedArchiveFactAttribute.Archive!, Path.Combine(root, "unpacked"));
            foreach (var part in new[] { "Grimhold", "grimhold.desktop", "grimhold.png", "add-to-menu.sh", "fonts" })
                Assert.True(Path.Exists(Path.Combine(folder, part)), $"the archive has no {part}");

            using var game = StartedWithoutSdk(folder, root);
            var lines = game.Lines;
            Assert.Equal($"Grimhold {Grimhold.GameVersion.Text} starting", lines.Until(l => l.Contains(" starting: ", StringComparison.Ordinal)).Split(':')[0]);
            lines.Until(l => l.StartsWith("first frame after ", StringComparison.Ordinal));
            var window = Run("xdotool", "search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Grimhold$").Split('\n')[0].Trim();

            lines.Until(l => l == "window icon set: 128x128");
            if (Display.FindOnPath("xprop") is { } xprop)
                Assert.Contains("Icon (128 x 128)", Run(xprop, "-id", window, "_NET_WM_ICON"));

            // A click shows the whole title at once: the eye and the name.
            lines.Until(l => l == "title shown");
            GameWindow.Xdo("mousemove", "--window", window, "270", "480");
            GameWindow.Xdo("click", "1");
            lines.Until(l => l == "title ready");
            GameWindow.Xdo("key", "--window", window, "F12");
            var file = lines.Until(l => l.StartsWith("screenshot saved: ", StringComparison.Ordinal))["screenshot saved: ".Length..];
            var kept = Path.Combine(AppContext.BaseDirectory, "screenshots");
            Directory.CreateDirectory(kept);
            File.Copy(file, Path.Combine(kept, "published-title.png"), overwrite: true);
            var shot = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue);
            // The eye fills a quarter of the height under the top fifth; the name's gold letters the band under the middle.
            var eye = Share(shot, 0.20, 0.45, (r, g, b) => r > 180 && g is > 50 and < 210 && b < 100);
            var name = Share(shot, 0.52, 0.70, (r, g, b) => r > 190 && g > 140 && b < 110);
            Assert.True(eye > 0.05 && name > 0.07, $"the title should show the eye and the name: {eye:P1} of the eye's band is fire-coloured, {name:P1} of the name's band gold (a blank window has none, the loading screen's lit windows 4 % gold)");

            // Ended as a logout ends it: saved, and a clean exit.
            game.Terminate();
            Assert.True(game.WaitForExit(Limit), "the game did not quit after SIGTERM");
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The share of the pixels in a band of the picture's height (fractions from the top) that are of a colour.</summary>
    private static double Share(ImageResult shot, double top, double bottom, Func<int, int, int, bool> colour)
    {
        int y0 = (int)(shot.Height * top), y1 = (int)(shot.Height * bottom), n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = 0; x < shot.Width; x++)
            {
                var i = (y * shot.Width + x) * 3;
                if (colour(shot.Data[i], shot.Data[i + 1], shot.Data[i + 2])) n++;
            }
        return n / (double)((y1 - y0) * shot.Width);
    }

    private static string Unpack(string archive, string into)
    {
        Directory.CreateDirectory(into);
        Run("tar", "-xzf", archive, "-C", into);
        var top = Directory.GetDirectories(into);
        Assert.True(top.Length == 1 && Directory.GetFiles(into).Length == 0, "the archive should hold one folder");
        return top[0];
    }

    /// <summary>
    /// Starts the unpacked game with an environment holding only the display: no PATH to a dotnet,
    /// no DOTNET_ROOT. As root the folders a runtime is looked for in are also hidden behind empty
    /// ones, in a mount namespace of the game's own, so a build that needed them could not start.
    /// </summary>
    private static StartedGame StartedWithoutSdk(string folder, string root)
    {
        var empty = Directory.CreateDirectory(Path.Combine(root, "empty")).FullName;
        var home = Directory.CreateDirectory(Path.Combine(root, "home")).FullName;
        var hide = new[] { "/usr/share/dotnet", "/usr/lib/dotnet", "/usr/local/share/dotnet", "/opt/dotnet", "/etc/dotnet", Environment.GetEnvironmentVariable("DOTNET_ROOT") }
            .Where(d => !string.IsNullOrEmpty(d) && Directory.Exists(d)).Distinct().ToList();
        var dotnet = Display.FindOnPath("dotnet");
        if (dotnet != null) hide.Add(Path.GetDirectoryName(Path.GetFullPath(new FileInfo(dotnet).ResolveLinkTarget(true)?.FullName ?? dotnet))!);
        var asRoot = Run("id", "-u").Trim() == "0" && Display.FindOnPath("unshare") != null;
        var xauthority = Environment.GetEnvironmentVariable("XAUTHORITY") is { Length: > 0 } x ? x : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".Xauthority");

        var script = Path.Combine(root, "start.sh");
        File.WriteAllText(script, string.Join('\n',
            "set -e",
            asRoot ? string.Join('\n', hide.Distinct().Select(d => $"mount --bind '{empty}' '{d}'")) : ":",
            $"cd '{folder}'",
            $"exec env -i DISPLAY=\"$DISPLAY\" XAUTHORITY='{xauthority}' HOME='{home}' PATH='{empty}' /bin/sh -c " +
            "'if command -v dotnet >/dev/null 2>&1 || [ -n \"$DOTNET_ROOT\" ]; then echo \"the SDK is within reach\" >&2; exit 97; fi; exec ./Grimhold \"$@\"' " +
            $"sh --data-dir '{Path.Combine(root, "data")}' --lang en --seed 3",
            ""));
        var start = new ProcessStartInfo(asRoot ? "unshare" : "sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (asRoot) foreach (var a in new[] { "--mount", "--propagation", "private", "sh" }) start.ArgumentList.Add(a);
        start.ArgumentList.Add(script);
        return new StartedGame(Process.Start(start)!);
    }

    private static string Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Limit)) throw new TimeoutException($"{program} did not finish");
        Assert.True(p.ExitCode == 0, $"{program} {string.Join(' ', args)} failed ({p.ExitCode}): {errors.Result}");
        return output.Result;
    }

    /// <summary>The game process and the messages of its log as it prints them.</summary>
    private sealed class StartedGame : IDisposable
    {
        private readonly Process _process;

        public StartedGame(Process process)
        {
            _process = process;
            Lines = new PrintedLines();
            process.OutputDataReceived += (_, e) => Lines.Add(e.Data);
            process.ErrorDataReceived += (_, e) => Lines.Add(e.Data, error: true);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public PrintedLines Lines { get; }
        public int Id => _process.Id;
        public int ExitCode => _process.ExitCode;

        public void Terminate() => Run("kill", "-TERM", Id.ToString(CultureInfo.InvariantCulture));

        public bool WaitForExit(TimeSpan limit)
        {
            if (!_process.WaitForExit(limit)) return false;
            _process.WaitForExit();
            return true;
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.Dispose();
        }
    }

    /// <summary>Log messages (time and level cut off) in the order printed; a wait wakes on each new one.</summary>
    private sealed class PrintedLines
    {
        private readonly BlockingCollection<string?> _incoming = new();
        private readonly List<string> _seen = new();
        private int _next;
        private bool _ended;

        public void Add(string? line, bool error = false)
        {
            if (line == null)
            {
                if (!error) _incoming.Add(null);
                return;
            }
            var cut = line.IndexOf("] ", StringComparison.Ordinal);
            // "2027-01-04 17:16:20.914 [INFO] message": the message.
            _incoming.Add(line.Length > 25 && line[24] == '[' && cut > 0 ? line[(cut + 2)..] : line);
        }

        /// <summary>The first message after the last one matched that matches.</summary>
        public string Until(Func<string, bool> match)
        {
            var watch = Stopwatch.StartNew();
            while (true)
            {
                for (; _next < _seen.Count; _next++)
                    if (match(_seen[_next])) return _seen[_next++];
                var left = Limit - watch.Elapsed;
                if (_ended || left <= TimeSpan.Zero || !_incoming.TryTake(out var line, left))
                    throw new TimeoutException($"the awaited line did not come{(_ended ? " (the game quit)" : "")}; the game printed:\n  " + string.Join("\n  ", _seen.TakeLast(30)));
                if (line == null) _ended = true;
                else _seen.Add(line);
            }
        }
    }
}
