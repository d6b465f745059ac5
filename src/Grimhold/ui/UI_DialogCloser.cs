using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>
/// Tap outside the panel to close: sits on the area around the panel, and once the appear slide has
/// ended, a press that hits that area alone closes the window; a description window closes on a
/// tap inside as well, unless the tap is on one of its buttons.
/// </summary>
public sealed class UI_DialogCloser : Component
{
    /// <summary>The canvas whose elements the tap is cast against.</summary>
    public Canvas? gr;
    public UI_WindowTweener? UITweener;
    public UI_CanvasCameraPair? pair;
    public Label? TouchToCloseText;
    /// <summary>A description window: a tap on its panel closes it too, one on a button inside does not.</summary>
    public bool CloseOnTapInside;
    public bool Closeable { get; private set; }

    private readonly List<GameObject> _hits = new();

    protected internal override void Awake()
    {
        gr ??= gameObject.GetComponentInParent<Canvas>();
        pair ??= gameObject.GetComponentInParent<UI_CanvasCameraPair>();
        UITweener ??= pair?.GetComponent<UI_WindowTweener>();
        if (UITweener == null) World.Log.Warning($"{name}: a tap-outside closer needs its window's appear animation");
        UITweener?.OnAppearComplete.Add(OnAppeared);
    }

    // A slide finished at once because its window was put away must not arm the next opening.
    private void OnAppeared()
    {
        if (!gameObject.activeInHierarchy) return;
        TouchToCloseText?.gameObject.SetActive(true);
        Closeable = true;
    }

    protected internal override void OnDisable()
    {
        Closeable = false;
        TouchToCloseText?.gameObject.SetActive(false);
    }

    protected internal override void Update()
    {
        if (!Closeable || UITweener == null || gr == null) return;
        var input = World.Input;
        if (!input.PointerPressedThisFrame) return;
        if (UIController.Instance?.IsTop(pair) != true) return;
        _hits.Clear();
        RaycastAll(gr.gameObject, input.PointerPosition, _hits);
        if (_hits.Count == 1 && _hits[0] == gameObject) UITweener.Close(false);
        else if (CloseOnTapInside && _hits.Count > 0 && !_hits.Exists(h => h.GetComponent<Button>() != null)) UITweener.Close(false);
    }

    /// <summary>Every element of the tree under the point that catches the pointer.</summary>
    private static void RaycastAll(GameObject o, Vector2 at, List<GameObject> hits)
    {
        if (!o.activeInHierarchy) return;
        var group = o.GetComponent<CanvasGroup>();
        if (group != null && group.enabled && !group.blocksRaycasts) return;
        var rect = o.GetComponent<RectTransform>();
        if (rect != null && rect.Contains(at))
        {
            var img = o.GetComponent<Image>();
            var label = o.GetComponent<Label>();
            if ((img != null && img.enabled && img.raycastTarget) || (label != null && label.enabled && label.raycastTarget) || o.GetComponent<Button>() != null)
                hits.Add(o);
        }
        for (var i = 0; i < o.childCount; i++) RaycastAll(o.GetChild(i), at, hits);
    }
}
