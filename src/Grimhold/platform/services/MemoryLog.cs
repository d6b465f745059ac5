namespace Grimhold.Platform.Services;

/// <summary>Keeps every line in memory so tests can look at what was logged.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<(LogLevel level, string message)> lines = new();
    private readonly object gate = new();

    /// <summary>A snapshot; safe to enumerate while other threads keep logging.</summary>
    public IReadOnlyList<(LogLevel level, string message)> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public void Debug(string message) => Add(LogLevel.Debug, message);
    public void Info(string message) => Add(LogLevel.Info, message);
    public void Warning(string message) => Add(LogLevel.Warning, message);
    public void Error(string message) => Add(LogLevel.Error, message);

    private void Add(LogLevel level, string message)
    {
        lock (gate) lines.Add((level, message));
    }
}
