using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Platform.Drawing;
using Grimhold.Tests.Headless;
using static Grimhold.Tests.Combat.Intruders.IntruderScene;

namespace Grimhold.Tests.Combat.Intruders;

/// <summary>The blows of a turn: the summoned monsters' run at the intruder and the intruder's strike.</summary>
public class TurnAttackTests
{
    private const double Frame = HeadlessHost.Step;

    // Plays one drop frame by frame and notes when the monsters start, when each hit lands (the
    // strike effect lights up), when the last one vanishes, when the intruder is replaced and when
    // the turn moves on to the intruder's counter.
    private sealed record Timeline(double start, List<double> hits, List<int> hpAtHits, List<float> xs, List<int> levels, bool gold,
        double lastHidden, double defeated, double counter);

    private static Timeline Watch(HeadlessHost host, PlayManager pm, IntruderManager im, int cell, int number)
    {
        BoardFixture.Serve(host, number);
        BoardFixture.DropOn(host, cell);
        double start = -1, counter = -1, lastHidden = -1, defeated = -1;
        var hits = new List<double>();
        var hpAtHits = new List<int>();
        var xs = new List<float>();
        var levels = new List<int>();
        var gold = false;
        var count = im.attackCoolTimeCount;
        var strikeFx = im.Monsters[0].attackEffect!;
        bool wasShown = false, wasStriking = false;
        host.Frame();
        while (pm.TurnRunning)
        {
            // Each monster's place and number as it is summoned, before anything moves it.
            for (var i = xs.Count; i < im.attackers.Count; i++)
            {
                xs.Add(im.attackers[i].position.X);
                levels.Add(im.attackers[i].level);
            }
            if (start < 0 && im.IsMonstersAttacking) start = host.Time;
            if (strikeFx.isPlaying && !wasStriking)
            {
                hits.Add(host.Time);
                hpAtHits.Add(im.CurrentHP);
            }
            wasStriking = strikeFx.isPlaying;
            gold |= im.CurrentIntruder!.GoldRewardParticle!.isPlaying;
            var shown = im.Monsters.Any(m => m.gameObject.activeSelf);
            if (wasShown && !shown) lastHidden = host.Time;
            wasShown = shown;
            if (defeated < 0 && Logged(host, $"intruder defeated: level {im.CurrentLevel}")) defeated = host.Time;
            if (counter < 0 && im.attackCoolTimeCount != count) counter = host.Time;
            host.Frame();
        }
        return new Timeline(start, hits, hpAtHits, xs, levels, gold, lastHidden, defeated, counter);
    }

    [Theory]
    // board, drop, number → monster levels, delay from the start to the first hit
    [InlineData(ThreeMerges, 9, 1, new[] { 1, 2, 3 }, 0.3)]
    // A lone monster waits 0.3 s before it runs.
    [InlineData(OneMerge, 0, 3, new[] { 3 }, 0.6)]
    public void Summoned_monsters_line_up_leftwards_and_hit_half_a_second_apart(string rows, int cell, int number, int[] levels, double firstHit)
    {
        var (host, pm, im) = Start();
        im.CurrentHP = im.CurrentMaxHP = 100000;
        BoardFixture.Set(pm, rows);
        var x = im.MonsterSummoningPoint!.position.X;
        var t = Watch(host, pm, im, cell, number);

        Assert.Equal(levels, t.levels);
        Assert.Equal(levels.Select((_, i) => x - 0.5f * i), t.xs);
        Assert.Equal(levels.Length, t.hits.Count);
        Assert.InRange(t.hits[0] - t.start, firstHit - 1.5 * Frame, firstHit + 1.5 * Frame);
        for (var i = 1; i < t.hits.Count; i++) Assert.InRange(t.hits[i] - t.hits[i - 1], 0.5 - 1.5 * Frame, 0.5 + 1.5 * Frame);
        Assert.Equal(100000 - new[] { 45, 90, 135 }.Take(levels.Length).Sum(), im.CurrentHP);
        // Two or more attackers make the intruder spill gold.
        Assert.Equal(levels.Length >= 2, t.gold);
        // The turn goes on once the last monster has vanished, 0.8 s after its hit.
        Assert.InRange(t.lastHidden - t.hits[^1], 0.8 - 1.5 * Frame, 0.8 + 1.5 * Frame);
        Assert.InRange(t.counter - t.lastHidden, 0, 3 * Frame);
        Assert.Empty(im.attackers);
        Assert.False(im.isEventProcessing);
    }

