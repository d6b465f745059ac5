using System.Numerics;
using StbImageSharp;

namespace Grimhold.WindowTests;

/// <summary>A new player's first steps in the real window: the title, a tap into town, the guide to the first building, which goes up.</summary>
public sealed class LobbyWindowTests
{
    private const int Width = 540, Height = 960;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    // Canvas pixels (720x1280, y down): the entrance's slot in the town, the build menu button, its row's
    // buy button in the build list, the guide window's close button and the normal portal.
    private static readonly Vector2 EntranceSlot = new(360, 605);
    private static readonly Vector2 BuildButton = new(60, 1190);
    private static readonly Vector2 EntranceBuy = new(625, 270);
    private static readonly Vector2 GuideClose = new(360, 975);
    private static readonly Vector2 Portal = new(210, 815);
    // An empty patch of sky: a tap there goes on with a dialogue and touches nothing in the town.
    private static readonly Vector2 Aside = new(50, 200);

    private static (int x, int y) InWindow(Vector2 canvas) => BoardPoints.InWindow(canvas, Width, Height);

    [DisplayFact]
    public void From_the_title_a_tap_reaches_the_town_where_a_bought_building_goes_up()
    {
        using var game = GameWindow.Open(31);
        var title = game.WaitForLog(l => l == "scene loaded: Title", 0, Limit);
        // A tap while the eye fades in finishes the title; the next one leaves for the town.
        var shown = game.WaitForLog(l => l == "title shown", title, Limit);
        game.Click(InWindow(new Vector2(360, 640)));
        var ready = game.WaitForLog(l => l == "title ready", shown, Limit);
        game.Click(InWindow(new Vector2(360, 640)));
        var town = game.WaitForLog(l => l == "scene loaded: Lobby", ready, Limit);
        town = game.WaitForLog(l => l == "town shown", town, Limit);
        Assert.Equal(1, game.Log().Count(l => l == "title ready"));

        // A new keeper hears the arrival, then how to build, over the build page; the guide keeps the
        // portal away until the entrance stands.
        var talked = TalkThrough(game, "lobby_arrival", ready);
        talked = TalkThrough(game, "tutorial_build_enterance", talked);
        var guide = game.WaitForLog(l => l == "window opened: TutorialGuide", town, Limit);
        game.WaitForLog(l => l == "window shown: TutorialGuide", guide, Limit);
        game.Screenshot("guide-build.png");
        game.Click(InWindow(GuideClose));
        town = game.WaitForLog(l => l == "window closed: TutorialGuide", Math.Max(guide, talked), Limit);
        var before = game.Screenshot("lobby.png");
        game.Click(InWindow(BuildButton));
        var opened = game.WaitForLog(l => l == "window opened: BuildingList", town, Limit);
        var listed = game.WaitForLog(l => l == "build list shown", opened, Limit);
        game.Screenshot("build-list.png");
        game.Click(InWindow(EntranceBuy));
        var bought = game.WaitForLog(l => l == "building bought: Enterance", listed, Limit);
        var rising = game.WaitForLog(l => l == "construction rising: Enterance", bought, Limit);

        // Shots while it rises; the last one taken before the rise ends is the one kept.
        ImageResult? during = null;
        while (true)
        {
            var shot = game.Screenshot("construction.png");
            if (game.Log().Skip(rising).Any(l => l == "construction finished: Enterance")) break;
            during = shot;
        }
        Assert.NotNull(during);
        // The entrance's scene; the daily check-in it brings opens, and the first partner is introduced
        // over it (the partner's window is put away); then the back key closes the check-in.
        talked = TalkThrough(game, "building_enterance", rising);
        var checkIn = game.WaitForLog(l => l == "window opened: Attendance", rising, Limit);
        talked = TalkThrough(game, "lobby_first_pet", talked);
        game.Screenshot("check-in.png");
        game.Key("Escape");
        game.WaitForLog(l => l == "window closed: Attendance", Math.Max(checkIn, talked), Limit);
        var after = game.Screenshot("built.png");

        // Mid-construction the coin bar is put away and the slot changes under smoke and the rising building.
        Check(Difference(before, during, new Vector2(40, 20), new Vector2(680, 120)), ">", 15, "the top bar still shows during the construction");
        Check(Difference(before, during, EntranceSlot - new Vector2(80, 80), EntranceSlot + new Vector2(80, 80)), ">", 20, "nothing happens on the slot");
        // Built: the bar is back, and the slot shows the building instead of the empty plot.
        Check(Difference(before, after, new Vector2(40, 20), new Vector2(680, 120)), "<", 12, "the top bar did not come back");
        Check(Difference(before, after, EntranceSlot - new Vector2(80, 80), EntranceSlot + new Vector2(80, 80)), ">", 20, "the slot still shows the empty plot");
        // The entrance ends the guide: the portal the guide kept away is back.
        Check(Difference(before, after, Portal - new Vector2(90, 90), Portal + new Vector2(90, 90)), ">", 15, "the portal did not come back after the entrance");
        Assert.Empty(_faults);
        // The entrance's achievement reached the game service.
        Assert.Contains(game.Log(), l => l == "Request to report progress of achievement with GID= grimhold_ach_1 finished successfully.");

        // Through the portal the partner was given for: the first game's first block comes with the drag page.
        var mark = game.Log().Count;
        game.Click(InWindow(Portal));
        var play = game.WaitForLog(l => l == "scene loaded: Game", mark, Limit);
        talked = TalkThrough(game, "tutorial_first_putting", play);
        var drag = game.WaitForLog(l => l == "window opened: TutorialGuide", play, Limit);
        game.WaitForLog(l => l == "window shown: TutorialGuide", drag, Limit);
        game.Screenshot("guide-drag.png");
        game.Click(InWindow(GuideClose));
        game.WaitForLog(l => l == "window closed: TutorialGuide", Math.Max(drag, talked), Limit);
        game.Screenshot("first-game.png");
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
            game.Screenshot("talk.png");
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

    private readonly List<string> _faults = new();

    // Every check is made, so a failure tells all that is wrong with the pictures at once.
    private void Check(double difference, string way, double bound, string fault)
    {
        if (!(way == ">" ? difference > bound : difference < bound)) _faults.Add($"{fault} (difference {difference:0.0})");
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
