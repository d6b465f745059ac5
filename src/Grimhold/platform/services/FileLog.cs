using System.Text;

namespace Grimhold.Platform.Services;

/// <summary>
/// Writes the lines at or above one level to a file named by the player, each flushed as it is
/// written, so a run that is stopped or crashes leaves every line it logged. The file is started
/// afresh. Once open it never throws: a disk that fails later ends the file, not the run.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly object gate = new();
    private readonly int least;
    private StreamWriter? file;

    private FileLog(StreamWriter file, LogLevel least)
    {
        this.file = file;
        this.least = Rank(least);
    }

    /// <summary>Creates (or empties) the file; the exception says why when it cannot be written.</summary>
    public static FileLog Open(string path, LogLevel least)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        return new FileLog(new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true }, least);
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Whether lines of this level reach the file.</summary>
    public bool Keeps(LogLevel level) => Rank(level) >= least;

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
        if (!Keeps(level)) return;
        var line = ConsoleFileLog.Format(level, message);
        lock (gate)
        {
            if (file == null) return;
            try { file.WriteLine(line); }
            catch (Exception)
            {
                try { file.Dispose(); } catch (Exception) { }
                file = null;
            }
        }
    }

    // Debug is the finest level, though the enumeration lists it last.
    private static int Rank(LogLevel level) => level switch
    {
        LogLevel.Debug => 0,
        LogLevel.Info => 1,
        LogLevel.Warning => 2,
        _ => 3,
    };
}
