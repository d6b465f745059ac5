using Grimhold.Platform.Audio;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Stores;
using Grimhold.Platform.Timing;

namespace Grimhold.Platform.Services;

/// <summary>
/// Everything a world needs from outside. One per world: the host fills it, the headless host
/// fills it for tests. The platform services later features need (the game service, the cloud
/// store, review) join here beside analytics and the advertisements.
/// </summary>
public sealed class GameServices
{
    /// <summary>The game's layers and canvas; every host hands in the same game configuration.</summary>
    public required WorldSettings Settings { get; init; }
    /// <summary>The data tables: the embedded ones in the game, fixtures in tests.</summary>
    public required ITableSource Tables { get; init; }
    public ILog Log { get; init; } = new NullLog();
    public IRandom Random { get; init; } = new SeededRandom(Environment.TickCount64);
    public IClock Clock { get; init; } = new SystemClock();
    /// <summary>The player's record; in memory unless the host hands in the file-backed stores.</summary>
    public GameStores Stores { get; init; } = GameStores.InMemory();
    public LanguageService Language { get; init; } = new();
    public PoolRegistry Pools { get; } = new();
    public IAudioOutput Audio { get; init; } = new SilentAudioOutput();
    public IAnalytics Analytics { get; init; } = new NullAnalytics();
    /// <summary>Rewarded advertisements; the desktop form shows the scene's sponsor screen.</summary>
    public IAdvertisements Ads { get; init; } = new SponsorAdvertisements();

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
