/*
 * Plays dialogues inside the running town and checks how the two take turns. Each test enters the
 * town, fetches the event manager, starts a dialogue directly or by buying a building, then steps
 * frames and taps until it ends. The town's game state and window stack show who holds it, and the
 * build callback shows when the town learns of a new building.
 */
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Scenes;
using Grimhold.Lobby;
using Grimhold.Platform.Scene;
using Grimhold.Story;
using Grimhold.Tests.Data;
using Grimhold.Tests.Lobby;

namespace Grimhold.Tests.Story;

/// <summary>Dialogues in the town: the hold on the town, the start of a game, the story of a building.</summary>
public class DialogueInTownTests
{
    /// <summary>
    /// Takes the live manager and adds one only when there is none, so call it after Town.Enter.
    /// </summary>
    private static GameEventManager Events(Grimhold.Tests.Headless.HeadlessHost host) =>
        GameEventManager.Instance ?? host.Add<GameEventManager>("GameEventManager");

    [Fact]
    public void The_town_is_held_while_a_block_runs_and_free_again_after()
    {
        var host = Town.Enter();
        var events = Events(host);
        events.PlayDialogEvent("lobby_arrival", null);

        Assert.Equal(GameState.AnimationPlaying, Town.Manager.gameState);
        Assert.Equal(new[] { StoryBuilder.DialogueKey }, Town.Stack);
        var dialogue = DialogueManager.Instance!;
        // The frame limit turns a dialogue that never ends into a failed assert below instead of a
        // hang.
        for (var i = 0; i < 2000 && events.IsDialogPlaying; i++)
        {
            dialogue.OnClickDialogueBox();
            host.Frame();
        }

        Assert.False(events.IsDialogPlaying);
        Assert.Equal(GameState.Playing, Town.Manager.gameState);
        Assert.Empty(Town.Stack);
        Assert.Contains("ARRIVED", events.Parameter);
    }

    [Fact]
    public void A_queued_game_start_is_taken_before_the_wait_and_leaves_the_town()
    {
        var host = Town.Enter(p => { p.playerData.SetPetUsable(18); p.playerData.SelectedPetID = 19; });
        host.Tables[Grimhold.Data.GameDataResources.DialogueData] = Fixtures.Table(Fixtures.Line("go", 1, "[wait][normalgamestart]Off you go!"));
        // The manager was filled when the town was entered, so it has to read the swapped table
        // before "go" can be found.
        DialogueTextDataManager.Instance!.Reload();

        Events(host).PlayDialogEvent("go", null);

        // The start comes first: the portal is taken while the line still waits to show.
        Assert.True(Town.Manager.IsLeaving);
        Assert.Equal("", DialogueManager.Instance!.CurrentDialogBox!.dialogText!.text);
    }

    [Fact]
    public void A_finished_building_tells_its_story_before_the_town_hears_it_is_built()
    {
        var host = Town.Enter(p => p.playerData.Coin = 5000);
        var events = Events(host);
        var built = new List<Buildings>();
        DungeonDataManager.Instance!.OnBuildComplete.Add(built.Add);
        Town.OpenBuildList(host);
        Town.Buy(host, Buildings.Enterance);

        host.RunUntil(() => events.IsDialogPlaying, 20);
        Assert.Contains("dialogue started: building_enterance", host.Lines(Grimhold.Platform.Services.LogLevel.Info));
        // The callback list is still empty while the story talks; the equality at the end also
        // proves that the callback ran once, not twice.
        Assert.Empty(built);
        // The construction has let go of the town; the dialogue holds it now.
        host.Frames(2);
        Assert.Equal(GameState.AnimationPlaying, Town.Manager.gameState);
        var dialogue = DialogueManager.Instance!;
        for (var i = 0; i < 600 && events.IsDialogPlaying; i++)
        {
            host.Tap(dialogue.CurrentDialogBox!.gameObject);
            host.Frame();
        }
        Assert.Equal(new[] { Buildings.Enterance }, built);
    }

    [Fact]
    public void The_maze_hides_its_new_portal_in_the_first_block_and_opens_it_in_the_second()
    {
        // BuildData holds one bit per building, so this marks the entrance alone as built and
        // leaves the maze to be bought.
        var host = Town.Enter(p => { p.playerData.Coin = 20000; p.playerData.Diamond = 50; p.playerData.BuildData = 1 << (int)Buildings.Enterance; });
        var events = Events(host);
        Town.OpenBuildList(host, Buildings.Maze);
        Town.Buy(host, Buildings.Maze);

        host.RunUntil(() => events.IsDialogPlaying, 20);
        var portal = Town.Manager.HardPortal!;
        var dialogue = DialogueManager.Instance!;
        Assert.False(portal.activeSelf);
        // A tap on a line still typing would only complete it, so the line has to end first for
        // the tap to move to the second block.
        host.RunUntil(() => dialogue.IsStreamEnd);
        dialogue.OnClickDialogueBox();
        host.Frames(2);
        Assert.True(portal.activeSelf);
        Assert.Empty(dialogue.HandledObjects);
    }
}
