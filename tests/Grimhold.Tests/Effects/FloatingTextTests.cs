/*
 * Shows damage and colour texts through the running game's HUD and measures their canvas
 * positions, scale and life. Scene loads the game, Live gathers the texts now on show, and At
 * reads where one stands. AssertApart is the legibility rule, applied after each new text or on
 * every frame where several may overlap. Canvas y grows downwards, so a rising text has a falling
 * y, and one world unit is 100 canvas pixels.
 */
using System.Numerics;
using Grimhold.Board;
using Grimhold.Effects;
using Grimhold.Platform.Drawing;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Effects;

/// <summary>The HUD's floating damage and colour texts: where they stand, how they move, and that texts shown together can each be read.</summary>
public class FloatingTextTests
{
    /// <summary>
    /// The second of running time lets the scene settle before GameUI.Instance is read and any text
    /// is shown.
    /// </summary>
    private static (HeadlessHost host, GameUI ui) Scene()
    {
        var host = new HeadlessHost(3).Load("Game");
        host.RunFor(1.0);
        return (host, GameUI.Instance!);
    }

    /// <summary>
    /// Texts already returned to the pool are not found, so the count is of those on show. The list
    /// is a snapshot and has to be fetched again after a frame.
    /// </summary>
    private static List<EffectText> Live(HeadlessHost host)
    {
        var live = new List<EffectText>();
        host.World.FindObjectsOfType(live);
        return live;
    }

    private static Vector2 At(EffectText t) => new(t.gameObject.position.X, t.gameObject.position.Y);

    // Two texts cover each other when they share a column and their lines (font size at the
    // current scale) overlap vertically.
    private static void AssertApart(List<EffectText> live)
    {
        for (var i = 0; i < live.Count; i++)
            for (var j = i + 1; j < live.Count; j++)
            {
                var (a, b) = (live[i], live[j]);
                var d = At(a) - At(b);
                if (MathF.Abs(d.X) >= 40f) continue;
                // The centres must be at least half the sum of both line heights apart. With fonts
                // of 30 at scales 2 and 1 that is (60 + 30) / 2 = 45 pixels, so a text still
                // popping in needs more room. The 0.01 allowed below absorbs float rounding.
                var need = (a.label!.fontSize * a.gameObject.localScale.Y + b.label!.fontSize * b.gameObject.localScale.Y) / 2f;
                Assert.True(MathF.Abs(d.Y) >= need - 0.01f, $"'{a.label.text}' and '{b.label.text}' are {MathF.Abs(d.Y):0.0} px apart, {need:0.0} needed");
            }
    }

    [Theory]
    [InlineData(true, 0f, 0.2f)]
    [InlineData(true, 0.5f, -0.3f)]
    [InlineData(false, -0.4f, 0.2f)]
    public void A_text_stands_over_its_world_point_moved_by_the_offsets(bool damage, float x, float y)
    {
        var (host, ui) = Scene();
        var at = new Vector3(1f, -2f, 0f);
        if (damage) ui.ShowDamageText("25", at, x, y);
        else ui.ShowColorText("+10", at, Color.yellow, x, y);
        // Read before any frame runs, so the text has not begun to rise and must stand exactly
        // over the shifted point.
        var text = Assert.Single(Live(host));
        var expected = host.ScreenOf(at + new Vector3(x, y, 0f));
        Assert.Equal(expected.X, At(text).X, 2);
        Assert.Equal(expected.Y, At(text).Y, 2);
    }

