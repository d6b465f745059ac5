/*
 * Fills shapes with paint and makes soft shadows, writing straight into the given picture. Fill
 * sends each contour edge through ClipX to Line, which records in a float buffer how coverage
 * changes from pixel to pixel; summing a row then gives each pixel's coverage, and Blend mixes in
 * the paint. Shadow builds a tinted silhouette, softens it with Blur and draws it on the target.
 * Work buffers belong to a single call, so the picture is the only state that changes.
 */
namespace Grimhold.Desktop.Art;

/// <summary>
/// Software rasteriser: exact-area anti-aliased filling of shapes (signed area accumulated per
/// pixel, then summed along each row), blurs for shadows and glows.
/// </summary>
public static class Raster
{
    public static void Fill(RgbaImage img, Shape shape, Paint paint, BlendMode mode = BlendMode.Over, float opacity = 1f)
    {
        if (shape.Contours.Count == 0) return;
        var (minX, minY, maxX, maxY) = shape.Bounds();
        int bx0 = Math.Max(0, (int)MathF.Floor(minX));
        int by0 = Math.Max(0, (int)MathF.Floor(minY));
        int bx1 = Math.Min(img.Width, (int)MathF.Ceiling(maxX) + 1);
        int by1 = Math.Min(img.Height, (int)MathF.Ceiling(maxY) + 1);
        int bw = bx1 - bx0, bh = by1 - by0;
        if (bw <= 0 || bh <= 0) return;

        // Line may write at columns bw and bw + 1 when an edge lies on the right border; the two
        // spare columns take those writes, which would otherwise spill into the next row.
        int stride = bw + 2;
        var acc = new float[stride * bh];
        foreach (var c in shape.Contours)
        {
            for (int i = 0; i < c.Length; i++)
            {
                var a = c[i];
                var b = c[(i + 1) % c.Length];
                ClipX(acc, stride, bw, bh, a.X - bx0, a.Y - by0, b.X - bx0, b.Y - by0);
            }
        }

        for (int y = 0; y < bh; y++)
        {
            float sum = 0;
            int row = y * stride;
            int py = y + by0;
            for (int x = 0; x < bw; x++)
            {
                // The running sum is the signed winding up to this pixel. Taking its absolute
                // value makes the contour direction irrelevant, overlaps wound alike are capped at
                // 1, and a contour wound the other way cancels out into a hole.
                sum += acc[row + x];
                float cov = MathF.Abs(sum);
                if (cov < 0.002f) continue;
                if (cov > 1f) cov = 1f;
                int px = x + bx0;
                Blend(img, px, py, paint.At(px + 0.5f, py + 0.5f), cov * opacity, mode);
            }
        }
    }

    public static void Fill(RgbaImage img, Shape shape, Rgba color, BlendMode mode = BlendMode.Over, float opacity = 1f) =>
        Fill(img, shape, Paint.Solid(color), mode, opacity);

    /// <summary>Fills the whole picture (backgrounds).</summary>
    public static void FillAll(RgbaImage img, Paint paint)
    {
        for (int y = 0; y < img.Height; y++)
        for (int x = 0; x < img.Width; x++)
            Blend(img, x, y, paint.At(x + 0.5f, y + 0.5f), 1f, BlendMode.Over);
    }

    /// <summary>
    /// The coordinates must lie inside the picture, which both callers ensure. Paint alpha and
    /// coverage multiply into one weight: Over passes on colour multiplied by it, Atop also scales
    /// the colour by the picture's alpha, and Erase ignores the colour and fades all four channels.
    /// </summary>
    private static void Blend(RgbaImage img, int x, int y, Rgba c, float cov, BlendMode mode)
    {
        float a = c.A * cov;
        int i = (y * img.Width + x) * 4;
        switch (mode)
        {
            case BlendMode.Over:
                img.BlendOver(x, y, c.R * a, c.G * a, c.B * a, a);
                break;
            case BlendMode.Atop:
            {
                float da = img.Data[i + 3] / 255f;
                if (da <= 0) return;
                // Colour is painted in with the picture's own alpha kept unchanged.
                float k = 1f - a;
                img.Data[i] = RgbaImage.ToByte(c.R * a * da * 255f + img.Data[i] * k);
                img.Data[i + 1] = RgbaImage.ToByte(c.G * a * da * 255f + img.Data[i + 1] * k);
                img.Data[i + 2] = RgbaImage.ToByte(c.B * a * da * 255f + img.Data[i + 2] * k);
                break;
            }
            case BlendMode.Erase:
            {
                float k = 1f - a;
                for (int j = 0; j < 4; j++) img.Data[i + j] = RgbaImage.ToByte(img.Data[i + j] * k);
                break;
            }
        }
    }

