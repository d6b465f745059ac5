/*
 * Tests the lock on a data folder that DataFolderLock.TryTake hands out as a disposable holder, or
 * null when refused. After a refusal the first out value tells whether another holder is the
 * cause, and the second carries the error text. The tests cover a holder in this process, one in a
 * child process started through StoreKillTests, and paths where no lock can be made.
 */
using Grimhold.Platform.Stores;

namespace Grimhold.Tests.Store;

public sealed class DataFolderLockTests
{
    [Fact]
    public async Task A_second_holder_is_refused_until_the_first_one_is_gone_even_by_a_kill()
    {
        using var dir = new TempDirectory();
        using (var first = DataFolderLock.TryTake(dir.Path, out var held, out _))
        {
            Assert.NotNull(first);
            Assert.False(held);
            // The same process is refused too, while the first holder is still undisposed.
            Assert.Null(DataFolderLock.TryTake(dir.Path, out held, out var error));
            Assert.True(held, error);
        }
        using (var again = DataFolderLock.TryTake(dir.Path, out _, out _)) Assert.NotNull(again);

        // Another process holds it, then dies without letting go.
        using var holder = System.Diagnostics.Process.Start(StoreKillTests.WriterStart("lock", dir.Path))!;
        // The child prints this once it holds the folder; without the wait the next take could win
        // the race.
        Assert.Equal("locked", await holder.StandardOutput.ReadLineAsync());
        Assert.Null(DataFolderLock.TryTake(dir.Path, out var heldByOther, out _));
        Assert.True(heldByOther);
        holder.Kill();
        // Kill returns before the process is gone, and the lock is free for certain once it has
        // exited.
        await holder.WaitForExitAsync();
        using var after = DataFolderLock.TryTake(dir.Path, out _, out _);
        Assert.NotNull(after);
    }

    [Fact]
    public void A_folder_that_cannot_exist_is_no_lock_held_elsewhere()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("file"), "");
        // The parent is a regular file, so the folder cannot be made.
        Assert.Null(DataFolderLock.TryTake(Path.Combine(dir.File("file"), "data"), out var held, out _));
        Assert.False(held);
    }

    /// <summary>A lock path that holds no file cannot be locked, and is not waited on; the game then writes nothing.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_lock_path_that_is_no_file_is_refused_at_once(bool fifo)
    {
        if (fifo && OperatingSystem.IsWindows()) return;
        using var dir = new TempDirectory();
        var path = Path.Combine(dir.Path, DataFolderLock.FileName);
        if (fifo)
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!;
            mkfifo.WaitForExit();
        }
        else Directory.CreateDirectory(path);

        // TryTake blocks its caller, so it runs on a pool thread and a hang fails the test after
        // 20 seconds.
        var taking = Task.Run(() => (held: DataFolderLock.TryTake(dir.Path, out var elsewhere, out var error), elsewhere, error));
        Assert.True(await Task.WhenAny(taking, Task.Delay(TimeSpan.FromSeconds(20))) == taking, "the lock waited on what stands in its place");
        var taken = await taking;
        Assert.Null(taken.held);
        Assert.False(taken.elsewhere);
        Assert.Contains(fifo ? "a FIFO" : "a directory", taken.error);
    }
}
