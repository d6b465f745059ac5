/*
 * Drains the pointer events queued in the world's input and turns them into calls on handler
 * components. Route takes them in the order they were fed and passes presses and releases to Press
 * and Release. The object found by a press is kept until the next release, so moves and the
 * release reach it wherever the pointer has gone. Hit testing asks the canvases first and the
 * world's colliders only when no UI element caught the point.
 */
using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Query;
using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Input;

/// <summary>
/// Routes the frame's pointer events: a press goes to the topmost hit object (UI before world),
/// drags and the release go to the object that took the press, a click to it when released over it.
/// </summary>
public sealed class PointerRouter
{
    private readonly GameWorld _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Collider2D> _hits = new();
    private GameObject? _pressed;
    /// <summary>
    /// The arguments are swapped to reverse the draw order, so the canvas drawn last is tested
    /// first.
    /// </summary>
    private static readonly Comparison<Canvas> FrontFirst = (a, b) => Canvas.CompareDrawOrder(b, a);
    /// <summary>
    /// Set on each press and read on release, where it decides whether a click may follow.
    /// </summary>
    private bool _pressedIsUi;

    public PointerRouter(GameWorld world) => _world = world;

    public void Route()
    {
        var input = _world.Input;
        // TryDequeue updates PointerHeld before the event is handled, so a press and a move queued
        // in the same frame already count as a drag.
        while (input.TryDequeue(out var kind, out var at))
        {
            var e = new PointerEvent(at);
            // Caught per event: a failing handler ends its own event, and the rest of the queue
            // still runs.
            try
            {
                switch (kind)
                {
                    case PointerEventKind.Press: Press(e, input); break;
                    case PointerEventKind.Move:
                        if (input.PointerHeld) Handler<IDragHandler>(_pressed)?.OnDrag(e);
                        break;
                    case PointerEventKind.Release: Release(e, input); break;
                }
            }
            catch (Exception ex)
            {
                _world.Log.Error($"pointer handler failed: {ex}");
            }
        }
    }

    private void Press(PointerEvent e, InputState input)
    {
        // A null result with uiHit true means UI without a handler caught the point; it still
        // shields the world behind it.
        _pressed = HitUi(e.screenPosition, out var uiHit) ?? (uiHit ? null : HitWorld(e.screenPosition));
        _pressedIsUi = uiHit;
        input.PressedObject = _pressed;
        Handler<IPointerDownHandler>(_pressed)?.OnPointerDown(e);
        Handler<IBeginDragHandler>(_pressed)?.OnBeginDrag(e);
    }

    private void Release(PointerEvent e, InputState input)
    {
        var target = _pressed;
        // Cleared before any handler runs, so an exception in one cannot leave the press held.
        _pressed = null;
        input.PressedObject = null;
        if (target == null) return;
        Handler<IPointerUpHandler>(target)?.OnPointerUp(e);
        // World objects get no click, and OnPointerUp may just have destroyed or deactivated the
        // target.
        if (!_pressedIsUi || target.IsDestroyed || !target.activeInHierarchy) return;
        var again = HitUi(e.screenPosition, out _);
        if (again != null && IsSelfOrChild(target, again)) Handler<IPointerClickHandler>(target)?.OnPointerClick(e);
    }

    private static bool IsSelfOrChild(GameObject owner, GameObject o)
    {
        for (var p = o; p != null; p = p.parent)
            if (p == owner) return true;
        return false;
    }

    private static T? Handler<T>(GameObject? o) where T : class
    {
        if (o == null || o.IsDestroyed) return null;
        var h = o.GetComponent<T>();
        return h is Component { isActiveAndEnabled: false } ? null : h;
    }


    /// <summary>The object a press at the point would go to (UI before world), or none.</summary>
    public GameObject? PressTargetAt(Vector2 at) => HitUi(at, out var uiHit) ?? (uiHit ? null : HitWorld(at));

    /// <summary>True when a UI element that catches the pointer lies under the point.</summary>
    public bool IsOverUi(Vector2 at)
    {
        HitUi(at, out var hit);
        return hit;
    }

    // Returns the object that handles the press (the hit element or its nearest handling parent).
    private GameObject? HitUi(Vector2 at, out bool hitAny)
    {
        hitAny = false;
        _canvases.Clear();
        _world.FindObjectsOfType(_canvases);
        _canvases.Sort(FrontFirst);
        foreach (var canvas in _canvases)
        {
            if (!canvas.isActiveAndEnabled) continue;
            var hit = HitUiTree(canvas.gameObject, at);
            if (hit == null) continue;
            hitAny = true;
            for (var p = hit; p != null; p = p.parent)
                if (p.GetComponent<IPointerDownHandler>() != null || p.GetComponent<IPointerClickHandler>() != null) return p;
            // The frontmost canvas that is hit decides alone; those behind it are not tried.
            return null;
        }
        return null;
    }

    private static GameObject? HitUiTree(GameObject o, Vector2 at)
    {
        if (!o.activeInHierarchy) return null;
        var group = o.GetComponent<CanvasGroup>();
        if (group != null && group.enabled && !group.blocksRaycasts) return null;
        // Children come before their parent and later siblings before earlier ones. The parent's
        // rectangle is tested only afterwards, so a child reaching outside it can still be hit.
        for (var i = o.childCount - 1; i >= 0; i--)
        {
            var h = HitUiTree(o.GetChild(i), at);
            if (h != null) return h;
        }
        var rect = o.GetComponent<RectTransform>();
        if (rect == null || !rect.Contains(at)) return null;
        var img = o.GetComponent<Image>();
        var label = o.GetComponent<Label>();
        var catches = (img != null && img.enabled && img.raycastTarget) || (label != null && label.enabled && label.raycastTarget) || o.GetComponent<Button>() != null;
        return catches ? o : null;
    }

    private GameObject? HitWorld(Vector2 at)
    {
        var cam = _world.FindMainCamera();
        if (cam == null) return null;
        var wp = cam.ScreenToWorldPoint(new Vector3(at, 0));
        Physics2D.OverlapPointNonAlloc(new Vector2(wp.X, wp.Y), _hits);
        GameObject? best = null;
        var bestKey = long.MinValue;
        foreach (var col in _hits)
        {
            GameObject? handler = null;
            for (var p = col.gameObject; p != null; p = p.parent)
                if (p.GetComponent<IPointerDownHandler>() != null) { handler = p; break; }
            if (handler == null) continue;
            var sr = col.gameObject.GetComponentInChildren<SpriteRenderer>();
            // The layer outweighs the order within it: layer 2 with order 5 gives 200005, ahead of
            // layer 1 with order 900 at 100900. Without a sprite the key is 0.
            var key = sr == null ? 0L : sr.SortingLayerIndex * 100000L + sr.sortingOrder;
            // On equal keys the later collider in the list wins.
            if (key >= bestKey) { bestKey = key; best = handler; }
        }
        return best;
    }
}
