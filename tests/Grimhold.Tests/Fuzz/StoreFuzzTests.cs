/*
 * Writes SQLite files with plain SQL, then opens them through the two store classes and reads
 * every odd row back. Loose makes the table and has to run before a store opens the file, since
 * its CREATE TABLE fails where the table already exists. xUnit makes a new instance of the class
 * for each test, so each has its own directory and log, and Dispose gives up the directory
 * afterwards. Three tests use fixed rows or values with known results; the last draws random rows
 * and asks only that nothing throws and that a new write can be read back.
 */
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.Tests.Store;
using Microsoft.Data.Sqlite;
using CsCheck;

namespace Grimhold.Tests.Fuzz;

/// <summary>
/// The store files edited by hand into rows the readers do not expect: opening never throws, a bad
/// row reads as the default with a line in the log, and the sound rows beside it are kept.
/// </summary>
public sealed class StoreFuzzTests : IDisposable
{
    private readonly TempDirectory dir = new();
    private readonly MemoryLog log = new();

    public void Dispose() => dir.Dispose();

    private string StoreFile => dir.File("grimhold.db");
    private string PrefsFile => dir.File("prefs.db");

    // A table of the store's name and columns, as a database browser would make it: no types, no constraints.
    private static void Loose(string file, string table, string columns, IEnumerable<object?[]> rows)
    {
        // Without pooling the file is closed as soon as the connection is disposed; a pooled
        // connection would keep it open while the store uses it and the directory is cleared.
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        db.Open();
        using (var create = db.CreateCommand())
        {
            create.CommandText = $"CREATE TABLE {table} ({columns});";
            create.ExecuteNonQuery();
        }
        // The column list also gives the number of parameters, so it has to be parted by a comma
        // and one space: "key, value" gives $p0 and $p1.
        var names = columns.Split(", ");
        foreach (var row in rows)
        {
            using var insert = db.CreateCommand();
            insert.CommandText = $"INSERT INTO {table} VALUES ({string.Join(", ", names.Select((_, i) => "$p" + i))});";
            // A parameter needs DBNull.Value for an SQL null. Each row must have as many cells as
            // there are columns, or the insert fails on a parameter without a value.
            for (var i = 0; i < row.Length; i++) insert.Parameters.AddWithValue("$p" + i, row[i] ?? DBNull.Value);
            insert.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Cells stand in the order key, kind, value, sig. Only the third row has the text Int as its
    /// kind, which the sum at the end of the entries test counts on.
    /// </summary>
    private static readonly object?[][] OddCells =
    {
        [null, null, null, null],
        [42L, 0L, 3.5, new byte[0]],
        ["MKCoin", "Int", "5000", "sig"],
        [new byte[] { 0xff, 0x00, 0xfe }, 9.9e99, new byte[16], 7L],
        ["MKDia", -1L, new byte[40], new byte[32]],
        ["MKHScore", 1L << 40, new byte[] { 1 }, new byte[31]],
        [new string('k', 100_000), 3L, new byte[1 << 20], new byte[32]],
        ["", 0L, "", ""],
    };

    [Fact]
    public void A_hand_made_entries_table_of_odd_rows_opens_and_every_read_is_the_default()
    {
        Loose(StoreFile, "entries", "key, kind, value, sig", OddCells);

        using var store = new SqliteKeyValueStore(StoreFile, StoreSettings.Default, log);
        var notices = 0;
        // The handler is added after the store has opened the file, so the notice has to reach a
        // subscriber that comes this late.
        store.AlterationDetected += () => notices++;

        // The defaults differ from 0, false and the empty string, so a reader that gave a blank
        // value instead of the caller's default would be caught. "42" asks for the row whose key
        // is the integer 42.
        foreach (var key in new[] { "MKCoin", "MKDia", "MKHScore", "", "42", new string('k', 100_000) })
        {
            Assert.Equal(-7, store.GetInt(key, -7));
            Assert.Equal(-7L, store.GetLong(key, -7L));
            Assert.True(store.GetBool(key, true));
            Assert.Equal("d", store.GetString(key, "d"));
        }
        // Six keys with four reads each make 24 reads, yet the player is told once.
        Assert.Equal(1, notices);
        Assert.Contains(log.Lines, l => l.level == LogLevel.Warning && l.message.Contains("fail their signature", StringComparison.Ordinal));
        // No row matches this secret: the file is left as the player made it, not written over.
        store.SetInt("MKCoin", 1);
        // Closed here so that the count below sees the file as the store leaves it. The using
        // declaration disposes it again at the end, so a second Dispose has to do no harm.
        store.Dispose();
        using var raw = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StoreFile, Pooling = false }.ToString());
        raw.Open();
        using var count = raw.CreateCommand();
        // The comparison gives 1 or 0, and null for a null kind, which sum passes over. The eight
        // rows with one Int among them must come out unchanged; a row added by SetInt would make
        // nine.
        count.CommandText = "SELECT count(*), sum(kind = 'Int') FROM entries;";
        using var r = count.ExecuteReader();
        Assert.True(r.Read());
        Assert.Equal((OddCells.Length, 1L), ((int)r.GetInt64(0), r.GetInt64(1)));
    }

