namespace Grimhold.WindowTests;

/// <summary>F12 into a folder that cannot be written tells the player so, and the game goes on.</summary>
public sealed class ScreenshotWindowTests
{
    [DisplayFact]
    public void F12_into_a_folder_that_cannot_be_made_says_so_on_screen()
    {
        var blocker = Path.Combine(Path.GetTempPath(), "grimhold-wt-shots-" + Guid.NewGuid().ToString("N"));
        // A plain file where the folder's parent should be: no folder can be made under it, whoever runs.
        File.WriteAllText(blocker, "");
        try
        {
            using var game = GameWindow.Open(3, shotDir: false, "--scene", "Game", "--screenshot-dir", Path.Combine(blocker, "shots"));
            var ready = game.WaitForBlock(0);
            game.Key("F12");
            var failed = game.WaitForLog(l => l.StartsWith("screenshot failed: ", StringComparison.Ordinal), ready, TimeSpan.FromSeconds(20));
            game.WaitForLog(l => l == "screenshot notice: UI_SCREENSHOT_FAILED", failed, TimeSpan.FromSeconds(20));
            // Nothing claims a shot that was not written.
            Assert.DoesNotContain(game.Log(), l => l.StartsWith("screenshot saved: ", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
