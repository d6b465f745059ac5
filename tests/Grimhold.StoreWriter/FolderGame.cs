using System.Globalization;
using System.Numerics;
using Grimhold.Data;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.Platform.Timing;
using Grimhold.UI;

/// <summary>
/// The game on a data folder, as the desktop host runs it: the folder's lock, both store files,
/// the store notice, every scene; stepped in fixed 1/60 s frames on the virtual clock as fast as
/// they run, with pointer and keys fed as a hand would.
/// </summary>
sealed class FolderGame : IDisposable
{
    public const double Step = 1.0 / 60.0;
    public const string StoreFile = "grimhold.db";
    public const string PrefsFile = "preferences.db";

    private readonly DataFolderLock? folderLock;
    private bool shutDown;

    public FolderGame(string folder, long seed, ILog log, StoreSettings? settings = null)
    {
        Folder = folder;
        Log = log;
        folderLock = DataFolderLock.TryTake(folder, out var elsewhere, out var error);
        if (elsewhere) throw new InvalidOperationException($"data folder {folder} is held by another copy: {error}");
        settings ??= StoreSettings.Default;
        Store = new SqliteKeyValueStore(Path.Combine(folder, StoreFile), settings, log, Problems);
        Prefs = new SqlitePlainPreferences(Path.Combine(folder, PrefsFile), log, settings);
        World = new GameWorld(new GameServices
        {
            Settings = Grimhold.GameSettings.World,
            Tables = GameDataResources.Embedded,
            Stores = new GameStores(Store, Prefs),
            Language = new LanguageService { SystemCulture = CultureInfo.GetCultureInfo("en-US") },
            Log = log,
            Random = new SeededRandom(seed),
            Clock = new SystemClock(),
        });
        World.MakeCurrent();
        Grimhold.Scenes.GameScenes.RegisterAll(World);
        StoreNotice.Create(Problems);
    }

    public string Folder { get; }
    public ILog Log { get; }
    public StoreProblems Problems { get; } = new();
    public SqliteKeyValueStore Store { get; }
    public SqlitePlainPreferences Prefs { get; }
    public GameWorld World { get; }

    public string Scene => World.Scenes.ActiveScene;

    /// <summary>Told after every frame.</summary>
    public event Action? Framed;

    public void Frame()
    {
        World.Step(Step);
        Framed?.Invoke();
    }

    public void RunFor(double seconds)
    {
        for (var i = (int)Math.Round(seconds / Step); i > 0; i--) Frame();
    }

    /// <summary>Steps until <paramref name="condition"/> holds; throws after <paramref name="limitSeconds"/> of game time.</summary>
    public void RunUntil(Func<bool> condition, double limitSeconds, string what)
    {
        for (var frames = (int)(limitSeconds / Step); !condition(); frames--)
        {
            if (frames <= 0) throw new TimeoutException($"{what}: not within {limitSeconds} s of game time");
            Frame();
        }
    }

    /// <summary>A press and a release on a canvas point, a frame apart.</summary>
    public void TapAt(Vector2 at)
    {
        World.Input.PointerMove(at);
        World.Input.PointerDown(at);
        Frame();
        World.Input.PointerUp(at);
        Frame();
    }

    /// <summary>A tap on a thing of the canvas.</summary>
    public void Tap(GameObject o) => TapAt(new Vector2(o.position.X, o.position.Y));

    /// <summary>A tap on a thing standing in the world, through the main camera.</summary>
    public void TapInWorld(GameObject o)
    {
        var s = Grimhold.Platform.Drawing.Camera.main!.WorldToScreenPoint(o.position);
        TapAt(new Vector2(s.X, s.Y));
    }

    public void Key(Key key)
    {
        World.Input.KeyDown(key);
        Frame();
        World.Input.KeyUp(key);
        Frame();
    }

    /// <summary>The first object named <paramref name="name"/> under <paramref name="root"/>, shown or not.</summary>
    public static GameObject? FindDeep(GameObject root, string name)
    {
        if (root.name == name) return root;
        foreach (var child in root.children)
            if (FindDeep(child, name) is { } found) return found;
        return null;
    }

    /// <summary>Closes the app as the window's close does: every object's quit handlers, then the scene.</summary>
    public void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        World.Shutdown();
    }

    public void Dispose()
    {
        Shutdown();
        Prefs.Dispose();
        Store.Dispose();
        folderLock?.Dispose();
    }
}
