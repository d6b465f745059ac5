using System.Globalization;
using Grimhold.Platform.Stores;

namespace Grimhold.Platform.Services;

/// <summary>
/// A game service that lives on this machine: achievement progress and the best scores of each
/// leaderboard are kept in the local key-value store, and its views are the scene's own windows.
/// The local player's sign-in always succeeds. Completions run at once, on the calling (main) thread.
/// </summary>
public sealed class LocalGameService : IGameService
{
    /// <summary>Scores each leaderboard keeps.</summary>
    public const int BoardSize = 10;
    public const string ProgressKeyPrefix = "GameServiceProgress_";
    public const string BoardKeyPrefix = "GameServiceBoard_";

    private readonly IKeyValueStore store;

    public LocalGameService(IKeyValueStore store) => this.store = store;

    /// <summary>The scene's windows; set by the scene while it shows them.</summary>
    public IGameServiceViews? Views { get; set; }

    public bool IsAvailable => true;
    public bool IsAuthenticated { get; private set; }
    public string UserName => "Player";

    public void Authenticate(Action<bool, string> completed)
    {
        IsAuthenticated = true;
        completed(true, "");
    }

    public void ReportProgress(string achievementId, double percent, Action<bool, string> completed)
    {
        if (string.IsNullOrEmpty(achievementId) || !double.IsFinite(percent))
        {
            completed(false, "bad achievement report");
            return;
        }
        var now = GetProgress(achievementId);
        var next = Math.Clamp(percent, 0, 100);
        // Progress only grows: an unlocked achievement stays unlocked whatever comes later.
        if (next > now) store.SetInt(ProgressKeyPrefix + achievementId, (int)Math.Round(next * 100));
        completed(true, "");
    }

    public void ReportScore(string leaderboardId, long score, Action<bool, string> completed)
    {
        if (string.IsNullOrEmpty(leaderboardId) || score < 0)
        {
            completed(false, "bad score report");
            return;
        }
        var scores = new List<long>(GetTopScores(leaderboardId)) { score };
        scores.Sort((a, b) => b.CompareTo(a));
        if (scores.Count > BoardSize) scores.RemoveRange(BoardSize, scores.Count - BoardSize);
        store.SetString(BoardKeyPrefix + leaderboardId, string.Join(",", scores.Select(s => s.ToString(CultureInfo.InvariantCulture))));
        completed(true, "");
    }

    // Kept in hundredths of a percent: the store holds whole numbers.
    public double GetProgress(string achievementId) =>
        Math.Clamp(store.GetInt(ProgressKeyPrefix + achievementId, 0), 0, 10000) / 100.0;

    public IReadOnlyList<long> GetTopScores(string leaderboardId)
    {
        var list = new List<long>();
        foreach (var part in store.GetString(BoardKeyPrefix + leaderboardId, "").Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (long.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var s)) list.Add(s);
        list.Sort((a, b) => b.CompareTo(a));
        return list;
    }

    public void ShowAchievements(Action<string> closed)
    {
        if (Views == null) closed("no window to show the achievements in");
        else Views.ShowAchievements(() => closed(""));
    }

    public void ShowLeaderboard(string leaderboardId, Action<string> closed)
    {
        if (Views == null) closed("no window to show the leaderboard in");
        else Views.ShowLeaderboard(leaderboardId, () => closed(""));
    }
}
