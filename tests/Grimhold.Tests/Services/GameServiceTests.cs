/*
 * Drives the play scene on a headless host and checks what the social service manager records:
 * achievements, score boards and the history of recent games. Results are read back through the
 * manager, the game service and the two windows that display them. Tests about persistence call
 * Launch twice on one temporary directory, so the second host knows only what the first left in
 * the two database files. The remaining tests build a host without passing stores. Player data,
 * manager and UI controller are reached through static instances, so a scene has to be loaded
 * before a test touches them.
 */
using Grimhold.Data;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.Scenes;
using Grimhold.Services;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Store;
using Grimhold.UI;
using Grimhold.Platform.Drawing;

namespace Grimhold.Tests.Services;

public sealed class GameServiceTests
{
    // A run of the play scene on the record in dir, closed with the exit save.
    private static void Launch(TempDirectory dir, Action<HeadlessHost> play)
    {
        var log = new MemoryLog();
        using var store = new SqliteKeyValueStore(dir.File("grimhold.db"), StoreSettings.Default, log);
        using var prefs = new SqlitePlainPreferences(dir.File("preferences.db"), log);
        var host = new HeadlessHost(stores: new GameStores(store, prefs)).Load(PlayScene.Name);
        // Lets the scene update once before the callback starts to use it.
        host.Frame();
        play(host);
        // Shutdown has to come while both databases are still open; the using declarations close
        // prefs and then store only when the method returns. If play throws, the shutdown is
        // skipped but the databases are still closed.
        host.World.Shutdown();
    }

    [Fact]
    public void Achievements_and_their_progress_outlive_the_world_and_show_lit_in_the_window()
    {
        using var dir = new TempDirectory();
        Launch(dir, host =>
        {
            var service = host.World.Services.GameService;
            service.ReportProgress("grimhold_ach_9", 40, (_, _) => { });
            service.ReportProgress("grimhold_ach_9", 25, (_, _) => { });  // progress never goes back
            SocialServiceManager.ReportAchievement(Achievements.DRAGONS_BREATH);
            // 65000 lies between the EXPERT edge at 60000 and the ELITE edge at 100000, so the
            // lobby report should add EXPERT and no other score achievement.
            GameParameter.Instance!.playerData.HighScore = 65000;
            SocialServiceManager.ReportLobbyEntryAchievements();
        });

        Launch(dir, host =>
        {
            var m = SocialServiceManager.Instance!;
            // MAX is the count of real achievements, so the range covers 0 to MAX - 1. The result
            // comes out in enum order, and the expected array has to be written in that order too.
            var unlocked = Enumerable.Range(0, (int)Achievements.MAX).Select(i => (Achievements)i).Where(m.IsUnlocked);
            Assert.Equal(new[] { Achievements.DRAGONS_BREATH, Achievements.EXPERT }, unlocked);
            Assert.Equal(40, host.World.Services.GameService.GetProgress("grimhold_ach_9"));

            ServiceWindowsBuilder.OpenAchievements();
            var panel = host.Find<AchievementsPanel>();
            Assert.True(UIController.Instance!.IsTop(panel.pair));
            // One unlocked and one locked entry are read, so a panel that lit everything, or
            // nothing, would fail.
            Assert.True(panel.IsShownUnlocked(Achievements.EXPERT));
            Assert.False(panel.IsShownUnlocked(Achievements.GOTCHA));
            Assert.Contains("AchievementClick", host.Analytics.Events);
            UIController.Instance.CloseUI();
            Assert.Contains(host.Log.Lines, l => l.message == "Achievements view dismissed.");
        });
    }

    /// <summary>
    /// The rows sit at or beside the band edges: 999 is one short of BEGINNER, 29999 is still
    /// ROOKIE and 30000 is already VERTERAN. MAX in the first row means no achievement, because it
    /// is not in the bands array and the expected sequence comes out empty.
    /// </summary>
    [Theory]
    [InlineData(999, Achievements.MAX)]
    [InlineData(1000, Achievements.BEGINNER)]
    [InlineData(29999, Achievements.ROOKIE)]
    [InlineData(30000, Achievements.VERTERAN)]
    [InlineData(60000, Achievements.EXPERT)]
    [InlineData(100000, Achievements.ELITE)]
    [InlineData(199999, Achievements.ELITE)]
    [InlineData(200000, Achievements.DUNGEON_MASTER)]
    public void A_high_score_unlocks_exactly_its_own_band_at_lobby_entry(int highScore, Achievements expected)
    {
        var host = new HeadlessHost().Load(PlayScene.Name);
        GameParameter.Instance!.playerData.HighScore = highScore;
        SocialServiceManager.ReportLobbyEntryAchievements();
        var m = SocialServiceManager.Instance!;
        var bands = new[] { Achievements.BEGINNER, Achievements.ROOKIE, Achievements.VERTERAN, Achievements.EXPERT, Achievements.ELITE, Achievements.DUNGEON_MASTER };
        // Comparing whole sequences also catches a lower band unlocked along with the right one:
        // 200000 must give DUNGEON_MASTER alone, not the five bands below it as well.
        Assert.Equal(bands.Where(b => b == expected), bands.Where(m.IsUnlocked));
    }

