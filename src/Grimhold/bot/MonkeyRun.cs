using System.Globalization;
using Grimhold.Data;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.Platform.Timing;
using Grimhold.Scenes;

namespace Grimhold.Bot;

/// <summary>
/// The monkey over one scene: a world of its own on the virtual clock (records in memory, a fixed
/// wall-clock day, one seeded random source), the <see cref="MonkeyHand"/> feeding its input and
/// the <see cref="MonkeyWatch"/> checking it after every frame. The hand follows the game into
/// whatever scene it goes to. The same scene, seed and frame count give the same run.
/// </summary>
public sealed class MonkeyRun : IDisposable
{
    public const double Step = 1.0 / 60.0;
    /// <summary>The play scene started in hard mode, as the lobby's red portal does.</summary>
    public const string HardGame = "GameHard";
    /// <summary>The wall-clock start of every run: the day the attendance and coupons see.</summary>
    public static readonly DateTime Day = new(2026, 12, 24, 10, 0, 0, DateTimeKind.Local);

    private readonly MonkeyLog _log;
    private readonly MonkeyWatch _watch;

    /// <param name="makeWorld">Makes the run's world from its wall clock and log (a recorded session's, say); the monkey's own when null.</param>
    /// <param name="beforeLoad">Runs on the world just before the first scene loads (a recorder attaching, say).</param>
    public MonkeyRun(string scene, long seed, ILog? forward = null, Func<IClock, ILog, GameWorld>? makeWorld = null, Action<GameWorld>? beforeLoad = null)
    {
        Scene = scene;
        Seed = seed;
        _log = new MonkeyLog { Forward = forward };
        var clock = new RunClock();
        World = makeWorld?.Invoke(clock, _log) ?? OwnWorld(seed, clock, _log);
        clock.Frames = World.Clock;
        World.MakeCurrent();
        var target = StartScene(scene);
        if (!World.Scenes.Has(target)) throw new ArgumentException($"unknown scene '{scene}'", nameof(scene));
        MonkeyStart.Apply(World, MonkeyStart.For(scene, seed));
        _watch = new MonkeyWatch(World, _log);
        Hand = new MonkeyHand(seed);
        beforeLoad?.Invoke(World);
        World.Scenes.LoadSceneImmediate(target);
        World.Scenes.SceneLoaded += _ => SceneLoads++;
        Failure = Check();
    }

    /// <summary>The registered scene a monkey scene starts in: the play scene for the hard game.</summary>
    public static string StartScene(string scene) => scene == HardGame ? PlayScene.Name : scene;

    private static GameWorld OwnWorld(long seed, IClock clock, ILog log)
    {
        var world = new GameWorld(new GameServices
        {
            Settings = GameSettings.World,
            Tables = GameDataResources.Embedded,
            Stores = GameStores.InMemory(),
            Language = new LanguageService { SystemCulture = CultureInfo.GetCultureInfo("en-US") },
            Log = log,
            Random = new SeededRandom(seed),
            Audio = new SilentAudioOutput(),
            Clock = clock,
        });
        GameScenes.RegisterAll(world);
        return world;
    }

    /// <summary>The scenes a monkey can start in: every registered one, and the play scene in hard mode.</summary>
    public static IReadOnlyList<string> Scenes()
    {
        var probe = new GameWorld(new GameServices { Settings = GameSettings.World, Tables = GameDataResources.Embedded });
        GameScenes.RegisterAll(probe);
        var names = probe.Scenes.Names.ToList();
        names.Insert(names.IndexOf(PlayScene.Name) + 1, HardGame);
        return names;
    }

    public string Scene { get; }
    public long Seed { get; }
    public GameWorld World { get; }
    public MonkeyHand Hand { get; }
    /// <summary>Frames stepped so far.</summary>
    public int Frame { get; private set; }
    /// <summary>The first broken guarantee, or null while all hold.</summary>
    public MonkeyFailure? Failure { get; private set; }
    /// <summary>Scene loads the hand led the game through.</summary>
    public int SceneLoads { get; private set; }

    /// <summary>One frame of the hand and the world, then the watch; false once something broke.</summary>
    public bool Next()
    {
        if (Failure != null) return false;
        World.MakeCurrent();
        Frame++;
        try
        {
            Hand.Tick(World);
            World.Step(Step);
        }
        catch (Exception e)
        {
            Failure = new MonkeyFailure(this, "the frame threw: " + e);
            return false;
        }
        Failure = Check();
        return Failure == null;
    }

    /// <summary>Runs until <paramref name="frames"/> frames have passed or something broke; the failure, or null.</summary>
    public MonkeyFailure? Run(int frames, Action<MonkeyRun>? everyFrame = null)
    {
        while (Frame < frames && Next()) everyFrame?.Invoke(this);
        return Failure;
    }

    private MonkeyFailure? Check() => _watch.Check() is { } what ? new MonkeyFailure(this, what) : null;

    public void Dispose()
    {
        _watch.Dispose();
        World.Shutdown();
    }

    // The wall clock of a run: a fixed day, moving on with the frames.
    public sealed class RunClock : IClock
    {
        internal FrameClock? Frames;
        public DateTime Now => Day.AddSeconds(Frames?.Time ?? 0);
        public DateTime Today => Now.Date;
    }
}
