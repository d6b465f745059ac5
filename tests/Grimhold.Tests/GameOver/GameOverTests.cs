/*
 * Plays a headless game through its death and the continue countdown, then checks what the
 * game-over window pays, stores, shows and logs. Dead stops at the continue window, where a test
 * can still set the score and earned coins; OverWith does that itself and waits for the game-over
 * window. From there the tests step frames until Over.Counted, and some go on to restart or to
 * take the double-coin offer. Results are read from the live singletons, the host's store and its
 * log, so the score must be set before the countdown runs out.
 */
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Tests.Headless;
using Grimhold.UI;
using static Grimhold.Tests.GameOver.EndScene;

namespace Grimhold.Tests.GameOver;

/// <summary>The game-over window: the payout, the best score kept, the count sequence and the double-coin offer.</summary>
public class GameOverTests
{
    /// <summary>
    /// Tolerances are given in frames because a change can only be seen at a frame boundary.
    /// </summary>
    private const double Frame = HeadlessHost.Step;

    /// <summary>
    /// Normal mode converts 5 % of the score. The two halves pin the rounding together: 850 would
    /// give 43 if halves went up, and 870 would give 43 if the fraction were cut off.
    /// </summary>
    [Theory]
    [InlineData(false, 845, 60, 42)]   // 42.25
    [InlineData(false, 850, 0, 42)]    // 42.5: halves go to the even neighbour
    [InlineData(false, 870, 5, 44)]    // 43.5
    [InlineData(true, 250, 10, 75)]    // hard mode converts 30 %
    public void The_score_and_the_earned_coins_are_paid_once(bool hard, int score, int earned, int bonus)
    {
        var (host, pm) = Dead();
        GameParameter.Instance!.HardModeStarted = hard;
        // Read before the countdown ends, because the payout has already been made when the window
        // shows.
        var before = (int)GameParameter.Instance.playerData.Coin;
        pm.Score = score;
        pm.EarnCoin = earned;
        host.RunUntil(() => Over.IsShowing, 10);
        // CoinAmount holds only the converted score; the earned coins are added on top in the
        // player's balance.
        Assert.Equal(bonus, pm.CoinAmount);
        Assert.Equal(before + bonus + earned, (int)GameParameter.Instance.playerData.Coin);
        Assert.Equal(before + bonus + earned, host.Store.GetInt(GameParameter.CoinDataName, 0));
        // A late call (a tap, a countdown) pays nothing more.
        pm.OnGameOver();
        host.RunFor(5.0);
        Assert.Equal(before + bonus + earned, (int)GameParameter.Instance.playerData.Coin);
        // One log line shows that the late OnGameOver call did not run the ending again.
        Assert.Single(host.Log.Lines, l => l.message.StartsWith("game over: score", StringComparison.Ordinal));
    }

    /// <summary>
    /// A score equal to the old best, as in 0 against 0, is no new best. 60000 must report EXPERT
    /// alone, without BEGINNER beside it, and 4000 must leave the stored 5000 untouched.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, null)]
    [InlineData(0, 999, true, null)]
    [InlineData(0, 9999, true, "BEGINNER")]
    [InlineData(500, 60000, true, "EXPERT")]
    [InlineData(5000, 4000, false, null)]
    public void A_new_best_is_stored_shown_and_reported(int oldBest, int score, bool newBest, string? achievement)
    {
        // The old best is written through the before callback, which runs ahead of loading the
        // scene.
        var (host, pm) = OverWith(score, 0, before: h => h.Store.SetInt(GameParameter.HighScoreName, oldBest));
        var best = Math.Max(oldBest, score);
        Assert.Equal(newBest, Over.EvaluationText!.activeSelf);
        Assert.Equal(best, host.Store.GetInt(GameParameter.HighScoreName, 0));
        Assert.Contains($"game over: score {score}, best {best}", host.Log.Lines.Select(l => l.message));
        Assert.EndsWith(GameUI.N0(best), TextOf(Over.BestScoreText));
        var service = Grimhold.Services.SocialServiceManager.Instance!;
        // MAX is left out, so the array holds only real achievements that are unlocked, and it
        // must match the expected one or be empty.
        var reported = Enum.GetValues<Grimhold.Services.Achievements>().Where(a => a != Grimhold.Services.Achievements.MAX && service.IsUnlocked(a)).Select(a => a.ToString()).ToArray();
        Assert.Equal(achievement == null ? Array.Empty<string>() : new[] { achievement }, reported);
        // With a new best the menu waits for the score to be counted.
        Assert.Equal(!newBest, Over.MenuButtons!.activeSelf);
        host.RunUntil(() => Over.Counted, 10);
        Assert.True(Over.MenuButtons.activeSelf);
    }

