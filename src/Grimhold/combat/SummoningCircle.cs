using Grimhold.Data;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;

namespace Grimhold.Combat;

/// <summary>The turning rings under the summoning point.</summary>
public sealed class SummoningCircle : Component
{
    public GameObject[] CircleObjects = Array.Empty<GameObject>();
    /// <summary>Degrees per second for each object, about its forward axis.</summary>
    public float[] speed = Array.Empty<float>();

    protected internal override void Update()
    {
        var dt = Time.deltaTime;
        for (var i = 0; i < CircleObjects.Length && i < speed.Length; i++)
        {
            var o = CircleObjects[i];
            if (o == null) continue;
            var e = o.localEulerAngles;
            o.localEulerAngles = e with { Z = e.Z + speed[i] * dt };
        }
    }
}
