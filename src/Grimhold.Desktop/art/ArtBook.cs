using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Grimhold.Desktop.Art;

/// <summary>
/// The game's pictures as textures, made from the catalog on first use. Pixels are already
/// premultiplied, which is what SpriteBatch with BlendState.AlphaBlend expects.
/// </summary>
public sealed class ArtBook : IDisposable
{
    private readonly ArtCache<Texture2D> _cache;

    public ArtBook(GraphicsDevice device, Action<string>? log = null)
    {
        _cache = new ArtCache<Texture2D>(img =>
        {
            var tex = new Texture2D(device, img.Width, img.Height, false, SurfaceFormat.Color);
            tex.SetData(img.Data);
            return tex;
        }, log ?? (m => Console.Error.WriteLine(m)));
    }

    public Texture2D Get(string name) => _cache.Get(name);

    public bool Has(string name) => _cache.Has(name);

    public Point Size(string name)
    {
        var (w, h) = _cache.Size(name);
        return new Point(w, h);
    }

    /// <summary>The 9-slice border of a stretched picture, 0 for pictures drawn whole.</summary>
    public int SliceBorder(string name) => ArtCatalog.SliceBorder(name);

    public void Dispose()
    {
        foreach (var t in _cache.Loaded) t.Dispose();
    }
}
