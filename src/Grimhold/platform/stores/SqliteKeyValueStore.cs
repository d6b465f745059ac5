using Microsoft.Data.Sqlite;

namespace Grimhold.Platform.Stores;

/// <summary>
/// The local store on disk: one SQLite table of (key, kind, sealed value, signature).
/// Every row is checked once when the file is opened and kept in memory; reads never touch the
/// file. Every Set/Delete is its own committed transaction before it returns.
/// Main thread only.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private readonly SqliteConnection connection;
    private readonly ValueSealer sealer;
    private readonly TypedEntries entries;
    private readonly ILog log;
    private readonly string path;

    public SqliteKeyValueStore(string path, StoreSettings settings, ILog log)
    {
        this.path = path;
        this.log = log;
        sealer = new ValueSealer(settings.Secret);
        entries = new TypedEntries(() => AlterationDetected?.Invoke());
        connection = SqliteDatabase.Open(path, log, Load);
    }

    public event Action? AlterationDetected;

    public int GetInt(string key, int defaultValue = 0) => entries.Get(key, StoredKind.Int, defaultValue);
    public long GetLong(string key, long defaultValue = 0) => entries.Get(key, StoredKind.Long, defaultValue);
    public bool GetBool(string key, bool defaultValue = false) => entries.Get(key, StoredKind.Bool, defaultValue);
    public string GetString(string key, string defaultValue = "") => entries.Get(key, StoredKind.String, defaultValue);

    public void SetInt(string key, int value) => Set(key, StoredKind.Int, value);
    public void SetLong(string key, long value) => Set(key, StoredKind.Long, value);
    public void SetBool(string key, bool value) => Set(key, StoredKind.Bool, value);
    public void SetString(string key, string value) => Set(key, StoredKind.String, value);

    public bool HasKey(string key) => entries.Has(key);

    public void DeleteKey(string key)
    {
        entries.Remove(key);
        Write("delete", key, command =>
        {
            command.CommandText = "DELETE FROM entries WHERE key = $key;";
            command.Parameters.AddWithValue("$key", key);
        });
    }

    public void DeleteAll()
    {
        entries.Clear();
        Write("delete all", "*", command => command.CommandText = "DELETE FROM entries;");
    }

    public void Flush() => SqliteDatabase.Checkpoint(connection, log, $"store {path}");

    public void Dispose() => connection.Dispose();

    private void Set(string key, StoredKind kind, object value)
    {
        // The game keeps running on what it set even if the disk refuses the write; the failure is logged.
        entries.Put(key, kind, value);
        var sealedValue = sealer.Seal(StoredValueCodec.Encode(kind, value));
        var signature = sealer.Sign(key, kind, sealedValue);
        Write("write", key, command =>
        {
            command.CommandText =
                "INSERT INTO entries (key, kind, value, sig) VALUES ($key, $kind, $value, $sig) " +
                "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value, sig = excluded.sig;";
            command.Parameters.AddWithValue("$key", key);
            command.Parameters.AddWithValue("$kind", (int)kind);
            command.Parameters.AddWithValue("$value", sealedValue);
            command.Parameters.AddWithValue("$sig", signature);
        });
    }

    private void Write(string what, string key, Action<SqliteCommand> build)
    {
        try
        {
            using var transaction = connection.BeginTransaction();
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            build(command);
            command.ExecuteNonQuery();
            transaction.Commit();
        }
        catch (SqliteException e)
        {
            log.Error($"store {path}: {what} of '{key}' failed: {e.Message}");
        }
    }

    private void Load(SqliteConnection db)
    {
        entries.Clear();
        SqliteDatabase.Execute(db,
            "CREATE TABLE IF NOT EXISTS entries (" +
            "key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value BLOB NOT NULL, sig BLOB NOT NULL" +
            ") WITHOUT ROWID;");

        // Casts keep a hand-edited column type from throwing; the signature then decides.
        var reader = SqliteDatabase.OpenReader(db, "SELECT key, CAST(kind AS INTEGER), CAST(value AS BLOB), CAST(sig AS BLOB) FROM entries;");
        using (reader)
        {
            var altered = 0;
            while (reader.Read())
            {
                var key = reader.GetString(0);
                var kindNumber = reader.IsDBNull(1) ? -1 : reader.GetInt64(1);
                var sealedValue = reader.IsDBNull(2) ? [] : (byte[])reader.GetValue(2);
                var signature = reader.IsDBNull(3) ? [] : (byte[])reader.GetValue(3);
                if (TryOpen(key, kindNumber, sealedValue, signature, out var kind, out var value))
                {
                    entries.Put(key, kind, value);
                }
                else
                {
                    entries.MarkAltered(key);
                    altered++;
                }
            }
            if (altered > 0) log.Warning($"store {path}: {altered} value(s) fail their signature and read as defaults");
        }
    }

    private bool TryOpen(string key, long kindNumber, byte[] sealedValue, byte[] signature, out StoredKind kind, out object value)
    {
        kind = (StoredKind)(byte)kindNumber;
        value = null!;
        return Enum.IsDefined(kind) && kindNumber == (byte)kind
            && sealer.Verify(key, kind, sealedValue, signature)
            && sealer.Open(sealedValue) is { } plain
            && StoredValueCodec.TryDecode(kind, plain, out value);
    }
}
