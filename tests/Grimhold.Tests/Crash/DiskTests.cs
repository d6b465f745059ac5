using Grimhold.Board;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Save;
using Grimhold.UI;

namespace Grimhold.Tests.Crash;

/// <summary>
/// A data folder on a disk that fills up or is read-only: the player is told, the game goes on,
/// what was saved stays, and once the disk takes writes again the next save keeps what was held.
/// </summary>
public sealed class DiskTests
{
    private const string Coins = "MKCoin";

    // Retries at the next save, not a few seconds later on the real clock.
    private static readonly StoreSettings Settings = new() { RetryAfterFailure = TimeSpan.Zero };

    private sealed class Run : IDisposable
    {
        /// <summary>
        /// The log and the problem list come from property initializers, which run before this
        /// body, so both exist when the stores are built. The notice watches the same problem list
        /// that the key-value store reports to.
        /// </summary>
        public Run(string folder, int seed = 3)
        {
            Stores = new GameStores(
                new SqliteKeyValueStore(Path.Combine(folder, "grimhold.db"), Settings, StoreLog, Problems),
                new SqlitePlainPreferences(Path.Combine(folder, "preferences.db"), StoreLog, Settings));
            (Host, Game) = SaveFixture.Game(seed, Stores);
            Notice = StoreNotice.Create(Problems);
        }

        public MemoryLog StoreLog { get; } = new();
        public StoreProblems Problems { get; } = new();
        public GameStores Stores { get; }
        public HeadlessHost Host { get; }
        public PlayManager Game { get; }
        public StoreNotice Notice { get; }

        /// <summary>
        /// Follows the game even while writes fail, so it can differ from the record that OnDisk
        /// reads.
        /// </summary>
        public string Record => SaveFixture.Stored(Host);

        public void Play(int cell, int number) => SaveFixture.Play(Host, cell, number);

        public void Dispose()
        {
            // The world goes first, so the stores are still open for the save at exit.
            Host.World.Shutdown();
            SaveFixture.Close(Stores);
        }
    }

    private static (int coins, string record) OnDisk(string folder)
    {
        // A second store with its own log and no problem list, so reading here adds nothing to
        // what the run under test has logged or reported.
        using var store = new SqliteKeyValueStore(Path.Combine(folder, "grimhold.db"), Settings, new MemoryLog());
        // The default of -1 tells a missing coin entry from a balance of zero.
        return (store.GetInt(Coins, -1), store.GetString(SaveFixture.Key));
    }

    private static void AssertTold(Run run, StoreProblem problem)
    {
        // The notice may take some frames to appear, so the host is run for up to 3 s until one
        // shows.
        run.Host.RunUntil(() => run.Notice.Showing != null, 3);
        Assert.Equal(problem, run.Notice.Showing);
        Assert.Contains($"store notice: {StoreNotice.TextKey(problem)}", run.Host.Lines(LogLevel.Info));
    }

