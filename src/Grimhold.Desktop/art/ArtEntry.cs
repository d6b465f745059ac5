namespace Grimhold.Desktop.Art;

/// <summary>One catalog picture: its size, its 9-slice border (0 = not sliced) and how to paint it.</summary>
public sealed record ArtEntry(string Name, int Width, int Height, Action<RgbaImage> Painter, int SliceBorder = 0)
{
    public RgbaImage Render()
    {
        var img = new RgbaImage(Width, Height);
        Painter(img);
        return img;
    }
}
