using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.Tests.Store;

namespace Grimhold.Tests.Settings;

/// <summary>The game's stores on real files in a folder, opened and closed as two runs of the game would.</summary>
public static class DiskStores
{
    public static GameStores Open(TempDirectory dir) => new(
        new SqliteKeyValueStore(dir.File("grimhold.db"), StoreSettings.Default, new MemoryLog()),
        new SqlitePlainPreferences(dir.File("preferences.db"), new MemoryLog()));

    public static void Close(GameStores stores)
    {
        ((IDisposable)stores.Store).Dispose();
        ((IDisposable)stores.Prefs).Dispose();
    }
}
