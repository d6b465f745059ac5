/*
 * Tests WeaponGuardManager, which holds three number slots that monsters of matching level break,
 * and raises a shield once the last number is gone. Tests start a scene, put a known guard in with
 * Restore or SetGuardData, or draw one with MakeGuard, and break it through BreakGuard or through
 * played turns. They then check the slots together with what must follow them: the markers, the
 * sounds, the floating texts and the next-block weights in NextCellManager. Those weights are
 * shared live state, so DefaultWeights supplies the base that AssertWeightsRaisedFor compares
 * against. The last test checks the saved number without a scene.
 */
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Effects;
using Grimhold.Platform.Drawing;
using Grimhold.Sound;
using Grimhold.Tests.Headless;
using Grimhold.UI;
using static Grimhold.Tests.Skills.SkillScene;

namespace Grimhold.Tests.Combat.Guard;

/// <summary>Guard numbers: the draw, the next-block weights, the break, the shield and the saved form.</summary>
public class GuardTests
{
    private static WeaponGuardManager Guard => WeaponGuardManager.Instance!;
    private static float[] Weights => NextCellManager.Instance!.NumberChance;

    // The scene's own weights, read without disturbing the live ones.
    private static float[] DefaultWeights()
    {
        var ncm = NextCellManager.Instance!;
        // The reset overwrites the live weights, so they are cloned first and copied back at the
        // end. The defaults need their own clone, or the copy back would write over the result.
        var live = (float[])ncm.NumberChance.Clone();
        ncm.ResetWeightArray();
        var defaults = (float[])ncm.NumberChance.Clone();
        Array.Copy(live, ncm.NumberChance, live.Length);
        return defaults;
    }

    // Each guard number adds one weight to its number; nothing else moves.
    private static void AssertWeightsRaisedFor(float[] defaults, IEnumerable<int> guard)
    {
        // Weights are indexed by the number itself, so guard 2, 4, 0 expects entries 2 and 4 one
        // higher. A 0 is an empty or broken slot and raises nothing.
        var expected = (float[])defaults.Clone();
        foreach (var n in guard)
            if (n > 0) expected[n] += 1f;
        Assert.Equal(expected, Weights);
    }

    // A saved guard as a loaded game restores it: onto the scene's own weights.
    private static void Restore(int saved)
    {
        // The guard drawn when the scene started has already raised weights. Without the reset
        // first, those could be counted on top of the ones the saved guard adds.
        NextCellManager.Instance!.ResetWeightArray();
        Guard.SetGuardData(saved);
    }

    private static int[] Digits(string s) => s.Select(c => c - '0').ToArray();

    private static List<string> FloatingTexts(HeadlessHost host)
    {
        // Effects without a label are left out, so the texts can be compared without a null check.
        var texts = new List<EffectText>();
        host.World.FindObjectsOfType(texts);
        return texts.Where(t => t.label != null).Select(t => t.label!.text).ToList();
    }

    private static int Played(HeadlessHost host, SFXType sfx) => Played(host, sfx.ToString());
    /// <summary>
    /// Counts plays since the host started, so a test that cares about one step takes the count
    /// before it and compares the difference.
    /// </summary>
    private static int Played(HeadlessHost host, string clip) => host.Audio.Played.Count(p => p.clip == clip);

    [Theory]
    // level, board, most numbers a guard may hold, highest number drawable
    [InlineData(1, Empty, 2, 3)]
    [InlineData(3, Empty, 2, 3)]
    [InlineData(5, Empty, 2, 3)]
    [InlineData(8, Empty, 3, 3)]
    [InlineData(12, Empty, 3, 3)]
    [InlineData(12, "0 0 0 / 0 0 0 0 / 0 0 6 0 0 / 0 0 0 0 / 0 0 0", 3, 6)]
    public void A_guard_holds_one_to_as_many_distinct_numbers_as_the_level_allows(int level, string board, int most, int highest)
    {
        var (_, pm) = Start();
        BoardFixture.Set(pm, board);
        // Read once before the draws. As the same base has to fit after all 200 of them, a new
        // guard must also take back the weights of the one it replaces.
        var defaults = DefaultWeights();
        var sizes = new HashSet<int>();
        var seen = new HashSet<int>();
        for (var draw = 0; draw < 200; draw++)
        {
            Guard.MakeGuard(level);
            var g = Guard.GuardNumbers;
            var numbers = g.Where(n => n != 0).ToArray();
            // The first slot is filled even in a guard of one number; zeros can stand only behind
            // it in a fresh draw.
            Assert.NotEqual(0, g[0]);
            Assert.Equal(numbers.Length, numbers.Distinct().Count());
            Assert.All(numbers, n => Assert.InRange(n, 1, highest));
            Assert.InRange(numbers.Length, 1, most);
            AssertWeightsRaisedFor(defaults, g);
            sizes.Add(numbers.Length);
            foreach (var n in numbers) seen.Add(n);
        }
        // The checks in the loop set the limits, and these two show that the limits are reached:
        // every size from 1 to the most allowed, and the highest number. In the last row the 6 on
        // the board lifts that highest number from 3 to 6.
        Assert.Equal(Enumerable.Range(1, most), sizes.OrderBy(n => n));
        Assert.Contains(highest, seen);
    }

