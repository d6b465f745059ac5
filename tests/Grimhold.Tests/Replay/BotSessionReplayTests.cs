/*
 * Plays whole games with the bot while recording them to a file, then replays the file headless
 * and compares the printed turns and end line. RecordBot goes through the real command line
 * parser, and Run captures exit code, output and errors so the two sessions can be set side by
 * side. A second test alters the seed inside the recording to prove that a replay which drifts is
 * reported and not passed over.
 */
using Grimhold.Desktop.Host;
using Grimhold.Platform.Replay;

namespace Grimhold.Tests.Replay;

public sealed class BotSessionReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the cases can share the name bot.rec
    /// without meeting in one folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("grimhold-replay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Keeps only the turn lines and the end line, since the rest of the output may differ between
    /// recording and replay. Trimming the carriage return makes the result independent of the
    /// platform's line ending.
    /// </summary>
    private static string[] Compared(string output) =>
        output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("turn over:") || l.StartsWith(RecordedSession.EndLinePrefix)).ToArray();

    private (int code, string output, string errors) Run(Func<TextWriter, TextWriter, int> run)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = run(output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    private (int code, string output, string errors) RecordBot(string file, string extra)
    {
        // The text is cut at spaces, so the file path must contain none; a parse failure shows the
        // parser's own message.
        Assert.True(CommandLine.TryParse($"--headless --bot --games 1 --record {file} {extra}".Split(' ', StringSplitOptions.RemoveEmptyEntries), out var options, out var error), error);
        return Run((o, e) => SessionRunner.RecordBot(options, options.AdsNoFill, o, e));
    }

    [Theory]
    [InlineData("--seed 1 --start-hp 40")]
    [InlineData("--seed 7 --start-hp 40 --partner random")]
    [InlineData("--seed 23 --start-hp 40 --partner 12 --lang kr")]
    [InlineData("--seed -5 --start-hp 40 --ads-no-fill")]
    public void A_recorded_bot_session_replays_to_the_same_turns_and_end(string options)
    {
        var file = Path.Combine(_folder, "bot.rec");
        var recorded = RecordBot(file, options);
        Assert.Equal(0, recorded.code);

        var replayed = Run((o, e) => SessionRunner.ReplayHeadless(file, o, e));

        Assert.Equal(0, replayed.code);
        Assert.Contains("replay matches the recording", replayed.output);
        var lines = Compared(recorded.output);
        // Guards the next comparison: two empty lists would also be equal.
        Assert.True(lines.Length > 10, recorded.output);
        Assert.Equal(lines, Compared(replayed.output));
        Assert.Equal("", replayed.errors);
    }

    [Fact]
    public void The_same_input_under_another_seed_ends_elsewhere_and_the_replay_says_so()
    {
        var file = Path.Combine(_folder, "bot.rec");
        Assert.Equal(0, RecordBot(file, "--seed 3 --start-hp 40").code);
        var recording = InputRecording.Load(file);
        // Keeps the input and the recorded end but raises the seed from 3 to 4, so the same
        // actions meet a different game and the end states disagree.
        new InputRecording(recording.Seed + 1, recording.Scene, recording.Options, recording.Entries, recording.EndState).Save(file);

        var replayed = Run((o, e) => SessionRunner.ReplayHeadless(file, o, e));

        // A drifted replay has its own exit code, and the error quotes the end that the recording
        // promised.
        Assert.Equal(SessionRunner.ReplayDiffers, replayed.code);
        Assert.Contains("replay differs from the recording, which ended: " + recording.EndState, replayed.errors);
    }
}
