/*
 * Checks that one holder at a time owns a data folder, and that a refusal tells "held elsewhere"
 * from "cannot be locked". TryTake returns null in both cases, so the tests read the held flag to
 * tell them apart. Disposing the returned lock, or the death of the process that has it, must free
 * the folder.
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
            Assert.Null(DataFolderLock.TryTake(dir.Path, out held, out var error));
            Assert.True(held, error);
        }
        using (var again = DataFolderLock.TryTake(dir.Path, out _, out _)) Assert.NotNull(again);

        // Another process holds it, then dies without letting go.
        using var holder = System.Diagnostics.Process.Start(StoreKillTests.WriterStart("lock", dir.Path))!;
        // Waiting for this line proves the child has the lock before the next attempt is made.
        Assert.Equal("locked", await holder.StandardOutput.ReadLineAsync());
        Assert.Null(DataFolderLock.TryTake(dir.Path, out var heldByOther, out _));
        Assert.True(heldByOther);
        holder.Kill();
        // Kill only requests the end; the lock is sure to be gone once the process has exited.
        await holder.WaitForExitAsync();
        using var after = DataFolderLock.TryTake(dir.Path, out _, out _);
        Assert.NotNull(after);
    }

    [Fact]
    public void A_folder_that_cannot_exist_is_no_lock_held_elsewhere()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("file"), "");
        Assert.Null(DataFolderLock.TryTake(Path.Combine(dir.File("file"), "data"), out var held, out _));
        Assert.False(held);
    }
}
