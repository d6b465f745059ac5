using Grimhold.Bot;
using Grimhold.Platform.Replay;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Timing;

namespace Grimhold.Desktop.Host;

/// <summary>
/// Recording and replaying with no window: <c>--headless --bot --record FILE</c> and
/// <c>--headless --replay FILE</c>. Both print the game's turn-over lines and, last, the end line
/// (<see cref="RecordedSession.EndLine"/>), so the two outputs compare line for line.
/// </summary>
public static class SessionRunner
{
    /// <summary>Exit code of a replay file that cannot be read or played.</summary>
    public const int BadReplayFile = 4;
    /// <summary>Exit code of a replay that ended elsewhere than its recording.</summary>
    public const int ReplayDiffers = 5;

    /// <summary>Plays the bot headless as <see cref="BotRunner.RunHeadless"/> does, recording the session to the file asked for.</summary>
    public static int RecordBot(HostOptions options, bool adsNoFill, TextWriter output, TextWriter errors, ILog? log = null)
    {
        var seed = options.Seed ?? HostOptions.DefaultBotSeed;
        var session = new RecordedSession(seed, Grimhold.Scenes.PlayScene.Name, RecordedSession.HeadlessCulture, options.Language, options.StartHP, adsNoFill);
        var recorder = session.Recorder();
        recorder.SaveAsItGoes(options.RecordPath!, RecordEvery, why => errors.WriteLine("Grimhold: " + why));
        var world = session.MakeWorld(recorder.WrapClock(new SystemClock()), new TurnLineLog(output, errors, log));
        recorder.Attach(world);
        string end;
        using (var run = new HeadlessBotRun(world, seed, BotPace.Fast, partner: options.Partner))
        {
            var games = run.Play(options.Games, g => output.WriteLine(g.Line));
            foreach (var line in BotSummary.Lines(games)) output.WriteLine(line);
            end = RecordedSession.EndLine(world);
        }
        output.WriteLine(end);
        return Save(recorder.Finish(end), options.RecordPath!, output, errors);
    }

    /// <summary>How often a recording under way is written to its file.</summary>
    public static readonly TimeSpan RecordEvery = TimeSpan.FromSeconds(2);

    /// <summary>Writes a recording; 0 when saved, 1 (and why) when the disk refused it.</summary>
    public static int Save(InputRecording recording, string path, TextWriter output, TextWriter errors) =>
        Save(recording, path, output.WriteLine, why => errors.WriteLine("Grimhold: " + why));

    /// <summary>The same, telling the outcome to the given sinks (the window's log, or the console).</summary>
    public static int Save(InputRecording recording, string path, Action<string> saved, Action<string> refused)
    {
        try
        {
            recording.Save(path);
            saved($"recording saved: {path} ({recording.FrameCount} frames)");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            refused($"the recording could not be saved to {path}: {e.Message}");
            return 1;
        }
    }

    /// <summary>Plays a replay file with no window; 0 when it ends as recorded, else <see cref="ReplayDiffers"/> or <see cref="BadReplayFile"/>.</summary>
    /// <param name="log">Hears every log line of the replayed session as well; none are kept when null.</param>
    public static int ReplayHeadless(string path, TextWriter output, TextWriter errors, ILog? log = null)
    {
        if (!TryOpen(path, out var recording, out var session, out var error))
        {
            errors.WriteLine($"Grimhold: {error}");
            return BadReplayFile;
        }
        if (!TryPlay(recording!, session!, new TurnLineLog(output, errors, log), out var end, out var replayer, out error))
        {
            errors.WriteLine($"Grimhold: {error}");
            return BadReplayFile;
        }
        output.WriteLine(end);
        return Verdict(recording!, replayer!, end, output.WriteLine, errors.WriteLine);
    }

    /// <summary>Reads a replay file and the session it was made in; false and the reason when either is no good.</summary>
    public static bool TryOpen(string path, out InputRecording? recording, out RecordedSession? session, out string error)
    {
        session = null;
        return InputRecording.TryLoad(path, out recording, out error) && RecordedSession.TryFrom(recording!, out session, out error);
    }

    /// <summary>The replayer of a recording, doing the bot's recorded acts too.</summary>
    public static InputReplayer Replayer(InputRecording recording) => new(recording) { OnCommand = (_, name, argument) => BotPlayer.ReplayCommand(name, argument) };

    /// <summary>Plays <paramref name="recording"/> whole in a world of its own logging to <paramref name="log"/>; the end line it reaches.</summary>
    public static bool TryPlay(InputRecording recording, RecordedSession session, ILog log, out string end, out InputReplayer? replayer, out string error)
    {
        end = "";
        replayer = Replayer(recording);
        var world = session.MakeWorld(replayer.Clock, log);
        if (!world.Scenes.Has(session.Scene))
        {
            error = $"the replay cannot be played: it starts in the scene '{session.Scene}', which this game does not have";
            replayer = null;
            return false;
        }
        error = "";
        world.Scenes.LoadSceneImmediate(session.Scene);
        replayer.PlayToEnd(world);
        end = RecordedSession.EndLine(world);
        world.Shutdown();
        return true;
    }

    /// <summary>Says whether a replay ended as its recording did; the exit code that goes with it.</summary>
    public static int Verdict(InputRecording recording, InputReplayer replayer, string end, Action<string> say, Action<string> warn)
    {
        if (replayer.ClockDiverged) warn("replay: the game read the wall clock otherwise than in the recording");
        if (recording.EndState == null)
        {
            say("replay over: the recording holds no end state to compare with");
            return 0;
        }
        if (recording.EndState == end)
        {
            say("replay matches the recording");
            return 0;
        }
        warn($"replay differs from the recording, which ended: {recording.EndState}");
        return ReplayDiffers;
    }

    /// <summary>
    /// The log of a headless session: the turn-over lines to the output, warnings and errors to the
    /// error stream, and every line to the run's log file when one was asked for.
    /// </summary>
    private sealed class TurnLineLog(TextWriter output, TextWriter errors, ILog? file) : ILog
    {
        public void Debug(string message) => file?.Debug(message);

        public void Info(string message)
        {
            if (message.StartsWith("turn over:", StringComparison.Ordinal)) output.WriteLine(message);
            file?.Info(message);
        }

        public void Warning(string message)
        {
            errors.WriteLine("warning: " + message);
            file?.Warning(message);
        }

        public void Error(string message)
        {
            errors.WriteLine("error: " + message);
            file?.Error(message);
        }
    }
}
