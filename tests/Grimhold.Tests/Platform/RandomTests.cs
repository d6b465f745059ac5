/*
 * Pins the seeded generator at three depths: single bit patterns turned into unit values, long
 * runs checked for spacing, spread and replay, and weighted choices made through the current
 * world's source. Statistical checks use fixed seeds, so a given implementation passes or fails
 * the same way on every run. Two generators of one seed stay comparable only while both are drawn
 * from equally often.
 */
using Grimhold.Board;
using Grimhold.Platform.Services;
using Grimhold.Rules;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Platform;

/// <summary>The seeded source: uniform values with both ends reachable, and the weighted draw fed by it.</summary>
public class RandomTests
{
    private const float Step = 1f / 16777216f;

    [Theory]
    [InlineData(ulong.MaxValue, true, 1f)]
    [InlineData(1UL << 63, true, 0.5f)]
    [InlineData(1UL << 40, true, Step)]
    [InlineData(1UL, true, 0f)]
    // The few lowest patterns would give 0 one share too many; they are drawn again.
    [InlineData(0UL, false, 0f)]
    public void Bits_spread_over_0_to_1_with_both_ends(ulong bits, bool accepted, float expected)
    {
        // The bits count as a fraction of 2^64: 1 << 40 gives 2^-24, exactly one Step, while 1 is
        // far below a step and rounds to an accepted 0.
        Assert.Equal(accepted, SeededRandom.TryUnit(bits, out var value));
        if (accepted) Assert.Equal(expected, value);
    }

    [Fact]
    public void Values_of_a_seed_are_even_steps_spread_uniformly_and_replay_the_same()
    {
        const int draws = 1 << 20;
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        var bins = new int[16];
        for (var i = 0; i < draws; i++)
        {
            var v = a.Value;
            Assert.Equal(v, b.Value);
            Assert.InRange(v, 0f, 1f);
            var steps = v * 16777216f;
            Assert.Equal(MathF.Round(steps), steps);
            // A value of exactly 1 would index bin 16, so it is counted in the last one.
            bins[Math.Min(15, (int)(v * 16))]++;
        }
        Assert.All(bins, n => Assert.InRange(n, draws / 16 * 0.98, draws / 16 * 1.02));
    }

    [Fact]
    public void Integer_ranges_exclude_their_upper_end()
    {
        var r = new SeededRandom(5);
        var counts = new int[9];
        for (var i = 0; i < 30000; i++) counts[r.Range(3, 6)]++;
        Assert.Equal(0, counts[..3].Sum() + counts[6..].Sum());
        Assert.All(counts[3..6], n => Assert.InRange(n, 9500, 10500));
    }

    /// <summary>
    /// Limit 4 shares out 2 + 0 + 1 + 1 = 4, leaving the fifth entry nothing; limit 0 takes in the
    /// whole table, giving 1/4 and 3/4.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2f, 0f, 1f, 1f, 5f }, 4, new[] { 0.5, 0, 0.25, 0.25, 0 })]
    [InlineData(new[] { 1f, 3f }, 0, new[] { 0.25, 0.75 })]
    public void Choose_draws_from_the_current_worlds_seeded_source(float[] weights, int limit, double[] shares)
    {
        const int draws = 40000;
        // Constructing the host is enough to make its world the current one, which Choose draws
        // from.
        _ = new HeadlessHost(seed: 11);
        var twin = new SeededRandom(11);
        var counts = new int[weights.Length];
        var ones = 0;
        for (var i = 0; i < draws; i++)
        {
            var value = twin.Value;
            if (value == 1f) ones++;
            var chosen = RandomChance.Choose(weights, limit);
            Assert.Equal(RandomChance.Choose(weights, limit, value), chosen);
            counts[chosen]++;
        }
        // A value of exactly 1 falls through the scan to the last entry of the whole table.
        counts[^1] -= ones;
        for (var i = 0; i < weights.Length; i++)
        {
            if (shares[i] == 0) Assert.Equal(0, counts[i]);
            else Assert.InRange(counts[i] / (double)draws, shares[i] - 0.01, shares[i] + 0.01);
        }
    }
}
