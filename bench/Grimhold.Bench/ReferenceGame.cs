using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Grimhold.Bench;

/// <summary>
/// The denominator of the frame figures: a bare MonoGame loop that draws as many quads, covering
/// as many window pixels, and as many glyphs as the game's idle frame, from one texture in one
/// sprite batch, straight into the 540 x 960 back buffer.
/// </summary>
public sealed class ReferenceGame : Game
{
    private int _quads, _glyphs;
    private float _quadSide;
    private SpriteBatch? _batch;
    private Texture2D? _texture;
    private FontSystem? _fonts;
    private SpriteFontBase? _font;
    private string[] _lines = [];

    /// <param name="quadArea">window pixels the quads cover in all, overlaps counted</param>
    public ReferenceGame(int quads, int glyphs, double quadArea)
    {
        Draw(quads, glyphs, quadArea);
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = Grimhold.Desktop.GrimholdGame.DefaultWindowWidth,
            PreferredBackBufferHeight = Grimhold.Desktop.GrimholdGame.DefaultWindowHeight,
            SynchronizeWithVerticalRetrace = true,
        };
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        // A page the size of the game's atlas; the glyphs go below the pictures on it, as the game's do.
        _texture = new Texture2D(GraphicsDevice, 2048, 2048);
        var pixels = new Color[2048 * 2048];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = new Color((byte)(i * 7), (byte)(i / 2048), (byte)128, (byte)255);
        _texture.SetData(pixels);
        _fonts = new FontSystem(new FontSystemSettings { ExistingTexture = _texture, ExistingTextureUsedSpace = new Rectangle(0, 0, 2048, 1024) });
        _fonts.AddFont(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fonts", Grimhold.Desktop.Render.FontChain.Latin)));
        _font = _fonts.GetFont(24);
    }

    /// <summary>What each frame draws from now on; one window serves every scene's reference.</summary>
    public void Draw(int quads, int glyphs, double quadArea)
    {
        _quads = Math.Max(1, quads);
        _glyphs = glyphs;
        _quadSide = (float)Math.Sqrt(quadArea / _quads);
        // Lines of about 12 glyphs, like the game's labels.
        var lines = new List<string>();
        for (var left = _glyphs; left > 0; left -= 12) lines.Add("GoldScore123".Substring(0, Math.Min(12, left)));
        _lines = lines.ToArray();
    }

    /// <summary>One frame's submission; the present is timed apart by the caller.</summary>
    public void DrawOnce()
    {
        GraphicsDevice.Clear(Color.Black);
        _batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        var w = GraphicsDevice.Viewport.Width - _quadSide;
        var h = GraphicsDevice.Viewport.Height - _quadSide;
        var src = new Rectangle(0, 0, 128, 128);
        var scale = new Vector2(_quadSide / 128f);
        for (var i = 0; i < _quads; i++)
        {
            var at = new Vector2((i * 97) % Math.Max(1, (int)w), (i * 61) % Math.Max(1, (int)h));
            _batch.Draw(_texture!, at, src, Color.White * 0.9f, 0f, Vector2.Zero, scale, SpriteEffects.None, 0f);
        }
        for (var i = 0; i < _lines.Length; i++)
            _font!.DrawText(_batch, _lines[i], new Vector2(20 + (i * 37) % 300, 20 + (i * 53) % 900), Color.White);
        _batch.End();
    }

    /// <summary>Raised after each drawn frame.</summary>
    public event Action? Drawn;

    protected override void Draw(GameTime gameTime)
    {
        DrawOnce();
        base.Draw(gameTime);
        Drawn?.Invoke();
    }

    protected override void UnloadContent()
    {
        _fonts?.Dispose();
        _texture?.Dispose();
        _batch?.Dispose();
    }
}
