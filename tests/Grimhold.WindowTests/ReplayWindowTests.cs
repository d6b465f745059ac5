using System.Diagnostics;
using System.Globalization;
using Grimhold.Board;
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
                // Keys and a window between the drags, with the next block up once the turn is over:
                // the pause window by the back key, and closed again.
                var turn = PlayOn(game, 8, 0, out var left);
                game.Key("Escape");
                var at = game.WaitForLog(l => l == "window opened: Pause", turn, Limit);
                game.Key("Escape");
                var mark = game.WaitForLog(l => l == "window closed: Pause", at, Limit) + 1;
                DropTurned(game, left.Select(c => c - '0').ToArray(), mark);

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

    /// <summary>
    /// Learns the next block, turns it once with E (a pair: one step clockwise, which the game
    /// reports) and drops it where it fits as turned; waits for its turn.
    /// </summary>
    private static void DropTurned(GameWindow game, int[] board, int mark)
    {
        var lying = CellDirection.Left;
        var block = Probe(game, board, ref mark, ref lying);
        var side = CellDirection.None;
        if (block.partner > 0) side = TurnTo(game, lying, (CellDirection)(((int)lying + 1) % 6), ref mark);
        else game.Key("e");
        var cell = Enumerable.Range(0, board.Length).First(c => board[c] == 0 && (side == CellDirection.None || Neighbour(c, side) is >= 0 and var n && board[n] == 0));
        game.Drag(Home, InWindow(MainTarget(cell, side)));
        var dropAt = game.WaitForLog(l => DropLine().IsMatch(l), mark, Limit);
        game.WaitForLog(l => TurnLine().IsMatch(l), dropAt, Limit);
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
