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

    /// <summary>The one score achievement a high score earns (the bands do not overlap); <see cref="Achievements.MAX"/> below 1,000.</summary>
    public static Achievements ScoreAchievement(int highScore) => highScore switch
    {
        > 199999 => Achievements.DUNGEON_MASTER,
        >= 100000 => Achievements.ELITE,
        >= 60000 => Achievements.EXPERT,
        >= 30000 => Achievements.VERTERAN,
        >= 10000 => Achievements.ROOKIE,
        >= 1000 => Achievements.BEGINNER,
        _ => Achievements.MAX,
    };
}
