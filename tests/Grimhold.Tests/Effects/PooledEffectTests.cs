/*
 * Plays real turns on a headless board and follows the pooled effects they start, from the moment
 * they appear until they are back in their pools. Scene gives a settled game, BoardFixture lays
 * out the figures and drops one, and Active finds the effects on show. The merge and ring tests
 * time the return against each effect's ReturnDelay, while the text test releases its effect early
 * to see that nothing of the old showing is left.
 */
using System.Numerics;
using Grimhold.Board;
using Grimhold.Effects;
using Grimhold.Platform.Drawing;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Effects;

/// <summary>The pooled effects of the board and the HUD: how they look when handed out, and that they come back.</summary>
public class PooledEffectTests
{
    /// <summary>
    /// The second of play lets the scene settle before a test replaces its board.
    /// </summary>
    private static (HeadlessHost host, PlayManager pm) Scene()
    {
        var host = new HeadlessHost(3).Load("Game");
        host.RunFor(1.0);
        return (host, PlayManager.Instance!);
    }

    /// <summary>
    /// The search has to skip effects that lie in the pool: the tests take a count of zero to mean
    /// that they have been returned.
    /// </summary>
    private static List<T> Active<T>(HeadlessHost host) where T : class
    {
        var list = new List<T>();
        host.World.FindObjectsOfType(list);
        return list;
    }

    [Fact]
    public void A_merges_sparks_take_the_figures_colour_their_burst_six_tenths_of_it_and_all_go_back_three_seconds_later()
    {
        var (host, pm) = Scene();
        // Cells are numbered from 0, row by row, so the two 3s stand in cells 1 and 2. The 3
        // dropped on cell 0 completes the merge, and the other two cells each send a spark.
        BoardFixture.Set(pm, "0 3 3 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        BoardFixture.Serve(host, 3);
        // Read before the drop, while cell 1 still holds its figure.
        var three = pm.Board[1].character!.CurrentCharacter!.GetComponent<CharacterProperty>()!.characterColor;
        BoardFixture.DropOn(host, 0);
        host.RunUntil(() => Active<EffectCell>(host).Count > 0, 2);
        var startedAt = host.Time;

        var sparks = Active<EffectCell>(host);
        // One for each merged cell but the target, flying into it.
        Assert.Equal(2, sparks.Count);
        foreach (var fx in sparks)
        {
            Assert.Equal(three, fx.MergeEffect!.startColor);
            var child = Assert.Single(fx.Children);
            // Alpha is scaled along with the colour channels, so an opaque figure gives a burst
            // with alpha 0.6.
            Assert.Equal(new Color(three.r * 0.6f, three.g * 0.6f, three.b * 0.6f, three.a * 0.6f), child.startColor);
            Assert.True(child.ParticleCount > 0);
        }
        host.RunFor(0.5);
        Assert.All(sparks, fx => Assert.Equal(pm.Board[0].position, fx.gameObject.position));

        host.RunUntil(() => Active<EffectCell>(host).Count == 0, 4);
        // RunUntil looks only between frames, so the measured time may be slightly off; 0.05
        // seconds either way is allowed.
        Assert.InRange(host.Time - startedAt, EffectCell.ReturnDelay - 0.05, EffectCell.ReturnDelay + 0.05);
        // Back in the pool, ready for the next merge.
        Assert.NotNull(pm.effectCellPool!.GetObject());
    }

    [Fact]
    public void A_ring_clear_sounds_its_clear_effect_at_full_volume_and_the_effect_returns_three_seconds_later()
    {
        var (host, pm) = Scene();
        // The rows start at cells 0, 3, 7, 12 and 16, which makes cell 9 the empty centre. The 7
        // dropped there joins those in cells 10 and 11.
        BoardFixture.Set(pm, "0 0 0 / 0 1 2 0 / 0 3 0 7 7 / 0 4 5 0 / 0 0 0");
        BoardFixture.Serve(host, 7);
        // Sounds from the start of the scene are dropped, so a match below comes from this turn.
        host.Audio.Played.Clear();
        BoardFixture.DropOn(host, 9);
        host.RunUntil(() => Active<ClearEffect>(host).Count > 0, 2);
        var fx = Assert.Single(Active<ClearEffect>(host));
        var startedAt = host.Time;
        Assert.Equal(pm.Board[9].position, fx.gameObject.position);
        Assert.True(fx.Effect!.ParticleCount > 0);
        // The effects' own volume is 0.8 of the asked one (the sound player's mix) at the effects volume (5 of 10).
        Assert.Contains(host.Audio.Played, p => p.clip == nameof(SFXType.ACTION_EXPLOSION) && p.volume == 0.8f * 0.5f);

        host.RunUntil(() => Active<ClearEffect>(host).Count == 0, 4);
        Assert.InRange(host.Time - startedAt, ClearEffect.ReturnDelay - 0.05, ClearEffect.ReturnDelay + 0.05);
    }

    [Fact]
    public void A_floating_text_given_back_mid_flight_is_plain_again_and_comes_out_of_the_pool_so()
    {
        var (host, _) = Scene();
        var ui = GameUI.Instance!;
        ui.ShowColorText("Miss!!", Vector3.Zero, Color.red);
        var text = Assert.Single(Active<EffectText>(host));
        host.RunFor(0.2);
        // A scale other than 1 proves the tween is under way; without this, the release below
        // might meet a text already at rest.
        Assert.NotEqual(1f, text.gameObject.localScale.X);

        ui.colorTextPool!.Release(text);
        Assert.Equal((Vector3.One, Color.white), (text.gameObject.localScale, text.label!.color));
        var again = ui.colorTextPool.GetObject()!;
        Assert.Same(text, again);
        // The position is noted as the text leaves the pool, and half a second then gives any
        // leftover tween time to show itself.
        var at = again.gameObject.localPosition;
        host.RunFor(0.5);
        // No tween of the old showing is left to move or tint it.
        Assert.Equal((Vector3.One, Color.white, at), (again.gameObject.localScale, again.label!.color, again.gameObject.localPosition));
    }
}
