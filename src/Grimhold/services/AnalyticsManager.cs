using Grimhold.Platform.Scene;

namespace Grimhold.Services;

/// <summary>The one way the game reports its named app events: logged, then handed to the analytics service.</summary>
public static class AnalyticsManager
{
    public static void ReportAppEvent(string EventName)
    {
        var world = GameWorld.Current;
        if (world == null) return;
        world.Log.Info("Event 발생 : " + EventName);
        world.Services.Analytics.LogEvent(EventName);
    }

    /// <summary>An event with one value, straight to the analytics service ("purchasePet" with the pet's id).</summary>
    public static void ReportPlatformEvent(string EventName, string parameter, string value) =>
        GameWorld.Current?.Services.Analytics.LogEvent(EventName, parameter, value);
}
