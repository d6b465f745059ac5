/*
 * Writes one debug and one info message through ConsoleFileLog into a temporary directory and
 * checks the level marks.
 */
using Grimhold.Platform.Services;

namespace Grimhold.Tests.Platform;

public sealed class DebugLogTests
{
    [Fact]
    public void Debug_lines_reach_the_file_marked_as_debug()
    {
        using var dir = new Grimhold.Tests.Store.TempDirectory();
        // The log is disposed before the file is read, and the directory outlives both.
        using (var log = new ConsoleFileLog(dir.Path))
        {
            log.Debug("state: Playing -> CellMoving");
            log.Info("turn over");
        }
        var lines = File.ReadAllLines(Path.Combine(dir.Path, ConsoleFileLog.DefaultFileName));
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" [DEBUG] state: Playing -> CellMoving", lines[0]);
        Assert.EndsWith(" [INFO] turn over", lines[1]);
    }
}
