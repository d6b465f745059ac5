using System.Numerics;

namespace Grimhold.Desktop.Art;

/// <summary>
/// The house style in one place: thick dark outlines under every part, light from the upper left.
/// Painters describe parts in a 128-unit box; the transform maps that box onto the picture.
/// </summary>
internal sealed class Ink
{
    public static readonly Rgba OutlineColor = Rgba.Hex(0x1B1220);

    public RgbaImage Image { get; }
    public Matrix3x2 Transform { get; set; }
    public float Outline { get; set; } = 3.4f;

    private float Scale => MathF.Sqrt(MathF.Abs(Transform.GetDeterminant()));

    public Ink(RgbaImage image, float unitBox = 128f)
    {
        Image = image;
        Transform = Matrix3x2.CreateScale(image.Width / unitBox, image.Height / unitBox);
    }

    public Shape Map(Shape s) => s.Transformed(Transform);

    /// <summary>An outlined, shaded part.</summary>
    public void Part(Shape s, Rgba color, float shade = 1f)
    {
        var m = Map(s);
        if (Outline > 0) Raster.Fill(Image, m.Grown(Outline * 2 * Scale), OutlineColor);
        Raster.Fill(Image, m, Shaded(m, color, shade));
    }

    /// <summary>A flat part without outline (details, highlights).</summary>
    public void Flat(Shape s, Paint p, BlendMode mode = BlendMode.Over, float opacity = 1f) =>
        Raster.Fill(Image, Map(s), p, mode, opacity);

    public void Flat(Shape s, Rgba c, BlendMode mode = BlendMode.Over, float opacity = 1f) =>
        Flat(s, Paint.Solid(c), mode, opacity);

    /// <summary>A dark stroke of the outline colour, width in units.</summary>
    public void Stroke(Shape s, float opacity = 1f) => Raster.Fill(Image, Map(s), OutlineColor, BlendMode.Over, opacity);

    /// <summary>Top-left lit radial gradient over a shape's bounds.</summary>
    public static Paint Shaded(Shape mapped, Rgba c, float strength = 1f)
    {
        var (x0, y0, x1, y1) = mapped.Bounds();
        float w = x1 - x0, h = y1 - y0;
        return Paint.Radial(x0 + w * 0.36f, y0 + h * 0.28f, MathF.Max(w, h) * 1.0f,
            (0f, c.Tint(0.30f * strength)),
            (0.45f, c),
            (1f, c.Shade(1f - 0.38f * strength)));
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
