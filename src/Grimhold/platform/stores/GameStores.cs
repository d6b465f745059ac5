namespace Grimhold.Platform.Stores;

/// <summary>The two stores the player's record lives in: the obscured key-value store and the plain preferences.</summary>
public sealed record GameStores(IKeyValueStore Store, IPlainPreferences Prefs)
{
    public static GameStores InMemory() => new(new MemoryKeyValueStore(), new MemoryPlainPreferences());
}
