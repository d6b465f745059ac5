namespace Grimhold.Desktop.Art;

/// <summary>A picture in premultiplied-alpha RGBA bytes, row by row from the top.</summary>
public sealed class RgbaImage
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Data { get; }

    public RgbaImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        Data = new byte[width * height * 4];
    }

    /// <summary>Composes a premultiplied colour over the pixel (alpha in 0..1).</summary>
    public void BlendOver(int x, int y, float r, float g, float b, float a)
    {
        // Callers keep x and y inside the picture, as nothing here clips them.
        if (a <= 0f) return;
        int i = (y * Width + x) * 4;
        // Half-transparent white (0.5 in all four) over opaque black gives 127.5, stored as 128,
        // for the colours and 255 for alpha.
        float k = 1f - a;
        Data[i] = ToByte(r * 255f + Data[i] * k);
        Data[i + 1] = ToByte(g * 255f + Data[i + 1] * k);
        Data[i + 2] = ToByte(b * 255f + Data[i + 2] * k);
        Data[i + 3] = ToByte(a * 255f + Data[i + 3] * k);
    }

    public float AlphaAt(int x, int y) => Data[(y * Width + x) * 4 + 3] / 255f;

    /// <summary>True when no pixel has any coverage.</summary>
    public bool IsBlank()
    {
        for (int i = 3; i < Data.Length; i += 4) if (Data[i] != 0) return false;
        return true;
    }

    /// <summary>Draws another picture over this one at an integer offset.</summary>
    public void DrawImage(RgbaImage src, int dx, int dy, float opacity = 1f)
    {
        // An offset of -3 starts at column 0 here and column 3 of the source; without overlap the
        // loops do not run.
        int x0 = Math.Max(0, dx), y0 = Math.Max(0, dy);
        int x1 = Math.Min(Width, dx + src.Width), y1 = Math.Min(Height, dy + src.Height);
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            int s = ((y - dy) * src.Width + (x - dx)) * 4;
            float a = src.Data[s + 3] / 255f * opacity;
            if (a <= 0f) continue;
            // The source is premultiplied, so opacity has to scale the colours as well as alpha.
            BlendOver(x, y, src.Data[s] / 255f * opacity, src.Data[s + 1] / 255f * opacity, src.Data[s + 2] / 255f * opacity, a);
        }
    }

    /// <summary>A box-filtered copy at another size (nearest pixel when growing).</summary>
    public RgbaImage Resized(int width, int height)
    {
        var dst = new RgbaImage(width, height);
        float sx = (float)Width / width, sy = (float)Height / height;
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            float fx0 = x * sx, fy0 = y * sy;
            int ix0 = (int)fx0, iy0 = (int)fy0;
            // Shrinking 10 columns to 4 gives a step of 2.5, so column 1 averages source columns 2
            // to 4. The inner Max keeps one column in the box when a step is under a pixel, so n
            // does not stay 0.
            int ix1 = Math.Min(Width, Math.Max(ix0 + 1, (int)MathF.Ceiling(fx0 + sx)));
            int iy1 = Math.Min(Height, Math.Max(iy0 + 1, (int)MathF.Ceiling(fy0 + sy)));
            float r = 0, g = 0, b = 0, a = 0;
            int n = 0;
            for (int yy = iy0; yy < iy1; yy++)
            for (int xx = ix0; xx < ix1; xx++)
            {
                int s = (yy * Width + xx) * 4;
                r += Data[s]; g += Data[s + 1]; b += Data[s + 2]; a += Data[s + 3];
                n++;
            }
            int d = (y * width + x) * 4;
            dst.Data[d] = ToByte(r / n);
            dst.Data[d + 1] = ToByte(g / n);
            dst.Data[d + 2] = ToByte(b / n);
            dst.Data[d + 3] = ToByte(a / n);
        }
        return dst;
    }

    /// <summary>A channel of a premultiplied pixel in straight alpha, as files and the window library want it.</summary>
    public static byte Straight(byte channel, byte alpha) => alpha == 0 ? (byte)0 : (byte)Math.Min(255, (channel * 255 + alpha / 2) / alpha);

    /// <summary>A copy of the pixels in straight alpha.</summary>
    public byte[] StraightData()
    {
        var d = new byte[Data.Length];
        for (var i = 0; i < d.Length; i += 4)
        {
            var a = Data[i + 3];
            for (var c = 0; c < 3; c++) d[i + c] = Straight(Data[i + c], a);
            d[i + 3] = a;
        }
        return d;
    }

    internal static byte ToByte(float v) => v <= 0f ? (byte)0 : v >= 255f ? (byte)255 : (byte)(v + 0.5f);
}
