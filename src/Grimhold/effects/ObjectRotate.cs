using System.Numerics;
using Grimhold.Platform.Scene;

namespace Grimhold.Effects;

/// <summary>Turns its object about the view axis by <see cref="speed"/> degrees every frame: portals, summoning circles.</summary>
public sealed class ObjectRotate : Component
{
    public float speed = 1f;

    protected internal override void Update()
    {
        if (speed == 0f) return;
        gameObject.localRotation = Quaternion.Normalize(gameObject.localRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, speed * MathF.PI / 180f));
    }
}
