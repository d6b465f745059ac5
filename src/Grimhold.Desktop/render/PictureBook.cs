using Grimhold.Desktop.Art;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Grimhold.Desktop.Render;

/// <summary>Pictures by name for the renderer: regions of the art atlas, plus plain white for untextured images.</summary>
internal sealed class PictureBook : IDisposable
{
    private const string WhiteName = "ui_white";
    private readonly ArtBook _art;

    public PictureBook(GraphicsDevice device, Action<string> log)
    {
        _art = new ArtBook(device, log);
    }

    /// <summary>The page the text shares, and how much of it the pictures take.</summary>
    public Texture2D FirstPage => _art.FirstPage;

    public int FirstPageUsedHeight => _art.Layout.FirstPageUsedHeight;

    /// <summary>A plain white picture: images without a sprite are flat colour.</summary>
    public ArtRegion White => _art.Get(WhiteName);

    public ArtRegion Get(string? name) => _art.Get(name ?? WhiteName);

    public Point Size(string? name) => _art.Size(name ?? WhiteName);

    /// <summary>Width in texels of the fixed border of a nine-sliced picture; 0 when it has none.</summary>
    public int SliceBorder(string? name) => name == null ? 0 : _art.SliceBorder(name);

    public void UploadPainted() => _art.UploadPainted();

    public void Dispose() => _art.Dispose();
}
