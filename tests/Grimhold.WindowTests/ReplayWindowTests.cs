using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Grimhold.Desktop.Host;
using static Grimhold.WindowTests.BoardPlay;

namespace Grimhold.WindowTests;

/// <summary>A session played in the real window with --record plays back with no window to the same turns and end.</summary>
public sealed class ReplayWindowTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    [DisplayFact]
    public void A_session_recorded_in_the_window_replays_headless_to_the_same_turn_lines_and_end()
    {
        var file = Path.Combine(Path.GetTempPath(), "grimhold-wt-replay-" + Guid.NewGuid().ToString("N") + ".rec");
        try
        {
            List<string> log;
            using (var game = GameWindow.Open(11, "--scene", "Game", "--record", file))
            {
                var at = PlayOn(game, BoardPoints.Cell(8) + new Vector2(BoardPoints.PixelsPerUnit / 4, 0), game.WaitForBlock(0));
                // Keys and a window between the drags: the pause window by the back key, and closed again.
                game.Key("Escape");
                at = game.WaitForLog(l => l == "window opened: Pause", at, Limit);
                game.Key("Escape");
                at = game.WaitForLog(l => l == "window closed: Pause", at, Limit);
                // A pair turned once lies with its partner up on the left: its main cell aimed at
                // cell 16 puts the partner on 12. A drag made while it still turns is refused, and tried again.
                game.Key("e");
                PlayOn(game, MainTarget(16, Grimhold.Board.CellDirection.LeftTop), at);

                // A terminal's stop ends the run as the close button does: the recording is saved on the way out.
                Terminate(game.WindowId);
                Assert.True(game.WaitForExit(Limit), $"the game did not quit on SIGTERM\n{game.Tail()}");
                Assert.Equal(0, game.ExitCode);
                log = game.Log();
            }
            Assert.Contains(log, l => l.StartsWith("recording saved: " + file, StringComparison.Ordinal));
            var recorded = log.Where(l => TurnLine().IsMatch(l) || l.StartsWith(RecordedSession.EndLinePrefix, StringComparison.Ordinal)).ToArray();
            Assert.True(recorded.Count(l => TurnLine().IsMatch(l)) >= 2, string.Join("\n", log));

            var output = new StringWriter();
            var errors = new StringWriter();
            var code = SessionRunner.ReplayHeadless(file, output, errors);

            Assert.True(code == 0, $"replay exit {code}: {errors}\n{output}");
            var replayed = output.ToString().Split('\n').Select(l => l.TrimEnd('\r'))
                .Where(l => TurnLine().IsMatch(l) || l.StartsWith(RecordedSession.EndLinePrefix, StringComparison.Ordinal)).ToArray();
            Assert.Equal(recorded, replayed);
            Assert.Contains("replay matches the recording", output.ToString());
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>Drags the block to <paramref name="target"/> (canvas) until a drop is taken (the block takes a drag only once it is up); the turn line's index.</summary>
    private static int PlayOn(GameWindow game, Vector2 target, int from)
    {
        var release = InWindow(target);
        for (var attempt = 1; ; attempt++)
        {
            game.Drag(Home, release);
            try
            {
                var dropAt = game.WaitForLog(l => DropLine().IsMatch(l), from, TimeSpan.FromSeconds(2));
                return game.WaitForLog(l => TurnLine().IsMatch(l), dropAt, Limit);
            }
            catch (TimeoutException) when (attempt < 4)
            {
            }
        }
    }

    // The game's own process, found through its window, asked to stop as a terminal would.
    private static void Terminate(string windowId)
    {
        var pid = GameWindow.Xdo("getwindowpid", windowId).Trim();
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", int.Parse(pid, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture) }, UseShellExecute = false })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }
}
