/*
 * Drives rewarded and interstitial advertisements through a headless game and checks what the
 * player and the callers see. A test first calls Start, which loads the Game scene and lets it
 * settle, then makes a request through ADManager or a watch button and advances simulated time
 * with the host. Results are collected in lists, so a missing, repeated or wrong answer makes the
 * comparison fail. The sponsor screen is looked up through GameWorld.Current, so a host must be
 * running before it is read.
 */
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Services;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Ads;

/// <summary>The advertisement manager over the desktop sponsor screen, and the watch button.</summary>
public class ADManagerTests
{
    private static (HeadlessHost host, ADManager ads) Start(bool noFill = false)
    {
        // NoFill has to be set before the scene loads, because an advertisement is already
        // expected to be loaded when this method returns. Setting it later would only affect the
        // load after that one.
        var host = new HeadlessHost(11);
        ((SponsorAdvertisements)host.World.Services.Ads).NoFill = noFill;
        host.Load("Game");
        host.RunFor(0.5);
        return (host, ADManager.Instance!);
    }

    /// <summary>
    /// Inactive objects are included because the screen is also read while it is not showing, as
    /// when a test waits for it to disappear.
    /// </summary>
    private static SponsorScreen Sponsor => GameWorld.Current!.FindObjectOfType<SponsorScreen>(includeInactive: true)!;

    /// <summary>
    /// NoFill and NoScreen have no case in the switch below: their requests fail without any player
    /// action, so the test only waits.
    /// </summary>
    public enum Ending { RunsOut, ClosedEarly, EscapedEarly, ClosedAfterReward, NoFill, NoScreen }

    [Theory]
    [InlineData(Ending.RunsOut, RewardedAdResult.Finished, "")]
    [InlineData(Ending.ClosedAfterReward, RewardedAdResult.Finished, "")]
    [InlineData(Ending.ClosedEarly, RewardedAdResult.Skipped, "")]
    [InlineData(Ending.EscapedEarly, RewardedAdResult.Skipped, "")]
    [InlineData(Ending.NoFill, RewardedAdResult.Failed, ADManager.NoAdsMessage)]
    [InlineData(Ending.NoScreen, RewardedAdResult.Failed, SponsorAdvertisements.NoScreenMessage)]
    public void Each_request_is_answered_once(Ending ending, RewardedAdResult expected, string message)
    {
        var (host, ads) = Start(noFill: ending == Ending.NoFill);
        // The screen is removed after loading has succeeded, so the advertisement still counts as
        // loaded and the failure appears only when it is shown.
        if (ending == Ending.NoScreen) ((SponsorAdvertisements)host.World.Services.Ads).Screen = null;
        Assert.Equal(ending != Ending.NoFill, ads.IsRewardedAdLoaded());
        var answers = new List<(RewardedAdResult result, string message)>();
        ads.ShowRewardedAd((r, m) => answers.Add((r, m)));
        switch (ending)
        {
            case Ending.RunsOut:
                Assert.True(Sponsor.IsShowing);
                Assert.Equal(new[] { "Sponsor" }, UIController.Instance!.uiStack.Select(p => p.PairKey));
                // A tenth of a second before the end no answer may have arrived; the screen then
                // gets up to two more seconds to close by itself.
                host.RunFor(Sponsor.Seconds - 0.1);
                Assert.Empty(answers);
                host.RunUntil(() => !Sponsor.IsShowing, 2);
                break;
            case Ending.ClosedAfterReward:
                // Closing just past the full duration must neither turn the earned reward into
                // Skipped nor produce a second answer.
                host.RunFor(Sponsor.Seconds + 0.1);
                Sponsor.Close();
                break;
            case Ending.ClosedEarly:
                // Half a second short of the end still counts as Skipped, so the reward depends on
                // the full duration.
                host.RunFor(Sponsor.Seconds - 0.5);
                host.Tap(Sponsor.gameObject.Find("Close")!);
                break;
            case Ending.EscapedEarly:
                host.RunFor(1.0);
                for (var i = 0; i < 4; i++) host.Key(Key.Escape);
                break;
        }
        // The extra two seconds give a late or duplicate answer time to show up before the list is
        // compared with exactly one entry.
        host.RunFor(2.0);
        Assert.Equal(new[] { (expected, message) }, answers);
        Assert.False(ads.IsAdShowing);
        Assert.DoesNotContain(UIController.Instance!.uiStack, p => p.PairKey == "Sponsor");
        // A fresh advertisement is loaded for the next request, unless the network has none.
        Assert.Equal(ending != Ending.NoFill, ads.IsRewardedAdLoaded());
    }