    [TmpfsTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_full_disk_is_told_play_goes_on_and_nothing_saved_is_lost(bool spaceFreesBeforeExit)
    {
        using var disk = new Tmpfs(megabytes: 2);
        var folder = Path.Combine(disk.Root, "data");
        (int coins, string record) saved, held;
        using (var run = new Run(folder))
        {
            run.Play(0, 1);
            // Coins changed in a game reach the disk with its record.
            run.Game.Coin += 100;
            run.Game.SaveGame();
            saved = (run.Game.Coin, run.Record);
            Assert.Equal(saved, OnDisk(folder));

            disk.Fill();
            run.Game.Coin += 250;
            run.Play(4, 2);
            AssertTold(run, StoreProblem.WritesFailing);
            Assert.Contains(run.StoreLog.Lines, l => l.level == LogLevel.Error && l.message.Contains("database or disk is full"));

            // Play goes on, on what the game holds in memory.
            var turns = TurnsOver(run);
            run.Play(8, 3);
            run.Play(12, 4);
            Assert.Equal(turns + 2, TurnsOver(run));
            held = (run.Game.Coin, run.Record);
            Assert.NotEqual(saved.record, held.record);
            Assert.Equal(saved, OnDisk(folder));

            if (spaceFreesBeforeExit)
            {
                disk.Free();
                run.Play(16, 5);
                held = (run.Game.Coin, run.Record);
                Assert.Contains(run.StoreLog.Lines, l => l.message.EndsWith("writes reach the disk again"));
                Assert.Equal(held, OnDisk(folder));
            }
        }

        // The exit save fails while the disk is full: the disk keeps the last good save whole.
        Assert.Equal(spaceFreesBeforeExit ? held : saved, OnDisk(folder));
        Assert.Equal("ok", Integrity(folder));
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method.
    /// </summary>
    public enum Refusal { ReadOnly, Full }

    /// <summary>At launch: a read-only folder, or a disk so full that the journal's index cannot be made.</summary>
    [TmpfsTheory]
    [InlineData(Refusal.ReadOnly)]
    [InlineData(Refusal.Full)]
    public void A_folder_refusing_writes_at_launch_is_told_its_progress_still_loads_and_the_next_save_once_it_takes_writes_keeps_what_was_held(Refusal refusal)
    {
        using var disk = new Tmpfs(megabytes: 4);
        var folder = Path.Combine(disk.Root, "data");
        (int coins, string record) saved;
        using (var first = new Run(folder))
        {
            first.Play(0, 1);
            first.Game.Coin = 1234;
            saved = (first.Game.Coin, first.Record);
        }
        Assert.Equal(saved, OnDisk(folder));

        // Done between the two runs: a remount to read-only is refused while a file on the disk is
        // open for writing.
        if (refusal == Refusal.ReadOnly) disk.ReadOnly();
        else disk.Fill();
        using (var run = new Run(folder))
        {
            // The player's own coins and game, not a fresh record in memory.
            Assert.Contains("game restored", run.Host.Lines(LogLevel.Info));
            Assert.Equal(1234, run.Game.Coin);
            Assert.Equal(saved.record, run.Game.BuildPlayData().ToJson());
            AssertTold(run, StoreProblem.WritesFailing);
            // The file must still be read when it cannot be written, so falling back to a store in
            // memory only would be a failure here.
            Assert.False(run.Problems.Has(StoreProblem.MemoryOnly));

            run.Play(4, 2);
            run.Game.Coin += 10;
            // The plain preferences hold the answer to the rating request.
            run.Stores.Prefs.SetInt("MKRating", 1);
            Assert.Equal(saved, OnDisk(folder));

            if (refusal == Refusal.ReadOnly) disk.Writable();
            else disk.Free();
            run.Play(8, 3);
            Assert.Contains(run.StoreLog.Lines, l => l.message.EndsWith("the file takes writes again"));
            saved = (run.Game.Coin, run.Record);
            // 1234 from the first run plus the 10 added while writes were refused.
            Assert.Equal(1244, saved.coins);
        }
        Assert.Equal(saved, OnDisk(folder));
        Assert.Equal("ok", Integrity(folder));
        // Read after the run has closed its stores. The 1 was set while the folder refused writes,
        // and -1 would mean that it was lost.
        using var prefs = new SqlitePlainPreferences(Path.Combine(folder, "preferences.db"), new MemoryLog());
        Assert.Equal(1, prefs.GetInt("MKRating", -1));
    }

    private static int TurnsOver(Run run) => run.Host.Lines(LogLevel.Info).Count(l => l.StartsWith("turn over:"));

    private static string Integrity(string folder)
    {
        // Without pooling, disposing the connection really closes the file, so it does not keep
        // the disk busy when it is unmounted.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(folder, "grimhold.db")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check;";
        // SQLite answers with the single row "ok" when it finds no damage, otherwise with rows
        // that describe it; the first row is enough to tell.
        return (string)command.ExecuteScalar()!;
    }
}
