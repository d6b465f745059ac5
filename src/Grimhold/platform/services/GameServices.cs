using Grimhold.Platform.Audio;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Stores;
using Grimhold.Platform.Timing;

namespace Grimhold.Platform.Services;

/// <summary>
/// Everything a world needs from outside. One per world: the host fills it, the headless host
/// fills it for tests. The platform services sit here beside the clock and the stores: analytics,
/// the advertisements, the game service, the cloud store and the review.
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
    /// <summary>How the store signs its values; copies kept outside it are signed with the same secret.</summary>
    public StoreSettings StoreSettings { get; init; } = StoreSettings.Default;
    public LanguageService Language { get; init; } = new();
    public PoolRegistry Pools { get; } = new();
    public IAudioOutput Audio { get; init; } = new SilentAudioOutput();
    public IAnalytics Analytics { get; init; } = new NullAnalytics();
    /// <summary>Rewarded advertisements; the desktop form shows the scene's sponsor screen.</summary>
    public IAdvertisements Ads { get; init; } = new SponsorAdvertisements();

    private IGameService? gameService;
    /// <summary>The game service; unless a host hands in another, the local one kept in <see cref="Stores"/>.</summary>
    public IGameService GameService { get => gameService ??= new LocalGameService(Stores.Store); init => gameService = value; }
    /// <summary>The cloud copy's store; in memory unless the host hands in the cloud folder.</summary>
    public ICloudStore Cloud { get; init; } = new MemoryCloudStore();
    public IReviewService Review { get; init; } = new NoReviewService();
    /// <summary>Lays labels out with the real fonts, as drawn; the desktop host's, or none where no fonts are loaded.</summary>
    public Drawing.ITextMeasure? TextMeasure { get; init; }

    private sealed class NullLog : ILog
    {
        public void Info(string message) { }
        public void Warning(string message) { }
        public void Error(string message) { }
    }

    private sealed class NullAnalytics : IAnalytics
    {
        public void LogEvent(string name) { }
        public void LogEvent(string name, string parameter, string value) { }
    }
}
