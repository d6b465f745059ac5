using System.Numerics;
using Grimhold.Board;
using Grimhold.Scenes;

namespace Grimhold.WindowTests;

/// <summary>
/// Where the play scene's things sit, in canvas pixels (720x1280, y down, 100 per world unit), and
/// where a canvas pixel shows in a window of a given size: the canvas as large as fits, centred.
/// </summary>
public static class BoardPoints
{
    public const float PixelsPerUnit = 100f;

    public static Vector2 ToCanvas(Vector3 world) => new(360f + world.X * PixelsPerUnit, 640f - world.Y * PixelsPerUnit);

    /// <summary>The centre of the block's home, where the player picks it up.</summary>
    public static Vector2 BlockHome => ToCanvas(PlayScene.BlockHome);

    /// <summary>Centre of board cell <paramref name="index"/> (rows top to bottom, each left to right).</summary>
    public static Vector2 Cell(int index) => ToCanvas(HexLayout.WorldPosition(index));

    /// <summary>The window pixel showing canvas point <paramref name="canvas"/>.</summary>
    public static (int x, int y) InWindow(Vector2 canvas, int windowWidth, int windowHeight)
    {
        var scale = Math.Min(windowWidth / 720.0, windowHeight / 1280.0);
        var left = (windowWidth - 720 * scale) / 2;
        var top = (windowHeight - 1280 * scale) / 2;
        return ((int)Math.Round(left + canvas.X * scale), (int)Math.Round(top + canvas.Y * scale));
    }
}
