namespace Grimhold.Platform.Services;

/// <summary>One rewarded advertisement: load it, show it once, and hear how it went.</summary>
public interface IRewardedAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action<string>? FailedToShow;
    /// <summary>The viewer earned the reward: an amount and the reward's type name.</summary>
    event Action<int, string>? Rewarded;
    event Action? Closed;

    bool IsLoaded { get; }
    void Load();
    void Show();
}
