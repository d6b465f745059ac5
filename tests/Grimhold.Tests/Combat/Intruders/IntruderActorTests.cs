/*
 * Steps a headless fight frame by frame to time three actions of the intruder actor: walking to a
 * target, flying off when it dies and holding its skill state. Each test takes the actor from the
 * IntruderManager returned by Start and reads its position, rotation or state around the moment
 * when a change is due.
 */
using System.Numerics;
using Grimhold.Combat;
using Grimhold.Tests.Headless;
using static Grimhold.Tests.Combat.Intruders.IntruderScene;

namespace Grimhold.Tests.Combat.Intruders;

/// <summary>The actor: its walk, its death flight and its skill state.</summary>
public class IntruderActorTests
{
    [Theory]
    // distance to walk → it lands there, and calls back 1 s after landing
    [InlineData(0f)]
    [InlineData(-1.25f)]
    public void A_walk_lands_on_its_target_and_calls_back_a_second_later(float dx)
    {
        var (host, _, im) = Start();
        var actor = im.NextIntruder!;
        var from = actor.position;
        var target = from + new Vector3(dx, 0, 0);
        // -1 marks an event that has not happened yet, as host times are not negative.
        var landed = -1.0;
        var called = -1.0;
        actor.OnWalk(target, () => called = host.Time);
        var start = host.Time;
        while (called < 0 && host.Time - start < 5)
        {
            host.Frame();
            // Keeps only the first frame on target, so the callback delay is measured from the
            // landing. With distance 0 that is the first frame.
            if (landed < 0 && Math.Abs(actor.position.X - target.X) <= 0.001f) landed = host.Time;
        }
        Assert.InRange(Math.Abs(actor.position.X - target.X), 0f, 0.001f);
        Assert.Equal(from.Y, actor.position.Y);
        // The factor reaches 1 after 1 ÷ speed seconds at the latest.
        Assert.InRange(landed - start, 0, 1 / actor.speed + 2 * HeadlessHost.Step);
        // Times are seen only at frame steps, so two frames of slack are allowed either way.
        Assert.InRange(called - landed, 1 - 2 * HeadlessHost.Step, 1 + 2 * HeadlessHost.Step);
        Assert.False(actor.IsWalking);
    }

    [Fact]
    public void A_dying_intruder_flies_up_and_away_then_stops_upright_after_a_second()
    {
        var (host, _, im) = Start();
        var actor = im.CurrentIntruder!;
        var home = actor.position;
        actor.OnDead(false);
        host.RunFor(0.5);
        Assert.True(actor.IsDynamic);
        Assert.True(actor.position.X > home.X + 1 && actor.position.Y > home.Y + 1, $"at {actor.position}");
        Assert.NotEqual(Quaternion.Identity, actor.gameObject.localRotation);
        // Brings the total to 1.05 s, just past the end of the flight.
        host.RunFor(0.55);
        Assert.False(actor.IsDynamic);
        Assert.Equal(Quaternion.Identity, actor.gameObject.localRotation);
        var stopped = actor.position;
        host.RunFor(0.5);
        Assert.Equal(stopped, actor.position);
    }

    [Fact]
    public void The_skill_state_lasts_3_s()
    {
        var (host, _, im) = Start();
        var actor = im.CurrentIntruder!;
        actor.SkillAnimationPlay();
        // Samples on both sides of the limit: still in the skill at 2.9 s, idle again by 3.1 s.
        host.RunFor(2.9);
        Assert.Equal("Skill", actor.intruderAnimator);
        host.RunFor(0.2);
        Assert.Equal("Idle", actor.intruderAnimator);
    }
}
