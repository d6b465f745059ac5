namespace Grimhold.Platform.Services;

/// <summary>
/// The platform's game service: sign-in, achievement progress, leaderboard scores and their views.
/// Every completion arrives on the main thread.
/// </summary>
public interface IGameService
{
    bool IsAvailable { get; }
    bool IsAuthenticated { get; }
    string UserName { get; }

    /// <summary>Signs the local user in; completes with success and an error text.</summary>
    void Authenticate(Action<bool, string> completed);

    /// <summary>Reports progress (0 to 100) of one achievement; completes with success and an error text.</summary>
    void ReportProgress(string achievementId, double percent, Action<bool, string> completed);

    /// <summary>Submits a score to one leaderboard; completes with success and an error text.</summary>
    void ReportScore(string leaderboardId, long score, Action<bool, string> completed);

    /// <summary>Progress of one achievement so far, 0 to 100.</summary>
    double GetProgress(string achievementId);

    /// <summary>The best scores of one leaderboard, best first.</summary>
    IReadOnlyList<long> GetTopScores(string leaderboardId);

    /// <summary>Opens the achievements view; <paramref name="closed"/> gets an error text, empty when all went well.</summary>
    void ShowAchievements(Action<string> closed);

    /// <summary>Opens one leaderboard's all-time view; <paramref name="closed"/> gets an error text.</summary>
    void ShowLeaderboard(string leaderboardId, Action<string> closed);
}