    [Fact]
    public void A_merge_score_appears_a_fifth_of_a_cell_above_the_merged_cell()
    {
        var (host, _) = Scene();
        var pm = PlayManager.Instance!;
        // Cells are numbered along rows of 3, 4, 5, 4 and 3, so the two 3s lie in cells 1 and 2,
        // and the 3 dropped in cell 0 merges with them.
        BoardFixture.Set(pm, "0 3 3 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        BoardFixture.Serve(host, 3);
        BoardFixture.DropOn(host, 0);
        host.RunUntil(() => Live(host).Count > 0, 3);
        var cell = host.ScreenOf(pm.Board[0].gameObject.position);
        var text = Assert.Single(Live(host));
        Assert.Equal(pm.Score.ToString(), text.label!.text);
        Assert.Equal(cell.X, At(text).X, 2);
        // 0.2 world units is 20 canvas pixels; the text may have risen for one frame already.
        Assert.InRange(At(text).Y, cell.Y - 22.5f, cell.Y - 20f);
    }

    [Fact]
    public void A_text_pops_in_rises_one_unit_steadily_and_goes_back_to_the_pool_plain()
    {
        var (host, ui) = Scene();
        ui.ShowColorText("Miss!!", Vector3.Zero, Color.red);
        var text = Assert.Single(Live(host));
        var start = At(text).Y;
        Assert.Equal(2f, text.gameObject.localScale.X);
        host.RunFor(0.5);
        Assert.Equal(1f, text.gameObject.localScale.X);
        // The rise is 100 pixels over 1.5 seconds: a third of it after 0.5 seconds, two thirds
        // after 1. At 1.6 seconds the text must be gone, and its object, still referenced here,
        // must be back at scale one and white.
        Assert.Equal(start - 100f / 3f, At(text).Y, 0);
        host.RunFor(0.5);
        Assert.Equal(start - 200f / 3f, At(text).Y, 0);
        Assert.Equal(1f, text.label!.color.a);
        host.RunFor(0.6);
        Assert.Empty(Live(host));
        Assert.Equal((Vector3.One, Color.white), (text.gameObject.localScale, text.label.color));
    }

    /// <summary>
    /// After 1.2 seconds the first text has risen 80 pixels and is still alive, so the last delay
    /// tests clearance rather than absence. A dx of 2 is 200 pixels, well beyond the 40 that count
    /// as one column.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f, true)]
    [InlineData(0.3, 0f, true)]
    // Long enough for the first to have risen clear.
    [InlineData(1.2, 0f, false)]
    // Side by side: nothing to spread.
    [InlineData(0.0, 2f, false)]
    public void A_second_text_moves_only_when_it_would_cover_the_first(double delay, float dx, bool moved)
    {
        var (host, ui) = Scene();
        ui.ShowDamageText("120", Vector3.Zero, 0f, 0f);
        host.RunFor(delay);
        var at = new Vector3(dx, 0f, 0f);
        ui.ShowDamageText("480", at, 0f, 0f);
        var second = Live(host).Single(t => t.label!.text == "480");
        // No frame has run since the second text was shown, so any difference from its own screen
        // point comes from the spreading, not from rising.
        Assert.Equal(moved, At(second) != host.ScreenOf(at));
        AssertApart(Live(host));
    }

    [Theory]
    [InlineData(3, 0.0)]
    [InlineData(5, 0.15)]
    public void Texts_shown_together_at_one_point_stay_apart_all_their_life(int count, double interval)
    {
        var (host, ui) = Scene();
        for (var i = 0; i < count; i++)
        {
            // Alternating the two kinds makes damage and colour texts keep clear of each other as
            // well as of their own kind.
            if (i % 2 == 0) ui.ShowDamageText((i + 1) * 100 + "", Vector3.Zero, 0f, 0.2f);
            else ui.ShowColorText("+" + i, Vector3.Zero, Color.yellow, 0f, 0.2f);
            AssertApart(Live(host));
            host.RunFor(interval);
        }
        // Five texts at 0.15 second intervals take 0.75 seconds, half of a text's 1.5 second life,
        // so none may have left yet.
        Assert.Equal(count, Live(host).Count);
        for (var f = 0; f < 120; f++)
        {
            host.Frame();
            AssertApart(Live(host));
        }
    }

    [Fact]
    public void The_two_scores_of_a_ring_clear_can_both_be_read()
    {
        var (host, _) = Scene();
        var pm = PlayManager.Instance!;
        pm.pet!.AttackPoint = 0;
        BoardFixture.Set(pm, "0 0 0 / 0 1 2 0 / 0 3 0 7 7 / 0 4 5 0 / 0 0 0");
        BoardFixture.Serve(host, 7);
        BoardFixture.DropOn(host, 9);
        // The scores come and go, so their texts are collected over all frames instead of being
        // looked for at one moment.
        var shown = new HashSet<string>();
        // Counts frames with two or more texts; without it AssertApart could pass merely because
        // the scores never met.
        var together = 0;
        for (var f = 0; f < 360; f++)
        {
            host.Frame();
            var live = Live(host);
            foreach (var t in live) shown.Add(t.label!.text);
            if (live.Count >= 2) together++;
            AssertApart(live);
        }
        Assert.Contains("30", shown);
        Assert.Contains("120", shown);
        Assert.True(together > 0, "the two scores were never on screen together");
    }
}
