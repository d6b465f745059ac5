/*
 * Checks how Affine2 flattens 3D matrices to the 2D canvas and how Decompose splits the result
 * into angle, two positive scales and a mirror flag. FromCanvasMatrix is tested with card turns
 * and a mirrored scale, FromWorldMatrix with a camera centre and a pixels-per-unit factor.
 */
using System.Numerics;
using Grimhold.Desktop.Render;
using Grimhold.Platform.Scene;

namespace Grimhold.Tests.Host;

public class Affine2Tests
{
    /// <summary>
    /// The width is the size of the cosine of the turn: 135 degrees gives -0.7071, so width 0.7071
    /// and, from the sign, mirrored.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(60, 0.5, false)]
    [InlineData(135, 0.7071, true)]   // past edge-on the card shows its back: mirrored
    [InlineData(180, 1, true)]
    [InlineData(300, 0.5, false)]
    public void Turning_about_the_vertical_axis_narrows_like_a_card(float degrees, float width, bool mirrored)
    {
        // The turn comes before the move, so the card turns about its own centre.
        var m = Matrix4x4.CreateFromQuaternion(TransformMath.FromEuler(new Vector3(0, degrees, 0))) * Matrix4x4.CreateTranslation(100, 200, 0);
        Affine2.FromCanvasMatrix(m).Decompose(out var rotation, out var sx, out var sy, out var mirror);

        Assert.Equal(width, sx, 3);
        Assert.Equal(1f, sy, 3);
        Assert.Equal(mirrored, mirror);
        Assert.Equal(0f, rotation, 3);
    }

    [Fact]
    public void Edge_on_card_has_no_width_and_a_steady_angle()
    {
        var m = Matrix4x4.CreateFromQuaternion(TransformMath.FromEuler(new Vector3(0, 90, 0)));
        Affine2.FromCanvasMatrix(m).Decompose(out var rotation, out var sx, out _, out _);
        // The cosine of 90 degrees is not exactly zero in floats, hence a bound. The angle must
        // still be 0, though the x axis has almost no length to take it from.
        Assert.True(sx < 1e-4f);
        Assert.Equal(0f, rotation, 3);
    }

    [Theory]
    [InlineData(30, 2, -30)]   // the world has y up: a positive turn shows counter-clockwise
    [InlineData(-90, 1, 90)]
    public void World_turns_show_counter_clockwise_through_the_camera(float degrees, float scale, float shownDegrees)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationZ(degrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(1, 2, 0);
        // The camera looks at (1, 2) with 100 pixels to the unit.
        var a = Affine2.FromWorldMatrix(m, new Vector2(1, 2), 100f);
        a.Decompose(out var rotation, out var sx, out var sy, out var mirrored);

        Assert.Equal(shownDegrees, rotation * 180f / MathF.PI, 2);
        Assert.Equal(scale * 100f, sx, 2);
        Assert.Equal(scale * 100f, sy, 2);
        Assert.False(mirrored);
        // An object at the camera's centre sits mid-canvas; one unit up is 100 pixels higher.
        Assert.Equal(new Vector2(360, 640), new Vector2(a.Tx, a.Ty));
        var up = Affine2.FromWorldMatrix(Matrix4x4.CreateTranslation(1, 3, 0), new Vector2(1, 2), 100f);
        // Canvas y grows downwards: 640 - 100 = 540.
        Assert.Equal(540f, up.Ty, 3);
    }

    [Fact]
    public void Mirrored_scale_keeps_its_angle()
    {
        // Scaling comes first, so the flip is along the object's own x axis and the angle stays 30
        // degrees.
        var m = Matrix4x4.CreateScale(-2, 1, 1) * Matrix4x4.CreateRotationZ(MathF.PI / 6);
        Affine2.FromCanvasMatrix(m).Decompose(out var rotation, out var sx, out var sy, out var mirrored);
        Assert.True(mirrored);
        Assert.Equal(30f, rotation * 180f / MathF.PI, 2);
        Assert.Equal(2f, sx, 3);
        Assert.Equal(1f, sy, 3);
    }
}
