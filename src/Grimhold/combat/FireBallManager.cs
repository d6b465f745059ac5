using System.Numerics;
using Grimhold.Data;
using Grimhold.Platform.Scene;

namespace Grimhold.Combat;

/// <summary>
/// Shows the fireball while the player aims, fires it at the chosen cell and says how long the
/// flight takes, so the cell breaks when the ball arrives.
/// </summary>
public sealed class FireBallManager : Singleton<FireBallManager>
{
    // One launch impulse on a unit mass over one physics step of this length sets the speed.
    public const float PhysicsStep = 0.02f;

    public GameObject? spawnPosition;
    public Template? fireballTemplate;
    public GameObject? targetPosition;
    public float speed = 3f;
    public bool IsReady;
    private GameObject? fireball;

    public GameObject? CurrentFireBall => fireball is { IsDestroyed: false } ? fireball : null;

    public void FireBallReady()
    {
        if (CurrentFireBall != null)
        {
            fireball!.SetActive(true);
            return;
        }
        if (fireballTemplate == null) return;
        fireball = fireballTemplate.Instantiate();
        fireball.position = spawnPosition?.position ?? Vector3.Zero;
        fireball.localRotation = Quaternion.Identity;
        if (targetPosition != null) Face(fireball, targetPosition.position);
    }

    public void Cancel() => CurrentFireBall?.SetActive(false);

    /// <summary>Launches the ball at <paramref name="target"/>; returns the seconds until it arrives.</summary>
    public float Shoot(Vector3 target)
    {
        if (targetPosition != null) targetPosition.position = target;
        var ball = CurrentFireBall;
        if (ball == null) return 0f;
        ball.SetActive(true);
        Face(ball, target);
        var forward = Vector3.Transform(Vector3.UnitX, ball.rotation);
        var force = forward * speed;
        var projectile = ball.GetComponent<ProjectileScript>();
        var from = spawnPosition?.position ?? ball.position;
        var time = force.Length() > 0f ? Vector3.Distance(target, from) / force.Length() * 100f * 0.5f : 0f;
        if (projectile != null)
        {
            projectile.impactNormal = target.LengthSquared() > 0f ? Vector3.Normalize(target) : Vector3.UnitY;
            projectile.Launch(force * PhysicsStep, target);
        }
        return time;
    }

    // The ball's forward is its local x axis, turned in the board's plane.
    private static void Face(GameObject o, Vector3 target)
    {
        var d = target - o.position;
        if (d.X == 0f && d.Y == 0f) return;
        o.localRotation = TransformMath.AngleAxisZ(MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
    }
}
