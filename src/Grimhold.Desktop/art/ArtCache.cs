namespace Grimhold.Desktop.Art;

/// <summary>
/// Renders catalog pictures on first use and keeps what the factory made of them. An unknown name
/// gets the placeholder and one log line, never an exception, so a typo shows up on screen.
/// </summary>
public sealed class ArtCache<T> where T : class
{
    private readonly Func<RgbaImage, T> _factory;
    private readonly Action<string> _log;
    private readonly Dictionary<string, T> _items = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private T? _placeholder;

    public ArtCache(Func<RgbaImage, T> factory, Action<string> log)
    {
        _factory = factory;
        _log = log;
    }

    public bool Has(string name) => ArtCatalog.Contains(name);

    public T Get(string name)
    {
        if (_items.TryGetValue(name, out var item)) return item;
        var img = ArtCatalog.Render(name);
        if (img == null)
        {
            if (_reported.Add(name)) _log($"Unknown picture '{name}', showing the placeholder");
            return _placeholder ??= _factory(ArtCatalog.Placeholder());
        }
        item = _factory(img);
        _items[name] = item;
        return item;
    }

    /// <summary>The size of a picture without rendering it; the placeholder's size for an unknown name.</summary>
    public (int Width, int Height) Size(string name) =>
        ArtCatalog.TryGet(name, out var e) ? (e.Width, e.Height) : (16, 16);

    /// <summary>Everything made so far, the placeholder included.</summary>
    public IEnumerable<T> Loaded => _placeholder == null ? _items.Values : _items.Values.Append(_placeholder);
}
