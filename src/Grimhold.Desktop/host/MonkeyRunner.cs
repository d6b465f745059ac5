using System.Diagnostics;
using System.Globalization;
using Grimhold.Bot;

namespace Grimhold.Desktop.Host;

/// <summary>
/// <c>--monkey --headless</c>: the monkey over one scene (or every scene) for a number of frames and
/// seeds, one line per run, each failure with the seed and frame that bring it back. Runs of at
/// least a minute of play also print the memory after the first minute and at the end.
/// </summary>
public static class MonkeyRunner
{
    /// <summary>One minute of play at 60 frames a second: where the memory baseline is taken.</summary>
    public const int MinuteFrames = 3600;
    /// <summary>Play per scene and seed before a run measured for memory.</summary>
    public const int WarmUpFrames = 4 * MinuteFrames;

    /// <summary>Where failing runs are saved as replay files, under the working folder.</summary>
    public const string ReplayFolder = "monkey-replays";

    /// <param name="replayFolder">Where a failing run's replay file goes; <see cref="ReplayFolder"/> when null.</param>
    /// <param name="log">Hears every log line of every run, the warm-up's included; none are kept when null.</param>
    public static int RunHeadless(HostOptions options, TextWriter output, string? replayFolder = null, Grimhold.Platform.Services.ILog? log = null)
    {
        var first = options.Seed ?? HostOptions.DefaultBotSeed;
        var scenes = options.Scene != null ? new[] { options.Scene } : MonkeyRun.Scenes();
        foreach (var s in scenes)
        {
            if (MonkeyRun.Scenes().Contains(s)) continue;
            output.WriteLine($"monkey: unknown scene '{s}' (scenes: {string.Join(", ", MonkeyRun.Scenes())})");
            return 2;
        }
        if (options.RecordPath != null)
        {
            // One run kept as a replay file, for the corpus of sessions a change must leave alone.
            var recorded = Record(scenes[0], first, options.Frames, options.RecordPath);
            output.WriteLine(recorded == null
                ? Invariant($"monkey: scene {scenes[0]}, seed {first}: {options.Frames} frames recorded to {options.RecordPath}")
                : recorded.ToString());
            return recorded == null ? 0 : 1;
        }
        output.WriteLine(Invariant($"monkey: {options.Frames} frames per run, scenes {string.Join(", ", scenes)}, seeds {first} to {first + options.Seeds - 1}; records in memory, no data folder is read or written"));
        var failures = 0;
        if (options.Frames > MinuteFrames)
        {
            // The first minute of the first run would otherwise carry the one-off compilation and
            // caches of every path the game takes, and no later minute would.
            output.WriteLine(Invariant($"monkey: warm-up, every scene for {WarmUpFrames} frames on seeds 0 and -1 (a fresh and a returning player), so the memory figures leave out the first compilation of the game's code"));
            foreach (var scene in MonkeyRun.Scenes())
                foreach (var seed in new long[] { 0, -1 })
                {
                    log?.Info(Invariant($"monkey warm-up: scene {scene}, seed {seed}, {WarmUpFrames} frames"));
                    using var warm = new MonkeyRun(scene, seed, log);
                    if (warm.Run(WarmUpFrames) is { } f)
                    {
                        output.WriteLine(f.ToString());
                        failures++;
                    }
                }
        }
        foreach (var scene in scenes)
            for (var seed = first; seed < first + options.Seeds; seed++)
                if (!RunOne(scene, seed, options.Frames, output, replayFolder ?? ReplayFolder, log)) failures++;
        output.WriteLine(Invariant($"monkey: {scenes.Count * options.Seeds} runs, {failures} failed"));
        return failures == 0 ? 0 : 1;
    }

