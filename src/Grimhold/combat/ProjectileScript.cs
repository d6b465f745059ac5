/*
 * Flies a projectile in a straight line to a target point and bursts there. Awake hangs the flying
 * effect under this object, Launch stores velocity and target, and Update does nothing until
 * Launch has run. Each frame it moves one step until the target is within reach, then OnContact
 * runs once, guarded by hasCollided.
 */
using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Query;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;

namespace Grimhold.Combat;

/// <summary>
/// The flying fireball: a kinematic body that moves at its launch velocity and, on its first contact,
/// bursts into the impact effect, lets its flight effects fade out and removes itself.
/// </summary>
public sealed class ProjectileScript : Component
{
    public Template? impactParticle;
    public Template? projectileParticle;
    /// <summary>Names of the trail effects under the flying effect.</summary>
    public string[] trailParticles = Array.Empty<string>();
    public Vector3 impactNormal = Vector3.UnitY;
    private bool hasCollided;
    private GameObject? flying;
    private Vector3 velocity;
    private Vector3 target;
    private bool launched;

    public Vector3 Velocity => velocity;
    public GameObject? LastImpact { get; private set; }

    protected internal override void Awake()
    {
        if (projectileParticle == null) return;
        flying = projectileParticle.Instantiate(gameObject);
        flying.localPosition = Vector3.Zero;
        flying.localRotation = Quaternion.Identity;
    }

    public void Launch(Vector3 launchVelocity, Vector3 arrival)
    {
        velocity = launchVelocity;
        target = arrival;
        launched = true;
    }

    protected internal override void Update()
    {
        if (!launched || hasCollided) return;
        var step = velocity * Time.deltaTime;
        var left = target - gameObject.position;
        // Depth is ignored, so a target on another Z still counts as reached.
        left.Z = 0f;
        // Arrives when this step would reach or pass the target: with 0.3 left and a step of 0.5,
        // 0.25 >= 0.09 holds. The dot product catches a target already behind, and a zero
        // velocity, which bursts at once.
        if (step.LengthSquared() >= left.LengthSquared() || Vector3.Dot(left, velocity) <= 0f)
        {
            // Snapping to the target first puts the impact exactly there, not a step short.
            gameObject.position = new Vector3(target.X, target.Y, gameObject.position.Z);
            OnContact(Physics2D.OverlapPoint(new Vector2(target.X, target.Y)));
            return;
        }
        gameObject.position += step;
    }

    private void OnContact(Collider2D? other)
    {
        if (hasCollided) return;
        hasCollided = true;
        if (impactParticle != null)
        {
            var impact = impactParticle.Instantiate();
            impact.position = gameObject.position;
            // Rotated from the world's up to the impact normal.
            var angle = MathF.Atan2(impactNormal.Y, impactNormal.X) - MathF.PI / 2f;
            // Atan2 measures from +X, so a quarter turn is taken off: normal (0,1) gives 0
            // degrees, (1,0) gives -90.
            impact.localRotation = TransformMath.AngleAxisZ(angle * 180f / MathF.PI);
            impact.GetComponent<ParticleEmitter>()?.Play();
            LastImpact = impact;
            GameObject.Destroy(impact, 5f);
        }
        if (other != null && other.gameObject.tag == "Destructible") GameObject.Destroy(other.gameObject);
        if (flying != null)
        {
            foreach (var trailName in trailParticles)
            {
                var trail = flying.Find(trailName);
                if (trail == null) continue;
                // Trails are detached while still findable under the flying effect, and outlive
                // this object by up to 3 seconds to fade.
                trail.SetParent(null, worldPositionStays: true);
                trail.GetComponent<ParticleEmitter>()?.Stop();
                GameObject.Destroy(trail, 3f);
            }
            flying.SetParent(null, worldPositionStays: true);
            flying.GetComponent<ParticleEmitter>()?.Stop();
            GameObject.Destroy(flying, 3f);
        }
        // Must come last: effects still parented here would vanish with it.
        GameObject.DestroyImmediate(gameObject);
    }
}
