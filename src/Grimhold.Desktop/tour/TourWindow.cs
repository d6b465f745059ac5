using Grimhold.Data;
using Grimhold.Desktop.Render;
using Grimhold.Platform.Scene;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Grimhold.Desktop.Tour;

/// <summary>
/// <c>--tour DIR</c> in the window: the same walk as the headless tour, each stop drawn by the
/// window's renderer at the default window size and at a small one and saved into DIR, with an
/// index page; the window shows each stop as it goes.
/// </summary>
public sealed class TourWindow : Game
{
    /// <summary>The window sizes every stop is drawn at: the default and a small one.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> Sizes = new[] { (GrimholdGame.DefaultWindowWidth, GrimholdGame.DefaultWindowHeight), (360, 640) };

    private readonly string _folder;
    private readonly IReadOnlyList<string> _languages;
    private readonly TextWriter _output;
    private readonly GraphicsDeviceManager _graphics;
    private SceneRenderer? _renderer;
    private readonly List<TourIndex.Shot> _shots = new();
    private readonly Dictionary<(int, int), RenderTarget2D> _targets = new();
    private XColor[]? _pixels;

    public int ExitCode { get; private set; } = 1;

    public TourWindow(string folder, IReadOnlyList<string> languages, TextWriter output)
    {
        _folder = folder;
        _languages = languages;
        _output = output;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = GrimholdGame.DefaultWindowWidth,
            PreferredBackBufferHeight = GrimholdGame.DefaultWindowHeight,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
    }

    protected override void Initialize()
    {
        Window.Title = "Grimhold: screen tour";
        base.Initialize();
    }

    protected override void Update(GameTime gameTime)
    {
        // The whole tour runs in the first update; the window shows each stop as it is drawn.
        Directory.CreateDirectory(_folder);
        using var measure = new TourMeasure(TourMeasure.BundledFonts);
        var driver = new TourDriver(measure) { AtStop = Shoot };
        var watch = System.Diagnostics.Stopwatch.StartNew();
        driver.Run(_languages, TourCommand.Visits());
        var page = TourIndex.Write(_folder, _shots, driver, _languages.Count);
        ExitCode = TourCommand.Report(driver, _languages.Count, watch.Elapsed.TotalSeconds, _output);
        _output.WriteLine($"tour: {_shots.Count} screenshots and the index page {page}");
        Exit();
    }

    private void Shoot(TourStop stop, GameWorld world, IReadOnlyList<TourBreach> found)
    {
        if (_renderer == null) _renderer = new SceneRenderer(GraphicsDevice, TourMeasure.BundledFonts, world.Log);
        _renderer.UseLanguage(GameData.GetLanguageAbbreviation());
        var number = _shots.Count + 1;
        var files = new List<string>();
        foreach (var (w, h) in Sizes)
        {
            var file = $"{Path.GetFileNameWithoutExtension(stop.FileName(number))}-{w}x{h}.png";
            Save(world, w, h, Path.Combine(_folder, file));
            files.Add(file);
        }
        _shots.Add(new TourIndex.Shot(stop, files, found));
        // Shown in the window as well, at its own size.
        _renderer.Draw(world, new Letterbox(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight));
        GraphicsDevice.Present();
    }

    private void Save(GameWorld world, int w, int h, string path)
    {
        if (!_targets.TryGetValue((w, h), out var target)) _targets[(w, h)] = target = new RenderTarget2D(GraphicsDevice, w, h);
        GraphicsDevice.SetRenderTarget(target);
        _renderer!.Draw(world, new Letterbox(w, h));
        GraphicsDevice.SetRenderTarget(null);
        if (_pixels == null || _pixels.Length != w * h) _pixels = new XColor[w * h];
        target.GetData(_pixels);
        for (var i = 0; i < _pixels.Length; i++) _pixels[i].A = 255;
        using var opaque = new Texture2D(GraphicsDevice, w, h);
        opaque.SetData(_pixels);
        using var file = File.Create(path);
        opaque.SaveAsPng(file, w, h);
    }

    protected override void UnloadContent()
    {
        foreach (var t in _targets.Values) t.Dispose();
        _renderer?.Dispose();
        base.UnloadContent();
    }
}
