/*
 * Checks the one stored game record against what happens in play: death, a continue, the answers
 * to the restart and leave questions, and a hard mode game. Each test gets a host and manager from
 * SaveFixture, changes the live game, then reads the stored text or loads the Game scene again to
 * see what survived. Die supplies the lost board for the two death tests, and an empty stored text
 * means that no game is kept.
 */
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Services;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Save;

/// <summary>When the saved game goes, when it stays, and what a continue leaves in it.</summary>
public class ClearingRulesTests
{
    private static void Die(HeadlessHost host, PlayManager pm)
    {
        // Cell 18, the last zero, is the one empty cell, and no 1 lies beside it. The 1 dropped
        // there fills the board without a merge, which ends the game.
        BoardFixture.Set(pm, "1 2 1 / 2 3 4 2 / 1 4 1 3 1 / 2 3 2 4 / 1 4 0");
        pm.player!.SetHP(10, 20);
        SaveFixture.Play(host, 18, 1);
        Assert.True(pm.IsGameOver);
    }

    [Fact]
    public void The_death_clears_the_game_and_nothing_is_saved_while_the_continue_is_offered()
    {
        var (host, pm) = SaveFixture.Game();
        pm.SaveGame();
        var savesBefore = host.Lines(LogLevel.Info).Count(l => l == "game saved");

        // Neither a direct save nor a coin change after the death may bring the record back, so
        // the count of "game saved" lines must stay at its value from before.
        Die(host, pm);
        pm.SaveGame();
        pm.EarnCoin += 5;

        Assert.True(GameUIPanels.Continue.IsShowing);
        Assert.Equal("", SaveFixture.Stored(host));
        Assert.Equal(savesBefore, host.Lines(LogLevel.Info).Count(l => l == "game saved"));
    }

    [Fact]
    public void After_a_continue_the_game_is_saved_again_and_resumes_without_a_second_continue()
    {
        var (host, pm) = SaveFixture.Game(8);
        Die(host, pm);
        // Paid with diamonds: a new player holds the first-launch grant.
        host.Tap(GameUIPanels.Continue.gameObject.Find("Box")!.Find("Diamond")!);
        host.RunFor(1.0);

        // AdWatched marks the continue as used even when diamonds paid for it. After the reload it
        // comes back as ContinueCount 1, which is what rules out a second offer.
        var kept = PlayData.FromJson(SaveFixture.Stored(host));
        Assert.True(kept.AdWatched);
        Assert.Equal(16, kept.PlayerCurrentHP);

        host.Load("Game");
        host.RunFor(1.0);
        Assert.Equal(1, PlayManager.Instance!.ContinueCount);
        Assert.Equal(16, PlayManager.Instance.player!.CurrentHP);
    }

    public static TheoryData<string, bool, string> Answers => new()
    {
        { nameof(PlayManager.GameRestart), true, "cleared" },
        { nameof(PlayManager.GameRestart), false, "as saved" },
        { nameof(PlayManager.ToLobby), true, "cleared" },
        { nameof(PlayManager.ToLobby), false, "as saved" },
        { nameof(PlayManager.ExitWithSave), true, "as now" },
        { nameof(PlayManager.ExitWithSave), false, "as saved" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Restart_and_leaving_clear_the_game_save_and_exit_keeps_it_and_no_to_the_question_changes_nothing(string answer, bool yes, string expected)
    {
        var (host, pm) = SaveFixture.Game();
        host.World.Scenes.Register("Lobby", _ => { });
        // Saving at 17 and then dropping to 9 makes the outcomes distinguishable: 17 in the record
        // means untouched, 9 means saved again on exit, and no record means cleared.
        pm.player!.SetHP(17, 30);
        pm.SaveGame();
        pm.player.SetHP(9, 30);

        Action ask = answer switch
        {
            nameof(PlayManager.GameRestart) => pm.GameRestart,
            nameof(PlayManager.ToLobby) => pm.ToLobby,
            _ => pm.ExitWithSave,
        };
        ask();
        GameUI.Instance!.messageBoxPanel!.OnButtonClick(yes);
        host.RunFor(0.5);

        var stored = SaveFixture.Stored(host);
        var hp = stored.Length == 0 ? 0 : PlayData.FromJson(stored).PlayerCurrentHP;
        Assert.Equal(expected, hp switch { 0 => "cleared", 17 => "as saved", 9 => "as now", _ => "hp " + hp });
        // A refused question leaves the player in Game; a confirmed restart loads Game again, and
        // the other two confirmed answers end in Lobby.
        Assert.Equal(yes ? (answer == nameof(PlayManager.GameRestart) ? "Game" : "Lobby") : "Game", host.World.Scenes.ActiveScene);
    }

    [Fact]
    public void A_hard_mode_game_starts_new_beside_a_saved_game_and_leaves_it_untouched()
    {
        var (host, pm) = SaveFixture.Game();
        BoardFixture.Set(pm, "0 3 3 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        pm.SaveGame();
        var saved = SaveFixture.Stored(host);

        // The flag has to be set before the load, because the scene starting up decides between
        // resuming the saved 3s and an empty board.
        GameParameter.Instance!.HardModeStarted = true;
        host.Load("Game");
        host.RunUntil(() => PlayManager.Instance!.gameState == GameState.Playing, 3);
        var hard = PlayManager.Instance!;
        Assert.All(hard.Board, c => Assert.Equal(0, c.cellData));
        SaveFixture.Play(host, 9, 2);

        Assert.Equal(saved, SaveFixture.Stored(host));
    }
}
