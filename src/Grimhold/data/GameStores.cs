using Grimhold.Platform;
using Grimhold.Platform.Stores;

namespace Grimhold.Data;

/// <summary>The two stores the player record lives in; the host hands the file-backed ones in at start-up.</summary>
public sealed record GameStores(IKeyValueStore Store, IPlainPreferences Prefs)
{
    public static GameStores InMemory() => new(new MemoryKeyValueStore(), new MemoryPlainPreferences());
}
