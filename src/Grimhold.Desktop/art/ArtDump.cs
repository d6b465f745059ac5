namespace Grimhold.Desktop.Art;

/// <summary>Writes every catalog picture as a PNG plus one contact sheet, for looking at the art.</summary>
public static class ArtDump
{
    public static void WriteAll(string dir)
    {
        Directory.CreateDirectory(dir);
        var names = ArtCatalog.Names.OrderBy(n => n, StringComparer.Ordinal).ToList();
        const int cell = 136, cols = 12;
        int rows = (names.Count + cols - 1) / cols;
        var sheet = new RgbaImage(cols * cell, rows * cell);
        // A mid-dark backdrop shows both light and dark pictures.
        Raster.FillAll(sheet, Rgba.Hex(0x3A3442));
        for (int i = 0; i < names.Count; i++)
        {
            var img = ArtCatalog.Render(names[i])!;
            PngWriter.Write(System.IO.Path.Combine(dir, names[i] + ".png"), img);
            float k = MathF.Min(1f, 128f / MathF.Max(img.Width, img.Height));
            var thumb = k < 1f ? img.Resized(Math.Max(1, (int)(img.Width * k)), Math.Max(1, (int)(img.Height * k))) : img;
            int x = (i % cols) * cell + (cell - thumb.Width) / 2, y = (i / cols) * cell + (cell - thumb.Height) / 2;
            sheet.DrawImage(thumb, x, y);
        }
        PngWriter.Write(System.IO.Path.Combine(dir, "contact_sheet.png"), sheet);
    }
}
