/*
 * Records input, host events and clock readings from a small probe world, then replays them and
 * compares what the game could observe. The probe writes one line per frame into a list that
 * outlives scene loads, so equal lists mean equal input, timing and scene order. A recorder sees
 * only what happens after it is attached to a world, and the caller loads the starting scene
 * before replaying. Other tests cover files written during play, clock readings past the
 * recording's end, and host commands that are refused.
 */
using System.Numerics;
using Grimhold.Platform.Input;
using Grimhold.Platform.Replay;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Lobby;

namespace Grimhold.Tests.Replay;

public sealed class InputReplayerTests
{
    /// <summary>Writes down, every frame, what the world's input and host tell the game.</summary>
    private sealed class InputProbe : Component
    {
        public List<string> Seen = new();

        protected internal override void Update()
        {
            var input = World.Input;
            var keys = Enum.GetValues<Key>().Where(input.GetKeyDown).ToArray();
            // The frame's step length is part of the line, so a replay with the right input but
            // the wrong timing fails too. Typed text is taken, not peeked at, so it is read once
            // per frame.
            Seen.Add($"{World.Clock.FrameCount} {World.Clock.DeltaTime} {input.PointerPosition} held {input.PointerHeld} " +
                     $"pressed {input.PointerPressedThisFrame} released {input.PointerReleasedThisFrame} keys {string.Join(",", keys)} " +
                     $"typed '{input.TakeTypedText()}' full {World.IsFullScreen} scene {World.Scenes.ActiveScene}");
        }

        protected internal override void OnApplicationPause(bool paused) => Seen.Add("pause " + paused);
    }

    // Two scenes of one probe each, both writing into one list.
    private static HeadlessHost ProbeWorld(out List<string> seen)
    {
        var host = new HeadlessHost();
        // A lambda cannot capture an out parameter, so the scene builders close over this local,
        // which is the same list.
        var lines = seen = new List<string>();
        foreach (var name in new[] { "A", "B" })
            host.World.Scenes.Register(name, _ => new GameObject("probe").AddComponent<InputProbe>(p =>
            {
                // Swapping in the shared list lets a probe built by a later scene load carry on
                // where the previous one stopped.
                p.Seen = lines;
                lines.Add("built " + name);
            }));
        return host;
    }

    /// <summary>A session killed outright never reaches its Finish: the file written as it went plays what came before.</summary>
    [Fact]
    public void A_recording_written_as_it_goes_is_a_whole_file_before_it_is_finished()
    {
        using var dir = new Store.TempDirectory();
        var path = dir.File("run.rec");
        var host = ProbeWorld(out _);
        var recorder = new InputRecorder(1, "A");
        recorder.SaveAsItGoes(path, TimeSpan.Zero);
        recorder.Attach(host.World);
        host.Load("A");
        host.World.Input.KeyDown(Key.Q);
        host.Frames(5);

        var written = InputRecording.Load(path);
        // Five frames were stepped but the file holds four: it trails the play by the newest
        // frame.
        Assert.Equal(4, written.FrameCount);
        Assert.Contains(written.Entries, e => e.Kind == ReplayEntryKind.KeyDown && e.Key == Key.Q);
        // No temporary file may be left beside the finished one.
        Assert.False(File.Exists(path + ".part"));
    }

