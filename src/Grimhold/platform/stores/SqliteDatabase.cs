using System.Globalization;
using Grimhold.Platform.Services;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Grimhold.Platform.Stores;

/// <summary>
/// Opens a store file so that a committed write survives the process being killed: WAL journal
/// with synchronous=FULL, one connection, no pooling (so the file is released on dispose).
/// A file that is not a database, or whose contents do not fit, is moved aside and replaced by a
/// fresh one. A file that can be read but not written (a read-only folder or disk) is opened to
/// read: the player's progress is there, and every write fails until the folder takes writes
/// again. Any other failure (locked, unreadable) leaves the file alone and falls back to a
/// database in memory, so the game still runs. Every wait on another program's lock is short: a
/// locked file makes an operation fail, never freeze the game.
/// </summary>
internal static class SqliteDatabase
{
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;
    private const int SqliteNotADatabase = 26;
    private static readonly string[] CompanionSuffixes = { "-wal", "-shm", "-journal" };

    /// <param name="prepare">Creates or checks the schema and loads the rows; a throw of
    /// <see cref="InvalidDataException"/> or a corrupt-file error marks the file broken.</param>
    /// <param name="problems">Told when the file is moved aside or the run falls back to memory; null to keep quiet.</param>
    /// <param name="readOnly">Read the file if it can be read, and change nothing of the player's in
    /// the folder: no store is created, moved aside or written (SQLite may still make the empty
    /// journal index files it reads through).</param>
    public static SqliteConnection Open(string path, ILog log, Action<SqliteConnection> prepare, TimeSpan busyTimeout, StoreProblems? problems = null, bool readOnly = false)
    {
        if (readOnly)
        {
            var readable = File.Exists(path) && DataFileKind.NotRegular(path) == null && CompanionSuffixes.All(s => DataFileKind.NotRegular(path + s) == null);
            return (readable ? OpenToRead(path, prepare, busyTimeout) : null) ?? OpenInMemory(prepare);
        }

        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"store folder for {path} cannot be created: {e.Message}; this run keeps its progress in memory only");
            problems?.Report(StoreProblem.MemoryOnly);
            return OpenInMemory(prepare);
        }

        // Only regular files are opened: SQLite would wait forever on a FIFO in the file's place.
        foreach (var file in CompanionSuffixes.Select(suffix => path + suffix).Prepend(path))
        {
            if (DataFileKind.NotRegular(file) is not { } kind) continue;
            if (!MoveAside(file, log, $"{kind} stands in its place", problems, alone: file != path)) return InMemoryAfterFailure(prepare, problems);
        }

        // An empty main file beside a journal that still holds pages: SQLite would open it as an
        // empty database and drop the journal, losing everything since the last clean exit.
        if (EmptyBesideJournal(path) is { } journalBytes)
        {
            var reason = $"the file is empty but its journal still holds {journalBytes} bytes";
            if (!MoveAside(path, log, reason, problems)) return InMemoryAfterFailure(prepare, problems);
        }

        for (var attempt = 0; attempt < 2; attempt++)
        {
            SqliteConnection? connection = null;
            try
            {
                connection = Connect(path, busyTimeout);
                ProbeLock(connection);
                // Check and load before switching the journal mode, which rewrites the header:
                // a file that turns out not to be ours is moved aside exactly as it was.
                CheckIntegrity(connection);
                prepare(connection);
                Execute(connection, "PRAGMA journal_mode=WAL;");
                Execute(connection, "PRAGMA synchronous=FULL;");
                return connection;
            }
            catch (Exception e) when (IsBrokenFile(e) && attempt == 0)
            {
                connection?.Dispose();
                if (!MoveAside(path, log, $"not a valid database: {e.Message}", problems)) return InMemoryAfterFailure(prepare, problems);
            }
            // A read-only folder, or a full disk that has no room for the journal's index.
            catch (SqliteException e) when (e.SqliteErrorCode is SqliteReadOnly or SqliteIoError or SqliteFull or SqliteCantOpen
                && File.Exists(path) && OpenToRead(path, prepare, busyTimeout) is { } reading)
            {
                connection?.Dispose();
                log.Error($"store {path} cannot be written ({e.Message}); it is opened to read, and what changes this run stays in memory until it can be written");
                problems?.Report(StoreProblem.WritesFailing);
                return reading;
            }
            catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
            {
                connection?.Dispose();
                log.Error($"store {path} cannot be opened ({e.Message}); this run keeps its progress in memory only");
                return InMemoryAfterFailure(prepare, problems);
            }
        }
        return InMemoryAfterFailure(prepare, problems);
    }

    /// <summary>
    /// Opens a file that cannot be written, to read. Where the journal's index cannot be made (a
    /// read-only or full disk) a file whose journal holds nothing (a clean exit removes it; a
    /// failed open may leave it empty) can only be opened as unchanging, which is safe: it is read
    /// once, here, and nothing this run writes it through this connection. A journal with pages
    /// in it is read with the file, or not at all.
    /// </summary>
    private static SqliteConnection? OpenToRead(string path, Action<SqliteConnection> prepare, TimeSpan busyTimeout)
    {
        static bool Empty(string file) => !File.Exists(file) || new FileInfo(file).Length == 0;
        var unchanging = Empty(path + "-wal") && Empty(path + "-journal");
        foreach (var source in unchanging ? new[] { path, UnchangingUri(path) } : new[] { path })
        {
            SqliteConnection? connection = null;
            try
            {
                connection = Connect(source, busyTimeout, SqliteOpenMode.ReadOnly);
                ProbeLock(connection);
                CheckIntegrity(connection);
                prepare(connection);
                return connection;
            }
            catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
            {
                connection?.Dispose();
            }
        }
        return null;
    }

    private static string UnchangingUri(string path) =>
        new UriBuilder { Scheme = "file", Host = "", Path = Path.GetFullPath(path), Query = "immutable=1" }.Uri.AbsoluteUri;

    /// <summary>Whether the connection was opened to read only (the file could not be written).</summary>
    public static bool IsReadOnly(SqliteConnection connection) => raw.sqlite3_db_readonly(connection.Handle, "main") == 1;

    /// <summary>
    /// A writable connection to a file that was opened to read, once its folder takes writes
    /// again; null while it still does not.
    /// </summary>
    public static SqliteConnection? TryReopenWritable(string path, TimeSpan busyTimeout)
    {
        SqliteConnection? connection = null;
        try
        {
            connection = Connect(path, busyTimeout, SqliteOpenMode.ReadWrite);
            if (IsReadOnly(connection)) throw new SqliteException("still read-only", SqliteReadOnly);
            ProbeLock(connection);
            Execute(connection, "PRAGMA journal_mode=WAL;");
            Execute(connection, "PRAGMA synchronous=FULL;");
            return connection;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            connection?.Dispose();
            return null;
        }
    }

    private static SqliteConnection InMemoryAfterFailure(Action<SqliteConnection> prepare, StoreProblems? problems)
    {
        problems?.Report(StoreProblem.MemoryOnly);
        return OpenInMemory(prepare);
    }

    private static long? EmptyBesideJournal(string path)
    {
        try
        {
            var main = new FileInfo(path);
            if (!main.Exists || main.Length != 0) return null;
            var journal = new[] { "-wal", "-journal" }.Select(s => new FileInfo(path + s)).Where(f => f.Exists).Sum(f => f.Length);
            return journal > 0 ? journal : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Takes a read lock with the short wait: a file another program holds exclusively fails here at once.</summary>
    private static void ProbeLock(SqliteConnection connection)
    {
        var rc = raw.sqlite3_exec(connection.Handle, "SELECT count(*) FROM sqlite_master;");
        if (rc != raw.SQLITE_OK) throw new SqliteException(raw.sqlite3_errmsg(connection.Handle).utf8_to_string(), rc);
    }

    /// <summary>
    /// Starts a write transaction, waiting at most the connection's short busy timeout for another
    /// program's lock (the library's own retry loop would wait its full command timeout).
    /// </summary>
    public static void BeginWrite(SqliteConnection connection) => Exec(connection, "BEGIN IMMEDIATE;");

    public static void CommitWrite(SqliteConnection connection) => Exec(connection, "COMMIT;");

    public static void RollbackWrite(SqliteConnection connection)
    {
        if (raw.sqlite3_get_autocommit(connection.Handle) == 0) raw.sqlite3_exec(connection.Handle, "ROLLBACK;");
    }

    private static void Exec(SqliteConnection connection, string sql)
    {
        var rc = raw.sqlite3_exec(connection.Handle, sql);
        if (rc != raw.SQLITE_OK) throw new SqliteException(raw.sqlite3_errmsg(connection.Handle).utf8_to_string(), rc);
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static SqliteConnection Connect(string dataSource, TimeSpan busyTimeout, SqliteOpenMode mode = SqliteOpenMode.ReadWriteCreate)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = mode,
            Pooling = false,
            // The library retries a busy statement for whole seconds; one is its shortest.
            DefaultTimeout = 1,
        };
        var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        raw.sqlite3_busy_timeout(connection.Handle, (int)Math.Clamp(busyTimeout.TotalMilliseconds, 0, 1000));
        return connection;
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check;";
        var result = command.ExecuteScalar() as string;
        if (result != "ok") throw new InvalidDataException($"integrity check failed: {result}");
    }

    private static bool IsBrokenFile(Exception e) =>
        e is InvalidDataException
        || e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    private static string AsideName(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.broken-{stamp}";
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.broken-{stamp}-{n}";
        return target;
    }

    // A directory moves as a directory; anything else (a FIFO, a device) as a file, without opening it.
    private static void Move(string from, string to)
    {
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to);
    }

    private static bool Present(string path) => File.Exists(path) || Directory.Exists(path);

    /// <param name="alone">Only this file, a journal that is no file: the store itself is sound.</param>
    private static bool MoveAside(string path, ILog log, string reason, StoreProblems? problems, bool alone = false)
    {
        var target = AsideName(path);
        try
        {
            Move(path, target);
            // The journal files belong to the broken file; keep them beside it, never replay them into the new one.
            foreach (var suffix in alone ? [] : CompanionSuffixes)
                if (Present(path + suffix)) Move(path + suffix, target + suffix);
            log.Error($"store {path} cannot be used ({reason}); kept as {target}{(alone ? "" : ", starting fresh")}");
            problems?.Report(StoreProblem.MovedAside, Path.GetFileName(target));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"store {path} cannot be used ({reason}) and cannot be moved aside ({e.Message}); this run keeps its progress in memory only");
            return false;
        }
    }

    private static SqliteConnection OpenInMemory(Action<SqliteConnection> prepare)
    {
        var connection = Connect(":memory:", TimeSpan.Zero);
        prepare(connection);
        return connection;
    }

    /// <summary>Runs a query over one of our tables; a table of that name with other columns is not our file.</summary>
    /// <param name="command">The caller disposes it after the reader: a command left to the
    /// collector keeps its statement open, and the connection's close then leaves the file open
    /// (and its journal on disk) until the finalizer gets to it.</param>
    public static SqliteDataReader OpenReader(SqliteCommand command, string sql)
    {
        command.CommandText = sql;
        try
        {
            return command.ExecuteReader();
        }
        catch (SqliteException e) when (e.SqliteErrorCode == 1)
        {
            throw new InvalidDataException($"unexpected table layout: {e.Message}", e);
        }
    }

    /// <summary>Folds the journal into the main file; a failure is only a warning, the data is safe either way.</summary>
    public static void Checkpoint(SqliteConnection connection, ILog log, string what)
    {
        try
        {
            Execute(connection, "PRAGMA wal_checkpoint(PASSIVE);");
        }
        catch (SqliteException e)
        {
            log.Warning($"{what}: flush failed: {e.Message}");
        }
    }
}
