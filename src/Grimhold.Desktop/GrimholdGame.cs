using Grimhold.Desktop.Host;
using Grimhold.Desktop.Render;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using XColor = Microsoft.Xna.Framework.Color;

namespace Grimhold.Desktop;

/// <summary>
/// The desktop window: steps the world once per fixed 60 Hz update, draws it into the 720x1280
/// design canvas and shows that letterboxed in a resizable window.
/// </summary>
public sealed class GrimholdGame : Game
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;
    private const double FrameSeconds = 1.0 / 60.0;

    private GameWorld? _world;
    private readonly Func<GameWorld>? _makeWorld;
    private readonly HostOptions _options;
    private readonly string _firstScene;
    private readonly GraphicsDeviceManager _graphics;
    private readonly PointerFeed _pointer = new();
    private readonly PadFeed _pad;
    private static readonly Func<string> PadName = () => GamePad.GetCapabilities(PlayerIndex.One).DisplayName ?? "game pad";
    // With --bot the bot's hand is the pointer; the real mouse would pull the block away from it.
    private readonly Grimhold.Bot.BotPlayer? _bot;
    private SceneRenderer? _renderer;
    private Letterbox _letterbox;
    private Point _windowedSize = new(DefaultWindowWidth, DefaultWindowHeight);
    private Point _windowedAt;
    private bool _fullScreen, _borderlessFullScreen;
    private bool _screenshotDue;
    private bool _keyShotDue;
    private int _keyShots;
    private bool _inBackground;
    private bool _firstFrameShown;
    private XColor[]? _screenshotPixels;
    // The window's icon, painted on a worker once the first frame is up, set when it is ready.
    private Task<Art.RgbaImage>? _icon;
    public const int WindowIconSize = 128;

    public GrimholdGame(GameWorld world, HostOptions options, string firstScene) : this(options, firstScene) => _world = world;

    /// <summary>
    /// A window whose world is made when the first scene loads, on the main thread: what the world
    /// waits for (the stores opening on a worker) runs while the window and device come up.
    /// </summary>
    public GrimholdGame(Func<GameWorld> makeWorld, HostOptions options, string firstScene) : this(options, firstScene) => _makeWorld = makeWorld;

    private GrimholdGame(HostOptions options, string firstScene)
    {
        _options = options;
        _firstScene = firstScene;
        _bot = BotRunner.ForWindow(options);
        _pad = new PadFeed { Said = line => World.Log.Info(line) };
        if (_bot != null) _bot.GameEnded = g => World.Log.Info("bot " + g.Line);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DefaultWindowWidth,
            PreferredBackBufferHeight = DefaultWindowHeight,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(FrameSeconds);
        IsMouseVisible = true;
    }

    private GameWorld World => _world ??= _makeWorld!();

    /// <summary>Polled every update on the main thread; true ends the run as closing the window does.</summary>
    public Func<bool>? QuitRequested { get; init; }

    /// <summary>0 after a normal run; 1 when the asked-for screenshot could not be written; else what <see cref="Ending"/> returned.</summary>
    public int ExitCode { get; private set; }

    /// <summary>
    /// Plays a recorded session instead of the player's input: the mouse, keys and focus of this
    /// window are not heard, and the window closes after the last recorded frame.
    /// </summary>
    public Grimhold.Platform.Replay.InputReplayer? Replayer { get; init; }

    /// <summary>Runs after the last frame, before the scene is torn down; a non-zero result becomes the exit code.</summary>
    public Func<GameWorld, int>? Ending { get; init; }

    private bool _replayOver;

    protected override void Initialize()
    {
        Window.Title = "Grimhold";
        Window.AllowUserResizing = true;
        Window.TextInput += OnTextInput;
        Window.KeyDown += OnKeyDown;
        Window.KeyUp += OnKeyUp;
        Activated += (_, _) => SetInBackground(false);
        Deactivated += (_, _) => SetInBackground(true);
        base.Initialize();
    }

    protected override void LoadContent()
    {
        World.MakeCurrent();
        _renderer = new SceneRenderer(GraphicsDevice, Path.Combine(AppContext.BaseDirectory, "fonts"), World.Log);
        RestorePlacement();
        World.Scenes.LoadSceneImmediate(_firstScene);
    }

    // A replay or a bench window keeps the default size, so what it shows does not hang on the last run.
    private bool KeepsPlacement => Replayer == null && _options.ScreenshotPath == null;

    private void RestorePlacement()
    {
        if (!KeepsPlacement || WindowPlacement.Load(World.Services.Stores.Prefs) is not { } stored) return;
        var placement = stored.Fit(SdlDisplays.All());
        _graphics.PreferredBackBufferWidth = placement.Width;
        _graphics.PreferredBackBufferHeight = placement.Height;
        _graphics.ApplyChanges();
        Window.Position = new Point(placement.X, placement.Y);
        World.Log.Info($"window restored: {placement.Width}x{placement.Height} at {placement.X},{placement.Y}{(placement.FullScreen ? ", full screen" : "")}");
        if (placement.FullScreen) ToggleFullScreen();
    }

    private void KeepPlacement()
    {
        if (!KeepsPlacement) return;
        var b = Window.ClientBounds;
        var placement = _fullScreen
            ? new WindowPlacement(_windowedAt.X, _windowedAt.Y, _windowedSize.X, _windowedSize.Y, true)
            : new WindowPlacement(Window.Position.X, Window.Position.Y, b.Width, b.Height, false);
        try
        {
            placement.Save(World.Services.Stores.Prefs);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            World.Log.Warning("window placement not kept: " + e.Message);
        }
    }

    protected override void UnloadContent()
    {
        KeepPlacement();
        if (Ending?.Invoke(World) is { } code and not 0 && ExitCode == 0) ExitCode = code;
        World.Shutdown();
        _pointer.Dispose();
        _renderer?.Dispose();
    }

    protected override void Update(GameTime gameTime)
    {
        if (QuitRequested?.Invoke() == true || World.QuitRequested) Exit();
        // A replay's full-screen flag comes from its recording; the window stays as it is.
        if (World.TakeFullScreenToggle() && Replayer == null) ToggleFullScreen();
        if (_icon is { IsCompleted: true } icon)
        {
            _icon = null;
            if (!icon.IsCompletedSuccessfully) World.Log.Warning($"window icon not painted: {icon.Exception?.InnerException}");
            else if (SdlWindowIcon.Set(Window.Handle, icon.Result)) World.Log.Info($"window icon set: {WindowIconSize}x{WindowIconSize}");
            else World.Log.Warning("window icon not set: the window library refused it");
        }
        StepWorld(gameTime.ElapsedGameTime.TotalSeconds);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        DrawFrame();
        if (!_firstFrameShown)
        {
            _firstFrameShown = true;
            var started = System.Diagnostics.Process.GetCurrentProcess().StartTime;
            World.Log.Info($"first frame after {(DateTime.Now - started).TotalMilliseconds:0} ms");
            _icon = Task.Run(() => Art.GameIcon.Render(WindowIconSize));
        }
        if (_keyShotDue) SaveKeyScreenshot();
        if (_screenshotDue) SaveScreenshotAndQuit();
        base.Draw(gameTime);
    }

    /// <summary>
    /// Runs frames back to back (fixed step, no waiting for the clock) and returns the bytes this
    /// thread allocated meanwhile; for measurements and benchmarks. Call once the window is up.
    /// </summary>
    public long RunFrames(int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            StepWorld(FrameSeconds);
            DrawFrame();
            GraphicsDevice.Present();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>One fixed 60 Hz step of the world and the input feed, for a benchmark driving the loop itself.</summary>
    public void StepOnce() => StepWorld(FrameSeconds);

    /// <summary>Draws one frame into the back buffer without presenting it, for a benchmark timing the draw apart.</summary>
    public void DrawOnce() => DrawFrame();

    /// <summary>The scene renderer, for a benchmark reading what a frame drew.</summary>
    public SceneRenderer? Renderer => _renderer;

    /// <summary>
    /// Stopwatch ticks the last frame spent walking the scene and submitting its draw calls: the
    /// game's own drawing cost, apart from the wait for the graphics driver to finish the canvas.
    /// </summary>
    public long LastSceneDrawTicks { get; private set; }

    private void StepWorld(double seconds)
    {
        var bounds = Window.ClientBounds;
        var letterbox = new Letterbox(bounds.Width, bounds.Height);
        // Said once per size, so a driver outside the process knows where the canvas sits.
        if (letterbox.WindowWidth != _letterbox.WindowWidth || letterbox.WindowHeight != _letterbox.WindowHeight)
        {
            var d = letterbox.Destination;
            World.Log.Info($"window {letterbox.WindowWidth}x{letterbox.WindowHeight}: canvas at {d.X},{d.Y} size {d.Width}x{d.Height}");
        }
        _letterbox = letterbox;
        if (Replayer != null)
        {
            if (_replayOver) return;
            // The recorded frame time, not this window's: the replay steps as the recording did.
            if (!Replayer.StepFrame(World))
            {
                _replayOver = true;
                Exit();
                return;
            }
        }
        else
        {
            if (_bot != null) _bot.Tick(World);
            else _pointer.Feed(World.Input, Mouse.GetState(), _letterbox);
            _pad.Feed(World.Input, GamePad.GetState(PlayerIndex.One), PadName, seconds);
            World.Step(seconds);
        }
        if (_options.ScreenshotPath != null && World.Clock.Time >= _options.ScreenshotAfter - 1e-9) _screenshotDue = true;
    }

    private void DrawFrame()
    {
        if (_renderer == null) return;
        var pp = GraphicsDevice.PresentationParameters;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        _renderer.Draw(World, new Letterbox(pp.BackBufferWidth, pp.BackBufferHeight));
        LastSceneDrawTicks = System.Diagnostics.Stopwatch.GetTimestamp() - started;
    }

    // Only a return from the background counts: the first focus of the window is no "coming back".
    private void SetInBackground(bool background)
    {
        if (background == _inBackground) return;
        _inBackground = background;
        World.Log.Info(background ? "app in background" : "app back in front");
        if (Replayer == null) World.SendApplicationPause(background);
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        if (Replayer != null) return;
        if (e.Key == Keys.F11) ToggleFullScreen();
        if (e.Key == Keys.F12) _keyShotDue = true;
        if (e.Key == Keys.V && IsControlHeld()) Paste();
        var key = KeyMap.ToGameKey(e.Key);
        if (key != Key.None) World.Input.KeyDown(key);
    }

    private static bool IsControlHeld()
    {
        var k = Keyboard.GetState();
        return k.IsKeyDown(Keys.LeftControl) || k.IsKeyDown(Keys.RightControl);
    }

    // A paste arrives as typed text; the text box drops what it cannot hold (line breaks, overflow),
    // and a clipboard of megabytes is cut long before it reaches a frame.
    private void Paste()
    {
        var text = SdlClipboard.Text();
        for (var i = 0; i < text.Length && i < MaxPaste; i++) World.Input.TypeCharacter(text[i]);
    }

    private const int MaxPaste = 1024;

    private void OnKeyUp(object? sender, InputKeyEventArgs e)
    {
        if (Replayer != null) return;
        var key = KeyMap.ToGameKey(e.Key);
        if (key != Key.None) World.Input.KeyUp(key);
    }

    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        // Committed text (an input method's composed syllable included) comes one character per
        // event within the same frame, so the box takes it whole. Control characters (backspace,
        // enter, escape) arrive as keys.
        if (Replayer == null && !char.IsControl(e.Character)) World.Input.TypeCharacter(e.Character);
    }

    private void ToggleFullScreen()
    {
        if (!_fullScreen)
        {
            var b = Window.ClientBounds;
            _windowedSize = new Point(b.Width, b.Height);
            _windowedAt = Window.Position;
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
            // Asking for full screen only asks the window manager; with none, a borderless window
            // over the whole screen is the full screen.
            _borderlessFullScreen = !WindowManagerCheck.HasWindowManager();
            if (_borderlessFullScreen) Window.IsBorderless = true;
            else _graphics.IsFullScreen = true;
            _graphics.ApplyChanges();
            if (_borderlessFullScreen) Window.Position = Point.Zero;
            _fullScreen = true;
            World.IsFullScreen = true;
        }
        else
        {
            _graphics.PreferredBackBufferWidth = Math.Max(1, _windowedSize.X);
            _graphics.PreferredBackBufferHeight = Math.Max(1, _windowedSize.Y);
            if (_borderlessFullScreen) Window.IsBorderless = false;
            else _graphics.IsFullScreen = false;
            _graphics.ApplyChanges();
            if (_borderlessFullScreen) Window.Position = _windowedAt;
            _fullScreen = false;
            World.IsFullScreen = false;
        }
    }

    private void SaveScreenshotAndQuit()
    {
        _screenshotDue = false;
        if (!SaveScreenshot(_options.ScreenshotPath!)) ExitCode = 1;
        Exit();
    }

    // Taken from the frame just drawn, so it shows what the player sees now, mid-drag included.
    // Into --screenshot-dir when given, else the data folder's screenshots/, under the next free
    // number so a later run never writes over an earlier shot. The notice comes after the capture,
    // so it is not in the picture.
    private void SaveKeyScreenshot()
    {
        _keyShotDue = false;
        var folder = _options.ScreenshotDir ?? Path.Combine(_options.DataDir, "screenshots");
        string path;
        do path = Path.Combine(folder, $"shot-{++_keyShots:000}.png");
        while (File.Exists(path));
        if (SaveScreenshot(path)) Grimhold.UI.ScreenshotNotice.Say(Path.Combine(Path.GetFileName(folder.TrimEnd(Path.DirectorySeparatorChar)), Path.GetFileName(path)));
        else Grimhold.UI.ScreenshotNotice.SayFailed(folder);
    }

    private bool SaveScreenshot(string path)
    {
        try
        {
            var pp = GraphicsDevice.PresentationParameters;
            int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
            if (_screenshotPixels == null || _screenshotPixels.Length != w * h) _screenshotPixels = new XColor[w * h];
            GraphicsDevice.GetBackBufferData(_screenshotPixels);
            for (var i = 0; i < _screenshotPixels.Length; i++) _screenshotPixels[i].A = 255;
            using var texture = new Texture2D(GraphicsDevice, w, h);
            texture.SetData(_screenshotPixels);
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var file = File.Create(path)) texture.SaveAsPng(file, w, h);
            World.Log.Info($"screenshot saved: {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            World.Log.Error($"screenshot failed: {e.Message}");
            return false;
        }
    }
}
