using System.Drawing;
using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.UI;

namespace Grimhold.Desktop.Tour;

/// <summary>
/// What one frame of a world shows, in the renderer's order and on the design canvas: every
/// drawn text with the box its lines take, every picture of the windows, every button. Walks the
/// tree as the renderer does (active objects, canvas groups' alpha, canvases by camera depth and
/// sorting order, later children on top), so what is listed is what a player sees.
/// </summary>
public sealed class TourScreen
{
    public const float Width = GameSettings.CanvasWidth;
    public const float Height = GameSettings.CanvasHeight;

    public List<TourText> Texts { get; } = new();
    public List<TourPicture> Pictures { get; } = new();
    public List<TourControl> Buttons { get; } = new();
    /// <summary>Figures in the world a player looks at or taps: characters and what takes a tap (a town plot, a portal).</summary>
    public List<TourFigure> Figures { get; } = new();
    /// <summary>Window keys open on the stack, bottom first.</summary>
    public List<string> Stack { get; } = new();
    /// <summary>The open windows drawn now (a window waiting under another may be put away meanwhile).</summary>
    public HashSet<string> Shown { get; } = new(StringComparer.Ordinal);

    private readonly TourMeasure _measure;
    private readonly Dictionary<Canvas, string> _windowOf = new();
    private int _order;

    private TourScreen(TourMeasure measure) => _measure = measure;

    /// <summary>The world's current frame as drawn.</summary>
    public static TourScreen Of(GameWorld world, TourMeasure measure)
    {
        var screen = new TourScreen(measure);
        screen.Read(world);
        return screen;
    }

    private void Read(GameWorld world)
    {
        var pairs = new List<UI_CanvasCameraPair>();
        world.FindObjectsOfType(pairs, includeInactive: true);
        foreach (var pair in pairs)
            if (pair.PairCanvas != null) _windowOf[pair.PairCanvas] = pair.PairKey;
        if (UIController.Instance is { } ui)
            foreach (var pair in ui.uiStack)
            {
                Stack.Add(pair.PairKey);
                if (pair.PairCanvas is { } c && c.gameObject.activeInHierarchy) Shown.Add(pair.PairKey);
            }

        // The world first (labels in the world sorted by layer and order), then the canvases.
        var worldLabels = new List<(Label label, int layer, int order, int seq)>();
        var canvases = new List<(Canvas canvas, int seq)>();
        var seq = 0;
        foreach (var root in world.RootObjects) Gather(root, worldLabels, canvases, ref seq);
        if (world.FindMainCamera() is { } camera) FiguresOf(world, camera);
        worldLabels.Sort((a, b) => a.layer != b.layer ? a.layer.CompareTo(b.layer) : a.order != b.order ? a.order.CompareTo(b.order) : a.seq.CompareTo(b.seq));
        canvases.Sort((a, b) => Canvas.CompareDrawOrder(a.canvas, b.canvas) is var c and not 0 ? c : a.seq.CompareTo(b.seq));
        foreach (var (label, _, _, _) in worldLabels) AddText(label, "world", null, 1f);
        foreach (var (canvas, _) in canvases)
            Ui(canvas.gameObject, _windowOf.TryGetValue(canvas, out var key) ? key : canvas.gameObject.name, 1f);
    }

    private void FiguresOf(GameWorld world, Camera camera)
    {
        var sprites = new List<SpriteRenderer>();
        world.FindObjectsOfType(sprites);
        foreach (var sr in sprites)
        {
            if (sr.sprite == null || !sr.enabled || sr.color.a < 0.2f || InCanvas(sr.gameObject)) continue;
            var tappable = sr.gameObject.GetComponentInParent<Platform.Query.Collider2D>() is { enabled: true };
            if (sr.sortingLayerName != "Character" && !tappable) continue;
            var s = sr.gameObject.lossyScale;
            var ppu = camera.PixelsPerUnit;
            var at = camera.WorldToScreenPoint(sr.gameObject.position);
            float w = sr.size.X * MathF.Abs(s.X) * ppu, h = sr.size.Y * MathF.Abs(s.Y) * ppu;
            Figures.Add(new TourFigure(sr, new RectangleF(at.X - w / 2, at.Y - h / 2, w, h)));
        }
    }

    /// <summary>Whether an object is drawn in a canvas pass (UI) rather than in the world.</summary>
    public static bool InCanvas(GameObject o)
    {
        for (var p = o; p != null; p = p.parent)
            if (p.GetComponent<Canvas>() != null) return true;
        return false;
    }

