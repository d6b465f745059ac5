/*
 * Has a caster from BossScene use its skill directly, with no turn played, and reads the outcome
 * at once from the board, the mana, the skill buttons, the title label and the log. Strength
 * follows the grade, cut down by what the board or the buttons can offer, and a resisted skill
 * ends after its notice. Start sets up a play scene for each case, and Manager is looked up
 * through its Instance at each use. The title test steps frames as well, since its result depends
 * on time.
 */
using System.Numerics;
using Grimhold.Combat;
using Grimhold.Tests.Headless;
using static Grimhold.Tests.Combat.BossSkills.BossScene;
using static Grimhold.Tests.Skills.SkillScene;

namespace Grimhold.Tests.Combat.BossSkills;

/// <summary>One use of an intruder's skill: what each id does at each grade, and what stops it.</summary>
public class SkillDispatchTests
{
    // Ten numbered cells, 60 mana, a generation of 3, no silence.
    [Theory]
    [InlineData(0, 1, 2, 0, 60f, 3f, 0, BossSkillManager.FreezeTitle)]
    [InlineData(0, 3, 4, 0, 60f, 3f, 0, BossSkillManager.FreezeTitle)]
    [InlineData(1, 2, 0, 3, 60f, 3f, 0, BossSkillManager.PetrifyTitle)]
    [InlineData(2, 3, 0, 0, 15f, 3f, 0, BossSkillManager.ManaBurnTitle)]
    [InlineData(3, 1, 0, 0, 60f, 2f, 0, BossSkillManager.SlowManaTitle)]
    [InlineData(4, 1, 0, 0, 60f, 3f, 1, BossSkillManager.SilenceTitle)]
    [InlineData(-1, 5, 0, 0, 60f, 3f, 0, null)]
    [InlineData(5, 5, 0, 0, 60f, 3f, 0, null)]
    public void Each_skill_id_acts_with_the_strength_of_its_grade(int id, int grade, int ice, int stone, float mana, float generation, int silenced, string? title)
    {
        var (host, pm) = Start();
        BoardFixture.Set(pm, Numbered(10));
        SetMana(host, 60);
        var before = pm.Board.Select(c => c.cellData).ToArray();

        // Ice and stone take grade + 1 cells, so grade 3 ice covers 4. A grade 3 burn takes 3 * 15
        // of the 60 mana and leaves 15, and a grade 1 slow-down brings the generation from 3 to 2.
        // Ids -1 and 5 lie outside the known skills and must change nothing, whatever the grade.
        Caster(id, grade).SkillActivate();

        var iced = Covered(pm, BossSkillType.IceCell);
        var stoned = Covered(pm, BossSkillType.StoneCell);
        Assert.Equal(ice, iced.Length);
        Assert.Equal(stone, stoned.Length);
        Assert.All(iced, i => Assert.True(pm.Board[i].cellData > 0));
        // Ice keeps the numbers under it; stone takes them.
        for (var i = 0; i < 19; i++) Assert.Equal(stoned.Contains(i) ? 0 : before[i], pm.Board[i].cellData);
        Assert.Equal(mana, Mana.Mana);
        Assert.Equal(generation, Mana.ManaGeneration);
        Assert.Equal(silenced, SilencedButtonsShown());
        var label = Manager.SkillTitleText!;
        // A null title stands for a cast that does nothing, so the label has to stay hidden as
        // well.
        Assert.Equal(title != null, label.gameObject.activeSelf);
        if (title != null) Assert.Equal(TitleOf(title), label.text);
    }

    // A cell already under ice or stone is no candidate. The cast stops after grade + 1 cells, or
    // once only grade + 1 candidates are left.
    [Theory]
    [InlineData(3, 10, 0, 4)]
    [InlineData(3, 5, 0, 1)]
    [InlineData(3, 4, 0, 4)]
    [InlineData(2, 5, 0, 2)]
    [InlineData(3, 12, 2, 4)]
    [InlineData(3, 7, 2, 1)]
    [InlineData(3, 0, 0, 0)]
    public void Ice_covers_fewer_cells_when_few_candidates_are_left(int grade, int numbered, int alreadyIced, int newlyIced)
    {
        var (_, pm) = Start();
        BoardFixture.Set(pm, Numbered(numbered));
        for (var i = 0; i < alreadyIced; i++) Manager.CreateCell(BossSkillType.IceCell, pm.Board[i], -1);
        var earlier = Enumerable.Range(0, alreadyIced).Select(i => pm.Board[i].GetSpecialCell()!).ToArray();
        var hp = earlier.Select(e => e.HP).ToArray();

        // At grade 3 with 5 candidates, the first cover leaves 4, which ends the cast after one
        // cell. Starting with exactly 4, the first cover already leaves 3, so the mark is passed
        // and all 4 get covered. With 7 numbered cells and 2 iced before, 5 candidates remain and
        // again one is taken.
        Caster((int)BossSkillType.IceCell, grade).SkillActivate();

        Assert.Equal(alreadyIced + newlyIced, Covered(pm, BossSkillType.IceCell).Length);
        // The earlier ice is the same, untouched.
        for (var i = 0; i < alreadyIced; i++)
        {
            // Comparing references catches an old cover swapped for a fresh one, which equal HP
            // alone would not show.
            Assert.Same(earlier[i], pm.Board[i].GetSpecialCell());
            Assert.Equal(hp[i], earlier[i].HP);
        }
        // Empty cells are no candidates, even when the cast finds fewer numbers than its grade
        // allows.
        Assert.All(pm.Board.Where(c => c.cellData == 0), c => Assert.Null(c.GetSpecialCell()));
    }

