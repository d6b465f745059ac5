using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Vector2 = System.Numerics.Vector2;

namespace Grimhold.Effects;

/// <summary>A one-off shower of gold stars that removes itself once it has fallen, for rare moments like a finished building.</summary>
public static class CelebrationBurst
{
    public const float Lifetime = 2.5f;

    public static GameObject Spawn(Vector3 at)
    {
        var o = new GameObject("CelebrationBurst") { localPosition = at };
        o.AddComponent<ParticleEmitter>(p =>
        {
            p.sprite = "fx_star"; p.burst = 36; p.emissionRate = 0; p.duration = 0.05f; p.lifetime = 1.4f; p.speed = 3.6f; p.direction = 90; p.spread = 160;
            p.startSize = 0.42f; p.endSize = 0.08f; p.gravity = new Vector2(0, -5f); p.shapeRadius = 0.5f; p.sortingLayerName = "Effect"; p.sortingOrder = 40;
            p.startColor = new Color(1f, 0.88f, 0.4f); p.endColor = new Color(1f, 0.5f, 0.25f, 0f);
        }).Play();
        o.AddComponent<ObjectDestroyTimer>(t => t.Delay = Lifetime);
        return o;
    }
}