    [Fact]
    public void A_new_game_starts_with_a_level_one_guard_shown_by_its_markers_and_preview()
    {
        var (host, _) = Start();
        var g = Guard.GuardNumbers;
        Assert.NotEqual(0, g[0]);
        Assert.False(Guard.ShieldCreated);
        var shown = Guard.GuardMarkers.Where(m => m!.activeSelf).ToArray();
        Assert.Equal(g.Count(n => n != 0), shown.Length);
        // The first slot is not 0, so the first marker shown belongs to it. Guard sprites are
        // indexed by the number, with 0 for the broken look.
        Assert.Equal(Guard.GuardSprites[g[0]], shown[0]!.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Equal(0f, shown[0]!.localPosition.X);

        // The preview unfolded with the same numbers and folds again after two seconds.
        var ui = GameUI.Instance!;
        var cells = ui.NextShieldCellImages.Where(i => i.gameObject.activeSelf).Select(i => i.sprite).ToArray();
        // The mini sprites have no broken look, so number n is at n - 1.
        Assert.Equal(g.Where(n => n != 0).Select(n => ui.MiniCellSprites[n - 1]), cells);
        Assert.Equal(1f, ui.NextShieldPopupPanel!.localScale.Y, 3);
        // The extra 0.6 s past the two seconds leaves time for the folding itself.
        host.RunFor(2.6);
        Assert.Equal(0f, ui.NextShieldPopupPanel.localScale.Y, 3);
    }

    [Fact]
    public void The_preview_shows_the_numbers_in_order_and_hides_what_an_earlier_guard_left()
    {
        var (_, _) = Start();
        var ui = GameUI.Instance!;
        // This call lights all three images, so the next one has something to hide. The numbers 3,
        // 0, 5 then fill the first two images as 3 and 5: a zero is skipped and leaves no gap.
        ui.ShowNextShieldPopup(new[] { 1, 2, 3 });
        ui.ShowNextShieldPopup(new[] { 3, 0, 5 });
        var images = ui.NextShieldCellImages;
        Assert.Equal(new[] { true, true, false }, images.Select(i => i.gameObject.activeSelf));
        Assert.Equal(new[] { ui.MiniCellSprites[2], ui.MiniCellSprites[4] }, images.Take(2).Select(i => i.sprite));
        Assert.Equal(new[] { "3", "5" }, images.Take(2).Select(i => i.gameObject.GetComponentInChildren<Label>()!.text));
    }

    [Theory]
    // saved guard, the monsters' levels turn by turn (";" between turns), what each turn returned
    [InlineData("240", "2;4", "FT")]
    [InlineData("240", "4,2", "T")]
    [InlineData("305", "3,3;1;5", "FFT")]
    [InlineData("123", "1;5,6,7;2,3", "FFT")]
    [InlineData("700", "6,5,4;1,2,3", "FF")]
    public void The_monsters_levels_break_matching_guard_numbers_until_the_shield_rises(string saved, string turns, string results)
    {
        var (host, _) = Start();
        var defaults = DefaultWeights();
        // Take 305 with turns 3,3 then 1 then 5. The two 3s break the first slot, the 1 matches
        // nothing, and the 5 breaks the last number left, so the third turn returns true.
        Restore(int.Parse(saved));
        var original = Digits(saved.PadLeft(3, '0'));
        var expected = original.ToArray();
        var turnList = turns.Split(';');
        for (var t = 0; t < turnList.Length; t++)
        {
            var levels = turnList[t].Split(',').Select(int.Parse).ToArray();
            var damageBefore = Played(host, Guard.GuardDamage!.clip!);
            // Copied before the expected guard is changed, to count how many numbers this turn
            // breaks.
            var wasPending = expected.ToArray();
            for (var j = 0; j < 3; j++)
                if (levels.Contains(expected[j])) expected[j] = 0;

            var raised = Guard.BreakGuard(levels);

            Assert.Equal(results[t] == 'T', raised);
            Assert.Equal(raised, Guard.ShieldCreated);
            // The damage sound plays once per number broken, not per monster: two monsters of
            // level 3 against one 3 make one sound.
            Assert.Equal(wasPending.Count(n => n != 0) - expected.Count(n => n != 0), Played(host, Guard.GuardDamage!.clip!) - damageBefore);
            // Raising the shield hides the markers and puts the weights back to the defaults, so
            // the per-slot checks below no longer apply; the end of the test covers that state.
            if (raised) break;
            Assert.Equal(expected, Guard.GuardNumbers);
            AssertWeightsRaisedFor(defaults, expected);
            for (var j = 0; j < 3; j++)
            {
                var marker = Guard.GuardMarkers[j]!;
                // A broken number keeps its marker, in the broken look.
                Assert.Equal(original[j] != 0, marker.activeSelf);
                if (original[j] != 0) Assert.Equal(Guard.GuardSprites[expected[j]], marker.GetComponent<SpriteRenderer>()!.sprite);
            }
        }

        var up = results.EndsWith('T');
        Assert.Equal(up, Guard.ShieldSprite!.activeSelf);
        Assert.Equal(up, FloatingTexts(host).Contains("SHIELD READY!"));
        Assert.Equal(up ? 1 : 0, Played(host, SFXType.SHIELD_CREATE));
        Assert.Equal(up, Played(host, Guard.GuardBreak!.clip!) > 0);
        // The rows that end in F stop here, with numbers still unbroken and their weights still
        // raised.
        if (!up) return;
        Assert.All(Guard.GuardMarkers, m => Assert.False(m!.activeSelf));
        Assert.Equal(defaults, Weights);
    }

    [Fact]
    public void With_the_shield_up_merges_break_nothing()
    {
        var (host, _) = Start();
        var defaults = DefaultWeights();
        Restore(100);
        Assert.True(Guard.BreakGuard(new[] { 1 }));
        // Taken after the shield rises, because breaking the 1 has already played the damage
        // sound.
        var damage = Played(host, Guard.GuardDamage!.clip!);
        Guard.SetGuardData(0);  // a shield is up: an empty guard draws nothing

        // The levels cover 1 to 7, so any number wrongly left in the guard would match one of
        // them.
        Assert.False(Guard.BreakGuard(new[] { 1, 2, 3, 4, 5, 6, 7 }));
        Assert.True(Guard.ShieldCreated);
        Assert.Equal(new[] { 0, 0, 0 }, Guard.GuardNumbers);
        Assert.Equal(defaults, Weights);
        Assert.Equal(damage, Played(host, Guard.GuardDamage!.clip!));
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(12, 3)]
    public void A_hit_on_the_shield_breaks_it_and_draws_a_fresh_guard_for_the_current_level(int level, int most)
    {
        var (host, pm) = Start();
        // The level is set before the hit because the fresh guard is drawn inside TakeDamage, from
        // the level current at that moment.
        IntruderManager.Instance!.CurrentLevel = level;
        Guard.SetGuardData(200);
        Guard.BreakGuard(new[] { 2 });
        pm.player!.SetHP(50, 50);
        // Log lines from here on are the ones searched, which leaves out the guard drawn when the
        // scene started.
        var from = host.Log.Lines.Count;

        pm.player.TakeDamage(40, false);

        // The shield takes the whole hit of 40 and passes nothing on. The second hit, with no
        // shield, brings 50 down to 10.
        Assert.Equal(50, pm.player.CurrentHP);
        Assert.False(Guard.ShieldCreated);
        Assert.False(Guard.ShieldSprite!.activeSelf);
        Assert.Equal(1, Played(host, SFXType.SHIELD_BREAK));
        var broken = new List<EffectText>();
        host.World.FindObjectsOfType(broken);
        var text = Assert.Single(broken, t => t.label!.text == "SHIELD BROKEN!");
        Assert.Equal(WeaponGuardManager.BrokenTextColor, text.label!.color);
        Assert.Contains(host.Log.Lines.Skip(from), l => l.message == "Make Guard Level " + level);
        var numbers = Guard.GuardNumbers.Where(n => n != 0).ToArray();
        Assert.InRange(numbers.Length, 1, most);
        Assert.Equal(numbers.Length, Guard.GuardMarkers.Count(m => m!.activeSelf));

        // The next hit finds no shield.
        pm.player.TakeDamage(40, false);
        Assert.Equal(10, pm.player.CurrentHP);
    }

    [Fact]
    public void In_play_merged_numbers_break_the_guard_turn_by_turn_and_the_last_raises_the_shield()
    {
        var (host, pm) = Start();
        var defaults = DefaultWeights();
        // Gives slots 2, 4 and 0. The merge of 2s empties the first, and the merge of 4s then
        // finds one number left to break.
        Restore(240);

        // Three 2s merge: the summoned monster of level 2 breaks the first slot.
        BoardFixture.Set(pm, "0 2 2 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        Play(host, 0, 2);
        Assert.Equal(new[] { 0, 4, 0 }, Guard.GuardNumbers);
        Assert.False(Guard.ShieldCreated);
        Assert.Equal(Guard.GuardSprites[0], Guard.GuardMarkers[0]!.GetComponent<SpriteRenderer>()!.sprite);
        AssertWeightsRaisedFor(defaults, Guard.GuardNumbers);

        // Three 4s complete it.
        BoardFixture.Set(pm, "0 4 4 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        // The drop is taken in steps so the test can stop as soon as the floating text shows, in
        // the middle of the turn. WaitTurn then lets the turn finish before the weights are read.
        BoardFixture.Serve(host, 4);
        BoardFixture.DropOn(host, 0);
        host.RunUntil(() => FloatingTexts(host).Contains("SHIELD READY!"), 5);
        Assert.True(Guard.ShieldCreated);
        Assert.True(Guard.ShieldSprite!.activeSelf);
        Assert.All(Guard.GuardMarkers, m => Assert.False(m!.activeSelf));
        BoardFixture.WaitTurn(host);
        Assert.Equal(defaults, Weights);
    }

    [Fact]
    public void In_play_the_intruders_strike_spends_the_shield_and_leaves_the_hit_points()
    {
        var (host, pm) = Start();
        Restore(300);
        Guard.BreakGuard(new[] { 3 });
        var hp = pm.player!.CurrentHP;
        var turns = 0;
        // The strike comes after some turns, so turns are played until the shield is spent. The
        // limit of 12 makes the test fail rather than hang if no strike comes.
        while (Guard.ShieldCreated && turns < 12)
        {
            // Emptying the board before each drop leaves the new number nothing to merge with, so
            // the turns pass without a merge.
            BoardFixture.Set(pm, Empty);
            Play(host, turns % 19, 1 + turns % 2);
            turns++;
        }
        Assert.False(Guard.ShieldCreated);
        Assert.Equal(hp, pm.player.CurrentHP);
        Assert.Equal(1, Played(host, SFXType.SHIELD_BREAK));
        Assert.NotEqual(0, Guard.GuardNumbers[0]);
        Assert.True(Guard.GuardMarkers[0]!.activeSelf);

        // The strike after that one lands on the hit points.
        var before = turns;
        while (pm.player.CurrentHP == hp && turns < before + 12)
        {
            BoardFixture.Set(pm, Empty);
            Play(host, turns % 19, 1 + turns % 2);
            turns++;
        }
        Assert.True(pm.player.CurrentHP < hp);
    }

    [Theory]
    // saved number, markers shown as (slot:number@x)
    [InlineData(305, "0:3@0 2:5@0.5")]
    [InlineData(7, "2:7@0")]
    [InlineData(123, "0:1@0 1:2@0.5 2:3@1")]
    [InlineData(760, "0:7@0 1:6@0.5")]
    public void A_saved_guard_comes_back_with_its_markers_side_by_side_and_saves_the_same(int saved, string markers)
    {
        var (_, _) = Start();
        var defaults = DefaultWeights();
        // The opening preview may still be unfolded here, so the scale is noted before the restore
        // and compared with itself afterwards, not with 0.
        var popupScale = GameUI.Instance!.NextShieldPopupPanel!.localScale.Y;
        Restore(saved);

        Assert.Equal(saved, Guard.GetSavingData());
        Assert.False(Guard.MarkerChain!.activeSelf);
        var expected = markers.Split(' ').Select(m => m.Split(':', '@')).ToDictionary(p => int.Parse(p[0]), p => (n: int.Parse(p[1]), x: float.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture)));
        for (var j = 0; j < 3; j++)
        {
            var marker = Guard.GuardMarkers[j]!;
            Assert.Equal(expected.ContainsKey(j), marker.activeSelf);
            if (!expected.TryGetValue(j, out var e)) continue;
            Assert.Equal(Guard.GuardSprites[e.n], marker.GetComponent<SpriteRenderer>()!.sprite);
            // Markers are spaced 0.5 apart by their place among those shown, not by slot. In 305
            // the 5 sits in slot 2 but comes second, so its x is 0.5; in 7 the lone marker is at
            // 0.
            Assert.Equal(e.x, marker.localPosition.X, 3);
            Assert.Equal(0.2f, marker.localPosition.Y, 3);
        }
        AssertWeightsRaisedFor(defaults, Guard.GuardNumbers);
        // A restore shows no preview.
        Assert.Equal(popupScale, GameUI.Instance.NextShieldPopupPanel.localScale.Y);
    }

    [Theory]
    // saved number, what the guard keeps ("draw" when it is drawn afresh)
    [InlineData(0, "draw")]
    [InlineData(1234, "draw")]
    [InlineData(-5, "draw")]
    [InlineData(909, "draw")]
    [InlineData(389, "300")]
    [InlineData(48, "040")]
    public void A_saved_guard_with_no_valid_number_is_drawn_afresh_and_bad_digits_are_dropped(int saved, string kept)
    {
        var (host, _) = Start();
        // A level other than the opening guard's makes the log line of a fresh draw easy to tell
        // apart.
        IntruderManager.Instance!.CurrentLevel = 4;
        var from = host.Log.Lines.Count;
        // Digits outside 1 to 7 become empty slots: 389 keeps its 3, and 48 reads as 0, 4, 8 and
        // keeps the 4. In 909 nothing is left, so a guard is drawn. 1234 and -5 don't fit three
        // digits and are drawn afresh too.
        Guard.SetGuardData(saved);
        var drew = host.Log.Lines.Skip(from).Any(l => l.message == "Make Guard Level 4");
        Assert.Equal(kept == "draw", drew);
        // The maximum is tested instead of the first slot because a restored guard such as 040 may
        // start with an empty one.
        Assert.NotEqual(0, Guard.GuardNumbers.Max());
        if (!drew) Assert.Equal(Digits(kept), Guard.GuardNumbers);
    }

    [Fact]
    public void Every_picture_the_guard_and_the_level_up_window_ask_for_is_painted()
    {
        var (_, _) = Start();
        var names = Guard.GuardSprites
            .Concat(GameUI.Instance!.MiniCellSprites)
            .Concat(LevelUpPanel.Instance!.SkillImages)
            .Append(Guard.ShieldSprite!.GetComponent<SpriteRenderer>()!.sprite!)
            .Append(Guard.MarkerChain!.GetComponent<SpriteRenderer>()!.sprite!)
            .Append(LevelUpPanel.Instance.absorbManaBuff!.BuffSprite!)
            .ToArray();
        // Fixed lengths matter because the check below would pass on an empty list. The 8 guard
        // sprites are the broken look and the numbers 1 to 7.
        Assert.Equal(8, Guard.GuardSprites.Length);
        Assert.Equal(5, LevelUpPanel.Instance.SkillImages.Length);
        Assert.All(names, n => Assert.True(Grimhold.Desktop.Art.ArtCatalog.Contains(n), n + " is not in the art book"));
    }

    [Theory]
    [InlineData(new[] { 3, 0, 5 }, 305)]
    [InlineData(new[] { 0, 0, 7 }, 7)]
    [InlineData(new[] { 7, 6, 1 }, 761)]
    [InlineData(new[] { 0, 0, 0 }, 0)]
    public void The_saved_form_is_three_digits_hundreds_first(int[] guard, int saved)
    {
        // The slots 3, 0, 5 give 3 * 100 + 0 * 10 + 5 = 305. Leading zeros vanish from the number,
        // so 0, 0, 7 is saved as 7, and Decode has to fill the three slots again.
        Assert.Equal(saved, WeaponGuardManager.Encode(guard));
        Assert.Equal(guard, WeaponGuardManager.Decode(saved));
    }
}
