using Grimhold.Platform.Scene;
using Grimhold.Scenes;
using Grimhold.Tests.Headless;
using Grimhold.UI;
using Page = Grimhold.Scenes.GuideWindowBuilder.Page;

namespace Grimhold.Tests.Story;

/// <summary>A player's steps through the tutorial's talk and guide pages.</summary>
internal static class TutorialSteps
{
    public static string[] Stack => UIController.Instance!.uiStack.Select(p => p.PairKey).ToArray();

    /// <summary>Waits for the dialogue, checks it is <paramref name="id"/>, and taps it to its end.</summary>
    /// <remarks>The next lesson's dialogue may open in the frame this one closes, so its end is read in the log.</remarks>
    public static void Talk(HeadlessHost host, string id)
    {
        var started = "dialogue started: " + id;
        host.RunUntil(() => host.Log.Lines.Any(l => l.message == started), 10);
        var from = host.Log.Lines.Select(l => l.message).ToList().LastIndexOf(started);
        var panel = host.World.FindByName("DialoguePanel")!;
        bool Ended() => host.Log.Lines.Skip(from).Any(l => l.message == "window closed: " + StoryBuilder.DialogueKey);
        for (var taps = 0; !Ended(); taps++)
        {
            Assert.True(taps < 40, "the dialogue did not end");
            host.Tap(panel);
            host.Frame();
        }
    }

    /// <summary>Waits for the guide window, checks its page and closes it by its button.</summary>
    public static void ClosePage(HeadlessHost host, Page page)
    {
        host.RunUntil(() => UIController.Instance!.IsTop(UIController.Instance.FindUI(GuideWindowBuilder.Key)), 10);
        host.RunFor(0.6);
        Assert.Equal((int)page, UI_TutorialGuidePanel.Instance!.CurrentPageIndex);
        host.Tap(UI_TutorialGuidePanel.Instance.gameObject.Find("Box")!.Find("CloseButton")!);
        host.RunFor(0.6);
        Assert.DoesNotContain(GuideWindowBuilder.Key, Stack);
    }

    /// <summary>Through the welcome and the first lesson's word and page, to the first block in hand.</summary>
    public static void ToFirstBlock(HeadlessHost host)
    {
        Talk(host, "tutorial_scene_intro");
        Talk(host, "tutorial_scene_drag");
        ClosePage(host, Page.Drag);
    }
}
