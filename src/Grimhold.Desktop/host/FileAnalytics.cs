using System.Globalization;
using System.Text;
using Grimhold.Platform.Services;

namespace Grimhold.Desktop.Host;

/// <summary>Analytics for the desktop: each app event becomes one line of "analytics.log" in the data folder.</summary>
public sealed class FileAnalytics : IAnalytics, IDisposable
{
    public const string FileName = "analytics.log";

    private readonly ILog _log;
    private StreamWriter? _file;

    public FileAnalytics(string directory, ILog log)
    {
        _log = log;
        try
        {
            Directory.CreateDirectory(directory);
            var stream = new FileStream(Path.Combine(directory, FileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Warning($"analytics file unavailable, events are dropped: {e.Message}");
        }
    }

    public void LogEvent(string name)
    {
        if (_file == null) return;
        // One event per line: a name with a line break must not forge a second event.
        var safe = name.Replace('\r', ' ').Replace('\n', ' ');
        try
        {
            _file.WriteLine($"{DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture)}\t{safe}");
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            _file = null;
            _log.Warning($"analytics file failed, events are dropped: {e.Message}");
        }
    }

    public void Dispose()
    {
        try { _file?.Dispose(); } catch (IOException) { }
        _file = null;
    }
}
