namespace Grimhold.Platform.Services;

/// <summary>App events for the analytics service.</summary>
public interface IAnalytics
{
    void LogEvent(string name);

    /// <summary>An event with one named value (the pet bought, say).</summary>
    void LogEvent(string name, string parameter, string value) => LogEvent(name);
}
