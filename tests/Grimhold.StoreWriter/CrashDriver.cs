using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

/// <summary>
/// Runs the session in a child process on a fresh data folder and kills it with SIGKILL at a
/// seeded random moment: after a random delay, or inside a random commit (its rows written, not
/// yet committed). After each kill the check runs in another child on what was left. One reference
/// run first gives the session's length and its number of commits, and is checked too.
/// </summary>
sealed class CrashDriver(int kills, long seed, int jobs, TextWriter output)
{
    /// <summary>The share of kills made inside a commit; the others come after a random delay.</summary>
    public const double InCommitShare = 0.3;

    private sealed record Outcome(int Index, string How, bool Killed, string LastStep, int LastCommit, List<string> Faults, string Detail);

    public int Run()
    {
        var clock = Stopwatch.StartNew();
        var root = Path.Combine(Path.GetTempPath(), $"grimhold-crash-{Environment.ProcessId}");
        Directory.CreateDirectory(root);
        try
        {
            var reference = RunOnce(-1, Path.Combine(root, "reference"), dieInCommit: 0, delay: null);
            if (reference.Faults.Count > 0 || reference.Killed)
            {
                output.WriteLine($"the session without a kill fails: {string.Join("; ", reference.Faults)}\n{reference.Detail}");
                return 1;
            }
            output.WriteLine($"reference: {reference.LastCommit} commits in {sessionSeconds:0.00} s after start-up");

            var outcomes = new ConcurrentBag<Outcome>();
            var killed = 0;
            var next = -1;
            var workers = Enumerable.Range(0, Math.Max(1, jobs)).Select(_ => Task.Run(() =>
            {
                while (Volatile.Read(ref killed) < kills)
                {
                    var index = Interlocked.Increment(ref next);
                    var random = new Random(unchecked((int)(seed * 1_000_003 + index)));
                    var inCommit = random.NextDouble() < InCommitShare;
                    var outcome = inCommit
                        ? RunOnce(index, Path.Combine(root, $"k{index}"), dieInCommit: random.Next(1, reference.LastCommit + 1), delay: null)
                        : RunOnce(index, Path.Combine(root, $"k{index}"), dieInCommit: 0, delay: TimeSpan.FromSeconds(random.NextDouble() * sessionSeconds));
                    if (outcome.Killed && Interlocked.Increment(ref killed) > kills) break;
                    outcomes.Add(outcome);
                    if (outcome.Faults.Count > 0)
                        lock (output) output.WriteLine($"FAIL kill {index} ({outcome.How}, after step '{outcome.LastStep}', commit {outcome.LastCommit}): {string.Join("; ", outcome.Faults)}\n{outcome.Detail}");
                }
            })).ToArray();
            Task.WaitAll(workers);

            var all = outcomes.ToList();
            var done = all.Where(o => o.Killed).ToList();
            var fails = all.Count(o => o.Faults.Count > 0);
            output.WriteLine("kills by the step they followed:");
            foreach (var group in done.GroupBy(o => o.LastStep).OrderBy(g => StepOrder(g.Key)))
                output.WriteLine($"  {group.Key,-22} {group.Count(),5}");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"kills {done.Count}, inside a commit {done.Count(o => o.How.StartsWith("in commit"))}, sessions that ended before their kill {all.Count - done.Count}, fails {fails}, time {clock.Elapsed.TotalSeconds:0.0} s"));
            return fails == 0 ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }
    }

    private double sessionSeconds;

    private static readonly string[] Steps =
        ["", "title", "town", "bought partner", "chose partner", "bought building", "built", "game", "played 15 turns", "exchanged diamonds", "saved and exited", "settings", "continued", "played 10 turns", "exit"];

    private static int StepOrder(string step) => Array.IndexOf(Steps, step) is var i and >= 0 ? i : Steps.Length;

    private Outcome RunOnce(int index, string folder, int dieInCommit, TimeSpan? delay)
    {
        Directory.CreateDirectory(folder);
        var how = dieInCommit > 0 ? $"in commit {dieInCommit}" : delay is { } d ? $"after {d.TotalMilliseconds:0} ms" : "no kill";
        var args = new List<string> { "session", folder, "--seed", (seed + index).ToString(CultureInfo.InvariantCulture) };
        if (dieInCommit > 0) args.AddRange(["--die-in-commit", dieInCommit.ToString(CultureInfo.InvariantCulture)]);

        using var process = Process.Start(Child(args))!;
        var errors = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        Stopwatch? sinceReady = null;
        using var killer = new Timer(_ =>
        {
            try { process.Kill(); } catch (InvalidOperationException) { }
        });
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            lines.Add(line);
            if (line == "ready")
            {
                sinceReady = Stopwatch.StartNew();
                if (delay is { } wait) killer.Change(wait, Timeout.InfiniteTimeSpan);
            }
        }
        process.WaitForExit();
        killer.Change(Timeout.Infinite, Timeout.Infinite);
        var ended = lines.Contains("done") && process.ExitCode == 0;
        if (index < 0 && sinceReady != null) sessionSeconds = sinceReady.Elapsed.TotalSeconds;

        // The last whole line may be cut off by the kill; ReadLine hands back even a cut one, so
        // only lines the session finished with its state count.
        var faults = new List<string>();
        StoreState expected = StoreState.Nothing;
        StoreState? pending = null;
        var lastCommit = 0;
        var lastStep = "";
        foreach (var l in lines)
        {
            var parts = l.Split(' ', 3);
            if (parts[0] == "step") lastStep = l[5..];
            if (parts.Length < 3 || !l.Contains(" all=") || StoreState.Parse(parts[2]) is not { } state || state["all"].Length != 16) continue;
            foreach (var rule in state.BrokenRules()) faults.Add($"{parts[0]} {parts[1]}: {rule}");
            if (parts[0] == "committed")
            {
                expected = state;
                pending = null;
                lastCommit = int.Parse(parts[1], CultureInfo.InvariantCulture);
            }
            else if (parts[0] == "pending") pending = state;
        }

        if (!ended && process.ExitCode != 137 && process.ExitCode != -1)
            faults.Add($"the session stopped by itself with code {process.ExitCode}");
        var checkArgs = new List<string> { "check", folder, "--expect", expected.ToString() };
        if (pending != null) checkArgs.AddRange(["--or", pending.ToString()]);
        using var check = Process.Start(Child(checkArgs))!;
        var checkErrors = check.StandardError.ReadToEndAsync();
        var checkOutput = check.StandardOutput.ReadToEnd();
        check.WaitForExit();
        if (check.ExitCode != 0) faults.Add($"check: {checkOutput.Trim()} {checkErrors.Result.Trim()}".Trim());

        var detail = faults.Count == 0 ? "" : "  session output (last lines):\n" + string.Join("\n", lines.TakeLast(6).Select(x => "    " + x))
            + "\n  session log (last lines):\n" + string.Join("\n", errors.Result.Split('\n').TakeLast(12).Select(x => "    " + x));
        faults = faults.Distinct().ToList();
        if (faults.Count == 0)
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
        return new Outcome(index, how, !ended, lastStep, lastCommit, faults, detail);
    }

    private static ProcessStartInfo Child(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Run as "dotnet tool.dll": the same host and the same build as this driver.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(CrashDriver).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }
}
