using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Query;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>Whether a release lands on the shape of the world object that took the press.</summary>
internal static class WorldClick
{
    public static bool ReleasedOn(Component owner, PointerEvent e)
    {
        var cam = Camera.main;
        if (cam == null) return false;
        var p = cam.ScreenToWorldPoint(new Vector3(e.screenPosition, 0));
        var shapes = new List<Collider2D>();
        owner.gameObject.GetComponentsInChildren(shapes);
        foreach (var s in shapes)
            if (s.enabled && s.OverlapPoint(new Vector2(p.X, p.Y))) return true;
        return false;
    }
}
