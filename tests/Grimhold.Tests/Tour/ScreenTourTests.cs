using Grimhold.Desktop.Tour;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.UI;

namespace Grimhold.Tests.Tour;

/// <summary>
/// The screen tour over the whole game in the three languages, headless: it reaches every window
/// each scene has, and every screen it opens is clean but for the windows still being mended.
/// </summary>
public class ScreenTourTests
{
    /// <summary>Scene and window pairs whose faults are known and not mended yet; each one leaves this list as it is.</summary>
    private static readonly HashSet<string> StillOpen = new(StringComparer.Ordinal)
    {
        "Tutorial/NewPartner", "Lobby/BuildingList", "Lobby/Main", "Lobby/NewPartner", "Game/NewPartner", "Game/PetDescription",
    };

    [Fact]
    public void The_tour_reaches_every_window_and_finds_no_fault_outside_the_open_ones()
    {
        using var measure = new TourMeasure(TourMeasure.BundledFonts);
        var tour = new TourDriver(measure);

        tour.Run(TourDriver.Languages, TourCommand.Visits());

        Assert.Empty(tour.Problems);
        foreach (var (scene, window) in WindowsOfEveryScene())
            Assert.Contains(scene + "/" + window, tour.Windows);
        var unexpected = tour.Breaches.Where(b => !StillOpen.Contains(b.Stop.Scene + "/" + b.Window)).Select(b => b.ToString()).ToList();
        Assert.True(unexpected.Count == 0, $"{unexpected.Count} breaches:\n" + string.Join('\n', unexpected));
    }

    private static IEnumerable<(string scene, string window)> WindowsOfEveryScene()
    {
        foreach (var scene in TourCommand.Visits().Select(v => v.Scene).Distinct())
        {
            var world = new GameWorld(new GameServices { Settings = GameSettings.World, Tables = Grimhold.Data.GameDataResources.Embedded, Random = new SeededRandom(1) });
            world.MakeCurrent();
            Scenes.GameScenes.RegisterAll(world);
            world.Scenes.LoadSceneImmediate(scene);
            world.Step(1.0 / 60);
            var keys = UIController.Instance?.uiPairs.Values.Where(p => !p.Default).Select(p => p.PairKey).ToList() ?? new List<string>();
            world.Shutdown();
            foreach (var key in keys) yield return (scene, key);
        }
    }
}