    [Fact]
    public void A_second_request_while_one_shows_is_dropped_and_the_interstitial_completes_at_once()
    {
        var (host, ads) = Start();
        var first = new List<RewardedAdResult>();
        var second = new List<RewardedAdResult>();
        ads.ShowRewardedAd((r, _) => first.Add(r));
        ads.ShowRewardedAd((r, _) => second.Add(r));
        Assert.Contains("이미 광고를 표시중입니다. 요청은 취소되었습니다.", host.Lines(LogLevel.Warning));
        host.RunFor(8.0);
        Assert.Equal(new[] { RewardedAdResult.Finished }, first);
        // The dropped request gets no callback at all, not even a Failed result, so a caller must
        // not wait for one.
        Assert.Empty(second);

        var done = 0;
        ads.ShowInterstitialAd(() => done++);
        // No frame runs between the call and this check, so the callback must have been invoked
        // before ShowInterstitialAd returned.
        Assert.Equal(1, done);
        Assert.Empty(UIController.Instance!.uiStack);
    }

    private static (ADWatchButton watch, GameObject notReady) WatchButton(AssetType type, int amount)
    {
        var o = new GameObject("Watch");
        o.AddComponent<Button>();
        var notReady = new GameObject("NotReady", o);
        var watch = o.AddComponent<ADWatchButton>(w => { w.RewardType = type; w.RewardAmount = amount; w.AdsNotReadyPanel = notReady; });
        return (watch, notReady);
    }

    [Fact]
    public void The_watch_button_pays_its_reward_and_shows_when_no_advertisement_is_ready()
    {
        var (host, ads) = Start();
        var (watch, notReady) = WatchButton(AssetType.Diamond, 5);
        host.Frame();
        Assert.False(notReady.activeSelf);
        Assert.True(watch.thisButton!.interactable);
        // The balance is read first so that the checks compare against the starting amount: 5 more
        // after the first view, and still only 5 more after the second.
        var diamonds = (int)GameParameter.Instance!.playerData.Diamond;
        var results = new List<RewardedAdResult>();
        watch.OnRewardObtained.Add(results.Add);
        watch.thisButton.Click();
        host.RunFor(8.0);
        Assert.Equal(diamonds + 5, (int)GameParameter.Instance.playerData.Diamond);
        Assert.Equal(new[] { RewardedAdResult.Finished }, results);

        // Owned by its window: the owner hears the result and pays.
        watch.SetManualRewardHandle(_ => { });
        watch.thisButton.Click();
        host.RunFor(8.0);
        // The handler passed in is empty, so nothing is paid this time, yet the listener in
        // OnRewardObtained still receives its second result.
        Assert.Equal(diamonds + 5, (int)GameParameter.Instance.playerData.Diamond);
        Assert.Equal(2, results.Count);

        // Once the network has nothing, the next load fails and every watch button says so.
        ((SponsorAdvertisements)host.World.Services.Ads).NoFill = true;
        // This click uses the advertisement loaded earlier; NoFill affects the load that follows
        // it.
        watch.thisButton.Click();
        host.RunFor(8.0);
        Assert.True(notReady.activeSelf);
        Assert.False(watch.thisButton.interactable);
        // Disabling by hand must outlast the return of advertisements: afterwards the not-ready
        // panel is hidden again, but the button stays unclickable.
        watch.SetEnable(false);
        ((SponsorAdvertisements)host.World.Services.Ads).NoFill = false;
        ads.ShowRewardedAd((_, _) => { });
        host.RunFor(0.1);
        Assert.False(notReady.activeSelf);
        Assert.False(watch.thisButton.interactable);
    }

    [Fact]
    public void The_sponsor_screen_covers_the_game_and_keeps_the_pause_shut()
    {
        var (host, ads) = Start();
        var pm = PlayManager.Instance!;
        ads.ShowRewardedAd((_, _) => { });
        Assert.True(UIController.Instance!.FindUI("Sponsor")!.IsFullScreen);
        // A full-screen window switches off the canvas of the default UI beneath it; the canvas
        // must be active again once the sponsor screen has gone.
        Assert.False(UIController.Instance.defaultUI!.PairCanvas!.gameObject.activeSelf);
        // Losing and regaining focus must not push another window on top of the advertisement, so
        // the stack still holds Sponsor alone.
        host.World.SendApplicationPause(true);
        host.World.SendApplicationPause(false);
        host.Frame();
        Assert.Equal(new[] { "Sponsor" }, UIController.Instance.uiStack.Select(p => p.PairKey));
        host.RunFor(8.0);
        Assert.True(UIController.Instance.defaultUI.PairCanvas.gameObject.activeSelf);
        Assert.Equal(GameState.Playing, pm.gameState);
    }
}
