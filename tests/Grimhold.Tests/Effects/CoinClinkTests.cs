/*
 * Checks that landing coins play the clink sound and that CoinParticle limits how many are heard.
 * Clinks are counted from what the headless audio has played. The first test calls the collision
 * handler directly to pin the cap and its timing. The other two let real coins fall, in a window
 * burst and in a world particle emitter, and check that their landings reach the same handler.
 */
using System.Numerics;
using Grimhold.Effects;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Effects;

/// <summary>Coins that land clink, but a shower never turns into a wall of noise.</summary>
public class CoinClinkTests
{
    private static int Clinks(HeadlessHost host) => host.Audio.Played.Count(p => p.clip == CoinParticle.CoinClink);

    /// <summary>
    /// Inactive coins are included, so that finished ones can be checked as well.
    /// </summary>
    private static List<Image> Coins(GameObject o)
    {
        var list = new List<Image>();
        o.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    private static CoinParticle Clinker(GameObject o, int max)
    {
        // The AudioSource goes on first, so it is already there when CoinParticle is set up.
        o.AddComponent<AudioSource>();
        return o.AddComponent<CoinParticle>(c => c.maxSFXCount = max);
    }

    [Fact]
    public void Clinks_stop_at_the_cap_and_start_again_three_seconds_after_it_was_reached()
    {
        var host = new HeadlessHost();
        var coins = Clinker(new GameObject("coins"), 3);
        // Five landings against a cap of 3: the last two are silent.
        for (var i = 0; i < 5; i++) coins.OnParticleCollision();
        Assert.Equal(3, Clinks(host));
        Assert.All(host.Audio.Played, p => Assert.Equal(CoinParticle.ClinkVolume, p.volume));

        // 2.9 s after the cap was reached it still holds. A further 0.15 s passes the three-second
        // mark, and both following landings sound, making 5.
        host.RunFor(2.9);
        coins.OnParticleCollision();
        Assert.Equal(3, Clinks(host));
        host.RunFor(0.15);
        coins.OnParticleCollision();
        coins.OnParticleCollision();
        Assert.Equal(5, Clinks(host));
    }

    /// <summary>
    /// Twenty coins must fill the cap of 4 exactly. Two coins must give at least 2 clinks, and
    /// bounces may add more up to 8.
    /// </summary>
    [Theory]
    [InlineData(20, 4, 4)]
    [InlineData(2, 8, 2)]
    public void A_window_shower_clinks_as_its_coins_land_up_to_the_cap(int coins, int cap, int least)
    {
        var host = new HeadlessHost();
        var o = UiFactory.Rect(UiFactory.Canvas("c", 0), "burst", 360, 600, 1, 1);
        Clinker(o, cap);
        var burst = o.AddComponent<UI_CoinBurst>(b => b.Duration = 1.6f);
        burst.Burst(coins);
        var landed = false;
        for (var f = 0; f < 100; f++)
        {
            host.Frame();
            // Y grows downwards in the window, so a coin has landed when its Y reaches FloorDrop,
            // give or take a hundredth.
            foreach (var coin in Coins(o))
                if (coin.gameObject.activeSelf && coin.gameObject.localPosition.Y >= burst.FloorDrop - 0.01f) landed = true;
        }
        Assert.True(landed);
        Assert.InRange(Clinks(host), least, cap);
        host.RunFor(1.0);
        Assert.All(Coins(o), c => Assert.False(c.gameObject.activeSelf));
    }

    [Fact]
    public void World_coin_particles_bounce_on_their_floor_and_clink()
    {
        var host = new HeadlessHost();
        var o = new GameObject("coins") { localPosition = new Vector3(0, 2, 0) };
        // The floor lies floorDrop below the emitter, at 2 - 1 = 1. A lifetime of 2 s outlasts the
        // 90 frames, or 1.5 s, that are watched.
        var emitter = o.AddComponent<ParticleEmitter>(p => { p.burst = 6; p.emissionRate = 0; p.lifetime = 2f; p.speed = 2f; p.gravity = new System.Numerics.Vector2(0, -9); p.collides = true; p.floorDrop = 1f; });
        Clinker(o, 10);
        emitter.Play();
        var lowest = float.MaxValue;
        for (var f = 0; f < 90; f++)
        {
            host.Frame();
            foreach (var p in emitter.Particles) lowest = MathF.Min(lowest, p.position.Y);
        }
        // The lowest point equals the floor to three decimals: particles reach it and do not sink
        // through.
        Assert.Equal(1f, lowest, 3);
        // Six particles land at least once each, and the cap of 10 limits the clinks from later
        // bounces.
        Assert.InRange(Clinks(host), 6, 10);
    }
}
