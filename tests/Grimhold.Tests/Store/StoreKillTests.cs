using System.Diagnostics;
using System.Reflection;
using Grimhold.Platform;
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
            var printed = await RunAndKill(file, previous + rounds);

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

    // Must match the writer's payload for round n.
    private static string Payload(long n) => $"{n}:" + new string((char)('a' + n % 26), 3000) + "·끝";

    /// <summary>Runs the writer until it prints <paramref name="target"/>, kills it, and returns the last round it printed.</summary>
    private static async Task<long> RunAndKill(string file, long target)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterPath());
        start.ArgumentList.Add("rounds");
        start.ArgumentList.Add(file);

        using var process = Process.Start(start)!;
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
