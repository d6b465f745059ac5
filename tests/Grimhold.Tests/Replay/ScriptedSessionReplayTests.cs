using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Desktop.Host;
using Grimhold.Platform.Input;
using Grimhold.Platform.Replay;
using Grimhold.Platform.Services;
using Grimhold.Scenes;
using Grimhold.Tests.Lobby;

namespace Grimhold.Tests.Replay;

public sealed class ScriptedSessionReplayTests
{
    private static readonly DateTime Day = new(2026, 12, 20, 15, 0, 0);

    private static (string end, IReadOnlyList<string> lines) Replay(InputRecording recording)
    {
        // Through the file's text, as a saved recording is played.
        var text = new StringWriter();
        recording.Write(text);
        var read = InputRecording.Read(new StringReader(text.ToString()));
        Assert.True(RecordedSession.TryFrom(read, out var session, out var error), error);
        var log = new MemoryLog();
        Assert.True(SessionRunner.TryPlay(read, session!, log, out var end, out var replayer, out error), error);
        Assert.False(replayer!.ClockDiverged);
        Assert.Equal(0, replayer.UnknownCommands);
        return (end, log.Lines.Where(l => l.level == LogLevel.Info).Select(l => l.message).ToList());
    }

    [Fact]
    public void A_played_board_with_drags_keys_windows_and_focus_changes_replays_to_the_same_state()
    {
        var play = new RecordedPlay(new RecordedSession(11, PlayScene.Name, "en-US", "en", null, false), new SetClock(Day));
        play.RunUntil(() => play.InfoLines.Contains("block ready"));
        play.DragBlockOnto(9);
        play.RunUntil(() => play.InfoLines.Count(l => l.StartsWith("turn over:")) == 1);
        play.Key(Key.E);
        play.RunFor(0.5);
        play.DragBlockOnto(2);
        play.RunFor(2);
        // The pause window by the back key, and away again.
        play.Key(Key.Escape);
        play.RunFor(0.5);
        play.Key(Key.Escape);
        play.RunFor(0.5);
        // Away from the window: coming back opens the pause window.
        play.LeaveAndComeBack();
        play.RunFor(0.5);
        play.Key(Key.Escape);
        play.RunFor(0.5);
        play.World.IsFullScreen = true;
        // The keyboard's aim: arrows move the target, Enter drops there.
        play.Key(Key.Q);
        play.RunFor(0.5);
        play.Key(Key.Left);
        play.Key(Key.Up);
        play.Key(Key.Enter);
        play.RunFor(2);
        // Wherever the block fits: refused drops on the way are played and recorded too.
        var drops = play.InfoLines.Count(l => l.StartsWith("drop:"));
        foreach (var cell in new[] { 16, 10, 8, 14, 5, 12, 6 })
        {
            play.DragBlockOnto(cell);
            play.RunFor(1.5);
            if (play.InfoLines.Count(l => l.StartsWith("drop:")) > drops) break;
        }
        play.Type("xyz");
        play.RunFor(1);
        var recording = play.Finish();
        // The replay ends with the exit save: so does the recorded world.
        play.World.Shutdown();
        var recorded = play.InfoLines;

        Assert.True(recorded.Count(l => l.StartsWith("turn over:")) >= 3, string.Join("\n", recorded));
        Assert.Contains(recorded, l => l.StartsWith("window opened:"));
        var (end, lines) = Replay(recording);
        Assert.Equal(recording.EndState, end);
        Assert.Equal(recorded, lines);
    }

    [Fact]
    public void A_first_town_visit_with_its_story_a_building_the_attendance_and_a_typed_coupon_replays_on_the_recorded_day()
    {
        // A code valid only in the autumn of 2026: a replay that read today's clock would refuse it.
        var autumn = new DateTime(2026, 10, 15, 9, 30, 0);
        var play = new RecordedPlay(new RecordedSession(5, LobbyScene.Name, "en-US", null, null, false), new SetClock(autumn));
        play.RunUntil(() => play.InfoLines.Contains("town shown"));
        // The first visit's story, answered as a player does; then the entrance it asks for.
        play.AnswerWindows();
        play.TapInWorld(DungeonDataManager.Instance!.Cells.Single(c => c.building == Buildings.Enterance).gameObject);
        play.RunFor(0.6);
        play.Tap(DungeonDataManager.Instance!.GetBuildingItem(Buildings.Enterance)!.BuyButton!.gameObject);
        play.RunUntil(() => play.InfoLines.Contains("building ready: Enterance"));
        // The attendance of the day comes up once the entrance stands.
        play.AnswerWindows();
        var coinsBefore = GameParameter.Instance!.playerData.Coin;
        play.Tap(play.World.FindByName(AttendanceCouponBuilder.CouponButtonName)!);
        play.RunFor(0.5);
        play.Type("AUTUMN2026");
        play.Key(Key.Enter);
        play.RunFor(0.5);
        var paid = GameParameter.Instance!.playerData.Coin - coinsBefore;
        play.LeaveAndComeBack();
        play.AnswerWindows();
        var recording = play.Finish();
        play.World.Shutdown();

        Assert.Equal(500, paid);
        Assert.Contains("window opened: Attendance", play.InfoLines);
        Assert.Contains(recording.Entries, e => e.Kind == ReplayEntryKind.Today && e.ClockValue.Date == autumn.Date);
        var (end, lines) = Replay(recording);
        Assert.Equal(recording.EndState, end);
        Assert.Equal(play.InfoLines, lines);
    }
}
