/*
 * Checks a log that goes to the console and to one file per run in a given folder. The threading
 * and rotation tests write through a ConsoleFileLog, dispose it, then read the files back with
 * plain file calls, so the text on disk is what counts. The folder test ends with no file and
 * asserts on FilePath instead.
 */
using System.Text.RegularExpressions;
using Grimhold.Platform.Services;

namespace Grimhold.Tests.Store;

public sealed class ConsoleFileLogTests
{
    [Fact]
    public void Lines_from_many_threads_each_land_whole_on_one_line()
    {
        using var dir = new TempDirectory();
        using (var log = new ConsoleFileLog(dir.Path))
        {
            Parallel.For(0, 400, i =>
            {
                // Every third message holds a line break, which must reach the file escaped, or
                // 400 messages would fill more than 400 lines.
                if (i % 3 == 0) log.Info($"신규 언어 세팅 : {i}");
                else if (i % 3 == 1) log.Warning($"warning {i}");
                else log.Error($"error {i}\nsecond line");
            });
        }

        var lines = File.ReadAllLines(Path.Combine(dir.Path, ConsoleFileLog.DefaultFileName));
        Assert.Equal(400, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[(INFO|WARN|ERROR)\] ", l));
        Assert.Contains(lines, l => l.EndsWith("[INFO] 신규 언어 세팅 : 0"));
        Assert.Contains(lines, l => l.EndsWith("[ERROR] error 2\\nsecond line"));
        // Parallel calls finish in no fixed order, hence the sort. The pattern takes the digits
        // before the line's end or before an escaped break, so the entry for "error 2" gives 2.
        var numbers = lines.Select(l => int.Parse(Regex.Match(l, @"(\d+)(\\n.*)?$").Groups[1].Value)).Order();
        Assert.Equal(Enumerable.Range(0, 400), numbers);
    }

    [Fact]
    public void A_log_folder_that_cannot_exist_leaves_a_console_only_log()
    {
        using var dir = new TempDirectory();
        var blocker = dir.File("not-a-folder");
        File.WriteAllText(blocker, "");

        using var log = new ConsoleFileLog(Path.Combine(blocker, "logs"));
        log.Error("still fine");
        Assert.Null(log.FilePath);
    }

    [Fact]
    public void Each_run_starts_a_file_and_only_the_last_few_runs_are_kept_each_capped()
    {
        using var dir = new TempDirectory();
        for (var run = 1; run <= 6; run++)
        {
            using var log = new ConsoleFileLog(dir.Path, keptRuns: 3, maxBytes: 2000);
            log.Info($"run {run}");
            for (var i = 0; i < (run == 6 ? 200 : 3); i++) log.Info($"line {i} of run {run}, padded to take some room");
        }

        var path = Path.Combine(dir.Path, ConsoleFileLog.DefaultFileName);
        Assert.Equal(3, Directory.GetFiles(dir.Path).Length);
        // Counting back from the newest, 0 is run 6, 1 is run 5 and 2 is run 4.
        for (var back = 0; back < 3; back++)
            Assert.EndsWith($"run {6 - back}", File.ReadLines(ConsoleFileLog.RunFile(path, back)).First());

        var current = File.ReadAllLines(path);
        Assert.InRange(new FileInfo(path).Length, 1800, 2200);
        Assert.Contains("reached 2000 bytes", current[^1]);
        Assert.EndsWith("line 2 of run 5, padded to take some room", File.ReadAllLines(ConsoleFileLog.RunFile(path, 1))[^1]);
    }
}
