/*
 * Drives a headless game from a small setup scene into the play scene in hard mode, then taps the
 * hard-mode panel. The explain panel must be the only window on the stack, in its picture-and-text
 * layout, with the plain text and the replay button hidden.
 */
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Scene;
using Grimhold.Scenes;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Story;

/// <summary>The help the game gives beside the lessons: the hard-mode panel's explanation.</summary>
public class TutorialGuideTests
{
    [Fact]
    public void A_tap_on_the_hard_mode_panel_explains_the_mode_with_its_picture_and_no_replay()
    {
        var host = new HeadlessHost();
        // This scene only makes a GameParameter, so its Instance exists and can be changed before
        // the play scene loads.
        host.World.Scenes.Register("Setup", _ => new GameObject("GameParameter").AddComponent<GameParameter>());
        host.Load("Setup");
        GameParameter.Instance!.HardModeStarted = true;
        host.Load(PlayScene.Name);
        host.RunUntil(() => PlayManager.Instance is { gameState: GameState.Playing }, 5);

        host.Tap(GameUI.Instance!.HardModePanel!);
        // Gives the window time to open before its contents are read.
        host.RunFor(0.6);
        var explain = GameUI.Instance!.explainPanel!;
        Assert.Equal(new[] { HudPiecesBuilder.ExplainKey }, UIController.Instance!.uiStack.Select(p => p.PairKey));
        Assert.True(explain.TextWithImagePanel!.activeSelf);
        Assert.False(explain.ExplainText!.gameObject.activeSelf);
        Assert.Equal("portal_hard", explain.explainImage!.sprite);
        Assert.Equal(ExplainPanel.Unescape(TextDataManager.Instance!.GetText("UI_TUTORIAL_DESC_5")), explain.imageText!.text);
        Assert.False(explain.ReplayButton!.activeSelf);
    }
}
