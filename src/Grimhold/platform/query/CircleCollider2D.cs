/*
 * Tests a circle centred on the offset, rim included, by squared distance.
 */
using System.Numerics;

namespace Grimhold.Platform.Query;

public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;
    protected override bool ContainsLocal(Vector2 p) => p.LengthSquared() <= radius * radius;
}