    [Fact]
    public void A_hit_that_kills_lets_the_others_strike_and_the_replacement_waits_for_the_last()
    {
        var (host, pm, im) = Start();
        im.CurrentHP = 40;
        BoardFixture.Set(pm, ThreeMerges);
        var t = Watch(host, pm, im, 9, 1);
        // The first hit (45 on 40) kills; the other two still land, and the HP stays at 0.
        Assert.Equal(3, t.hits.Count);
        Assert.Equal(new[] { 0, 0, 0 }, t.hpAtHits);
        Assert.True(t.defeated >= t.lastHidden && t.lastHidden > t.hits[^1], "the replacement began before the last monster was done");
        // The turn waits for the new intruder: the walk and the second after it.
        Assert.True(t.counter - t.defeated >= 1.0, $"the turn went on {t.counter - t.defeated:0.00} s after the kill");
        Assert.Equal(2, im.CurrentLevel);
        Assert.Equal(260, im.CurrentHP);
        // The new intruder's counter starts from 0, and this turn already counts.
        Assert.Equal(1, im.attackCoolTimeCount);
    }

    [Fact]
    public void The_counter_goes_4_to_5_with_a_warning_and_then_0_with_a_strike()
    {
        var (host, pm, im) = Start();
        BoardFixture.Set(pm, Empty);
        im.attackCoolTimeCount = 4;
        pm.player!.SetHP(100, 100);
        var damage = im.CurrentIntruderData!.AttackPoint;
        var warning = Grimhold.UI.GameUI.Instance!.EnemyAttackWarnningPanel!;
        var rest = warning.localPosition.X;

        Play(host, 0, 1);
        Assert.Equal(5, im.attackCoolTimeCount);
        Assert.True(AttackGageController.Instance!.IsTwinkling);
        Assert.Equal("Enemy attacks in 1 turn!", im.AttackTimerText!.text);
        Assert.True(warning.localPosition.X < rest, "the warning did not slide in");
        Assert.Equal(100, pm.player.CurrentHP);

        Play(host, 2, 1);
        Assert.Equal(0, im.attackCoolTimeCount);
        Assert.False(AttackGageController.Instance.IsTwinkling);
        Assert.Equal("Enemy attacks in 6 turns", im.AttackTimerText.text);
        Assert.Equal(100 - damage, pm.player.CurrentHP);
        Assert.Contains(host.Audio.Played, p => p.clip == "INTRUDER_ATTACK");
    }

    [Theory]
    // shield up → hit points after, text shown over the fight, sound
    [InlineData(false, 60, "40", "INTRUDER_ATTACK")]
    [InlineData(true, 100, "Miss!!", "MISS")]
    public void A_level_10_boss_hits_for_its_attack_plus_its_level_unless_the_shield_takes_it(bool shield, int hpAfter, string shown, string sound)
    {
        var (host, pm, im) = Start();
        BoardFixture.Set(pm, Empty);
        im.Initialize(15, -1, 10, 0, 5);
        im.CurrentIntruderData!.AttackPoint = 30;
        pm.player!.SetHP(100, 100);
        WeaponGuardManager.Instance!.ShieldCreated = shield;
        var texts = new HashSet<(string, Color)>();
        BoardFixture.Serve(host, 1);
        BoardFixture.DropOn(host, 0);
        host.Frame();
        while (pm.TurnRunning)
        {
            foreach (var t in ShownTexts(host)) texts.Add(t);
            host.Frame();
        }
        Assert.Equal(hpAfter, pm.player.CurrentHP);
        Assert.False(WeaponGuardManager.Instance.ShieldCreated);
        Assert.Contains(texts, t => t.Item1 == shown && (!shield || t.Item2 == Color.red));
        Assert.Contains(host.Audio.Played, p => p.clip == sound);
        Assert.DoesNotContain(host.Audio.Played, p => p.clip == (shield ? "INTRUDER_ATTACK" : "MISS"));
    }

    [Theory]
    // what hangs → the turn still goes on after 10 s
    [InlineData("a hit that never ends")]
    [InlineData("a walk that never ends")]
    public void Nothing_holds_the_turn_longer_than_10_s(string hang)
    {
        var (host, pm, im) = Start();
        BoardFixture.Set(pm, OneMerge);
        if (hang == "a walk that never ends")
        {
            im.CurrentHP = 1;
            im.NextIntruder!.speed = 0f;
        }
        BoardFixture.Serve(host, 3);
        BoardFixture.DropOn(host, 0);
        host.RunUntil(() => im.IsMonstersAttacking, 3);
        var start = host.Time;
        // A phantom hit that never reports back.
        if (hang == "a hit that never ends") im.AttackingCount += 1;
        host.RunUntil(() => im.attackCoolTimeCount != 0, 15);
        var waited = host.Time - start;
        Assert.InRange(waited, 10, 12.5);
        BoardFixture.WaitTurn(host, 10);
        Assert.Equal(GameState.Playing, pm.gameState);
    }
}
