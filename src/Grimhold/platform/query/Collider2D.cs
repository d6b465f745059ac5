using System.Numerics;
using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Query;

/// <summary>A 2D hit shape for point queries; plain geometry, no physics engine.</summary>
public abstract class Collider2D : Component
{
    public Vector2 offset;

    protected internal override void OnEnable() => World.Colliders.Add(this);
    protected internal override void OnDisable() => World.Colliders.Remove(this);

    /// <summary>Whether the world point lies inside, tested in the object's local space.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        if (!Matrix4x4.Invert(gameObject.WorldMatrix, out var inv)) return false;
        var local = Vector3.Transform(new Vector3(worldPoint, 0), inv);
        return ContainsLocal(new Vector2(local.X, local.Y) - offset);
    }

    protected abstract bool ContainsLocal(Vector2 p);
}
