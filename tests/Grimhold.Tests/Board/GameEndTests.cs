/*
 * Follows a game past its last move, through the two ways out of the continue offer. Die brings a
 * loaded game to its first death, and the tests then either pay to continue or let the countdown
 * expire. They tap the panels' own buttons and read the outcome from PlayManager and
 * GameParameter.
 */
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Board;

/// <summary>A death, the continue offer, the game over with its payout, and a new game.</summary>
public class GameEndTests
{
    /// <summary>
    /// Cell 18 is the only gap and its neighbours hold 2, 4 and 4, so the dropped 1 merges with
    /// nothing and fills the board, which ends the game.
    /// </summary>
    private static PlayManager Die(HeadlessHost host)
    {
        host.RunFor(1.0);
        var pm = PlayManager.Instance!;
        BoardFixture.Set(pm, "1 2 1 / 2 3 4 2 / 1 4 1 3 1 / 2 3 2 4 / 1 4 0");
        pm.player!.SetHP(10, 20);
        BoardFixture.Serve(host, 1);
        BoardFixture.DropOn(host, 18);
        BoardFixture.WaitTurn(host);
        Assert.True(pm.IsGameOver);
        return pm;
    }

    [Fact]
    public void Continuing_restores_most_hit_points_and_the_next_death_goes_straight_to_the_game_over()
    {
        var host = new HeadlessHost(8).Load("Game");
        var pm = Die(host);
        // Paid with diamonds: a new player holds the first-launch grant.
        host.Tap(GameUIPanels.Continue.gameObject.Find("Box")!.Find("Diamond")!);
        Assert.False(pm.IsGameOver);
        Assert.Equal(16, pm.player!.CurrentHP);
        host.RunFor(1.0);
        Assert.Equal(1, pm.ContinueCount);
        // The rescue emptied the centre ring.
        Assert.All(new[] { 4, 5, 8, 9, 10, 13, 14 }, i => Assert.Equal(0, pm.Board[i].cellData));

        pm.player.SetHP(1, 20);
        BoardFixture.Set(pm, "1 2 1 / 2 3 4 2 / 1 4 1 3 1 / 2 3 2 4 / 1 4 0");
        // The same fatal drop again; with ContinueCount at 1 no second offer appears.
        BoardFixture.Serve(host, 1);
        BoardFixture.DropOn(host, 18);
        BoardFixture.WaitTurn(host);
        Assert.True(GameUIPanels.GameOver.IsShowing);
        Assert.False(GameUIPanels.Continue.IsShowing);
    }

    [Fact]
    public void Giving_up_pays_the_score_and_the_earned_coins_and_playing_again_starts_a_fresh_game()
    {
        var host = new HeadlessHost(9).Load("Game");
        var coinsBefore = (int)GameParameter.Instance!.playerData.Coin;
        var pm = Die(host);
        // Set while the continue countdown still runs, because the payout is worked out when it
        // ends.
        pm.Score = 845;
        pm.EarnCoin = 60;
        // Giving up is letting the countdown run out.
        host.RunUntil(() => GameUIPanels.GameOver.IsShowing, 10);
        // 0.05 × 845 = 42.25 → 42, plus the 60 earned.
        Assert.Equal(42, pm.CoinAmount);
        Assert.Equal(coinsBefore + 102, (int)GameParameter.Instance!.playerData.Coin);

        // The tap on Restart waits until the panel reports Counted.
        host.RunUntil(() => ((GameOverPanel)GameUIPanels.GameOver).Counted, 10);
        host.Tap(GameUIPanels.GameOver.gameObject.Find("Box")!.Find("Menu")!.Find("Restart")!);
        host.RunFor(1.0);
        var fresh = PlayManager.Instance!;
        Assert.NotSame(pm, fresh);
        Assert.False(fresh.IsGameOver);
        Assert.Equal(0, fresh.Score);
        Assert.Equal(fresh.player!.InitHP, fresh.player.CurrentHP);
        Assert.All(fresh.Board, c => Assert.Equal(0, c.cellData));
        // The balance is read again to show that restarting does not pay a second time.
        Assert.Equal(coinsBefore + 102, (int)GameParameter.Instance!.playerData.Coin);
        Assert.Equal(1, GameParameter.Instance.PlayCount);
        Assert.Equal(GameState.Playing, fresh.gameState);
    }
}
