using Grimhold.Platform.Services;

namespace Grimhold.Bot;

/// <summary>
/// The log of a monkey run: keeps the errors the watch asks about and the last few lines as the
/// context of a failure, nothing more, so a run of any length holds the same memory. Passes every
/// line on to <see cref="Forward"/> when set.
/// </summary>
public sealed class MonkeyLog : ILog
{
    public const int ContextLines = 12;

    private readonly string[] _recent = new string[ContextLines];
    private int _next;
    private int _count;

    public ILog? Forward { get; init; }

    /// <summary>Errors logged since the watch last took them.</summary>
    public List<string> Errors { get; } = new();

    /// <summary>Hears every information and debug line as it is logged.</summary>
    public Action<string>? Lines { get; set; }

    public void Debug(string message)
    {
        Lines?.Invoke(message);
        Forward?.Debug(message);
    }

    public void Info(string message)
    {
        Keep(message);
        Lines?.Invoke(message);
        Forward?.Info(message);
    }

    public void Warning(string message)
    {
        Keep("warning: " + message);
        Forward?.Warning(message);
    }

    public void Error(string message)
    {
        Keep("error: " + message);
        Errors.Add(message);
        Forward?.Error(message);
    }

    /// <summary>The last lines logged, oldest first.</summary>
    public IEnumerable<string> Recent()
    {
        for (var i = 0; i < _count; i++) yield return _recent[(_next - _count + i + ContextLines) % ContextLines];
    }

    private void Keep(string line)
    {
        _recent[_next] = line;
        _next = (_next + 1) % ContextLines;
        if (_count < ContextLines) _count++;
    }
}
