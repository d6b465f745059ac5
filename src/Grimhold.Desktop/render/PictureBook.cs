using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Grimhold.Desktop.Render;

/// <summary>
/// Pictures by name for the renderer. The painted art book is not in this build yet, so every
/// name draws as a flat white square tinted by its colour.
/// </summary>
internal sealed class PictureBook : IDisposable
{
    private const int FlatSize = 64;

    public PictureBook(GraphicsDevice device)
    {
        White = new Texture2D(device, FlatSize, FlatSize);
        var pixels = new Color[FlatSize * FlatSize];
        Array.Fill(pixels, Color.White);
        White.SetData(pixels);
    }

    /// <summary>A plain white picture: images without a sprite and untextured shapes.</summary>
    public Texture2D White { get; }

    public Texture2D Get(string? name) => White;

    public Point Size(string? name) => new(FlatSize, FlatSize);

    /// <summary>Width in texels of the fixed border of a nine-sliced picture; 0 when it has none.</summary>
    public int SliceBorder(string? name) => 0;

    public void Dispose() => White.Dispose();
}
