using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.Tests.GameOver;
using static Grimhold.Tests.GameOver.EndScene;

namespace Grimhold.Tests.Save;

/// <summary>
/// The game closed after a continue paid with diamonds, then started again on the same stores: the
/// record that comes back holds the whole continue (hit points, the continue used, the centre ring
/// emptied) for the diamonds it cost.
/// </summary>
public class ClosingDuringTheRescueTests
{
    private static readonly int[] CentreRing = [4, 5, 8, 9, 10, 13, 14];

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.2)]
    [InlineData(0.45)]
    [InlineData(1.0)]
    public void A_continue_closed_at_any_point_comes_back_whole(double closeAfter)
    {
        var stores = GameStores.InMemory();
        var (host, pm) = Dead(stores: stores);
        pm.Diamond = 30;
        // Open the offer again on the new purse.
        Continue.Hide();
        Continue.Show();
        host.Tap(ButtonOf(Continue, "Diamond").gameObject);
        host.RunFor(closeAfter);
        if (closeAfter < 0.5) Assert.NotEqual(0, pm.Board[9].cellData);
        var outside = Enumerable.Range(0, 19).Where(i => !CentreRing.Contains(i)).Select(i => pm.Board[i].cellData).ToArray();

        host.World.Shutdown();
        var (again, resumed) = SaveFixture.Game(5, stores);
        again.RunFor(1.1);

        Assert.All(CentreRing, i => Assert.Equal(0, resumed.Board[i].cellData));
        Assert.Equal(outside, Enumerable.Range(0, 19).Where(i => !CentreRing.Contains(i)).Select(i => resumed.Board[i].cellData));
        Assert.Equal(16, resumed.player!.CurrentHP);
        Assert.Equal(1, resumed.ContinueCount);
        Assert.Equal(20, (int)GameParameter.Instance!.playerData.Diamond);
        Assert.Equal(GameState.Playing, resumed.gameState);
        Assert.Empty(SaveFixture.Errors(again));
    }

    [Fact]
    public void Save_and_exit_from_the_pause_before_the_rescue_keeps_the_whole_continue_for_the_town_to_resume()
    {
        var (host, pm) = Dead();
        var p = GameParameter.Instance!;
        // A keeper past the first-run story, so the town opens straight into play.
        p.scenarioData.progress_number = Grimhold.Scenes.PlayEventsBuilder.Done;
        pm.Diamond = 30;
        Continue.Hide();
        Continue.Show();
        host.Tap(ButtonOf(Continue, "Diamond").gameObject);
        host.Key(Grimhold.Platform.Input.Key.Escape);
        host.RunFor(0.1);
        host.Tap(Grimhold.UI.GameUI.Instance!.pausePanel!.gameObject.Find("Box")!.Find("SaveExit")!);
        host.RunFor(0.1);
        Assert.NotEqual(0, pm.Board[9].cellData);
        host.Tap(Grimhold.UI.GameUI.Instance.messageBoxPanel!.gameObject.Find("Box")!.Find("Yes")!);
        host.RunUntil(() => host.World.Scenes.ActiveScene == "Lobby", 3);

        host.Load("Game");
        host.RunUntil(() => PlayManager.Instance!.gameState == GameState.Playing, 3);
        var resumed = PlayManager.Instance!;
        Assert.All(CentreRing, i => Assert.Equal(0, resumed.Board[i].cellData));
        Assert.Equal((16, 1, 20), (resumed.player!.CurrentHP, resumed.ContinueCount, resumed.Diamond));
    }
}
