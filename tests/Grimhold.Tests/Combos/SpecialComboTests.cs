/*
 * Follows a special combo from its table entry to the score. The numbers merged in a turn are
 * compared with the entries, a match opens the panel's window, and when the presentation ends a
 * callback hands over the entry and the bonus is added. Most tests play this in the scene from
 * ComboScene.Start and swap the table with LoadCombos before the drop. The refusal test builds a
 * bare panel instead, because it checks what happens while the panel loads its own entries.
 */
using Grimhold.Board;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Rules;
using Grimhold.Scenes;
using Grimhold.Tests.Headless;
using Grimhold.UI;
using static Grimhold.Tests.Combos.ComboScene;

namespace Grimhold.Tests.Combos;

/// <summary>Special combos: the match, the bonus on the score, the window's timings and the table's load check.</summary>
public class SpecialComboTests
{
    /// <summary>
    /// One step of the host's clock. The tests see the scene only between steps, so timed checks
    /// allow a step or two either way.
    /// </summary>
    private const double Frame = HeadlessHost.Step;

    /// <summary>
    /// The failing rows each break the match in one way: too short, too long, one number off,
    /// reversed, and empty.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, true)]
    [InlineData(new[] { 1, 2 }, false)]
    [InlineData(new[] { 1, 2, 3, 4 }, false)]
    [InlineData(new[] { 1, 2, 4 }, false)]
    [InlineData(new[] { 3, 2, 1 }, false)]
    [InlineData(new int[0], false)]
    public void An_entry_matches_only_the_same_numbers_in_the_same_order(int[] merged, bool matches) =>
        Assert.Equal(matches, Parse("1 2 3 +500").CheckIsSpecialCombo(merged));

    /// <summary>
    /// The colon and space in the prefix keep out the "special combo refused" lines, which the load
    /// check writes to the same log.
    /// </summary>
    private static IEnumerable<string> SpecialLines(HeadlessHost host) =>
        host.Log.Lines.Select(l => l.message).Where(m => m.StartsWith("special combo: "));

    /// <summary>
    /// The four merges score 450. An added bonus gives 450 + 500 = 950. A multiplier works on the
    /// last merge only and comes on top: 450 + 3 × 180 = 990. When two entries spell the same
    /// numbers the first one wins, so the third row ends at 450 + 250 = 700.
    /// </summary>
    [Theory]
    // table ("" = the scene's own), the score of the turn, the bonus text, the title in the log
    [InlineData("", FourMergesScore + 500, "+500PT", "UI_SPECIAL_COMBO_STAIRWAY")]
    [InlineData("1 2 3 4 x3", FourMergesScore + 3 * FourMergesLast, "x3PT", "1 2 3 4 x3")]
    [InlineData("1 2 3 4 +250|1 2 3 4 x3", FourMergesScore + 250, "+250PT", "1 2 3 4 +250")]
    // Almost: a prefix, one more, one number off.
    [InlineData("1 2 3 +500|1 2 3 4 5 +500|1 2 3 5 x2", FourMergesScore, null, null)]
    public void A_turn_that_spells_an_entry_plays_the_window_and_takes_its_bonus(string table, int score, string? bonusText, string? title)
    {
        var (host, pm) = Start();
        if (table != "") Panel.LoadCombos(table.Split('|').Select(Parse));
        BoardFixture.Set(pm, FourMerges);
        var opened = false;
        var pair = Panel.pair!;
        // Hooked up before the drop, because the window has closed again by the time WaitTurn
        // returns and only this flag shows that it was open.
        pair.OnAdded.Add(() => opened = true);
        BoardFixture.Serve(host, 1);
        BoardFixture.DropOn(host, 9);
        BoardFixture.WaitTurn(host);

        Assert.Equal(new[] { 1, 2, 3, 4 }, pm.comboNumbers);
        Assert.Equal(score, pm.Score);
        Assert.Equal(title != null, opened);
        Assert.Equal(title == null ? Array.Empty<string>() : new[] { "special combo: " + title }, SpecialLines(host));
        Assert.True(pair.IsClosed());
        Assert.Empty(UIController.Instance!.uiStack);
        if (bonusText != null) Assert.Equal(bonusText, Panel.ScoreText!.text);
    }

