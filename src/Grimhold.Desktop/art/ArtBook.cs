using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Grimhold.Desktop.Art;

/// <summary>
/// The game's pictures packed on a few atlas pages, so a frame draws from one texture. The layout
/// is fixed at start-up from the sizes; the pictures are painted on background threads (from the
/// program's start when it began them early, else from the second frame on; see
/// <see cref="ArtPainting"/>) and uploaded into their place by the drawing thread. A picture asked
/// for before its turn is painted there and then. Pixels are
/// premultiplied, as SpriteBatch with AlphaBlend expects.
/// </summary>
public sealed class ArtBook : IDisposable
{
    /// <summary>The 16 x 16 checker shown for a name the catalog does not know.</summary>
    public const string PlaceholderName = "\0placeholder";

    private readonly Action<string> _log;
    private readonly Texture2D[] _pages;
    private readonly ArtPainting _painting;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private int _uploaded;
    private int _framesAsked;

    public ArtBook(GraphicsDevice device, Action<string>? log = null)
    {
        _log = log ?? (m => Console.Error.WriteLine(m));
        _painting = ArtPainting.TakeEarly() ?? new ArtPainting();
        Layout = _painting.Layout;
        _pages = new Texture2D[Layout.Pages];
        for (var i = 0; i < _pages.Length; i++)
            _pages[i] = new Texture2D(device, Layout.PageWidth, Layout.PageHeight, false, SurfaceFormat.Color);
    }

    public AtlasLayout Layout { get; }

    /// <summary>The page the text's glyphs share: the first.</summary>
    public Texture2D FirstPage => _pages[0];

    public bool Has(string name) => ArtCatalog.Contains(name);

    /// <summary>The page and the texels of a picture; the placeholder, said once, for an unknown name.</summary>
    public ArtRegion Get(string name)
    {
        if (!_painting.Entries.TryGetValue(name, out var e))
        {
            if (_reported.Add(name)) _log($"Unknown picture '{name}', showing the placeholder");
            e = _painting.Entries[PlaceholderName];
        }
        if (!e.Uploaded) Upload(e);
        var s = e.Slot;
        return new ArtRegion(_pages[s.Page], new Rectangle(s.X, s.Y, s.Width, s.Height));
    }

    public Point Size(string name) =>
        ArtCatalog.TryGet(name, out var e) ? new Point(e.Width, e.Height) : new Point(16, 16);

    /// <summary>The 9-slice border of a stretched picture, 0 for pictures drawn whole.</summary>
    public int SliceBorder(string name) => ArtCatalog.SliceBorder(name);

    /// <summary>
    /// Uploads some of what the painters have finished; call once a frame from the drawing thread.
    /// A few megabytes a frame at most, so the first frames are not held up by pictures they do not
    /// show (a picture drawn before its turn is uploaded when it is drawn).
    /// </summary>
    public void UploadPainted()
    {
        // The rest is painted once the first frame is up: until then the painters would only take
        // turns from the thread that draws it, whose own few pictures are painted as they are drawn.
        if (++_framesAsked == 2) _painting.Start();
        var all = _painting.All;
        if (_uploaded == all.Length) return;
        var texels = 0;
        foreach (var e in all)
        {
            if (texels >= UploadTexelsPerFrame) break;
            if (e.Uploaded || !e.IsPainted) continue;
            Upload(e);
            texels += e.Slot.Width * e.Slot.Height;
        }
    }

    private const int UploadTexelsPerFrame = 1 << 20;

    private void Upload(ArtPainting.Entry e)
    {
        var padded = e.TakePadded();
        var s = e.Slot;
        var p = AtlasLayout.Padding;
        var rect = new Rectangle(s.X - p, s.Y - p, s.Width + 2 * p, s.Height + 2 * p);
        _pages[s.Page].SetData(0, rect, padded, 0, padded.Length);
        e.Uploaded = true;
        // Painting leaves tens of megabytes of scratch behind, and each picture's pixels stay until
        // uploaded; once all are on the atlas, hand that memory back, once, rather than carry it
        // for the whole run.
        if (++_uploaded == _painting.All.Length)
            _ = Task.Run(() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true));
    }

    public void Dispose()
    {
        _painting.Wait();
        foreach (var t in _pages) t.Dispose();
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
