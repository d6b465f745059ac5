using System.Drawing;
using Grimhold.Desktop.Art;
using Grimhold.Platform.Drawing;

namespace Grimhold.Desktop.Tour;

/// <summary>
/// What a picture covers and where its inside begins, read from the picture the catalog paints:
/// the part of its rect that is opaque, whether its middle is a hole (a frame), whether it is
/// round, and how thick its drawn border is (a text keeps inside that).
/// </summary>
public static class TourArt
{
    public readonly record struct Shape(RectangleF Opaque, bool Hollow, bool Round, float Edge, bool Framed);

    private static readonly Dictionary<string, Shape> Shapes = new(StringComparer.Ordinal);
    private static readonly Shape Plain = new(new RectangleF(0, 0, 1, 1), false, false, 0, false);

    /// <summary>The shape of a sprite; fractions of the picture for <see cref="Shape.Opaque"/>, texels for <see cref="Shape.Edge"/>.</summary>
    public static Shape Of(string? sprite)
    {
        if (sprite == null) return Plain;
        lock (Shapes)
        {
            if (Shapes.TryGetValue(sprite, out var known)) return known;
            var shape = Read(sprite);
            Shapes[sprite] = shape;
            return shape;
        }
    }

    private static Shape Read(string sprite)
    {
        var img = ArtCatalog.Render(sprite);
        if (img == null) return Plain;
        int w = img.Width, h = img.Height;
        int minX = w, minY = h, maxX = -1, maxY = -1;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                if (img.AlphaAt(x, y) < 0.5f) continue;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        if (maxX < 0) return Plain with { Opaque = RectangleF.Empty };
        var opaque = new RectangleF(minX / (float)w, minY / (float)h, (maxX - minX + 1) / (float)w, (maxY - minY + 1) / (float)h);
        var hollow = img.AlphaAt(w / 2, h / 2) < 0.1f;
        // Round: the corners are clear while the middle of each side is drawn.
        var round = img.AlphaAt(w / 8, h / 8) < 0.1f && img.AlphaAt(1, h / 2) > 0.1f && img.AlphaAt(w / 2, 1) > 0.1f && w == h && sprite != "ui_white";
        var slice = ArtCatalog.SliceBorder(sprite);
        // The border is what differs from the middle along the middle row.
        var edge = 0f;
        // A round badge's shading runs to its middle: its border is its outline ring.
        if (round) edge = w * 0.06f;
        else if (slice > 0)
        {
            var row = h / 2;
            var mid = Pixel(img, w / 2, row);
            // Past any clear margin, through the drawn border, to where the middle begins.
            var x = 0;
            while (x < w / 2 && Near(Pixel(img, x, row), mid)) x++;
            while (x < w / 2 && !Near(Pixel(img, x, row), mid)) x++;
            edge = x >= w / 2 ? 0 : x;
        }
        return new Shape(opaque, hollow, round, edge, slice > 0 || round);
    }

    private static (byte, byte, byte, byte) Pixel(RgbaImage img, int x, int y)
    {
        var i = (y * img.Width + x) * 4;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2], img.Data[i + 3]);
    }

    private static bool Near((byte r, byte g, byte b, byte a) p, (byte r, byte g, byte b, byte a) q) =>
        Math.Abs(p.r - q.r) < 24 && Math.Abs(p.g - q.g) < 24 && Math.Abs(p.b - q.b) < 24 && Math.Abs(p.a - q.a) < 24;

    /// <summary>The part of a drawn picture's rect that its opaque pixels take.</summary>
    public static RectangleF OpaqueRect(Image image, RectangleF rect)
    {
        if (image.type == ImageType.Sliced || image.sprite == null) return rect;
        var o = Of(image.sprite).Opaque;
        return new RectangleF(rect.X + o.X * rect.Width, rect.Y + o.Y * rect.Height, o.Width * rect.Width, o.Height * rect.Height);
    }

    /// <summary>The inside of a frame, its drawn border taken off (texels are canvas pixels in a sliced picture).</summary>
    public static RectangleF Inside(Image image, RectangleF rect)
    {
        var shape = Of(image.sprite);
        var edge = image.type == ImageType.Sliced ? shape.Edge : shape.Edge * rect.Width / Math.Max(1, ArtSize(image.sprite));
        edge = MathF.Min(edge, MathF.Min(rect.Width, rect.Height) / 2);
        return RectangleF.Inflate(rect, -edge, -edge);
    }

    private static int ArtSize(string? sprite) => sprite != null && ArtCatalog.TryGet(sprite, out var e) ? e.Width : 1;
}
