using System.Numerics;
using static Grimhold.WindowTests.BoardPlay;

namespace Grimhold.WindowTests;

/// <summary>The steps the story's window tests share: past the title, and a guide page closed by its button.</summary>
public static class StoryPlay
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    // Canvas pixels (720x1280, y down): a tap anywhere on the title, and the guide window's close button.
    private static readonly Vector2 TitleTap = new(360, 640);
    public static readonly Vector2 GuideClose = new(360, 975);

    /// <summary>
    /// From the title's "title shown" line: a tap finishes it, the next one leaves. Returns the line of
    /// the finished title, since a scene's first events may log before its "scene loaded" line.
    /// </summary>
    public static int PassTheTitle(GameWindow game, string next)
    {
        var shown = game.WaitForLog(l => l == "title shown", 0, Limit);
        game.Click(InWindow(TitleTap));
        var ready = game.WaitForLog(l => l == "title ready", shown, Limit);
        game.Click(InWindow(TitleTap));
        game.WaitForLog(l => l == "scene loaded: " + next, ready, Limit);
        return ready;
    }

    /// <summary>Waits for guide page <paramref name="page"/> to have slid in, keeps a shot of it and closes it by its button.</summary>
    public static int ClosePage(GameWindow game, int page, int from, string shot)
    {
        var shown = game.WaitForLog(l => l == "guide page shown: " + page, from, Limit);
        shown = game.WaitForLog(l => l == "window shown: TutorialGuide", shown, Limit);
        if (shot.Length > 0) game.Screenshot(shot);
        game.Click(InWindow(GuideClose));
        return game.WaitForLog(l => l == "window closed: TutorialGuide", shown, Limit);
    }
}
