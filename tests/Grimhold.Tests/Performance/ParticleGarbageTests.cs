using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Performance;

/// <summary>
/// Sparks draw their look from the emitter's own stable source: a pooled effect that bursts for the
/// first time in the middle of a chain allocates nothing, and the same effect always looks the same.
/// </summary>
public class ParticleGarbageTests
{
    private static ParticleEmitter Emitter(HeadlessHost host, string name)
    {
        var emitter = new GameObject(name).AddComponent<ParticleEmitter>(p => { p.playOnAwake = false; p.spread = 360; p.shapeRadius = 1f; });
        host.Frames(2);
        return emitter;
    }

    [Fact]
    public void An_emitters_first_burst_and_its_sparks_frames_allocate_nothing()
    {
        var host = new HeadlessHost();
        var emitter = Emitter(host, "BlueEffect");
        var meter = new FrameMeter(60);
        Action frame = () =>
        {
            if (emitter.ParticleCount == 0) emitter.Emit(20);
            host.Frame();
        };
        for (var i = 0; i < 60; i++) meter.Measure(frame);
        meter.AssertNothingAllocated();
    }

    [Fact]
    public void Two_effects_of_one_name_burst_alike_and_leave_the_games_draws_alone()
    {
        var host = new HeadlessHost(7);
        var a = Emitter(host, "RedEffect");
        var b = Emitter(host, "RedEffect");
        a.Emit(12);
        b.Emit(12);
        host.Frames(3);

        Assert.Equal(12, a.ParticleCount);
        Assert.Equal(a.Particles.ToArray().Select(p => p.position), b.Particles.ToArray().Select(p => p.position));
        // Sparks spread out rather than sitting on one spot.
        Assert.True(a.Particles.ToArray().Select(p => p.position).Distinct().Count() > 6);
        // The game's seeded source drew nothing for them.
        Assert.Equal(new SeededRandom(7).Value, host.Random.Value);
    }
}
