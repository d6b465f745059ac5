using Grimhold.Platform;

namespace Grimhold.Services;

/// <summary>
/// Reports achievements and scores to the game service. For now the reports are logged; the local
/// game service with its windows and the cloud copy come with the services.
/// </summary>
public static class SocialServiceManager
{
    public static void ReportAchievement(Achievements achievement) =>
        GameWorld.Current?.Log.Info("achievement: " + achievement);

    public static void ReportScore(LeaderBoardType board, int score) =>
        GameWorld.Current?.Log.Info($"score {score} -> {board}");
}
