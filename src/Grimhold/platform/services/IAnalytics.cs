namespace Grimhold.Platform.Services;

/// <summary>App events for the analytics service.</summary>
public interface IAnalytics
{
    void LogEvent(string name);
}
