using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.Tests.Store;

namespace Grimhold.Tests.Crash;

/// <summary>
/// A whole session of the game (title, town, a partner bought, a building built, a game played,
/// save and exit, the game continued, exit) on a data folder, killed with SIGKILL at random moments
/// and inside commits by the store writer's driver; after each kill the game must start on what
/// is left with every committed value in place.
/// </summary>
public sealed class SessionKillTests
{
    [Fact]
    public async Task A_session_killed_at_25_random_moments_keeps_every_commit()
    {
        var (code, output, errors) = await StoreKillTests.Run("crash-kill", "25", "--seed", "14", "--jobs", "3");
        Assert.True(code == 0, output + errors);
        Assert.Contains("kills 25,", output);
        Assert.Contains("fails 0,", output);
    }

    /// <summary>
    /// A purchase of the session killed inside each commit it makes: the next start finds the
    /// assets from before it, or from after it whole, never the price paid without the purchase.
    /// </summary>
    [Theory]
    [InlineData("town", "bought partner")]
    [InlineData("played 15 turns", "exchanged diamonds")]
    public async Task A_purchase_killed_inside_any_of_its_commits_is_kept_whole_or_not_at_all(string from, string to)
    {
        using var dir = new TempDirectory();
        var reference = await StoreKillTests.Run("session", Path.Combine(dir.Path, "reference"), "--seed", "3");
        Assert.True(reference.code == 0, reference.errors);
        var lines = reference.output.Split('\n').Select(l => l.TrimEnd()).ToList();
        int start = lines.IndexOf("step " + from), end = lines.IndexOf("step " + to);
        Assert.True(start >= 0 && end > start, reference.output);
        static string Assets(string state) => string.Join(' ', state.Split(' ').Where(f => f.Contains('=') && f.Split('=')[0] is "coins" or "diamonds" or "buildings" or "pets"));
        var before = Assets(lines.Take(start).Last(l => l.StartsWith("whole ")));
        var after = Assets(lines.Skip(start).First(l => l.StartsWith("ledger ")));
        var commits = lines.Skip(start).Take(end - start).Where(l => l.StartsWith("pending ")).Select(l => l.Split(' ')[1]).ToList();
        Assert.NotEmpty(commits);

        foreach (var commit in commits)
        {
            var folder = Path.Combine(dir.Path, "k" + commit);
            var killed = await StoreKillTests.Run("session", folder, "--seed", "3", "--die-in-commit", commit);
            Assert.True(killed.code == 137, $"commit {commit}: the session was not killed: {killed.errors}");
            var state = await StoreKillTests.Run("state", folder);
            var held = Assets(state.output.Trim()).Replace("-1", "0");
            Assert.True(held == before || held == after, $"killed inside commit {commit}, the store holds {held}; before the purchase {before}, after it {after}");
        }
    }

    public enum Damage { LastCommitLost, HalfASet, BrokenPage, NoticeOnLaunch }

    /// <summary>The check itself must see each way a store can fail its player.</summary>
    [Theory]
    [InlineData(Damage.LastCommitLost, "neither the last commit")]
    [InlineData(Damage.HalfASet, "coins: ")]
    [InlineData(Damage.BrokenPage, "integrity_check")]
    [InlineData(Damage.NoticeOnLaunch, "store notice: UI_STORE_ALTERED")]
    public async Task The_check_finds_a_damaged_folder(Damage damage, string fault)
    {
        using var dir = new TempDirectory();
        var folder = dir.Path;
        var (code, output, errors) = await StoreKillTests.Run("session", folder, "--seed", "3");
        Assert.True(code == 0, errors);
        var commits = output.Split('\n').Where(l => l.StartsWith("committed ")).Select(l => l.Split(' ', 3)[2].Trim()).ToList();
        Assert.True(commits.Count > 20, output);
        var expected = commits[^1];

        // The untouched folder passes.
        var sound = await StoreKillTests.Run("check", folder, "--expect", expected);
        Assert.True(sound.code == 0, sound.output + sound.errors);
        // The check played the saved game on and closed it: what the folder holds now.
        var state = await StoreKillTests.Run("state", folder);
        Assert.True(state.code == 0, state.errors);
        expected = state.output.Trim();

        var file = Path.Combine(folder, "grimhold.db");
        switch (damage)
        {
            case Damage.LastCommitLost:
                // Saves that change nothing repeat a state: the commit lost is the last one that changed something.
                var now = expected;
                expected = commits.Last(c => Digest(c) != Digest(now));
                break;
            case Damage.HalfASet:
                using (var store = new SqliteKeyValueStore(file, StoreSettings.Default, new MemoryLog()))
                    store.SetInt("MKCoin", store.GetInt("MKCoin") + 1);
                break;
            case Damage.BrokenPage:
                using (var stream = new FileStream(file, FileMode.Open, FileAccess.ReadWrite))
                {
                    // Page 2 holds the table's rows; garbage over its middle breaks the b-tree.
                    stream.Position = 4096 + 1000;
                    stream.Write(Enumerable.Repeat((byte)0x5A, 2000).ToArray());
                }
                break;
            case Damage.NoticeOnLaunch:
                // A row signed with another secret: the record reads as altered on the next launch.
                using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    command.CommandText = "UPDATE entries SET sig = zeroblob(32) WHERE key = 'MKDia';";
                    Assert.Equal(1, command.ExecuteNonQuery());
                }
                break;
        }

        var damaged = await StoreKillTests.Run("check", folder, "--expect", expected);
        Assert.True(damaged.code == 1, damaged.output + damaged.errors);
        Assert.Contains(fault, damaged.output);
    }

    private static string Digest(string state) => state[(state.IndexOf(" all=", StringComparison.Ordinal) + 5)..];
}