    [Fact]
    public void A_silenced_button_shows_its_turns_left_clear_of_any_other_number()
    {
        Start();
        Caster((int)BossSkillType.Silence, 6).SkillActivate();
        var measure = Grimhold.Platform.Scene.GameWorld.Current!.Services.TextMeasure!;
        var buttons = Grimhold.UI.GameUI.Instance!.SkillButtons!;
        var silenced = buttons.Where(b => b.LockerImage!.activeSelf).ToArray();
        Assert.NotEmpty(silenced);
        foreach (var b in silenced)
        {
            // activeInHierarchy also fails when a parent is hidden, which the label's own flag
            // would not reveal.
            Assert.True(b.LockText!.gameObject.activeInHierarchy, "no turns left shown");
            Assert.Equal("10", b.LockText.text);
            var turns = Grimhold.Platform.Drawing.LabelBounds.Text(b.LockText, measure.Measure(b.LockText));
            var labels = new List<Grimhold.Platform.Drawing.Label>();
            b.gameObject.GetComponentsInChildren(labels);
            foreach (var other in labels)
            {
                // Labels that are hidden or hold no text draw nothing, so their bounds cannot
                // clash with the count.
                if (other == b.LockText || !other.gameObject.activeInHierarchy || other.text.Length == 0) continue;
                var r = Grimhold.Platform.Drawing.LabelBounds.Text(other, measure.Measure(other));
                Assert.False(r.IntersectsWith(turns), $"'{other.text}' lies over the turns left");
            }
        }
        // The silence hides the cost to make room for the count, so ending it must bring the cost
        // back on the same buttons.
        Manager.EndSilence();
        Assert.All(silenced, b => Assert.True(b.CostText!.gameObject.activeInHierarchy, "the cost stays hidden after the silence"));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(6, 4)]
    public void Silence_locks_one_to_grade_minus_one_of_the_first_four_buttons(int grade, int most)
    {
        var (_, _) = Start();
        var counts = new List<int>();
        for (var cast = 0; cast < 40; cast++)
        {
            // The number of locked buttons varies from cast to cast, so 40 casts sample it.
            // EndSilence closes each round, so that one cast's locks are not counted in the next.
            Caster((int)BossSkillType.Silence, grade).SkillActivate();
            var data = Manager.SilencedData;
            // SilencedData is a bit mask with one bit per button: 0b0101 would lock the buttons at
            // 0 and 2. Any bit above the fourth means a button outside the first four was locked.
            Assert.Equal(0, data & ~0b1111);
            Assert.Equal(BitOperations.PopCount((uint)data), SilencedButtonsShown());
            Assert.Equal(10, Manager.SilenceDuration);
            counts.Add(BitOperations.PopCount((uint)data));
            Manager.EndSilence();
        }
        Assert.All(counts, n => Assert.InRange(n, 1, most));
        // The upper bound is grade - 1, held between 1 and 4: grade 1 gives 1, grade 3 gives 2,
        // and grade 6 would give 5 but stops at 4. The bound must also turn up among the casts, or
        // a skill that locks too few would pass.
        Assert.Contains(most, counts);
    }

    // The partner is told of every attempt first; what it resists leaves no trace.
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 0)]
    public void The_notice_comes_before_resistance_and_a_resisted_skill_does_nothing(bool resisted, int iced)
    {
        var (host, pm) = Start();
        BoardFixture.Set(pm, Numbered(12));
        if (resisted) Pet.Instance!.SkillResistList.Add((int)BossSkillType.IceCell);
        var caster = Caster((int)BossSkillType.IceCell, 3);
        var seen = new List<int>();
        // The listener counts the iced cells at the moment of the notice. A single 0 in the list
        // proves both that the notice came once and that it came before any ice was laid.
        caster.OnIntruderSkillActivate.Add(() => seen.Add(Covered(pm, BossSkillType.IceCell).Length));
        var before = BoardFixture.Get(pm);

        caster.SkillActivate();

        Assert.Equal(new[] { 0 }, seen);
        Assert.Equal(iced, Covered(pm, BossSkillType.IceCell).Length);
        Assert.Equal(!resisted, Manager.SkillTitleText!.gameObject.activeSelf);
        Assert.Equal(!resisted, host.Log.Lines.Any(l => l.message == "intruder skill: IceCell, grade 3"));
        if (resisted) Assert.Equal(before, BoardFixture.Get(pm));
    }

    [Fact]
    public void A_title_shows_for_three_seconds_and_a_new_one_starts_the_three_seconds_again()
    {
        var (host, _) = Start();
        var label = Manager.SkillTitleText!;
        Manager.ShowSkillTitle("Freeze!");
        Assert.True(label.gameObject.activeSelf);
        var largest = 0f;
        for (var f = 0; f < 120; f++)
        {
            host.Frame();
            largest = Math.Max(largest, label.gameObject.localScale.X);
        }
        // The 120 frames make two seconds, long enough to catch the peak of the swelling; by 2.1
        // seconds the scale must be back at exactly one.
        Assert.InRange(largest, 1.25f, 1.3f);
        host.RunFor(0.1);
        Assert.Equal(Vector3.One, label.gameObject.localScale);
        host.RunFor(0.8);
        Assert.True(label.gameObject.activeSelf);

        // The first title is 2.9 seconds old here. After 0.2 more its own time would be up, so a
        // label still showing proves that the timer began again. The new title is then checked at
        // 2.9 and 3.1 seconds of its own.
        Manager.ShowSkillTitle("Silence!");
        host.RunFor(0.2);
        Assert.Equal("Silence!", label.text);
        Assert.True(label.gameObject.activeSelf);
        host.RunFor(2.7);
        Assert.True(label.gameObject.activeSelf);
        host.RunFor(0.2);
        Assert.False(label.gameObject.activeSelf);
    }
}
