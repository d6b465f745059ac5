using Grimhold.Platform.Scene;

namespace Grimhold.Services;

/// <summary>
/// Reports achievements and scores to the game service: the reports go to the log. There is no
/// local game service, window or cloud copy behind it.
/// </summary>
public static class SocialServiceManager
{
    public static void ReportAchievement(Achievements achievement) =>
        GameWorld.Current?.Log.Info("achievement: " + achievement);

    public static void ReportScore(LeaderBoardType board, int score) =>
        GameWorld.Current?.Log.Info($"score {score} -> {board}");
}
