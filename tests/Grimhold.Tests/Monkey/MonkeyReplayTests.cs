/*
 * Proves that a recorded monkey run can be played back exactly. MonkeyRunner.Record plays a scene
 * and seed into a temporary file, SessionRunner.TryOpen reads it back as a recording and a
 * session, and TryPlay replays them to an end state that is compared with the recorded one.
 */
using Grimhold.Bot;
using Grimhold.Desktop.Host;
using Grimhold.Platform.Replay;
using Grimhold.Platform.Services;

namespace Grimhold.Tests.Monkey;

/// <summary>A monkey run saved as a replay file plays back to the state the run reached.</summary>
public sealed class MonkeyReplayTests
{
    [Theory]
    [InlineData("Game", 2)]             // a fresh install on the board
    [InlineData(MonkeyRun.HardGame, 3)] // a returning player in hard mode
    [InlineData("Title", 5)]            // through the title into the town and onwards
    public void A_recorded_monkey_run_replays_to_the_same_end(string scene, long seed)
    {
        // A fresh name per case keeps the cases from overwriting one another's file.
        var path = Path.Combine(Path.GetTempPath(), $"grimhold-monkey-{Guid.NewGuid():N}.replay");
        try
        {
            Assert.Null(MonkeyRunner.Record(scene, seed, 3000, path));
            Assert.True(SessionRunner.TryOpen(path, out var recording, out var session, out var error), error);
            Assert.Equal(MonkeyStart.For(scene, seed), session!.Start);
            Assert.Equal(3000, recording!.FrameCount);
            Assert.True(SessionRunner.TryPlay(recording, session, new MemoryLog(), out var end, out var replayer, out error), error);
            Assert.False(replayer!.ClockDiverged);
            Assert.Equal(recording.EndState, end);
            Assert.StartsWith("replay end: frame 3000", end);
        }
        finally
        {
            // Delete accepts a missing file, so a failure before the save is not hidden by a
            // second exception.
            File.Delete(path);
        }
    }

    [Fact]
    public void A_replay_file_that_starts_from_an_unknown_player_is_refused()
    {
        var path = Path.Combine(Path.GetTempPath(), $"grimhold-monkey-{Guid.NewGuid():N}.replay");
        try
        {
            // No frames are added: the start option alone must make TryOpen refuse the file.
            new InputRecording(1, "Game", new[] { KeyValuePair.Create(RecordedSession.StartOption, "nobody") }).Save(path);
            Assert.False(SessionRunner.TryOpen(path, out _, out _, out var error));
            Assert.Contains("starts from the player 'nobody'", error);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
