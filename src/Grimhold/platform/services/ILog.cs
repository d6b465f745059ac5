namespace Grimhold.Platform.Services;

/// <summary>Diagnostic lines at four levels. Implementations never throw.</summary>
public interface ILog
{
    /// <summary>Fine-grained tracing (state changes); a log that keeps no such lines drops it.</summary>
    void Debug(string message) { }

    void Info(string message);
    void Warning(string message);
    void Error(string message);
}
