namespace Grimhold.Platform.Services;

/// <summary>
/// The platform's rewarded advertisements. Every notice of the service and of its advertisements
/// is raised on the main thread: a form that hears back on another thread hands it over first.
/// </summary>
public interface IAdvertisements
{
    /// <summary>Starts the service; <paramref name="onInitialized"/> runs once it can make advertisements.</summary>
    void Initialize(Action onInitialized);

    /// <summary>A new rewarded advertisement for one unit, not loaded yet.</summary>
    IRewardedAd CreateRewardedAd(string unitId);
}
