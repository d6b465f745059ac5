/*
 * Drives the game's pause window through real key, focus and mouse input, and judges the result
 * from the game's log. Each test opens its own game straight in the Game scene and waits for
 * "block ready" before sending anything. WaitForLog returns the index of the matching line, and
 * passing that index to the next wait makes the events count only in the expected order.
 */
namespace Grimhold.WindowTests;

/// <summary>The pause window of a game in the real window: Escape, and the window losing and regaining focus.</summary>
public sealed class PauseWindowTests
{
    /// <summary>
    /// Bounds each single wait, not the whole test.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    [DisplayFact]
    public void Escape_in_play_opens_the_pause_window_and_a_second_escape_closes_it()
    {
        using var game = GameWindow.Open(21, "--scene", "Game");
        var ready = game.WaitForLog(l => l == "block ready", 0, Limit);
        game.Key("Escape");
        var opened = game.WaitForLog(l => l == "window opened: Pause", ready, Limit);
        game.Key("Escape");
        var closed = game.WaitForLog(l => l == "window closed: Pause", opened, Limit);
        // Counting from the ready line proves the second Escape closed the window without opening
        // it again first.
        Assert.Equal(1, game.Log().Skip(ready).Count(l => l == "window opened: Pause"));
        Assert.DoesNotContain(game.Log().Skip(closed), l => l.StartsWith("window opened", StringComparison.Ordinal));
    }

    [DisplayFact]
    public void Losing_focus_and_coming_back_opens_the_pause_window()
    {
        using var game = GameWindow.Open(22, "--scene", "Game");
        var ready = game.WaitForLog(l => l == "block ready", 0, Limit);
        // With no window manager the root window takes the focus away; the game has to have had it first.
        var root = GameWindow.Xdo("search", "--maxdepth", "0", "--name", "").Split('\n')[0].Trim();
        var away = -1;
        // A try that times out is repeated, but the filter lets the fourth timeout through, so the
        // loop ends with an index or a failed test.
        for (var attempt = 1; away < 0; attempt++)
        {
            GameWindow.Xdo("windowfocus", "--sync", game.WindowId);
            GameWindow.Xdo("windowfocus", root);
            try { away = game.WaitForLog(l => l == "app in background", ready, TimeSpan.FromSeconds(3)); }
            catch (TimeoutException) when (attempt < 4) { }
        }
        // Losing focus alone must not open the window; it is expected only after the return.
        Assert.DoesNotContain(game.Log().Skip(ready), l => l == "window opened: Pause");

        GameWindow.Xdo("windowfocus", game.WindowId);
        var back = game.WaitForLog(l => l == "app back in front", away, Limit);
        var opened = game.WaitForLog(l => l == "window opened: Pause", back, Limit);
        game.Key("Escape");
        game.WaitForLog(l => l == "window closed: Pause", opened, Limit);
    }
    // Canvas pixels (720x1280, y down): the HUD's pause button and the pause window's Settings.
    private static readonly System.Numerics.Vector2 PauseButton = new(44, 1010), SettingsRow = new(360, 818);

    [DisplayFact]
    public void A_click_on_the_pause_button_opens_the_pause_window_whose_settings_open_by_mouse_too()
    {
        using var game = GameWindow.Open(23, "--scene", "Game");
        var ready = game.WaitForLog(l => l == "block ready", 0, Limit);
        game.Click(BoardPlay.InWindow(PauseButton));
        var opened = game.WaitForLog(l => l == "window opened: Pause", ready, Limit);
        // The click on Settings waits for the "shown" line, which is logged separately from
        // "opened".
        var shown = game.WaitForLog(l => l == "window shown: Pause", opened, Limit);
        game.Screenshot("pause-by-mouse.png");
        game.Click(BoardPlay.InWindow(SettingsRow));
        game.WaitForLog(l => l == "window opened: Setting", shown, Limit);
    }
}
