/*
 * Places the scene objects that the skills show themselves with and wires the fireball's pieces
 * together. Build makes two anchor objects for the flight's ends, then a FireBallManager that
 * holds both anchors and the template from FireballTemplate. That template nests two more, one for
 * the flight and one for the impact, which reach the projectile through its ProjectileScript. The
 * three remaining effects are plain emitters that share the settings in Effect and differ in name,
 * sprite and colours.
 */
using System.Numerics;
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Vector2 = System.Numerics.Vector2;

namespace Grimhold.Scenes;

/// <summary>
/// Builds the world side of the skills: the fireball launcher with its fireball, and the particle
/// effects of the upgrade, the change of block and the undo.
/// </summary>
internal static class SkillEffectsBuilder
{
    public static void Build()
    {
        var spawn = new GameObject("FireBallSpawn") { localPosition = new Vector3(-2.4f, 4.3f, 0) };
        var target = new GameObject("FireBallTarget") { localPosition = HexLayout.Centre };
        // Both anchors exist before this call because the initialiser captures them; the target is
        // the board's centre, not a particular cell.
        new GameObject("FireBallManager").AddComponent<FireBallManager>(f =>
        {
            f.spawnPosition = spawn;
            f.targetPosition = target;
            f.fireballTemplate = FireballTemplate();
            // About half a second across the board.
            f.speed = 400f;
        });
        Effect("UpgraderEffect", "fx_star", new Color(0.6f, 1f, 0.6f), new Color(0.2f, 0.9f, 0.4f, 0f));
        Effect("ChangerEffect", "fx_spark", new Color(0.7f, 0.8f, 1f), new Color(0.4f, 0.5f, 1f, 0f));
        // Only this effect is given a position here, the board's centre; the upgrade and change
        // effects get none, so whatever plays them has to place them.
        Effect("ItemUndoEffect", "fx_ring", new Color(0.85f, 0.7f, 1f), new Color(0.6f, 0.3f, 1f, 0f)).gameObject.localPosition = HexLayout.Centre;
    }

    /// <summary>
    /// Neither loop nor playOnAwake is set, unlike in the fireball's flight, so these are bursts
    /// for other code to start. The callers' end colours have alpha 0, so particles fade out as
    /// they shrink from 0.4 to 0.05.
    /// </summary>
    private static ParticleEmitter Effect(string name, string sprite, Color start, Color end) =>
        new GameObject(name).AddComponent<ParticleEmitter>(p =>
        {
            p.sprite = sprite; p.startColor = start; p.endColor = end; p.emissionRate = 40; p.duration = 0.6f;
            p.lifetime = 0.7f; p.speed = 2f; p.startSize = 0.4f; p.endSize = 0.05f; p.shapeRadius = 0.4f; p.sortingLayerName = "Effect";
        });

    /// <summary>
    /// The flight and impact templates are made first because the fireball's own factory captures
    /// them.
    /// </summary>
    private static Template FireballTemplate()
    {
        var flight = new Template("FireballFlight", parent =>
        {
            var o = new GameObject("FireballFlight", parent);
            o.AddComponent<ParticleEmitter>(p =>
            {
                p.sprite = "fx_glow"; p.startColor = new Color(1f, 0.75f, 0.3f, 0.8f); p.endColor = new Color(1f, 0.3f, 0.1f, 0f);
                p.emissionRate = 30; p.loop = true; p.lifetime = 0.3f; p.speed = 0.2f; p.startSize = 0.5f; p.endSize = 0.1f; p.sortingLayerName = "Effect";
                // Looping and playing on awake, the glow needs no separate start and has no end of
                // its own; it lasts as long as its object.
                p.playOnAwake = true;
            });
            var trail = new GameObject("Trail", o);
            trail.AddComponent<ParticleEmitter>(p =>
            {
                p.sprite = "fx_spark"; p.startColor = new Color(1f, 0.85f, 0.4f); p.endColor = new Color(1f, 0.2f, 0.05f, 0f);
                p.emissionRate = 45; p.loop = true; p.lifetime = 0.5f; p.speed = 0.6f; p.startSize = 0.22f; p.endSize = 0.02f; p.sortingLayerName = "Effect";
                p.playOnAwake = true;
            });
            return o;
        });
        var impact = new Template("FireballImpact", parent =>
        {
            var o = new GameObject("FireballImpact", parent);
            o.AddComponent<ParticleEmitter>(p =>
            {
                p.sprite = "fx_spark"; p.startColor = new Color(1f, 0.9f, 0.5f); p.endColor = new Color(1f, 0.25f, 0.05f, 0f);
                // A short, dense burst: a rate of 220 over a duration of 0.1 comes to about 22
                // particles.
                p.emissionRate = 220; p.duration = 0.1f; p.lifetime = 0.6f; p.speed = 4f; p.startSize = 0.35f; p.endSize = 0.04f; p.sortingLayerName = "Effect";
            });
            return o;
        });
        return new Template("Fireball", parent =>
        {
            var o = new GameObject("Fireball", parent);
            o.AddComponent<SpriteRenderer>(s => { s.sprite = "fx_fireball"; s.size = new Vector2(0.9f, 0.9f); s.sortingLayerName = "Effect"; s.sortingOrder = 5; });
            o.AddComponent<ProjectileScript>(ps =>
            {
                ps.projectileParticle = flight;
                ps.impactParticle = impact;
                // This must match the name of the child object made inside the flight template;
                // rename the two together.
                ps.trailParticles = new[] { "Trail" };
            });
            return o;
        });
    }
}
