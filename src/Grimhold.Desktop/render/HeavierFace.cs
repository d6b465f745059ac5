using FontStashSharp.Interfaces;

namespace Grimhold.Desktop.Render;

/// <summary>
/// A face drawn larger and bolder than it is made, so that every script of a screen stands as
/// tall and as dark as the bold Latin face (see <see cref="FontChain.Weight"/>). Glyphs are drawn
/// at <see cref="Scale"/> times the size and thickened by a few pixels' spread of their
/// coverage, and advance by as much more.
/// </summary>
internal sealed class HeavierFace : IFontSource
{
    private readonly IFontSource _face;
    private byte[] _plain = new byte[64 * 64];

    public HeavierFace(IFontSource face, float scale, float boldPerPixel)
    {
        _face = face;
        Scale = scale;
        BoldPerPixel = boldPerPixel;
    }

    public float Scale { get; }

    /// <summary>Pixels of thickening per pixel of size.</summary>
    public float BoldPerPixel { get; }

    private int Bold(float fontSize) => Math.Max(1, (int)MathF.Round(fontSize * BoldPerPixel));

    public int? GetGlyphId(int codepoint) => _face.GetGlyphId(codepoint);

    // The line's metrics stay those of the face's size: the chain's first face sets the line anyway.
    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) =>
        _face.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
    {
        _face.GetGlyphMetrics(glyphId, fontSize * Scale, out advance, out x0, out y0, out x1, out y1);
        if (x1 <= x0 || y1 <= y0) return;
        var bold = Bold(fontSize);
        advance += bold;
        x1 += bold;
        y0 -= bold / 2;
        y1 += bold - bold / 2;
    }

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
    {
        var bold = Bold(fontSize);
        int w = outWidth - bold, h = outHeight - bold;
        if (w <= 0 || h <= 0) return;
        if (_plain.Length < w * h) _plain = new byte[w * h * 2];
        Array.Clear(_plain, 0, w * h);
        _face.RasterizeGlyphBitmap(glyphId, fontSize * Scale, _plain, 0, w, h, w);
        // Each output pixel takes the strongest coverage within the spread to its left and above:
        // a stroke grows by the spread rightwards, and by half of it both up and down.
        for (var y = 0; y < outHeight; y++)
        {
            var row = startIndex + y * outStride;
            for (var x = 0; x < outWidth; x++)
            {
                var best = 0;
                for (var dy = 0; dy <= bold && best < 255; dy++)
                {
                    var sy = y - dy;
                    if (sy < 0 || sy >= h) continue;
                    var line = sy * w;
                    for (var dx = 0; dx <= bold; dx++)
                    {
                        var sx = x - dx;
                        if (sx < 0 || sx >= w) continue;
                        var v = _plain[line + sx];
                        if (v > best) best = v;
                    }
                }
                buffer[row + x] = (byte)best;
            }
        }
    }

    /// <summary>Loads each face through the plain loader, made heavier where its weight says so.</summary>
    public sealed class Loader : IFontLoader
    {
        private readonly IFontLoader _plain;
        private readonly Func<byte[], (float Scale, float BoldPerPixel)> _weightOf;

        public Loader(IFontLoader plain, Func<byte[], (float Scale, float BoldPerPixel)> weightOf)
        {
            _plain = plain;
            _weightOf = weightOf;
        }

        public IFontSource Load(byte[] data)
        {
            var face = _plain.Load(data);
            var (scale, bold) = _weightOf(data);
            return scale == 1f && bold <= 0f ? face : new HeavierFace(face, scale, bold);
        }
    }

    public void Dispose() => _face.Dispose();

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) =>
        _face.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize * Scale);
}