    [Fact]
    public void The_best_is_shown_by_the_next_game_and_after_the_game_is_started_again()
    {
        var (host, pm) = OverWith(2505, 0);
        host.RunUntil(() => Over.Counted, 10);
        // A double click on "Play again" is one new game.
        var restart = Child(Over, "Menu/Restart").GetComponent<Grimhold.Platform.Input.Button>()!;
        // No frame is stepped between the two clicks, so the second arrives before the game has
        // moved on.
        restart.Click();
        restart.Click();
        host.RunFor(1.0);
        Assert.Equal(1, GameParameter.Instance!.PlayCount);
        Assert.NotSame(pm, PlayManager.Instance);
        Assert.Contains("2,505", TextOf(GameUI.Instance!.HighScoreText));

        // The app started again on the same record.
        var again = new HeadlessHost(6, stores: host.Stores).Load("Game");
        // Only the stores are shared with the first host, so the best shown here must have come
        // from them. The new host made its own world current, which is why GameUI.Instance is read
        // again.
        again.RunFor(0.5);
        Assert.Contains("2,505", TextOf(GameUI.Instance!.HighScoreText));
    }

    [Fact]
    public void A_run_told_to_start_games_low_starts_every_new_game_so()
    {
        var host = new HeadlessHost(7);
        // Set before the scene loads, and on the world rather than the scene, so the restart below
        // must find it too.
        host.World.Shared<NewGameOverrides>().StartHP = 3;
        host.Load("Game");
        host.RunFor(0.5);
        Assert.Equal((3, 3), (PlayManager.Instance!.player!.CurrentHP, PlayManager.Instance.player.InitHP));
        PlayManager.Instance.RunRestart(true);
        host.RunFor(0.5);
        Assert.Equal(3, PlayManager.Instance!.player!.CurrentHP);
    }

    [Fact]
    public void A_hard_mode_score_above_both_bests_updates_both()
    {
        var (host, pm) = Dead(before: h => h.Store.SetInt(GameParameter.HighScoreName, 100));
        var p = GameParameter.Instance!;
        p.HardModeStarted = true;
        // The two old bests differ, 100 and 50, and 300 beats both, so a hard-mode score has to
        // raise the ordinary best as well.
        p.playerData.HardModeScore = 50;
        pm.Score = 300;
        host.RunUntil(() => Over.IsShowing, 10);
        Assert.Equal(300, (int)p.playerData.HardModeScore);
        Assert.Equal(300, (int)p.playerData.HighScore);
        Assert.Contains("game over: score 300, best 300", host.Log.Lines.Select(l => l.message));
    }

    [Fact]
    public void The_count_sequence_keeps_its_timings()
    {
        // 2,505 scores 125 coins (125.25), with 60 earned: 185.
        var (host, pm) = OverWith(2505, 60);
        var t0 = host.Time;
        var samples = new List<(double t, string score, string total, string chest, bool gold, bool doubleCoin, int burst)>();
        // The whole sequence takes about 4.6 s (0.75 + 1.4 + 1.0 + 1.4 and a few frames). The 8 s
        // limit ends the loop if it stalls, and the checks below then fail.
        while (!Over.Counted && host.Time - t0 < 8)
        {
            host.Frame();
            var burst = Over.GoldParticle!.LastBurst;
            samples.Add((host.Time - t0, TextOf(Over.ScoreText), TextOf(Over.TotalCoinText), Over.TreasureBoxAnim!.State,
                Over.GoldPanel!.activeSelf, Over.DoubleCoinButton!.gameObject.activeSelf, burst));
        }
        // Throws when no sample matches, so a state that is never reached fails the test.
        double First(Func<(double t, string score, string total, string chest, bool gold, bool doubleCoin, int burst), bool> f) => samples.First(f).t;

        // Nothing moves for 0.75 s, then the score counts up evenly over 1.4 s.
        var scoreMoves = First(s => s.score != "0");
        Assert.InRange(scoreMoves, 0.75, 0.75 + 2 * Frame);
        var half = samples.First(s => s.t >= 0.75 + 0.7).score;
        // Halfway the count should be near 1252. The 1.4 s are 84 frames of about 30 points each,
        // so 60 allows roughly two frames either way.
        Assert.InRange(int.Parse(half, System.Globalization.NumberStyles.AllowThousands), 2505 / 2 - 60, 2505 / 2 + 60);
        var scoreDone = First(s => s.score == "2,505");
        Assert.InRange(scoreDone, 0.75 + 1.4 - Frame, 0.75 + 1.4 + 2 * Frame);
        // A frame later the chest sits closed, the next it opens and the coins burst.
        Assert.InRange(First(s => s.chest == "Idle") - scoreDone, Frame / 2, 2.5 * Frame);
        var opened = First(s => s.chest == "Open");
        // Between half a frame and one and a half means exactly one frame: Idle and Open may not
        // fall together.
        Assert.InRange(opened - First(s => s.chest == "Idle"), Frame / 2, 1.5 * Frame);
        Assert.InRange(samples.First(s => s.chest == "Open").burst, 5, 10);
        Assert.True(samples.First(s => s.chest == "Open").doubleCoin);
        Assert.Equal("125", TextOf(Over.ScoreBonusCoinText));
        Assert.Equal("60", TextOf(Over.EarnedCoinText));
        // A second later the gold panel shows and the total counts up over 1.4 s.
        var gold = First(s => s.gold);
        Assert.InRange(gold - opened, 1.0 - Frame, 1.0 + 2 * Frame);
        // The total must stay at 0 until the gold panel appears, or its count would start unseen.
        Assert.All(samples.Where(s => s.t < gold), s => Assert.Equal("0", s.total));
        Assert.InRange(First(s => s.total == "185") - gold, 1.4 - Frame, 1.4 + 2 * Frame);
        Assert.Equal("185", samples[^1].total);
        Assert.Contains("game over counted: score 2505, coins 185", host.Log.Lines.Select(l => l.message));
    }

