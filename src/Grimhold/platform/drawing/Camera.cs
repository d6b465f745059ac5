using System.Numerics;
using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Drawing;

/// <summary>
/// An orthographic camera. Screen points are pixels of the game's design canvas (origin top left, y down);
/// <see cref="orthographicSize"/> is half the visible height in world units.
/// </summary>
public sealed class Camera : Component
{
    public float orthographicSize = 6.4f;
    public int depth;
    public Color backgroundColor = new(0.05f, 0.04f, 0.07f);
    /// <summary>Offset applied by camera shakes, on top of the object's position.</summary>
    public Vector3 shakeOffset;

    public static Camera? main => GameWorld.Current?.FindMainCamera();

    private float CanvasWidth => World.Services.Settings.CanvasWidth;
    private float CanvasHeight => World.Services.Settings.CanvasHeight;

    private float UnitsPerPixel => orthographicSize * 2f / CanvasHeight;

    public Vector3 Center => gameObject.position + shakeOffset;

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var c = Center;
        var u = UnitsPerPixel;
        return new Vector3(c.X + (screen.X - CanvasWidth / 2f) * u, c.Y + (CanvasHeight / 2f - screen.Y) * u, screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = Center;
        var u = UnitsPerPixel;
        return new Vector3(CanvasWidth / 2f + (world.X - c.X) / u, CanvasHeight / 2f - (world.Y - c.Y) / u, world.Z - c.Z);
    }

    /// <summary>0..1 across the view, y up, as viewport coordinates usually are.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / CanvasWidth, 1f - s.Y / CanvasHeight, s.Z);
    }

    public float PixelsPerUnit => 1f / UnitsPerPixel;
}
