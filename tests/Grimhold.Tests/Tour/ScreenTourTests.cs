/*
 * Runs the desktop screen tour over its languages and visits, then checks its three results:
 * problems, windows reached and breaches. The list of windows it should have reached is built
 * independently, by loading each visited scene in a fresh world and reading the UI controller's
 * registered windows.
 */
using Grimhold.Desktop.Tour;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.UI;

namespace Grimhold.Tests.Tour;

/// <summary>
/// The screen tour over the whole game in the three languages, headless: it reaches every window
/// each scene has, and every screen it opens is clean.
/// </summary>
public class ScreenTourTests
{
    [Fact]
    public void The_tour_reaches_every_window_and_finds_no_fault()
    {
        using var measure = new TourMeasure(TourMeasure.BundledFonts);
        var tour = new TourDriver(measure);

        tour.Run(TourDriver.Languages, TourCommand.Visits());

        Assert.Empty(tour.Problems);
        // The expected windows are produced lazily, so their worlds are created and made current
        // only after the tour has finished.
        foreach (var (scene, window) in WindowsOfEveryScene())
            Assert.Contains(scene + "/" + window, tour.Windows);
        Assert.True(tour.Breaches.Count == 0, $"{tour.Breaches.Count} breaches:\n" + string.Join('\n', tour.Breaches));
    }

    private static IEnumerable<(string scene, string window)> WindowsOfEveryScene()
    {
        foreach (var scene in TourCommand.Visits().Select(v => v.Scene).Distinct())
        {
            var world = new GameWorld(new GameServices { Settings = GameSettings.World, Tables = Grimhold.Data.GameDataResources.Embedded, Random = new SeededRandom(1) });
            world.MakeCurrent();
            Scenes.GameScenes.RegisterAll(world);
            world.Scenes.LoadSceneImmediate(scene);
            // One step lets the scene's components start, so that the controller knows its
            // windows. The keys are copied into a list before the world is shut down; a scene
            // without a controller gives an empty list.
            world.Step(1.0 / 60);
            var keys = UIController.Instance?.uiPairs.Values.Where(p => !p.Default).Select(p => p.PairKey).ToList() ?? new List<string>();
            world.Shutdown();
            foreach (var key in keys) yield return (scene, key);
        }
    }
}