    // Splits an edge where it leaves the box sideways: the part outside still changes the winding
    // of the pixels inside, so it is kept as a vertical edge on the border.
    private static void ClipX(float[] acc, int stride, int w, int h, float x0, float y0, float x1, float y1)
    {
        Span<float> ts = stackalloc float[4];
        int n = 0;
        ts[n++] = 0;
        if (x0 != x1)
        {
            float t = (0 - x0) / (x1 - x0);
            if (t > 0 && t < 1) ts[n++] = t;
            t = (w - x0) / (x1 - x0);
            if (t > 0 && t < 1) ts[n++] = t;
        }
        ts[n++] = 1;
        var seg = ts[..n];
        // The crossings come in either order, depending on the edge's direction. With w = 10, an
        // edge from x = -5 to 15 splits at t = 0.25 and 0.75: the first piece is pinned to 0, the
        // middle one kept, the last pinned to 10.
        seg.Sort();
        for (int i = 0; i + 1 < seg.Length; i++)
        {
            float ta = seg[i], tb = seg[i + 1];
            float ax = x0 + (x1 - x0) * ta, ay = y0 + (y1 - y0) * ta;
            float cx = x0 + (x1 - x0) * tb, cy = y0 + (y1 - y0) * tb;
            float mid = (ax + cx) / 2;
            // The midpoint decides the side because a piece's ends may sit on the border, give or
            // take rounding. Clamping then keeps Line's column index in range.
            if (mid <= 0) { ax = 0; cx = 0; }
            else if (mid >= w) { ax = w; cx = w; }
            else { ax = Math.Clamp(ax, 0, w); cx = Math.Clamp(cx, 0, w); }
            Line(acc, stride, h, ax, ay, cx, cy);
        }
    }

    private static void Line(float[] a, int stride, int h, float x0, float y0, float x1, float y1)
    {
        if (y0 == y1) return;
        float dir = 1;
        if (y0 > y1)
        {
            dir = -1;
            (x0, x1) = (x1, x0);
            (y0, y1) = (y1, y0);
        }
        if (y1 <= 0 || y0 >= h) return;
        float dxdy = (x1 - x0) / (y1 - y0);
        float x = x0;
        // Moves x along the slope to where the edge enters row 0; cutting the bottom needs no such
        // step.
        if (y0 < 0) { x -= y0 * dxdy; y0 = 0; }
        if (y1 > h) y1 = h;
        int yEnd = (int)MathF.Ceiling(y1);
        for (int y = (int)y0; y < yEnd; y++)
        {
            int ls = y * stride;
            float dy = MathF.Min(y + 1, y1) - MathF.Max(y, y0);
            float xnext = x + dxdy * dy;
            float d = dy * dir;
            float xa = MathF.Min(x, xnext), xb = MathF.Max(x, xnext);
            float xaf = MathF.Floor(xa);
            int xai = (int)xaf;
            int xbi = (int)MathF.Ceiling(xb);
            // Within one pixel column, the change is shared between this pixel and the next. A
            // downward edge at x = 2.25 over a full row adds 0.75 to column 2 and 0.25 to column
            // 3, so the sums read 0.75, then 1.
            if (xbi <= xai + 1)
            {
                float xmf = 0.5f * (x + xnext) - xaf;
                a[ls + xai] += d - d * xmf;
                a[ls + xai + 1] += d * xmf;
            }
            else
            {
                float s = 1f / (xb - xa);
                float x0f = xa - xaf;
                float a0 = 0.5f * s * (1 - x0f) * (1 - x0f);
                float x1f = xb - xbi + 1;
                float am = 0.5f * s * x1f * x1f;
                a[ls + xai] += d * a0;
                if (xbi == xai + 2)
                {
                    a[ls + xai + 1] += d * (1 - a0 - am);
                }
                else
                {
                    // For a wider span, the shares still total d. Crossing from x = 0.5 to 2.5 in
                    // one full row adds 0.0625, 0.4375, 0.4375 and 0.0625, giving sums of 0.0625,
                    // 0.5, 0.9375 and 1.
                    float a1 = s * (1.5f - x0f);
                    a[ls + xai + 1] += d * (a1 - a0);
                    for (int xi = xai + 2; xi < xbi - 1; xi++) a[ls + xi] += d * s;
                    float a2 = a1 + (xbi - xai - 3) * s;
                    a[ls + xbi - 1] += d * (1 - a2 - am);
                }
                a[ls + xbi] += d * am;
            }
            x = xnext;
        }
    }

