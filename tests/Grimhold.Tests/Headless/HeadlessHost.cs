using System.Globalization;
using System.Numerics;
using Grimhold.Data;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.Platform.Timing;

namespace Grimhold.Tests.Headless;

/// <summary>
/// A real world on a virtual clock, and the one way tests build a world: fills the services with
/// its own in-memory stores (or the stores a test hands in), the game's tables (or fixtures only),
/// a fixed system culture and a seeded random source; builds scenes, steps fixed 60 Hz frames,
/// injects pointer and keys, and records the log and the sounds asked for.
/// </summary>
public sealed class HeadlessHost
{
    public const double Step = 1.0 / 60.0;

    public GameWorld World { get; }
    public MemoryLog Log { get; } = new();
    public SilentAudioOutput Audio { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public SeededRandom Random { get; }
    public GameStores Stores { get; }
    /// <summary>Tables a test sets; names it did not set come from the game's tables unless the host runs on fixtures only.</summary>
    public FixtureTables Tables { get; }

    /// <param name="stores">The stores to run on (a real SQLite store, say); fresh in-memory ones when null.</param>
    /// <param name="shippedTables">Whether tables a test did not set come from the game's own; false leaves them missing.</param>
    /// <param name="systemCulture">The culture the world takes for the system's, which a first run's language follows.</param>
    /// <param name="settings">The engine configuration; the game's own when null.</param>
    /// <param name="clock">The wall clock (a set day, say); the system's when null.</param>
    /// <param name="cloud">The cloud store (a real folder, say); one in memory when null.</param>
    /// <param name="review">The in-app review service; the desktop's, which shows nothing, when null.</param>
    /// <param name="storeSettings">The store's secret and timings, which the cloud copy is signed with too; the default when null.</param>
    public HeadlessHost(long seed = 1, GameStores? stores = null, bool shippedTables = true, string systemCulture = "en-US", WorldSettings? settings = null, IClock? clock = null, ICloudStore? cloud = null, IReviewService? review = null, StoreSettings? storeSettings = null)
    {
        Random = new SeededRandom(seed);
        Stores = stores ?? GameStores.InMemory();
        Tables = new FixtureTables(shippedTables ? GameDataResources.Embedded : null);
        World = new GameWorld(new GameServices
        {
            Settings = settings ?? GameSettings.World,
            Tables = Tables,
            Stores = Stores,
            StoreSettings = storeSettings ?? StoreSettings.Default,
            Language = new LanguageService { SystemCulture = new CultureInfo(systemCulture) },
            Log = Log,
            Random = Random,
            Audio = Audio,
            Analytics = Analytics,
            Clock = clock ?? new SystemClock(),
            Cloud = cloud ?? new MemoryCloudStore(),
            Review = review ?? new NoReviewService(),
            // The bundled fonts, read only when a test measures a label.
            TextMeasure = new Grimhold.Desktop.Render.TextMeasurer(Grimhold.Desktop.Render.TextMeasurer.BundledFonts),
        });
        World.MakeCurrent();
        Grimhold.Scenes.GameScenes.RegisterAll(World);
    }

    /// <summary>A world on fixture tables only, for the data tests.</summary>
    public static HeadlessHost WithFixtureTables(string systemCulture = "en-US") => new(shippedTables: false, systemCulture: systemCulture);

    /// <summary>The in-memory key-value store the host made.</summary>
    public MemoryKeyValueStore Store => Stores.Store as MemoryKeyValueStore ?? throw new InvalidOperationException("this host runs on a store handed in");
    public MemoryPlainPreferences Prefs => Stores.Prefs as MemoryPlainPreferences ?? throw new InvalidOperationException("this host runs on preferences handed in");

    public HeadlessHost Load(string scene)
    {
        World.MakeCurrent();
        World.Scenes.LoadSceneImmediate(scene);
        return this;
    }

    /// <summary>A new root object holding one component.</summary>
    public T Add<T>(string name = "obj", Action<T>? configure = null) where T : Component, new() =>
        new GameObject(name).AddComponent<T>(c => configure?.Invoke(c));

    public IEnumerable<string> Lines(LogLevel level) => Log.Lines.Where(l => l.level == level).Select(l => l.message);

    public double Time => World.Clock.Time;

    /// <summary>Run after every frame: a watch on what must hold at each one.</summary>
    public Action? AfterFrame { get; set; }

    public void Frame()
    {
        World.Step(Step);
        AfterFrame?.Invoke();
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    public void RunFor(double seconds) => Frames((int)Math.Round(seconds / Step));

    /// <summary>Steps until the condition holds; returns the frames it took, or fails after the timeout.</summary>
    public int RunUntil(Func<bool> condition, double timeoutSeconds = 10)
    {
        var frames = 0;
        var limit = (int)(timeoutSeconds / Step);
        while (!condition())
        {
            if (frames >= limit) throw new TimeoutException($"condition not met within {timeoutSeconds} s");
            Frame();
            frames++;
        }
        return frames;
    }

    public T Find<T>() where T : class => World.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    public Vector2 ScreenOf(Vector3 world) => new Vector2(Camera.main!.WorldToScreenPoint(world).X, Camera.main!.WorldToScreenPoint(world).Y);

    public void Press(Vector2 at) { World.Input.PointerDown(at); Frame(); }
    public void DragTo(Vector2 at) { World.Input.PointerMove(at); Frame(); }
    public void Release(Vector2 at) { World.Input.PointerUp(at); Frame(); }

    /// <summary>A whole drag from one canvas point to another, moving in a few steps.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Press(from);
        for (var i = 1; i <= steps; i++) DragTo(Vector2.Lerp(from, to, i / (float)steps));
        Release(to);
    }

    public void Key(Key key)
    {
        World.Input.KeyDown(key);
        Frame();
        World.Input.KeyUp(key);
    }

    public void Key(Key key, int times)
    {
        for (var i = 0; i < times; i++) Key(key);
    }

    public void Tap(GameObject o)
    {
        var at = new Vector2(o.position.X, o.position.Y);
        Press(at);
        Release(at);
    }

    public sealed class RecordingAnalytics : IAnalytics
    {
        public List<string> Events { get; } = new();
        /// <summary>The events sent with a value, as "name parameter=value".</summary>
        public List<string> Valued { get; } = new();
        public void LogEvent(string name) => Events.Add(name);

        public void LogEvent(string name, string parameter, string value)
        {
            Events.Add(name);
            Valued.Add($"{name} {parameter}={value}");
        }
    }
}
