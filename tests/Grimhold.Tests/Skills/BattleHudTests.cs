/*
 * Sets hit points, attack gauge and fireball launcher directly in a running play scene and reads
 * back what the battle display shows. Start, from SkillScene, supplies the host and the play
 * manager; the other objects are static instances, so it has to run first. The gauge and fireball
 * tests also advance simulated time, because their movements are spread over many frames.
 */
using System.Numerics;
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Platform.Drawing;
using Grimhold.Tests.Headless;
using Grimhold.UI;
using static Grimhold.Tests.Skills.SkillScene;

namespace Grimhold.Tests.Skills;

/// <summary>Hit points and the shield, the attack gauge, and the fireball launcher.</summary>
public class BattleHudTests
{
    /// <summary>
    /// A third of 120 is 40, so 40 warns and 41 does not. At 0 the warnings stay on.
    /// </summary>
    [Theory]
    [InlineData(120, 40, true)]
    [InlineData(120, 41, false)]
    [InlineData(120, 0, true)]
    public void The_low_hp_warnings_show_at_a_third_and_below(int max, int hp, bool warned)
    {
        var (_, pm) = Start();
        pm.player!.SetHP(hp, max);
        Assert.Equal(warned, GameUI.Instance!.LowHPWarningHPBG!.activeSelf);
        Assert.Equal(warned, GameUI.Instance!.LowHPWarningScreenImage!.activeSelf);
        Assert.Equal($"{hp} / {max}", pm.player.HPText!.text);
    }

    /// <summary>
    /// A raised shield takes the whole hit, even 500 against 100 hit points, and is used up by it.
    /// Forced damage passes the shield and leaves it raised. Hit points stop at 0, so 100 - 130
    /// gives 0 and not -30.
    /// </summary>
    [Theory]
    // shield up, forced, damage → hit points after, shield after
    [InlineData(true, false, 500, 100, false)]
    [InlineData(true, true, 500, 0, true)]
    [InlineData(false, false, 30, 70, false)]
    [InlineData(false, false, 130, 0, false)]
    public void Damage_breaks_a_raised_shield_instead_of_the_hit_points(bool shield, bool force, int damage, int hpAfter, bool shieldAfter)
    {
        var (_, pm) = Start();
        pm.player!.SetHP(100, 100);
        WeaponGuardManager.Instance!.ShieldCreated = shield;
        pm.player.TakeDamage(damage, force);
        Assert.Equal(hpAfter, pm.player.CurrentHP);
        Assert.Equal(shieldAfter, WeaponGuardManager.Instance.ShieldCreated);
    }

    [Fact]
    public void Healing_stops_at_the_maximum()
    {
        var (_, pm) = Start();
        // 115 + 20 would be 135, so the result has to be cut to 120.
        pm.player!.SetHP(115, 120);
        pm.player.HealingHP(20);
        Assert.Equal(120, pm.player.CurrentHP);
    }

    [Fact]
    public void A_full_gauge_lights_every_segment_bobs_and_warns_until_the_next_redraw_settles_it()
    {
        var (host, _) = Start();
        var gauge = AttackGageController.Instance!;
        var full = 0;
        gauge.OnFull.Add(() => full++);
        gauge.SetAttackGage(3);
        // White marks an unlit segment, so any other colour counts as lit.
        Assert.Equal(new[] { true, true, true, false, false }, gauge.Gages.Select(g => g.color != Color.white).ToArray());
        Assert.Equal(0, full);

        var warning = GameUI.Instance!.EnemyAttackWarnningPanel!;
        var rest = warning.localPosition.X;
        gauge.SetAttackGage(5);
        Assert.Equal(1, full);
        Assert.All(gauge.Gages.Select((g, i) => (g, i)), p => Assert.Equal(gauge.GageColors[p.i], p.g.color));
        // After this time the warning has slid 440 units left of its rest position, and at least
        // one segment is caught above its own.
        host.RunFor(0.55);
        Assert.Equal(rest - 440f, warning.localPosition.X, 1f);
        Assert.Contains(gauge.Gages, g => g.gameObject.localPosition.Y > 0.01f);

        gauge.SetAttackGage(0);
        Assert.False(gauge.IsTwinkling);
        Assert.All(gauge.Gages, g => Assert.Equal(0f, g.gameObject.localPosition.Y));
        Assert.All(gauge.Gages, g => Assert.Equal(Color.white, g.color));
        // Checks the segments again half a second later, to catch an animation that was still
        // running and moved them after the reset.
        host.RunFor(0.5);
        Assert.All(gauge.Gages, g => Assert.Equal(0f, g.gameObject.localPosition.Y));
        host.RunFor(2.5);
        Assert.Equal(rest, warning.localPosition.X, 1f);
        Assert.Equal(1, full);
    }

    [Fact]
    public void The_gauge_follows_the_intruders_attack_counter_turn_by_turn()
    {
        var (host, pm) = Start();
        // The board is emptied before each move, so that pieces from earlier turns cannot affect
        // the next one.
        BoardFixture.Set(pm, Empty);
        var counts = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            Play(host, i, 1 + i % 2);
            counts.Add(AttackGageController.Instance!.Count);
            BoardFixture.Set(pm, Empty);
        }
        // Five turns fill the gauge, and the sixth brings it back to 0.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 0 }, counts);
    }

    [Fact]
    public void The_fireball_is_reused_until_it_hits_and_arrives_when_the_shot_says()
    {
        var (host, pm) = Start();
        var launcher = FireBallManager.Instance!;
        launcher.FireBallReady();
        var ball = launcher.CurrentFireBall!;
        // Cancelling only hides the ball, so the next ready call must show the same object again.
        launcher.Cancel();
        Assert.False(ball.activeSelf);
        launcher.FireBallReady();
        Assert.Same(ball, launcher.CurrentFireBall);
        Assert.True(ball.activeSelf);

        var target = pm.Board[18].gameObject.position;
        // The flight time is 50 × distance / speed: a distance of 2 at speed 100 takes 1 second.
        var expected = Vector3.Distance(target, launcher.spawnPosition!.position) / launcher.speed * 100f * 0.5f;
        var flight = launcher.Shoot(target);
        Assert.Equal(expected, flight, 4);
        var frames = host.RunUntil(() => ball.IsDestroyed, 5);
        // The hit is noticed only on whole frames, so the measured time may differ from the
        // announced one by two steps either way.
        Assert.InRange(frames * HeadlessHost.Step, flight - 2 * HeadlessHost.Step, flight + 2 * HeadlessHost.Step);
        Assert.NotNull(host.World.FindByName("FireballImpact"));

        launcher.FireBallReady();
        Assert.NotSame(ball, launcher.CurrentFireBall);
        // The impact effect outlives the ball that made it, but has to be gone after 5.1 seconds.
        host.RunFor(5.1);
        Assert.Null(host.World.FindByName("FireballImpact"));
    }
}
