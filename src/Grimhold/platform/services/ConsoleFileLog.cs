using System.Globalization;
using System.Text;

namespace Grimhold.Platform;

/// <summary>
/// Writes each line to the console and appends it to a log file. Logging must never take the game
/// down, so every failure here is swallowed; if the file cannot be opened the console still works.
/// </summary>
public sealed class ConsoleFileLog : ILog, IDisposable
{
    public const string DefaultFileName = "grimhold.log";

    private readonly object gate = new();
    private StreamWriter? file;

    public ConsoleFileLog(string directory, string fileName = DefaultFileName)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var path = Path.Combine(directory, fileName);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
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
            TryConsole(line, level);
            if (file == null) return;
            try
            {
                file.WriteLine(line);
            }
            catch (Exception)
            {
                // A full disk or a yanked drive: stop writing the file, keep the console.
                try { file.Dispose(); } catch (Exception) { }
                file = null;
            }
        }
    }

    private static string Format(LogLevel level, string? message)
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
