using System.Numerics;
using StbImageSharp;

namespace Grimhold.WindowTests;

/// <summary>With --bot the game plays itself in the window: its own drags bring down the first intruder.</summary>
public sealed class BotPlayTests
{
    private const int Width = 540, Height = 960;
    private static readonly TimeSpan FightLimit = TimeSpan.FromMinutes(4);
    private static readonly TimeSpan TurnLimit = TimeSpan.FromSeconds(30);

    [DisplayFact]
    public void The_bot_plays_until_the_first_intruder_falls_and_the_next_one_stands_in_front()
    {
        using var game = GameWindow.Open(3, "--scene", "Game", "--bot");
        var firstTurn = game.WaitForLog(l => l.StartsWith("turn over: ", StringComparison.Ordinal), 0, TurnLimit);
        var first = game.Screenshot("bot-first-intruder.png");

        // Nobody touches the mouse: the bot's drags and keys are the game's only input.
        var defeated = game.WaitForLog(l => l == "intruder defeated: level 1", firstTurn, FightLimit);
        // The turn waits for the next intruder's walk-in; at its end that one stands in front.
        game.WaitForLog(l => l.StartsWith("turn over: ", StringComparison.Ordinal), defeated, TurnLimit);
        var next = game.Screenshot("bot-next-intruder.png");

        var log = game.Log();
        Assert.Contains(log, l => l.StartsWith("drop: block ", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.StartsWith("drop refused", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.StartsWith("game over", StringComparison.Ordinal));
        Assert.True(BarFullyRed(next), $"the new intruder's HP bar is not full\n{game.Tail()}");
        Assert.True(ChangedPixels(first, next) > 400, "the intruder in front looks the same as the first one");
    }

    private static (int r, int g, int b) Pixel(ImageResult shot, int x, int y)
    {
        var i = (y * shot.Width + x) * 3;
        return (shot.Data[i], shot.Data[i + 1], shot.Data[i + 2]);
    }

    // The right end of the bar over the intruder (canvas 620..640 at y 178) is red only when it is full.
    private static bool BarFullyRed(ImageResult shot)
    {
        var (x0, y) = BoardPoints.InWindow(new Vector2(620, 178), Width, Height);
        var (x1, _) = BoardPoints.InWindow(new Vector2(640, 178), Width, Height);
        for (var x = x0; x <= x1; x++)
        {
            var (r, g, b) = Pixel(shot, x, y);
            if (r < 150 || r - Math.Max(g, b) < 60) return false;
        }
        return true;
    }

    // Pixels that differ clearly where the intruder stands (about 1.6 units around it).
    private static int ChangedPixels(ImageResult a, ImageResult b)
    {
        var (cx, cy) = BoardPoints.InWindow(BoardPoints.ToCanvas(new Vector3(2.1f, 3.75f, 0)), Width, Height);
        var n = 0;
        for (var y = cy - 60; y <= cy + 60; y++)
            for (var x = cx - 60; x <= cx + 60; x++)
            {
                var (r1, g1, b1) = Pixel(a, x, y);
                var (r2, g2, b2) = Pixel(b, x, y);
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 90) n++;
            }
        return n;
    }
}
