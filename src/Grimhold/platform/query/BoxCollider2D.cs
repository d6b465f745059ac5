/*
 * Tests a box centred on the offset, size being full extents, edges included.
 */
using System.Numerics;

namespace Grimhold.Platform.Query;

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;
    protected override bool ContainsLocal(Vector2 p) => MathF.Abs(p.X) <= size.X / 2 && MathF.Abs(p.Y) <= size.Y / 2;
}