    /// <summary>
    /// With a score of 0 the total is just the earned coins, so the rows test an empty total and
    /// both sides of the step at 1000, where the burst grows.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, 999, 5, 10)]
    [InlineData(0, 1000, 15, 30)]
    public void The_coin_burst_and_the_double_offer_follow_the_total(int score, int earned, int least, int most)
    {
        var (host, _) = OverWith(score, earned);
        host.RunUntil(() => Over.Counted, 10);
        Assert.InRange(Over.GoldParticle!.LastBurst, least, most);
        Assert.Equal(earned != 0, Over.DoubleCoinButton!.gameObject.activeSelf);
        Assert.False(Over.EvaluationText!.activeSelf);
    }

    [Theory]
    [InlineData(Ad.Finished)]
    [InlineData(Ad.Skipped)]
    [InlineData(Ad.FailedToShow)]
    [InlineData(Ad.NoFill)]
    public void Doubling_the_coins(Ad ad)
    {
        // 20,000 scores 1,000 coins; with 234 earned the total is 1,234.
        var (host, pm) = Dead(before: h => SponsorService(h).NoFill = ad == Ad.NoFill);
        // Taken before the payout, so the difference computed below includes the ordinary 1,234 as
        // well as any doubling.
        var start = (int)GameParameter.Instance!.playerData.Coin;
        pm.Score = 20000;
        pm.EarnCoin = 234;
        host.RunUntil(() => Over.IsShowing, 10);
        host.RunUntil(() => Over.Counted, 10);
        // Here an ad can be had but there is no screen to show it on, which leads to a different
        // message from NoFill.
        if (ad == Ad.FailedToShow) SponsorService(host).Screen = null;
        var button = Over.DoubleCoinButton!;
        Assert.False(Over.AdsBonusGoldText!.gameObject.activeSelf);
        button.Click();
        button.Click();
        // Escape skips the sponsor; on the game-over window it does nothing.
        if (ad == Ad.Finished) host.RunUntil(() => !Sponsor.IsShowing, 10);
        else Escape(host, 3);
        Escape(host, 3);
        Assert.Equal(new[] { "GameOver" }, Stack);
        // Both clicks together may open one sponsor window at most, and none when the ad could not
        // be shown.
        Assert.Equal(ad is Ad.Finished or Ad.Skipped ? 1 : 0, host.Log.Lines.Count(l => l.message == "window opened: Sponsor"));

        var got = (int)GameParameter.Instance.playerData.Coin - start;
        switch (ad)
        {
            case Ad.Finished:
                // 1,234 from the ordinary payout and 1,234 more for the finished ad.
                Assert.Equal(2468, got);
                Assert.Equal(start + 2468, host.Store.GetInt(GameParameter.CoinDataName, 0));
                Assert.False(button.gameObject.activeSelf);
                Assert.True(Over.AdsBonusGoldText.gameObject.activeSelf);
                Assert.Equal("+1,234", TextOf(Over.AdsBonusGoldText));
                // Both parts are doubled separately, 1000 to 2000 and 234 to 468, which again add
                // up to 2468.
                Assert.Equal(2000, pm.CoinAmount);
                Assert.Equal(468, pm.EarnCoin);
                // Gone once taken: no second doubling.
                Over.OnDoubleCoinAdWatch();
                // The handler was called directly, past the hidden button; 8 s leave time for a
                // late payment to appear.
                host.RunFor(8.0);
                Assert.Equal(2468, (int)GameParameter.Instance.playerData.Coin - start);
                break;
            case Ad.Skipped:
                // Skipping pays no bonus but keeps the offer open for another try.
                Assert.Equal(1234, got);
                Assert.True(button.gameObject.activeSelf);
                Assert.True(button.interactable);
                Assert.False(Over.NomoreAd!.activeSelf);
                break;
            default:
                // Covers FailedToShow and NoFill: the ordinary payout stays, and the button
                // remains but is disabled.
                Assert.Equal(1234, got);
                Assert.True(Over.NomoreAd!.activeSelf);
                Assert.False(button.interactable);
                var message = ad == Ad.NoFill ? "There are no ads to display." : "No sponsor screen in this scene.";
                Assert.Equal("The ad couldn't be loaded. Please try again later.\n\n" + message, TextOf(Over.AdErrorText));
                break;
        }
    }
}
