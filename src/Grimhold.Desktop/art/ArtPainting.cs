namespace Grimhold.Desktop.Art;

/// <summary>
/// The catalog's pictures painted on background threads, each padded for its place on the atlas.
/// Needs no graphics device, so a run starts it before the window opens (<see cref="StartEarly"/>)
/// and the pictures of the first frame are ready when it is drawn.
/// </summary>
internal sealed class ArtPainting
{
    private static Task<ArtPainting>? s_early;
    private readonly Task _painting;

    private ArtPainting()
    {
        var sizes = ArtCatalog.Names.Select(n => { ArtCatalog.TryGet(n, out var e); return (n, e.Width, e.Height); }).ToList();
        sizes.Add((ArtBook.PlaceholderName, 16, 16));
        Layout = new AtlasLayout(sizes);
        // Catalog order is roughly the order the play scene needs them: board first, backgrounds last.
        All = ArtCatalog.Names.Append(ArtBook.PlaceholderName).Select(n => new Entry(n, Layout.Slots[n])).ToArray();
        foreach (var e in All) Entries[e.Name] = e;
        // A quarter of the cores: painting overlaps the window's opening now, and every thread it
        // adds takes turns from the main thread on a busy machine. The first frame's own pictures
        // are painted when they are drawn, if they are not ready by then.
        _painting = Task.Run(() =>
            Parallel.ForEach(All, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 4) }, e => e.Paint()));
    }

    /// <summary>Starts painting now, on a worker, for the next <see cref="ArtBook"/> to take over.</summary>
    public static void StartEarly() => Interlocked.CompareExchange(ref s_early, Task.Run(() => new ArtPainting()), null);

    /// <summary>The painting started early, once; a fresh one for any later book.</summary>
    public static ArtPainting TakeEarlyOrStart() => Interlocked.Exchange(ref s_early, null)?.GetAwaiter().GetResult() ?? new ArtPainting();

    public AtlasLayout Layout { get; }

    public Entry[] All { get; }

    public Dictionary<string, Entry> Entries { get; } = new(StringComparer.Ordinal);

    public void Wait()
    {
        try { _painting.Wait(); } catch (AggregateException) { }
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
