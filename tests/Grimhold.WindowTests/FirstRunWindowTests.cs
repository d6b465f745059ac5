using System.Numerics;
using StbImageSharp;

namespace Grimhold.WindowTests;

/// <summary>
/// A new keeper's first run in the real window, led by the story: the arrival, the build page and
/// the first building with the town locked, the first partner, the portal, and the first game's
/// drag page. A shot is kept at each guide page.
/// </summary>
public sealed class FirstRunWindowTests
{
    private const int Width = 540, Height = 960;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    // Canvas pixels (720x1280, y down).
    private static readonly Vector2 BuildButton = new(60, 1190);
    private static readonly Vector2 EntranceBuy = new(625, 221);
    private static readonly Vector2 Portal = new(210, 815);
    // An empty patch of sky: a tap there goes on with a dialogue and touches nothing in the town.
    private static readonly Vector2 Aside = new(50, 200);

    private static (int x, int y) InWindow(Vector2 canvas) => BoardPoints.InWindow(canvas, Width, Height);

    [DisplayFact]
    public void A_new_keeper_is_led_from_the_town_to_the_first_building_and_into_the_first_game()
    {
        // Past the practice board, which the tutorial's own window test follows.
        using var folder = new KeeperFolder(s => s.SetBool(Grimhold.Story.TutorialManager.CompletedKey, true));
        using var game = GameWindow.OpenIn(folder.Path, 31);
        var ready = StoryPlay.PassTheTitle(game, "Lobby");
        var town = game.WaitForLog(l => l == "scene loaded: Lobby", ready, Limit);

        // The arrival (it starts as the town is built, before the scene's line), then how to build,
        // and the build page after those words.
        var talked = TalkThrough(game, "lobby_arrival", ready);
        talked = TalkThrough(game, "tutorial_build_enterance", talked);
        var page = game.WaitForLog(l => l == "window opened: TutorialGuide", talked, Limit);
        game.WaitForLog(l => l == "window shown: TutorialGuide", page, Limit);
        game.Screenshot("first-run-guide-build.png");
        game.Click(InWindow(StoryPlay.GuideClose));
        var guided = game.WaitForLog(l => l == "window closed: TutorialGuide", page, Limit);
        // The guide keeps the portal away until the entrance stands.
        var locked = game.Screenshot("first-run-locked.png");

        game.Click(InWindow(BuildButton));
        var listed = game.WaitForLog(l => l == "build list shown", guided, Limit);
        game.Click(InWindow(EntranceBuy));
        var rising = game.WaitForLog(l => l == "construction rising: Enterance", listed, Limit);

        // The entrance's scene tells of the daily present; the check-in opens after it, and the first
        // partner's scene waits for it to be closed (the partner's window comes after its line).
        talked = TalkThrough(game, "building_enterance", rising);
        var checkIn = game.WaitForLog(l => l == "window opened: Attendance", talked, Limit);
        game.Screenshot("first-run-check-in.png");
        game.Key("Escape");
        var checkedIn = game.WaitForLog(l => l == "window closed: Attendance", checkIn, Limit);
        talked = TalkThrough(game, "lobby_first_pet", checkedIn);
        var open = game.Screenshot("first-run-town-open.png");
        Assert.True(Difference(locked, open, Portal - new Vector2(90, 90), Portal + new Vector2(90, 90)) > 15, "the portal did not come back after the entrance");

        // Through the portal with the partner just given: the first block comes with the drag page.
        var mark = game.Log().Count;
        game.Click(InWindow(Portal));
        var play = game.WaitForLog(l => l == "scene loaded: Game", mark, Limit);
        talked = TalkThrough(game, "tutorial_first_putting", play);
        var drag = game.WaitForLog(l => l == "window opened: TutorialGuide", play, Limit);
        game.WaitForLog(l => l == "window shown: TutorialGuide", drag, Limit);
        game.Screenshot("first-run-guide-drag.png");
        game.Click(InWindow(StoryPlay.GuideClose));
        game.WaitForLog(l => l == "window closed: TutorialGuide", Math.Max(drag, talked), Limit);
        game.Screenshot("first-run-board.png");
        StoryPlay.AssertOneAttentionWindowAtATime(game.Log());
    }

    /// <summary>
    /// Taps a dialogue on line by line until its window closes, putting away with the back key any
    /// window a line opens over it; each tap waits for a frame through a screenshot. Returns the
    /// log line of the close.
    /// </summary>
    private static int TalkThrough(GameWindow game, string dialogueId, int from)
    {
        var started = game.WaitForLog(l => l == "dialogue started: " + dialogueId, from, Limit);
        for (var i = 0; i < 300; i++)
        {
            var log = game.Log();
            var closed = log.FindIndex(started, l => l == "window closed: Dialogue");
            if (closed >= 0) return closed;
            if (TopWindow(log) is { } top && top != "Dialogue") game.Key("Escape");
            else game.Click(InWindow(Aside));
            // The first line, whole after the first tap, is kept under the dialogue's name.
            game.Screenshot(i == 1 ? $"first-run-{dialogueId}.png" : "first-run-talk.png");
        }
        throw new TimeoutException($"dialogue {dialogueId} did not end");
    }

    // The window on top, as the log's opened and closed lines tell it.
    private static string? TopWindow(List<string> log)
    {
        var stack = new List<string>();
        foreach (var line in log)
        {
            if (line.StartsWith("window opened: ", StringComparison.Ordinal)) stack.Add(line["window opened: ".Length..]);
            else if (line.StartsWith("window closed: ", StringComparison.Ordinal)) stack.Remove(line["window closed: ".Length..]);
        }
        return stack.Count > 0 ? stack[^1] : null;
    }

    // Mean difference per channel over a canvas rectangle, 0 to 255.
    private static double Difference(ImageResult a, ImageResult b, Vector2 from, Vector2 to)
    {
        var (x0, y0) = BoardPoints.InWindow(from, a.Width, a.Height);
        var (x1, y1) = BoardPoints.InWindow(to, a.Width, a.Height);
        double sum = 0;
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                for (var c = 0; c < 3; c++)
                {
                    var i = (y * a.Width + x) * 3 + c;
                    sum += Math.Abs(a.Data[i] - b.Data[i]);
                    n++;
                }
        return sum / n;
    }
}
