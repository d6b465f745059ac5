using System.Numerics;
using System.Text.RegularExpressions;
using Grimhold.Board;
using static Grimhold.WindowTests.BoardPlay;
using StbImageSharp;

namespace Grimhold.WindowTests;

/// <summary>
/// A short game in the real window (started with 4 hit points, so the intruder's second strike
/// ends it) played by drags that seek merges; the continue countdown hurried by clicks; then the
/// game-over window with the new best score.
/// </summary>
public sealed partial class GameOverWindowTests
{
    private const int TurnLimit = 60;
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(20);

    [GeneratedRegex(@"^game over: score (\d+), best (\d+)$")]
    private static partial Regex GameOverLine();

    [DisplayFact]
    public void A_lost_game_ends_on_the_game_over_window_with_its_new_best()
    {
        using var game = GameWindow.Open(1, "--scene", "Game", "--start-hp", "4");
        var board = new int[HexLayout.CellCount];
        var rnd = new Random(1);
        var lying = CellDirection.Left;
        var mark = game.WaitForBlock(0) + 1;
        var offered = -1;
        for (var turn = 0; turn < TurnLimit && offered < 0; turn++)
        {
            var block = Probe(game, board, ref mark, ref lying);
            // A pair stays as it comes (partner on the left): no turning to keep in step with.
            var dropped = false;
            foreach (var cell in Ranked(board, block, rnd).Take(6))
            {
                game.Drag(Home, InWindow(MainTarget(cell, block.partner > 0 ? CellDirection.Left : CellDirection.None)));
                var dropAt = game.WaitForLog(l => DropLine().IsMatch(l) || RefusedLine().IsMatch(l), mark, StepLimit);
                mark = dropAt + 1;
                dropped = DropLine().IsMatch(game.Log()[dropAt]);
                if (dropped) break;
            }
            if (!dropped) continue;
            var over = game.WaitForLog(l => TurnLine().IsMatch(l), mark, StepLimit);
            board = BoardAt(game, over);
            // A death opens the offer to continue before its turn is over.
            offered = game.Log().FindIndex(mark, l => l == "window opened: Continue");
            mark = over + 1;
        }
        Assert.True(offered >= 0, $"the game still goes on after {TurnLimit} turns\n{string.Join("\n", game.Log().Where(l => !l.StartsWith("활성")).Take(90))}");

        game.Screenshot("continue-offer.png");
        // The sponsor screen, left early with Escape: skipped, and the offer is back with its countdown.
        game.Click(InWindow(new Vector2(360, 640 + 240)));
        var sponsor = game.WaitForLog(l => l == "window opened: Sponsor", offered, StepLimit);
        game.Screenshot("sponsor-screen.png");
        game.Key("Escape");
        var skipped = game.WaitForLog(l => l == "보상형 광고 결과 받음 : Skipped", sponsor, StepLimit);
        // The screen slides away after the result, so its close comes a few frames later.
        game.WaitForLog(l => l == "window closed: Sponsor", sponsor, StepLimit);

        // Each click on the window takes a second off the countdown; it ends the game.
        for (var i = 0; i < 9; i++) game.Click(InWindow(new Vector2(360, 640)));
        var ended = game.WaitForLog(l => GameOverLine().IsMatch(l), skipped, StepLimit);
        var m = GameOverLine().Match(game.Log()[ended]);
        var score = int.Parse(m.Groups[1].Value);
        Assert.True(score > 0, $"no merge scored before the end\n{game.Tail()}");
        Assert.Equal(score, int.Parse(m.Groups[2].Value));
        Assert.Single(game.Log(), l => l == "window opened: GameOver");
        game.WaitForLog(l => l.StartsWith($"game over counted: score {score}, coins ", StringComparison.Ordinal), ended, StepLimit);

        var shot = game.Screenshot("game-over-new-best.png");
        Assert.True(RecordRibbonShown(shot), "no new-record ribbon under the score");
        Assert.True(ChestOpen(shot), "the chest is not open on the gold");
    }

    private static (int r, int g, int b) Pixel(ImageResult shot, (int x, int y) at)
    {
        var i = (at.y * shot.Width + at.x) * 3;
        return (shot.Data[i], shot.Data[i + 1], shot.Data[i + 2]);
    }

    // The red ribbon of the new record lies across the window at canvas y 425, beside its stars.
    private static bool RecordRibbonShown(ImageResult shot)
    {
        foreach (var x in new[] { 230, 250, 470, 490 })
        {
            var (r, g, b) = Pixel(shot, InWindow(new Vector2(x, 425)));
            if (r < 150 || r - Math.Max(g, b) < 70) return false;
        }
        return true;
    }

    // The open chest (canvas about 360, 590) is warm wood and gold, not the window's purple.
    private static bool ChestOpen(ImageResult shot)
    {
        var warm = 0;
        for (var dy = -40; dy <= 40; dy += 8)
            for (var dx = -50; dx <= 50; dx += 10)
            {
                var (r, g, b) = Pixel(shot, InWindow(new Vector2(360 + dx, 590 + dy)));
                if (r > b + 40 && r > 90) warm++;
            }
        return warm >= 20;
    }

    // The cells where the block fits lying as it comes, those beside most equals first (ties in random order), so merges come.
    private static IEnumerable<int> Ranked(int[] board, (int main, int partner) block, Random rnd)
    {
        var fits = new List<(int cell, int score, int tie)>();
        for (var c = 0; c < board.Length; c++)
        {
            if (board[c] != 0) continue;
            var p = block.partner > 0 ? Neighbour(c, CellDirection.Left) : -1;
            if (block.partner > 0 && (p < 0 || board[p] != 0)) continue;
            fits.Add((c, EqualsBeside(board, c, block.main, p) + (p < 0 ? 0 : EqualsBeside(board, p, block.partner, c)), rnd.Next()));
        }
        return fits.OrderByDescending(f => f.score).ThenBy(f => f.tie).Select(f => f.cell);
    }
}
