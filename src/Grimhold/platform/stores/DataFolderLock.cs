namespace Grimhold.Platform.Stores;

/// <summary>
/// An exclusive lock on the data folder, held by an open lock file for as long as the game runs.
/// The operating system drops it when the process ends, however it ends, so it never goes stale.
/// Two copies of the game on one folder would overwrite each other's progress; the second one
/// finds the lock taken.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "grimhold.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the lock. Null with <paramref name="heldElsewhere"/> set when another process holds it;
    /// null without it when the folder cannot hold a lock file (then the store reports its own trouble).</summary>
    public static DataFolderLock? TryTake(string folder, out bool heldElsewhere, out string error)
    {
        heldElsewhere = false;
        error = "";
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // Opening a FIFO would wait for a writer forever.
            if (DataFileKind.NotRegular(path) is { } kind)
            {
                error = $"{path} is {kind}, not a file";
                return null;
            }
            // FileShare.None is an exclusive advisory lock on Unix (flock) and a share lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            stream.Write(pid);
            stream.Flush();
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            heldElsewhere = true;
            error = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    // The lock refused: EWOULDBLOCK from flock (11 on Linux, 35 on macOS), a sharing or lock violation
    // on Windows (32, 33). Anything else (a read-only disk, say) is no other copy and must not stop the game.
    private static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException)
        && (OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 or 35);

    public void Dispose() => stream.Dispose();
}
