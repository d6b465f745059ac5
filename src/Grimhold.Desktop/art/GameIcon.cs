namespace Grimhold.Desktop.Art;

/// <summary>
/// The game's icon: the top number's cell, rimmed in its colour, with its dragon standing on it.
/// Painted at any size from the same shapes, so the window, the desktop entry, the executable and
/// the bundle each get a sharp picture of their own.
/// </summary>
public static class GameIcon
{
    /// <summary>The number whose cell and figure make the icon.</summary>
    public const int Number = 7;

    /// <summary>The sizes the icon files carry, smallest first.</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256, 512, 1024 };

    private const float FigureScale = 0.8f;

    public static RgbaImage Render(int size)
    {
        // Below the cell's own size the outlines would fall under a pixel: paint larger, then shrink.
        if (size < ArtCatalog.CellSize) return Render(ArtCatalog.CellSize * 2).Resized(size, size);
        var img = new RgbaImage(size, size);
        float k = size / 128f;
        BoardArt.NumberCell(img, Number);
        Raster.Fill(img, new Shape().Regular(64 * k, 64 * k, 62 * k, 6).Add(new Shape().Regular(64 * k, 64 * k, 53 * k, 6, 0, hole: true)), ArtPalette.Figure(Number));
        // The figure a little smaller than the cell, standing in it, so the rim shows round it.
        var side = (int)(size * FigureScale);
        var figure = new RgbaImage(side, side);
        CreaturePainter.Paint(figure, CreatureRoster.Figure(Number));
        img.DrawImage(figure, (size - side) / 2, (int)(size * 0.5f - side * 0.52f));
        return img;
    }
}
