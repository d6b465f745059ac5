using Grimhold.Platform;
using Grimhold.Platform.Stores;
using Microsoft.Data.Sqlite;

namespace Grimhold.Tests.Store;

public sealed class SqliteKeyValueStoreTests : KeyValueStoreContract, IDisposable
{
    private readonly TempDirectory dir = new();
    private readonly MemoryLog log = new();

    private string StoreFile => dir.File("store.db");

    protected override IKeyValueStore Create() => Open();

    protected override IKeyValueStore Reopen(IKeyValueStore store)
    {
        ((SqliteKeyValueStore)store).Dispose();
        return Open();
    }

    public void Dispose() => dir.Dispose();

    private SqliteKeyValueStore Open(StoreSettings? settings = null) =>
        new(StoreFile, settings ?? StoreSettings.Default, log);

    // Edits a closed store file the way a player with a database browser would.
    private void EditFile(string sql)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = StoreFile, Pooling = false };
        using var raw = new SqliteConnection(builder.ToString());
        raw.Open();
        using var command = raw.CreateCommand();
        command.CommandText = sql;
        Assert.Equal(1, command.ExecuteNonQuery());
    }

    public static TheoryData<string, string?> Tampering => new()
    {
        { "a byte of the obscured value flipped", "UPDATE entries SET value = CAST(substr(value, 1, length(value) - 1) || CASE WHEN substr(value, -1) = x'00' THEN x'01' ELSE x'00' END AS BLOB) WHERE key = 'MKCoin'" },
        { "a valid row of another key copied over", "UPDATE entries SET value = (SELECT value FROM entries WHERE key = 'MKHScore'), sig = (SELECT sig FROM entries WHERE key = 'MKHScore') WHERE key = 'MKCoin'" },
        { "the type tag changed", "UPDATE entries SET kind = 2 WHERE key = 'MKCoin'" },
        { "the value replaced by plain text", "UPDATE entries SET value = '999999' WHERE key = 'MKCoin'" },
        { "the signature emptied", "UPDATE entries SET sig = x'' WHERE key = 'MKCoin'" },
        { "written under another secret", null },
    };

    [Theory]
    [MemberData(nameof(Tampering))]
    public void An_edited_value_reads_as_default_and_raises_the_notice_once(string how, string? sql)
    {
        using (var writer = Open(sql == null ? new StoreSettings { Secret = "another install" } : null))
        {
            writer.SetInt("MKCoin", 120);
        }
        using (var writer = Open())
        {
            writer.SetInt("MKHScore", 9000);
            writer.SetString("LANGUAGE_KEY_NAME", "kept");
        }
        if (sql != null) EditFile(sql);

        using var store = Open();
        var notices = 0;
        store.AlterationDetected += () => notices++;

        Assert.Equal(-1, store.GetInt("MKCoin", -1));
        Assert.False(store.HasKey("MKCoin"));
        Assert.Equal(-1L, store.GetLong("MKCoin", -1L));
        Assert.True(1 == notices, how);
        Assert.Equal(9000, store.GetInt("MKHScore"));
        Assert.Equal("kept", store.GetString("LANGUAGE_KEY_NAME"));

        // Writing the key again makes it sound for the next launch.
        store.SetInt("MKCoin", 5000);
        store.Dispose();
        using var next = Open();
        next.AlterationDetected += () => notices++;
        Assert.Equal(5000, next.GetInt("MKCoin"));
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
        foreach (var file in Directory.GetFiles(dir.Path, "store.db*"))
            Assert.Equal(-1, File.ReadAllBytes(file).AsSpan().IndexOf("SavedScore"u8));
    }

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

        var aside = Assert.Single(Directory.GetFiles(dir.Path, "store.db.broken-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        var error = Assert.Single(log.Lines, l => l.level == LogLevel.Error);
        Assert.Contains(Path.GetFileName(aside), error.message);
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        new Random(1234).NextBytes(bytes);
        return bytes;
    }

    private static byte[] ForeignDatabase()
    {
        var path = Path.Combine(Path.GetTempPath(), "grimhold-foreign-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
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
