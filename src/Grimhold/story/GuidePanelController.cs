using Grimhold.UI;

namespace Grimhold.Story;

/// <summary>Shows one page of the guide window; done when the player closes the window.</summary>
public sealed class GuidePanelController : BaseTutorialActionBehaviour
{
    public int TutorialPageIndex;
    /// <summary>The scene's guide window; found in the scene when not set (it is hidden while closed).</summary>
    public UI_TutorialGuidePanel? GuidePanel;
    /// <summary>Skips the page (and is done at once) when the keeper has seen it before, in the practice say.</summary>
    public bool SkipWhenSeen;

    public override void Run(Action? _OnComplete)
    {
        base.Run(_OnComplete);
        var panel = Panel;
        if (panel?.pair == null)
        {
            World.Log.Warning("guide page asked for with no guide window in the scene");
            Complete();
            return;
        }
        if (SkipWhenSeen && panel.WasSeen(TutorialPageIndex))
        {
            World.Log.Info("guide page skipped, seen before: " + TutorialPageIndex);
            Complete();
            return;
        }
        ShowTutorial();
    }

    /// <summary>
    /// Asks for this page. The step is done when this page's own turn is over: a page waiting
    /// behind another one is not finished by the other's close.
    /// </summary>
    public void ShowTutorial()
    {
        var turn = Panel?.Show(TutorialPageIndex);
        // With no window stack the page cannot be shown, nor closed: nothing to wait for.
        if (turn == null) Complete();
        else turn.WhenDone(Complete);
    }

    private UI_TutorialGuidePanel? Panel => GuidePanel ??= UI_TutorialGuidePanel.InScene;
}
