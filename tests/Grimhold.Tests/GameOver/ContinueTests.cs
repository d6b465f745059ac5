/*
 * Drives the continue window of a finished game through its outcomes: the countdown running out,
 * taps shortening it, and a rescue bought with diamonds or earned by a sponsor's advertisement.
 * Each test gets its game from Dead, which returns once the window is showing, and then moves the
 * virtual clock with RunFor, RunUntil and simulated input. Continue, Over, Sponsor and Stack are
 * looked up through static instances on each use, so after a second Dead they mean the newer game.
 * Results are read from the window, the PlayManager, the purse and the log.
 */
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Services;
using Grimhold.Services;
using Grimhold.Tests.Headless;
using static Grimhold.Tests.GameOver.EndScene;

namespace Grimhold.Tests.GameOver;

/// <summary>The continue window: its countdown on the virtual clock, taps that hurry it, and the two ways to pay.</summary>
public class ContinueTests
{
    /// <summary>
    /// One step of the virtual clock, used as the tolerance of the time checks, since RunUntil can
    /// only notice a change on a step.
    /// </summary>
    private const double Frame = HeadlessHost.Step;

    [Fact]
    public void The_countdown_shows_whole_seconds_and_ends_the_game_three_tenths_after_it_reaches_zero()
    {
        var (host, pm) = Dead();
        var opened = host.Time;
        Assert.Equal("7", TextOf(Continue.TimeBarText));
        host.RunFor(1.0);
        // 6.0 s left shows 6; half way through a second the nearest whole number is shown.
        Assert.Equal("6", TextOf(Continue.TimeBarText));
        // About 5.4 s are left after this (7 - 1.0 - 0.6), so rounding to nearest shows 5 where
        // rounding up would still show 6.
        host.RunFor(0.6);
        Assert.Equal("5", TextOf(Continue.TimeBarText));
        host.RunUntil(() => Continue.remainTime == 0f, 10);
        Assert.InRange(host.Time - opened, 7.0 - Frame, 7.0 + 2 * Frame);
        Assert.Equal("0", TextOf(Continue.TimeBarText));
        Assert.False(Continue.OnCounting);
        // Stops inside the 0.3 s between zero and the end: the window must still be up and the
        // game-over window not yet open.
        host.RunFor(0.25);
        Assert.True(Continue.IsShowing);
        Assert.False(Over.IsShowing);
        host.RunUntil(() => Over.IsShowing, 1);
        Assert.InRange(host.Time - opened, 7.3 - Frame, 7.3 + 3 * Frame);
        // The continue window has to leave the stack as the game-over window enters it, not stay
        // underneath.
        Assert.Equal(new[] { GameOverKeyOnly }, Stack);
        Assert.True(pm.IsGameOver);
    }

    private const string GameOverKeyOnly = "GameOver";

    [Fact]
    public void Three_taps_take_three_seconds_off_and_a_tap_at_zero_ends_the_game_once()
    {
        var (host, pm) = Dead();
        var opened = host.Time;
        var box = Continue.gameObject.Find("Box")!;
        int Ticks() => host.Audio.Played.Count(p => p.clip == "UI_COIN_COUNT");
        var ticks = Ticks();
        for (var i = 0; i < 3; i++) host.Tap(box);
        var elapsed = host.Time - opened;
        // The taps may use clock time themselves, so what they took is subtracted along with the
        // one second per tap.
        Assert.Equal(7f - 3f - (float)elapsed, Continue.remainTime, 3);
        Assert.Equal(ticks + 3, Ticks());
        host.RunUntil(() => Over.IsShowing, 10);
        // 7 s less 3 s of taps, plus the 0.3 s wait at zero, gives 4.3 s.
        Assert.InRange(host.Time - opened, 4.3 - Frame, 4.3 + 3 * Frame);

        // The same window at zero: one tap ends the game there and then, and the countdown does not end it again.
        var (host2, pm2) = Dead(seed: 4);
        // Read before the game ends, because ending it pays CoinAmount and EarnCoin into this
        // purse; the sum below then shows a single payout.
        var coins = (int)GameParameter.Instance!.playerData.Coin;
        Continue.remainTime = 0f;
        // Called directly with nothing left on the timer, so the game ends within the call,
        // without the 0.3 s wait.
        Continue.ReduceTimer();
        Assert.True(Over.IsShowing);
        host2.Tap(Continue.gameObject);
        // Two seconds is well past the 0.3 s wait, so a second ending by the countdown would show
        // up in the log counts.
        host2.RunFor(2.0);
        Assert.Single(host2.Log.Lines, l => l.message.StartsWith("game over: score", StringComparison.Ordinal));
        Assert.Single(host2.Log.Lines, l => l.message == "window opened: GameOver");
        Assert.Equal(coins + pm2.CoinAmount + pm2.EarnCoin, (int)GameParameter.Instance!.playerData.Coin);
        Assert.True(pm.IsGameOver);
    }

