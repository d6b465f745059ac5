/*
 * Stamps each message with the local time and a one-letter level, then sends it to the console and
 * the file inside one lock, so lines from several threads keep the same order in both. The
 * constructor opens the file. If that fails, or a later write to it does, the file is given up for
 * the rest of the run and the console carries on alone.
 */
using System.Globalization;
using System.Text;
using Grimhold.Platform;

namespace Grimhold.Desktop.Host;

/// <summary>
/// The log of the desktop game: every line to the console and appended to a file in the data
/// folder. Logging must never take the game down, so write failures are swallowed.
/// </summary>
public sealed class HostLog : ILog, IDisposable
{
    public const string FileName = "grimhold.log";

    private readonly object _gate = new();
    private StreamWriter? _file;

    public HostLog(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            FilePath = Path.Combine(directory, FileName);
            var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The path is already set when opening the stream throws, so it is cleared to keep
            // null meaning that no file was opened.
            FilePath = null;
            Write("W", $"log file unavailable, console only: {e.Message}");
        }
    }

    public string? FilePath { get; }

    public void Info(string message) => Write("I", message);
    public void Warning(string message) => Write("W", message);
    public void Error(string message) => Write("E", message);

    private void Write(string level, string message)
    {
        var line = $"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level} {message}";
        lock (_gate)
        {
            try
            {
                if (level == "E") Console.Error.WriteLine(line); else Console.WriteLine(line);
            }
            catch (IOException) { }
            // Tried apart from the console write, so a broken console pipe does not cost the file
            // its line.
            try { _file?.WriteLine(line); }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { _file = null; }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try { _file?.Dispose(); } catch (IOException) { }
            // A line logged after this still reaches the console.
            _file = null;
        }
    }
}
