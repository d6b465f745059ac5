using System.Globalization;
using System.Text;

namespace Grimhold.Platform.Services;

/// <summary>
/// Writes each line to the console and to this run's log file. Each run starts a new file; the
/// files of the last few runs are kept (name.1.log is the run before), each cut off at a size
/// limit, so the folder never grows without bound. Logging must never take the game down, so
/// every failure here is swallowed; if the file cannot be opened the console still works.
/// </summary>
public sealed class ConsoleFileLog : ILog, IDisposable
{
    public const string DefaultFileName = "grimhold.log";
    public const int DefaultKeptRuns = 5;
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    private readonly object gate = new();
    private readonly long maxBytes;
    private StreamWriter? file;
    private long written;

    /// <param name="directory">Folder of the log files; null logs to the console only.</param>
    public ConsoleFileLog(string? directory, string fileName = DefaultFileName, int keptRuns = DefaultKeptRuns, long maxBytes = DefaultMaxBytes)
    {
        this.maxBytes = maxBytes;
        if (directory == null) return;
        try
        {
            Directory.CreateDirectory(directory);
            var path = Path.Combine(directory, fileName);
            Rotate(path, Math.Max(1, keptRuns));
            // Rotation renames what stood there; a FIFO that came back would hold the open forever.
            if (Grimhold.Platform.Stores.DataFileKind.NotRegular(path) is { } kind) throw new IOException($"{path} is {kind}, not a file");
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            FilePath = path;
        }
        catch (Exception e)
        {
            file = null;
            TryConsole(Format(LogLevel.Warning, $"log file unavailable, console only: {e.Message}"), LogLevel.Warning);
        }
    }

    /// <summary>Where lines are appended; null when the file could not be opened.</summary>
    public string? FilePath { get; }

    public void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>The file of the run <paramref name="runsBack"/> runs ago (0 = this one).</summary>
    public static string RunFile(string path, int runsBack) =>
        runsBack == 0 ? path : Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}.{runsBack}{Path.GetExtension(path)}");

    private static void Rotate(string path, int keptRuns)
    {
        try
        {
            var oldest = RunFile(path, keptRuns - 1);
            if (File.Exists(oldest)) File.Delete(oldest);
            for (var i = keptRuns - 2; i >= 0; i--)
                if (File.Exists(RunFile(path, i))) File.Move(RunFile(path, i), RunFile(path, i + 1), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An old file that cannot be moved is overwritten by this run's; the log still works.
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Dispose()
    {
        lock (gate)
        {
            try { file?.Dispose(); } catch (Exception) { }
            file = null;
        }
    }

    private void Write(LogLevel level, string message)
    {
        var line = Format(level, message);
        lock (gate)
        {
            // The file first: whoever is woken by the console line finds it in the file.
            WriteFile(line);
            TryConsole(line, level);
        }
    }

    private void WriteFile(string line)
    {
        if (file == null) return;
        try
        {
            written += Encoding.UTF8.GetByteCount(line) + 1;
            if (written > maxBytes)
            {
                file.WriteLine(Format(LogLevel.Warning, $"log file reached {maxBytes} bytes; the rest of this run goes to the console only"));
                file.Dispose();
                file = null;
                return;
            }
            file.WriteLine(line);
        }
        catch (Exception)
        {
            // A full disk or a yanked drive: stop writing the file, keep the console.
            try { file?.Dispose(); } catch (Exception) { }
            file = null;
        }
    }

    /// <summary>One entry as the log files hold it: time, level, the message on one line.</summary>
    internal static string Format(LogLevel level, string? message)
    {
        // One entry per line, so a multi-line message is folded.
        var text = (message ?? string.Empty).Replace("\r\n", "\n").Replace('\r', '\n').Replace("\n", "\\n");
        var time = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        return $"{time} [{LevelName(level)}] {text}";
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        LogLevel.Debug => "DEBUG",
        _ => "ERROR",
    };

    private static void TryConsole(string line, LogLevel level)
    {
        try
        {
            if (level == LogLevel.Error) Console.Error.WriteLine(line);
            else Console.Out.WriteLine(line);
        }
        catch (Exception) { }
    }
}
