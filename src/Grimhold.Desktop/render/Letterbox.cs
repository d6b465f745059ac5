using Microsoft.Xna.Framework;

namespace Grimhold.Desktop.Render;

/// <summary>
/// Where the design canvas sits inside the window: as large as fits with its aspect kept, centred,
/// bars on the spare sides. Also maps window pixels back to canvas pixels for input.
/// </summary>
public readonly struct Letterbox
{
    public const int CanvasWidth = GameSettings.CanvasWidth;
    public const int CanvasHeight = GameSettings.CanvasHeight;

    public Letterbox(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(0, windowWidth);
        WindowHeight = Math.Max(0, windowHeight);
        var scale = Math.Min(WindowWidth / (double)CanvasWidth, WindowHeight / (double)CanvasHeight);
        // Never collapse to nothing while the window has any area: one pixel still maps input sanely.
        var w = WindowWidth == 0 || WindowHeight == 0 ? 0 : Math.Max(1, (int)Math.Round(CanvasWidth * scale));
        var h = WindowWidth == 0 || WindowHeight == 0 ? 0 : Math.Max(1, (int)Math.Round(CanvasHeight * scale));
        w = Math.Min(w, WindowWidth);
        h = Math.Min(h, WindowHeight);
        Destination = new Rectangle((WindowWidth - w) / 2, (WindowHeight - h) / 2, w, h);
    }

    public int WindowWidth { get; }
    public int WindowHeight { get; }

    /// <summary>The canvas' place in the window, in window pixels.</summary>
    public Rectangle Destination { get; }

    /// <summary>False while the window has no area (minimised): nothing to draw, no input to map.</summary>
    public bool IsVisible => Destination.Width > 0 && Destination.Height > 0;

    /// <summary>A window pixel as a canvas pixel; points on the bars clamp to the canvas edge.</summary>
    public System.Numerics.Vector2 ToCanvas(int windowX, int windowY)
    {
        if (!IsVisible) return new System.Numerics.Vector2(CanvasWidth / 2f, CanvasHeight / 2f);
        var d = Destination;
        var x = (windowX - d.X) * CanvasWidth / d.Width;
        var y = (windowY - d.Y) * CanvasHeight / d.Height;
        return new System.Numerics.Vector2(Math.Clamp(x, 0f, CanvasWidth), Math.Clamp(y, 0f, CanvasHeight));
    }
}