    /// <summary>
    /// The cases sit on the price's edge: exactly 10 is enough and leaves 0, 9 is refused and stays
    /// 9, and 50 leaves 40.
    /// </summary>
    [Theory]
    [InlineData(10, true, 0)]
    [InlineData(9, false, 9)]
    [InlineData(50, true, 40)]
    public void The_diamond_continue_costs_ten_and_needs_them(int diamonds, bool continues, int left)
    {
        var (host, pm) = Dead();
        GameParameter.Instance!.playerData.Diamond = diamonds;
        // The check is made as the window opens: open it again on the new purse.
        Continue.Hide();
        Continue.Show();
        var button = ButtonOf(Continue, "Diamond");
        Assert.Equal(continues, button.interactable);
        // Tapped in the refused case too: a button that is not interactable must take no diamonds
        // and leave the game over.
        host.Tap(button.gameObject);
        Assert.Equal(left, pm.Diamond);
        Assert.Equal(continues, !pm.IsGameOver);
        Assert.Equal(continues ? 1 : 0, pm.ContinueCount);
        if (continues)
        {
            Assert.False(Continue.IsShowing);
            // 80 % of a maximum of 20.
            Assert.Equal(16, pm.player!.CurrentHP);
            host.RunFor(1.0);
            Assert.All(new[] { 4, 5, 8, 9, 10, 13, 14 }, i => Assert.Equal(0, pm.Board[i].cellData));
            Assert.Equal(GameState.Playing, pm.gameState);
        }
        else
        {
            // A refused purchase does not stop the countdown, which still ends the game within 7.3
            // s.
            host.RunUntil(() => Over.IsShowing, 10);
        }
    }

    [Fact]
    public void Drops_and_skill_keys_before_the_rescue_has_emptied_the_centre_ring_start_nothing()
    {
        var (host, pm) = Dead();
        // Room outside the centre ring, so that a drop during the rescue would have somewhere to go.
        BoardFixture.Set(pm, "0 0 0 / 0 3 4 0 / 0 4 1 3 0 / 0 3 2 0 / 0 0 0");
        // Known amounts of coins and mana, so that anything spent by the keys below shows in the
        // final comparison.
        GameParameter.Instance!.playerData.Coin = 1000;
        Grimhold.Combat.ManaSystem.Instance!.SetMana(80);
        var turns = 0;
        pm.BeforeApplyCell.Add(() => turns++);
        host.Tap(ButtonOf(Continue, "Diamond").gameObject);
        Assert.False(pm.IsGameOver);
        var continued = host.Time;

        // The rescue empties the ring half a second after the continue. A pause opened and closed
        // meanwhile does not hand the board back early either.
        host.Key(Grimhold.Platform.Input.Key.Escape);
        Assert.Equal(new[] { "Pause" }, Stack);
        host.Key(Grimhold.Platform.Input.Key.Escape);
        Assert.Empty(Stack);
        // Chosen while the ring is still full, so it lies outside the ring and the same cell can
        // be used again after the rescue.
        var target = Enumerable.Range(0, 19).First(i => pm.BlockFits(pm.Board[i], out _));
        BoardFixture.DropOn(host, target);
        for (var i = 0; i < 5; i++) host.Key(Grimhold.Platform.Input.Key.D1 + i);
        // Guards the test itself: inputs arriving after the half second would prove nothing about
        // the time before the rescue.
        Assert.True(host.Time - continued < 0.5, $"the inputs took {host.Time - continued:0.00} s");
        host.RunUntil(() => pm.Board[9].cellData == 0, 1);
        Assert.Equal(0, turns);
        Assert.False(pm.TurnRunning);
        Assert.False(pm.IsAimingSkill);
        Assert.Equal((1000, 80f, 16), (pm.Coin, Grimhold.Combat.ManaSystem.Instance.Mana, pm.player!.CurrentHP));
        // An empty board shows both that the ring was cleared and that the early drop placed
        // nothing.
        Assert.Equal("0 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0", BoardFixture.Get(pm));

        // Once the rescue is over the board is the player's again.
        host.RunUntil(() => pm.gameState == GameState.Playing, 1);
        BoardFixture.DropOn(host, target);
        Assert.Equal(1, turns);
        BoardFixture.WaitTurn(host);
        Assert.NotEqual(0, pm.Board[target].cellData);
    }

