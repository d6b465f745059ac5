using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Grimhold.Platform.Stores;

/// <summary>
/// Opens a store file so that a committed write survives the process being killed: WAL journal
/// with synchronous=FULL, one connection, no pooling (so the file is released on dispose).
/// A file that is not a database, or whose contents do not fit, is moved aside and replaced by a
/// fresh one; any other failure (locked, unreadable) leaves the file alone and falls back to a
/// database in memory, so the game still runs.
/// </summary>
internal static class SqliteDatabase
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <param name="prepare">Creates or checks the schema and loads the rows; a throw of
    /// <see cref="InvalidDataException"/> or a corrupt-file error marks the file broken.</param>
    public static SqliteConnection Open(string path, ILog log, Action<SqliteConnection> prepare)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"store folder for {path} cannot be created: {e.Message}");
            return OpenInMemory(prepare);
        }

        for (var attempt = 0; attempt < 2; attempt++)
        {
            SqliteConnection? connection = null;
            try
            {
                connection = Connect(path);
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
                if (!MoveAside(path, log, e)) return OpenInMemory(prepare);
            }
            catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
            {
                connection?.Dispose();
                log.Error($"store {path} cannot be opened ({e.Message}); this run keeps its progress in memory only");
                return OpenInMemory(prepare);
            }
        }
        return OpenInMemory(prepare);
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static SqliteConnection Connect(string dataSource)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        connection.Open();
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

    private static bool MoveAside(string path, ILog log, Exception reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.broken-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{path}.broken-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            // The journal files belong to the broken file; keep them beside it, never replay them into the new one.
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
            log.Error($"store {path} is not a valid database ({reason.Message}); kept as {target}, starting fresh");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"store {path} is not a valid database ({reason.Message}) and cannot be moved aside ({e.Message}); this run keeps its progress in memory only");
            return false;
        }
    }

    private static SqliteConnection OpenInMemory(Action<SqliteConnection> prepare)
    {
        var connection = Connect(":memory:");
        prepare(connection);
        return connection;
    }

    /// <summary>Runs a query over one of our tables; a table of that name with other columns is not our file.</summary>
    public static SqliteDataReader OpenReader(SqliteConnection db, string sql)
    {
        // The command lives as long as its reader: disposing it would close the reader too.
        var command = db.CreateCommand();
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
