namespace Grimhold.WindowTests;

/// <summary>F11 makes the window fill the screen and gives its old size back, with or without a window manager.</summary>
public sealed class FullScreenTests
{
    private static (int width, int height) ScreenSize()
    {
        var size = GameWindow.Xdo("getdisplaygeometry").Trim().Split(' ');
        return (int.Parse(size[0]), int.Parse(size[1]));
    }

    private static int WaitForSize(GameWindow game, int width, int height, int from) =>
        game.WaitForLog(l => l.StartsWith($"window {width}x{height}:", StringComparison.Ordinal), from, TimeSpan.FromSeconds(30));

    [DisplayFact]
    public void F11_fills_the_screen_and_F11_again_restores_the_window()
    {
        using var game = GameWindow.Open(3, "--scene", "Game");
        var ready = game.WaitForBlock(0);
        var (sw, sh) = ScreenSize();
        var before = game.Geometry();

        game.Key("F11");
        var full = WaitForSize(game, sw, sh, ready);
        // The window itself, not only the picture drawn into it, covers the screen.
        Assert.Equal((0, 0, sw, sh), game.Geometry());
        var shot = game.Screenshot("fullscreen.png");
        Assert.Equal((sw, sh), (shot.Width, shot.Height));
        // The right edge of the letterboxed board is drawn, not cut off: the HUD's top bar there is lit.
        var (x, y) = BoardPoints.InWindow(new System.Numerics.Vector2(700, 50), sw, sh);
        var i = (y * shot.Width + x) * 3;
        Assert.True(shot.Data[i] + shot.Data[i + 1] + shot.Data[i + 2] > 60, "the right side of the picture is black");

        game.Key("F11");
        WaitForSize(game, before.width, before.height, full + 1);
        var after = game.Geometry();
        Assert.Equal((before.width, before.height), (after.width, after.height));
    }
}