    /// <summary>
    /// The purchase flag selects which report runs, and the two differ for GOTCHA: a purchase
    /// grants it with one pet, while lobby entry gives nothing for two and grants it at three.
    /// </summary>
    [Theory]
    [InlineData(2, false, new Achievements[0])]
    [InlineData(3, false, new[] { Achievements.GOTCHA })]
    [InlineData(10, false, new[] { Achievements.GOTCHA, Achievements.PET_COLLECTOR })]
    [InlineData(1, true, new[] { Achievements.GOTCHA })]
    [InlineData(20, true, new[] { Achievements.GOTCHA, Achievements.PET_COLLECTOR, Achievements.PET_MANIA })]
    public void Pets_owned_unlock_the_collection_achievements(int owned, bool purchase, Achievements[] expected)
    {
        var host = new HeadlessHost().Load(PlayScene.Name);
        var data = GameParameter.Instance!.playerData;
        // Clears both ownership words so that the count starts from zero whatever the new player
        // data holds.
        data.OwnPetData[0] = 0;
        data.OwnPetData[1] = 0;
        // With 20 pets the indexes run from 0 to 38, so a count that read only the first word
        // would come up short of PET_MANIA.
        for (var i = 0; i < owned; i++) data.SetPetUsable(i * 2);  // spread over both words
        if (purchase) SocialServiceManager.ReportPetPurchaseAchievements();
        else SocialServiceManager.ReportLobbyEntryAchievements();
        var m = SocialServiceManager.Instance!;
        var pets = new[] { Achievements.GOTCHA, Achievements.PET_COLLECTOR, Achievements.PET_MANIA };
        Assert.Equal(expected, pets.Where(m.IsUnlocked));
    }

    [Fact]
    public void Each_leaderboard_keeps_its_ten_best_in_order_across_a_restart_and_the_records_window_charts_the_last_games()
    {
        using var dir = new TempDirectory();
        // Thirteen games for a board of ten, with 12000 twice and one 0. Sorted, the tenth is 70,
        // so 10, 7 and 0 drop off and both 12000s keep a place.
        int[] normal = { 500, 12000, 300, 9000, 0, 4400, 12000, 70, 800, 2500, 61000, 10, 7 };
        Launch(dir, host =>
        {
            foreach (var s in normal) SocialServiceManager.ReportScore(LeaderBoardType.NORMAL, s);
            SocialServiceManager.ReportScore(LeaderBoardType.HARD, 321);
        });

        Launch(dir, host =>
        {
            var m = SocialServiceManager.Instance!;
            var best = normal.OrderByDescending(s => s).Take(LocalGameService.BoardSize).Select(s => (long)s);
            Assert.Equal(best, m.TopScores(LeaderBoardType.NORMAL));
            Assert.Equal(new long[] { 321 }, m.TopScores(LeaderBoardType.HARD));

            ServiceWindowsBuilder.OpenRecords();
            var records = host.Find<RecordsPanel>();
            Assert.True(UIController.Instance!.IsTop(records.pair));
            Assert.Equal(LeaderBoardType.NORMAL, records.Board);
            Assert.Equal("1.  61,000", records.Ranks[0].text);
            Assert.Equal("10.  70", records.Ranks[9].text);
            // The chart keeps playing order and includes the scores that fell off the board, so it
            // is compared with the unsorted array.
            Assert.Equal(normal, records.ChartedScores);
            // The best game's bar is the tall gold one; the others are scaled under it.
            var chart = records.Chart!;
            // A bar has the same index as its game, so 61000 belongs to bar 10. Hidden bars are
            // left out before the heights are compared.
            var tallest = chart.Bars.Where(b => b.gameObject.activeSelf).OrderByDescending(b => b.gameObject.GetComponent<RectTransform>()!.sizeDelta.Y).First();
            Assert.Equal(chart.Bars[Array.IndexOf(normal, 61000)], tallest);
            Assert.Equal(ScoreChart.BestColor, tallest.color);
            Assert.Equal(12, chart.Bars.Count(b => b.gameObject.activeSelf));  // a game of 0 draws no bar

            records.ShowBoard(LeaderBoardType.HARD);
            Assert.Equal(new[] { 321 }, records.ChartedScores);
            Assert.Equal("2.  -", records.Ranks[1].text);
        });
    }

    [Fact]
    public void The_last_games_keep_only_the_newest_and_a_damaged_entry_is_skipped()
    {
        var host = new HeadlessHost().Load(PlayScene.Name);
        // The seeded text holds a well-formed entry, one with a letter before the colon and one
        // with nothing after it. The reports that follow must cope with these and push all of them
        // out, leaving the scores 1 to RecentGameCount, oldest first.
        host.Store.SetString(SocialServiceManager.RecentGamesKey, "0:10,x:3,7:5,1:");
        for (var i = 1; i <= SocialServiceManager.RecentGameCount; i++) SocialServiceManager.ReportScore(LeaderBoardType.NORMAL, i);
        var games = SocialServiceManager.RecentGames();
        Assert.Equal(Enumerable.Range(1, SocialServiceManager.RecentGameCount), games.Select(g => g.score));
    }

    [Fact]
    public void The_manager_signs_in_once_a_run_and_a_score_without_it_is_dropped_with_its_line()
    {
        var host = new HeadlessHost().Load(PlayScene.Name);
        host.Frame();
        // Loading the scene again on the same host must not sign in again, so each of the two
        // lines may appear only once.
        host.Load(PlayScene.Name);
        host.Frame();
        Assert.Single(host.Log.Lines, l => l.message == "플레이 서비스 로그인 성공");
        Assert.Single(host.Log.Lines, l => l.message == "클라우드 서비스 초기화 : True");

        // DestroyImmediate takes effect within the call, so the report that follows finds no
        // manager. It has to log its line and leave the board empty instead of throwing.
        GameObject.DestroyImmediate(SocialServiceManager.Instance!.gameObject);
        SocialServiceManager.ReportScore(LeaderBoardType.NORMAL, 5);
        Assert.Contains(host.Log.Lines, l => l.message == "소셜 서비스 매니저가 Null!");
        Assert.Empty(host.World.Services.GameService.GetTopScores(SocialServiceManager.iOSLeaderboardIds[0]));
    }
}
