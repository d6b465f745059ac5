/*
 * Builds a headless world with a main camera, a main canvas pair, a menu bar and the windows a
 * test asks for, then drives it by hand in fixed steps. The order is fixed: the constructor makes
 * the main pair, Add makes windows, and Start creates the controller and flushes the pending
 * starts before any input or stack call. Back and Tap feed the world's input around those steps,
 * and the remaining members read the result.
 */
using System.Numerics;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.UI;

/// <summary>
/// A bare world with a main window and a window stack, for the stack's own rules: windows are
/// added before <see cref="Start"/> builds the controller, as a scene builds them.
/// </summary>
public sealed class WindowBench
{
    public const double Step = 1.0 / 60.0;

    public HeadlessHost Host { get; } = new();
    public GameWorld World => Host.World;
    public MemoryLog Log => Host.Log;
    public UI_CanvasCameraPair Main { get; }
    public GameObject MenuBar { get; }
    /// <summary>
    /// Null until Start has run; the null-forgiving initialiser only quiets the compiler.
    /// </summary>
    public UIController UI { get; private set; } = null!;

    public WindowBench()
    {
        new GameObject("Main Camera").AddComponent<Camera>();
        var mainCanvas = UiFactory.Canvas("MainCanvas", 10);
        Main = mainCanvas.AddComponent<UI_CanvasCameraPair>(p => { p.PairKey = "Main"; p.Default = true; p.PairCanvas = mainCanvas.GetComponent<Canvas>(); });
        MenuBar = new GameObject("MenuBar");
    }

    /// <summary>A window with a full-screen dim panel and a box in the middle of it.</summary>
    public UI_CanvasCameraPair Add(string key, bool fullScreen = false, Action<UI_CanvasCameraPair>? configure = null)
    {
        var root = new GameObject(key + "Window");
        var camera = new GameObject(key + "Camera", root).AddComponent<Camera>(c => c.depth = 1);
        // The listener is the one thing fullScreen adds, and the tests expect windows built with
        // it to hide the main one.
        if (fullScreen) camera.gameObject.AddComponent<AudioListener>();
        var canvasObject = new GameObject(key + "Canvas", root);
        var canvas = canvasObject.AddComponent<Canvas>(c => c.worldCamera = camera);
        var panel = UiFactory.Image(canvasObject, "Panel", 360, 640, 720, 1280, "ui_white").gameObject;
        UiFactory.Image(panel, "Box", 0, 0, 400, 300, "ui_panel");
        return root.AddComponent<UI_CanvasCameraPair>(p =>
        {
            p.PairKey = key;
            p.PairCamera = camera;
            p.PairCanvas = canvas;
            configure?.Invoke(p);
        });
    }

    /// <summary>
    /// Relies on Add making the panel the canvas's first child.
    /// </summary>
    public static GameObject Panel(UI_CanvasCameraPair pair) => pair.PairCanvas!.gameObject.GetChild(0);

    public WindowBench Start(Action<UIController>? configure = null)
    {
        UI = new GameObject("UIController").AddComponent<UIController>(c =>
        {
            c.MenuBar = MenuBar;
            // Runs after MenuBar is set and before the starts are flushed, so a test can still
            // override it or set ExitPair.
            configure?.Invoke(c);
        });
        World.FlushStarts();
        return this;
    }

    public void Frame() => World.Step(Step);

    public void RunFor(double seconds)
    {
        // Rounds to whole frames: 0.5 seconds gives 30, and less than half a step gives none.
        for (var i = (int)Math.Round(seconds / Step); i > 0; i--) Frame();
    }

    public void Back()
    {
        World.Input.KeyDown(Key.Escape);
        Frame();
        // Released after the frame, so the next Back counts as a new press rather than a held key.
        World.Input.KeyUp(Key.Escape);
    }

    public void Tap(Vector2 at)
    {
        World.Input.PointerDown(at);
        Frame();
        World.Input.PointerUp(at);
        // A second frame lets the world see the release before the caller checks anything.
        Frame();
    }

    /// <summary>
    /// Keys from the bottom of the stack to the top, in the order the windows were opened.
    /// </summary>
    public string[] Stack => UI.uiStack.Select(p => p.PairKey).ToArray();
    public bool MainShown => Main.PairCanvas!.gameObject.activeSelf;

    public bool Logged(string line) => Log.Lines.Any(l => l.message == line);
}
