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

        // A new keeper is shown how to build first; the guide keeps the portal away until the entrance stands.
        var guide = game.WaitForLog(l => l == "window opened: TutorialGuide", 0, Limit);
        game.Screenshot("guide-build.png");
        game.Click(InWindow(GuideClose));
        town = game.WaitForLog(l => l == "window closed: TutorialGuide", guide, Limit);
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
        game.WaitForLog(l => l == "building ready: Enterance", rising, Limit);
        // The entrance's scene ends by opening the daily check-in it brings; the back key puts it away.
        var checkIn = game.WaitForLog(l => l == "window opened: Attendance", rising, Limit);
        game.Screenshot("check-in.png");
        game.Key("Escape");
        game.WaitForLog(l => l == "window closed: Attendance", checkIn, Limit);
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
