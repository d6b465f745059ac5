/*
 * Checks the social service from the town: which achievements are unlocked on entering, and how
 * the ranking button leads to the records window and on to the achievements. Town.Enter builds the
 * scene, with an optional callback that sets up the player data, and Town.Stack lists the open
 * windows, the lowest first.
 */
using Grimhold.Data;
using Grimhold.Scenes;
using Grimhold.Services;
using Grimhold.Tests.Lobby;
using Grimhold.UI;

namespace Grimhold.Tests.Services;

public sealed class TownServicesTests
{
    [Fact]
    public void Entering_the_town_reports_what_the_player_earned_so_far()
    {
        Town.Enter(p =>
        {
            // Buildings are stored one bit each. The score of 12000 below lies in the ROOKIE band,
            // and 0b111 is three pets, just enough for GOTCHA.
            p.playerData.BuildData = 1 << (int)Buildings.Enterance;
            p.playerData.HighScore = 12000;
            p.playerData.OwnPetData[0] = 0b111;
        });
        var m = SocialServiceManager.Instance!;
        var unlocked = Enum.GetValues<Achievements>().Where(a => a != Achievements.MAX && m.IsUnlocked(a));
        Assert.Equal(new[] { Achievements.WELCOME_TO_THE_DUNGEON, Achievements.ROOKIE, Achievements.GOTCHA }, unlocked);
    }

    [Fact]
    public void The_ranking_button_opens_the_records_with_the_games_played_and_the_achievements_from_there()
    {
        var host = Town.Enter();
        SocialServiceManager.ReportScore(LeaderBoardType.NORMAL, 4200);
        host.Tap(host.World.FindByName(LobbyHudBuilder.RankButtonName)!);
        Assert.Equal(new[] { ServiceWindowsBuilder.RecordsKey }, Town.Stack);
        Assert.Contains("LeaderboardClick", host.Analytics.Events);
        Assert.Equal(new[] { 4200 }, host.Find<RecordsPanel>().ChartedScores);

        host.RunFor(0.5);
        host.Tap(host.World.FindByName("AchievementsButton")!);
        Assert.Equal(new[] { ServiceWindowsBuilder.RecordsKey, ServiceWindowsBuilder.AchievementsKey }, Town.Stack);
        // Escape closes only the top window, so it takes two presses to empty the stack.
        host.Key(Grimhold.Platform.Input.Key.Escape);
        host.Key(Grimhold.Platform.Input.Key.Escape);
        Assert.Empty(Town.Stack);
        Assert.Contains(host.Log.Lines, l => l.message == "Leaderboard view dismissed.");
    }
}
