/*
 * Prepares the global state that data code reads, then builds a game world on top of it. The
 * constructor sets the UI culture, the stores and the table source before it creates the world,
 * and Dispose resets all three. A test fills Tables before it adds a component that loads from
 * them.
 */
using System.Globalization;
using Grimhold.Data;
using Grimhold.Platform;
using Grimhold.Platform.Stores;

namespace Grimhold.Tests.Data;

/// <summary>
/// A headless world with in-memory stores, fixture tables and a fixed system language, all bound to
/// the test's thread. Dispose puts the thread back as it was.
/// </summary>
internal sealed class DataWorld : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the culture from before
    /// the switch.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentUICulture;
    public readonly MemoryLog Log = new();
    public readonly MemoryKeyValueStore Store = new();
    public readonly MemoryPlainPreferences Prefs = new();
    public readonly Dictionary<string, string> Tables = new();
    public readonly GameWorld World;

    public DataWorld(string systemCulture = "en-US")
    {
        CultureInfo.CurrentUICulture = new CultureInfo(systemCulture);
        GameParameter.Stores = new GameStores(Store, Prefs);
        // Tables is consulted on each call, so entries added after construction count; an absent
        // name gives null.
        GameDataResources.Override = name => Tables.GetValueOrDefault(name);
        World = new GameWorld(new GameServices { Settings = GameSettings.World, Log = Log });
    }

    public IEnumerable<string> Lines(LogLevel level) => Log.Lines.Where(l => l.level == level).Select(l => l.message);

    public T Add<T>(string name = "obj", Action<T>? configure = null) where T : Component, new() =>
        new GameObject(name).AddComponent<T>(c => configure?.Invoke(c));

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(1 / 60.0);
    }

    public void Dispose()
    {
        GameDataResources.Override = null;
        GameParameter.Stores = GameStores.InMemory();
        CultureInfo.CurrentUICulture = _culture;
    }
}
