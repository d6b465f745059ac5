namespace Grimhold.Platform;

/// <summary>The platform services a world runs with; the host fills them, tests pass fakes.</summary>
public sealed class GameServices
{
    /// <summary>The game's layers and canvas; every host hands in the same game configuration.</summary>
    public required WorldSettings Settings { get; init; }
    public ILog Log { get; init; } = new NullLog();
    public IRandom Random { get; init; } = new SeededRandom(Environment.TickCount64);
    public IAudioOutput Audio { get; init; } = new SilentAudioOutput();
    public IAnalytics Analytics { get; init; } = new NullAnalytics();
    public IClock Clock { get; init; } = new SystemClock();

    private sealed class NullLog : ILog
    {
        public void Info(string message) { }
        public void Warning(string message) { }
        public void Error(string message) { }
    }

    private sealed class NullAnalytics : IAnalytics
    {
        public void LogEvent(string name) { }
    }
}
