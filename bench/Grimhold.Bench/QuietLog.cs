using Grimhold.Platform.Services;

namespace Grimhold.Bench;

/// <summary>A log that keeps nothing, so thousands of turns do not pile up lines; it remembers only the last error.</summary>
public sealed class QuietLog : ILog
{
    public string? LastError { get; private set; }
    public void Info(string message) { }
    public void Warning(string message) { }
    public void Error(string message) => LastError = message;
}
