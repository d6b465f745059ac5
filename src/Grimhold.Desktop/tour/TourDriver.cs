using System.Globalization;
using Grimhold.Data;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.Platform.Timing;
using Grimhold.Story;
using Grimhold.UI;

namespace Grimhold.Desktop.Tour;

/// <summary>
/// Walks the game: each scene for each player it changes for, in each language, on the virtual
/// clock. First the scene's entry as it plays by itself (the story's lines tapped through, the
/// windows it opens looked at and put away), then the screen at rest, then every window of the
/// scene's stack in each of its states. At each stop the screen is checked (and shown to
/// <see cref="AtStop"/>, which takes the screenshots).
/// </summary>
public sealed class TourDriver
{
    public const double Step = 1.0 / 60.0;
    /// <summary>Long enough for a window's slide and a scene's fade to end.</summary>
    private const double Settle = 1.2;

    public static readonly IReadOnlyList<string> Languages = new[] { "kr", "en", "cn" };

    private readonly TourMeasure _measure;
    private readonly List<TourStop> _stops = new();
    private readonly Dictionary<string, TourBreach> _breaches = new(StringComparer.Ordinal);
    private readonly HashSet<string> _windows = new(StringComparer.Ordinal);
    private readonly List<string> _problems = new();
    private GameWorld _world = null!;
    private TourVisit _visit = null!;
    private string _language = "";

    public TourDriver(TourMeasure measure) => _measure = measure;

    /// <summary>Called at each stop with the world as it stands; a window run takes its screenshots here.</summary>
    public Action<TourStop, GameWorld, IReadOnlyList<TourBreach>>? AtStop { get; init; }

    public IReadOnlyList<TourStop> Stops => _stops;
    /// <summary>Each fault once, in the order found.</summary>
    public IReadOnlyCollection<TourBreach> Breaches => _breaches.Values;
    /// <summary>Scene and window pairs visited.</summary>
    public IReadOnlyCollection<string> Windows => _windows;
    /// <summary>What kept a stop from being reached (a window that threw while opening, say).</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>
    /// The language the switched passes start in: the scene opens in it, the settings switch to
    /// each other language, and every window must then show what a scene opened in that language shows.
    /// </summary>
    public const string SwitchedFrom = "en";

    public void Run(IEnumerable<string> languages, IEnumerable<TourVisit> visits)
    {
        var list = visits.ToList();
        var langs = languages.ToList();
        foreach (var language in langs)
            foreach (var visit in list)
                Visit(visit, language, switched: false);
        if (!langs.Contains(SwitchedFrom)) return;
        foreach (var language in langs.Where(l => l != SwitchedFrom))
            foreach (var visit in list.Where(v => v.Switch))
                Visit(visit, language, switched: true);
    }

    private bool _switched;
    // What each stop of the fresh passes showed, by element: the switched passes compare with it.
    private readonly Dictionary<string, Dictionary<string, string>> _shown = new(StringComparer.Ordinal);

    private void Visit(TourVisit visit, string language, bool switched)
    {
        _visit = visit;
        _language = language;
        _switched = switched;
        _world = MakeWorld(visit, switched ? SwitchedFrom : language);
        try
        {
            _world.Scenes.LoadSceneImmediate(visit.Scene);
            if (switched) SwitchLanguage(language);
            else
            {
                Entry("entry");
                // The story goes on as the player takes its next step, watched as the entry is.
                foreach (var (step, take) in visit.Steps)
                {
                    if (!Try(TourWindows.Screen, new TourState(step, take), () => take(_world))) continue;
                    Entry(step, least: StepSeconds);
                }
            }
            if (!visit.Windows) return;
            Stop(TourWindows.Screen, "at rest");
            foreach (var state in TourWindows.SceneStates(visit.Scene))
            {
                Try(TourWindows.Screen, state, () => { state.Open(_world); Settled(state); Stop(TourWindows.Screen, state.Name); });
                CloseAll();
                // What a moment of the fight shows plays out before the next one is brought about.
                Settled(null);
                if (state.Undo != null) Try(TourWindows.Screen, state, () => { state.Undo(_world); Settled(null); });
            }
            if (UIController.Instance is not { } ui) return;
            foreach (var key in ui.uiPairs.Keys.OrderBy(k => k, StringComparer.Ordinal).ToList())
            {
                if (ui.uiPairs[key].Default) continue;
                var states = TourWindows.States(key).ToList();
                for (var i = 0; i < states.Count; i++)
                {
                    var state = states[i];
                    var reached = Try(key, state, () =>
                    {
                        state.Open(_world);
                        Settled(state);
                        Stop(key, state.Name);
                    });
                    // A state that follows on the open window keeps it open; the next fresh one starts from the screen.
                    if (!reached) while (i + 1 < states.Count && states[i + 1].Then) i++;
                    if (i + 1 >= states.Count || !states[i + 1].Then) CloseAll();
                }
            }
        }
        finally
        {
            _world.Shutdown();
        }
    }

