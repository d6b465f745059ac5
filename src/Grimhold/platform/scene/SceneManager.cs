namespace Grimhold.Platform.Scene;

/// <summary>
/// Loads scenes by name at the end of the frame: the old tree is destroyed (objects marked to
/// survive are kept) and the scene's builder creates the new one.
/// </summary>
public sealed class SceneManager
{
    private readonly GameWorld _world;
    private readonly Dictionary<string, Action<GameWorld>> _builders = new(StringComparer.Ordinal);
    private string? _pending;
    private string? _first;

    internal SceneManager(GameWorld world) => _world = world;

    public string ActiveScene { get; private set; } = "";
    public event Action<string>? SceneLoaded;

    /// <summary>The scene registered first: where a run starts unless asked otherwise.</summary>
    public string? FirstScene => _first;

    public void Register(string name, Action<GameWorld> builder)
    {
        _first ??= name;
        _builders[name] = builder;
    }

    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Every registered scene name.</summary>
    public IReadOnlyCollection<string> Names => _builders.Keys;

    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _world.Log.Error($"unknown scene '{name}'");
            return;
        }
        _pending = name;
    }

    /// <summary>Builds a scene now (start-up and tests); otherwise loads wait for the end of the frame.</summary>
    public void LoadSceneImmediate(string name)
    {
        _pending = name;
        ApplyPendingLoad();
    }

    internal void ApplyPendingLoad()
    {
        if (_pending == null) return;
        var name = _pending;
        _pending = null;
        foreach (var root in _world.roots.ToArray())
            if (!root.dontDestroyOnLoad) _world.DestroyNow(root);
        ActiveScene = name;
        _builders[name](_world);
        _world.FlushStarts();
        _world.Log.Info("scene loaded: " + name);
        SceneLoaded?.Invoke(name);
    }
}
