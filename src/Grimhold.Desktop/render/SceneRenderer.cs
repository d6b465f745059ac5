/*
 * Turns one world into one finished frame per Draw call. Collect walks the object tree from the
 * roots, multiplying matrices downward, and files what is visible into a world list and a canvas
 * list; both are sorted so that later entries cover earlier ones. World items are then drawn
 * through the camera centre and scale stored for the frame, and each canvas' subtree is walked
 * again by DrawUi, which multiplies alpha downward. Pictures and text go into the same open batch
 * of the QuadPainter, so the order of calls is the order on screen. The lists, the sequence
 * counter and the camera fields are refilled by each Draw.
 */
using System.Numerics;
using Grimhold.Data;
using Grimhold.Desktop.Art;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Microsoft.Xna.Framework.Graphics;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Grimhold.Desktop.Render;

/// <summary>
/// Draws a world into the 720x1280 design canvas: the camera's view of sprites, world labels and
/// particles sorted by layer and order, then every canvas by its camera's depth and sorting order. Pictures and glyphs
/// come from one atlas page, so the whole frame is one sprite batch and, as a rule, one draw
/// call. Steady drawing allocates nothing: the lists live as long as the renderer.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private struct WorldItem
    {
        public Component Item;
        public Matrix4x4 World;
        /// <summary>
        /// Compared in this order, smallest drawn first: layer 1 with order 5 lies under layer 2
        /// with order 0. Sequence is the place in the walk and settles ties.
        /// </summary>
        public int Layer, Order, Sequence;
    }

    private struct CanvasItem
    {
        public Canvas Canvas;
        public Matrix4x4 World;
        public int Sequence;
    }

    // Cached delegates: sorting through an IComparer would wrap it in a new delegate every frame.
    private static readonly Comparison<WorldItem> ByLayer = (a, b) =>
        a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    /// <summary>
    /// List.Sort is not stable, so without the Sequence fallback canvases that compare equal could
    /// trade places from one frame to the next.
    /// </summary>
    private static readonly Comparison<CanvasItem> BySortingOrder = (a, b) =>
        Canvas.CompareDrawOrder(a.Canvas, b.Canvas) is var c and not 0 ? c : a.Sequence.CompareTo(b.Sequence);

    private readonly GraphicsDevice _device;
    private readonly QuadPainter _quads;
    private readonly TextPainter _text;
    private readonly PictureBook _pictures;
    private readonly List<WorldItem> _world = new();
    private readonly List<CanvasItem> _canvases = new();
    /// <summary>
    /// Scratch for Collect, overwritten at each object; nothing may rely on its content once a
    /// child has been visited.
    /// </summary>
    private readonly List<Component> _components = new();
    private long _frame;
    /// <summary>
    /// Numbers world items and canvases from one counter, restarted each frame.
    /// </summary>
    private int _sequence;
    /// <summary>
    /// In world units, and set only when a camera is found; the world pass, which reads it, is
    /// skipped without one.
    /// </summary>
    private Vector2 _cameraCenter;
    private float _pixelsPerUnit;
    /// <summary>
    /// Volatile so that a change raised on another thread is seen by the next Draw.
    /// </summary>
    private volatile bool _languageChanged;

    public SceneRenderer(GraphicsDevice device, string fontFolder, ILog log)
    {
        _device = device;
        _quads = new QuadPainter(device);
        // Must exist before the text painter, which is handed its first page and the height
        // already taken there.
        _pictures = new PictureBook(device, log.Warning);
        _text = new TextPainter(fontFolder, GameData.GetLanguageAbbreviation(), _pictures.FirstPage, _pictures.FirstPageUsedHeight);
        // The static event keeps this renderer reachable until Dispose removes the handler.
        GameData.LanguageChanged += OnLanguageChanged;
    }

    /// <summary>Sprites and glyph quads of the last frame, for the bench's reference loop.</summary>
    public int LastQuads { get; private set; }

    /// <summary>
    /// Like the other two counters, keeps its earlier value when Draw returns early for a window
    /// without area.
    /// </summary>
    public int LastGlyphs { get; private set; }

    /// <summary>Canvas pixels the last frame's pictures covered.</summary>
    public double LastQuadArea { get; private set; }

    private void OnLanguageChanged() => _languageChanged = true;

    /// <summary>Draws the next frames in another world's language (the screen tour moves between worlds).</summary>
    internal void UseLanguage(string language) => _text.UseLanguage(language);

    /// <summary>
    /// Draws straight into the back buffer, the design canvas scaled into the letterbox: no canvas
    /// texture in between, so the driver fills only the window's pixels once.
    /// </summary>
    public void Draw(GameWorld world, Letterbox shown)
    {
        _frame++;
        _world.Clear();
        _canvases.Clear();
        _sequence = 0;
        if (_languageChanged)
        {
            // Lowered before the language is read: a change arriving in between raises it again
            // and is picked up next frame.
            _languageChanged = false;
            _text.UseLanguage(GameData.GetLanguageAbbreviation());
        }
        _pictures.UploadPainted();

        var camera = world.FindMainCamera();
        var background = TextPainter.Premultiplied(camera?.backgroundColor ?? Grimhold.Platform.Drawing.Color.black, 1f);
        var d = shown.Destination;
        // A 1000x1280 window shows the canvas 720 wide from x = 140, so the widths differ and
        // there are bars.
        var bars = d.Width != shown.WindowWidth || d.Height != shown.WindowHeight;
        // Clearing ignores the viewport: with bars, clear black and lay the background as the first quad.
        _device.Clear(bars ? XColor.Black : background);
        if (!shown.IsVisible) return;
        // Without a camera the world items stay undrawn, but the canvases still appear.
        if (camera != null)
        {
            var c = camera.Center;
            _cameraCenter = new Vector2(c.X, c.Y);
            _pixelsPerUnit = camera.PixelsPerUnit;
        }

        var roots = world.RootObjects;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], Matrix4x4.Identity);
        _world.Sort(ByLayer);
        _canvases.Sort(BySortingOrder);

        // Kept so the caller gets its viewport back after the frame.
        var full = _device.Viewport;
        _device.Viewport = new Viewport(d.X, d.Y, d.Width, d.Height);
        // Batch quads need this scale: at a destination of 360x640 it is 0.5, and canvas point
        // (720, 1280) lands on (360, 640). Radial fans ignore it; their projection spans the
        // canvas, so the viewport alone sizes them.
        _quads.Begin(Microsoft.Xna.Framework.Matrix.CreateScale(d.Width / (float)Letterbox.CanvasWidth, d.Height / (float)Letterbox.CanvasHeight, 1f));
        if (bars)
        {
            var white = _pictures.White;
            _quads.Quad(white.Texture, white.Source, 0, 0, Letterbox.CanvasWidth, Letterbox.CanvasHeight, Affine2.Identity, background);
        }
        if (camera != null)
            for (var i = 0; i < _world.Count; i++) DrawWorldItem(_world[i]);
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            DrawUi(c.Canvas.gameObject, c.World, 1f);
        }
        // The deferred batch reaches the device here, so this must come before the full viewport
        // is restored or the quads would land outside the letterbox.
        _quads.End();
        _device.Viewport = full;
        _text.Sweep(_frame);
        LastGlyphs = _text.TakeGlyphCount();
        // Taking a tally also zeroes it, so a second read in the same frame would give 0.
        LastQuads = _quads.TakeQuadCount();
        LastQuadArea = _quads.TakeQuadArea();
    }

    // ---- gathering ----

    private void Collect(GameObject o, in Matrix4x4 parent)
    {
        // Returns before the children, so one inactive object removes its whole subtree.
        if (!o.activeSelf) return;
        // Row vectors apply the left matrix first. A child at x = 1 under a parent scaled by 2 at
        // x = 10 lands at 12; the reverse product would give 11.
        var m = o.LocalMatrix * parent;
        _components.Clear();
        o.GetComponents(_components);
        var isCanvas = false;
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            // Skips this component alone; the object's other components and its children are still
            // gathered.
            if (!c.enabled) continue;
            switch (c)
            {
                case Canvas canvas:
                    isCanvas = true;
                    _canvases.Add(new CanvasItem { Canvas = canvas, World = m, Sequence = _sequence++ });
                    break;
                // The null test keeps a renderer without a sprite invisible, since PictureBook
                // would answer a null name with plain white.
                case SpriteRenderer sr when sr.sprite != null:
                    Add(sr, m, sr.SortingLayerIndex, sr.sortingOrder);
                    break;
                case Label label when label.text.Length > 0:
                    Add(label, m, SortingLayers.IndexOf(label.sortingLayerName), label.sortingOrder);
                    break;
                case ParticleEmitter emitter when emitter.ParticleCount > 0:
                    Add(emitter, m, SortingLayers.IndexOf(emitter.sortingLayerName), emitter.sortingOrder);
                    break;
            }
        }
        // A canvas' subtree is UI, drawn in the canvas pass.
        if (isCanvas) return;
        for (var i = 0; i < o.childCount; i++) Collect(o.GetChild(i), m);
    }

    /// <summary>
    /// The sequence is taken on insertion, so on equal layer and order a parent is drawn before its
    /// children and lies beneath them.
    /// </summary>
    private void Add(Component item, in Matrix4x4 m, int layer, int order) =>
        _world.Add(new WorldItem { Item = item, World = m, Layer = layer, Order = order, Sequence = _sequence++ });

    // ---- world ----

    private void DrawWorldItem(in WorldItem item)
    {
        // Mirrors the kinds Collect passes to Add; a kind added there alone would be sorted but
        // not drawn.
        switch (item.Item)
        {
            case SpriteRenderer sr: DrawSprite(sr, item.World); break;
            case Label label: DrawWorldLabel(label, item.World); break;
            case ParticleEmitter emitter: DrawParticles(emitter); break;
        }
    }

    private void DrawSprite(SpriteRenderer sr, in Matrix4x4 m)
    {
        var picture = _pictures.Get(sr.sprite);
        var a = Affine2.FromWorldMatrix(m, _cameraCenter, _pixelsPerUnit);
        var w = sr.size.X;
        var h = sr.size.Y;
        // The batch blends with AlphaBlend, which expects colours already multiplied by their
        // alpha.
        var color = TextPainter.Premultiplied(sr.color, sr.color.a);
        var flip = sr.flipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None;
        if (sr.textureOffset == Vector2.Zero)
        {
            // The rect is in world units around the object's origin: a 2x1 sprite at 100 pixels
            // per unit covers 200x100 canvas pixels when its matrix does not scale.
            _quads.Quad(picture.Texture, picture.Source, -w * 0.5f, -h * 0.5f, w, h, a, color, flip);
            return;
        }
        DrawScrolled(picture, sr.textureOffset, w, h, a, color, sr.flipX);
    }

    // A picture scrolled by a texture offset wraps around. An atlas page cannot wrap a region, so
    // the picture is drawn as up to four pieces: the part from the offset on, then the part before it.
    private void DrawScrolled(ArtRegion picture, Vector2 offset, float w, float h, in Affine2 a, XColor color, bool flipX)
    {
        var src = picture.Source;
        // Keeps the fraction alone, so 1.25 becomes 0.25 and -0.25 becomes 0.75.
        var ox = offset.X - MathF.Floor(offset.X);
        // Negated because texture rows run downward: an offset of 0.25 becomes 0.75, and the top
        // piece starts three quarters down the source.
        var oy = -offset.Y - MathF.Floor(-offset.Y);
        // Source rects hold whole texels, so the cut is rounded. With 64 texels and ox = 0.25 it
        // is 16: texels 16 to 63 fill the left three quarters, 0 to 15 the rest.
        var cutX = Math.Clamp((int)MathF.Round(ox * src.Width), 0, src.Width);
        var cutY = Math.Clamp((int)MathF.Round(oy * src.Height), 0, src.Height);
        var flip = flipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None;
        for (var row = 0; row < 2; row++)
        {
            var sy = row == 0 ? cutY : 0;
            var sh = row == 0 ? src.Height - cutY : cutY;
            // A cut at either end of the source leaves one piece empty, so a scroll along one axis
            // needs two quads rather than four.
            if (sh <= 0) continue;
            var ly = -h * 0.5f + (row == 0 ? 0f : h * (src.Height - cutY) / src.Height);
            for (var col = 0; col < 2; col++)
            {
                var sx = col == 0 ? cutX : 0;
                var sw = col == 0 ? src.Width - cutX : cutX;
                if (sw <= 0) continue;
                var lx = -w * 0.5f + (col == 0 ? 0f : w * (src.Width - cutX) / src.Width);
                // With w = 4 and a first piece of three quarters, the piece is 3 wide and spans -2
                // to 1, or -1 to 2 once mirrored.
                var lw = w * sw / src.Width;
                // Mirrored, each piece also swaps sides about the centre.
                if (flipX) lx = -(lx + lw);
                _quads.Quad(picture.Texture, new Rectangle(src.X + sx, src.Y + sy, sw, sh), lx, ly, lw, h * sh / src.Height, a, color, flip);
            }
        }
    }

    private void DrawWorldLabel(Label label, in Matrix4x4 m)
    {
        var layout = _text.LayoutFor(label, 0f, 0f, _pixelsPerUnit, _frame, out var unitsPerPixel);
        var a = Affine2.FromWorldMatrix(m, _cameraCenter, _pixelsPerUnit);
        // Half the layout's size, converted to world units, so the text is centred on the object's
        // origin.
        var origin = new Vector2(-layout.Width * unitsPerPixel * 0.5f, -layout.Height * unitsPerPixel * 0.5f);
        // The outline width is in canvas pixels while the matrix scales world units: 2 pixels at
        // 100 per unit pass as 0.02.
        _text.Draw(_quads.Batch, layout, a, origin, unitsPerPixel, label, 1f, label.outlineWidth / _pixelsPerUnit);
    }

    private void DrawParticles(ParticleEmitter emitter)
    {
        var picture = _pictures.Get(emitter.sprite);
        var texture = picture.Texture;
        var source = picture.Source;
        // In source texels, the space in which SpriteBatch takes its origin.
        var centre = new XVector2(source.Width * 0.5f, source.Height * 0.5f);
        var particles = emitter.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.color.a <= 0f || p.size <= 0f) continue;
            // Positions are read as world coordinates: only the camera is applied, not the
            // emitter's own matrix.
            var x = Letterbox.CanvasWidth / 2f + (p.position.X - _cameraCenter.X) * _pixelsPerUnit;
            var y = Letterbox.CanvasHeight / 2f - (p.position.Y - _cameraCenter.Y) * _pixelsPerUnit;
            // Size is the width in world units, and the height follows the picture's aspect: 0.5
            // at 100 pixels per unit over 25 texels gives 2.
            var scale = p.size * _pixelsPerUnit / source.Width;
            // World angles turn counter-clockwise with y up; the canvas has y down.
            var rotation = -p.rotation * MathF.PI / 180f;
            _quads.Sprite(texture, new XVector2(x, y), source, TextPainter.Premultiplied(p.color, p.color.a), rotation, centre, scale);
        }
    }

    // ---- UI ----

    private void DrawUi(GameObject o, in Matrix4x4 m, float alpha)
    {
        var group = o.GetComponent<CanvasGroup>();
        // Nested groups multiply: 0.5 inside 0.5 draws at 0.25.
        if (group != null && group.enabled) alpha *= group.alpha;
        // Leaves before the children as well, so a faded-out group costs one test however large
        // its subtree.
        if (alpha <= 0.002f) return;

        var rect = o.GetComponent<RectTransform>();
        var image = o.GetComponent<Image>();
        if (image != null && image.enabled && rect != null) DrawImage(image, rect, m, alpha);
        var label = o.GetComponent<Label>();
        // Drawn after the object's own image and before its children, so text lies over the one
        // and under the others.
        if (label != null && label.enabled && label.text.Length > 0) DrawUiLabel(label, rect, m, alpha);

        for (var i = 0; i < o.childCount; i++)
        {
            var child = o.GetChild(i);
            // DrawUi does not test activeSelf itself; Collect did so for the canvas, and this does
            // it for everything below.
            if (child.activeSelf) DrawUi(child, child.LocalMatrix * m, alpha);
        }
    }

    private void DrawImage(Image image, RectTransform rect, in Matrix4x4 m, float alpha)
    {
        var a = Affine2.FromCanvasMatrix(m);
        var w = rect.sizeDelta.X;
        var h = rect.sizeDelta.Y;
        // The local origin sits at the pivot: a width of 200 with pivot 0.5 starts at -100, with
        // pivot 0 at 0.
        var x = -rect.pivot.X * w;
        var y = -rect.pivot.Y * h;
        var picture = image.sprite == null ? _pictures.White : _pictures.Get(image.sprite);
        var texture = picture.Texture;
        var src = picture.Source;
        var color = TextPainter.Premultiplied(image.color, image.color.a * alpha);

        if (image.type == ImageType.Sliced && image.sprite != null)
        {
            var border = _pictures.SliceBorder(image.sprite);
            // A sliced image whose picture has no border falls through and is stretched as one
            // quad.
            if (border > 0)
            {
                DrawSliced(texture, src, border, x, y, w, h, a, color);
                return;
            }
        }

        if (image.preserveAspect && image.sprite != null)
        {
            var size = _pictures.Size(image.sprite);
            if (size.X > 0 && size.Y > 0)
            {
                // The smaller ratio fits both ways: a 100x50 picture in a 200x200 rect takes 2,
                // becomes 200x100 and moves down by 50. A fill below then works on this fitted
                // rect.
                var fit = MathF.Min(w / size.X, h / size.Y);
                var fw = size.X * fit;
                var fh = size.Y * fit;
                x += (w - fw) * 0.5f;
                y += (h - fh) * 0.5f;
                w = fw;
                h = fh;
            }
        }

        if (image.type != ImageType.Filled)
        {
            _quads.Quad(texture, src, x, y, w, h, a, color);
            return;
        }

        var fill = Math.Clamp(image.fillAmount, 0f, 1f);
        if (fill <= 0f) return;
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
                // Source and rect shrink by the same fraction, so the picture is uncovered rather
                // than squeezed. One texel is the least, since Quad drops an empty source: 20
                // texels at 0.01 would round to 0.
                src.Width = Math.Max(1, (int)MathF.Round(src.Width * fill));
                _quads.Quad(texture, src, x, y, w * fill, h, a, color);
                break;
            case FillMethod.Vertical:
                // Fills from the bottom up.
                var keep = Math.Max(1, (int)MathF.Round(src.Height * fill));
                // Keeps the bottom rows; src is a local copy, so the atlas region is unchanged.
                src.Y += src.Height - keep;
                src.Height = keep;
                // At height 100 and fill 0.3 the quad starts 70 down and is 30 tall.
                _quads.Quad(texture, src, x, y + h * (1f - fill), w, h * fill, a, color);
                break;
            default:
                _quads.Radial(texture, src, x, y, w, h, a, color, fill);
                break;
        }
    }

    private void DrawSliced(Texture2D texture, Rectangle region, int border, float x, float y, float w, float h, in Affine2 a, XColor color)
    {
        var tw = region.Width;
        var th = region.Height;
        // Capped at half the shorter side so the middle is never negative: a border of 12 on a
        // 20x40 region becomes 10, and the middle column, now empty, is dropped by Quad.
        var bt = Math.Min(border, Math.Min(tw, th) / 2);
        // A rect smaller than both borders shrinks them rather than overlapping the corners.
        var bx = MathF.Min(bt, w * 0.5f);
        // Corners map one texel to one local unit until space runs out: 8 texels in a height of 10
        // become 5.
        var by = MathF.Min(bt, h * 0.5f);
        // Corners keep their size, edges stretch along one axis and the centre along both.
        for (var row = 0; row < 3; row++)
        {
            var sy = row == 0 ? 0 : row == 1 ? bt : th - bt;
            var sh = row == 1 ? th - 2 * bt : bt;
            var ly = row == 0 ? y : row == 1 ? y + by : y + h - by;
            var lh = row == 1 ? h - 2 * by : by;
            for (var col = 0; col < 3; col++)
            {
                var sx = col == 0 ? 0 : col == 1 ? bt : tw - bt;
                var sw = col == 1 ? tw - 2 * bt : bt;
                var lx = col == 0 ? x : col == 1 ? x + bx : x + w - bx;
                var lw = col == 1 ? w - 2 * bx : bx;
                _quads.Quad(texture, new Rectangle(region.X + sx, region.Y + sy, sw, sh), lx, ly, lw, lh, a, color);
            }
        }
    }

    private void DrawUiLabel(Label label, RectTransform? rect, in Matrix4x4 m, float alpha)
    {
        var w = rect?.sizeDelta.X ?? 0f;
        var h = rect?.sizeDelta.Y ?? 0f;
        // Without a RectTransform the size is zero and the pivot central, which centres the text
        // on the object.
        var px = rect?.pivot.X ?? 0.5f;
        var py = rect?.pivot.Y ?? 0.5f;
        // The scale is 1 because UI units already are canvas pixels; the outline width below needs
        // no conversion for the same reason.
        var layout = _text.LayoutFor(label, w, h, 1f, _frame, out var unitsPerPixel);
        var a = Affine2.FromCanvasMatrix(m);
        // Aligned across the rect, centred down it.
        var origin = new Vector2(-px * w, -py * h + (h - layout.Height * unitsPerPixel) * 0.5f);
        // With no width there is nothing to align across, so the text is centred on the origin
        // instead.
        if (w <= 0f) origin.X = -layout.Width * unitsPerPixel * 0.5f;
        _text.Draw(_quads.Batch, layout, a, origin, unitsPerPixel, label, alpha, label.outlineWidth);
    }

    public void Dispose()
    {
        GameData.LanguageChanged -= OnLanguageChanged;
        _quads.Dispose();
        // Released before the pictures, whose first page it was given to share.
        _text.Dispose();
        _pictures.Dispose();
    }
}
