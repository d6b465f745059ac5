namespace Grimhold.Desktop.Art;

/// <summary>
/// The catalog's pictures painted on background threads once started, each padded for its place
/// on the atlas; a picture wanted before its turn is painted by whoever wants it.
/// </summary>
internal sealed class ArtPainting
{
    private Task? _painting;
    private static readonly object EarlyGate = new();
    private static ArtPainting? _early;

    /// <summary>
    /// Paints the named pictures now, on the calling thread, into a painting the next atlas made
    /// takes over: a worker paints what the first frame shows while the window comes up, so that
    /// frame only uploads them. Unknown names are skipped.
    /// </summary>
    public static void PaintEarly(IEnumerable<string> names)
    {
        ArtPainting painting;
        lock (EarlyGate) painting = _early ??= new ArtPainting();
        foreach (var name in names)
            if (painting.Entries.TryGetValue(name, out var e)) e.Paint();
    }

    /// <summary>The painting <see cref="PaintEarly"/> began, handed out once; null when none was begun.</summary>
    public static ArtPainting? TakeEarly()
    {
        lock (EarlyGate)
        {
            var painting = _early;
            _early = null;
            return painting;
        }
    }

    public ArtPainting()
    {
        var sizes = ArtCatalog.Names.Select(n => { ArtCatalog.TryGet(n, out var e); return (n, e.Width, e.Height); }).ToList();
        sizes.Add((ArtBook.PlaceholderName, 16, 16));
        Layout = new AtlasLayout(sizes);
        // Catalog order is roughly the order the play scene needs them: board first, backgrounds last.
        All = ArtCatalog.Names.Append(ArtBook.PlaceholderName).Select(n => new Entry(n, Layout.Slots[n])).ToArray();
        foreach (var e in All) Entries[e.Name] = e;
    }

    /// <summary>Paints the rest on background threads; once, whatever the number of calls.</summary>
    public void Start() => _painting ??= Task.Run(() =>
        Parallel.ForEach(All, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, e => e.Paint()));

    public AtlasLayout Layout { get; }

    public Entry[] All { get; }

    public Dictionary<string, Entry> Entries { get; } = new(StringComparer.Ordinal);

    public void Wait()
    {
        try { _painting?.Wait(); } catch (AggregateException) { }
    }

    public sealed class Entry(string name, AtlasSlot slot)
    {
        public readonly string Name = name;
        public readonly AtlasSlot Slot = slot;
        public bool Uploaded;
        private byte[]? _padded;
        private volatile bool _painted;

        public bool IsPainted => _painted;

        /// <summary>Paints once, whoever comes first; a second caller waits for the first.</summary>
        public void Paint()
        {
            if (_painted) return;
            lock (this)
            {
                if (_painted) return;
                var img = Name == ArtBook.PlaceholderName ? ArtCatalog.Placeholder() : ArtCatalog.Render(Name)!;
                _padded = ArtBook.Pad(img, AtlasLayout.Padding);
                _painted = true;
            }
        }

        public byte[] TakePadded()
        {
            Paint();
            lock (this)
            {
                var p = _padded!;
                _padded = null;
                return p;
            }
        }
    }
}
