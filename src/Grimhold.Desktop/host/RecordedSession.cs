using System.Globalization;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Replay;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.Platform.Timing;

namespace Grimhold.Desktop.Host;

/// <summary>
/// A session that is recorded (<c>--record</c>) or replayed (<c>--replay</c>). Both run on a fresh
/// player record in memory, with the cloud copy in memory too: what a recording starts from is
/// then all in its file (seed, scene, the options below), never a data folder that has moved on
/// since. The world of both is made here, the same way, so a replay meets what the recording met.
/// </summary>
/// <remarks>
/// A tool that drives a world of its own (a monkey, a test) and wants <c>--replay</c> to play its
/// run makes that world here too:
/// <code>
/// var session = new RecordedSession(seed, "Game", "en-US", null, null, false);
/// var recorder = session.Recorder();
/// var world = session.MakeWorld(recorder.WrapClock(clock), log);
/// recorder.Attach(world);
/// world.Scenes.LoadSceneImmediate(session.Scene);
/// // … feed world.Input and world.Step(dt) …
/// recorder.Snapshot(RecordedSession.EndLine(world)).Save(path);
/// </code>
/// </remarks>
public sealed record RecordedSession(long Seed, string Scene, string Culture, string? Language, int? StartHP, bool AdsNoFill)
{
    /// <summary>The system's culture, which a first run's language follows.</summary>
    public const string CultureOption = "culture";
    public const string LanguageOption = "lang";
    public const string StartHPOption = "start-hp";
    public const string AdsNoFillOption = "ads-no-fill";
    /// <summary>The player record a monkey run starts with (see <see cref="Grimhold.Bot.MonkeyStart"/>); a fresh one when absent.</summary>
    public const string StartOption = "start";

    /// <summary>The named player record the session starts with; null for a fresh install.</summary>
    public string? Start { get; init; }

    /// <summary>The culture a headless run takes for the system's, so its texts read the same everywhere.</summary>
    public const string HeadlessCulture = "en-US";

    /// <summary>Printed after the last frame of a recorded or replayed session: what must match.</summary>
    public const string EndLinePrefix = "replay end: ";

    public IEnumerable<KeyValuePair<string, string>> Options()
    {
        yield return new(CultureOption, Culture);
        if (Language != null) yield return new(LanguageOption, Language);
        if (StartHP is { } hp) yield return new(StartHPOption, hp.ToString(CultureInfo.InvariantCulture));
        if (AdsNoFill) yield return new(AdsNoFillOption, "1");
        if (Start != null) yield return new(StartOption, Start);
    }

    public InputRecorder Recorder() => new(Seed, Scene, Options());

    /// <summary>The session a recording was made in; false and the reason when its options are not this game's.</summary>
    public static bool TryFrom(InputRecording recording, out RecordedSession? session, out string error)
    {
        session = null;
        error = "";
        string culture = HeadlessCulture;
        string? language = null;
        int? startHp = null;
        var noFill = false;
        string? start = null;
        foreach (var (key, value) in recording.Options)
        {
            switch (key)
            {
                case CultureOption:
                    try { culture = CultureInfo.GetCultureInfo(value).Name; }
                    catch (ArgumentException) { return Refuse($"the culture '{value}' is not known here", out error); }
                    break;
                case LanguageOption:
                    if (value is not ("kr" or "en" or "cn")) return Refuse($"the language '{value}' is not kr, en or cn", out error);
                    language = value;
                    break;
                case StartHPOption:
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var hp) || hp < 1) return Refuse($"the start hit points '{value}' are not a whole number of 1 or more", out error);
                    startHp = hp;
                    break;
                case AdsNoFillOption:
                    if (value is not ("0" or "1")) return Refuse($"ads-no-fill is '{value}', not 0 or 1", out error);
                    noFill = value == "1";
                    break;
                case StartOption:
                    if (!Grimhold.Bot.MonkeyStart.IsKnown(value)) return Refuse($"it starts from the player '{value}', which this game does not know", out error);
                    start = value;
                    break;
                default:
                    return Refuse($"it sets the option '{key}', which this game does not know (a newer game's recording?)", out error);
            }
        }
        session = new RecordedSession(recording.Seed, recording.Scene, culture, language, startHp, noFill) { Start = start };
        return true;
    }

    private static bool Refuse(string problem, out string error)
    {
        error = "the replay cannot be played: " + problem;
        return false;
    }

    /// <summary>
    /// The world of the session, its scenes registered and its options applied, current on this
    /// thread; the caller attaches a recorder (or not) and loads <see cref="Scene"/>.
    /// </summary>
    public GameWorld MakeWorld(IClock clock, ILog log, IAudioOutput? audio = null, IAnalytics? analytics = null)
    {
        var services = new GameServices
        {
            Settings = GameSettings.World,
            Tables = GameDataResources.Embedded,
            Stores = GameStores.InMemory(),
            Language = new LanguageService { SystemCulture = CultureInfo.GetCultureInfo(Culture) },
            Log = log,
            Random = new SeededRandom(Seed),
            Clock = clock,
            Audio = audio ?? new SilentAudioOutput(),
            Analytics = analytics ?? new NoAnalytics(),
            Cloud = new MemoryCloudStore(),
            Ads = new SponsorAdvertisements { NoFill = AdsNoFill },
            TextMeasure = new Grimhold.Desktop.Render.TextMeasurer(Grimhold.Desktop.Render.TextMeasurer.BundledFonts),
        };
        var world = new GameWorld(services);
        world.MakeCurrent();
        if (StartHP is { } hp) world.Shared<NewGameOverrides>().StartHP = hp;
        Grimhold.Scenes.GameScenes.RegisterAll(world);
        if (Language != null) GameData.SetLanguage(LanguageCode(Language));
        Grimhold.Bot.MonkeyStart.Apply(world, Start);
        return world;
    }

    public static SystemLanguage LanguageCode(string lang) => lang switch
    {
        "kr" => SystemLanguage.Korean,
        "cn" => SystemLanguage.ChineseSimplified,
        _ => SystemLanguage.English,
    };

    /// <summary>
    /// The state a session ended in, one line: the frame, the scene, and the game's score, board,
    /// coins and diamonds ("-" where the scene has none).
    /// </summary>
    public static string EndLine(GameWorld world)
    {
        world.MakeCurrent();
        var pm = PlayManager.Instance;
        var score = pm != null ? pm.Score.ToString(CultureInfo.InvariantCulture) : "-";
        var board = "-";
        if (pm?.Board is { Length: > 0 } cells)
        {
            var sb = new System.Text.StringBuilder(cells.Length);
            foreach (var c in cells) sb.Append(c.cellData.ToString(CultureInfo.InvariantCulture));
            board = sb.ToString();
        }
        var data = GameParameter.Instance?.playerData;
        var coins = data != null ? ((int)data.Coin).ToString(CultureInfo.InvariantCulture) : "-";
        var diamonds = data != null ? ((int)data.Diamond).ToString(CultureInfo.InvariantCulture) : "-";
        return string.Create(CultureInfo.InvariantCulture,
            $"{EndLinePrefix}frame {world.Clock.FrameCount}, scene {world.Scenes.ActiveScene}, score {score}, board {board}, coins {coins}, diamonds {diamonds}");
    }

    private sealed class NoAnalytics : IAnalytics
    {
        public void LogEvent(string name) { }
        public void LogEvent(string name, string parameter, string value) { }
    }
}
