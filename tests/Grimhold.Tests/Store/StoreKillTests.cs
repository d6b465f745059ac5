using System.Diagnostics;
using System.Reflection;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;

namespace Grimhold.Tests.Store;

/// <summary>
/// A separate process writes rounds to a store and is killed with SIGKILL in the middle of one;
/// what it leaves must open cleanly and show every printed (committed) round.
/// </summary>
public sealed class StoreKillTests
{
    [Fact]
    public async Task A_killed_writer_leaves_the_last_committed_round()
    {
        using var dir = new TempDirectory();
        var file = dir.File("store.db");
        long previous = 0;

        // Kill early, late and at once, each run continuing the counter of the one before.
        foreach (var rounds in new[] { 30, 600, 1 })
        {
            var printed = await RunAndKill("rounds", file, previous + rounds);

            var log = new MemoryLog();
            using var store = new SqliteKeyValueStore(file, StoreSettings.Default, log);
            var altered = false;
            store.AlterationDetected += () => altered = true;

            var counter = store.GetLong("counter");
            Assert.InRange(counter, Math.Max(printed, previous), printed + 1);

            // The round after the counter may be partly written, but only as a prefix of its writes.
            var next = counter + 1;
            var payload = store.GetString("payload");
            Assert.Contains(payload, new[] { Payload(counter), Payload(next) });
            var mirror = store.GetInt("mirror");
            Assert.Contains(mirror, new[] { (int)counter, (int)next });
            var written = new[] { payload == Payload(next), mirror == next, store.GetBool("odd") == (next % 2 == 1) };
            Assert.True(written.SkipWhile(w => w).All(w => !w), $"round {next} written out of order: {string.Join(",", written)}");

            Assert.False(altered);
            Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error);
            previous = counter;
        }
    }

    private static readonly string[] AssetKeys =
        { "MKCoin", "MKDia", "MKHScore", "MKBuildData", "MKPetOwnData_0", "MKPetOwnData_1", "MKCurrentPet", "LastOpenData", "AttendanceDay" };

    // What the asset keys hold, -1 for a missing key; must match the writer's sets.
    private static long[] StoredAssets(SqliteKeyValueStore store) =>
        AssetKeys.Select(k => k == "LastOpenData" ? store.GetLong(k, -1) : store.GetInt(k, -1)).ToArray();

    private static long[] Assets(long n) => [n, n + 1, n + 2, n + 3, n + 4, n + 5, n + 6, 1000L * n, n % 7];

    [Fact]
    public async Task A_kill_during_a_run_of_saves_leaves_one_whole_set()
    {
        using var dir = new TempDirectory();
        var file = dir.File("store.db");
        long previous = 0;
        foreach (var rounds in new[] { 5L, 60, 1 })
        {
            var printed = await RunAndKill("saves", file, previous + rounds);
            // Each run goes on from the set the kill left.
            var log = new MemoryLog();
            using var store = new SqliteKeyValueStore(file, StoreSettings.Default, log);
            var stored = StoredAssets(store);
            var round = stored[0];
            Assert.InRange(round, printed, printed + 1);
            Assert.Equal(Assets(round), stored);
            Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error);
            previous = round;
        }
    }

    [Fact]
    public async Task A_kill_after_any_commit_of_a_first_launch_and_its_saves_leaves_whole_sets()
    {
        using var probe = new TempDirectory();
        var (code, output, errors) = await Run("steps", probe.File("store.db"), "0");
        Assert.True(code == 0, errors);
        var commits = int.Parse(output.Trim());

        var granted = new long[] { 5000, 50, -1, 0, -1, -1, -1, -1, -1 };
        var saved = Assets(1);
        var assetsSaved = (long[])saved.Clone();
        (assetsSaved[0], assetsSaved[1], assetsSaved[3]) = (1111, 222, 44);
        var whole = new[] { Enumerable.Repeat(-1L, 9).ToArray(), granted, saved, assetsSaved };

        await Task.WhenAll(Enumerable.Range(1, commits).Select(async killAt =>
        {
            using var dir = new TempDirectory();
            var file = dir.File("store.db");
            var (killed, _, _) = await Run("steps", file, killAt.ToString());
            Assert.NotEqual(0, killed);

            using var store = new SqliteKeyValueStore(file, StoreSettings.Default, new MemoryLog());
            var stored = StoredAssets(store);
            Assert.True(whole.Any(w => w.SequenceEqual(stored)), $"killed after commit {killAt} of {commits}: {string.Join(",", stored)}");
            // The first-launch flag is down only beside the grant it stands for.
            Assert.Equal(stored[0] == -1 ? 1 : 0, store.GetInt("JustInstalled", 1));
        }));
    }

    // Must match the writer's payload for round n.
    private static string Payload(long n) => $"{n}:" + new string((char)('a' + n % 26), 3000) + "·끝";

    /// <summary>Runs the writer until it prints <paramref name="target"/>, kills it, and returns the last round it printed.</summary>
    private static async Task<long> RunAndKill(string mode, string file, long target)
    {
        using var process = Process.Start(WriterStart(mode, file))!;
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        var lines = new List<string>();
        try
        {
            while (true)
            {
                var line = await process.StandardOutput.ReadLineAsync(timeout.Token);
                if (line == null) Assert.Fail("writer stopped early: " + await errors);
                lines.Add(line);
                if (long.Parse(line) >= target) break;
            }
        }
        finally
        {
            process.Kill(); // SIGKILL on Unix: no handlers, no flush, no finalizers.
        }
        // Whatever the writer printed before it died is still in the pipe.
        var rest = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();
        var complete = rest.EndsWith('\n') ? rest : rest[..(rest.LastIndexOf('\n') + 1)];
        lines.AddRange(complete.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        return long.Parse(lines[^1]);
    }

    /// <summary>Runs the writer to its end (or its own kill) and returns its exit code and output.</summary>
    internal static async Task<(int code, string output, string errors)> Run(params string[] args)
    {
        using var process = Process.Start(WriterStart(args))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        await process.WaitForExitAsync(timeout.Token);
        return (process.ExitCode, await output, await errors);
    }

    internal static ProcessStartInfo WriterStart(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterPath());
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    private static string WriterPath()
    {
        var configuration = typeof(StoreKillTests).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        var framework = new DirectoryInfo(AppContext.BaseDirectory).Name;
        for (var at = new DirectoryInfo(AppContext.BaseDirectory); at != null; at = at.Parent)
        {
            var candidate = Path.Combine(at.FullName, "tests", "Grimhold.StoreWriter", "bin", configuration, framework, "Grimhold.StoreWriter.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"Grimhold.StoreWriter.dll ({configuration}/{framework}) not found above {AppContext.BaseDirectory}; build the solution first");
    }
}
