/*
 * Runs the shared key-value contract against SqliteKeyValueStore and adds the cases that come from
 * living in a file: locked, edited, broken, replaced, read-only or opened under another secret.
 * Most tests write through one store, dispose it, change the file behind its back with raw SQL or
 * file calls, then open another store on the same path. The stores made by Open share the test's
 * log and problem queue, and Problems empties that queue as it reads. Disposal comes before the
 * file is edited or its bytes compared, because recent writes sit in the -wal journal until the
 * last connection closes.
 */
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Microsoft.Data.Sqlite;

namespace Grimhold.Tests.Store;

public sealed class SqliteKeyValueStoreTests : KeyValueStoreContract, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the folder, the log and the problem queue
    /// start empty every time.
    /// </summary>
    private readonly TempDirectory dir = new();
    private readonly MemoryLog log = new();

    private string StoreFile => dir.File("store.db");

    protected override IKeyValueStore Create() => Open();

    /// <summary>
    /// The old store is closed first, so the new one can answer from nothing but the file.
    /// </summary>
    protected override IKeyValueStore Reopen(IKeyValueStore store)
    {
        ((SqliteKeyValueStore)store).Dispose();
        return Open();
    }

    public void Dispose() => dir.Dispose();

    private readonly StoreProblems problems = new();

    private SqliteKeyValueStore Open(StoreSettings? settings = null) =>
        new(StoreFile, settings ?? StoreSettings.Default, log, problems);

    private SqliteConnection Raw()
    {
        // With pooling on, a disposed connection would keep its file handle, and with it the
        // journal, beyond the end of the test step.
        var raw = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StoreFile, Pooling = false }.ToString());
        raw.Open();
        return raw;
    }

    private static void Run(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Takes the problems out of the queue, so a second call returns just what was reported since
    /// the first.
    /// </summary>
    private List<StoreProblem> Problems()
    {
        var list = new List<StoreProblem>();
        while (problems.TryTakeUnshown(out var p, out _)) list.Add(p);
        return list;
    }

    [Fact]
    public void A_file_another_program_holds_locked_fails_writes_quickly_and_they_land_once_it_is_free()
    {
        var store = Open();
        store.SetInt("MKCoin", 1);
        var holder = Raw();
        // BEGIN IMMEDIATE takes the write lock at once, and the update sets kind to itself, so the
        // later rollback has no value to undo.
        Run(holder, "BEGIN IMMEDIATE; UPDATE entries SET kind = kind;");

        // The first write waits the short timeout; the ones after it do not wait again.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        store.SetInt("MKCoin", 7);
        var first = clock.Elapsed;
        // The last pass has i = 19, which leaves MKDia at 19 and MKHScore at 119; the checks below
        // expect these numbers.
        for (var i = 0; i < 20; i++) store.Batch(() => { store.SetInt("MKDia", i); store.SetInt("MKHScore", 100 + i); });
        Assert.True(first < TimeSpan.FromSeconds(2), $"a write on a locked file took {first}");
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"21 writes on a locked file took {clock.Elapsed}");

        // Reads must return the new values although the file has not taken them yet.
        Assert.Equal((7, 19), (store.GetInt("MKCoin"), store.GetInt("MKDia")));
        Assert.Contains(log.Lines, l => l.level == LogLevel.Error && l.message.Contains("'MKCoin'") && l.message.Contains("failed"));
        // All 21 failed writes together give the player one notice.
        Assert.Equal([StoreProblem.WritesFailing], Problems());

        // The lock goes before the store is disposed. No further write follows, so the values held
        // back have to land by the time Dispose returns.
        Run(holder, "ROLLBACK;");
        holder.Dispose();
        store.Dispose();
        using var reopened = Open();
        Assert.Equal((7, 19, 119), (reopened.GetInt("MKCoin"), reopened.GetInt("MKDia"), reopened.GetInt("MKHScore")));
    }

    /// <summary>
    /// Rows the game wrote that are gone read as an edited record, not as a fresh install: the
    /// player is told, and a record of an earlier version (which kept no list of its keys) is not.
    /// </summary>
    [Theory]
    [InlineData("DELETE FROM entries WHERE key = 'MKCoin';", true)]
    [InlineData("DELETE FROM entries WHERE key = 'BGMVolume';", false)]
    [InlineData("DROP TABLE entries;", true)]
    [InlineData("ALTER TABLE entries RENAME TO kept;", true)]
    [InlineData("DROP TABLE entries; DROP TABLE manifest;", true)]
    [InlineData("DELETE FROM entries WHERE key = 'MKCoin'; DROP TABLE manifest; PRAGMA user_version = 0;", true)]
    public void A_store_that_lost_rows_it_wrote_reads_as_altered(string loss, bool coinsLost)
    {
        using (var store = Open())
        {
            store.SetInt("MKCoin", 1234);
            store.SetInt("BGMVolume", 3);
        }
        // The writing store is closed by now, so the SQL works on a complete file and no open
        // store can put the rows back.
        using (var raw = Raw()) Run(raw, loss);

        using var reopened = Open();
        var altered = 0;
        // The handler is attached after the open, so the notice has to reach a subscriber that
        // comes this late.
        reopened.AlterationDetected += () => altered++;
        Assert.Equal(coinsLost ? 0 : 1234, reopened.GetInt("MKCoin"));
        reopened.GetInt("BGMVolume", 5);
        // An older file's lost row cannot be told from one never written.
        var told = !loss.Contains("user_version = 0");
        // The count stays at one even where both rows are gone: dropping the entries table makes
        // two reads fail but raises a single event.
        Assert.Equal(told ? 1 : 0, altered);
        Assert.Equal(told ? [StoreProblem.Altered] : [], Problems());
    }

    [Fact]
    public void A_store_of_an_earlier_version_gets_its_list_of_keys_at_its_first_commit()
    {
        using (var store = Open()) store.SetInt("MKCoin", 1234);
        // Without the manifest table and with user_version at 0, the file looks like one from an
        // earlier version.
        using (var raw = Raw()) Run(raw, "DROP TABLE manifest; PRAGMA user_version = 0;");
        using (var older = Open())
        {
            Assert.Equal(1234, older.GetInt("MKCoin"));
            // This commit has to list MKCoin as well, a key this store read but did not write;
            // otherwise the deletion below would pass for a key never written.
            older.SetInt("MKDia", 50);
        }
        using (var raw = Raw()) Run(raw, "DELETE FROM entries WHERE key = 'MKCoin';");
        using var reopened = Open();
        var altered = 0;
        reopened.AlterationDetected += () => altered++;
        Assert.Equal(0, reopened.GetInt("MKCoin"));
        Assert.Equal(1, altered);
    }

    /// <summary>
    /// Directory and Fifo stand at the store's own path; FifoJournal stands at the -wal path beside
    /// a sound store.
    /// </summary>
    public enum Squatter { Directory, Fifo, FifoJournal }

    /// <summary>
    /// Only a regular file is opened: what else stands in the store's place (a FIFO would hold the
    /// open forever) is moved aside and told, and the store starts and keeps on a file of its own.
    /// </summary>
    [Theory]
    [InlineData(Squatter.Directory)]
    [InlineData(Squatter.Fifo)]
    [InlineData(Squatter.FifoJournal)]
    public async Task What_is_no_file_in_the_stores_place_is_moved_aside_never_waited_on(Squatter squatter)
    {
        if (squatter != Squatter.Directory && OperatingSystem.IsWindows()) return;
        if (squatter == Squatter.FifoJournal)
        {
            // Closing this store folds the coins into the main file and removes the real journal,
            // which frees the -wal name for the FIFO. That is why 1234 can still be read
            // afterwards.
            using (var first = Open()) first.SetInt("MKCoin", 1234);
        }
        var odd = squatter == Squatter.FifoJournal ? StoreFile + "-wal" : StoreFile;
        if (squatter == Squatter.Directory) Directory.CreateDirectory(odd);
        else MakeFifo(odd);

        // Opening a FIFO can block for good, so the open runs on a pool thread and is raced
        // against a delay.
        var opening = Task.Run(() => Open());
        Assert.True(await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(20))) == opening, "the store waited on what stands in its place");
        using (var store = await opening)
        {
            Assert.Equal(squatter == Squatter.FifoJournal ? 1234 : 0, store.GetInt("MKCoin"));
            store.SetInt("MKDia", 50);
        }
        Assert.Equal([StoreProblem.MovedAside], Problems());
        // The entry moved aside keeps its own name as the prefix, so a bad journal becomes
        // store.db-wal.broken-* while the main file stays in place.
        Assert.Single(Directory.GetFileSystemEntries(dir.Path, Path.GetFileName(odd) + ".broken-*"));
        using var reopened = Open();
        Assert.Equal(50, reopened.GetInt("MKDia"));
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!;
        mkfifo.WaitForExit();
        // If mkfifo failed, the store would open on an ordinary path and the test would prove
        // nothing.
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void A_read_only_store_reads_the_record_and_writes_nothing()
    {
        using (var first = Open()) first.SetInt("MKCoin", 1234);
        // Taken after the first store has closed, when the journal is already folded in and the
        // main file is complete.
        var bytes = File.ReadAllBytes(StoreFile);
        using (var store = Open(StoreSettings.Default with { ReadOnly = true }))
        {
            Assert.Equal(1234, store.GetInt("MKCoin"));
            store.SetInt("MKCoin", 1);
            store.Flush();
            // The run sees its own write, 1, from memory, while the file goes on holding 1234.
            Assert.Equal(1, store.GetInt("MKCoin"));
        }
        Assert.Equal(bytes, File.ReadAllBytes(StoreFile));
        using var reopened = Open();
        Assert.Equal(1234, reopened.GetInt("MKCoin"));
    }

    [Fact]
    public void A_run_under_another_secret_writes_nothing_so_the_next_run_with_the_right_one_is_sound()
    {
        using (var store = Open())
        {
            store.SetInt("MKCoin", 777);
            store.SetInt("BGMVolume", 3);
        }

        // The signatures do not match under this secret, so the stored 3 reads as the default 5.
        // The set, the new key and the delete that follow must stay within this run.
        using (var wrong = Open(new StoreSettings { Secret = "not this install's" }))
        {
            Assert.Equal(5, wrong.GetInt("BGMVolume", 5));
            wrong.SetInt("BGMVolume", 9);
            wrong.SetInt("GAME_EVENT_COMPLETE_KEY_1", 1);
            wrong.DeleteKey("MKCoin");
            wrong.Flush();
            Assert.Equal(9, wrong.GetInt("BGMVolume"));
        }
        // This empties the queue before the right store opens; that store is then judged by its
        // own event.
        Assert.Equal([StoreProblem.Altered], Problems());

        using var right = Open();
        var altered = false;
        right.AlterationDetected += () => altered = true;
        Assert.Equal((777, 3), (right.GetInt("MKCoin"), right.GetInt("BGMVolume")));
        Assert.False(right.HasKey("GAME_EVENT_COMPLETE_KEY_1"));
        Assert.False(altered);
    }

    [Fact]
    public void An_empty_file_beside_a_journal_that_holds_data_is_kept_aside_with_it()
    {
        // The name does not begin with store.db, so the search for files kept aside cannot pick up
        // this copy.
        var savedJournal = dir.File("journal-copy");
        using (var store = Open())
        {
            store.SetInt("MKCoin", 4321);
            // While the store is open its latest writes live in the journal only.
            File.Copy(StoreFile + "-wal", savedJournal);
        }
        Assert.True(new FileInfo(savedJournal).Length > 0);
        // The state is built by hand: a main file of zero bytes beside a journal that holds the
        // one copy of the coins. SQLite takes an empty file for a new database, so simply opening
        // it would put that journal at risk.
        File.WriteAllBytes(StoreFile, []);
        File.Copy(savedJournal, StoreFile + "-wal");

        using (var fresh = Open())
        {
            Assert.False(fresh.HasKey("MKCoin"));
            fresh.SetInt("MKCoin", 5000);
        }

        // The filter leaves out the journal and shared-memory companions, which carry the same
        // prefix and would make the match more than one.
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "store.db.broken-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Empty(File.ReadAllBytes(aside));
        // The journal is moved under the new name plus -wal, the name SQLite looks for, so the two
        // still belong together.
        Assert.Equal(File.ReadAllBytes(savedJournal), File.ReadAllBytes(aside + "-wal"));
        Assert.Contains(log.Lines, l => l.level == LogLevel.Error && l.message.Contains("journal") && l.message.Contains(Path.GetFileName(aside)));
        Assert.Equal([StoreProblem.MovedAside], Problems());
        using var reopened = Open();
        Assert.Equal(5000, reopened.GetInt("MKCoin"));
    }

    // Edits a closed store file the way a player with a database browser would.
    private void EditFile(string sql)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = StoreFile, Pooling = false };
        using var raw = new SqliteConnection(builder.ToString());
        raw.Open();
        using var command = raw.CreateCommand();
        command.CommandText = sql;
        // Exactly one row must change, so a statement that matches nothing fails here and is not
        // mistaken for tampering that went unnoticed.
        Assert.Equal(1, command.ExecuteNonQuery());
    }

    /// <summary>
    /// Each case damages the MKCoin row in one way and leaves it in the table. The two copied rows
    /// carry a value and signature that were valid where they came from, so they must be refused
    /// for sitting under another key or in another install. #FOREIGN# is replaced by the path of
    /// the second store's file.
    /// </summary>
    public static TheoryData<string, string> Tampering => new()
    {
        { "a byte of the obscured value flipped", "UPDATE entries SET value = CAST(substr(value, 1, length(value) - 1) || CASE WHEN substr(value, -1) = x'00' THEN x'01' ELSE x'00' END AS BLOB) WHERE key = 'MKCoin'" },
        { "a valid row of another key copied over", "UPDATE entries SET value = (SELECT value FROM entries WHERE key = 'MKHScore'), sig = (SELECT sig FROM entries WHERE key = 'MKHScore') WHERE key = 'MKCoin'" },
        { "the type tag changed", "UPDATE entries SET kind = 2 WHERE key = 'MKCoin'" },
        { "the value replaced by plain text", "UPDATE entries SET value = '999999' WHERE key = 'MKCoin'" },
        { "the signature emptied", "UPDATE entries SET sig = x'' WHERE key = 'MKCoin'" },
        { "the row of another install copied in", "ATTACH '#FOREIGN#' AS other; UPDATE entries SET value = (SELECT value FROM other.entries WHERE key = 'MKCoin'), sig = (SELECT sig FROM other.entries WHERE key = 'MKCoin') WHERE key = 'MKCoin'" },
    };

    [Theory]
    [MemberData(nameof(Tampering))]
    public void An_edited_value_reads_as_default_and_raises_the_notice_once(string how, string sql)
    {
        var foreign = dir.File("foreign.db");
        // The same key and number as the writer's below, so the differing secret is what the
        // copied row is tested on.
        using (var other = new SqliteKeyValueStore(foreign, new StoreSettings { Secret = "another install" }, log))
            other.SetInt("MKCoin", 120);
        using (var writer = Open())
        {
            writer.SetInt("MKCoin", 120);
            writer.SetInt("MKHScore", 9000);
            writer.SetString("LANGUAGE_KEY_NAME", "kept");
        }
        EditFile(sql.Replace("#FOREIGN#", foreign));

        using var store = Open();
        var notices = 0;
        store.AlterationDetected += () => notices++;

        Assert.Equal(-1, store.GetInt("MKCoin", -1));
        Assert.False(store.HasKey("MKCoin"));
        Assert.Equal(-1L, store.GetLong("MKCoin", -1L));
        // Three reads of the damaged key, as int, as presence and as long, raise one event between
        // them; the case name is shown if that fails.
        Assert.True(1 == notices, how);
        Assert.Equal(9000, store.GetInt("MKHScore"));
        Assert.Equal("kept", store.GetString("LANGUAGE_KEY_NAME"));

        // Writing the key again makes it sound for the next launch.
        store.SetInt("MKCoin", 5000);
        // Closed here so that the next store reads the new row from the file. The using disposes
        // it again at the end, so Dispose must bear a second call.
        store.Dispose();
        using var next = Open();
        next.AlterationDetected += () => notices++;
        Assert.Equal(5000, next.GetInt("MKCoin"));
        // Still the one notice from before: the rewritten row raises none.
        Assert.Equal(1, notices);
    }

    [Fact]
    public void Values_are_not_readable_in_the_file()
    {
        using (var store = Open())
        {
            store.SetString("tavSaveData", "{\"SavedScore\":123456}");
            store.Flush();
        }
        // The pattern takes in a journal left beside the store, and the search is for the UTF-8
        // bytes in which plain text would be stored.
        foreach (var file in Directory.GetFiles(dir.Path, "store.db*"))
            Assert.Equal(-1, File.ReadAllBytes(file).AsSpan().IndexOf("SavedScore"u8));
    }

    /// <summary>
    /// The third case is the 16-byte SQLite header followed by 4080 random bytes, 4096 in all. The
    /// last is a sound database whose table is also called entries but has other columns, so
    /// neither the header nor the table name is enough to accept a file.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "text", "this is my save, do not touch\n"u8.ToArray() },
        { "random bytes", RandomBytes(8192) },
        { "a database header with garbage behind it", [.. "SQLite format 3\0"u8, .. RandomBytes(4096 - 16)] },
        { "another program's database", ForeignDatabase() },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_kept_aside_and_a_fresh_store_works(string what, byte[] content)
    {
        File.WriteAllBytes(StoreFile, content);

        using (var store = Open())
        {
            Assert.False(store.HasKey("MKCoin"), what);
            store.SetInt("MKCoin", 5000);
        }
        using (var reopened = Open())
            Assert.Equal(5000, reopened.GetInt("MKCoin"));

        // A single file aside after two opens shows that the second open accepted the fresh store.
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "store.db.broken-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        // One error over both opens, and it names the kept file so that the player's data can be
        // found.
        var error = Assert.Single(log.Lines, l => l.level == LogLevel.Error);
        Assert.Contains(Path.GetFileName(aside), error.message);
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(1234).NextBytes(bytes);
        return bytes;
    }

    private static byte[] ForeignDatabase()
    {
        // The theory data is static and has no test folder to use, so the file gets a unique name
        // in the system's temporary folder.
        var path = Path.Combine(Path.GetTempPath(), "grimhold-foreign-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            // The connection has to be closed, and unpooled, before the bytes are read and the
            // file is deleted.
            using (var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
            {
                db.Open();
                using var command = db.CreateCommand();
                command.CommandText = "CREATE TABLE entries (id INTEGER PRIMARY KEY, note TEXT); INSERT INTO entries (note) VALUES ('hello');";
                command.ExecuteNonQuery();
            }
            return File.ReadAllBytes(path);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