    [Theory]
    [InlineData(Ad.Finished)]
    [InlineData(Ad.Skipped)]
    [InlineData(Ad.FailedToShow)]
    [InlineData(Ad.NoFill)]
    public void The_advertisement_continue(Ad ad)
    {
        // NoFill is set through the callback because Dead runs it before the Game scene loads; the
        // missing screen is set up only afterwards.
        var (host, pm) = Dead(before: h => SponsorService(h).NoFill = ad == Ad.NoFill);
        if (ad == Ad.FailedToShow) SponsorService(host).Screen = null;
        // Lets the countdown fall to about 5 s, so that finding nearly 7 s after a failed or
        // skipped advertisement proves a restart.
        host.RunFor(2.0);
        var watch = ButtonOf(Continue, "WatchAd");
        host.Tap(watch.gameObject);

        if (ad is Ad.Finished or Ad.Skipped)
        {
            Assert.Equal(new[] { "Continue", "Sponsor" }, Stack);
            Assert.True(pm.IsShowingAd);
            Assert.False(Continue.OnCounting);
            // The countdown waits while the sponsor shows.
            var left = Continue.remainTime;
            host.RunFor(ad == Ad.Finished ? 4.0 : 1.0);
            Assert.Equal(left, Continue.remainTime);
            if (ad == Ad.Skipped) host.Tap(Sponsor.gameObject.Find("Close")!);
            else host.RunUntil(() => !Sponsor.IsShowing, 3);
            Assert.Equal(new[] { "Continue" }, Stack);
        }
        Assert.False(pm.IsShowingAd);
        // A sponsor that cannot be shown and one that could not be had are both reported as
        // Failed.
        var expected = ad switch { Ad.Finished => "Finished", Ad.Skipped => "Skipped", _ => "Failed" };
        Assert.Contains("보상형 광고 결과 받음 : " + expected, host.Log.Lines.Select(l => l.message));

        var fightOn = ButtonOf(Continue, "Continue");
        if (ad == Ad.Finished)
        {
            Assert.True(fightOn.gameObject.activeSelf);
            Assert.False(ButtonOf(Continue, "Diamond").gameObject.activeSelf);
            Assert.False(watch.gameObject.activeSelf);
            Assert.False(Continue.TimeBarText!.gameObject.activeSelf);
            Assert.False(Continue.TapText!.activeSelf);
            // Only what still applies is drawn: no empty timer ring or bar above the button.
            var shown = Child(Continue, "Title").parent!.children.Where(c => c.activeSelf).Select(c => c.name);
            Assert.Equal(new[] { "Continue", "Desc", "Title" }, shown.Order());
            // No countdown any more: the offer waits for the player.
            host.RunFor(10.0);
            Assert.True(Continue.IsShowing);
            var diamonds = pm.Diamond;
            host.Tap(fightOn.gameObject);
            Assert.False(pm.IsGameOver);
            Assert.Equal(1, pm.ContinueCount);
            Assert.Equal(diamonds, pm.Diamond);
            return;
        }
        Assert.False(fightOn.gameObject.activeSelf);
        // The countdown starts again from the full limit.
        Assert.True(Continue.OnCounting);
        Assert.InRange(Continue.remainTime, 7f - 2 * (float)Frame, 7f);
        // After a skip the advertisement can be tried again; after a failure the button is
        // disabled and the notice appears instead.
        Assert.Equal(ad == Ad.Skipped, watch.interactable);
        Assert.Equal(ad != Ad.Skipped, Continue.NomoreAd!.activeSelf);
        if (ad != Ad.Skipped) Assert.Equal("The ad couldn't be loaded. Please try again later.", TextOf(Continue.AdErrorText));
        if (ad == Ad.NoFill) Assert.Contains(host.Log.Lines, l => l.message.StartsWith("HandleRewardedAdFailedToLoad event received with message: ", StringComparison.Ordinal));
        host.RunUntil(() => Over.IsShowing, 8);
        Assert.Equal(0, pm.ContinueCount);
    }

    [Fact]
    public void Double_clicks_and_escapes_never_continue_twice_nor_close_the_offer()
    {
        var (host, pm) = Dead();
        Escape(host, 5);
        Assert.Equal(new[] { "Continue" }, Stack);
        var diamonds = pm.Diamond;
        var button = ButtonOf(Continue, "Diamond");
        // No time passes between these calls, and the last one bypasses the button, so the handler
        // itself has to refuse repeats: 10 diamonds go, not 30.
        button.Click();
        button.Click();
        Continue.OnRedPotionClick();
        Assert.Equal(diamonds - 10, pm.Diamond);
        Assert.Equal(1, pm.ContinueCount);
        Assert.Empty(Stack);
        // Escape now pauses the game, once.
        host.RunFor(1.0);
        Escape(host, 1);
        Assert.Equal(new[] { "Pause" }, Stack);

        // Watching twice and escaping the sponsor many times: one request, one skip.
        var (host2, pm2) = Dead(seed: 5);
        var watch = ButtonOf(Continue, "WatchAd");
        watch.Click();
        watch.Click();
        Assert.Equal(new[] { "Continue", "Sponsor" }, Stack);
        // The first Escape skips the sponsor; the other three reach the continue window, which
        // must ignore them.
        Escape(host2, 4);
        Assert.Equal(new[] { "Continue" }, Stack);
        Assert.Single(host2.Log.Lines, l => l.message.StartsWith("보상형 광고 결과 받음", StringComparison.Ordinal));
        Assert.Contains("보상형 광고 결과 받음 : Skipped", host2.Log.Lines.Select(l => l.message));
        Assert.False(pm2.IsShowingAd);
        Assert.True(Continue.OnCounting);
    }
}