    private static bool RunOne(string scene, long seed, int frames, TextWriter output, string replayFolder, Grimhold.Platform.Services.ILog? log)
    {
        var watch = Stopwatch.StartNew();
        // A sample every minute of play: the scenes differ in size, so the fair comparison is
        // also made within the scene the first minute ended in.
        var minutes = new List<(long heap, long ws, string scene)>();
        MonkeyFailure? failure;
        log?.Info(Invariant($"monkey run: scene {scene}, seed {seed}, {frames} frames"));
        using (var run = new MonkeyRun(scene, seed, log))
        {
            failure = run.Run(frames, r =>
            {
                if (r.Frame % MinuteFrames == 0 && frames > MinuteFrames) minutes.Add(Memory(r));
            });
            var line = Invariant($"monkey: scene {scene}, seed {seed}: {run.Frame} frames, {run.SceneLoads} scene loads, {watch.Elapsed.TotalSeconds:0.0} s");
            output.WriteLine(failure == null ? line + ", every guarantee held" : line + ", FAILED");
            if (failure != null) output.WriteLine(failure.ToString());
            if (minutes.Count > 0 && failure == null)
            {
                var m = minutes[0];
                var end = Memory(run);
                output.WriteLine(Invariant(
                    $"memory: scene {scene}, seed {seed}: after {MinuteFrames} frames (in {m.scene}) heap {Mb(m.heap)} MB, working set {Mb(m.ws)} MB; after {run.Frame} frames (in {end.scene}) heap {Mb(end.heap)} MB, working set {Mb(end.ws)} MB; ratio heap {(double)end.heap / m.heap:0.000}, working set {(double)end.ws / m.ws:0.000}"));
                var later = minutes.Skip(1).Append(end).Where(x => x.scene == m.scene).ToList();
                if (later.Count > 0)
                    output.WriteLine(Invariant(
                        $"memory in {m.scene}: scene {scene}, seed {seed}: {later.Count} later minutes in {m.scene}; heap at most {Mb(later.Max(x => x.heap))} MB (ratio {(double)later.Max(x => x.heap) / m.heap:0.000}), working set at most {Mb(later.Max(x => x.ws))} MB (ratio {(double)later.Max(x => x.ws) / m.ws:0.000}); at the last of them heap ratio {(double)later[^1].heap / m.heap:0.000}"));
            }
        }
        if (failure != null) SaveReplay(failure, Path.Combine(replayFolder, Invariant($"monkey-{scene}-seed-{seed}-frame-{failure.Frame}.replay")), output);
        return failure == null;
    }

    /// <summary>
    /// Runs the scene and seed again to <paramref name="frames"/> with the session recorded, and
    /// saves the recording, ending in the state the run reached; <c>--replay FILE</c> plays it.
    /// Returns the run's failure, if it met one on the way.
    /// </summary>
    public static MonkeyFailure? Record(string scene, long seed, int frames, string path)
    {
        var session = new RecordedSession(seed, MonkeyRun.StartScene(scene), RecordedSession.HeadlessCulture, null, null, false) { Start = MonkeyStart.For(scene, seed) };
        var recorder = session.Recorder();
        using var run = new MonkeyRun(scene, seed, makeWorld: (clock, log) => session.MakeWorld(recorder.WrapClock(clock), log), beforeLoad: recorder.Attach);
        var failure = run.Run(frames);
        recorder.Finish(RecordedSession.EndLine(run.World)).Save(path);
        return failure;
    }

    // The same run recorded to its failing frame: the file replays what broke.
    private static void SaveReplay(MonkeyFailure failure, string path, TextWriter output)
    {
        try
        {
            var again = Record(failure.StartScene, failure.Seed, failure.Frame, path);
            output.WriteLine(again?.Frame == failure.Frame && again.What == failure.What
                ? $"replay saved: {path} (--replay {path} --headless plays it to the failing frame)"
                : $"replay saved: {path}, but the recorded run did not fail the same way ({again?.What ?? "it did not fail"})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            output.WriteLine($"the replay could not be saved to {path}: {e.Message}");
        }
    }

    // The managed heap after a full collection, and the process' working set.
    private static (long heap, long ws, string scene) Memory(MonkeyRun run)
    {
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        GC.WaitForPendingFinalizers();
        GC.Collect();
        heap = GC.GetTotalMemory(forceFullCollection: true);
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return (heap, self.WorkingSet64, run.World.Scenes.ActiveScene);
    }

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture);

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