    [Fact]
    public void Replayed_input_reaches_the_game_frame_by_frame_as_it_was_fed()
    {
        var host = ProbeWorld(out var seen);
        var recorder = new InputRecorder(1, "A");
        recorder.Attach(host.World);
        host.Load("A");
        var input = host.World.Input;

        // The move and the press differ in position within one frame, and the press has fractions,
        // so both order and precision must survive.
        input.PointerMove(new Vector2(10, 20));
        input.PointerDown(new Vector2(10.5f, 20.25f));
        input.KeyDown(Key.Q);
        host.Frame();
        input.PointerMove(new Vector2(300, 700));
        input.TypeCharacter('가');
        input.TypeCharacter('b');
        // One step of 0.05 s among the usual ones shows that each frame's own length is recorded.
        host.World.Step(0.05);
        input.KeyUp(Key.Q);
        input.PointerUp(new Vector2(300, 700));
        host.World.SendApplicationPause(true);
        host.Frames(3);
        host.World.SendApplicationPause(false);
        host.World.IsFullScreen = true;
        input.KeyDown(Key.Escape);
        // A second press with no release between them, as key repeat sends it, has to replay as
        // well.
        input.KeyDown(Key.Escape);
        host.Frame();
        input.KeyUp(Key.Escape);
        // A reload from outside the game's frame, as a bot does one: the world is rebuilt in scene B.
        input.Command(HostCommands.LoadScene, "B");
        // The replayer below is given no OnCommand, so it must carry out the recorded LoadScene
        // command itself for "built B" to appear in its list.
        host.World.Scenes.LoadScene("B");
        host.Frames(2);
        var recording = recorder.Finish();

        var again = ProbeWorld(out var replayedSeen);
        var replayer = new InputReplayer(recording);
        again.Load("A");
        while (replayer.StepFrame(again.World)) { }

        // 1 + 1 + 3 + 1 + 2 frames were stepped; loading a scene adds none.
        Assert.Equal(8, recording.FrameCount);
        Assert.Equal(8, replayer.FramesPlayed);
        Assert.True(replayer.IsFinished);
        Assert.Contains("pause True", seen);
        Assert.Contains(seen, l => l.Contains("typed '가b'") && l.Contains(" 0.05 "));
        Assert.Contains(seen, l => l.StartsWith("built B"));
        Assert.Equal(seen, replayedSeen);
    }

    [Fact]
    public void The_wall_clock_answers_as_recorded_and_a_read_beyond_the_recording_is_noticed()
    {
        // One second before midnight, so the two seconds added below move Today on to the next
        // date.
        var monday = new DateTime(2026, 3, 2, 23, 59, 59);
        var clock = new SetClock(monday);
        var host = ProbeWorld(out _);
        var recorder = new InputRecorder(1, "A");
        var recorded = recorder.WrapClock(clock);
        // Readings taken through the wrapped clock are recorded even before the recorder is
        // attached to a world.
        Assert.Equal(monday, recorded.Now);
        clock.Now = monday.AddSeconds(2);
        Assert.Equal(monday.Date.AddDays(1), recorded.Today);
        recorder.Attach(host.World);
        host.Frame();
        var replayer = new InputReplayer(recorder.Finish());

        // Readings are asked for in the order they were recorded, Now and then Today; using up the
        // last one is not yet a divergence.
        Assert.Equal(monday, replayer.Clock.Now);
        Assert.False(replayer.ClockDiverged);
        Assert.Equal(monday.Date.AddDays(1), replayer.Clock.Today);
        Assert.False(replayer.ClockDiverged);
        // The game reads once more than it did: the last reading holds, and the replay says it has left the recording.
        Assert.Equal(monday.Date.AddDays(1), replayer.Clock.Today);
        Assert.True(replayer.ClockDiverged);
    }

    [Theory]
    [InlineData("12", true)]
    [InlineData("41", true)]
    [InlineData("0", false)]
    [InlineData("42", false)]
    [InlineData("-3", false)]
    [InlineData("99999999999", false)]
    [InlineData("", false)]
    public void A_recorded_partner_choice_is_redone_only_for_a_pet_of_the_table(string id, bool taken)
    {
        // 41 is accepted and 42 refused, 0 and negatives are refused, and a number too large for
        // an int or an empty text gives false instead of throwing.
        Assert.Equal(taken, Grimhold.Bot.BotPlayer.ReplayCommand(Grimhold.Bot.BotPlayer.PartnerCommand, id));
    }

    [Fact]
    public void An_act_nobody_knows_is_skipped_with_a_warning_and_counted()
    {
        var recording = new InputRecording(1, "A", entries: new[]
        {
            ReplayEntry.HostCommand("teleport", "9"),
            ReplayEntry.HostCommand("partner", "12"),
            ReplayEntry.Steps(1 / 60.0, 1),
        });
        var host = ProbeWorld(out _);
        host.Load("A");
        var asked = new List<string>();
        // The handler's result tells the replayer whether the act was known: false for "teleport"
        // brings the warning and the count, and the replay still goes on to "partner".
        var replayer = new InputReplayer(recording) { OnCommand = (_, name, arg) => { asked.Add(name + " " + arg); return name == "partner"; } };

        replayer.PlayToEnd(host.World);

        Assert.Equal(new[] { "teleport 9", "partner 12" }, asked);
        Assert.Equal(1, replayer.UnknownCommands);
        Assert.Contains("replay: unknown host act 'teleport' skipped", host.Lines(LogLevel.Warning));
    }
}
