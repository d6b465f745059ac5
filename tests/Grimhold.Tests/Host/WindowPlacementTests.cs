using Grimhold.Desktop.Host;
using Grimhold.Platform.Stores;
using Microsoft.Xna.Framework;

namespace Grimhold.Tests.Host;

/// <summary>The window comes back where it was, and on the main screen when that place is on no screen now.</summary>
public class WindowPlacementTests
{
    private static readonly Rectangle Main = new(0, 0, 1920, 1080);
    private static readonly Rectangle Right = new(1920, 0, 1280, 1024);

    [Theory]
    // kept as it was: x, y, w, h on the main and a second screen → the placement shown
    [InlineData(100, 50, 540, 960, true, 100, 50, 540, 960)]
    [InlineData(2100, 40, 540, 960, true, 2100, 40, 540, 960)]      // on the second screen
    [InlineData(2100, 40, 540, 960, false, 690, 60, 540, 960)]      // that screen is gone: centred on the main one
    [InlineData(-5000, -5000, 540, 960, true, 690, 60, 540, 960)]   // on no screen at all
    [InlineData(1880, 40, 540, 960, false, 690, 60, 540, 960)]      // 40 pixels left on the main screen: too little to reach
    [InlineData(100, 50, 3000, 4000, false, 100, 50, 1920, 1080)]   // larger than its screen
    [InlineData(100, 50, 20, 10, false, 100, 50, 200, 200)]         // too small to see
    public void A_kept_placement_fits_the_screens_there_are_now(int x, int y, int w, int h, bool twoScreens, int ex, int ey, int ew, int eh)
    {
        var screens = twoScreens ? new[] { Main, Right } : new[] { Main };
        var shown = new WindowPlacement(x, y, w, h, false).Fit(screens);
        Assert.Equal((ex, ey, ew, eh), (shown.X, shown.Y, shown.Width, shown.Height));
    }

    [Fact]
    public void A_placement_is_kept_in_the_preferences_with_its_full_screen_state()
    {
        var prefs = new MemoryPlainPreferences();
        Assert.Null(WindowPlacement.Load(prefs));
        new WindowPlacement(30, 40, 600, 900, true).Save(prefs);
        Assert.Equal(new WindowPlacement(30, 40, 600, 900, true), WindowPlacement.Load(prefs));
    }
}
