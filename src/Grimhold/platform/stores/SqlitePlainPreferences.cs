/*
 * Reads come from a dictionary that Load fills from the file through SqliteDatabase.Open in the
 * constructor; GetInt and HasKey do not query the database. SetInt updates the dictionary, marks
 * the key dirty and calls Commit, which upserts the dirty keys in one transaction. Flush and
 * Dispose go through the same Commit, so keys left over from a failed write are tried again there.
 */
using Grimhold.Platform.Services;
using Microsoft.Data.Sqlite;

namespace Grimhold.Platform.Stores;

/// <summary>
/// Plain preferences in their own small SQLite file (kept apart from the signed store so that
/// either file can be moved aside on its own). Values are stored as they are. A write the disk
/// refuses stays in memory and goes out with the next write, flush or close that succeeds.
/// Main thread only.
/// </summary>
public sealed class SqlitePlainPreferences : IPlainPreferences, IDisposable
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    /// <summary>
    /// Keys set but not yet committed. Each also has an entry in values, which lets Commit index
    /// that dictionary without a check.
    /// </summary>
    private readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    private readonly ILog log;
    private readonly string path;
    private readonly TimeSpan busyTimeout;
    private SqliteConnection connection;

    public SqlitePlainPreferences(string path, ILog log, StoreSettings? settings = null)
    {
        this.path = path;
        this.log = log;
        busyTimeout = (settings ?? StoreSettings.Default).BusyTimeout;
        // Assigned before Open, which takes it as an argument; without settings, writing is
        // allowed.
        readOnly = settings?.ReadOnly ?? false;
        connection = SqliteDatabase.Open(path, log, Load, busyTimeout, readOnly: readOnly);
    }

    public int GetInt(string key, int defaultValue = 0) => values.GetValueOrDefault(key, defaultValue);

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int v)
    {
        values[key] = v;
        dirty.Add(key);
        Commit();
    }

    public void Flush()
    {
        Commit();
        SqliteDatabase.Checkpoint(connection, log, $"preferences {path}");
    }

    public void Dispose()
    {
        Commit();
        connection.Dispose();
    }

    private readonly bool readOnly;

    private void Commit()
    {
        // In read-only mode keys stay dirty and their values last only as long as this object.
        if (dirty.Count == 0 || readOnly) return;
        // The old connection is disposed only once a writable one is in hand; if reopening fails,
        // the write is still attempted on the old one.
        if (SqliteDatabase.IsReadOnly(connection) && SqliteDatabase.TryReopenWritable(path, busyTimeout) is { } writable)
        {
            connection.Dispose();
            connection = writable;
        }
        try
        {
            SqliteDatabase.BeginWrite(connection);
            using var command = connection.CreateCommand();
            command.CommandText =
                "INSERT INTO preferences (key, value) VALUES ($key, $value) " +
                "ON CONFLICT(key) DO UPDATE SET value = excluded.value;";
            var pKey = command.Parameters.Add("$key", SqliteType.Text);
            var pValue = command.Parameters.Add("$value", SqliteType.Integer);
            foreach (var key in dirty)
            {
                pKey.Value = key;
                pValue.Value = values[key];
                command.ExecuteNonQuery();
            }
            SqliteDatabase.CommitWrite(connection);
            // Cleared only after the commit returns, so a failure leaves the whole set for the
            // next call.
            dirty.Clear();
        }
        catch (SqliteException e)
        {
            SqliteDatabase.RollbackWrite(connection);
            log.Error($"preferences {path}: write of {string.Join(", ", dirty.Order(StringComparer.Ordinal).Select(k => $"'{k}'"))} failed: {e.Message}; kept in memory");
        }
    }

    private void Load(SqliteConnection db)
    {
        // Starts empty, so a repeated load keeps nothing from an earlier one.
        values.Clear();
        SqliteDatabase.Execute(db,
            "CREATE TABLE IF NOT EXISTS preferences (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) WITHOUT ROWID;");
        using var query = db.CreateCommand();
        using (var reader = SqliteDatabase.OpenReader(query, "SELECT key, value FROM preferences;"))
        {
            while (reader.Read())
            {
                if (reader.IsDBNull(0))
                {
                    log.Warning($"preferences {path}: a row without a key is ignored");
                    continue;
                }
                var key = reader.GetString(0);
                // A hand-edited value that is not a 32-bit number is skipped: it reads as the default.
                var value = reader.GetValue(1);
                // SQLite does not enforce the declared column type, so text, a real or a blob can
                // turn up here. Integers arrive as long: 3000000000 exceeds 2147483647, so it is
                // logged and left out, and HasKey returns false for that key.
                if (value is long number && number is >= int.MinValue and <= int.MaxValue)
                    values[key] = (int)number;
                else
                    log.Warning($"preferences {path}: '{Cut(key)}' holds {Describe(value)}, not a 32-bit whole number; it reads as the default");
            }
        }
    }

    /// <summary>
    /// The long case is reached only by numbers outside the int range. Invariant formatting keeps
    /// the log text independent of the machine's locale.
    /// </summary>
    private static string Describe(object value) => value switch
    {
        DBNull => "nothing",
        long n => n.ToString(System.Globalization.CultureInfo.InvariantCulture),
        double d => d.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        byte[] b => $"{b.Length} bytes",
        string t => $"the text '{Cut(t)}'",
        _ => value.GetType().Name,
    };

    /// <summary>
    /// Bounds the log line: 40 characters pass unchanged, 41 become the first 40 plus an ellipsis.
    /// </summary>
    private static string Cut(string s) => s.Length > 40 ? s[..40] + "…" : s;
}
