using System.Numerics;
using Grimhold.UI;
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

    // The windows that ask for the player's attention, and the store's banner.
    private static readonly string[] Attention = { "Dialogue", "TutorialGuide", "Attendance", "PetAcquisition", "NewPartner", "RatingUs", "LevelUpPanel", "Explain", "StoreNotice" };

    /// <summary>
    /// Reads the log through: at no line are two attention windows on screen together. A window is
    /// on screen from its opening to its closing, out of it while stepped aside for another; the
    /// store's banner from its notice until it says it waits.
    /// </summary>
    public static void AssertOneAttentionWindowAtATime(List<string> log)
    {
        var shown = new List<string>();
        for (var i = 0; i < log.Count; i++)
        {
            var line = log[i];
            string? Key(string prefix) => line.StartsWith(prefix, StringComparison.Ordinal) ? line[prefix.Length..] : null;
            if (Key("window opened: ") is { } opened && Attention.Contains(opened)) shown.Add(opened);
            else if (Key("window back: ") is { } back) shown.Add(back);
            // A notice told while another window is up waits from the start (the next line says so).
            else if (Key("store notice: ") != null && (i + 1 >= log.Count || log[i + 1] != "window queued: StoreNotice")) shown.Add("StoreNotice");
            else if ((Key("window closed: ") ?? Key("window aside: ") ?? Key("window queued: ")) is { } gone) shown.Remove(gone);
            else if (line == "store notice closed") shown.Remove("StoreNotice");
            else if (line.StartsWith("scene loaded: ", StringComparison.Ordinal)) shown.RemoveAll(k => k != "StoreNotice");
            Assert.True(shown.Count <= 1, $"line {i} '{line}': {string.Join(" + ", shown)} on screen together");
        }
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
