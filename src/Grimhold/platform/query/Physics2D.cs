using System.Numerics;
using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Query;

/// <summary>Point queries against the colliders of the running world.</summary>
public static class Physics2D
{
    /// <summary>Fills <paramref name="results"/> with the colliders at the point on the masked layers, in creation order.</summary>
    public static int OverlapPointNonAlloc(Vector2 point, List<Collider2D> results, int layerMask = LayerMask.Everything)
    {
        results.Clear();
        var world = GameWorld.Current;
        if (world == null) return 0;
        foreach (var c in world.Colliders)
        {
            if ((layerMask & (1 << c.gameObject.layer)) == 0) continue;
            if (c.OverlapPoint(point)) results.Add(c);
        }
        return results.Count;
    }

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = LayerMask.Everything)
    {
        var world = GameWorld.Current;
        if (world == null) return null;
        foreach (var c in world.Colliders)
            if ((layerMask & (1 << c.gameObject.layer)) != 0 && c.OverlapPoint(point)) return c;
        return null;
    }
}