    /// <summary>Blurs all four channels with three box passes (close to a Gaussian).</summary>
    public static void Blur(RgbaImage img, int radius)
    {
        if (radius <= 0) return;
        int w = img.Width, h = img.Height;
        var buf = new float[w * h * 4];
        for (int i = 0; i < buf.Length; i++) buf[i] = img.Data[i];
        var tmp = new float[buf.Length];
        // Each pass goes across into tmp and down back into buf, so the result ends in buf. Floats
        // hold it throughout, and rounding to bytes happens once, after the loop.
        for (int pass = 0; pass < 3; pass++)
        {
            BoxPass(buf, tmp, w, h, radius, horizontal: true);
            BoxPass(tmp, buf, w, h, radius, horizontal: false);
        }
        for (int i = 0; i < buf.Length; i++) img.Data[i] = RgbaImage.ToByte(buf[i]);
    }

    private static void BoxPass(float[] src, float[] dst, int w, int h, int r, bool horizontal)
    {
        int lines = horizontal ? h : w, len = horizontal ? w : h;
        float inv = 1f / (2 * r + 1);
        for (int l = 0; l < lines; l++)
        {
            for (int ch = 0; ch < 4; ch++)
            {
                int Idx(int k) => (horizontal ? l * w + k : k * w + l) * 4 + ch;
                float sum = 0;
                for (int k = -r; k <= r; k++) if (k >= 0 && k < len) sum += src[Idx(k)];
                for (int k = 0; k < len; k++)
                {
                    dst[Idx(k)] = sum * inv;
                    int outK = k - r, inK = k + r + 1;
                    if (outK >= 0) sum -= src[Idx(outK)];
                    if (inK < len) sum += src[Idx(inK)];
                }
            }
        }
    }

    /// <summary>
    /// Draws a blurred, tinted copy of the layer's silhouette under position (dx, dy): a drop
    /// shadow with a dark colour, a glow with a bright one and no offset.
    /// </summary>
    public static void Shadow(RgbaImage target, RgbaImage layer, int dx, int dy, int blur, Rgba color, float strength = 1f)
    {
        // The silhouette has the layer's size, so blur reaching past the layer's edge is cut off;
        // leave a margin there. The layer itself is neither changed nor drawn here.
        var sil = new RgbaImage(layer.Width, layer.Height);
        for (int i = 0; i < sil.Data.Length; i += 4)
        {
            float a = layer.Data[i + 3] / 255f * color.A * strength;
            sil.Data[i] = RgbaImage.ToByte(color.R * a * 255f);
            sil.Data[i + 1] = RgbaImage.ToByte(color.G * a * 255f);
            sil.Data[i + 2] = RgbaImage.ToByte(color.B * a * 255f);
            sil.Data[i + 3] = RgbaImage.ToByte(a * 255f);
        }
        Blur(sil, blur);
        target.DrawImage(sil, dx, dy);
    }
}
