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

    private UI_CanvasCameraPair? _window;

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
        _window = panel.pair;
        _window.OnCloseEvent.Add(OnClosed);
        ShowTutorial();
    }

    public void ShowTutorial() => Panel?.Show(TutorialPageIndex);

    private UI_TutorialGuidePanel? Panel => GuidePanel ??= UI_TutorialGuidePanel.InScene;

    private void OnClosed()
    {
        _window?.OnCloseEvent.Remove(OnClosed);
        _window = null;
        Complete();
    }
}
