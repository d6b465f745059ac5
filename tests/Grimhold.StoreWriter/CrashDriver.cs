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

    /// <summary>The share of kills after which the game's restart is killed too, within its first <see cref="RestartSeconds"/>.</summary>
    public const double RestartKillShare = 0.25;
    public const double RestartSeconds = 0.3;

    private sealed record Outcome(int Index, string How, bool Killed, bool RestartKilled, string LastStep, int LastCommit, List<string> Faults, string Detail);

    public int Run()
    {
        var clock = Stopwatch.StartNew();
        var root = Path.Combine(Path.GetTempPath(), $"grimhold-crash-{Environment.ProcessId}");
        Directory.CreateDirectory(root);
        try
        {
            var reference = RunOnce(-1, Path.Combine(root, "reference"), dieInCommit: 0, delay: null, restartKill: null);
            if (reference.Faults.Count > 0 || reference.Killed)
            {
                output.WriteLine($"the session without a kill fails (its folder is kept under {root}): {string.Join("; ", reference.Faults)}\n{reference.Detail}");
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
                    var dieInCommit = inCommit ? random.Next(1, reference.LastCommit + 1) : 0;
                    TimeSpan? delay = inCommit ? null : TimeSpan.FromSeconds(random.NextDouble() * sessionSeconds);
                    TimeSpan? restartKill = random.NextDouble() < RestartKillShare ? TimeSpan.FromSeconds(random.NextDouble() * RestartSeconds) : null;
                    var outcome = RunOnce(index, Path.Combine(root, $"k{index}"), dieInCommit, delay, restartKill);
                    // A kill past the N asked for still counts if it found a fault.
                    if (outcome.Killed && Interlocked.Increment(ref killed) > kills && outcome.Faults.Count == 0) break;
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
            if (fails > 0) output.WriteLine($"the folders of the failing kills are kept under {root}");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"kills {done.Count}, inside a commit {done.Count(o => o.How.StartsWith("in commit"))}, restarts killed too {done.Count(o => o.RestartKilled)}, sessions that ended before their kill {all.Count - done.Count}, fails {fails}, time {clock.Elapsed.TotalSeconds:0.0} s"));
            if (fails == 0) Directory.Delete(root, recursive: true);
            return fails == 0 ? 0 : 1;
        }
        catch
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
            throw;
        }
    }

    private double sessionSeconds;

    private static readonly string[] Steps =
        ["", "past the story", "title", "town", "bought partner", "chose partner", "bought building", "built", "game", "played 15 turns", "exchanged diamonds", "saved and exited", "settings", "continued", "played 10 turns", "exit"];

    private static int StepOrder(string step) => Array.IndexOf(Steps, step) is var i and >= 0 ? i : Steps.Length;

    private Outcome RunOnce(int index, string folder, int dieInCommit, TimeSpan? delay, TimeSpan? restartKill)
    {
        Directory.CreateDirectory(folder);
        var how = dieInCommit > 0 ? $"in commit {dieInCommit}" : delay is { } d ? $"after {d.TotalMilliseconds:0} ms" : "no kill";
        if (restartKill is { } r) how += $", the restart killed after {r.TotalMilliseconds:0} ms";
        var args = new List<string> { "session", folder, "--seed", (seed + index).ToString(CultureInfo.InvariantCulture) };
        if (dieInCommit > 0) args.AddRange(["--die-in-commit", dieInCommit.ToString(CultureInfo.InvariantCulture)]);

        var session = RunChild(args, delay);
        var ended = session.Lines.Contains("done") && session.Code == 0;
        if (index < 0) sessionSeconds = session.SecondsAfterReady;

        var faults = new List<string>();
        if (!ended && session.Code != Killed) faults.Add($"the session stopped by itself with code {session.Code}");
        var (candidates, lastCommit, lastStep) = States(session.Lines, [StoreState.Nothing], faults);
        faults.AddRange(LedgerFaults(session.Lines, killed: !ended));

        var restart = "";
        var restartKilled = false;
        if (restartKill is { } wait)
        {
            // The game starting on what the kill left is killed in its turn, perhaps while it recovers the journal.
            var killedCheck = RunChild(CheckArgs(folder, candidates, printCommits: true), wait);
            restartKilled = killedCheck.Code == Killed;
            if (killedCheck.Lines.FirstOrDefault(l => l.StartsWith("found ")) is { } found && found != "found ok") faults.Add("restart: " + found);
            if (!restartKilled && killedCheck.Code != 0) faults.Add($"restart: {killedCheck.Lines.LastOrDefault()}");
            candidates = States(killedCheck.Lines, candidates, faults).candidates;
            restart = "\n  restart output (last lines):\n" + string.Join("\n", killedCheck.Lines.TakeLast(4).Select(x => "    " + x));
        }

        var check = RunChild(CheckArgs(folder, candidates, printCommits: false), null);
        if (check.Code != 0) faults.Add($"check: {string.Join(" ", check.Lines).Trim()} {check.Errors.Trim()}".Trim());

        var detail = faults.Count == 0 ? "" : "  session output (last lines):\n" + string.Join("\n", session.Lines.TakeLast(6).Select(x => "    " + x))
            + "\n  session log (last lines):\n" + string.Join("\n", session.Errors.Split('\n').TakeLast(12).Select(x => "    " + x)) + restart;
        faults = faults.Distinct().ToList();
        if (faults.Count == 0)
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
        return new Outcome(index, how, !ended, restartKilled, lastStep, lastCommit, faults, detail);
    }

    /// <summary>The exit code of a process ended by SIGKILL.</summary>
    private const int Killed = 128 + 9;

    private sealed record ChildRun(List<string> Lines, int Code, string Errors, double SecondsAfterReady);

    /// <summary>Runs a child to its end, or kills it <paramref name="killAfter"/> after it printed "ready".</summary>
    private static ChildRun RunChild(IEnumerable<string> args, TimeSpan? killAfter)
    {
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
            if (line != "ready") continue;
            sinceReady = Stopwatch.StartNew();
            if (killAfter is { } wait) killer.Change(wait, Timeout.InfiniteTimeSpan);
        }
        process.WaitForExit();
        killer.Change(Timeout.Infinite, Timeout.Infinite);
        return new ChildRun(lines, process.ExitCode, errors.Result, sinceReady?.Elapsed.TotalSeconds ?? 0);
    }

    /// <summary>
    /// What the store may hold after the printed lines: the last committed state and the one
    /// pending after it, or the states it started from when nothing was committed. Every printed
    /// state is also held to the rules a commit keeps.
    /// </summary>
    private static (List<StoreState> candidates, int lastCommit, string lastStep) States(List<string> lines, List<StoreState> start, List<string> faults)
    {
        var committed = start;
        StoreState? pending = null;
        var lastCommit = 0;
        var lastStep = "";
        foreach (var l in lines)
        {
            var parts = l.Split(' ', 3);
            if (parts[0] == "step") lastStep = l[5..];
            // A line the kill cut off holds no whole state: it does not count.
            if (parts.Length < 3 || !l.Contains(" all=") || StoreState.Parse(parts[2]) is not { } state || state["all"].Length != 16) continue;
            foreach (var rule in state.BrokenRules()) faults.Add($"{parts[0]} {parts[1]}: {rule}");
            if (parts[0] == "committed")
            {
                committed = [state];
                pending = null;
                lastCommit = int.Parse(parts[1], CultureInfo.InvariantCulture);
            }
            else if (parts[0] == "pending") pending = state;
        }
        return (pending == null ? committed : [.. committed, pending], lastCommit, lastStep);
    }

    /// <summary>
    /// The session's commits against its ledger: every state committed, or pending when the kill
    /// came, holds the starting assets plus whole actions only. That is the assets and saved game
    /// of a moment the game was at rest, or, during a scripted action, the assets its ledger line
    /// gives. A kill during the bot's play may come after a commit and before the rest that shows
    /// it whole; only the commits after the last rest are given that benefit.
    /// </summary>
    private static IEnumerable<string> LedgerFaults(List<string> lines, bool killed)
    {
        var wholes = lines.Where(l => l.StartsWith("whole ")).Select(l => StoreState.Parse(l[6..]).Assets(withSaved: true)).ToHashSet();
        var lastRest = lines.FindLastIndex(l => l.StartsWith("whole "));
        string? declared = null;
        var playing = false;
        var faults = 0;
        for (var i = 0; i < lines.Count && faults < 3; i++)
        {
            var l = lines[i];
            var parts = l.Split(' ', 3);
            if (parts[0] == "step")
            {
                declared = null;
                playing = l is "step game" or "step continued";
            }
            else if (parts[0] == "ledger") declared = StoreState.Parse(l[7..]).Assets(withSaved: false);
            if (parts[0] is not ("committed" or "pending") || parts.Length < 3 || !l.Contains(" all=")) continue;
            var state = StoreState.Parse(parts[2]);
            if (state["all"].Length != 16) continue;
            if (wholes.Contains(state.Assets(withSaved: true)) || state.Assets(withSaved: false) == declared) continue;
            if (killed && playing && i > lastRest) continue;
            faults++;
            yield return $"{parts[0]} {parts[1]} holds {state.Assets(withSaved: true)}: no whole action of the ledger ends there" + (declared != null ? $" (the action under way ends at {declared})" : "");
        }
    }

    private static List<string> CheckArgs(string folder, List<StoreState> candidates, bool printCommits)
    {
        var args = new List<string> { "check", folder, "--expect", candidates[0].ToString() };
        foreach (var other in candidates.Skip(1)) args.AddRange(["--or", other.ToString()]);
        if (printCommits) args.Add("--print-commits");
        return args;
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
