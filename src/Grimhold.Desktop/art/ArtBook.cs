using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Grimhold.Desktop.Art;

/// <summary>
/// The game's pictures packed on a few atlas pages, so a frame draws from one texture. The layout
/// is fixed at start-up from the sizes; the pictures are painted on background threads meanwhile
/// and uploaded into their place by the drawing thread. A picture asked for before its turn is
/// painted there and then. Pixels are premultiplied, as SpriteBatch with AlphaBlend expects.
/// </summary>
public sealed class ArtBook : IDisposable
{
    /// <summary>The 16 x 16 checker shown for a name the catalog does not know.</summary>
    public const string PlaceholderName = "\0placeholder";

    private readonly Action<string> _log;
    private readonly Texture2D[] _pages;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Entry[] _all;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Task _painting;
    private int _uploaded;

    public ArtBook(GraphicsDevice device, Action<string>? log = null)
    {
        _log = log ?? (m => Console.Error.WriteLine(m));
        var sizes = ArtCatalog.Names.Select(n => { ArtCatalog.TryGet(n, out var e); return (n, e.Width, e.Height); }).ToList();
        sizes.Add((PlaceholderName, 16, 16));
        Layout = new AtlasLayout(sizes);
        _pages = new Texture2D[Layout.Pages];
        for (var i = 0; i < _pages.Length; i++)
            _pages[i] = new Texture2D(device, Layout.PageWidth, Layout.PageHeight, false, SurfaceFormat.Color);
        // Catalog order is roughly the order the play scene needs them: board first, backgrounds last.
        _all = ArtCatalog.Names.Append(PlaceholderName).Select(n => new Entry(n, Layout.Slots[n])).ToArray();
        foreach (var e in _all) _entries[e.Name] = e;
        _painting = Task.Run(() =>
        {
            Parallel.ForEach(_all, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, e => e.Paint());
            // Painting leaves tens of megabytes of scratch behind; hand that memory back now, once,
            // rather than carry it for the whole run.
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        });
    }

    public AtlasLayout Layout { get; }

    /// <summary>The page the text's glyphs share: the first.</summary>
    public Texture2D FirstPage => _pages[0];

    public bool Has(string name) => ArtCatalog.Contains(name);

    /// <summary>The page and the texels of a picture; the placeholder, said once, for an unknown name.</summary>
    public ArtRegion Get(string name)
    {
        if (!_entries.TryGetValue(name, out var e))
        {
            if (_reported.Add(name)) _log($"Unknown picture '{name}', showing the placeholder");
            e = _entries[PlaceholderName];
        }
        if (!e.Uploaded) Upload(e);
        var s = e.Slot;
        return new ArtRegion(_pages[s.Page], new Rectangle(s.X, s.Y, s.Width, s.Height));
    }

    public Point Size(string name) =>
        ArtCatalog.TryGet(name, out var e) ? new Point(e.Width, e.Height) : new Point(16, 16);

    /// <summary>The 9-slice border of a stretched picture, 0 for pictures drawn whole.</summary>
    public int SliceBorder(string name) => ArtCatalog.SliceBorder(name);

    /// <summary>Uploads what the painters have finished; call once a frame from the drawing thread.</summary>
    public void UploadPainted()
    {
        if (_uploaded == _all.Length) return;
        foreach (var e in _all)
            if (!e.Uploaded && e.IsPainted) Upload(e);
    }

    private void Upload(Entry e)
    {
        var padded = e.TakePadded();
        var s = e.Slot;
        var p = AtlasLayout.Padding;
        var rect = new Rectangle(s.X - p, s.Y - p, s.Width + 2 * p, s.Height + 2 * p);
        _pages[s.Page].SetData(0, rect, padded, 0, padded.Length);
        e.Uploaded = true;
        _uploaded++;
    }

    public void Dispose()
    {
        try { _painting.Wait(); } catch (AggregateException) { }
        foreach (var t in _pages) t.Dispose();
    }

    private sealed class Entry(string name, AtlasSlot slot)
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
                var img = Name == PlaceholderName ? ArtCatalog.Placeholder() : ArtCatalog.Render(Name)!;
                _padded = Pad(img, AtlasLayout.Padding);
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

    /// <summary>The picture with its edge texels repeated outward, so filtering at the edge sees itself.</summary>
    internal static byte[] Pad(RgbaImage img, int pad)
    {
        int w = img.Width, h = img.Height, pw = w + 2 * pad, ph = h + 2 * pad;
        var dst = new byte[pw * ph * 4];
        for (var y = 0; y < ph; y++)
        {
            var sy = Math.Clamp(y - pad, 0, h - 1);
            for (var x = 0; x < pw; x++)
            {
                var sx = Math.Clamp(x - pad, 0, w - 1);
                Buffer.BlockCopy(img.Data, (sy * w + sx) * 4, dst, (y * pw + x) * 4, 4);
            }
        }
        return dst;
    }
}
