namespace Grimhold.Platform.Services;

/// <summary>Where a local game service shows its views: the running scene's windows.</summary>
public interface IGameServiceViews
{
    /// <summary>Opens the achievements window; <paramref name="closed"/> runs when it closes.</summary>
    void ShowAchievements(Action closed);

    /// <summary>Opens the leaderboard window on one board; <paramref name="closed"/> runs when it closes.</summary>
    void ShowLeaderboard(string leaderboardId, Action closed);
}