    [Fact]
    public void A_value_of_another_kind_than_the_reader_asks_reads_as_the_default_and_is_logged_once()
    {
        // The writer is disposed before the second store opens, so the values below come from the
        // file and carry a valid signature.
        using (var writer = new SqliteKeyValueStore(StoreFile, StoreSettings.Default, log))
        {
            writer.SetString("MKCoin", "5000");
            writer.SetInt("LANGUAGE_KEY", 23);
        }
        using var store = new SqliteKeyValueStore(StoreFile, StoreSettings.Default, log);

        // Three rounds of two wrong reads make six, but the log may hold only one warning for each
        // key.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(0, store.GetInt("MKCoin"));
            Assert.Equal("en", store.GetString("LANGUAGE_KEY", "en"));
        }
        // The failed reads must not have cleared or converted the stored text.
        Assert.Equal("5000", store.GetString("MKCoin"));

        var warnings = log.Lines.Where(l => l.level == LogLevel.Warning).Select(l => l.message).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("'MKCoin'") && w.Contains("String") && w.Contains("Int"));
        Assert.Contains(warnings, w => w.Contains("'LANGUAGE_KEY'") && w.Contains("Int") && w.Contains("String"));
    }

    [Fact]
    public void Hand_made_preference_rows_read_as_the_default_with_a_warning_and_the_sound_ones_are_kept()
    {
        Loose(PrefsFile, "preferences", "key, value", new object?[][]
        {
            [null, 1L],
            ["MKRating", "yes"],
            ["SocialServiceType", 1.5],
            ["Wide", 1L << 40],
            ["Blob", new byte[] { 1, 2 }],
            ["Nothing", null],
            [7L, 3L],
            ["Sound", 1L],
        });

        using var prefs = new SqlitePlainPreferences(PrefsFile, log);

        Assert.Equal(1, prefs.GetInt("Sound"));
        foreach (var key in new[] { "MKRating", "SocialServiceType", "Wide", "Blob", "Nothing" })
        {
            // The read comes before the look at the log, so the warning may be written on opening
            // or on reading.
            Assert.Equal(-3, prefs.GetInt(key, -3));
            Assert.Contains(log.Lines, l => l.level == LogLevel.Warning && l.message.Contains($"'{key}'", StringComparison.Ordinal));
        }
        // The column has no type, so the key is stored as the integer 7 and the reader has to
        // match it by its text.
        Assert.Equal(3, prefs.GetInt("7"));
    }

    /// <summary>
    /// Known key names and small integers are mixed in so that some rows come close to real ones.
    /// Doubles that are not finite become 0.0, as Microsoft.Data.Sqlite refuses to bind NaN.
    /// </summary>
    private static readonly Gen<object?> Cell = Gen.OneOf<object?>(
        Gen.Const<object?>(DBNull.Value),
        Gen.Long.Select(v => (object?)v),
        Gen.Int[0, 4].Select(v => (object?)(long)v),
        Gen.Double.Select(v => (object?)(double.IsFinite(v) ? v : 0.0)),
        Gen.String.Select(v => (object?)v),
        Gen.OneOf("MKCoin", "MKDia", "tavSaveData", "LANGUAGE_KEY").Select(v => (object?)v),
        Gen.Byte.Array[0, 64].Select(v => (object?)v));

    [Fact]
    public void Random_rows_in_either_file_never_throw_on_open_or_read()
    {
        // Numbers the files so that each round gets a fresh pair, s0.db and p0.db first. The
        // counter goes up only at the second name; Sample runs on one thread, so no two rounds
        // share a number.
        var n = 0;
        Nasty.Sample(Gen.Select(Cell.Array[4].Array[0, 12], Cell.Array[2].Array[0, 12]), t =>
        {
            var (entries, preferences) = t;
            var store = dir.File($"s{n}.db");
            var prefsFile = dir.File($"p{n++}.db");
            Loose(store, "entries", "key, kind, value, sig", entries);
            Loose(prefsFile, "preferences", "key, value", preferences);

            using (var kv = new SqliteKeyValueStore(store, StoreSettings.Default, log))
            {
                foreach (var row in entries)
                {
                    // A null cell asks for the empty key. A byte array gives its type name, so a
                    // blob key is not looked up by its content.
                    var key = row[0]?.ToString() ?? "";
                    kv.GetInt(key); kv.GetLong(key); kv.GetBool(key); kv.GetString(key); kv.HasKey(key);
                }
                // The store has to stay usable after the odd rows. The value is read back from the
                // open store, so this says nothing about what reached the file.
                kv.SetInt("MKCoin", 5);
                Assert.Equal(5, kv.GetInt("MKCoin"));
            }
            using (var prefs = new SqlitePlainPreferences(prefsFile, log))
            {
                foreach (var row in preferences) prefs.GetInt(row[0]?.ToString() ?? "");
                prefs.SetInt("MKRating", 1);
                Assert.Equal(1, prefs.GetInt("MKRating"));
            }
        }, quickIterations: 60, print: t => $"{t.Item1.Length} entries, {t.Item2.Length} preferences");
    }
}
