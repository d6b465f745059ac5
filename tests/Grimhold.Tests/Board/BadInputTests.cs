/*
 * Plays a seeded stream of random pointer, key and drop input into a headless game and checks the
 * board after the frames. One seed drives both host and input, so a failing case can be run again.
 * Locals carry the previous frame's board, turn flag and skill count, because the main rule
 * compares successive frames. They are reset when PlayManager.Instance changes, since input can
 * start a new game.
 */
using System.Numerics;
using Grimhold.Board;
using Grimhold.Platform.Input;
using Grimhold.Platform.Services;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Board;

/// <summary>Random input at any moment never breaks the board.</summary>
public class BadInputTests
{
    private static readonly Key[] Keys = { Key.Q, Key.E, Key.Left, Key.Right, Key.Escape, Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.Enter, Key.Space };

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void A_monkey_hammering_input_for_thousands_of_frames_leaves_every_invariant_intact(int seed)
    {
        var host = new HeadlessHost(seed).Load("Game");
        var rnd = new Random(seed);
        var input = host.World.Input;
        string? lastBoard = null;
        var lastTurnRunning = false;
        var lastSkill = 0;
        var lastContinues = 0;
        var sinceContinue = 999.0;
        var turns = 0;
        var active = 0;
        PlayManager? lastPm = null;

        for (var frame = 0; frame < 12000; frame++)
        {
            var pm = PlayManager.Instance!;
            if (pm != lastPm)
            {
                lastPm = pm;
                lastBoard = null;
                lastContinues = 0;
                active = 0;
                lastSkill = 0;
                // active counts applied drops whose turn has not yet reached OnTurnStart. A second
                // drop applied in between would make it 2 and fail, so turns cannot overlap.
                pm.BeforeApplyCell.Add(() => Assert.Equal(1, ++active));
                pm.OnTurnStart.Add(() => { turns++; active--; });
            }

            // The bands are 4% press, 21% move, 4% release, 2% key and 0.5% drop, which is about
            // 60 rolls for a drop in 12000 frames; otherwise the frame gets no input.
            var roll = rnd.NextDouble();
            var at = new Vector2((float)rnd.NextDouble() * 720, (float)rnd.NextDouble() * 1280);
            if (roll < 0.04) input.PointerDown(at);
            else if (roll < 0.25) input.PointerMove(at);
            else if (roll < 0.29) input.PointerUp(at);
            else if (roll < 0.31) { var k = Keys[rnd.Next(Keys.Length)]; input.KeyDown(k); input.KeyUp(k); }
            else if (roll < 0.315 && pm.gameState == GameState.Playing && !pm.IsGameOver)
            {
                // Now and then a real drop, so that turns, chains and full boards happen.
                BoardFixture.DropOn(host, rnd.Next(19));
            }
            host.Frame();

            pm = PlayManager.Instance!;
            // The frame replaced the game, so the snapshots belong to the old board; the next pass
            // resets them and subscribes to the new one.
            if (pm != lastPm) continue;
            var board = BoardFixture.Get(pm);
            foreach (var c in pm.Board) Assert.InRange(c.cellData, 0, 7);
            Assert.True(Enum.IsDefined(pm.gameState));
            if (pm.ContinueCount != lastContinues) { lastContinues = pm.ContinueCount; sinceContinue = 0; }
            sinceContinue += HeadlessHost.Step;
            // Outside a turn (and the rescue after a continue) the board never changes.
            if (lastBoard != null && !pm.TurnRunning && !lastTurnRunning && sinceContinue > 1.0 && pm.SkillBoardChanges == lastSkill)
                Assert.Equal(lastBoard, board);
            lastBoard = board;
            // Kept because a turn that ended within a frame may still have changed the board since
            // the last snapshot.
            lastTurnRunning = pm.TurnRunning;
            lastSkill = pm.SkillBoardChanges;
        }

        Assert.DoesNotContain(host.Log.Lines, l => l.level == LogLevel.Error);
        Assert.True(turns > 5, $"only {turns} turns were played");
    }
}
