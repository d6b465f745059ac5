using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;

namespace Grimhold.WindowTests;

/// <summary>A data folder holding a player record written before the game starts, removed after the test.</summary>
internal sealed class KeeperFolder : IDisposable
{
    public string Path { get; }

    public KeeperFolder(Action<SqliteKeyValueStore> write)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "grimhold-wt-keeper-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        using var store = new SqliteKeyValueStore(System.IO.Path.Combine(Path, "grimhold.db"), StoreSettings.Default, new MemoryLog());
        write(store);
        store.Flush();
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, true); }
        catch (IOException) { }
    }
}
