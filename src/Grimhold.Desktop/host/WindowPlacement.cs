using Grimhold.Platform.Stores;
using Microsoft.Xna.Framework;

namespace Grimhold.Desktop.Host;

/// <summary>
/// Where the window was and how big, and whether it was full screen: kept in the plain
/// preferences at exit and restored at the next start. A place on no screen there is now (a
/// monitor unplugged) comes back on the main screen.
/// </summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string FullScreenKey = "WindowFullScreen";
    public const int MinimumSize = 200;
    // So much of the window must lie on a screen for its title bar to be reached and dragged.
    public const int MinimumOnScreen = 100;

    public static WindowPlacement? Load(IPlainPreferences prefs)
    {
        if (!prefs.HasKey(WidthKey) || !prefs.HasKey(HeightKey)) return null;
        return new WindowPlacement(prefs.GetInt(XKey), prefs.GetInt(YKey), prefs.GetInt(WidthKey), prefs.GetInt(HeightKey), prefs.GetInt(FullScreenKey) == 1);
    }

    public void Save(IPlainPreferences prefs)
    {
        prefs.SetInt(XKey, X);
        prefs.SetInt(YKey, Y);
        prefs.SetInt(WidthKey, Width);
        prefs.SetInt(HeightKey, Height);
        prefs.SetInt(FullScreenKey, FullScreen ? 1 : 0);
        prefs.Flush();
    }

    /// <summary>
    /// The placement as it can be shown on these screens (the first is the main one): kept where
    /// enough of it lies on one of them, else centred on the main screen; never larger than the
    /// screen it lands on, never smaller than <see cref="MinimumSize"/>.
    /// </summary>
    public WindowPlacement Fit(IReadOnlyList<Rectangle> screens)
    {
        var seen = this with { Width = Math.Max(MinimumSize, Width), Height = Math.Max(MinimumSize, Height) };
        if (screens.Count == 0) return seen;
        foreach (var screen in screens)
        {
            var shown = Rectangle.Intersect(screen, new Rectangle(X, Y, seen.Width, seen.Height));
            if (shown.Width >= MinimumOnScreen && shown.Height >= MinimumOnScreen) return Within(screen, centre: false);
        }
        return Within(screens[0], centre: true);
    }

    private WindowPlacement Within(Rectangle screen, bool centre)
    {
        var w = Math.Clamp(Width, MinimumSize, Math.Max(MinimumSize, screen.Width));
        var h = Math.Clamp(Height, MinimumSize, Math.Max(MinimumSize, screen.Height));
        if (centre) return this with { X = screen.X + (screen.Width - w) / 2, Y = screen.Y + (screen.Height - h) / 2, Width = w, Height = h };
        return this with { Width = w, Height = h };
    }
}
