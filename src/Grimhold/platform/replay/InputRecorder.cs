using System.Numerics;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;

namespace Grimhold.Platform.Replay;

/// <summary>
/// Records a session as it is played: give the world's services the clock from
/// <see cref="WrapClock"/>, <see cref="Attach"/> the recorder to the world before its first scene
/// loads, play, then <see cref="Finish"/> (and <see cref="InputRecording.Save"/>). Whatever feeds the
/// world (the window, a bot, a test, a monkey) is recorded alike, since everything goes through the
/// world's input.
/// </summary>
public sealed class InputRecorder : IInputTap
{
    private readonly long _seed;
    private readonly string _scene;
    private readonly List<KeyValuePair<string, string>> _options;
    private readonly List<ReplayEntry> _entries = new();
    private GameWorld? _world;

    /// <param name="seed">The seed of the world's random source.</param>
    /// <param name="scene">The scene the world starts in.</param>
    /// <param name="options">The settings beside the input that change play, as the host names them.</param>
    public InputRecorder(long seed, string scene, IEnumerable<KeyValuePair<string, string>>? options = null)
    {
        _seed = seed;
        _scene = scene;
        _options = options?.ToList() ?? new();
    }

    /// <summary>Frames recorded so far.</summary>
    public long Frames { get; private set; }

    /// <summary>A clock that reads <paramref name="clock"/> and records every reading, for the world's services.</summary>
    public IClock WrapClock(IClock clock) => new RecordingClock(clock, this);

    /// <summary>Starts hearing the world's input.</summary>
    public void Attach(GameWorld world)
    {
        if (world.Input.Tap != null && world.Input.Tap != this) throw new InvalidOperationException("the world's input is already recorded");
        _world = world;
        world.Input.Tap = this;
    }

    /// <summary>Stops hearing the world and returns what was recorded, ending in <paramref name="endState"/> when given.</summary>
    public InputRecording Finish(string? endState = null)
    {
        _autoPath = null;
        if (_world != null && _world.Input.Tap == this) _world.Input.Tap = null;
        _world = null;
        return Snapshot(endState);
    }

    /// <summary>What was recorded so far, while recording goes on (a monkey saving a failing run, say).</summary>
    public InputRecording Snapshot(string? endState = null) => new(_seed, _scene, _options, _entries, endState);

    public void Pointer(PointerEventKind kind, Vector2 at) => _entries.Add(ReplayEntry.Pointer(kind switch
    {
        PointerEventKind.Press => ReplayEntryKind.PointerDown,
        PointerEventKind.Release => ReplayEntryKind.PointerUp,
        _ => ReplayEntryKind.PointerMove,
    }, at));

    public void Key(Key key, bool down) => _entries.Add(ReplayEntry.KeyChange(key, down));
    public void Text(char c) => _entries.Add(ReplayEntry.Typed(c));
    public void Command(string name, string argument) => _entries.Add(ReplayEntry.HostCommand(name, argument));

    private string? _autoPath;
    private long _autoEvery, _autoNext;
    private Action<string>? _autoRefused;

    /// <summary>
    /// While recording goes on, writes what was recorded so far to <paramref name="path"/> every
    /// <paramref name="every"/> of wall time, whole (a side file moved over it), so that a session
    /// killed outright still leaves a file that plays up to a few seconds before its end.
    /// </summary>
    /// <param name="refused">Told once when the disk refuses such a write.</param>
    public void SaveAsItGoes(string path, TimeSpan every, Action<string>? refused = null)
    {
        _autoPath = path;
        _autoEvery = (long)(every.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
        _autoNext = System.Diagnostics.Stopwatch.GetTimestamp() + _autoEvery;
        _autoRefused = refused;
    }

    private void SaveIfDue()
    {
        if (_autoPath == null || System.Diagnostics.Stopwatch.GetTimestamp() < _autoNext) return;
        _autoNext = System.Diagnostics.Stopwatch.GetTimestamp() + _autoEvery;
        try
        {
            Snapshot().Save(_autoPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _autoRefused?.Invoke($"the recording could not be written to {_autoPath}: {e.Message}");
            _autoRefused = null;
        }
    }

    public void Stepped(double seconds)
    {
        SaveIfDue();
        Frames++;
        // Runs of equal empty frames fold into one entry.
        if (_entries.Count > 0 && _entries[^1] is { Kind: ReplayEntryKind.Step } last && last.Seconds == seconds && last.Count < int.MaxValue)
            _entries[^1] = last with { Count = last.Count + 1 };
        else
            _entries.Add(ReplayEntry.Steps(seconds, 1));
    }

    internal void ClockRead(ReplayEntryKind kind, DateTime at) => _entries.Add(ReplayEntry.ClockRead(kind, at));

    private sealed class RecordingClock(IClock inner, InputRecorder recorder) : IClock
    {
        public DateTime Now
        {
            get
            {
                var v = inner.Now;
                recorder.ClockRead(ReplayEntryKind.Now, v);
                return v;
            }
        }

        public DateTime Today
        {
            get
            {
                var v = inner.Today;
                recorder.ClockRead(ReplayEntryKind.Today, v);
                return v;
            }
        }
    }
}
