using Grimhold.Platform.Services;

namespace Grimhold.Bench;

/// <summary>A log that keeps nothing, so thousands of turns do not pile up lines; it remembers only the last error.</summary>
public sealed class QuietLog : ILog
{
    /// <summary>Lines written so far, for the frames that log nothing.</summary>
    public long Lines { get; private set; }
    public string? LastError { get; private set; }
    public void Debug(string message) => Lines++;
    public void Info(string message) => Lines++;
    public void Warning(string message) => Lines++;
    public void Error(string message)
    {
        Lines++;
        LastError = message;
    }
}
