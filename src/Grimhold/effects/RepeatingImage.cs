using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;

namespace Grimhold.Effects;

/// <summary>A picture whose texture runs sideways for ever: cloud bands, flowing mist.</summary>
public sealed class RepeatingImage : Component
{
    public float speed = 1f;
    public SpriteRenderer? material;

    protected internal override void Awake() => material ??= GetComponent<SpriteRenderer>();

    protected internal override void Update()
    {
        if (material == null) return;
        var o = material.textureOffset;
        // Kept within one turn so a long session never loses precision.
        var x = o.X + speed * Time.deltaTime;
        material.textureOffset = new System.Numerics.Vector2(x - MathF.Floor(x), o.Y);
    }
}
