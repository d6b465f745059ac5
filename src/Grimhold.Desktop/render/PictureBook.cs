using Grimhold.Desktop.Art;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Grimhold.Desktop.Render;

/// <summary>Pictures by name for the renderer: the painted art book, plus plain white for untextured images.</summary>
internal sealed class PictureBook : IDisposable
{
    private const int FlatSize = 64;
    private readonly ArtBook _art;

    public PictureBook(GraphicsDevice device, Action<string> log)
    {
        _art = new ArtBook(device, log);
        White = new Texture2D(device, FlatSize, FlatSize);
        var pixels = new Color[FlatSize * FlatSize];
        Array.Fill(pixels, Color.White);
        White.SetData(pixels);
    }

    /// <summary>A plain white picture: images without a sprite are flat colour.</summary>
    public Texture2D White { get; }

    public Texture2D Get(string? name) => name == null ? White : _art.Get(name);

    public Point Size(string? name) => name == null ? new Point(FlatSize, FlatSize) : _art.Size(name);

    /// <summary>Width in texels of the fixed border of a nine-sliced picture; 0 when it has none.</summary>
    public int SliceBorder(string? name) => name == null ? 0 : _art.SliceBorder(name);

    public void Dispose()
    {
        _art.Dispose();
        White.Dispose();
    }
}
