using System.Numerics;

namespace Grimhold.Desktop.Render;

/// <summary>
/// A 2D affine map in canvas pixels (y down), row-vector form: p' = p.x * X + p.y * Y + T. Built
/// from an object's 3D matrix by keeping its 2D axes, so a turn about the vertical axis narrows
/// the picture as a card turning would.
/// </summary>
public readonly struct Affine2
{
    public readonly float A11, A12, A21, A22, Tx, Ty;

    public Affine2(float a11, float a12, float a21, float a22, float tx, float ty)
    {
        A11 = a11; A12 = a12; A21 = a21; A22 = a22; Tx = tx; Ty = ty;
    }

    public static Affine2 Identity => new(1f, 0f, 0f, 1f, 0f, 0f);

    /// <summary>A UI object's matrix: its space already is canvas pixels, y down.</summary>
    public static Affine2 FromCanvasMatrix(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>
    /// A world object's matrix seen through an orthographic camera. The local space is world units
    /// with y down (as pictures are), so the world's y-up flip cancels out for plain turns.
    /// </summary>
    public static Affine2 FromWorldMatrix(in Matrix4x4 m, Vector2 cameraCenter, float pixelsPerUnit) => new(
        m.M11 * pixelsPerUnit, -m.M12 * pixelsPerUnit,
        -m.M21 * pixelsPerUnit, m.M22 * pixelsPerUnit,
        Letterbox.CanvasWidth / 2f + (m.M41 - cameraCenter.X) * pixelsPerUnit,
        Letterbox.CanvasHeight / 2f - (m.M42 - cameraCenter.Y) * pixelsPerUnit);

    public Vector2 Transform(Vector2 p) => new(p.X * A11 + p.Y * A21 + Tx, p.X * A12 + p.Y * A22 + Ty);

    /// <summary>This map applied after a uniform scale of the local space.</summary>
    public Affine2 PreScaled(float s) => new(A11 * s, A12 * s, A21 * s, A22 * s, Tx, Ty);

    /// <summary>
    /// Splits the map into what a sprite batch can draw: mirror the local x, scale, then turn
    /// clockwise by <paramref name="rotation"/> radians. Skew is dropped.
    /// </summary>
    public void Decompose(out float rotation, out float scaleX, out float scaleY, out bool mirrored)
    {
        scaleX = MathF.Sqrt(A11 * A11 + A12 * A12);
        scaleY = MathF.Sqrt(A21 * A21 + A22 * A22);
        mirrored = A11 * A22 - A12 * A21 < 0f;
        // Take the angle from the longer axis: the other one may be edge-on and carry no direction.
        if (scaleX >= scaleY) rotation = mirrored ? MathF.Atan2(-A12, -A11) : MathF.Atan2(A12, A11);
        else rotation = MathF.Atan2(-A21, A22);
    }
}
