/*
 * Runs HeadlessRunner in process on parsed command lines and checks the exit code, the printed
 * text and the log file it leaves in a temporary folder. Run and Message serve most tests: one
 * parses, runs and reads the file back, the other strips a line's prefix so that texts can be
 * compared. The last test skips the runner and writes through FileLog directly.
 */
using Grimhold.Desktop.Host;
using Grimhold.Platform.Services;
using Grimhold.Tests.Store;

namespace Grimhold.Tests.Host;

/// <summary><c>--log FILE</c>: a headless run keeps every log line in the file, at the level asked for.</summary>
public sealed class HeadlessLogTests
{
    /// <summary>
    /// LOG in the line stands for the log file's path. The replacement is case-sensitive, so the
    /// option --log is left alone, and it happens before the split, so the path must hold no
    /// spaces. Error output is dropped, and a log that was never created reads as no lines.
    /// </summary>
    private static (int Code, string[] Log, string Printed) Run(string line, TempDirectory dir)
    {
        var args = line.Replace("LOG", dir.File("run.log")).Split(' ');
        Assert.True(CommandLine.TryParse(args, out var options, out var error), error);
        var printed = new StringWriter();
        var code = HeadlessRunner.Run(options, args, printed, new StringWriter());
        var log = File.Exists(dir.File("run.log")) ? File.ReadAllLines(dir.File("run.log")) : Array.Empty<string>();
        return (code, log, printed.ToString());
    }

    /// <summary>
    /// Cuts through the first "] ", which closes the level mark: a line ending in "[DEBUG] state:
    /// x" gives "state: x".
    /// </summary>
    private static string Message(string logLine) => logLine[(logLine.IndexOf("] ", StringComparison.Ordinal) + 2)..];

    [Theory]
    [InlineData("", false)]
    [InlineData(" --log-level debug", true)]
    public void A_bot_run_keeps_the_games_log_lines_and_debug_lines_only_when_asked(string level, bool debug)
    {
        using var dir = new TempDirectory();
        var (code, log, printed) = Run("--headless --bot --games 2 --seed 3 --partner 5 --log LOG" + level, dir);

        Assert.Equal(0, code);
        Assert.StartsWith($"Grimhold {Grimhold.GameVersion.Text}: headless run, --headless --bot", Message(log[0]));
        var messages = log.Select(Message).ToList();
        // The game's own lines, which the console never shows, and the printed lines among them.
        Assert.Contains(messages, m => m.StartsWith("turn over: score ", StringComparison.Ordinal));
        Assert.Contains(messages, m => m.StartsWith("scene loaded: ", StringComparison.Ordinal));
        // Each printed line must be in the log as a whole message, not just as part of one.
        // Trimming takes off the carriage return that Windows line ends leave after the split.
        foreach (var printedLine in printed.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            Assert.Contains(printedLine, messages);
        Assert.DoesNotContain(messages, m => m.StartsWith("turn over:", StringComparison.Ordinal) && printed.Contains(m, StringComparison.Ordinal));
        // Comparing with the flag checks both ways: debug lines must be there when asked for and
        // absent by default.
        Assert.Equal(debug, log.Any(l => l.Contains("[DEBUG] state: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_monkey_run_and_a_replay_keep_their_lines_too()
    {
        using var dir = new TempDirectory();
        var monkey = Run("--monkey --headless --scene Lobby --frames 300 --seed 2 --log LOG", dir);
        Assert.Equal(0, monkey.Code);
        Assert.Contains(monkey.Log, l => Message(l) == "monkey run: scene Lobby, seed 2, 300 frames");
        Assert.Contains(monkey.Log, l => Message(l) == "scene loaded: Lobby");
        // The raw line carries a prefix, so only its end is compared; the verdict has to be the
        // last thing logged.
        Assert.EndsWith("monkey: 1 runs, 0 failed", monkey.Log[^1]);

        // The replay needs a recording first, so a one-game bot run makes it through the runner
        // directly, without a log. Only the replay that follows is logged.
        var recording = dir.File("bot.rec");
        var args = $"--headless --bot --games 1 --seed 4 --record {recording}".Split(' ');
        Assert.True(CommandLine.TryParse(args, out var recordOptions, out _));
        Assert.Equal(0, HeadlessRunner.Run(recordOptions, args, new StringWriter(), new StringWriter()));
        var replay = Run($"--headless --replay {recording} --log LOG", dir);
        Assert.Equal(0, replay.Code);
        Assert.Contains(replay.Log, l => Message(l).StartsWith("game over: score ", StringComparison.Ordinal));
        Assert.EndsWith("replay matches the recording", replay.Log[^1]);
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_stops_the_run_with_the_reason()
    {
        using var dir = new TempDirectory();
        // A plain file sits where the log's path needs a folder, so opening the log fails without
        // relying on file permissions.
        File.WriteAllText(dir.File("not-a-folder"), "");
        var args = new[] { "--headless", "--bot", "--games", "1", "--log", dir.File("not-a-folder/run.log") };
        Assert.True(CommandLine.TryParse(args, out var options, out _));
        var printed = new StringWriter();
        var errors = new StringWriter();

        Assert.Equal(HeadlessRunner.LogFileRefused, HeadlessRunner.Run(options, args, printed, errors));
        Assert.StartsWith($"Grimhold: the log file {dir.File("not-a-folder/run.log")} cannot be written: ", errors.ToString());
        // Nothing printed means the run was refused before its first line of output.
        Assert.Equal("", printed.ToString());
    }

    [Theory]
    [InlineData(LogLevel.Debug, "D I W E")]
    [InlineData(LogLevel.Info, "I W E")]
    [InlineData(LogLevel.Warning, "W E")]
    [InlineData(LogLevel.Error, "E")]
    public void Each_line_at_or_above_the_level_is_in_the_file_as_soon_as_it_is_logged(LogLevel least, string kept)
    {
        using var dir = new TempDirectory();
        // The folder "deep" does not exist yet, so opening the log has to create it. The log stays
        // open until the test ends, which is why the reader below must allow sharing with a
        // writer.
        using var log = FileLog.Open(dir.File("deep/run.log"), least);
        log.Debug("D");
        log.Info("I");
        log.Warning("W");
        log.Error("E");

        // Read while the log is still open: nothing waits in a buffer.
        using var reader = new StreamReader(new FileStream(dir.File("deep/run.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        var lines = reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(kept, string.Join(' ', lines.Select(Message)));
    }
}