    [Fact]
    public void The_scene_table_is_loaded_whole_with_both_kinds_and_titles_in_every_language()
    {
        var (host, _) = Start();
        var table = Panel.Table;
        // A row refused at load would make the panel's table shorter than the one it was built
        // from.
        Assert.Equal(ComboBuilder.Table().Length, table.Count);
        Assert.Contains(table, c => c.addType == ScoreAdditionalType.ADD);
        Assert.Contains(table, c => c.addType == ScoreAdditionalType.MULTIPLY);
        Assert.DoesNotContain(host.Log.Lines, l => l.message.StartsWith("special combo refused"));
        var texts = Grimhold.Data.TextDataManager.Instance!;
        foreach (var c in table)
        {
            // Text records are keyed in lower case, so the title is lowered before the lookup.
            var record = texts.database[c.ComboTitle.ToLowerInvariant()];
            Assert.All(new[] { record.ContentKR, record.ContentEN, record.ContentCN }, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        }
    }

    [Fact]
    public void The_window_runs_its_five_timings_and_shows_the_sequence_left_to_right()
    {
        var (host, _) = Start();
        var panel = Panel;
        panel.LoadCombos(new[] { new SpecialCombo { comboNumber = new[] { 2, 5, 6 }, ComboTitle = "UI_SPECIAL_COMBO_HOPSCOTCH", addType = ScoreAdditionalType.ADD, addAmount = 1000 } });
        // The values differ from one another, so two timings that changed places would show. The
        // 0.4 does not enter the expected times, where the figures come 0.3 s apart.
        panel.EffectTimes = new[] { 0.5f, 0.25f, 0.4f, 0.75f, 1.0f };
        SpecialCombo? handed = null;
        var start = host.Time;
        double ended = -1;
        panel.PlayEffect(new[] { 2, 5, 6 }, c => { handed = c; ended = host.Time; });
        Assert.False(panel.pair!.IsClosed());

        var seen = new Dictionary<string, double>();
        // Keeps only the first moment an object is seen. It asks for activeInHierarchy, so an
        // object under a hidden parent does not count yet.
        void Note(string what, GameObject o)
        {
            if (o.activeInHierarchy && !seen.ContainsKey(what)) seen[what] = host.Time - start;
        }
        // The 9 s limit ends the loop if the callback never comes; ended then stays at -1 and the
        // range check below fails.
        while (ended < 0 && host.Time - start < 9)
        {
            Note("mark", panel.ComboMarkPanel!);
            for (var j = 0; j < 3; j++) Note("slot" + j, panel.MonsterImages[j].gameObject);
            Note("title", panel.ComboTitle!.gameObject);
            Note("bonus", panel.ScoreText!.gameObject);
            host.Frame();
        }
        // 0.5 window, 0.25 mark, 0.3 per monster, 0.75 title, 1.0 bonus, 0.3 fold.
        var expected = new Dictionary<string, double>
        {
            ["mark"] = 0.5, ["slot2"] = 0.75, ["slot1"] = 1.05, ["slot0"] = 1.35, ["title"] = 1.65, ["bonus"] = 2.4,
        };
        // Each time is the sum of the steps before it: the title at 0.5 + 0.25 + 3 × 0.3 = 1.65,
        // the bonus at 1.65 + 0.75 = 2.4, the end at 2.4 + 1.0 + 0.3 = 3.7.
        foreach (var (what, at) in expected) Assert.InRange(seen[what], at - 1.5 * Frame, at + 1.5 * Frame);
        Assert.InRange(ended - start, 3.7 - 1.5 * Frame, 3.7 + 1.5 * Frame);
        Assert.Same(panel.Table[0], handed);

        // Left to right the slots read 2, 5, 6; none is left behind.
        var shown = panel.MonsterImages.Take(3).OrderBy(i => i.gameObject.localPosition.X).Select(i => i.sprite);
        // Sorted by position because the slots light up from index 2 down to 0, so their index is
        // not the reading order.
        Assert.Equal(new[] { "figure_2", "figure_5", "figure_6" }, shown);
        Assert.False(panel.MonsterImages[3].gameObject.activeSelf);
        Assert.Equal("Hopscotch", panel.ComboTitle!.text);
        Assert.Equal("+1000PT", panel.ScoreText!.text);
        Assert.True(panel.pair.IsClosed());
        Assert.False(panel.DimImage!.enabled);
    }

    [Fact]
    public void A_presentation_that_overruns_holds_the_turn_ten_seconds_and_its_bonus_comes_when_it_ends()
    {
        var (host, pm) = Start();
        Panel.LoadCombos(new[] { Parse("1 2 3 4 +500") });
        // The first timing alone, 20 s, outlasts the ten seconds that the turn will wait.
        Panel.EffectTimes = new[] { 20f, 0.3f, 0.4f, 0.6f, 0.8f };
        BoardFixture.Set(pm, FourMerges);
        var grade = pm.comboManager!.BonusPanel!;
        BoardFixture.Serve(host, 1);
        BoardFixture.DropOn(host, 9);
        host.RunUntil(() => !Panel.pair!.IsClosed(), 5);
        var opened = host.Time;
        // The grade's bonus panel appears only once the turn has moved on, so it marks the end of
        // the wait. The window is still playing then and the score has no bonus yet.
        host.RunUntil(() => grade.activeSelf, 12);
        Assert.InRange(host.Time - opened, 10 - 2 * Frame, 10 + 2 * Frame);
        Assert.Equal(FourMergesScore, pm.Score);
        Assert.True(Panel.IsPlaying);
        // By the same sums the window lasts 20 + 0.3 + 4 × 0.3 + 0.6 + 0.8 + 0.3 = 23.2 s, which
        // leaves about 13.2 s and fits the limit of 15.
        host.RunUntil(() => Panel.pair!.IsClosed(), 15);
        Assert.Equal(FourMergesScore + 500, pm.Score);
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3, 4 }, "4 numbers, the window shows at most 3")]
    [InlineData(new[] { 1, 8 }, "number 8 has no picture")]
    [InlineData(new[] { 0, 1 }, "number 0 has no picture")]
    [InlineData(new int[0], "no numbers")]
    public void An_entry_the_window_cannot_show_is_refused_at_load(int[] numbers, string reason)
    {
        var host = new HeadlessHost();
        // Three slots set the limit of three numbers that the first row exceeds.
        var slots = Enumerable.Range(0, 3).Select(i => host.Add<Image>("Slot" + i)).ToArray();
        var panel = host.Add<SpecialComboPanel>("Panel", p =>
        {
            p.MonsterImages = slots;
            p.Combos = new[]
            {
                new SpecialCombo { comboNumber = numbers, ComboTitle = "BAD" },
                new SpecialCombo { comboNumber = new[] { 1, 2, 3 }, ComboTitle = "GOOD" },
            };
        });
        // Read without running a frame, so the check is done as the panel is added. A bad entry is
        // left out alone and the good one after it stays.
        Assert.Equal(new[] { "GOOD" }, panel.Table.Select(c => c.ComboTitle));
        Assert.Contains("special combo refused: BAD: " + reason, host.Lines(LogLevel.Error));
        Assert.False(panel.CheckSpecialCombo(numbers));
        // Asked to play it all the same, the window reports no combo at once.
        var calls = new List<SpecialCombo?>();
        // The callback must come even when there is nothing to play, and before PlayEffect
        // returns, so that a caller waiting for it is not held up.
        panel.PlayEffect(numbers, calls.Add);
        Assert.Equal(new SpecialCombo?[] { null }, calls);
        Assert.False(panel.IsPlaying);
    }
}
