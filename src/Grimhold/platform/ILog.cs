namespace Grimhold.Platform;

/// <summary>The platform log with its three levels.</summary>
public interface ILog
{
    void Info(string message);
    void Warning(string message);
    void Error(string message);
}
