using Grimhold.Board;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Save;

/// <summary>
/// The window closing mid-game: the host shuts the world down, and the game is kept as save and
/// exit keeps it, but only a game at rest and still alive.
/// </summary>
public class ClosingTheWindowTests
{
    [Fact]
    public void Closing_at_rest_keeps_what_changed_since_the_last_save()
    {
        var (host, pm) = SaveFixture.Game();
        pm.SaveGame();
        pm.player!.SetHP(9, 30);
        pm.AddScore(70);

        host.World.Shutdown();

        var kept = PlayData.FromJson(SaveFixture.Stored(host));
        Assert.Equal((9, 70), (kept.PlayerCurrentHP, kept.SavedScore));
    }

    [Fact]
    public void Closing_mid_turn_keeps_the_game_as_it_stood_before_the_drop()
    {
        var (host, pm) = SaveFixture.Game();
        BoardFixture.Set(pm, "0 3 3 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        BoardFixture.Serve(host, 3);
        pm.SaveGame();
        var before = SaveFixture.Stored(host);
        BoardFixture.DropOn(host, 0);
        // The merge has begun and coins were paid on the way; the turn has not ended.
        host.RunUntil(() => pm.Score > 0);
        pm.EarnCoin += 10;
        Assert.True(pm.TurnRunning);

        host.World.Shutdown();

        Assert.Equal(before, SaveFixture.Stored(host));
        var kept = PlayData.FromJson(before);
        Assert.Equal(new[] { 3, 0 }, kept.NextCellData);
        Assert.Equal(0, kept.CellData[0]);
    }

    [Fact]
    public void Closing_after_the_death_keeps_no_game()
    {
        var (host, pm) = SaveFixture.Game();
        pm.SaveGame();
        BoardFixture.Set(pm, "1 2 1 / 2 3 4 2 / 1 4 1 3 1 / 2 3 2 4 / 1 4 0");
        pm.player!.SetHP(10, 20);
        BoardFixture.Serve(host, 1);
        BoardFixture.DropOn(host, 18);
        // Closed during the death itself, before the continue offer.
        host.RunUntil(() => pm.IsGameOver);

        host.World.Shutdown();

        Assert.Equal("", SaveFixture.Stored(host));
    }

    [Fact]
    public void Closing_a_hard_mode_game_keeps_nothing()
    {
        var (host, pm) = SaveFixture.Game(hardMode: true);
        SaveFixture.Play(host, 9, 2);

        host.World.Shutdown();

        Assert.Equal("", SaveFixture.Stored(host));
        Assert.DoesNotContain("game saved", host.Lines(Grimhold.Platform.Services.LogLevel.Info));
    }
}
