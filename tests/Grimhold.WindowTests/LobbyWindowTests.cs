using System.Numerics;
using StbImageSharp;

namespace Grimhold.WindowTests;

/// <summary>A new player's first steps in the real window: the title, a tap into town, a building bought and going up.</summary>
public sealed class LobbyWindowTests
{
    private const int Width = 540, Height = 960;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    // Canvas pixels (720x1280, y down): the entrance's slot in the town and its row's buy button in the build list.
    private static readonly Vector2 EntranceSlot = new(360, 605);
    private static readonly Vector2 EntranceBuy = new(625, 221);

    private static (int x, int y) InWindow(Vector2 canvas) => BoardPoints.InWindow(canvas, Width, Height);

    // The town's first-run story is steps 0 to 3 of the story progress; a keeper at 4 has been through it.
    private const int PastTheTownStory = 4;

    [DisplayFact]
    public void From_the_title_a_tap_reaches_the_town_where_a_bought_building_goes_up()
    {
        // A keeper who has seen the town's first-run story but built nothing yet.
        using var folder = new KeeperFolder(s => s.SetInt(Grimhold.Data.ScenraioProcessData.SaveProgressNumberName, PastTheTownStory));
        TownBuilding(folder.Path);
    }

    private void TownBuilding(string dataDir)
    {
        using var game = GameWindow.OpenIn(dataDir, 31);
        // A tap while the eye fades in finishes the title; the next one leaves for the town.
        var ready = StoryPlay.PassTheTitle(game, "Lobby");
        var town = game.WaitForLog(l => l == "scene loaded: Lobby", ready, Limit);
        town = game.WaitForLog(l => l == "town shown", town, Limit);
        Assert.Equal(1, game.Log().Count(l => l == "title ready"));

        var before = game.Screenshot("lobby.png");
        game.Click(InWindow(EntranceSlot));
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
        // The entrance then tells its story (the back key is a tap on a dialogue) and, once told, opens
        // the day's attendance over the town, which the back key puts away.
        var story = game.WaitForLog(l => l == "dialogue started: building_enterance", rising, Limit);
        var told = PressUntil(game, "Escape", l => l == "window closed: Dialogue", story);
        var attendance = game.WaitForLog(l => l == "window opened: Attendance", told, Limit);
        game.Key("Escape");
        game.WaitForLog(l => l == "window closed: Attendance", attendance, Limit);
        var after = game.Screenshot("built.png");

        // Mid-construction the coin bar is put away and the slot changes under smoke and the rising building.
        Check(Difference(before, during, new Vector2(40, 20), new Vector2(680, 120)), ">", 15, "the top bar still shows during the construction");
        Check(Difference(before, during, new Vector2(100, 880), new Vector2(300, 1000)), ">", 15, "the portal still shows during the construction");
        Check(Difference(before, during, EntranceSlot - new Vector2(80, 80), EntranceSlot + new Vector2(80, 80)), ">", 20, "nothing happens on the slot");
        // Built: the bar is back, and the slot shows the building instead of the empty plot.
        Check(Difference(before, after, new Vector2(40, 20), new Vector2(680, 120)), "<", 12, "the top bar did not come back");
        Check(Difference(before, after, EntranceSlot - new Vector2(80, 80), EntranceSlot + new Vector2(80, 80)), ">", 20, "the slot still shows the empty plot");
        Assert.Empty(_faults);
        // The entrance's achievement reached the game service.
        Assert.Contains(game.Log(), l => l == "Request to report progress of achievement with GID= grimhold_ach_1 finished successfully.");
    }

    private readonly List<string> _faults = new();

    // Each press moves the dialogue on by one step however slow the machine, so only the count of
    // presses matters; the short wait between them just lets the game read each one.
    private static int PressUntil(GameWindow game, string key, Func<string, bool> done, int from)
    {
        for (var press = 0; press < 40; press++)
        {
            game.Key(key);
            try { return game.WaitForLog(done, from, TimeSpan.FromSeconds(0.5)); }
            catch (TimeoutException) { }
        }
        return game.WaitForLog(done, from, Limit);
    }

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
