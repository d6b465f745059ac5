using System.Text.RegularExpressions;
using Grimhold.Platform;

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
}
