using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;

namespace Grimhold.Platform.Replay;

/// <summary>
/// Plays a recording into a world: build the world as the recording's header says, with
/// <see cref="Clock"/> as its wall clock, load <see cref="InputRecording.Scene"/>, then call
/// <see cref="StepFrame"/> until it returns false. Each call feeds the input recorded before a
/// frame, does the host acts, and steps the world by the recorded frame time.
/// </summary>
public sealed class InputReplayer
{
    private readonly InputRecording _recording;
    private readonly ReplayClock _clock;
    private int _next;
    private int _leftInRun;
    private double _runSeconds;

    public InputReplayer(InputRecording recording)
    {
        _recording = recording;
        _clock = new ReplayClock(recording.Entries.Where(e => e.Kind is ReplayEntryKind.Now or ReplayEntryKind.Today));
    }

    /// <summary>The wall clock as the recording read it, reading for reading.</summary>
    public IClock Clock => _clock;

    /// <summary>
    /// Does a host act the engine does not know (one the game or its bot named); false when the
    /// name is unknown. Unknown acts are logged and skipped.
    /// </summary>
    public Func<GameWorld, string, string, bool>? OnCommand { get; init; }

    public long FramesPlayed { get; private set; }
    public long FrameCount => _recording.FrameCount;
    public bool IsFinished => _leftInRun == 0 && _next >= _recording.Entries.Count;

    /// <summary>
    /// Whether the game read the wall clock other than the recording did: more often, or the date
    /// where the time was recorded. The replay then no longer follows the recorded session.
    /// </summary>
    public bool ClockDiverged => _clock.Diverged;

    /// <summary>Host acts skipped because nobody knew them.</summary>
    public int UnknownCommands { get; private set; }

    /// <summary>Feeds the next frame's input and steps <paramref name="world"/>; false when the recording is over.</summary>
    public bool StepFrame(GameWorld world)
    {
        if (_leftInRun == 0)
        {
            if (!FeedUntilStep(world)) return false;
        }
        _leftInRun--;
        FramesPlayed++;
        world.Step(_runSeconds);
        return true;
    }

    /// <summary>Plays the rest of the recording; <paramref name="afterFrame"/> runs after each frame.</summary>
    public void PlayToEnd(GameWorld world, Action? afterFrame = null)
    {
        while (StepFrame(world)) afterFrame?.Invoke();
    }

    // Feeds entries up to the next step; true when a step was reached.
    private bool FeedUntilStep(GameWorld world)
    {
        var entries = _recording.Entries;
        while (_next < entries.Count)
        {
            var e = entries[_next++];
            switch (e.Kind)
            {
                case ReplayEntryKind.Step:
                    _leftInRun = e.Count;
                    _runSeconds = e.Seconds;
                    return true;
                case ReplayEntryKind.PointerDown: world.Input.PointerDown(e.At); break;
                case ReplayEntryKind.PointerMove: world.Input.PointerMove(e.At); break;
                case ReplayEntryKind.PointerUp: world.Input.PointerUp(e.At); break;
                case ReplayEntryKind.KeyDown: world.Input.KeyDown(e.Key); break;
                case ReplayEntryKind.KeyUp: world.Input.KeyUp(e.Key); break;
                case ReplayEntryKind.Text: world.Input.TypeCharacter(e.Char); break;
                case ReplayEntryKind.Command: Do(world, e.Name, e.Argument); break;
                // Clock readings are answered by Clock when the game reads it.
            }
        }
        return false;
    }

    private void Do(GameWorld world, string name, string argument)
    {
        switch (name)
        {
            case HostCommands.Pause:
                world.SendApplicationPause(argument == "1");
                return;
            case HostCommands.FullScreen:
                world.IsFullScreen = argument == "1";
                return;
            case HostCommands.LoadScene:
                world.Scenes.LoadScene(argument);
                return;
        }
        if (OnCommand?.Invoke(world, name, argument) == true) return;
        UnknownCommands++;
        world.Log.Warning($"replay: unknown host act '{name}' skipped");
    }

    private sealed class ReplayClock(IEnumerable<ReplayEntry> readings) : IClock
    {
        private readonly Queue<ReplayEntry> _readings = new(readings);
        private DateTime _last = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Local);

        public bool Diverged { get; private set; }

        public DateTime Now => Take(ReplayEntryKind.Now);
        public DateTime Today => Take(ReplayEntryKind.Today);

        private DateTime Take(ReplayEntryKind kind)
        {
            if (!_readings.TryDequeue(out var e))
            {
                Diverged = true;
                return kind == ReplayEntryKind.Today ? _last.Date : _last;
            }
            if (e.Kind != kind) Diverged = true;
            _last = e.ClockValue;
            return kind == ReplayEntryKind.Today ? _last.Date : _last;
        }
    }
}
