using System.Globalization;

namespace Grimhold.Desktop.Tour;

/// <summary>
/// <c>--tour DIR --headless</c>: every scene and window in every state and language, checked; one
/// line per fault and a summary. Exit code 0 when nothing is wrong, 1 otherwise.
/// </summary>
public static class TourCommand
{
    /// <summary>Scenes and the players each one is opened for.</summary>
    public static IReadOnlyList<TourVisit> Visits() => SceneVisits().Concat(Dialogues()).ToList();

    private static IEnumerable<TourVisit> SceneVisits() => new[]
    {
        new TourVisit(Scenes.TitleScene.Name, TourPlayer.FirstRun, 8),
        new TourVisit(Scenes.TutorialScene.Name, TourPlayer.FirstRun, 12),
        new TourVisit(Scenes.LobbyScene.Name, TourPlayer.FirstRun, 60, Then: new (string, Action<Platform.Scene.GameWorld>)[]
        {
            // The first building as the guide asks for it: the list from the Build button, then the entrance's Build.
            ("after building the entrance", _ =>
            {
                UI.UIController.Instance?.AddUI(Lobby.DungeonCell.BuildListKey);
                Lobby.DungeonDataManager.Instance?.GetBuildingItem(Data.Buildings.Enterance)?.OnPurchaseClick();
            }),
        }),
        new TourVisit(Scenes.LobbyScene.Name, TourPlayer.EntranceBuilt, 40),
        new TourVisit(Scenes.LobbyScene.Name, TourPlayer.Broke, 6, Switch: true),
        new TourVisit(Scenes.LobbyScene.Name, TourPlayer.Everything, 6),
        new TourVisit(Scenes.PlayScene.Name, TourPlayer.FirstGame, 20),
        new TourVisit(Scenes.PlayScene.Name, TourPlayer.Broke, 6, Switch: true),
        new TourVisit(Scenes.PlayScene.Name, TourPlayer.Everything, 6),
    };

    /// <summary>
    /// Every dialogue of the table, played line by line in the scene that tells it, each in a
    /// fresh scene so what one does (a partner given) does not change the next.
    /// </summary>
    private static IEnumerable<TourVisit> Dialogues()
    {
        var events = new List<string>();
        using (var table = System.Text.Json.JsonDocument.Parse(Data.GameDataResources.Embedded.Load(Data.GameDataResources.DialogueData) ?? "{}"))
            foreach (var row in table.RootElement.EnumerateObject())
                if (row.Value.TryGetProperty("EVENT_ID", out var id) && id.GetString() is { Length: > 0 } name && !events.Contains(name)) events.Add(name);
        foreach (var id in events)
        {
            var (scene, player) = id.StartsWith("tutorial_scene", StringComparison.Ordinal) ? (Grimhold.Scenes.TutorialScene.Name, TourPlayer.FirstRun)
                : id.StartsWith("tutorial_", StringComparison.Ordinal) && id != "tutorial_build_enterance" ? (Grimhold.Scenes.PlayScene.Name, TourPlayer.Broke)
                : (Grimhold.Scenes.LobbyScene.Name, TourPlayer.Broke);
            yield return new TourVisit(scene, player, 3, Windows: false, Then: new (string, Action<Platform.Scene.GameWorld>)[]
            {
                ("dialogue " + id, _ => Story.GameEventManager.Instance?.PlayDialogEvent(id, null)),
            });
        }
    }

    public static int RunHeadless(string? folder, TextWriter output, IEnumerable<string>? languages = null)
    {
        using var measure = new TourMeasure(TourMeasure.BundledFonts);
        var driver = new TourDriver(measure);
        var langs = (languages ?? TourDriver.Languages).ToList();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        driver.Run(langs, Visits());
        return Report(driver, langs.Count, watch.Elapsed.TotalSeconds, output);
    }

    /// <summary>In the window: the tour's screenshots and index page into the folder, and the same report.</summary>
    public static int RunInWindow(string folder, TextWriter output, IEnumerable<string>? languages = null)
    {
        using var window = new TourWindow(folder, (languages ?? TourDriver.Languages).ToList(), output);
        window.Run();
        return window.ExitCode;
    }

    /// <summary>One line per fault, then the summary; 0 when nothing is wrong.</summary>
    public static int Report(TourDriver driver, int languages, double seconds, TextWriter output)
    {
        foreach (var b in driver.Breaches) output.WriteLine("breach: " + b);
        foreach (var p in driver.Problems) output.WriteLine("problem: " + p);
        output.WriteLine(Summary(driver, languages, seconds));
        return driver.Breaches.Count == 0 && driver.Problems.Count == 0 ? 0 : 1;
    }

    public static string Summary(TourDriver driver, int languages, double seconds) => string.Create(CultureInfo.InvariantCulture,
        $"tour: {driver.Windows.Count} windows, {driver.Stops.Count} states, {languages} languages, {driver.Breaches.Count} breaches ({string.Join(", ", driver.Breaches.GroupBy(b => b.Kind).OrderByDescending(g => g.Count()).Select(g => $"{g.Count()} {g.Key}"))}), {driver.Problems.Count} problems, {seconds:0.0} s");
}