    private static void Gather(GameObject o, List<(Label, int, int, int)> labels, List<(Canvas, int)> canvases, ref int seq)
    {
        if (!o.activeSelf) return;
        var canvas = o.GetComponent<Canvas>();
        if (canvas is { enabled: true })
        {
            canvases.Add((canvas, seq++));
            return;
        }
        if (o.GetComponent<Label>() is { enabled: true } label && label.text.Length > 0)
            labels.Add((label, SortingLayers.IndexOf(label.sortingLayerName), label.sortingOrder, seq++));
        for (var i = 0; i < o.childCount; i++) Gather(o.GetChild(i), labels, canvases, ref seq);
    }

    private void Ui(GameObject o, string window, float alpha)
    {
        var group = o.GetComponent<CanvasGroup>();
        if (group is { enabled: true }) alpha *= group.alpha;
        if (alpha <= 0.002f) return;
        var rect = o.GetComponent<RectTransform>();
        if (o.GetComponent<Image>() is { enabled: true } image && rect != null)
            Pictures.Add(new TourPicture(image, window, RectOf(rect), image.color.a * alpha, _order++));
        if (o.GetComponent<Button>() is { } button && rect != null && button.CanClick)
            Buttons.Add(new TourControl(button, window, RectOf(rect), alpha, _order));
        if (o.GetComponent<Label>() is { enabled: true } label && label.text.Length > 0) AddText(label, window, rect, alpha);
        for (var i = 0; i < o.childCount; i++)
            if (o.GetChild(i).activeSelf) Ui(o.GetChild(i), window, alpha);
    }

    private void AddText(Label label, string window, RectTransform? rect, float alpha)
    {
        var m = _measure.Measure(label);
        if (m == null) return;
        Texts.Add(new TourText(label, window, m.Value.Ink, m.Value.Lines, m.Value.Box, m.Value.Shown, label.color.a * alpha, _order++, rect == null) { Size = m.Value.Size, Ellipsized = m.Value.Ellipsized });
    }

    /// <summary>An element's rect on the canvas; rotation ignored, scale honoured, as the hit test does.</summary>
    public static RectangleF RectOf(RectTransform rect)
    {
        var p = rect.gameObject.position;
        var s = rect.gameObject.lossyScale;
        var w = rect.sizeDelta.X * MathF.Abs(s.X);
        var h = rect.sizeDelta.Y * MathF.Abs(s.Y);
        return new RectangleF(p.X - w * rect.pivot.X, p.Y - h * rect.pivot.Y, w, h);
    }

    /// <summary>The names from the window's canvas down to the object, for a breach line.</summary>
    public static string PathOf(GameObject o)
    {
        var names = new List<string>();
        for (var p = o; p != null && p.GetComponent<Canvas>() == null; p = p.parent) names.Add(p.name);
        names.Reverse();
        return string.Join('/', names);
    }

    public static bool IsWithin(GameObject o, GameObject ancestor)
    {
        for (var p = o; p != null; p = p.parent)
            if (p == ancestor) return true;
        return false;
    }
}

/// <summary>
/// A drawn text: <see cref="Ink"/> is where its glyphs lie, <see cref="Extent"/> where its lines
/// lie (each line its full height, as the layout fits them), <see cref="Box"/> its box (empty when none).
/// </summary>
public sealed record TourText(Label Label, string Window, RectangleF Ink, RectangleF Extent, RectangleF Box, IReadOnlyList<string> Lines, float Alpha, int Order, bool InWorld)
{
    /// <summary>The size drawn, in canvas pixels, after any shrinking to fit.</summary>
    public float Size { get; init; }

    /// <summary>Whether the text was cut to fit and ends with an ellipsis.</summary>
    public bool Ellipsized { get; init; }

    public string Shown => string.Join(' ', Lines);
}

/// <summary>A UI picture as drawn; <see cref="Alpha"/> is its colour's alpha under every group above it.</summary>
public sealed record TourPicture(Image Image, string Window, RectangleF Rect, float Alpha, int Order)
{
    /// <summary>A picture over the whole canvas: a window's dim, a fade, a backdrop.</summary>
    public bool CoversScreen => Rect.Left <= 1 && Rect.Top <= 1 && Rect.Right >= TourScreen.Width - 1 && Rect.Bottom >= TourScreen.Height - 1;
}

/// <summary>A figure drawn in the world and where it lies on the canvas.</summary>
public sealed record TourFigure(SpriteRenderer Sprite, RectangleF Rect);

/// <summary>A button a tap can press, drawn before the pictures of order above <see cref="Order"/>.</summary>
public sealed record TourControl(Button Button, string Window, RectangleF Rect, float Alpha, int Order);