    private bool Try(string window, TourState state, Action reach)
    {
        try
        {
            reach();
            return true;
        }
        catch (TourStateMissing)
        {
            return false;
        }
        catch (Exception e)
        {
            _problems.Add($"{_visit.Scene} ({_visit.Player.Name}) {window} {state.Name} [{_language}]: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    // The scene's own opening: the story talks, windows open by themselves. Attention is checked
    // every frame (two windows opened in the same frame are a fault even if one closes soon); the
    // rest at each settled screen.
    // A step sets off what takes a while before it opens anything (a building goes up).
    private const double StepSeconds = 10;

    private void Entry(string moment, double least = 0)
    {
        var seen = "";
        var quiet = 0.0;
        var elapsed = 0.0;
        var shown = 0;
        while (elapsed < _visit.EntrySeconds && shown < 200)
        {
            Frame();
            elapsed += Step;
            AttentionEveryFrame();
            var stack = StackLine();
            if (stack != seen)
            {
                seen = stack;
                quiet = 0;
                continue;
            }
            quiet += Step;
            // Looked at once the windows have slid in and what they play as they open has played.
            if (quiet < Settle || (_world.Tweens.SecondsToRest() > 0 && quiet < Settle + MaxSettle)) continue;
            if (UIController.Instance is not { } ui || ui.uiStack.Count == 0)
            {
                if (quiet > 2.5 && elapsed >= least) return;
                continue;
            }
            var top = ui.Peek();
            if (top.PairKey == Scenes.StoryBuilder.DialogueKey && DialogueManager.Instance is { IsDialogActivate: true } talk)
            {
                // A line is looked at once it is typed out, then the next one asked for.
                Stop(top.PairKey, moment + ", line " + (++shown));
                TapDialogue(talk);
                quiet = Settle - 0.35;
                continue;
            }
            Stop(top.PairKey, moment);
            shown++;
            ui.CloseUI();
            seen = "";
        }
    }

    // The player's way: the settings window, the language button, the window closed again.
    private void SwitchLanguage(string language)
    {
        Run(3);
        CloseAll();
        UIController.Instance?.AddUI(Scenes.SettingsBuilder.Key);
        Run(Settle);
        _world.FindObjectOfType<SettingPanel>(includeInactive: true)?.OnLanguageClick(LanguageOf(language));
        Run(0.2);
        CloseAll();
    }

    private static SystemLanguage LanguageOf(string language) =>
        language switch { "kr" => SystemLanguage.Korean, "cn" => SystemLanguage.ChineseSimplified, _ => SystemLanguage.English };

    private void TapDialogue(DialogueManager talk)
    {
        // Two taps: the first shows the rest of the line, the second goes on.
        for (var i = 0; i < 2; i++)
        {
            talk.OnClickDialogueBox();
            Frame();
        }
    }

    private string StackLine() => UIController.Instance is { } ui ? string.Join('>', ui.uiStack.Select(p => p.PairKey)) : "";

    private readonly HashSet<string> _attentionSeen = new(StringComparer.Ordinal);

    private void AttentionEveryFrame()
    {
        if (UIController.Instance is not { } ui) return;
        var open = ui.uiStack.Where(p => TourChecks.AttentionWindows.Contains(p.PairKey)).Select(p => p.PairKey).ToList();
        if (open.Count < 2 || !_attentionSeen.Add(string.Join('>', open) + _language + _visit.Scene)) return;
        var stop = new TourStop(_visit.Scene, _visit.Player.Name, open[^1], "entry, at " + _world.Clock.Time.ToString("0.00", CultureInfo.InvariantCulture) + " s", _language);
        var screen = TourScreen.Of(_world, _measure);
        foreach (var b in TourChecks.Run(screen, stop).Where(b => b.Kind is "two attention windows" or "opened under a dialogue")) _breaches.TryAdd(b.Key, b);
    }

    private void Stop(string window, string state)
    {
        var stop = new TourStop(_visit.Scene, _visit.Player.Name, window, _switched ? (state + " (switched from " + SwitchedFrom + ")").TrimStart() : state, _language);
        _stops.Add(stop);
        _windows.Add(_visit.Scene + "/" + window);
        var screen = TourScreen.Of(_world, _measure);
        var found = TourChecks.Run(screen, stop);
        var shown = ShownByElement(screen);
        var key = $"{_visit.Scene}|{_visit.Player.Name}|{window}|{state}";
        if (!_switched) _shown[key + "|" + _language] = shown;
        else if (_shown.TryGetValue(key + "|" + _language, out var fresh) && _shown.TryGetValue(key + "|" + SwitchedFrom, out var before))
            found.AddRange(TourChecks.OldLanguage(screen, stop, fresh, before));
        foreach (var b in found) _breaches.TryAdd(b.Key, b);
        AtStop?.Invoke(stop, _world, found);
    }

    private static Dictionary<string, string> ShownByElement(TourScreen screen)
    {
        var shown = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var t in screen.Texts) shown.TryAdd(TourChecks.ElementKey(t, shown), t.Label.text);
        return shown;
    }

    // A window's slide, and what it plays as it opens (a stamp landing), have ended.
    private void Settled(TourState? state)
    {
        if (state?.Seconds is { } seconds)
        {
            Run(seconds);
            return;
        }
        Run(Settle);
        for (var t = 0.0; t < MaxSettle && _world.Tweens.SecondsToRest() > 0; t += Step) Frame();
    }

    private const double MaxSettle = 4;

    // Back to the screen with nothing open: a running dialogue is skipped to its end first, as
    // its skip button does, so it does not come back over the next window.
    private void CloseAll()
    {
        for (var i = 0; i < 50 && DialogueManager.Instance is { IsDialogActivate: true } talk; i++)
        {
            talk.OnClickSkip();
            Run(0.2);
        }
        if (UIController.Instance is not { } ui) return;
        for (var i = 0; i < 10 && ui.uiStack.Count > 0; i++) ui.CloseUI();
        Run(0.6);
        if (ui.uiStack.Count > 0) _problems.Add($"{_visit.Scene} ({_visit.Player.Name}) [{_language}]: {string.Join(", ", ui.uiStack.Select(p => p.PairKey))} would not close");
    }

    private void Run(double seconds)
    {
        for (var t = 0.0; t < seconds; t += Step) Frame();
    }

    private void Frame()
    {
        _world.MakeCurrent();
        _world.Step(Step);
    }

    private static GameWorld MakeWorld(TourVisit visit, string language)
    {
        var frames = new TourClock();
        var world = new GameWorld(new GameServices
        {
            Settings = GameSettings.World,
            Tables = GameDataResources.Embedded,
            Stores = GameStores.InMemory(),
            Language = new LanguageService { SystemCulture = CultureInfo.GetCultureInfo("en-US") },
            Log = new MemoryLog(),
            Random = new SeededRandom(7),
            Audio = new SilentAudioOutput(),
            Clock = frames,
        });
        frames.Frames = world.Clock;
        world.MakeCurrent();
        Scenes.GameScenes.RegisterAll(world);
        GameData.SetLanguage(LanguageOf(language));
        visit.Player.BeforeStart(world.Services.Stores.Store);
        // The record comes to life in a scene of its own, so the visited scene's entry runs once, on it.
        world.Scenes.Register("TourSetup", _ => new GameObject("GameParameter").AddComponent<GameParameter>());
        world.Scenes.LoadSceneImmediate("TourSetup");
        visit.Player.Record(GameParameter.Instance!);
        visit.Prepare?.Invoke(GameParameter.Instance!);
        return world;
    }

    /// <summary>The tour's day, moving on with the frames.</summary>
    private sealed class TourClock : IClock
    {
        public FrameClock? Frames;
        public DateTime Now => TourPlayer.Day.AddSeconds(Frames?.Time ?? 0);
        public DateTime Today => Now.Date;
    }
}

/// <summary>A scene opened for a player: how long its entry may play by itself, and anything set before it opens.</summary>
/// <param name="Switch">Whether the visit is made again with the language switched in the settings after the scene opened.</param>
/// <param name="Then">What the player does after the entry, in order, each followed by what the scene then opens by itself.</param>
/// <param name="Windows">Whether the scene's screen and windows are toured after the entry and the steps.</param>
public sealed record TourVisit(string Scene, TourPlayer Player, double EntrySeconds = 20, Action<GameParameter>? Prepare = null, bool Switch = false,
    IReadOnlyList<(string Name, Action<GameWorld> Take)>? Then = null, bool Windows = true)
{
    public IReadOnlyList<(string Name, Action<GameWorld> Take)> Steps => Then ?? Array.Empty<(string, Action<GameWorld>)>();
}
