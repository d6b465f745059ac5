using System.Numerics;
using Grimhold.Platform;
using Grimhold.Platform.Stores;

namespace Grimhold.Tests.Headless;

/// <summary>
/// A real world on a virtual clock: builds scenes, steps fixed 60 Hz frames, injects pointer and
/// keys, and records the log and the sounds asked for.
/// </summary>
public sealed class HeadlessHost
{
    public const double Step = 1.0 / 60.0;

    public GameWorld World { get; }
    public MemoryLog Log { get; } = new();
    public SilentAudioOutput Audio { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public SeededRandom Random { get; }

    public HeadlessHost(long seed = 1)
    {
        Random = new SeededRandom(seed);
        World = new GameWorld(new GameServices { Settings = GameSettings.World, Log = Log, Random = Random, Audio = Audio, Analytics = Analytics });
        Grimhold.Scenes.GameScenes.RegisterAll(World);
    }

    public HeadlessHost Load(string scene)
    {
        World.MakeCurrent();
        World.Scenes.LoadSceneImmediate(scene);
        return this;
    }

    public double Time => World.Clock.Time;

    public void Frame() => World.Step(Step);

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

    public void Tap(GameObject o)
    {
        var at = new Vector2(o.position.X, o.position.Y);
        Press(at);
        Release(at);
    }

    public sealed class RecordingAnalytics : IAnalytics
    {
        public List<string> Events { get; } = new();
        public void LogEvent(string name) => Events.Add(name);
    }
}
