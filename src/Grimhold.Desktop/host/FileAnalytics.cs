using System.Globalization;
using System.Text;
using Grimhold.Platform.Services;

namespace Grimhold.Desktop.Host;

/// <summary>
/// Analytics for the desktop: each app event becomes one line of "analytics.log" in the data
/// folder: the UTC time, the event name and any named value, separated by tabs. Every field is
/// escaped, so no value can break a line, shift a field or hide a character.
/// </summary>
public sealed class FileAnalytics : IAnalytics, IDisposable
{
    public const string FileName = "analytics.log";
    public const char Separator = '\t';

    private readonly ILog _log;
    private readonly Func<DateTime> _now;
    private StreamWriter? _file;

    public FileAnalytics(string directory, ILog log, Func<DateTime>? utcNow = null)
    {
        _log = log;
        _now = utcNow ?? (() => DateTime.UtcNow);
        try
        {
            Directory.CreateDirectory(directory);
            var path = Path.Combine(directory, FileName);
            // Opening a FIFO to append would wait for a reader forever.
            if (Grimhold.Platform.Stores.DataFileKind.NotRegular(path) is { } kind) throw new IOException($"{path} is {kind}, not a file");
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Warning($"analytics file unavailable, events are dropped: {e.Message}");
        }
    }

    public void LogEvent(string name) => Write(Escape(name));

    public void LogEvent(string name, string parameter, string value) =>
        Write(Escape(name) + Separator + Escape(parameter) + "=" + Escape(value));

    private void Write(string fields)
    {
        if (_file == null) return;
        try
        {
            _file.Write(_now().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture) + Separator + fields + "\n");
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            _file = null;
            _log.Warning($"analytics file failed, events are dropped: {e.Message}");
        }
    }

    /// <summary>
    /// A field as it goes into the file: backslash, tab, '=' and the line breaks get backslash
    /// escapes; every other control or line-separating character becomes \uXXXX.
    /// </summary>
    public static string Escape(string field)
    {
        var sb = new StringBuilder(field.Length);
        foreach (var c in field)
        {
            switch (c)
            {
                case '\\': sb.Append(@"\\"); break;
                case '\t': sb.Append(@"\t"); break;
                case '\n': sb.Append(@"\n"); break;
                case '\r': sb.Append(@"\r"); break;
                case '=': sb.Append(@"\="); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029')
                        sb.Append(@"\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }

    public void Dispose()
    {
        try { _file?.Dispose(); } catch (IOException) { }
        _file = null;
    }
}
