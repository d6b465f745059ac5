using System.Diagnostics;
using Grimhold.Platform.Services;
using Microsoft.Data.Sqlite;

namespace Grimhold.Platform.Stores;

/// <summary>
/// The local store on disk: one SQLite table of (key, kind, sealed value, signature).
/// Every row is checked once when the file is opened and kept in memory; reads never touch the
/// file. Every Set/Delete is committed before it returns, except inside <see cref="Batch"/>, whose
/// writes are committed together. A write the disk refuses stays in memory and is written with
/// the next commit that succeeds (at the latest when the store is disposed). Main thread only.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private SqliteConnection connection;
    private readonly ValueSealer sealer;
    private readonly TypedEntries entries;
    private readonly ILog log;
    private readonly string path;
    private readonly StoreSettings settings;
    private readonly StoreProblems? problems;

    // Keys whose memory value is not yet on disk; a key absent from memory is deleted there.
    private readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    private bool clearAllPending;
    private int batchDepth;
    private long retryAt;
    private bool failing;

    // Rows exist but none verifies: this run's secret is not the record's. Writing anything would
    // sign it with the wrong secret and make the next run with the right one see an altered record.
    private bool writesWithheld;

    public SqliteKeyValueStore(string path, StoreSettings settings, ILog log, StoreProblems? problems = null)
    {
        this.path = path;
        this.log = log;
        this.settings = settings;
        this.problems = problems;
        sealer = new ValueSealer(settings.Secret);
        entries = new TypedEntries(OnAlteration, message => log.Warning($"store {path}: {message}"));
        connection = SqliteDatabase.Open(path, log, Load, settings.BusyTimeout, problems, settings.ReadOnly);
    }

    public event Action? AlterationDetected;

    /// <summary>Counts the transactions committed to disk; the crash tests stop the process at each one.</summary>
    internal event Action<int>? Committed;

    /// <summary>Raised inside transaction n, its rows written but not yet committed: the crash tests stop the process there.</summary>
    internal event Action<int>? Committing;

    /// <summary>What the store holds, which after a commit is what the disk holds.</summary>
    internal IEnumerable<(string key, StoredKind kind, object value)> Snapshot() => entries.All();

    private int commits;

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
        dirty.Add(key);
        CommitUnlessBatched();
    }

    public void DeleteAll()
    {
        entries.Clear();
        dirty.Clear();
        clearAllPending = true;
        CommitUnlessBatched();
    }

    public void Batch(Action writes)
    {
        batchDepth++;
        try
        {
            writes();
        }
        finally
        {
            batchDepth--;
            CommitUnlessBatched();
        }
    }

    public void Flush()
    {
        Commit(force: true);
        SqliteDatabase.Checkpoint(connection, log, $"store {path}");
    }

    public void Dispose()
    {
        // The last chance for writes the disk refused earlier.
        Commit(force: true);
        connection.Dispose();
    }

    private void Set(string key, StoredKind kind, object value)
    {
        // The game keeps running on what it set even if the disk refuses the write; the failure is logged.
        entries.Put(key, kind, value);
        dirty.Add(key);
        CommitUnlessBatched();
    }

    private void CommitUnlessBatched()
    {
        if (batchDepth == 0) Commit(force: false);
    }

    private void Commit(bool force)
    {
        if (writesWithheld || (dirty.Count == 0 && !clearAllPending)) return;
        if (!force && Stopwatch.GetTimestamp() < retryAt) return;
        // A file opened to read (a read-only folder, a full disk at launch) is tried for writing again with every retry.
        if (SqliteDatabase.IsReadOnly(connection) && SqliteDatabase.TryReopenWritable(path, settings.BusyTimeout) is { } writable)
        {
            connection.Dispose();
            connection = writable;
            log.Info($"store {path}: the file takes writes again");
        }
        try
        {
            SqliteDatabase.BeginWrite(connection);
            if (clearAllPending) SqliteDatabase.Execute(connection, "DELETE FROM entries;");
            WriteDirtyRows();
            WriteManifest();
            Committing?.Invoke(commits + 1);
            SqliteDatabase.CommitWrite(connection);
        }
        catch (SqliteException e)
        {
            SqliteDatabase.RollbackWrite(connection);
            retryAt = Stopwatch.GetTimestamp() + (long)(settings.RetryAfterFailure.TotalSeconds * Stopwatch.Frequency);
            failing = true;
            var keys = string.Join(", ", dirty.Order(StringComparer.Ordinal).Take(8).Select(k => $"'{k}'"));
            log.Error($"store {path}: write of {(clearAllPending ? "all keys" : keys)} failed: {e.Message}; kept in memory");
            problems?.Report(StoreProblem.WritesFailing);
            return;
        }
        dirty.Clear();
        clearAllPending = false;
        if (failing)
        {
            failing = false;
            log.Info($"store {path}: writes reach the disk again");
        }
        Committed?.Invoke(++commits);
    }

    private void WriteDirtyRows()
    {
        using var upsert = connection.CreateCommand();
        upsert.CommandText =
            "INSERT INTO entries (key, kind, value, sig) VALUES ($key, $kind, $value, $sig) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value, sig = excluded.sig;";
        var pKey = upsert.Parameters.Add("$key", SqliteType.Text);
        var pKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        var pValue = upsert.Parameters.Add("$value", SqliteType.Blob);
        var pSig = upsert.Parameters.Add("$sig", SqliteType.Blob);
        using var delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM entries WHERE key = $key;";
        var pDeleteKey = delete.Parameters.Add("$key", SqliteType.Text);

        foreach (var key in dirty)
        {
            if (entries.TryGetStored(key, out var kind, out var value))
            {
                var sealedValue = sealer.Seal(StoredValueCodec.Encode(kind, value));
                pKey.Value = key;
                pKind.Value = (int)kind;
                pValue.Value = sealedValue;
                pSig.Value = sealer.Sign(key, kind, sealedValue);
                upsert.ExecuteNonQuery();
            }
            else if (!clearAllPending)
            {
                pDeleteKey.Value = key;
                delete.ExecuteNonQuery();
            }
        }
    }

    // ---- the list of keys ----
    // Beside the rows, a signed list of every key the store holds, written with each commit, and
    // the file's user version raised to say it keeps one. A row deleted or a table dropped or
    // renamed outside the game then reads as altered, as an edited value does, instead of as a
    // fresh install. A file of an earlier version (user version 0) gets its list at its first commit.

    private const int ManifestVersion = 1;
    private const string ManifestKey = "\u0001keys";

    private void WriteManifest()
    {
        SqliteDatabase.Execute(connection,
            "CREATE TABLE IF NOT EXISTS manifest (id INTEGER NOT NULL PRIMARY KEY CHECK (id = 1), keys BLOB NOT NULL, sig BLOB NOT NULL);");
        var sealedKeys = sealer.Seal(StoredValueCodec.Encode(StoredKind.String, string.Join("\n", entries.Known())));
        using var upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO manifest (id, keys, sig) VALUES (1, $keys, $sig) ON CONFLICT(id) DO UPDATE SET keys = excluded.keys, sig = excluded.sig;";
        upsert.Parameters.Add("$keys", SqliteType.Blob).Value = sealedKeys;
        upsert.Parameters.Add("$sig", SqliteType.Blob).Value = sealer.Sign(ManifestKey, StoredKind.String, sealedKeys);
        upsert.ExecuteNonQuery();
        if (!manifestKept)
        {
            SqliteDatabase.Execute(connection, $"PRAGMA user_version = {ManifestVersion};");
            manifestKept = true;
        }
    }

    private bool manifestKept;

    private static long Scalar(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() is long n ? n : 0;
    }

    /// <summary>The keys the file's list names; null when the file keeps no list, or one that fails its signature.</summary>
    private string[]? ReadManifest(SqliteConnection db)
    {
        if (Scalar(db, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'manifest';") == 0) return null;
        using var query = db.CreateCommand();
        using var reader = SqliteDatabase.OpenReader(query, "SELECT CAST(keys AS BLOB), CAST(sig AS BLOB) FROM manifest WHERE id = 1;");
        if (!reader.Read() || reader.IsDBNull(0) || reader.IsDBNull(1)) return null;
        var sealedKeys = (byte[])reader.GetValue(0);
        var signature = (byte[])reader.GetValue(1);
        if (!sealer.Verify(ManifestKey, StoredKind.String, sealedKeys, signature) || sealer.Open(sealedKeys) is not { } plain
            || !StoredValueCodec.TryDecode(StoredKind.String, plain, out var text)) return null;
        var joined = (string)text;
        return joined.Length == 0 ? [] : joined.Split('\n');
    }

    // Run after the rows are loaded: what the list names and no row holds was lost outside the game.
    private void CheckManifest(SqliteConnection db, long userVersion)
    {
        manifestKept = userVersion >= ManifestVersion;
        if (!manifestKept) return;
        var listed = ReadManifest(db);
        if (listed == null)
        {
            log.Warning($"store {path}: its list of keys is gone or altered; every key it does not hold reads as altered");
            entries.MarkAllMissingAltered();
            return;
        }
        var lost = listed.Where(k => !entries.Knows(k)).ToList();
        if (lost.Count == 0) return;
        foreach (var key in lost) entries.MarkAltered(key);
        log.Warning($"store {path}: {lost.Count} key(s) it wrote are missing and read as altered");
    }

    private void OnAlteration()
    {
        problems?.Report(StoreProblem.Altered);
        AlterationDetected?.Invoke();
    }

    private void Load(SqliteConnection db)
    {
        entries.Clear();
        var userVersion = Scalar(db, "PRAGMA user_version;");
        SqliteDatabase.Execute(db,
            "CREATE TABLE IF NOT EXISTS entries (" +
            "key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value BLOB NOT NULL, sig BLOB NOT NULL" +
            ") WITHOUT ROWID;");

        // Casts keep a hand-edited column type from throwing; the signature then decides.
        using var query = db.CreateCommand();
        using (var reader = SqliteDatabase.OpenReader(query, "SELECT key, CAST(kind AS INTEGER), CAST(value AS BLOB), CAST(sig AS BLOB) FROM entries;"))
        {
            int altered = 0, sound = 0, keyless = 0;
            while (reader.Read())
            {
                // Only a hand-made table can hold a row without a key; no reader can ask for it.
                if (reader.IsDBNull(0))
                {
                    keyless++;
                    continue;
                }
                var key = reader.GetString(0);
                var kindNumber = reader.IsDBNull(1) ? -1 : reader.GetInt64(1);
                var sealedValue = reader.IsDBNull(2) ? [] : (byte[])reader.GetValue(2);
                var signature = reader.IsDBNull(3) ? [] : (byte[])reader.GetValue(3);
                if (TryOpen(key, kindNumber, sealedValue, signature, out var kind, out var value))
                {
                    entries.Put(key, kind, value);
                    sound++;
                }
                else
                {
                    entries.MarkAltered(key);
                    altered++;
                }
            }
            CheckManifest(db, userVersion);
            if (keyless > 0) log.Warning($"store {path}: {keyless} row(s) without a key are ignored");
            if (altered > 0) log.Warning($"store {path}: {altered} value(s) fail their signature and read as defaults");
            writesWithheld = settings.ReadOnly || (altered > 0 && sound == 0);
            if (altered > 0 && sound == 0)
            {
                log.Error($"store {path}: no value matches this run's store secret; nothing is written to the file this run");
                problems?.Report(StoreProblem.Altered);
            }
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
