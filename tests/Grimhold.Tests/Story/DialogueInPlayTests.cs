/*
 * Replays a tutorial dialogue from the explanation window of the Game scene, taps it through to
 * its end and checks that the same window is on top of the UI stack again.
 */
using Grimhold.Scenes;
using Grimhold.Story;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Story;

public class DialogueInPlayTests
{
    [Fact]
    public void The_explanation_window_replays_its_dialogue_over_itself_and_is_back_on_top_after()
    {
        var host = new HeadlessHost().Load("Game");
        host.Frames(2);
        var events = GameEventManager.Instance ?? host.Add<GameEventManager>("GameEventManager");
        var explain = host.Find<ExplainPanel>();
        explain.ShowTextExplain("About merging", true, "tutorial_first_putting");
        var ui = UIController.Instance!;

        explain.OnClickReplay();
        Assert.True(events.IsDialogPlaying);
        Assert.Equal(StoryBuilder.DialogueKey, ui.Peek().PairKey);
        Assert.Equal(DialogPosition.Top, DialogueManager.Instance!.dialogPosition);

        // The limit of 2000 frames turns a dialogue that never ends into a failed assertion below
        // instead of a test that hangs.
        for (var i = 0; i < 2000 && events.IsDialogPlaying; i++)
        {
            DialogueManager.Instance!.OnClickDialogueBox();
            host.Frame();
        }
        Assert.False(events.IsDialogPlaying);
        Assert.Same(explain.pair, ui.Peek());
    }
}
