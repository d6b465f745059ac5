/*
 * Plays one whole turn in the headless game: the 3 dropped on cell 0 joins the 3s on cells 1 and
 * 2, and the group leaves a 4 where the block landed.
 */
using Grimhold.Board;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Board;

public class SmokeTests
{
    [Fact]
    public void A_single_three_beside_two_threes_becomes_a_four()
    {
        var host = new HeadlessHost().Load("Game");
        host.RunFor(1.0);
        var pm = PlayManager.Instance!;
        Assert.Equal(GameState.Playing, pm.gameState);
        BoardFixture.Set(pm, "0 3 3 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        BoardFixture.Serve(host, 3);
        BoardFixture.DropOn(host, 0);
        BoardFixture.WaitTurn(host);
        Assert.Equal("4 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0", BoardFixture.Get(pm));
    }
}
